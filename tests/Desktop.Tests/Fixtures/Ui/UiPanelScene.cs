/*
 * Builds a settings-like screen on one canvas, with its main boxes, colours and slider value held
 * in public fields. The panel is made first, so the buttons and badge, which are later siblings,
 * are drawn over it. Those are children of the canvas rather than of the panel, which lets their
 * boxes stay in canvas units; only the title and the coin are positioned relative to a parent.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Desktop.Tests.Fixtures.Ui;

/// <summary>
/// A rounded panel with a title and three buttons (blue, green, and a grey one that is switched
/// off), a round coin badge, and below the panel a toggle that is on and a slider at 70 %. Boxes in
/// canvas units of the 1080×1920 reference.
/// </summary>
internal static class UiPanelScene
{
    public const string Name = "FixtureUiPanel";

    public static readonly Color PanelColor = new(0.95f, 0.93f, 0.88f);
    public static readonly Color BlueColor = new(0.2f, 0.45f, 0.9f);
    public static readonly Color GreenColor = new(0.2f, 0.7f, 0.35f);

    public static readonly Rect Panel = new(140f, 460f, 800f, 1000f);
    public static readonly Rect Blue = new(240f, 1000f, 600f, 140f);
    public static readonly Rect Green = new(240f, 800f, 600f, 140f);
    public static readonly Rect Disabled = new(240f, 600f, 600f, 140f);
    public static readonly Vector2 BadgeCentre = new(860f, 1400f);
    public static readonly Vector2 ToggleAt = new(140f, 330f);
    public static readonly Rect SliderBar = new(140f, 180f, 800f, 40f);
    public const float SliderValue = 0.7f;

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        var canvas = Canvas.Create("Canvas");
        var panel = Image.Create("Panel", canvas.Transform, PanelColor, Panel.Size, Vector2.Zero, ImageShape.RoundedRectangle);
        Place(panel.RectTransform, Panel);
        panel.CornerRadius = 48f;
        panel.OutlineWidth = 6f;
        panel.OutlineColor = new Color(0.4f, 0.3f, 0.2f);

        var title = Label.Create("Title", panel.Transform, "<b>SETTINGS</b>", 80f);
        // Both anchors lie on the panel's top edge and span its width, so SizeDelta.X is added to
        // that width: 800 - 80 = 720. With the pivot at the top and an offset of -40, the title
        // covers y 1280 to 1420 on the canvas.
        title.RectTransform.AnchorMin = new Vector2(0f, 1f);
        title.RectTransform.AnchorMax = Vector2.One;
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        title.RectTransform.SizeDelta = new Vector2(-80f, 140f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, -40f);
        title.Color = new Color(0.25f, 0.2f, 0.15f);

        AddButton(canvas, "Sound", "SOUND ON", Blue, BlueColor, interactable: true);
        AddButton(canvas, "Music", "MUSIC ON", Green, GreenColor, interactable: true);
        // Gets the same green as the button above, so its grey look comes from being switched off
        // and not from its colour.
        AddButton(canvas, "Restore", "RESTORE", Disabled, GreenColor, interactable: false);

        var badge = Image.Create("Badge", canvas.Transform, new Color(0.85f, 0.2f, 0.2f), new Vector2(160f, 160f), Vector2.Zero, ImageShape.Circle);
        // Turns the centre into a bottom-left corner by taking off half of 160: (780, 1320). The
        // badge's top at 1480 stands 20 units above the panel's.
        Place(badge.RectTransform, new Rect(BadgeCentre.X - 80f, BadgeCentre.Y - 80f, 160f, 160f));
        var coin = Image.Create("Coin", badge.Transform, new Color(1f, 0.8f, 0.15f), new Vector2(100f, 100f), Vector2.Zero);
        coin.Icon = IconGlyph.Coin;

        var toggle = Toggle.Create("Vibration", canvas.Transform, "VIBRATION", Vector2.Zero, isOn: true, boxSize: 80f);
        var toggleRect = toggle.GetComponent<RectTransform>()!;
        // Passes the toggle's own size back in, so that only its position changes.
        toggleRect.Place(Vector2.Zero, toggleRect.SizeDelta, ToggleAt);
        toggle.GetComponentInChildren<Label>()!.Color = Color.White;

        var slider = Slider.Create("Volume", canvas.Transform, SliderBar.Size, Vector2.Zero);
        slider.GetComponent<RectTransform>()!.Place(Vector2.Zero, SliderBar.Size, SliderBar.Min);
        // At 0.7 of a bar 800 wide, the value falls near x = 140 + 560 = 700.
        slider.Value = SliderValue;
    }

    private static void AddButton(Canvas canvas, string name, string caption, Rect box, Color color, bool interactable)
    {
        var button = Button.Create(name, canvas.Transform, caption, box.Size, Vector2.Zero, color, 56f);
        Place(button.GetComponent<RectTransform>()!, box);
        button.Interactable = interactable;
    }

    private static void Place(RectTransform rect, Rect box) => rect.Place(Vector2.Zero, box.Size, box.Min);
}
