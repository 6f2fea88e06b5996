using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Home;

/// <summary>
/// The way into the home scene. On a chapter's way in (a door, a button) the component hides its
/// object while the remote setting "EnableMetaHouse" is off.
/// </summary>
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

    protected override void OnEnabled() => AddEvent(EventName.ConfigFetched, _ => HideWhenSwitchedOff());

    protected override void OnFirstFrame() => HideWhenSwitchedOff();

    private void HideWhenSwitchedOff()
    {
        if (!VyxRemoteConfig.EnableMetaHouse)
        {
            SceneObject.SetActive(false);
        }
    }
}
