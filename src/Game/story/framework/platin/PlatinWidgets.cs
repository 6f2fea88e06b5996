/*
 * Builds the two timing widgets in code and offers each as a template. Each builder fills an empty
 * root object with a canvas group, a background, the handler and its graphics, then hands the
 * handler references to those parts. PlatinMiniGameController takes the templates as its defaults,
 * and RegisterOnAppLoad also registers them by name with the host's resources.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// The two timing widgets' templates: the swinging bar (a fan of red, yellow and green zones with
/// an arrow) and the radial tap timer (a ring that runs out), each with its "TAP!" caption.
/// </summary>
public static class PlatinWidgets
{
    public const string BarName = "PlatinBar";
    public const string TapTimerName = "PlatinTapTimer";

    private static readonly Color Panel = new(0.1f, 0.11f, 0.16f, 0.88f);

    public static Template Bar { get; } = new(BarName, BuildBar);

    public static Template TapTimer { get; } = new(TapTimerName, BuildTapTimer);

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void RegisterOnAppLoad(Host host)
    {
        host.Resources.RegisterTemplate(BarName, Bar);
        host.Resources.RegisterTemplate(TapTimerName, TapTimer);
    }

    private static void BuildBar(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(760f, 470f), Vector2.Zero);
        var group = root.AddComponent<CanvasGroup>();
        var background = root.AddComponent<Image>();
        background.Color = Panel;
        background.Shape = ImageShape.RoundedRectangle;
        var pivot = new Vector2(0f, -150f);
        var bar = root.AddComponent<PlatinMiniGameHorizontalBarHandler>();
        // Lays 31 ticks, one every 5 degrees across the arrow's full swing. The limits of 15 and
        // 45 repeat the handler's default angle ranges and must change with them, or the colours
        // shown would no longer match the grade: 15 is green, 20 yellow, 50 red.
        for (var a = -75; a <= 75; a += 5)
        {
            var zone = Math.Abs(a) <= 15 ? PlatinMiniGame.Green : Math.Abs(a) <= 45 ? PlatinMiniGame.Yellow : PlatinMiniGame.Red;
            var tick = Image.Create("Zone " + a.ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform, zone.WithAlpha(0.55f), new Vector2(30f, 300f), pivot);
            // Pivoting at the bottom centre makes each tick turn about the hub, which spreads them
            // into a fan. The arrow uses the same pivot and position, so its angle lines up with
            // the zones.
            tick.RectTransform.Pivot = new Vector2(0.5f, 0f);
            // The graphics on top ignore raycasts, leaving the root's background to receive the
            // press.
            tick.RaycastTarget = false;
            tick.Transform.LocalRotation = Rotation.Euler(0f, 0f, a);
        }

        var arrow = Image.Create("Arrow", root.Transform, PlatinMiniGame.Green, new Vector2(18f, 320f), pivot, ImageShape.RoundedRectangle);
        arrow.RectTransform.Pivot = new Vector2(0.5f, 0f);
        arrow.RaycastTarget = false;
        var tip = RectTransform.Create("End Of Arrow", arrow.Transform);
        // Pins the tip to the arrow's top centre so it turns with it; the handler subtracts the
        // arrow's position from the tip's to get ArrowDirection.
        tip.AnchorMin = tip.AnchorMax = new Vector2(0.5f, 1f);
        tip.AnchoredPosition = Vector2.Zero;
        Image.Create("Hub", root.Transform, Color.White, new Vector2(56f, 56f), pivot, ImageShape.Circle).RaycastTarget = false;
        var caption = Label.Create("Tap Text", root.Transform, "TAP IN THE GREEN!", 48f);
        caption.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(700f, 70f), new Vector2(0f, 14f));
        caption.Color = Color.White;
        // The handler reaches its parts through these fields. Without the arrow, OpenAndActivate
        // would open the bar but start no swing.
        bar.canvasGroup = group;
        bar.arrow = arrow;
        bar.endOfArrow = tip.Transform;
        bar.tapText = caption;
    }

    private static void BuildTapTimer(SceneObject root)
    {
        var rect = root.AddComponent<RectTransform>();
        rect.Place(new Vector2(0f, 0f), new Vector2(280f, 280f), Vector2.Zero);
        var group = root.AddComponent<CanvasGroup>();
        var disc = root.AddComponent<Image>();
        disc.Color = Panel;
        disc.Shape = ImageShape.Circle;
        var timer = root.AddComponent<PlatinMiniGameTapTimerHandler>();
        var ring = Image.Create("Ring", root.Transform, PlatinMiniGame.Green, new Vector2(250f, 250f), Vector2.Zero, ImageShape.Circle);
        // The countdown drives FillAmount, which shows only on a filled image.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.RaycastTarget = false;
        // An opaque disc 190 wide over the 250 wide ring leaves a band of 30 visible all round.
        var inner = Image.Create("Inner", root.Transform, Panel.WithAlpha(1f), new Vector2(190f, 190f), Vector2.Zero, ImageShape.Circle);
        inner.RaycastTarget = false;
        var caption = Label.Create("Tap Text", root.Transform, "TAP!", 64f);
        caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 90f), Vector2.Zero);
        caption.Color = PlatinMiniGame.Green;
        timer.canvasGroup = group;
        // Without this reference the fill reads as 0, so no grade is green or yellow, and no
        // countdown starts.
        timer.radialFilledBar = ring;
        timer.tapText = caption;
    }
}
