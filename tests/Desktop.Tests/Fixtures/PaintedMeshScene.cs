/*
 * Builds a ball and a box that accept paint, then paints both while the scene is being built.
 * World points are projected to the screen by the main camera, turned back into rays and cast
 * against the chosen collider, and a hit is painted. The camera and both shapes must therefore
 * exist before the first spray.
 */
using System.Numerics;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// A blue ball and a white box that take paint, sprayed through touch rays of the main camera as a
/// finger would: a yellow band across the ball's middle and a red dab in the middle of the box's
/// face towards the camera.
/// </summary>
internal static class PaintedMeshScene
{
    public const string Name = "FixturePaintedMesh";

    public static readonly Vector3 BallAt = new(-1.6f, 0f, 0f);
    public static readonly Vector3 BoxAt = new(1.7f, 0f, 0f);
    public static readonly Color BallColor = new(0.2f, 0.35f, 0.9f);
    public static readonly Color Band = new(1f, 0.9f, 0.2f);
    public static readonly Color Dab = new(0.9f, 0.1f, 0.1f);

    public static void Build(Scene scene)
    {
        var camera = FixtureStage.Build(Engine.Hosting.Host.Current);
        var ball = Paintable("Ball", PrimitiveShape.Sphere, BallColor, BallAt, 2.6f);
        var box = Paintable("Box", PrimitiveShape.Cube, Color.White, BoxAt, 1.8f);

        // 1.3 is half the ball's size of 2.6, so the sweep runs between the ball's left and right
        // sides at the height of its centre.
        var left = camera.WorldToScreenPoint(BallAt + new Vector3(-1.3f, 0f, 0f));
        var right = camera.WorldToScreenPoint(BallAt + new Vector3(1.3f, 0f, 0f));
        // Steps four pixels at a time so the sprays form a band: from 100 to 110 it sprays at 100,
        // 104 and 108.
        for (var x = left.X; x <= right.X; x += 4f)
        {
            Spray(camera, ball, new Vector2(x, left.Y), new PaintBrush(0.18f, Band, 0.8f));
        }

        // The box is 1.8 wide and unturned, so its face towards the camera lies 0.9 before its
        // centre, at z = -0.9.
        var face = camera.WorldToScreenPoint(BoxAt - new Vector3(0f, 0f, 0.9f));
        Spray(camera, box, new Vector2(face.X, face.Y), new PaintBrush(0.45f, Dab, 0.9f));
    }

    private static Collider Paintable(string name, PrimitiveShape shape, Color color, Vector3 at, float size)
    {
        var renderer = MeshRenderer.Create(name, shape, color, at, new Vector3(size));
        renderer.Transform.Rotation = Engine.Mathematics.Rotation.Euler(0f, shape == PrimitiveShape.Cube ? 0f : 30f, 0f);
        Collider collider = shape == PrimitiveShape.Cube ? renderer.SceneObject.AddComponent<BoxCollider>() : renderer.SceneObject.AddComponent<SphereCollider>();
        renderer.SceneObject.AddComponent<PaintableSurface>().Resolution = 160;
        return collider;
    }

    private static void Spray(Camera camera, Collider target, Vector2 screen, PaintBrush brush)
    {
        // Tests the given collider alone, so the other shape cannot take the paint; a ray that
        // misses paints nothing.
        if (target.Raycast(camera.ScreenPointToRay(screen), out var hit, 100f))
        {
            PaintableSurface.PaintAt(hit, brush);
        }
    }
}
