using System.Numerics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.BeachNight;

/// <summary>
/// The beach itself: sand over the pavement and the road, the sea behind it with the shore water
/// lapping at the sand, a glitter of moonlight on the water, and the wooden dock with its own
/// walkable floor out to a lamp post at its end.
/// </summary>
public static class NightBeachBuilder
{
    public const float SandY = 0.21f;
    public const float ShoreZ = 8f;
    public const float DockX = 4.6f;
    public const float DockWidth = 1.5f;
    public const float DockLength = 6.5f;

    /// <summary>The middle of the dock's far end, where the couple stand, on its planks.</summary>
    public static readonly Vector3 DockEnd = new(DockX, SandY, ShoreZ + DockLength - 2.2f);

    private static readonly Color Sand = new(0.4f, 0.39f, 0.46f);
    private static readonly Color Sea = new(0.06f, 0.1f, 0.24f);
    private static readonly Color Plank = new(0.42f, 0.3f, 0.2f);
    private static readonly Color Post = new(0.3f, 0.21f, 0.14f);

    /// <summary>Builds the beach; returns the shore water, whose one blend shape washes it up the sand.</summary>
    public static MeshRenderer Build(Transform parent)
    {
        var beach = Group("Night Beach", parent).Transform;
        var sand = Box("Sand", beach, Sand, new Vector3(0f, SandY - 0.01f, -0.5f), new Vector3(40f, 0.02f, 17f));
        sand.CastShadows = false;
        foreach (var (x, z, w) in new[] { (-6.5f, 1.5f, 1.4f), (2.8f, -1.2f, 1.1f), (-3.8f, 7.0f, 0.9f), (7.5f, 5.2f, 1.6f) })
        {
            Shape("Dune", PrimitiveShape.Sphere, beach, Dim(Sand, 0.92f), new Vector3(x, SandY, z), new Vector3(w * 2f, 0.25f, w));
        }

        foreach (var (x, z) in new[] { (-5.2f, 6.6f), (1.9f, 6.9f), (6.6f, 3.1f) })
        {
            Shape("Shell", PrimitiveShape.Sphere, beach, new Color(0.95f, 0.88f, 0.85f), new Vector3(x, SandY + 0.02f, z), new Vector3(0.14f, 0.05f, 0.1f));
        }

        var sea = Box("Sea", beach, Sea, new Vector3(0f, 0.1f, ShoreZ + 7f), new Vector3(80f, 0.02f, 14.2f));
        sea.Material.Emission = new Color(0.02f, 0.04f, 0.1f);
        sea.CastShadows = false;
        for (var i = 0; i < 9; i++)
        {
            var glint = Box("Moon Glint", beach, new Color(0.85f, 0.88f, 1f), new Vector3(-6f + (((i * 7) % 5) * 0.3f), 0.115f, ShoreZ + 3f + (i * 1.2f)), new Vector3(0.9f + ((i % 3) * 0.4f), 0.005f, 0.08f));
            glint.Material.Emission = new Color(0.5f, 0.52f, 0.6f);
            glint.CastShadows = false;
        }

        Dock(beach);
        return ShoreWater(beach);
    }

    // A strip of shallow water over the sand's edge; its blend shape pushes the near edge up the beach.
    private static MeshRenderer ShoreWater(Transform parent)
    {
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Plane);
        mesh.Name = "Shore Water";
        mesh.AddBlendShape("Wash", v => v with { Y = v.Y + 0.02f, Z = v.Z - (2.5f * (0.5f - (v.Z / 10f))) });
        var water = MeshRenderer.Create("Shore Water", PrimitiveShape.Plane, new Color(0.2f, 0.32f, 0.5f, 0.85f), new Vector3(0f, SandY + 0.005f, ShoreZ - 0.4f), new Vector3(8f, 1f, 0.16f), parent);
        water.Mesh = mesh;
        water.Material.Emission = new Color(0.05f, 0.08f, 0.15f);
        water.CastShadows = false;
        return water;
    }

    private static void Dock(Transform parent)
    {
        var dock = Group("Dock", parent).Transform;
        var startZ = ShoreZ - 1.5f;
        for (var z = startZ; z < startZ + DockLength; z += 0.32f)
        {
            Box("Plank", dock, ((int)(z * 10f) % 2 == 0) ? Plank : Dim(Plank, 1.08f), new Vector3(DockX, SandY + 0.04f, z + 0.15f), new Vector3(DockWidth, 0.06f, 0.28f));
        }

        foreach (var side in new[] { -1f, 1f })
        {
            Box("Beam", dock, Post, new Vector3(DockX + (side * ((DockWidth / 2f) - 0.05f)), SandY - 0.03f, startZ + (DockLength / 2f)), new Vector3(0.12f, 0.1f, DockLength));
            for (var z = startZ + 0.6f; z < startZ + DockLength; z += 1.6f)
            {
                Shape("Post", PrimitiveShape.Cylinder, dock, Post, new Vector3(DockX + (side * DockWidth / 2f), 0.2f, z), new Vector3(0.16f, 0.35f, 0.16f));
            }
        }

        // A lamp where the dock leaves the beach: a post, a warm glass and the little light it throws.
        var lampAt = new Vector3(DockX - (DockWidth / 2f) + 0.1f, SandY, startZ + 0.3f);
        Shape("Lamp Post", PrimitiveShape.Cylinder, dock, Post, lampAt + new Vector3(0f, 0.8f, 0f), new Vector3(0.08f, 0.8f, 0.08f));
        var glass = Shape("Lamp Glass", PrimitiveShape.Sphere, dock, new Color(1f, 0.85f, 0.5f), lampAt + new Vector3(0f, 1.7f, 0f), new Vector3(0.25f, 0.3f, 0.25f));
        glass.Material.Emission = new Color(0.9f, 0.7f, 0.35f);
        glass.CastShadows = false;
        var glow = new SceneObject("Lamp Light", dock);
        glow.Transform.Position = lampAt + new Vector3(0f, 1.6f, 0f);
        var light = glow.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.8f, 0.5f);
        light.Range = 5f;
        light.Intensity = 0.9f;

        var floor = new SceneObject("Dock Walkable", dock);
        floor.Transform.Position = new Vector3(DockX, SandY, startZ + (DockLength / 2f));
        floor.AddComponent<NavigationFloor>().Size = new Vector2(DockWidth, DockLength);
    }

    private static Color Dim(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
