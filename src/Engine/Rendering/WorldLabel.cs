using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Text standing in the world (a name over a thing, a price on a sign): drawn at its object's
/// position, facing the camera, <see cref="Height"/> world units tall.
/// </summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = string.Empty;

    public Color Color { get; set; } = Color.White;

    /// <summary>Letter height in world units.</summary>
    public float Height { get; set; } = 0.3f;

    /// <summary>Drawn over the scene rather than hidden behind what stands in front of it.</summary>
    public bool AlwaysOnTop { get; set; }

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
