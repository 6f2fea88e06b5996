/*
 * Lets game code change the time scale without holding a reference to the scene's controller,
 * which registers itself in instance when it is created. Smooth changes pass through Admit, which
 * applies the ControlType and throws when no live controller exists. The queries and mixer calls
 * go through Live instead and fall back to a default or do nothing.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Framework;

/// <summary>The static front of the scene's <see cref="TimeController"/>.</summary>
public static class TimeControl
{
    public static TimeController? instance;

    public static void SmoothChangeTimeScale(float timeScale, float speed, ControlType type, bool changeMixers, float delay = 0f)
    {
        if (Admit(type) is { } controller)
        {
            controller.ChangeTimeScale(timeScale, speed, delay, changeMixers);
        }
    }

    public static void Normalize(float speed, ControlType type, bool changeMixers) =>
        SmoothChangeTimeScale(1f, speed, type, changeMixers);

    public static void SmoothChangeThenNormalize(float timeScale, float speed, ControlType type, bool changeMixers) =>
        SmoothChangeThenNormalize(timeScale, speed, speed, 0f, type, changeMixers);

    public static void SmoothChangeThenNormalize(float timeScale, float timeChangeSpeed, float normalizeSpeed, ControlType type, bool changeMixers) =>
        SmoothChangeThenNormalize(timeScale, timeChangeSpeed, normalizeSpeed, 0f, type, changeMixers);

    /// <summary>
    /// Starts two changes at once; the second stays queued in its routine until the first clears
    /// working.
    /// </summary>
    public static void SmoothChangeThenNormalize(float timeScale, float timeChangeSpeed, float normalizeSpeed, float waitTimeBeforeNormalize, ControlType type, bool changeMixers)
    {
        if (Admit(type) is not { } controller)
        {
            return;
        }

        controller.ChangeTimeScale(timeScale, timeChangeSpeed, 0f, changeMixers);
        // The wait is multiplied by the slowed scale: a wait of 2 at scale 0.5 becomes a delay of
        // 1, and at scale 0 there is no delay.
        controller.ChangeTimeScale(1f, normalizeSpeed, timeScale * waitTimeBeforeNormalize, changeMixers);
    }

    /// <summary>Stops every running change and sets the scale at once.</summary>
    public static void SetImmediately(float timeScale, bool changeMixers)
    {
        if (Live is { } controller)
        {
            controller.StopAll();
            controller.Apply(timeScale, changeMixers);
        }
        else if (Host.CurrentOrNull is { } host)
        {
            // Without a controller only the scale and physics step are set, and changeMixers has
            // no effect.
            GameTimeScale.Set(host, timeScale);
        }
    }

    public static bool IsWorking() => Live?.IsWorking() ?? false;

    public static float LastWorkTime() => Live?.lastWorkTime ?? 0f;

    public static float GetLastMusicMixerScale() => Live?.GetLastMusicMixerPitchScale() ?? 1f;

    public static void ResetMixers() => Live?.ResetMixers();

    public static void SetMusicMixerPitchToScale(float speed, bool useCurrent, float targetScale) =>
        Live?.SetMusicMixerToScale(speed, useCurrent, targetScale);

    /// <summary>
    /// A static field outlives its scene, so the reference is dropped before a new run can use it.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => instance = null;

    /// <summary>
    /// A destroyed controller counts as none, even while instance still refers to it.
    /// </summary>
    private static TimeController? Live => instance is { IsDestroyed: false } live ? live : null;

    /// <summary>
    /// Returns null when the request is to be dropped. AddToQueue needs no branch, since the change
    /// routine itself waits for its turn.
    /// </summary>
    private static TimeController? Admit(ControlType type)
    {
        var controller = Live ?? throw new InvalidOperationException("TimeControl needs a TimeController in the scene.");
        if (type == ControlType.Immediate)
        {
            controller.StopAll();
        }
        else if (type == ControlType.StartIfNotWorking && controller.working)
        {
            return null;
        }

        return controller;
    }
}
