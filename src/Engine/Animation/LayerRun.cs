using SpareChange.Engine.Animation.Poses;

namespace SpareChange.Engine.Animation;

/// <summary>What one layer of an animator is doing: its state, the state it is fading to, and its weight.</summary>
internal sealed class LayerRun(AnimatorLayer layer, StateRun current)
{
    public AnimatorLayer Layer { get; } = layer;

    public float Weight { get; set; } = layer.Index == 0 ? 1f : layer.DefaultWeight;

    public StateRun Current { get; set; } = current;

    public StateRun? Next { get; set; }

    /// <summary>Seconds of the cross-fade so far, and its whole length.</summary>
    public float Elapsed { get; set; }

    public float Duration { get; set; }

    /// <summary>Set when a cross-fade was interrupted: the new one fades from the pose held at that moment.</summary>
    public bool FromSnapshot { get; set; }

    /// <summary>The current state leaves through an exit: its behaviours hear "machine exited" when the fade ends.</summary>
    public bool MachineExitPending { get; set; }

    /// <summary>The play whose transitions were last found not ready, with the parameters and controllers as they stood then.</summary>
    public StateRun? Checked { get; set; }

    public int CheckedParameters { get; set; }

    public int CheckedShape { get; set; }

    public float FadeWeight => Next is null ? 0f : Duration <= 0f ? 1f : Math.Clamp(Elapsed / Duration, 0f, 1f);

    public PoseFrame Snapshot { get; } = new();

    public PoseFrame Own { get; } = new();

    public PoseFrame Incoming { get; } = new();

    // The same three for an animator that moves a prop's parts instead of a figure's bones.
    public PropFrame PropSnapshot { get; } = new();

    public PropFrame PropOwn { get; } = new();

    public PropFrame PropIncoming { get; } = new();
}
