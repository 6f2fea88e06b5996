using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Home;

/// <summary>The hint that points at the home button; the HUD reads whether it is due.</summary>
public sealed class GoToMetaSceneTutorial : ScriptBase
{
    /// <summary>The home-button hint is due ("IsGoToMetaSceneWillBeShown").</summary>
    public static bool WillBeShown
    {
        get => Host.Current.Preferences.GetBool("IsGoToMetaSceneWillBeShown");
        set => Host.Current.Preferences.SetBool("IsGoToMetaSceneWillBeShown", value);
    }
}
