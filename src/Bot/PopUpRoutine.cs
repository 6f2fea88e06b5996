using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Meta;

namespace SpareChange.Bot;

/// <summary>
/// Closes the pop-ups that offer something to buy or to play, as a person who buys nothing does: a
/// daily offer's cross once it has come (3 s in), the no-ads confirmation's cross, the purchase
/// panel (the VIP reminder opens it; a weekly offer closes with it), the seasonal offer's cross, the
/// review sheet's "not now". Each covers the street, so the routine holds it while one shows.
/// </summary>
public sealed class PopUpRoutine : TapRoutine
{
    // Refilled every frame rather than yielded: the routine asks twice a frame, every frame.
    private readonly List<Button?> shown = [];

    protected override bool IsShowing(Host host) => Collect(host).Count > 0;

    protected override Vector2? Target(Host host)
    {
        foreach (var close in Collect(host))
        {
            if (close is { } button && Tappable(button))
            {
                return button.GetComponent<RectTransform>()?.ScreenPoint;
            }
        }

        return null;
    }

    /// <summary>The close control of every pop-up that shows now (null while it has not come yet).</summary>
    private List<Button?> Collect(Host host)
    {
        shown.Clear();
        if (NewIAPPopUpController.Instance?.lastIAPShown is { IsPanelShown: true } offer && offer.iAPPeriod == Game.Meta.AchievementPeriod.Daily)
        {
            shown.Add(offer.CGParentLoseIT is { SceneObject.ActiveInHierarchy: true } ? offer.ButtonLoseIt : null);
        }

        if (OtherUI.Instance is { } hud)
        {
            if (hud.iAPConfirmationPanel is { SceneObject.ActiveInHierarchy: true } confirmation && confirmation.Alpha > 0.5f)
            {
                shown.Add(hud.iAPConfirmationDeclineImage?.GetComponent<Button>());
            }

            if (hud.iAPPanel is { SceneObject.ActiveInHierarchy: true, BlocksRaycasts: true } panel && panel.Alpha > 0.5f)
            {
                shown.Add(hud.iAPLoseIt?.GetComponent<Button>());
            }
        }

        if (ChristmasPopUpController.Current is { isMainActive: true } christmas)
        {
            shown.Add(christmas.buttonCloseMain);
        }

        if (Game.Meta.ReviewPopUp.Sheet(host) is { } review)
        {
            shown.Add(review);
        }

        return shown;
    }

    private static bool Tappable(Button button)
    {
        var (alpha, interactable, blocks) = CanvasGroup.Resolve(button.SceneObject);
        return button.SceneObject.ActiveInHierarchy && button.IsInteractable() && interactable && blocks && alpha > 0.95f;
    }
}
