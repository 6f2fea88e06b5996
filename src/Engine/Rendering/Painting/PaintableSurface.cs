using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;

namespace SpareChange.Engine.Rendering;

/// <summary>
/// Lets a renderer be painted on: from the first dab (or the first look at its texture) its
/// shape is drawn from the built mesh (whose texture coordinates ray hits report,
/// <see cref="PrimitiveTextureCoordinates"/>), and its colour moves into a texture of its own,
/// sized so texels are square on the surface; a mesh of its own keeps its texture coordinates. Brushes dab into that
/// texture at a hit's texture coordinate; <see cref="Coverage"/> tells how much of the surface a
/// colour covers (only the texels the mesh shows count).
/// </summary>
public sealed class PaintableSurface : Component
{
    private Texture2D? texture;
    private bool[]? shown;

    /// <summary>The built-in shape it shows, or null for a mesh of its own (textured as that mesh says).</summary>
    private PrimitiveShape? primitive;

    /// <summary>The texture's height in texels (its width follows the shape); set before the first dab.</summary>
    public int Resolution { get; set; } = 128;

    public Texture2D Texture => texture ?? Prepare();

    /// <summary>
    /// Paints where a ray hit, when the hit object (or one above it) can be painted on; false when
    /// nothing there takes paint.
    /// </summary>
    public static bool PaintAt(RaycastHit hit, PaintBrush brush)
    {
        var surface = hit.Collider.GetComponent<PaintableSurface>() ?? hit.Collider.GetComponentInParent<PaintableSurface>();
        if (surface is null)
        {
            return false;
        }

        surface.Paint(hit.TextureCoord, brush);
        return true;
    }

    /// <summary>Dabs the brush centred at a texture coordinate; returns how many texels it touched.</summary>
    public int Paint(Vector2 uv, PaintBrush brush)
    {
        var target = Texture;
        var scale = Vector3.Abs(Transform.LossyScale);
        var unitsPerObjectUnit = MathF.Max((scale.X + scale.Y + scale.Z) / 3f, 1e-6f);
        var texels = brush.Radius / unitsPerObjectUnit * WidthPerUnit() * target.Width;
        return primitive is { } shape
            ? TexturePaint.Dab(target, uv, new Vector2(texels), brush.Color, brush.Hardness, PrimitiveTextureCoordinates.WrapsAround(shape), PrimitiveTextureCoordinates.IslandOf(shape, uv))
            : TexturePaint.Dab(target, uv, new Vector2(texels), brush.Color, brush.Hardness);
    }

    /// <summary>The share of the shown surface (0 to 1) within <paramref name="tolerance"/> of <paramref name="color"/>.</summary>
    public float Coverage(Color color, float tolerance = 0.1f)
    {
        var target = Texture;
        return TexturePaint.Coverage(target, color, tolerance, shown);
    }

    /// <summary>Paints the whole surface one colour again.</summary>
    public void Clear(Color color) => Texture.Fill(color);

    private Texture2D Prepare()
    {
        var renderer = GetComponent<MeshRenderer>() ?? AddComponent<MeshRenderer>();
        if (renderer.Mesh is null)
        {
            primitive = renderer.Shape;
            renderer.Mesh = Mesh.FromPrimitive(renderer.Shape, 32);
        }

        var height = Math.Clamp(Resolution, 8, 1024);
        var aspect = primitive is { } shape ? PrimitiveTextureCoordinates.Aspect(shape) : 1f;
        var width = Math.Clamp((int)MathF.Round(height * aspect), 8, 4096);
        texture = new Texture2D(width, height, renderer.Color, $"{Name} paint") { Filter = TextureFilter.Bilinear };
        renderer.Material.MainTexture = texture;
        renderer.Color = Color.White;
        shown = ShownTexels(renderer.Mesh, width, height);
        return texture;
    }

    private float WidthPerUnit() => primitive is { } shape
        ? PrimitiveTextureCoordinates.WidthPerUnit(shape)
        : 1f / MathF.Max(GetComponent<MeshRenderer>()?.Mesh?.Bounds.Size.Length() ?? 1f, 1e-3f); // a mesh of its own: roughly, by its size

    /// <summary>Marks every texel whose centre falls inside one of the mesh's triangles, laid out by their texture coordinates.</summary>
    private static bool[] ShownTexels(Mesh mesh, int width, int height)
    {
        var shown = new bool[width * height];
        var uvs = mesh.Uvs;
        var triangles = mesh.Triangles;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            if (triangles[i + 2] >= uvs.Length)
            {
                continue;
            }

            var a = uvs[triangles[i]] * new Vector2(width, height);
            var b = uvs[triangles[i + 1]] * new Vector2(width, height);
            var c = uvs[triangles[i + 2]] * new Vector2(width, height);
            var area = Cross(b - a, c - a);
            if (MathF.Abs(area) < 1e-9f)
            {
                continue;
            }

            var min = Vector2.Min(a, Vector2.Min(b, c));
            var max = Vector2.Max(a, Vector2.Max(b, c));
            for (var y = Math.Max(0, (int)MathF.Floor(min.Y)); y <= Math.Min(height - 1, (int)MathF.Ceiling(max.Y)); y++)
            {
                for (var x = Math.Max(0, (int)MathF.Floor(min.X)); x <= Math.Min(width - 1, (int)MathF.Ceiling(max.X)); x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    var w0 = Cross(b - a, p - a) / area;
                    var w1 = Cross(c - b, p - b) / area;
                    var w2 = Cross(a - c, p - c) / area;
                    if (w0 >= -1e-4f && w1 >= -1e-4f && w2 >= -1e-4f)
                    {
                        shown[(y * width) + x] = true;
                    }
                }
            }
        }

        return shown;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
