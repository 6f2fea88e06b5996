using SpareChange.Engine.Logging;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>Deep links: one whose query is "LevelChristmas" opens the bonus level at the next scene start.</summary>
public sealed class DeepLinkHandler : ScriptBase
{
    public static DeepLinkHandler? Instance;

    /// <summary>The last link received.</summary>
    public static string? deeplinkURL;

    public static void OnDeepLinkActivated(string url)
    {
        Log.Info("Deep Link Received: " + url);
        deeplinkURL = url;
        var parts = url.Split('?');
        if (parts.Length >= 2 && parts[1] == ChristmasPopUpController.ChristmasSceneName)
        {
            GameLoop.sceneToLoad = ChristmasPopUpController.ChristmasSceneName;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Instance = null;
        deeplinkURL = null;
    }
}
