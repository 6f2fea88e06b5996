using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Bot;

/// <summary>
/// Presses Continue on a success screen, but only once the chapter's own ending is over and has
/// loaded nothing: a chapter that leaves through its own ending must not be left twice.
/// </summary>
public sealed class SuccessRoutine : TapRoutine
{
    /// <summary>Game seconds the screen must stand with nothing loading before the bot continues.</summary>
    public const double SettleSeconds = 3;

    private double shownSince = double.NaN;

    protected override bool IsShowing(Host host)
    {
        if (Continue(host) is null || StoryBase.IsStoryEndingCinematicPlaying || host.Scenes.HasPendingLoad)
        {
            shownSince = double.NaN;
            return false;
        }

        if (double.IsNaN(shownSince))
        {
            shownSince = host.Time.Time;
        }

        return host.Time.Time - shownSince >= SettleSeconds;
    }

    protected override Vector2? Target(Host host) => Continue(host)?.GetComponent<RectTransform>()?.ScreenPoint;

    private static Button? Continue(Host host) =>
        host.FindObjectOfType<SuccessUI>() is { successObj: { ActiveInHierarchy: true } panel } && CanvasGroup.Resolve(panel).BlocksRaycasts
            ? panel.GetComponentsInChildren<Button>().FirstOrDefault(b => b.SceneObject.Name == "Continue" && b.IsInteractable())
            : null;
}
