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

    private readonly BoardRoutine board = new();
    private readonly ShopRoutine shop = new();
    private bool pressed;
    private double nextActAt;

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

        if (AutoBegOffer.Target(host) is { } offer)
        {
            Tap(input, offer);
            nextActAt = now + ButtonPause;
            return;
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
