// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>
/// The hint that points at the converter: only past the converter's level threshold and until the
/// character panel has been opened once (stored), and only while no story runs.
/// </summary>
public sealed class ConvertTutorial : ScriptBase
{
    public TutorialHelper? _tutorialHelper;

    public static bool IsTutorialFinished
    {
        get => Engine.Hosting.Host.Current.Preferences.GetBool("IsConvertTutorialFinished");
        set => Engine.Hosting.Host.Current.Preferences.SetBool("IsConvertTutorialFinished", value);
    }

    protected override void OnEnabled() => AddEvent(EventName.StatsWindowShown, _ =>
    {
        _tutorialHelper?.DeactivateTutorial(false);
        IsTutorialFinished = true;
        Enabled = false;
    });

    protected override void OnFirstFrame()
    {
        if (!UIElementHider.ConvertThresholdPassed || IsTutorialFinished)
        {
            _tutorialHelper?.DeactivateTutorial(false);
            Enabled = false;
            return;
        }

        StartRoutine(ShowWhenFree());
    }

    private IEnumerator<Wait> ShowWhenFree()
    {
        while (BegController.IsStoryOngoing)
        {
            yield return Wait.NextFrame;
        }

        _tutorialHelper?.ActivateTutorial(false, TutorialIndicator.Light);
    }
}
