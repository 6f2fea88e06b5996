/*
 * Runs the SDK start-up as one routine in which a step begins only when the one before it has
 * finished. StartInitialization starts the outer Initialize step, whose body,
 * HandleInitialization, chains the others; HandleInitializationStep surrounds a body with its
 * reports, and CatchingWrapper drives the chained steps so that a throw ends the run. The step
 * bodies call hooks that adapters have put in Quarn's tables and hand them the privacy getters, so
 * the privacy step has to come first. Once Initialized is true, further start and stop calls do
 * nothing.
 */
using System.Globalization;
using System.Text;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Logging;
using SpareChange.Sdk.Startup;

namespace SpareChange.Sdk.Core;

/// <summary>
/// The start-up pipeline: privacy, mediation, socials, the backend session with its remote
/// settings, analytics, attribution and (when present) live operations, strictly one after another
/// inside one routine. Each step is logged, timed, reported to the monitor and announced through
/// its stage events; a step that throws ends the start-up until it is started again.
/// </summary>
public sealed partial class Quarn
{
    /// <summary>
    /// Placeholder {1} receives the whole exception, so the log line holds its type and stack trace
    /// as well as its message.
    /// </summary>
    private static readonly CompositeFormat FaultLine = CompositeFormat.Parse("Quarn SDK init faulted at step '{0}': {1}");

    /// <summary>
    /// Starts over from the first step if a run exists. The routine reference stays set after a
    /// fault or a stop, so the restart branch is taken then too, and the monitor drops what was
    /// left open before the new steps begin.
    /// </summary>
    public void StartInitialization()
    {
        if (Initialized)
        {
            return;
        }

        if (_initRoutine is not null)
        {
            GuardedMonitorCall(static m => m.AbandonRunningSteps());
            StopRoutine(_initRoutine);
        }

        _initRoutine = StartRoutine(Initialize());
    }

    /// <summary>
    /// The monitor is told even when no routine is running. The routine reference is kept, so a
    /// later StartInitialization goes through its restart branch.
    /// </summary>
    public void StopInitialization()
    {
        if (Initialized)
        {
            return;
        }

        GuardedMonitorCall(static m => m.AbandonRunningSteps());
        if (_initRoutine is { IsRunning: true })
        {
            StopRoutine(_initRoutine);
        }
    }

    public bool IsLiveOpsAvailable() => ActionLiveOpsInitAsync is not null;

    /// <summary>
    /// This outer step has no CatchingWrapper, since failures are caught around each step inside
    /// it. Its body sets Initialized before the end event is raised, so handlers of that event
    /// already find it true.
    /// </summary>
    private IEnumerator<Wait> Initialize() => HandleInitializationStep(
        "Initialize",
        HandleInitialization(),
        OnSdkInitializationStart,
        RaiseInitializationEnd,
        LoadingDictionaryKey.InitializationStart,
        LoadingDictionaryKey.InitializationEnd,
        StopwatchDictionaryKey.Initialization);

    /// <summary>
    /// OnSdkInitializationEnd is read at the moment of raising, not when the step is set up, so a
    /// handler subscribed during the start-up is still called. The flag is set first so that
    /// handlers see it as true.
    /// </summary>
    private static void RaiseInitializationEnd(float progress, string description)
    {
        IsSdkInitializationEnded = true;
        OnSdkInitializationEnd?.Invoke(progress, description);
    }

    private IEnumerator<Wait> HandleInitialization()
    {
        // The adapters created with the bootstrap scene have filled the hook table by the next frame.
        yield return Wait.NextFrame;

        // The event arguments are read when the routine reaches each line. Handlers for the
        // privacy events must therefore be subscribed by now, while those for mediation may still
        // be added during the privacy step.
        yield return Wait.For(CatchingWrapper("HandlePrivacy", HandleInitializationStep(
            "HandlePrivacy", HandlePrivacy(), OnPrivacyInitializationStart, OnPrivacyInitializationEnd,
            LoadingDictionaryKey.PrivacyStart, LoadingDictionaryKey.PrivacyEnd, StopwatchDictionaryKey.Privacy)));
        yield return Wait.For(CatchingWrapper("HandleMediation", HandleInitializationStep(
            "HandleMediation", HandleMediation(), OnMediationInitializationStart, OnMediationInitializationEnd,
            LoadingDictionaryKey.MediationStart, LoadingDictionaryKey.MediationEnd, StopwatchDictionaryKey.Mediation)));
        yield return Wait.For(CatchingWrapper("HandleSocials", HandleInitializationStep(
            "HandleSocials", HandleSocials(), OnSocialsInitializationStart, OnSocialsInitializationEnd,
            LoadingDictionaryKey.SocialsStart, LoadingDictionaryKey.SocialsEnd, StopwatchDictionaryKey.Socials)));
        yield return Wait.For(CatchingWrapper("HandleQuarnstat", HandleInitializationStep(
            "HandleQuarnstat", HandleQuarnstat(), OnQuarnstatInitializationStart, OnQuarnstatInitializationEnd,
            LoadingDictionaryKey.QuarnstatStart, LoadingDictionaryKey.QuarnstatEnd, StopwatchDictionaryKey.Quarnstat)));
        yield return Wait.For(CatchingWrapper("HandleAnalytics", HandleInitializationStep(
            "HandleAnalytics", HandleAnalytics(), OnAnalyticsInitializationStart, OnAnalyticsInitializationEnd,
            LoadingDictionaryKey.AnalyticsStart, LoadingDictionaryKey.AnalyticsEnd, StopwatchDictionaryKey.Analytics)));
        yield return Wait.For(CatchingWrapper("HandleAttribution", HandleInitializationStep(
            "HandleAttribution", HandleAttribution(), OnAttributionInitializationStart, OnAttributionInitializationEnd,
            LoadingDictionaryKey.AttributionStart, LoadingDictionaryKey.AttributionEnd, StopwatchDictionaryKey.Attribution)));
        // Asked only at this point, so a hook set while earlier steps ran still counts. Without
        // one the step is left out entirely, with no log line, stage event or duration.
        if (IsLiveOpsAvailable())
        {
            yield return Wait.For(CatchingWrapper("HandleLiveOps", HandleInitializationStep(
                "HandleLiveOps", HandleLiveOps(), OnLiveOpsInitializationStart, OnLiveOpsInitializationEnd,
                LoadingDictionaryKey.LiveOpsStart, LoadingDictionaryKey.LiveOpsEnd, StopwatchDictionaryKey.LiveOps)));
        }

        // Reached only when no step failed, because a fault stops the routine earlier; Initialized
        // then stays false and StartInitialization can run again.
        Initialized = true;
    }

    /// <summary>
    /// One step: log, monitor, start event, a frame; the body, timed; monitor, log, end event, a
    /// frame. The event handlers are the ones subscribed when the step is set up.
    /// </summary>
    private IEnumerator<Wait> HandleInitializationStep(
        string stepName,
        IEnumerator<Wait> inner,
        Action<float, string>? startEvent,
        Action<float, string>? endEvent,
        LoadingDictionaryKey startKey,
        LoadingDictionaryKey endKey,
        StopwatchDictionaryKey durationKey)
    {
        QuarnLogger.DebugLog(stepName + " start");
        GuardedMonitorCall(m => m.BeginStep(stepName));
        var start = LoadingDictionary[startKey];
        startEvent?.Invoke(start.Progress, start.Description);
        yield return Wait.NextFrame;

        // The clock starts after the start event and its frame, so slow event handlers do not
        // count towards the step's duration.
        var startedAt = Time.RealtimeSinceStartup;
        // If the body throws, control does not return here: the step gets no EndStep, duration or
        // end event, and CatchingWrapper reports the fault instead.
        yield return Wait.For(inner);

        GuardedMonitorCall(m => m.EndStep(stepName));
        // Whole milliseconds, rounded down: a body running from 2.0 s to 3.2345 s is stored as
        // 1234. The time of a step with nested steps includes theirs.
        StopwatchDictionary[durationKey].Duration = (long)Math.Floor((Time.RealtimeSinceStartup - startedAt) * 1000.0);
        QuarnLogger.DebugLog(stepName + " end");
        var end = LoadingDictionary[endKey];
        endEvent?.Invoke(end.Progress, end.Description);
        yield return Wait.NextFrame;
    }

    /// <summary>
    /// Runs a step with its own stack of routines, so a failure anywhere inside it (nested routines
    /// included) is caught, logged with the step's name and ends the whole start-up.
    /// </summary>
    private IEnumerator<Wait> CatchingWrapper(string stepName, IEnumerator<Wait> inner)
    {
        // Nested routines are run on this stack and not handed to the engine, so their exceptions
        // surface at the MoveNext below. During the consent flow it is five deep: the privacy
        // step, its body, the GDPR step, its body and the flow itself.
        var stack = new Stack<IEnumerator<Wait>>();
        stack.Push(inner);
        try
        {
            while (stack.Count > 0)
            {
                var top = stack.Peek();
                bool moved;
                // The exception is carried out of the catch in a variable because C# allows no
                // yield return inside a catch block or a try block that has one.
                Exception? failure = null;
                try
                {
                    moved = top.MoveNext();
                }
                catch (Exception ex)
                {
                    failure = ex;
                    moved = false;
                }

                if (failure is not null)
                {
                    InitializationFaulted = true;
                    QuarnLogger.Error(string.Format(CultureInfo.InvariantCulture, FaultLine, stepName, failure));
                    GuardedMonitorCall(static m => m.ReportFault());
                    // Wait.Stop ends the start-up as a whole; the yield break keeps this loop from
                    // going on with the failed step if it is advanced again.
                    yield return Wait.Stop;
                    yield break;
                }

                if (!moved)
                {
                    // The routine below on the stack resumes on the next turn of the loop, within
                    // the same frame, since nothing is yielded in between.
                    stack.Pop().Dispose();
                    continue;
                }

                var wait = top.Current;
                // A nested wait is not passed on: its routine is pushed and begins at once, and
                // the parent stays beneath it until it has finished.
                if (wait.Kind == WaitKind.Nested)
                {
                    stack.Push(wait.Nested!);
                    continue;
                }

                yield return wait;
            }
        }
        finally
        {
            // Has work to do after a fault, or when this iterator is disposed while paused. Going
            // from the top down, the innermost routine cleans up before its callers.
            while (stack.Count > 0)
            {
                stack.Pop().Dispose();
            }
        }
    }

    // ---- step bodies

    private IEnumerator<Wait> HandlePrivacy()
    {
        yield return Wait.For(HandleInitializationStep(
            "HandlePrivacyGdpr", HandlePrivacyGdpr(), OnPrivacyGdprStart, OnPrivacyGdprEnd,
            LoadingDictionaryKey.PrivacyGdprStart, LoadingDictionaryKey.PrivacyGdprEnd, StopwatchDictionaryKey.PrivacyGdpr));
        yield return Wait.For(HandleInitializationStep(
            "HandlePrivacyAtt", HandlePrivacyAtt(), OnPrivacyAttStart, OnPrivacyAttEnd,
            LoadingDictionaryKey.PrivacyAttStart, LoadingDictionaryKey.PrivacyAttEnd, StopwatchDictionaryKey.PrivacyAtt));
    }

    private IEnumerator<Wait> HandlePrivacyGdpr()
    {
        // With no consent flow registered, or in the editor, the step passes one frame and its
        // stage events still fire.
        if (!QuarnPlatform.IsEditor && FuncPrivacyGdpr is { } consentFlow)
        {
            yield return Wait.For(consentFlow(Transform));
        }
        else
        {
            yield return Wait.NextFrame;
        }
    }

    private static IEnumerator<Wait> HandlePrivacyAtt()
    {
        // App-tracking consent exists on another platform only; the editor still walks a frame.
        if (QuarnPlatform.IsEditor)
        {
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> HandleMediation()
    {
        yield return Wait.NextFrame;
        if (QuarnPlatform.IsEditor)
        {
            yield break;
        }

        // The plain hook is called first, then the routine hook is waited for to its end, so
        // socials do not start while mediation is still busy in it.
        ActionMediationInit?.Invoke(FuncPrivacyGetUserId, FuncPrivacyGetConsentByDpsTemplateIdOrName, FuncPrivacyGetCcpaFlag, FuncPrivacyGetCoppaFlag, FuncPrivacyGetAttFlag, Transform);
        if (ActionMediationInitAsync is { } start)
        {
            yield return Wait.For(start(FuncPrivacyGetUserId, FuncPrivacyGetConsentByDpsTemplateIdOrName, FuncPrivacyGetCcpaFlag, FuncPrivacyGetCoppaFlag, FuncPrivacyGetAttFlag, Transform));
        }
    }

    private IEnumerator<Wait> HandleSocials()
    {
        yield return Wait.NextFrame;
        if (QuarnPlatform.IsEditor)
        {
            yield break;
        }

        // Loops over a copy, so a hook may change the list while it runs; such changes count from
        // the next start-up. Nothing is waited for: an adapter whose service answers by callback,
        // as Facebook's does, may finish after this step has ended. A hook that throws ends the
        // start-up before the later ones are called.
        foreach (var init in ActionsSocialsInit.ToArray())
        {
            init?.Invoke(FuncPrivacyGetUserId, FuncPrivacyGetConsentByDpsTemplateIdOrName, FuncPrivacyGetCcpaFlag, FuncPrivacyGetCoppaFlag, FuncPrivacyGetAttFlag, Transform);
        }
    }

    private IEnumerator<Wait> HandleQuarnstat()
    {
        yield return Wait.NextFrame;
        if (!QuarnPlatform.IsEditor && Quarnstat.ActionAnalyticsInitQuarnstatAsync is { } openSession)
        {
            yield return Wait.For(openSession(FuncPrivacyGetUserId, FuncPrivacyGetConsentByDpsTemplateIdOrName, FuncPrivacyGetCcpaFlag, FuncPrivacyGetCoppaFlag, FuncPrivacyGetAttFlag, Transform));
        }

        // The remote settings are refreshed after the session hook has finished. In the editor
        // this step still runs, without a refresh, so its stage events are raised there too.
        yield return Wait.For(HandleInitializationStep(
            "HandleRemoteConfigs", HandleRemoteConfigs(), OnRemoteConfigInitializationStart, OnRemoteConfigInitializationEnd,
            LoadingDictionaryKey.RemoteConfigStart, LoadingDictionaryKey.RemoteConfigEnd, StopwatchDictionaryKey.RemoteConfig));
    }

    private static IEnumerator<Wait> HandleRemoteConfigs()
    {
        yield return Wait.NextFrame;
        if (!QuarnPlatform.IsEditor && Quarnstat.FunctionRemoteConfigsRefresh is { } refresh)
        {
            yield return Wait.For(refresh());
        }
    }

    private IEnumerator<Wait> HandleAnalytics()
    {
        yield return Wait.NextFrame;
        if (QuarnPlatform.IsEditor)
        {
            yield break;
        }

        // One plain hook per frame, which spreads the load; a null entry still takes its frame.
        foreach (var init in ActionsAnalyticsInit.ToArray())
        {
            init?.Invoke(FuncPrivacyGetUserId, FuncPrivacyGetConsentByDpsTemplateIdOrName, FuncPrivacyGetCcpaFlag, FuncPrivacyGetCoppaFlag, FuncPrivacyGetAttFlag, Transform);
            yield return Wait.NextFrame;
        }

        // This list is copied only after the plain hooks have run, so a routine hook added by one
        // of them is included. They run one at a time, each waited for.
        foreach (var init in ActionsAnalyticsInitAsync.ToArray())
        {
            if (init is not null)
            {
                yield return Wait.For(init(FuncPrivacyGetUserId, FuncPrivacyGetConsentByDpsTemplateIdOrName, FuncPrivacyGetCcpaFlag, FuncPrivacyGetCoppaFlag, FuncPrivacyGetAttFlag, Transform));
            }

            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> HandleAttribution()
    {
        yield return Wait.NextFrame;
        if (!QuarnPlatform.IsEditor)
        {
            ActionAttributionInit?.Invoke(FuncPrivacyGetUserId, FuncPrivacyGetConsentByDpsTemplateIdOrName, FuncPrivacyGetCcpaFlag, FuncPrivacyGetCoppaFlag, FuncPrivacyGetAttFlag, Transform);
        }
    }

    private IEnumerator<Wait> HandleLiveOps()
    {
        yield return Wait.NextFrame;
        // Checked again because frames have passed since HandleInitialization asked, and the hook
        // may have been cleared. There is no editor check, so a registered hook runs in the editor
        // as well.
        if (ActionLiveOpsInitAsync is { } start)
        {
            yield return Wait.For(start(Transform));
        }
    }
}
