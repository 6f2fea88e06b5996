using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.Space;

/// <summary>
/// The alien planet the space chapters play on, laid over the street: a violet ground over the
/// pavement and the road, craters in it, and in front of the sky a black field of stars with a
/// ringed planet and a small moon. The chapter hides the street's houses itself.
/// </summary>
public static class SpaceSetBuilder
{
    /// <summary>The ground's top, a hair over the pavement so the two never flicker.</summary>
    public const float GroundY = 0.205f;

    public static readonly Color Ground = new(0.42f, 0.3f, 0.55f);
    private static readonly Color Crater = new(0.34f, 0.24f, 0.45f);
    private static readonly Color Space = new(0.04f, 0.03f, 0.1f);

    // In front of the street's skies (z 22) and behind everything the chapters build.
    private static readonly Vector3 FieldPlace = new(0f, 6.5f, 20f);

    public static SceneObject Build(Transform parent)
    {
        var root = Group("Space Set", parent);
        var t = root.Transform;
        Box("Ground", t, Ground, new Vector3(0f, GroundY - 0.05f, 10f), new Vector3(40f, 0.1f, 16f)).CastShadows = false;
        Box("Low Ground", t, new Color(0.3f, 0.22f, 0.4f), new Vector3(0f, 0.005f, -6f), new Vector3(40f, 0.01f, 17.5f)).CastShadows = false;
        foreach (var (x, z, w) in new[] { (-5.2f, 3.2f, 1.1f), (4.9f, 3.0f, 0.8f), (-2.4f, 8.8f, 1.4f), (3.0f, 9.6f, 1.0f), (6.8f, 7.2f, 1.6f), (-7.2f, 6.6f, 1.3f) })
        {
            Shape("Crater", PrimitiveShape.Cylinder, t, Crater, new Vector3(x, GroundY + 0.003f, z), new Vector3(w, 0.003f, w * 0.7f)).CastShadows = false;
        }

        Backdrop(t);
        return root;
    }

    private static void Backdrop(Transform parent)
    {
        var field = Box("Star Field", parent, Space, FieldPlace, new Vector3(70f, 30f, 0.2f));
        field.CastShadows = false;
        field.Material.Emission = Space;
        for (var i = 0; i < 46; i++)
        {
            // A scatter that looks random and is the same every time.
            var at = FieldPlace + new Vector3(-17f + ((i * 37) % 34), -3.5f + ((i * 53) % 14), -0.2f);
            var size = 0.06f + (0.05f * (i % 3));
            var star = Shape("Star", PrimitiveShape.Sphere, parent, Color.White, at, new Vector3(size, size, 0.02f));
            star.Material.Emission = new Color(0.85f, 0.85f, 0.95f);
            star.CastShadows = false;
        }

        var planet = Shape("Ringed Planet", PrimitiveShape.Sphere, parent, new Color(0.95f, 0.55f, 0.3f), FieldPlace + new Vector3(-6.5f, 4f, -0.6f), new Vector3(3.2f, 3.2f, 0.4f));
        planet.Material.Emission = new Color(0.35f, 0.18f, 0.08f);
        planet.CastShadows = false;
        var ring = Shape("Ring", PrimitiveShape.Cylinder, parent, new Color(0.95f, 0.85f, 0.6f), FieldPlace + new Vector3(-6.5f, 4f, -0.7f), new Vector3(5.4f, 0.02f, 1.2f));
        ring.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, 0f, -12f);
        ring.Material.Emission = new Color(0.3f, 0.26f, 0.15f);
        ring.CastShadows = false;
        var moon = Shape("Moon", PrimitiveShape.Sphere, parent, new Color(0.55f, 0.85f, 0.8f), FieldPlace + new Vector3(7f, 5.5f, -0.6f), new Vector3(1.2f, 1.2f, 0.2f));
        moon.Material.Emission = new Color(0.2f, 0.35f, 0.32f);
        moon.CastShadows = false;
    }
}
