using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Story.Chapters.Episodes;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SharkAttack;

/// <summary>
/// The sea in place of the street: a wavy surface, seen from above and from below, with the sandy
/// bottom, rocks and weed under it and a beach with palms far behind; and the undersea view, veils of
/// blue across the undersea cameras' sight that tint in when the player dives.
/// </summary>
public static class SeaBuilder
{
    /// <summary>The height of the calm surface.</summary>
    public const float SeaLevel = SharkAttackSceneBuilder.SeaLevel;

    /// <summary>The top of the sand on the bottom.</summary>
    public const float BottomY = SeaLevel - 4.2f;

    private const float SurfaceWidth = 70f;
    private const float SurfaceDepth = 70f;
    private const int SurfaceSegments = 56;
    private const float WaveHeight = 0.07f;

    private static readonly Color Water = new(0.04f, 0.33f, 0.58f, 0.8f);
    private static readonly Color Sand = new(0.9f, 0.8f, 0.55f);
    private static readonly Color Deep = new(0.05f, 0.22f, 0.38f);
    private static readonly Color Veil = new(0.1f, 0.45f, 0.75f, 0.09f);

    public static Story_Beach_SharkAttack.Sea Build(Transform parent)
    {
        var root = Group("Sea", parent).Transform;
        var waves = Surface(root);
        Bottom(root);
        Shore(root);
        return new Story_Beach_SharkAttack.Sea
        {
            _seaWaves = waves,
            _seaGameObjects = [.. Veils(root)],
        };
    }

    // A grid drawn from both sides, its blend shape 0 the waves at their highest.
    private static MeshRenderer Surface(Transform parent)
    {
        var n = SurfaceSegments;
        var vertices = new List<Vector3>();
        var uvs = new List<Vector2>();
        for (var z = 0; z <= n; z++)
        {
            for (var x = 0; x <= n; x++)
            {
                vertices.Add(new Vector3(((x / (float)n) - 0.5f) * SurfaceWidth, 0f, ((z / (float)n) - 0.5f) * SurfaceDepth));
                uvs.Add(new Vector2(x / (float)n, z / (float)n));
            }
        }

        var top = new List<int>();
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                var a = (z * (n + 1)) + x;
                var b = a + 1;
                var c = a + n + 1;
                var d = c + 1;
                top.AddRange([a, c, b, b, c, d]);
            }
        }

        // The same triangles turned round, so the surface shows from under water too.
        var both = new List<int>(top);
        for (var i = 0; i < top.Count; i += 3)
        {
            both.AddRange([top[i], top[i + 2], top[i + 1]]);
        }

        var mesh = new Mesh("Sea Surface")
        {
            Vertices = [.. vertices],
            Uvs = [.. uvs],
        };
        mesh.SetTriangles([.. both], 0);
        mesh.RecalculateNormals();
        mesh.Normals = [.. mesh.Normals.Select(_ => Vector3.UnitY)];
        mesh.AddBlendShape("Waves", v => v + new Vector3(0f, WaveHeight * (MathF.Sin((v.X * 0.9f) + (v.Z * 0.4f)) + (0.6f * MathF.Cos((v.Z * 1.3f) - (v.X * 0.3f)))), 0f));

        var obj = new SceneObject("Sea Surface", parent);
        obj.Transform.Position = new Vector3(0f, SeaLevel, 12f);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Color = Water;
        return renderer;
    }

    private static void Bottom(Transform parent)
    {
        Box("Sand Bottom", parent, Sand, new Vector3(0f, BottomY - 0.1f, 12f), new Vector3(SurfaceWidth, 0.2f, SurfaceDepth));
        // Far off under water the sea darkens: a wall of deep blue all round, below the surface.
        foreach (var (position, size) in new[]
        {
            (new Vector3(0f, (BottomY + SeaLevel) / 2f - 0.05f, 12f + (SurfaceDepth / 2f)), new Vector3(SurfaceWidth, SeaLevel - BottomY - 0.1f, 0.2f)),
            (new Vector3(SurfaceWidth / 2f, (BottomY + SeaLevel) / 2f - 0.05f, 12f), new Vector3(0.2f, SeaLevel - BottomY - 0.1f, SurfaceDepth)),
            (new Vector3(-SurfaceWidth / 2f, (BottomY + SeaLevel) / 2f - 0.05f, 12f), new Vector3(0.2f, SeaLevel - BottomY - 0.1f, SurfaceDepth)),
        })
        {
            Box("Deep Water", parent, Deep, position, size);
        }

        var rock = new Color(0.45f, 0.45f, 0.5f);
        foreach (var (x, z, s) in new[] { (3.2f, 7.5f, 1.1f), (-3.8f, 8.5f, 0.8f), (5.5f, 3.0f, 0.7f), (-2.5f, 12f, 1.4f), (1.5f, 10.5f, 0.6f) })
        {
            Shape("Rock", PrimitiveShape.Sphere, parent, rock, new Vector3(x, BottomY + (s * 0.3f), z), new Vector3(s * 1.4f, s * 0.8f, s));
        }

        var weed = new Color(0.2f, 0.55f, 0.3f);
        foreach (var (x, z, h) in new[] { (2.4f, 6.8f, 1.4f), (2.8f, 7.1f, 1.0f), (-3.1f, 7.9f, 1.6f), (-3.5f, 8.2f, 1.1f), (4.6f, 3.6f, 1.2f), (-1.8f, 11.2f, 1.8f), (0.8f, 9.6f, 1.3f), (-4.5f, 4.2f, 1.0f) })
        {
            Shape("Weed", PrimitiveShape.Capsule, parent, weed, new Vector3(x, BottomY + (h * 0.5f), z), new Vector3(0.12f, h * 0.5f, 0.12f));
        }

        var star = new Color(0.95f, 0.45f, 0.3f);
        foreach (var (x, z) in new[] { (1.2f, 5.6f), (-1.6f, 6.4f), (3.9f, 9.1f) })
        {
            Shape("Starfish", PrimitiveShape.Cylinder, parent, star, new Vector3(x, BottomY + 0.02f, z), new Vector3(0.35f, 0.02f, 0.35f));
        }
    }

    // The beach the couple came from, far behind them, and a few palms.
    private static void Shore(Transform parent)
    {
        Box("Beach", parent, Sand, new Vector3(0f, SeaLevel + 0.15f, 40f), new Vector3(SurfaceWidth, 0.5f, 14f));
        var trunk = new Color(0.55f, 0.4f, 0.25f);
        var leaves = new Color(0.2f, 0.6f, 0.3f);
        foreach (var (x, z, h) in new[] { (-12f, 37f, 4.5f), (-5f, 39f, 5.5f), (4f, 36.5f, 4.8f), (13f, 38.5f, 5.2f), (20f, 37f, 4.2f), (-20f, 38f, 5f) })
        {
            var tilt = x < 0 ? 8f : -8f;
            Box("Palm Trunk", parent, trunk, new Vector3(x, SeaLevel + (h / 2f), z), new Vector3(0.35f, h, 0.35f)).Transform.Rotation = Rotation.Euler(0f, 0f, tilt);
            Shape("Palm Leaves", PrimitiveShape.Sphere, parent, leaves, new Vector3(x - (tilt * 0.06f), SeaLevel + h + 0.2f, z), new Vector3(2.6f, 0.8f, 2.6f));
        }

        foreach (var (x, color) in new[] { (-8f, new Color(0.95f, 0.3f, 0.3f)), (8f, new Color(0.3f, 0.6f, 0.95f)) })
        {
            Box("Umbrella Pole", parent, Color.White, new Vector3(x, SeaLevel + 1.4f, 35.5f), new Vector3(0.08f, 2.2f, 0.08f));
            Shape("Umbrella", PrimitiveShape.Sphere, parent, color, new Vector3(x, SeaLevel + 2.5f, 35.5f), new Vector3(2.2f, 0.5f, 2.2f));
        }
    }

    /// <summary>Veils of blue across the undersea cameras' sight (they look along +x at the player): between the camera and him, and behind him.</summary>
    private static IEnumerable<SceneObject> Veils(Transform parent)
    {
        var height = SeaLevel - BottomY;
        foreach (var x in new[] { -2.4f, -1.2f, 1.2f, 3f, 6f, 10f })
        {
            var veil = Box("Undersea Veil", parent, Veil, new Vector3(x, BottomY + (height / 2f), 6f), new Vector3(0.02f, height, 30f));
            yield return veil.SceneObject;
        }
    }
}
