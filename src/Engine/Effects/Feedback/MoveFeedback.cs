using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;

namespace SpareChange.Engine.Effects.Feedback;

/// <summary>
/// Moves an object by an offset in its parent's space: there and back again (a lift that shows
/// what is underneath), or there to stay (a lid left open). Whatever rides under it moves with it.
/// </summary>
public sealed class MoveFeedback : Feedback
{
    private Vector3 origin;
    private Transform? moved;
    private float strength = 1f;

    /// <summary>What is moved: the player's own object unless set.</summary>
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = Vector3.UnitY;

    public Ease Ease { get; set; } = Ease.InOutSine;

    /// <summary>Back where it started at the end (the way out and back each take half the time); otherwise it stays moved.</summary>
    public bool ThereAndBack { get; set; } = true;

    protected internal override void Begin(FeedbackPlayer player, float intensity)
    {
        moved = Target ?? player.Transform;
        origin = moved.LocalPosition;
        strength = intensity;
    }

    protected internal override void Run(FeedbackPlayer player, float progress, float intensity)
    {
        if (moved is null || moved.SceneObject.IsDestroyed)
        {
            return;
        }

        var along = ThereAndBack ? 1f - MathF.Abs((2f * progress) - 1f) : progress;
        moved.LocalPosition = origin + (Offset * intensity * Easing.Evaluate(Ease, along));
    }

    protected internal override void End(FeedbackPlayer player)
    {
        if (moved is { SceneObject.IsDestroyed: false })
        {
            // A one-way move stays where its run ended: the offset as strong as the play.
            moved.LocalPosition = ThereAndBack ? origin : origin + (Offset * strength);
        }
    }
}
