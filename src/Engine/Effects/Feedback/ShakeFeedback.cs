using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Effects.Feedback;

/// <summary>Shakes an object about where it was, dying away over the duration.</summary>
public sealed class ShakeFeedback : Feedback
{
    private Vector3 origin;
    private Transform? shaken;

    /// <summary>What shakes: the player's own object unless set.</summary>
    public Transform? Target { get; set; }

    /// <summary>How far it moves at full intensity, in world units.</summary>
    public float Amplitude { get; set; } = 0.1f;

    /// <summary>Shakes per second.</summary>
    public float Frequency { get; set; } = 20f;

    /// <summary>Which axes shake (local).</summary>
    public Vector3 Axes { get; set; } = new(1f, 1f, 0f);

    protected internal override void Begin(FeedbackPlayer player, float intensity)
    {
        shaken = Target ?? player.Transform;
        origin = shaken.LocalPosition;
    }

    protected internal override void Run(FeedbackPlayer player, float progress, float intensity)
    {
        if (shaken is null || shaken.SceneObject.IsDestroyed)
        {
            return;
        }

        var t = progress * Duration * Frequency * MathF.Tau;
        // Every axis starts at rest, so the shake never jumps at its first frame.
        var wobble = new Vector3(MathF.Sin(t), MathF.Sin(t * 1.31f) * MathF.Cos(t * 0.5f), MathF.Sin(t * 0.83f));
        shaken.LocalPosition = origin + (wobble * Axes * (Amplitude * intensity * (1f - progress)));
    }

    protected internal override void End(FeedbackPlayer player)
    {
        if (shaken is { SceneObject.IsDestroyed: false })
        {
            shaken.LocalPosition = origin;
        }
    }
}
