using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Runtime;

/// <summary>The game's ads layer on the persistent "Vyx Extensions" object.</summary>
public sealed class Ads : ScriptBase
{
    public static Ads? Instance;

    /// <summary>Hides the banner through the SDK's mediation.</summary>
    public static Action? BannerHider { get; set; }

    /// <summary>Interstitials shown so far ("InterstitialShownCount").</summary>
    public static int InterstitialShownCount
    {
        get => Host.Current.Preferences.GetInt("InterstitialShownCount");
        set => Host.Current.Preferences.SetInt("InterstitialShownCount", value);
    }

    public void HideBanner()
    {
        if (PavenaQuarnHelper.IsQuarnInitialized)
        {
            BannerHider?.Invoke();
        }
    }

    protected override void OnCreate()
    {
        if (Instance is { IsDestroyed: false })
        {
            Engine.Objects.SceneObject.Destroy(this);
            return;
        }

        Instance = this;
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Instance = null;
    }
}
