using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Drawing;
using SpareChange.Engine.UI.Icons;

namespace SpareChange.Engine.UI;

/// <summary>
/// A filled box in the UI: a panel, a bar, a button's face, a round badge, an icon drawn in code, or
/// a texture (a camera's render texture too) shown through a texture rectangle. Filled images show
/// only part of themselves: a bar filling sideways or upwards, or a clock-like sweep.
/// </summary>
public sealed class Image : Graphic
{
    private GeometryKey cachedKey;
    private List<TonedPolygon>? cachedGeometry;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in canvas units.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Divides the corner radius (raising it makes corners tighter).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>When set, the image draws this icon (in its colour, fitted square in the box) instead of its shape.</summary>
    public IconGlyph Icon { get; set; } = IconGlyph.None;

    /// <summary>A picture drawn inside the shape (a texture made in code, or a render texture).</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown, in texture units (0 to 1; beyond 1 repeats when the texture repeats).</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>Keeps the texture's proportions inside the box.</summary>
    public bool PreserveAspect { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Default;

    public bool FillClockwise { get; set; } = true;

    private float fillAmount = 1f;

    /// <summary>0 to 1: how much of a filled image shows.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>A border along the shape, drawn inside the box; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    public override float PreferredWidth => Texture?.Width ?? 0f;

    public override float PreferredHeightFor(float width) => Texture is { } t && t.Width > 0 ? width * t.Height / t.Width : 0f;

    /// <summary>What the image draws at this size, curves as fine as <paramref name="pixelsPerUnit"/> needs (cached until something changes).</summary>
    public IReadOnlyList<TonedPolygon> Geometry(Vector2 size, float pixelsPerUnit = 1f)
    {
        var key = new GeometryKey(size, pixelsPerUnit, Shape, CornerRadius, PixelsPerUnitMultiplier, Icon, Type, FillMethod, FillOrigin, FillClockwise, fillAmount, UvRect, PreserveAspect, Texture?.Width ?? 0, Texture?.Height ?? 0);
        if (cachedGeometry is null || key != cachedKey)
        {
            cachedGeometry = ImageGeometry.Build(this, size, pixelsPerUnit);
            cachedKey = key;
        }

        return cachedGeometry;
    }

    /// <summary>A circle catches touches only inside the circle.</summary>
    public override bool HitTest(Vector2 local, Vector2 size)
    {
        if (!base.HitTest(local, size))
        {
            return false;
        }

        if (Shape != ImageShape.Circle || Icon != IconGlyph.None)
        {
            return true;
        }

        var n = ((local / Vector2.Max(size, new Vector2(1e-6f))) * 2f) - Vector2.One;
        return n.LengthSquared() <= 1f;
    }

    /// <summary>A new image object under <paramref name="parent"/>.</summary>
    public static Image Create(string name, Transform parent, Color color, Vector2 size, Vector2 position, ImageShape shape = ImageShape.Rectangle)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    private readonly record struct GeometryKey(
        Vector2 Size,
        float PixelsPerUnit,
        ImageShape Shape,
        float Radius,
        float Multiplier,
        IconGlyph Icon,
        ImageType Type,
        FillMethod Method,
        FillOrigin Origin,
        bool Clockwise,
        float Amount,
        Rect Uv,
        bool Preserve,
        int TextureWidth,
        int TextureHeight);
}
