using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>How the house chapters turn one character to face another.</summary>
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
}
