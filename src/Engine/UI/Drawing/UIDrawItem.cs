using System.Numerics;

namespace SpareChange.Engine.UI.Drawing;

/// <summary>
/// One graphic as it is drawn this frame: its box's matrix into canvas units, its size, the clip
/// of the masks above it (canvas units), the groups' alpha and switches.
/// </summary>
public readonly record struct UIDrawItem(
    Graphic Graphic,
    Matrix3x2 LocalToCanvas,
    Vector2 Size,
    Rect? Clip,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    bool Visible)
{
    /// <summary>The box's bounds in canvas units.</summary>
    public Rect CanvasBounds => RectTransform.BoundsOf(LocalToCanvas, Size);
}
