using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>
/// Deep links: one whose query is "LevelChristmas" opens the bonus level at the next scene start.
/// One persistent copy listens to the platform's deep-link notification for the whole run.
/// </summary>
public sealed class DeepLinkHandler : ScriptBase
{
    public const string ObjectName = "DeepLinkHandler";

    public static DeepLinkHandler? Instance;

    /// <summary>The last link received.</summary>
    public static string? deeplinkURL;

    private ExternalServices? subscribedTo;

    public static void OnDeepLinkActivated(string url)
    {
        try
        {
            Log.Info("Deep Link Received: " + url);
            deeplinkURL = url;
            var parts = url.Split('?');
            if (parts.Length >= 2 && parts[1] == ChristmasPopUpController.ChristmasSceneName)
            {
                GameLoop.sceneToLoad = ChristmasPopUpController.ChristmasSceneName;
            }
        }
        catch (Exception ex)
        {
            // A link from outside never stops the game.
            Log.Error("DeepLinkHandler: the link could not be handled: " + ex.Message);
        }
    }

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }

        Instance = this;
        Transform.SetParent(null, keepWorldPose: true);
        Host.Scenes.MakePersistent(SceneObject);
        subscribedTo = Host.External;
        subscribedTo.DeepLinkActivated += OnDeepLinkActivated;
    }

    protected override void OnDestroyed()
    {
        if (subscribedTo is not null)
        {
            subscribedTo.DeepLinkActivated -= OnDeepLinkActivated;
            subscribedTo = null;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Instance = null;
        deeplinkURL = null;
    }

    /// <summary>In place before the first scene, so a link given on the command line is heard whatever scene opens.</summary>
    [AppLoadHook(AppLoadPhase.BeforeFirstScene)]
    internal static void CreateOnAppLoad() => new SceneObject(ObjectName).AddComponent<DeepLinkHandler>();
}
