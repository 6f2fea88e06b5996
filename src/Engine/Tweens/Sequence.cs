namespace SpareChange.Engine.Tweens;

/// <summary>
/// Tweens and calls laid out on one timeline: appended one after another, joined to run alongside the
/// last one, or inserted at a time. The sequence owns what it holds: those tweens no longer run on their
/// own. Each tween reads its start value when the timeline reaches it. Build it before it starts.
/// </summary>
public sealed class Sequence : Tween
{
    internal Sequence(SequenceCore core)
        : base(core)
    {
    }

    /// <summary>Starts <paramref name="tween"/> when everything before it has ended.</summary>
    public Sequence Append(Tween tween)
    {
        Building.Append(Fresh(tween));
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> together with the last appended or joined one.</summary>
    public Sequence Join(Tween tween)
    {
        Building.Join(Fresh(tween));
        return this;
    }

    /// <summary>Starts <paramref name="tween"/> at <paramref name="seconds"/> into the sequence.</summary>
    public Sequence Insert(float seconds, Tween tween)
    {
        Building.Insert(seconds, Fresh(tween));
        return this;
    }

    /// <summary>A pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        Building.AppendInterval(seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline gets to the current end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        Building.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float seconds, Action callback)
    {
        Building.InsertCallback(seconds, callback);
        return this;
    }

    // A sequence that has ended has started, and one that has started cannot change.
    private SequenceCore Building => (SequenceCore?)Core ?? throw new InvalidOperationException("A sequence cannot change once it has started.");

    private static TweenCore Fresh(Tween tween) =>
        tween.Core ?? throw new InvalidOperationException("Only a fresh tween that is in no other sequence can be added to a sequence.");
}
