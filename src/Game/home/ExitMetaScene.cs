using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Home;

/// <summary>The way out of the home scene.</summary>
public sealed class ExitMetaScene : ScriptBase
{
    /// <summary>The home has been left before ("ExitMetaHouse").</summary>
    public static bool UsedBefore
    {
        get => Host.Current.Preferences.GetBool("ExitMetaHouse");
        set => Host.Current.Preferences.SetBool("ExitMetaHouse", value);
    }

    /// <summary>Leaves the home for the named scene and forgets that the player was last at home.</summary>
    public static void ExitHouse(string customLevel)
    {
        if (!UsedBefore)
        {
            Analytics.SendWithPlayClock("OnBoarding:1stMetaHouseExit");
            UsedBefore = true;
        }

        Analytics.SendWithPlayClock("InGame:MetaHouseExit");
        MetaSceneController.WasInMetaHouse = false;
        GameLoop.LoadCustomScene(customLevel);
    }
}
