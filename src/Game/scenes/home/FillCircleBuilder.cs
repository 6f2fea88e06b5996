using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Home;

namespace SpareChange.Game.Scenes.Home;

/// <summary>
/// The floor circles of the home and the panels over them: a ring lying on the floor with a radial
/// bar, a trigger the player stands in, and an upright panel with the level and the price.
/// </summary>
public static class FillCircleBuilder
{
    /// <summary>The circle's size on the floor, in world units.</summary>
    public const float Diameter = 1.5f;

    /// <summary>The home camera's pitch: panels lean back by it so they face the view.</summary>
    public const float ViewPitch = 48f;

    private static readonly Color Ring = new(1f, 1f, 1f, 0.35f);

    /// <summary>Gives <paramref name="bar"/>'s object its trigger and a ring at <paramref name="localCentre"/> (on the floor, in the owner's space).</summary>
    public static void Build(CustomFilledBar bar, Vector3 localCentre, Color barColor)
    {
        var trigger = bar.SceneObject.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Center = localCentre + new Vector3(0f, 0.8f, 0f);
        trigger.Size = new Vector3(Diameter * 0.8f, 1.6f, Diameter * 0.8f);

        var size = new Vector2(Diameter * 100f);
        var canvas = Canvas.CreateWorld("Fill Circle", size, Vector3.Zero, 0.01f, parent: bar.Transform);
        canvas.Transform.LocalPosition = localCentre + new Vector3(0f, 0.03f, 0f);
        canvas.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var ring = Image.Create("Ring", canvas.Transform, Ring, size, Vector2.Zero, ImageShape.Circle);
        ring.RaycastTarget = false;
        ring.OutlineWidth = 8f;
        ring.OutlineColor = new Color(1f, 1f, 1f, 0.8f);
        var fill = Image.Create("Bar", canvas.Transform, barColor, size * 0.86f, Vector2.Zero, ImageShape.Circle);
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillAmount = 0f;
        bar._filledBar = fill;
        bar._canvasGroupOfFilledBar = group;
    }

    /// <summary>An item's panel: "LV n" over the price with a diamond, standing at <paramref name="localPosition"/>.</summary>
    public static (Transform Panel, MetaItemText Texts, CanvasGroup Group) Panel(Transform owner, Vector3 localPosition, string title)
    {
        var canvas = Canvas.CreateWorld("Panel", new Vector2(260f, 190f), Vector3.Zero, 0.0045f, parent: owner);
        canvas.Transform.LocalPosition = localPosition;
        canvas.Transform.Rotation = Rotation.Euler(ViewPitch, 0f, 0f);
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        var back = Image.Create("Back", canvas.Transform, new Color(0.1f, 0.12f, 0.16f, 0.82f), new Vector2(260f, 190f), Vector2.Zero, ImageShape.RoundedRectangle);
        back.RaycastTarget = false;
        var name = Label.Create("Name", canvas.Transform, title, 30f);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(250f, 44f), new Vector2(0f, -26f));
        name.Color = Color.White;
        var texts = RectTransform.Create("Texts", canvas.Transform).Stretch();
        var textGroup = texts.SceneObject.AddComponent<CanvasGroup>();
        textGroup.BlocksRaycasts = false;
        var level = Label.Create("Level", texts.Transform, "LV 1", 46f);
        level.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(250f, 56f), new Vector2(0f, 4f));
        level.OutlineWidth = 2f;
        var price = Label.Create("Price", texts.Transform, "0", 46f);
        price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(150f, 56f), new Vector2(-20f, 36f));
        price.OutlineWidth = 2f;
        var diamond = Image.Create("Diamond", texts.Transform, new Color(0.45f, 0.85f, 1f), new Vector2(46f, 46f), new Vector2(62f, 0f));
        diamond.RectTransform.AnchorMin = diamond.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
        diamond.RectTransform.AnchoredPosition = new Vector2(62f, 36f);
        diamond.Icon = IconGlyph.Diamond;
        diamond.RaycastTarget = false;
        return (canvas.Transform, new MetaItemText { _canvasGroupOfTexts = textGroup, _levelText = level, _priceText = price }, group);
    }
}
