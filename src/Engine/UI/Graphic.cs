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
}
