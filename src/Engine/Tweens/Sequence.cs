namespace SpareChange.Engine.Tweens;

/// <summary>
/// Tweens and calls laid out on one timeline: appended one after another, joined to run alongside the
/// last one, or inserted at a time. The sequence owns what it holds: those tweens no longer run on their
/// own. Each tween reads its start value when the timeline reaches it. Build it before it starts.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> entries = [];
    private float lastAppendStart;
    private float lastTime = -1f;

    internal Sequence(TweenRunner runner)
        : base(runner)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Starts <paramref name="tween"/> when everything before it has ended.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween, isAppend: true);

    /// <summary>Starts <paramref name="tween"/> together with the last appended or joined one.</summary>
    public Sequence Join(Tween tween) => Place(lastAppendStart, tween, isAppend: true);

    /// <summary>Starts <paramref name="tween"/> at <paramref name="seconds"/> into the sequence.</summary>
    public Sequence Insert(float seconds, Tween tween) => Place(Math.Max(0f, seconds), tween, isAppend: false);

    /// <summary>A pause of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureBuilding();
        Duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline gets to the current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float seconds, Action callback)
    {
        EnsureBuilding();
        seconds = Math.Max(0f, seconds);
        entries.Add(new Entry(seconds, null, callback));
        Duration = Math.Max(Duration, seconds);
        SortEntries();
        return this;
    }

    protected override void Startup()
    {
    }

    protected override void Evaluate(float linear, float eased, int increments) =>
        RunTo(Math.Clamp(eased, 0f, 1f) * Duration);

    protected override void OnNewLoop()
    {
        // The frame that ended the last loop may have gone past its end: finish that loop first, so
        // its last values are set and its last calls made.
        var finishedBackwards = LoopType == LoopType.Yoyo && (CompletedLoops - 1) % 2 == 1;
        RunTo(finishedBackwards ? 0f : Duration);

        switch (LoopType)
        {
            case LoopType.Restart:
                // Back to the start, the last tween first, so the first one's start values win.
                for (var i = entries.Count - 1; i >= 0; i--)
                {
                    entries[i].Tween?.RewindAsChild();
                }

                lastTime = -1f;
                break;
            case LoopType.Incremental:
                // Carry on from where the loop ended: each tween reads its start again when reached.
                StartChildrenAfresh();
                break;
        }
    }

    protected override void OnKilled()
    {
        foreach (var entry in entries)
        {
            entry.Tween?.KillNow();
        }
    }

    internal override void RewindAsChild()
    {
        base.RewindAsChild();
        lastTime = -1f;
    }

    internal override void StartAfresh()
    {
        base.StartAfresh();
        StartChildrenAfresh();
    }

    private void StartChildrenAfresh()
    {
        foreach (var entry in entries)
        {
            entry.Tween?.StartAfresh();
        }

        lastTime = -1f;
    }

    private void RunTo(float time)
    {
        if (time >= lastTime)
        {
            for (var i = 0; i < entries.Count && !IsKilled; i++)
            {
                var entry = entries[i];
                if (entry.Tween is { } tween)
                {
                    tween.SeekAsChild(time - entry.Start);
                }
                else if (entry.Start <= time && entry.Start > lastTime)
                {
                    Call(entry.Callback!);
                }
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0 && !IsKilled; i--)
            {
                var entry = entries[i];
                if (entry.Tween is { } tween)
                {
                    tween.SeekAsChild(time - entry.Start);
                }
                else if (entry.Start >= time && entry.Start < lastTime)
                {
                    Call(entry.Callback!);
                }
            }
        }

        lastTime = time;
    }

    private Sequence Place(float start, Tween tween, bool isAppend)
    {
        EnsureBuilding();
        if (tween == this || tween.Parent is not null || tween.HasStarted || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a fresh tween that is in no other sequence can be added to a sequence.");
        }

        if (tween.IsSpeedBased)
        {
            throw new InvalidOperationException("A speed-based tween has no duration until it starts, so it cannot be laid out in a sequence.");
        }

        if (tween.Runner != Runner)
        {
            throw new InvalidOperationException("A tween of another host cannot join this sequence.");
        }

        tween.Parent = this;
        entries.Add(new Entry(start, tween, null));
        if (isAppend)
        {
            lastAppendStart = start;
        }

        Duration = Math.Max(Duration, start + tween.SpanInSequence);
        SortEntries();
        return this;
    }

    private void EnsureBuilding()
    {
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started.");
        }
    }

    // Stable by start time, so things at the same time keep the order they were added in.
    private void SortEntries()
    {
        for (var i = entries.Count - 1; i > 0 && entries[i].Start < entries[i - 1].Start; i--)
        {
            (entries[i], entries[i - 1]) = (entries[i - 1], entries[i]);
        }
    }

    private void Call(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Logging.Log.Error($"A sequence's callback failed: {ex}");
        }
    }

    private readonly record struct Entry(float Start, Tween? Tween, Action? Callback);
}
