using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Effects;

/// <summary>
/// A coloured edge around everything drawn on this object and below it (a passer-by to tap, the
/// thing a card asks for). <see cref="Width"/> is in pixels of the game's screen; 0 shows nothing,
/// so tweening it fades the outline in and out.
/// </summary>
public sealed class Outline : Component
{
    public Color Color { get; set; } = Color.White;

    public float Width { get; set; } = 4f;

    public OutlineMode Mode { get; set; } = OutlineMode.OutlineAll;

    public bool IsShown => Width > 0f && Color.A > 0f;

    /// <summary>The shapes it outlines: every shown renderer on this object and below it.</summary>
    public List<MeshRenderer> Renderers() => SceneObject.GetComponentsInChildren<MeshRenderer>();

    /// <summary>The same shapes, into a list the caller keeps (emptied first), so a drawer asking every frame makes nothing.</summary>
    public void Renderers(List<MeshRenderer> into)
    {
        into.Clear();
        SceneObject.CollectInChildren(into, includeInactive: false);
    }

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
