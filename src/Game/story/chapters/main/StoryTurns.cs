using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>How the house chapters turn one character to face another, and their heads to each other while they talk.</summary>
public static class StoryTurns
{
    /// <summary>
    /// Turns <paramref name="who"/> about the vertical axis only, over <paramref name="seconds"/>,
    /// towards the point one unit behind <paramref name="target"/> along the world back direction.
    /// </summary>
    public static void Face(Transform? who, Vector3 target, float seconds)
    {
        if (who is null)
        {
            return;
        }

        var towards = target + new Vector3(0f, 0f, -1f) - who.Position;
        towards.Y = 0f;
        if (towards.LengthSquared() < 1e-6f)
        {
            return;
        }

        var yaw = MathF.Atan2(towards.X, towards.Z) * (180f / MathF.PI);
        who.TweenRotation(new Vector3(0f, yaw, 0f), seconds);
    }

    /// <summary>
    /// Turns the two characters' heads to each other (each needs its animator on the object given),
    /// or, with <paramref name="on"/> false, lets both heads ease back; the look is added on first use.
    /// </summary>
    public static void LookAtEachOther(Transform? one, Transform? other, bool on)
    {
        if (one?.SceneObject.GetComponent<Animator>() is not { } first || other?.SceneObject.GetComponent<Animator>() is not { } second)
        {
            return;
        }

        foreach (var (who, at) in new[] { (first, second), (second, first) })
        {
            var look = who.SceneObject.GetComponent<HeadLookAt>() ?? who.SceneObject.AddComponent<HeadLookAt>();
            if (on)
            {
                look.LookAtTo(at);
            }
            else
            {
                look.SetActive(false);
            }
        }
    }

    /// <summary>Reaches the right hand of <paramref name="who"/> (its chapter gave it hand targets) for <paramref name="target"/>; none lets it go.</summary>
    public static void ReachRightHand(Transform? who, Transform? target, float weight)
    {
        if (who?.SceneObject.GetComponent<HandIKTarget>() is not { } hands)
        {
            return;
        }

        hands.SetRightHand(target);
        hands.rightHandWeightTarget = target is null ? 0f : weight;
    }
}
