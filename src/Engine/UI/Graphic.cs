using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI;

/// <summary>Anything in a canvas that draws: it has a colour and may catch touches.</summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches on this graphic stop here (and never reach the world behind).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Shorthand for the colour's alpha (what fades change).</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    /// <summary>The nearest canvas above the graphic.</summary>
    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>The pressed, disabled or normal tint a control puts on its graphic, on top of its colour.</summary>
    public Color TransitionTint { get; internal set; } = Color.White;

    /// <summary>What the graphic prefers to be sized to by a layout, in canvas units (0 where it has no opinion).</summary>
    public virtual float PreferredWidth => 0f;

    /// <summary>The height it prefers at a given width (text wraps, so its height depends on its width).</summary>
    public virtual float PreferredHeightFor(float width) => 0f;

    /// <summary>The colour drawn: its own colour, the control's tint and the groups' alpha.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color * TransitionTint;
        return c.WithAlpha(c.A * groupAlpha);
    }

    /// <summary>Whether a point in the box's own units (origin bottom-left) counts as on the graphic; the box by default.</summary>
    public virtual bool HitTest(Vector2 local, Vector2 size) =>
        local.X >= 0f && local.Y >= 0f && local.X <= size.X && local.Y <= size.Y;
}
