using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Tests.Fixtures.Ui;

/// <summary>
/// Rich text on the clear colour: a price with the currency icon before it, a coloured bonus, and
/// a line of bold, italic and struck-through words with an outline; and a long sentence in a small
/// box that shrinks and then ends with "…". Boxes in canvas units.
/// </summary>
internal static class UiRichTextScene
{
    public const string Name = "FixtureUiRichText";

    public static readonly Color BonusGreen = Color.FromHex("#6EFF00")!.Value;

    public static readonly Rect PriceBox = new(140f, 1500f, 800f, 160f);
    public static readonly Rect BonusBox = new(140f, 1250f, 800f, 160f);
    public static readonly Rect StylesBox = new(40f, 1000f, 1000f, 160f);
    public static readonly Rect CutBox = new(240f, 600f, 600f, 200f);

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        var canvas = Canvas.Create("Canvas");
        Add(canvas, "Price", PriceBox, "<sprite=0> 250", 120f);
        Add(canvas, "Bonus", BonusBox, "LV 3 <color=#6EFF00>+2</color>", 120f);
        var styles = Add(canvas, "Styles", StylesBox, "<b>BOLD</b> <i>slanted</i> <s>gone</s> <wave>kept</wave>", 80f);
        styles.OutlineWidth = 4f;
        styles.OutlineColor = new Color(0.8f, 0.1f, 0.1f);
        var cut = Add(canvas, "Cut", CutBox, "A very long sentence that cannot fit this small box even at the smallest size", 80f);
        cut.AutoSize = true;
        cut.FontSizeMin = 64f;
    }

    private static Label Add(Canvas canvas, string name, Rect box, string text, float size)
    {
        var label = Label.Create(name, canvas.Transform, text, size);
        label.RectTransform.Place(Vector2.Zero, box.Size, box.Min);
        label.Color = Color.White;
        return label;
    }
}
