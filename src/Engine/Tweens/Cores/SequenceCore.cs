namespace SpareChange.Engine.Tweens;

/// <summary>The working part of a <see cref="Sequence"/>: its timeline of child cores and calls, kept for reuse.</summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<Entry> entries = [];
    private float lastAppendStart;
    private float lastTime = -1f;

    public override bool IsReusable => true;

    internal void Prepare(TweenRunner runner)
    {
        Ease = Ease.Linear;
        Begin(runner);
    }

    internal override void Reset()
    {
        // A kind of tween the runner does not reuse keeps its core, and with it the parent: let go,
        // or its handle would lead to the sequence that gets this core next.
        foreach (var entry in entries)
        {
            if (entry.Tween is { } child && child.Parent == this)
            {
                child.Parent = null;
            }
        }

        base.Reset();
        entries.Clear();
        lastAppendStart = 0f;
        lastTime = -1f;
    }

    /// <summary>Adds each child core to <paramref name="into"/>: the runner reuses them with the sequence.</summary>
    internal void CollectChildren(List<TweenCore> into)
    {
        foreach (var entry in entries)
        {
            if (entry.Tween is { } child)
            {
                into.Add(child);
            }
        }
    }

    public void Append(TweenCore tween) => Place(Duration, tween, isAppend: true);

    public void Join(TweenCore tween) => Place(lastAppendStart, tween, isAppend: true);

    public void Insert(float seconds, TweenCore tween) => Place(Math.Max(0f, seconds), tween, isAppend: false);

    public void AppendInterval(float seconds)
    {
        EnsureBuilding();
        Duration += Math.Max(0f, seconds);
    }

    public void AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public void InsertCallback(float seconds, Action callback)
    {
        EnsureBuilding();
        seconds = Math.Max(0f, seconds);
        entries.Add(new Entry(seconds, null, callback));
        Duration = Math.Max(Duration, seconds);
        SortEntries();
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

    private void Place(float start, TweenCore tween, bool isAppend)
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

    private readonly record struct Entry(float Start, TweenCore? Tween, Action? Callback);
}
