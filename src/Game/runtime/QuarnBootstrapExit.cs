using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Sdk.Bootstrap;

namespace SpareChange.Game.Runtime;

/// <summary>
/// Leaves the SDK's bootstrap scene once the SDK has started: after 0.25 s, and up to 2 s more for the
/// remote settings, it loads the scene of the saved level.
/// </summary>
public sealed class QuarnBootstrapExit : ScriptBase
{
    public const string ObjectName = "QuarnBootstrapExit";

    private static QuarnBootstrapExit? host;
    private static bool leaving;

    public static bool IsLeaving => leaving;

    /// <summary>Runs once as the application loads: listens to the SDK's end of start-up, exactly once.</summary>
    [AppLoadHook(AppLoadPhase.BeforeFirstScene)]
    public static void Register()
    {
        host = null;
        leaving = false;
        QuarnBridge.SubscribeInitializationEnd?.Invoke(OnSdkInitializationEnd);
    }

    public static void OnSdkInitializationEnd(float progress, string description)
    {
        if (leaving || Host.CurrentOrNull is not { } current || current.Scenes.ActiveScene.BuildIndex != 0)
        {
            return;
        }

        leaving = true;
        var obj = new SceneObject(ObjectName);
        current.Scenes.MakePersistent(obj);
        host = obj.AddComponent<QuarnBootstrapExit>();
        host.StartRoutine(host.Leave());
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        host = null;
        leaving = false;
    }

    public IEnumerator<Wait> Leave()
    {
        yield return Wait.ForSeconds(0.25);
        var t0 = Time.Time;
        while (!VyxRemoteConfig.IsConfigsFetched && Time.Time < t0 + 2.0)
        {
            yield return Wait.NextFrame;
        }

        Log.Info("QuarnBootstrapExit: remote config fetched " + (VyxRemoteConfig.IsConfigsFetched ? "True" : "False") + ", loading the saved level");

        // Only one hand-over leaves the bootstrap: the SDK's own next-scene load, when switched on, may have claimed it.
        if (QuarnSceneAfterInitRules.TryClaimHandOver())
        {
            GameLoop.LoadOpeningOrLevel();
        }
        else
        {
            Log.Warning("QuarnBootstrapExit: the bootstrap was already left by the SDK; the saved level is loaded from there.");
        }

        SceneObject.Destroy(SceneObject);
    }
}
