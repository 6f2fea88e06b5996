using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// White UI text on the clear colour: a title aligned left in a wide box, a sentence wrapped to a
/// narrow box, and two equal boxes, one with Turkish letters and one with question marks (what a
/// missing letter is drawn as). Boxes in canvas units of the 1080×1920 reference.
/// </summary>
internal static class TextLabelScene
{
    public const string Name = "FixtureTextLabel";
    public const float TitleSize = 100f;
    public const float WrappedSize = 60f;

    public static readonly Rect TitleBox = new(60f, 1600f, 960f, 200f);
    public static readonly Rect WrappedBox = new(340f, 700f, 400f, 700f);
    public static readonly Rect TurkishBox = new(60f, 300f, 440f, 200f);
    public static readonly Rect QuestionBox = new(580f, 300f, 440f, 200f);

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        var canvas = Canvas.Create("Canvas");
        AddLabel(canvas, "Title", TitleBox, "Spare Change", TitleSize, TextAlignment.Left, wrap: false);
        AddLabel(canvas, "Wrapped", WrappedBox, "one two three four five six", WrappedSize, TextAlignment.Center, wrap: true);
        AddLabel(canvas, "Turkish", TurkishBox, "İşğı", TitleSize, TextAlignment.Center, wrap: false);
        AddLabel(canvas, "Questions", QuestionBox, "????", TitleSize, TextAlignment.Center, wrap: false);
    }

    private static void AddLabel(Canvas canvas, string name, Rect box, string text, float size, TextAlignment alignment, bool wrap)
    {
        var rect = RectTransform.Create(name, canvas.Transform).Place(Vector2.Zero, box.Size, box.Min);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
        label.Wrap = wrap;
        label.Color = Color.White;
    }
}
