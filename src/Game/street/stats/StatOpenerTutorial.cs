using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>
/// A hint on a panel-opening button (the stats button, or with <see cref="isOutfitTuto"/> the
/// outfit button once the player could afford something): it shows when the street is free and the
/// button can be pressed, and retires for good after the button's first press.
/// </summary>
public sealed class StatOpenerTutorial : Component
{
    public Button? button;
    public TutorialHelper? _tutorialHelper;
    public bool isOutfitTuto;

    private bool running;

    /// <summary>The hint's counter, named after its object.</summary>
    public string Key => SceneObject.Name + "TutorialKey";

    protected override void OnFirstFrame()
    {
        _tutorialHelper?.SceneObject.SetActive(false);
        if (Host.Preferences.GetInt(Key, 0) > 0)
        {
            Retire();
            return;
        }

        button?.OnClick.AddListener(Clicked);
        running = true;
    }

    protected override void OnFrame()
    {
        // The routine of the hint's first frame, kept as a per-frame check: it may wait a long while.
        if (!running || button is null)
        {
            return;
        }

        if (BegController.IsStoryOngoing || !button.IsInteractable() || !button.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (isOutfitTuto && GameLoop.Diamond <= 24 && !GameLoop.IsVip)
        {
            return;
        }

        running = false;
        if (_tutorialHelper is { } helper)
        {
            helper.SceneObject.SetActive(true);
            helper.ActivateTutorial(false, TutorialIndicator.Hand, TutorialIndicator.Light);
        }
    }

    protected override void OnDestroy() => button?.OnClick.RemoveListener(Clicked);

    private void Clicked()
    {
        Host.Preferences.SetInt(Key, Host.Preferences.GetInt(Key, 0) + 1);
        _tutorialHelper?.SceneObject.SetActive(false);
        Retire();
    }

    private void Retire()
    {
        running = false;
        _tutorialHelper?.DestroyRelativeUIElements();
        SceneObject.Destroy(SceneObject);
    }
}
