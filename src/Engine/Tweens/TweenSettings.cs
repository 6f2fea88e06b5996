namespace SpareChange.Engine.Tweens;

/// <summary>
/// The fluent settings of every tween; each returns the tween itself, keeping its type. Settings
/// that shape how it starts (delay, relative, speed) only count before it starts. A callback set
/// again replaces the earlier one. A tween that has ended takes no settings.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.Ease = ease;
            core.Overshoot = float.NaN;
        }

        return tween;
    }

    /// <summary>An ease with its overshoot (back eases) or flash count (flash).</summary>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.Ease = ease;
            core.Overshoot = overshoot;
        }

        return tween;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.SetDelay(seconds);
        }

        return tween;
    }

    /// <summary><paramref name="loops"/> plays in all; −1 loops forever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            core.LoopType = type;
        }

        return tween;
    }

    /// <summary>The end value is an offset from the start.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.IsRelative = relative;
        }

        return tween;
    }

    /// <summary>The duration given is a speed: units (or degrees) per second.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.IsSpeedBased = speedBased;
        }

        return tween;
    }

    public static T SetSnapping<T>(this T tween, bool snapping = true)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.IsSnapping = snapping;
        }

        return tween;
    }

    /// <summary>Runs on unscaled time, so a paused or slowed game does not hold it back.</summary>
    public static T SetUnscaled<T>(this T tween, bool unscaled = true)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.IsUnscaled = unscaled;
        }

        return tween;
    }

    public static T SetTimeScale<T>(this T tween, float scale)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.TimeScale = Math.Max(0f, scale);
        }

        return tween;
    }

    /// <summary>What to kill it by; a destroyed object or component target ends it quietly.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.Target = target;
        }

        return tween;
    }

    public static T OnStart<T>(this T tween, Action callback)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.SetCallbacks(start: callback);
        }

        return tween;
    }

    /// <summary>After every frame's new value.</summary>
    public static T OnUpdate<T>(this T tween, Action callback)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.SetCallbacks(update: callback);
        }

        return tween;
    }

    /// <summary>At the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.SetCallbacks(stepComplete: callback);
        }

        return tween;
    }

    public static T OnComplete<T>(this T tween, Action callback)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.SetCallbacks(complete: callback);
        }

        return tween;
    }

    /// <summary>When it ends in any way: completed, killed, or its target destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.SetCallbacks(kill: callback);
        }

        return tween;
    }

    /// <summary>Each waypoint a path reaches, by index (0 is where it started).</summary>
    public static T OnWaypointChange<T>(this T tween, Action<int> callback)
        where T : Tween
    {
        if (tween.Core is { } core)
        {
            core.SetCallbacks(waypoint: callback);
        }

        return tween;
    }
}
