using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Home;

/// <summary>The way into the home scene.</summary>
public sealed class EnterMetaScene : ScriptBase
{
    /// <summary>The home has been entered before ("EnterMetaHouse").</summary>
    public static bool UsedBefore
    {
        get => Host.Current.Preferences.GetBool("EnterMetaHouse");
        set => Host.Current.Preferences.SetBool("EnterMetaHouse", value);
    }

    public static void EnterHouse()
    {
        if (!UsedBefore)
        {
            Analytics.SendWithPlayClock("OnBoarding:1stMetaHouseEnter");
            UsedBefore = true;
        }

        Analytics.SendWithPlayClock("InGame:MetaHouseEnter");
        MetaSceneController.WasInMetaHouse = true;
        Events.InvokeEvent(EventName.SceneChanged, null);
        Host.Current.Scenes.Load(MetaSceneController.HomeSceneName);
    }
}
