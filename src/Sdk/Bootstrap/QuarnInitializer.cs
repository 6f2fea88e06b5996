// Names as the SDK spells them (its settings, wire and record fields), kept, not renamed.

using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Sdk.Configuration;
using SpareChange.Sdk.Core;

namespace SpareChange.Sdk.Bootstrap;

/// <summary>
/// The bootstrap scene's first component: hands the configuration to the SDK, creates the
/// persistent facade (which starts the start-up), moves the adapter objects under it, and, when
/// configured, loads the next scene after the start-up.
/// </summary>
public sealed class QuarnInitializer : Component
{
    #pragma warning disable IDE1006 // the SDK's own spelling, kept
    public QuarnConfigObject? quarnConfigObject { get; set; }
    #pragma warning restore IDE1006

    public bool ShouldLoadScene() =>
        quarnConfigObject is not null
        && QuarnSceneAfterInitRules.ShouldLoad(quarnConfigObject.loadSceneAfterInit, Host.Scenes.SceneCount, Host.Scenes.ActiveScene.BuildIndex);

    protected override void OnCreate() => Quarn.QuarnConfigObject = quarnConfigObject;

    protected override void OnEnable() => Quarn.OnSdkInitializationEnd += OnInitializationEnd;

    protected override void OnDisable() => Quarn.OnSdkInitializationEnd -= OnInitializationEnd;

    protected override void OnFirstFrame()
    {
        var facade = Quarn.Instance;
        Log.Info($"QuarnInitializer: the SDK object is '{facade.SceneObject.Name}'");

        // The adapter objects placed under the initializer persist with the facade.
        while (Transform.ChildCount > 0)
        {
            Transform.GetChild(0).SetParent(facade.Transform);
        }
    }

    private void OnInitializationEnd(float progress, string description)
    {
        if (ShouldLoadScene())
        {
            StartRoutine(LoadSceneAfterInit());
        }
    }

    private IEnumerator<Wait> LoadSceneAfterInit()
    {
        yield return Wait.ForSeconds(QuarnSceneAfterInitRules.DelaySeconds);
        if (ShouldLoadScene() && !Host.Scenes.HasPendingLoad && QuarnSceneAfterInitRules.TryClaimHandOver())
        {
            Log.Info($"[Quarn] The start has ended: loading build scene {QuarnSceneAfterInitRules.SceneBuildIndex} (QuarnConfig: load the next scene after the start)");
            Host.Scenes.Load(QuarnSceneAfterInitRules.SceneBuildIndex);
        }
    }
}
