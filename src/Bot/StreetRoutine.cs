using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Bot;

/// <summary>
/// Plays the begging street: merges equal pieces (through the board routine), now and then buys
/// something in the shop (<see cref="ShopRoutine"/>), spends stat points on the stats panel, takes
/// the auto-beg offer once energy runs low (<see cref="AutoBegOffer"/>),
/// and otherwise taps on the character at a steady rhythm that keeps the beg meter in its top band.
/// </summary>
public sealed class StreetRoutine : IAutoplayRoutine
{
    /// <summary>Seconds between the taps of a burst: about six a second.</summary>
    public const double TapInterval = 0.16;

    private const double ButtonPause = 0.35;

    /// <summary>An offer still up this long after its tap did not play its ad; one that plays is gone by then.</summary>
    private const double OfferAnswer = 1.0;

    /// <summary>How long a failed offer is left alone, so the bot begs on with the energy it has.</summary>
    private const double OfferRest = 30.0;

    private readonly BoardRoutine board = new();
    private readonly ShopRoutine shop = new();
    private bool pressed;
    private double nextActAt;
    private double offerTappedAt = double.NegativeInfinity;
    private double offerRestsUntil;

    public bool Plays(Host host) => board.Plays(host) && host.FindObjectOfType<BegController>() is not null;

    public void Act(Host host, ScriptedInputSource input)
    {
        if (pressed)
        {
            input.Release();
            pressed = false;
            return;
        }

        if (board.IsDragging)
        {
            board.Act(host, input);
            return;
        }

        if (shop.Plays(host))
        {
            shop.Act(host, input);
            return;
        }

        var now = host.Time.Time;
        if (now < nextActAt)
        {
            return;
        }

        if (StatsPanelTarget(host) is { } button)
        {
            Tap(input, button);
            nextActAt = now + ButtonPause;
            return;
        }

        if (AutoBegOffer.IsRunning)
        {
            offerTappedAt = double.NegativeInfinity; // the last tap played its ad
        }

        if (now >= offerRestsUntil && AutoBegOffer.Target(host) is { } offer)
        {
            // A tap whose ad would not show leaves the offer up: pressing it again and again would
            // keep the bot from begging with the energy it still has.
            var sinceTap = now - offerTappedAt;
            if (sinceTap >= OfferAnswer && sinceTap < OfferAnswer + OfferRest)
            {
                offerRestsUntil = now + OfferRest;
            }
            else if (sinceTap >= OfferAnswer)
            {
                Tap(input, offer);
                offerTappedAt = now;
                nextActAt = now + ButtonPause;
                return;
            }
        }

        if (!BegController.IsStoryOngoing && GridManager.IsGridShown && GridManager.Instance is { } grid && BoardRoutine.FindPair(grid) is not null)
        {
            board.Act(host, input);
            return;
        }

        if (AutoBegOffer.IsRunning || GameLoop.Energy <= 0f)
        {
            return;
        }

        if (!BegController.IsStoryOngoing && Camera.MainOf(host) is { } camera && host.FindObjectOfType<BegController>() is { } beggar)
        {
            var point = camera.WorldToScreenPoint(beggar.Transform.Position + new Vector3(0f, 1f, 0f));
            Tap(input, new Vector2(point.X, point.Y));
            nextActAt = now + TapInterval;
        }
    }

    /// <summary>The button to press about stats: open the panel when points wait, buy a level, close it when they are spent.</summary>
    private static Vector2? StatsPanelTarget(Host host)
    {
        var continueButton = host.FindObjectOfType<StatButton_Continue>();
        var panelOpen = continueButton is { SceneObject.ActiveInHierarchy: true };
        if (!panelOpen)
        {
            if (GameLoop.StatPoint > 0 && !BegController.IsStoryOngoing && host.FindObjectOfType<StatPanelOpener>() is { button: { } open } && open.SceneObject.ActiveInHierarchy)
            {
                return ScreenOf(open);
            }

            return null;
        }

        if (GameLoop.StatPoint > 0)
        {
            var cheapest = host.FindObjectsOfType<StatButtonBase>()
                .Where(b => b.Enabled && b.button is { } up && up.SceneObject.ActiveInHierarchy && up.IsInteractable())
                .OrderBy(b => b.Level)
                .FirstOrDefault();
            if (cheapest?.button is { } upgrade)
            {
                return ScreenOf(upgrade);
            }
        }

        return continueButton!.button is { } close ? ScreenOf(close) : null;
    }

    private static Vector2 ScreenOf(Engine.Objects.Component component) =>
        component.SceneObject.GetComponent<RectTransform>()?.ScreenPoint ?? Vector2.Zero;

    private void Tap(ScriptedInputSource input, Vector2 at)
    {
        input.Press(at);
        pressed = true;
    }
}
