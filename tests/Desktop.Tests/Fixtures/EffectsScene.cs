/*
 * Lays out one still composition of the engine's effects: particles, blob shadows, an outline and
 * a line. Build sets up the shared figure stage first and then places each effect at the positions
 * and colours held in the public fields. Both particle systems emit from a single burst at time
 * zero, so nothing is added later. NoteMesh supplies the shape for the one particle drawn as a
 * mesh.
 */
using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Character.Looks;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// A burst of gold sparks over a ball with a blob shadow under it, a figure with a yellow outline
/// and its own shadow, a red rope hanging from a post, and a cyan note (a particle drawn as a mesh:
/// a round head and a stem) hanging still up on the right.
/// </summary>
internal static class EffectsScene
{
    public const string Name = "FixtureEffects";

    /// <summary>
    /// Shares its X and Z with Ball, so the sparks start straight above it.
    /// </summary>
    public static readonly Vector3 BurstCentre = new(0.65f, 1.75f, 0f);
    public static readonly Vector3 Ball = new(0.65f, 0.7f, 0f);
    public static readonly Vector3 FigureFeet = new(-0.8f, 0f, 0f);
    public static readonly Color Spark = new(1f, 0.8f, 0.1f);
    public static readonly Color OutlineColor = new(1f, 1f, 0f);
    public static readonly Color RopeColor = new(0.9f, 0.1f, 0.1f);
    public static readonly Vector3 RopeTop = new(0.1f, 2.6f, 0.5f);
    public static readonly Vector3 RopeBottom = new(0.1f, 1.0f, 0.5f);
    public static readonly Vector3 NotePlace = new(0.9f, 2.75f, 0f);
    public const float NoteSize = 0.5f;

    public static void Build(Scene scene)
    {
        // The floor is left at its default of on, which gives the shadows a surface beneath the
        // ball and the figure.
        FigureStage.Build(Engine.Hosting.Host.Current, new Vector3(0f, 2.2f, -5.5f), new Vector3(0f, 1.2f, 0f), fieldOfView: 45f);

        var ball = MeshRenderer.Create("Ball", PrimitiveShape.Sphere, new Color(0.2f, 0.4f, 0.9f), Ball, new Vector3(0.5f));
        var ballShadow = new SceneObject("Ball Shadow").AddComponent<BlobShadow>();
        // This shadow sits on an object of its own and has to be told what to follow, unlike the
        // figure's, which is added to the figure itself.
        ballShadow.SetTarget(ball.Transform);
        ballShadow.Radius = 0.45f;
        ballShadow.Color = new Color(0f, 0f, 0f, 0.7f);

        var sparks = new SceneObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Transform.Position = BurstCentre;
        // With no steady rate, the 80 sparks of the burst are all there are.
        sparks.RateOverTime = 0f;
        sparks.Bursts.Add(new ParticleBurst(0f, 80));
        sparks.Shape = EmitterShape.Sphere;
        // Around a centre at height 1.75 this spans 1.4 to 2.1, clear of the ball, whose top is at
        // 0.95.
        sparks.ShapeRadius = 0.35f;
        sparks.StartSpeed = new FloatRange(0.5f, 1.5f);
        sparks.StartLifetime = 5f;
        sparks.StartSize = new FloatRange(0.06f, 0.1f);
        sparks.StartColor = Spark;

        var figure = FigureStage.Person("Passer-by", FigureSex.Female, FigureFeet);
        figure.AddTop(TopStyle.Dress, new Color(0.3f, 0.35f, 0.8f));
        figure.AddHair(HairStyle.Bob, FigureColors.RedHair);
        var outline = figure.SceneObject.AddComponent<Outline>();
        outline.Color = OutlineColor;
        outline.Width = 5f;
        var shadow = figure.SceneObject.AddComponent<BlobShadow>();
        shadow.Radius = 0.5f;
        shadow.Color = new Color(0f, 0f, 0f, 0.6f);

        // Stands at Z 0.7, behind the rope at 0.5 as seen from the camera on the negative side, so
        // it does not cover the rope.
        MeshRenderer.Create("Post", PrimitiveShape.Cylinder, new Color(0.4f, 0.3f, 0.2f), new Vector3(0.1f, 1.35f, 0.7f), new Vector3(0.08f, 1.35f, 0.08f));
        var rope = new SceneObject("Rope").AddComponent<LineRenderer>();
        rope.SetPositions([RopeTop, RopeBottom]);
        rope.StartWidth = 0.06f;
        rope.EndWidth = 0.06f;
        rope.Color = RopeColor;

        var note = new SceneObject("Note").AddComponent<ParticleSystem>();
        note.Transform.Position = NotePlace;
        note.RateOverTime = 0f;
        note.Bursts.Add(new ParticleBurst(0f, 1));
        // Zero radius and zero speed keep the single particle exactly at NotePlace, and its long
        // lifetime keeps it there.
        note.ShapeRadius = 0f;
        note.StartSpeed = 0f;
        note.StartLifetime = 30f;
        note.StartSize = NoteSize;
        note.StartColor = new Color(0.1f, 0.9f, 0.95f);
        note.Look = ParticleLook.Mesh;
        note.Mesh = NoteMesh();
    }

    // A head of radius 0.3 at the middle and a stem up to 0.9 on its right: taller than any sphere the size would be.
    private static Mesh NoteMesh()
    {
        var head = Mesh.FromPrimitive(PrimitiveShape.Sphere);
        var stem = Mesh.FromPrimitive(PrimitiveShape.Cube);
        Vector3[] headVerts = [.. head.Vertices.Select(v => v * 0.6f)];
        // The cube reaches 0.5 either way, so the stem runs from 0.22 to 0.30 in X, its right edge
        // level with the head's radius, and from 0 to 0.9 in Y.
        Vector3[] stemVerts = [.. stem.Vertices.Select(v => new Vector3((v.X * 0.08f) + 0.26f, (v.Y * 0.9f) + 0.45f, v.Z * 0.08f))];
        var mesh = new Mesh("Note") { Vertices = [.. headVerts, .. stemVerts] };
        // Stem vertices follow the head's in the joined array, so their indices move up by the
        // head's count: after 100 head vertices, stem index 0 becomes 100. Unshifted, they would
        // pick head vertices.
        mesh.Triangles = [.. head.Triangles, .. stem.Triangles.Select(i => i + headVerts.Length)];
        // Has to follow both assignments, since normals are worked out from the vertices and the
        // triangles that join them.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
