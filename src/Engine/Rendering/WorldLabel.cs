using System.Numerics;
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

    /// <summary>
    /// Whether there is anything to draw: some text, a height, some colour, and an object not
    /// shrunk to a point. A thing hidden by scaling it away (the board between its shows) takes its
    /// labels with it, as it takes its meshes.
    /// </summary>
    public bool HasSomethingToShow
    {
        get
        {
            if (string.IsNullOrEmpty(Text) || Height <= 0f || Color.A <= 0f)
            {
                return false;
            }

            var scale = Vector3.Abs(Transform.LossyScale);
            return MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)) > ShrunkAway;
        }
    }

    /// <summary>A world scale this small, on every axis, is an object scaled away.</summary>
    private const float ShrunkAway = 1e-4f;

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
