// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Home;

/// <summary>
/// The hint around the HUD's home button: from the third chapter on it shows whenever no story runs,
/// until the player has entered the home once. The remote setting "EnableEarlyMeta" switches it off.
/// </summary>
public sealed class GoToMetaSceneTutorial : ScriptBase
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public TutorialHelper? _tutorialHelper;
    #pragma warning restore IDE1006

    /// <summary>The home-button hint is due ("IsGoToMetaSceneWillBeShown").</summary>
    public static bool WillBeShown
    {
        get => Host.Current.Preferences.GetBool("IsGoToMetaSceneWillBeShown");
        set => Host.Current.Preferences.SetBool("IsGoToMetaSceneWillBeShown", value);
    }

    /// <summary>The player has followed the hint into the home ("IsGoToMetaSceneTutorialFinished").</summary>
    public static bool IsTutorialCompleted
    {
        get => Host.Current.Preferences.GetBool("IsGoToMetaSceneTutorialFinished");
        set => Host.Current.Preferences.SetBool("IsGoToMetaSceneTutorialFinished", value);
    }

    protected override void OnCreate()
    {
        WillBeShown = GameLoop.Level > 2;
        if (IsTutorialCompleted)
        {
            Deactivate();
        }

        _tutorialHelper?.DeactivateTutorial(true);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ConfigFetched, _ =>
        {
            if (VyxRemoteConfig.EnableEarlyMeta)
            {
                Deactivate();
            }
        });
        AddEvent(EventName.EnterMetaHouse, _ =>
        {
            if (WillBeShown)
            {
                IsTutorialCompleted = true;
            }
        });
        AddEvent(EventName.StoryOngoing, p =>
        {
            if (!WillBeShown || p is not bool ongoing)
            {
                return;
            }

            if (ongoing)
            {
                _tutorialHelper?.DeactivateTutorial(false);
            }
            else
            {
                _tutorialHelper?.ActivateTutorial(false, TutorialIndicator.Light);
            }
        });
    }

    private void Deactivate()
    {
        _tutorialHelper?.DeactivateTutorial(true);
        Enabled = false;
    }
}
