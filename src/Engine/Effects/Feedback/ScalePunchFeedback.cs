using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Effects.Feedback;

/// <summary>Pops an object bigger and lets it spring back to its size.</summary>
public sealed class ScalePunchFeedback : Feedback
{
    private Vector3 origin;
    private Transform? punched;

    /// <summary>What is punched: the player's own object unless set.</summary>
    public Transform? Target { get; set; }

    /// <summary>How much bigger at the peak, as a fraction of its size (0.3 is 30 % bigger).</summary>
    public float Punch { get; set; } = 0.3f;

    /// <summary>How many times it springs back and forth.</summary>
    public int Vibrato { get; set; } = 2;

    protected internal override void Begin(FeedbackPlayer player, float intensity)
    {
        punched = Target ?? player.Transform;
        origin = punched.LocalScale;
    }

    protected internal override void Run(FeedbackPlayer player, float progress, float intensity)
    {
        if (punched is null || punched.SceneObject.IsDestroyed)
        {
            return;
        }

        var spring = MathF.Sin(progress * MathF.PI * ((2 * Vibrato) + 1)) * (1f - progress);
        punched.LocalScale = origin * (1f + (Punch * intensity * spring));
    }

    protected internal override void End(FeedbackPlayer player)
    {
        if (punched is { SceneObject.IsDestroyed: false })
        {
            punched.LocalScale = origin;
        }
    }
}
