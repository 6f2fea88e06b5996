using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Story.Chapters.Episodes;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.BeachNight;

/// <summary>
/// What flies at night: the two paper sky lanterns (folded until they fill with warm air) and the
/// UFO, a silver saucer with a glass dome and a ring of lights, waiting high over the sea with its
/// green beam folded up under it.
/// </summary>
public static class NightSkyBuilder
{
    /// <summary>How high the UFO hovers: its every stop is at this height.</summary>
    public const float UfoHeight = 3.6f;

    private static readonly Color Paper = new(1f, 0.62f, 0.28f);
    private static readonly Color Beam = new(0.55f, 1f, 0.6f, 0.32f);

    public static void Build(Transform parent, Story_Beach_Night story, Transform player)
    {
        var lanterns = story._cardHelperSkyLantern;
        lanterns._playersLantern = Lantern("Players Lantern", player, player.TransformPoint(new Vector3(0f, 1.25f, 0.45f)));
        lanterns._environmentLantern = Lantern("Environment Lantern", parent, new Vector3(8.5f, 1.2f, 16f));
        Ufo(parent, story._ufo);
    }

    // A paper lantern, wide at the top and open below; its blend shape unfolds it to full height.
    private static MeshRenderer Lantern(string name, Transform parent, Vector3 at)
    {
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Cylinder);
        mesh.Name = name;
        // Its size is in the mesh, so the lantern's own scale is 1 when it is full size.
        mesh.Vertices = [.. mesh.Vertices.Select(v => Taper(v, 0.8f, 1.2f) * new Vector3(0.5f, 0.35f * 0.25f, 0.5f))];
        mesh.AddBlendShape("Fill", v => v with { Y = v.Y * 4f });
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        var lantern = MeshRenderer.Create(name, PrimitiveShape.Cylinder, Paper, at, Vector3.One, parent);
        lantern.Mesh = mesh;
        lantern.Material.Emission = new Color(0.9f, 0.5f, 0.2f);
        lantern.CastShadows = false;
        lantern.SceneObject.SetActive(false);
        return lantern;
    }

    private static void Ufo(Transform parent, Story_Beach_Night.Ufo ufo)
    {
        var root = Group("UFO", parent, new Vector3(14f, UfoHeight, 20f));
        var t = root.Transform;
        var hull = Mesh.FromPrimitive(PrimitiveShape.Sphere);
        hull.Name = "UFO Hull";
        hull.AddBlendShape("Pulse", v => new Vector3(v.X * 1.06f, v.Y * 0.9f, v.Z * 1.06f));
        var body = MeshRenderer.Create("UFO Hull", PrimitiveShape.Sphere, new Color(0.72f, 0.75f, 0.8f), t.Position, new Vector3(2.6f, 0.5f, 2.6f), t);
        body.Mesh = hull;
        body.Material.Emission = new Color(0.08f, 0.09f, 0.1f);
        var dome = Shape("Dome", PrimitiveShape.Sphere, t, new Color(0.5f, 0.9f, 1f, 0.7f), t.Position + new Vector3(0f, 0.25f, 0f), new Vector3(1.1f, 0.8f, 1.1f));
        dome.Material.Emission = new Color(0.2f, 0.45f, 0.5f);
        for (var i = 0; i < 10; i++)
        {
            var angle = i * MathF.Tau / 10f;
            var light = Shape("Rim Light", PrimitiveShape.Sphere, t, i % 2 == 0 ? new Color(1f, 0.9f, 0.3f) : new Color(1f, 0.3f, 0.4f), t.Position + new Vector3(1.2f * MathF.Cos(angle), -0.05f, 1.2f * MathF.Sin(angle)), new Vector3(0.16f, 0.12f, 0.16f));
            light.Material.Emission = light.Material.Color;
            light.CastShadows = false;
        }

        ufo._ufo = root;
        ufo._ufoSkinnedMeshRenderer = body;
        ufo._ufoBeam = BeamUnder(t, UfoHeight - NightBeachBuilder.SandY - 0.2f);
    }

    // The beam hangs from the saucer's belly, so scaling it in y lets it down from the top; two
    // bright rings slide down it while it shines.
    private static SceneObject BeamUnder(Transform ufo, float length)
    {
        var beam = new SceneObject("UFO Beam", ufo);
        beam.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        var cone = Mesh.FromPrimitive(PrimitiveShape.Cylinder);
        cone.Name = "Beam Cone";
        cone.Vertices = [.. cone.Vertices.Select(v => Taper(v, 1.6f, 0.5f))];
        cone.RecalculateNormals();
        cone.RecalculateBounds();
        var light = MeshRenderer.Create("Beam Light", PrimitiveShape.Cylinder, Beam, Vector3.Zero, new Vector3(1f, length / 2f, 1f), beam.Transform);
        light.Mesh = cone;
        light.Transform.LocalPosition = new Vector3(0f, -length / 2f, 0f);
        light.Material.Emission = new Color(0.3f, 0.6f, 0.35f);
        light.CastShadows = false;
        for (var i = 0; i < 2; i++)
        {
            var ring = Shape("Beam Ring", PrimitiveShape.Cylinder, beam.Transform, new Color(0.8f, 1f, 0.8f, 0.6f), Vector3.Zero, new Vector3(1.2f, 0.02f, 1.2f));
            ring.Transform.LocalPosition = Vector3.Zero;
            ring.Material.Emission = new Color(0.5f, 0.9f, 0.55f);
            ring.CastShadows = false;
            var slide = beam.AddComponent<TweenAnimation>();
            slide.Target = ring.SceneObject;
            slide.Property = TweenAnimationProperty.LocalMove;
            slide.EndValue = new Vector3(0f, -length, 0f);
            slide.Duration = 1.2f;
            slide.Delay = i * 0.6f;
            slide.Ease = Ease.Linear;
            slide.Loops = -1;
            slide.LoopType = LoopType.Restart;
            slide.AutoPlay = false;
        }

        var spin = beam.AddComponent<TweenAnimation>();
        spin.Target = light.SceneObject;
        spin.Property = TweenAnimationProperty.LocalRotate;
        spin.EndValue = new Vector3(0f, 360f, 0f);
        spin.Duration = 4f;
        spin.Ease = Ease.Linear;
        spin.Loops = -1;
        spin.LoopType = LoopType.Incremental;
        spin.AutoPlay = false;
        beam.SetActive(false);
        return beam;
    }

    // A cylinder's vertex widened from its bottom (y -1) to its top (y 1) between two factors.
    private static Vector3 Taper(Vector3 v, float bottom, float top)
    {
        var k = bottom + ((top - bottom) * ((v.Y + 1f) / 2f));
        return new Vector3(v.X * k, v.Y, v.Z * k);
    }
}
