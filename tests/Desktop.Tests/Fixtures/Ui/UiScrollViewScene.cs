using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Layout;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Desktop.Tests.Fixtures.Ui;

/// <summary>
/// A masked vertical scroll view of ten coloured rows, scrolled so that a row is cut by the
/// viewport's top edge; the rows above and below the viewport are not drawn. Boxes in canvas units.
/// </summary>
internal static class UiScrollViewScene
{
    public const string Name = "FixtureUiScrollView";

    public const float RowHeight = 200f;
    public const float Scrolled = 300f;

    public static readonly Rect Viewport = new(190f, 560f, 700f, 800f);
    public static readonly Color ViewColor = new(0.15f, 0.15f, 0.2f);
    public static readonly Color[] RowColors = [new(0.9f, 0.3f, 0.3f), new(0.3f, 0.8f, 0.4f), new(0.3f, 0.5f, 0.95f)];

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        var canvas = Canvas.Create("Canvas");
        var view = Image.Create("Scroll View", canvas.Transform, ViewColor, Viewport.Size, Vector2.Zero);
        view.RectTransform.Place(Vector2.Zero, Viewport.Size, Viewport.Min);
        view.SceneObject.AddComponent<Mask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        var content = RectTransform.Create("Content", view.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 10 * RowHeight);
        content.AnchoredPosition = new Vector2(0f, Scrolled);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ControlChildWidth = true;
        column.ChildForceExpandWidth = true;
        scroll.Content = content;
        for (var i = 0; i < 10; i++)
        {
            var row = Image.Create($"Row {i}", content.Transform, RowColors[i % RowColors.Length], new Vector2(0f, RowHeight), Vector2.Zero);
            var label = Label.Create("Text", row.Transform, $"ROW {i}", 64f);
            label.RectTransform.Stretch();
            label.Color = Color.White;
        }
    }

    /// <summary>The colour of the row at a height inside the viewport (canvas units from the viewport's top).</summary>
    public static Color RowAt(float belowViewportTop) => RowColors[(int)((belowViewportTop + Scrolled) / RowHeight) % RowColors.Length];
}
