using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// UI boxes over a camera's clear colour. The front canvas is made first but sorts higher, so its
/// green box covers the back canvas's blue one; in the back canvas the later sibling (orange)
/// covers the earlier (blue). Boxes are given in canvas units of the 1080×1920 reference.
/// </summary>
internal static class UiRectanglesScene
{
    public const string Name = "FixtureUiRectangles";

    public static readonly Color Blue = new(0.2f, 0.4f, 0.8f);
    public static readonly Color Orange = new(0.9f, 0.5f, 0.1f);
    public static readonly Color Green = new(0.2f, 0.7f, 0.3f);

    /// <summary>Bottom-left corner and size, in canvas units.</summary>
    public static readonly Rect BlueBox = new(100f, 1100f, 600f, 500f);
    public static readonly Rect OrangeBox = new(500f, 1300f, 400f, 500f);
    public static readonly Rect GreenBox = new(200f, 300f, 700f, 900f);

    public static void Build(Scene scene)
    {
        var host = Engine.Hosting.Host.Current;
        FixtureStage.Build(host);

        var front = Canvas.Create("Front", sortingOrder: 5);
        AddBox(front, "Green", GreenBox, Green);

        var back = Canvas.Create("Back", sortingOrder: 0);
        AddBox(back, "Blue", BlueBox, Blue);
        AddBox(back, "Orange", OrangeBox, Orange);
    }

    private static void AddBox(Canvas canvas, string name, Rect box, Color color)
    {
        var rect = RectTransform.Create(name, canvas.Transform).Place(Vector2.Zero, box.Size, box.Min);
        rect.SceneObject.AddComponent<Image>().Color = color;
    }
}
