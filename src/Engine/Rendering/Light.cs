using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Rendering;

/// <summary>A light for the scene's simple shading.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point light reaches, in world units.</summary>
    public float Range { get; set; } = 10f;

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
