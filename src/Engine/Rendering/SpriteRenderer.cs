using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.UI.Icons;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// A flat picture in the world with alpha: a texture, or an icon drawn in code, or a plain coloured
/// card, <see cref="Size"/> world units across in its object's x-y plane (seen from its back, −z,
/// like a quad), or always turned to the camera.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture? Sprite { get; set; }

    /// <summary>Drawn when no texture is set.</summary>
    public IconGlyph Icon { get; set; } = IconGlyph.None;

    /// <summary>Multiplies the picture; its alpha fades it.</summary>
    public override Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The part of the texture shown (0 to 1).</summary>
    public UI.Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>Turned to face the camera whatever its object's rotation.</summary>
    public bool FaceCamera { get; set; }

    /// <summary>Among see-through things, higher orders draw later (on top).</summary>
    public int SortingOrder { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            var half = new Vector3(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y), 0f) / 2f;
            if (FaceCamera)
            {
                var r = MathF.Max(half.X, half.Y);
                return new Bounds(Transform.Position, new Vector3(r * 2f));
            }

            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < 4; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, 0f);
                var p = Transform.Position + Vector3.Transform(corner, Transform.Rotation);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }

            return Bounds.FromMinMax(min, max);
        }
    }

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
