using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Layout;
using SpareChange.Engine.UI.Widgets;

namespace SpareChange.Bench.UI;

/// <summary>
/// A full screen of UI: 50 cards in a grid, each a rounded button face, an icon, a round badge and
/// a label (every other one rich text with the currency icon): 200 elements, 50 texts.
/// </summary>
internal static class UiScreen
{
    public const int Cards = 50;

    public static List<Label> Build()
    {
        var labels = new List<Label>();
        var canvas = Canvas.Create("HUD");
        var grid = RectTransform.Create("Grid", canvas.Transform).Stretch(20f, 20f, 20f, 20f);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(200f, 170f);
        layout.Spacing = new Vector2(10f, 12f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 5;
        for (var i = 0; i < Cards; i++)
        {
            var card = RectTransform.Create($"Card {i}", grid.Transform);
            var face = card.SceneObject.AddComponent<Image>();
            face.Shape = ImageShape.RoundedRectangle;
            face.Color = new Color(0.2f + (0.01f * i), 0.5f, 0.8f);
            card.SceneObject.AddComponent<Button>();

            var icon = Image.Create("Icon", card.Transform, new Color(1f, 0.8f, 0.2f), new Vector2(70f, 70f), new Vector2(-50f, 30f));
            icon.Icon = (IconGlyph)(1 + (i % (Enum.GetValues<IconGlyph>().Length - 1)));
            icon.RaycastTarget = false;

            var badge = Image.Create("Badge", card.Transform, new Color(0.9f, 0.2f, 0.2f), new Vector2(40f, 40f), new Vector2(75f, 60f), ImageShape.Circle);
            badge.RaycastTarget = false;

            var label = Label.Create("Price", card.Transform, Text(i, 0), 34f);
            label.RectTransform.AnchorMin = Vector2.Zero;
            label.RectTransform.AnchorMax = new Vector2(1f, 0f);
            label.RectTransform.Pivot = new Vector2(0.5f, 0f);
            label.RectTransform.SizeDelta = new Vector2(-16f, 60f);
            label.RectTransform.AnchoredPosition = new Vector2(0f, 8f);
            label.AutoSize = true;
            label.Color = Color.White;
            labels.Add(label);
        }

        return labels;
    }

    /// <summary>The card's text for a frame number: prices with the diamond, or plain level captions.</summary>
    public static string Text(int card, int frame) => card % 2 == 0
        ? $"<sprite=0> {(card * 125) + frame}"
        : $"LEVEL {card + frame}";
}
