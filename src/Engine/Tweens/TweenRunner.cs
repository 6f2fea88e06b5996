using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Tweens;

/// <summary>
/// The host's tweens, stepped once a frame after the routines. Scaled tweens follow the game's time
/// scale, unscaled ones the real frame time. A tween whose target was destroyed ends quietly; one
/// whose target's scene is still being built waits for it to come in; one whose setter throws is
/// logged and ended. Stepping allocates nothing, and the working parts of ended value tweens, timers
/// and sequences are kept and reused, so starting one allocates only the handle the caller gets.
/// </summary>
public sealed class TweenRunner : IFrameSystem
{
    // How many idle working parts of one kind are kept: more than play has running at once.
    private const int KeptPerKind = 256;

    private readonly List<TweenCore> tweens = new(256);
    private readonly Dictionary<Type, Stack<TweenCore>> idle = [];
    private readonly List<TweenCore> ending = [];

    private TweenRunner()
    {
    }

    /// <summary>The host's runner, hooked into the frame on first use.</summary>
    public static TweenRunner Of(Host host) => host.Services.Get<TweenRunner>() ?? Add(host);

    // Kept apart from Of, whose every call would otherwise allocate the closure this needs.
    private static TweenRunner Add(Host host)
    {
        var runner = new TweenRunner();
        host.Services.Set(runner);
        host.AddSystem(FrameStage.Animation, runner);
        return runner;
    }

    /// <summary>Tweens that still run on their own (not inside a sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in tweens)
            {
                if (tween.IsActive && tween.Parent is null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float to, float duration) =>
        Value(ValueKinds.Float, new(getter, setter), to, duration);

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        Value(ValueKinds.Vector2, new(getter, setter), to, duration);

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        Value(ValueKinds.Vector3, new(getter, setter), to, duration);

    public ValueTween<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion to, float duration) =>
        Value(ValueKinds.Quaternion, new(getter, setter), to, duration);

    public ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        Value(ValueKinds.Color, new(getter, setter), to, duration);

    /// <summary>
    /// A tween of a value <paramref name="holder"/> keeps, read and written through accessors handed the
    /// holder: with static lambdas (<c>static h => ((Image)h).FillAmount</c>) nothing but the tween is made.
    /// </summary>
    public ValueTween<float> To(object holder, Func<object, float> read, Action<object, float> write, float to, float duration) =>
        Value(ValueKinds.Float, new(holder, read, write), to, duration);

    public ValueTween<Vector2> To(object holder, Func<object, Vector2> read, Action<object, Vector2> write, Vector2 to, float duration) =>
        Value(ValueKinds.Vector2, new(holder, read, write), to, duration);

    public ValueTween<Vector3> To(object holder, Func<object, Vector3> read, Action<object, Vector3> write, Vector3 to, float duration) =>
        Value(ValueKinds.Vector3, new(holder, read, write), to, duration);

    public ValueTween<Color> To(object holder, Func<object, Color> read, Action<object, Color> write, Color to, float duration) =>
        Value(ValueKinds.Color, new(holder, read, write), to, duration);

    public Sequence Sequence()
    {
        var core = Rent<SequenceCore>();
        core.Prepare(this);
        return new Sequence(core);
    }

    /// <summary>An empty tween that only takes time: for its callbacks.</summary>
    public TimerTween Timer(float duration)
    {
        var core = Rent<TimerCore>();
        core.Prepare(this, duration);
        return new TimerTween(core);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="seconds"/>.</summary>
    public TimerTween DelayedCall(float seconds, Action callback) => Timer(seconds).OnComplete(callback);

    /// <summary>Kills every tween aimed at <paramref name="target"/>; returns how many.</summary>
    public int Kill(object? target, bool complete = false)
    {
        if (target is null)
        {
            return 0;
        }

        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Parent is null && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Stops and discards every tween (each first jumps to its end, with <paramref name="complete"/>).</summary>
    public int KillAll(bool complete = false)
    {
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Parent is null)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(object? target)
    {
        if (target is null)
        {
            return false;
        }

        foreach (var tween in tweens)
        {
            if (tween.IsActive && tween.Parent is null && ReferenceEquals(tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public void Step(Host host, FrameStage stage)
    {
        var scaled = host.Time.DeltaTime;
        var unscaled = host.Time.UnscaledDeltaTime;

        // Tweens made during this pass start next frame; finished ones are dropped after it.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
            {
                continue;
            }

            var targets = tween.Targets;
            if (targets.IsGone)
            {
                tween.KillNow();
                continue;
            }

            if (!tween.IsPlaying || targets.IsWaitingForItsScene)
            {
                continue;
            }

            try
            {
                tween.Step(tween.IsUnscaled ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                Log.Error($"A tween on {tween.Target?.ToString() ?? "no target"} failed and was stopped: {ex}");
                tween.KillNow();
            }
        }

        Compact();
    }

    internal void Add(TweenCore tween) => tweens.Add(tween);

    /// <summary>Idle working parts of a kind, for tests.</summary>
    internal int IdleCount<TCore>()
        where TCore : TweenCore => idle.TryGetValue(typeof(TCore), out var stack) ? stack.Count : 0;

    internal PunchTween Punch(TweenAccess<Vector3> access, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var core = Rent<PunchCore>();
        core.Prepare(this, access, punch, duration, vibrato, elasticity);
        return new PunchTween(core);
    }

    private ValueTween<T> Value<T>(TweenValueKind<T> kind, TweenAccess<T> access, T to, float duration)
        where T : struct
    {
        var core = Rent<ValueTweenCore<T>>();
        core.Prepare(this, kind, access, to, duration);
        return new ValueTween<T>(core);
    }

    private TCore Rent<TCore>()
        where TCore : TweenCore, new() =>
        idle.TryGetValue(typeof(TCore), out var stack) && stack.TryPop(out var core) ? (TCore)core : new TCore();

    // Drops what no longer runs on its own. A tween that has ended (not one that went into a sequence)
    // lets its handle go and, with the tweens of a sequence, waits to be reused.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && tween.Parent is null)
            {
                tweens[kept++] = tween;
            }
            else if (tween.Parent is null)
            {
                ending.Add(tween);
            }
        }

        if (kept < tweens.Count)
        {
            tweens.RemoveRange(kept, tweens.Count - kept);
        }

        // A sequence's tweens end with it (a loop may go back to them until then).
        for (var i = 0; i < ending.Count; i++)
        {
            (ending[i] as SequenceCore)?.CollectChildren(ending);
        }

        foreach (var tween in ending)
        {
            Reuse(tween);
        }

        ending.Clear();
    }

    private void Reuse(TweenCore tween)
    {
        if (!tween.IsReusable)
        {
            return;
        }

        tween.Owner?.Detach();
        tween.Reset();
        var type = tween.GetType();
        if (!idle.TryGetValue(type, out var stack))
        {
            idle[type] = stack = new Stack<TweenCore>();
        }

        if (stack.Count < KeptPerKind)
        {
            stack.Push(tween);
        }
    }
}
