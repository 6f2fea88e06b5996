// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using System.Collections.Concurrent;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Sdk.Core;
using SpareChange.Sdk.Logging;
using SpareChange.Vendors.Platform;

namespace SpareChange.Sdk.Lifecycle;

/// <summary>
/// Receives the application's background and foreground moves from the lifecycle tracker (on any
/// thread) and replays them on the main thread in the next frame as the facade's two lifecycle
/// fan-outs. A foreground before the first background is dropped.
/// </summary>
public sealed class QuarnAppController : Component
{
    /// <summary>Filled by the tracker's thread, drained on the main thread every frame.</summary>
    public static readonly ConcurrentQueue<Action> MainThreadQueue = new();

    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    private static Action? _onBackground;
    private static Action? _onForeground;
    private static AppLifecycleCallback? _callbackInstance;
    private static volatile bool _sawBackground;
    #pragma warning restore IDE1006

    protected override void OnFirstFrame()
    {
        _onBackground = OnBackground;
        _onForeground = OnForeground;
        try
        {
            InitializeAndroid(PlatformStandIns.LifecycleTracker(Host));
        }
        catch (Exception ex)
        {
            // Without a tracker no move is delivered; the rest of the SDK carries on.
            QuarnLogger.Error("QuarnAppController: the lifecycle tracker could not be started: " + ex.Message);
        }
    }

    protected override void OnFrame()
    {
        while (MainThreadQueue.TryDequeue(out var action))
        {
            action();
        }
    }

    /// <summary>Hands a fresh callback object to the lifecycle tracker (on the desktop, the window's stand-in for the phone's plug-in).</summary>
    public static void InitializeAndroid(IAppLifecycleTracker tracker)
    {
        ArgumentNullException.ThrowIfNull(tracker);
        _callbackInstance = new AppLifecycleCallback();
        tracker.initialize(_callbackInstance);
    }

    public static void OnBackground()
    {
        QuarnLogger.Info("Application went to the background");
        foreach (var handler in Quarn.ActionsAnalyticsOnAppEnterBackground.ToArray())
        {
            Guarded(handler, static h => h());
        }
    }

    public static void OnForeground()
    {
        QuarnLogger.Info("Application returned to the foreground");
        foreach (var handler in Quarn.ActionsAnalyticsOnAppBecomeActive.ToArray())
        {
            Guarded(handler, static h => h(true));
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    public static void ResetStatics()
    {
        _onBackground = null;
        _onForeground = null;
        _callbackInstance = null;
        _sawBackground = false;
        MainThreadQueue.Clear();
    }

    private static void Guarded<T>(T? handler, Action<T> call) where T : Delegate
    {
        if (handler is null)
        {
            return;
        }

        try
        {
            call(handler);
        }
        catch (Exception ex)
        {
            QuarnLogger.Error($"Lifecycle handler {handler.Method.DeclaringType?.Name}.{handler.Method.Name} failed: {ex}");
        }
    }

    /// <summary>The object the tracker calls; it only records and queues, on the tracker's thread.</summary>
    private sealed class AppLifecycleCallback : IAppLifecycleCallback
    {
        public void onAppBackgrounded()
        {
            _sawBackground = true;
            MainThreadQueue.Enqueue(static () => _onBackground?.Invoke());
        }

        public void onAppForegrounded()
        {
            if (!_sawBackground)
            {
                return;
            }

            MainThreadQueue.Enqueue(static () => _onForeground?.Invoke());
        }
    }
}
