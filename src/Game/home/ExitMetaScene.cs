using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Home;

/// <summary>
/// The ways out of the home scene. In the home the component leaves at once while the remote
/// setting "EnableMetaHouse" is off.
/// </summary>
public sealed class ExitMetaScene : ScriptBase
{
    /// <summary>The home has been left before ("ExitMetaHouse").</summary>
    public static bool UsedBefore
    {
        get => Host.Current.Preferences.GetBool("ExitMetaHouse");
        set => Host.Current.Preferences.SetBool("ExitMetaHouse", value);
    }

    public static void ExitHouse() => ExitHouse(null);

    /// <summary>Leaves the home for the named scene (none: the stored level's chapter) and forgets that the player was last at home.</summary>
    public static void ExitHouse(string? customLevel)
    {
        if (!UsedBefore)
        {
            Analytics.SendWithPlayClock("OnBoarding:1stMetaHouseExit");
            UsedBefore = true;
        }

        Analytics.SendWithPlayClock("InGame:MetaHouseExit");
        MetaSceneController.WasInMetaHouse = false;
        if (string.IsNullOrEmpty(customLevel))
        {
            GameLoop.LoadLevelAuto();
        }
        else
        {
            GameLoop.LoadCustomScene(customLevel);
        }
    }

    /// <summary>The home's exit button: the player's spot is kept for the next visit.</summary>
    public static void ExitHouseButtonPressed()
    {
        if (Host.Current.FindObjectOfType<MovementManager>() is { } player)
        {
            MetaSceneController.LastPosInMetaHouse = player.Transform.Position;
        }

        ExitHouse();
    }

    /// <summary>Leaves for a mini-game and stays "in the home", so the game's Continue comes back here.</summary>
    public static void ExitHouseToPlayMiniGame(string customLevel, Vector3 lastPos)
    {
        MetaSceneController.LastPosInMetaHouse = lastPos;
        ExitHouse(customLevel);
        MetaSceneController.WasInMetaHouse = true;
    }

    protected override void OnEnabled() => AddEvent(EventName.ConfigFetched, _ => LeaveWhenSwitchedOff());

    protected override void OnFirstFrame() => LeaveWhenSwitchedOff();

    private static void LeaveWhenSwitchedOff()
    {
        if (!VyxRemoteConfig.EnableMetaHouse)
        {
            ExitHouse();
        }
    }
}
