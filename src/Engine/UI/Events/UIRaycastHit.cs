using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.UI.Events;

/// <summary>A graphic under a screen point: which one, on which canvas, and where in its box (own units, bottom-left origin).</summary>
public sealed record UIRaycastHit(Graphic Graphic, Canvas Canvas, Vector2 LocalPosition, Vector2 ScreenPosition)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
