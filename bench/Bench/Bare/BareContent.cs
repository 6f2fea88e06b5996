using System.Numerics;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Drawing;
using RaylibCamera = Raylib_cs.Camera3D;

namespace SpareChange.Bench.Bare;

/// <summary>
/// What a game frame shows, taken once from a stepped scene so a bare program can draw the same:
/// every shape and particle with its pose, colour and the detail the game would pick, the world
/// labels, the UI boxes, the camera, the sun and the ambient, all in raylib's terms.
/// </summary>
internal sealed class BareContent
{
    public List<(Raylib_cs.Mesh Mesh, Matrix4x4 Pose, Vector3 Color)> Shapes { get; } = [];

    public List<(Vector3 Position, string Text, float Height)> Labels { get; } = [];

    /// <summary>Boxes in the game screen's pixels (top-left origin).</summary>
    public List<(Raylib_cs.Rectangle Box, Raylib_cs.Color Color)> Boxes { get; } = [];

    public RaylibCamera Camera { get; private set; }

    public Vector3 SunDirection { get; private set; }

    public Vector3 Ambient { get; private set; }

    /// <summary>Takes the scene as the game would draw it now; the meshes come from <paramref name="meshes"/>, which must stay loaded.</summary>
    public static BareContent Capture(Host host, SpareChange.Desktop.Drawing.Meshes.PrimitiveMeshes meshes, int screenHeight)
    {
        var content = new BareContent();
        var camera = SpareChange.Engine.Rendering.Camera.MainOf(host) ?? throw new InvalidOperationException("The scene has no main camera.");
        var view = new WorldView(null!, new MeshQueue()).LookThrough(camera);
        content.Camera = view.Raylib;
        var registry = RenderRegistry.Of(host);
        var sun = registry.All<Light>().First(l => l.IsActiveAndEnabled);
        content.SunDirection = Handedness.ToRaylib(sun.Transform.Forward);
        var ambient = SceneLighting.Of(host).Ambient;
        content.Ambient = new Vector3(ambient.R, ambient.G, ambient.B);

        foreach (var renderer in registry.All<MeshRenderer>().Where(r => r.IsActiveAndEnabled))
        {
            var transform = renderer.Transform;
            var scale = Vector3.Abs(transform.LossyScale);
            var pixels = view.PixelsOnScreen(transform.Position, MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
            var color = renderer.ResolveColor();
            content.Shapes.Add((meshes.For(renderer.Shape, pixels), Handedness.ToRaylibPose(transform.LocalToWorld), new Vector3(color.R, color.G, color.B)));
        }

        foreach (var system in registry.All<ParticleSystem>())
        {
            foreach (var p in system.Particles)
            {
                var size = system.SizeOf(p);
                var position = system.WorldPosition(p);
                var color = system.ColorOf(p);
                var pose = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position);
                content.Shapes.Add((meshes.For(PrimitiveShape.Sphere, view.PixelsOnScreen(position, size)), Handedness.ToRaylibPose(pose), new Vector3(color.R, color.G, color.B)));
            }
        }

        foreach (var label in registry.All<WorldLabel>())
        {
            content.Labels.Add((Handedness.ToRaylib(label.Transform.Position), label.Text, label.Height));
        }

        foreach (var root in UIDrawList.Build(host).Roots)
        {
            var scaleFactor = root.RootCanvas.ScaleFactor;
            foreach (var item in root.Items.Where(i => i.Graphic is Image))
            {
                var bounds = item.CanvasBounds;
                var c = item.Graphic.Color;
                content.Boxes.Add((
                    new Raylib_cs.Rectangle(bounds.X * scaleFactor, screenHeight - (bounds.YMax * scaleFactor), bounds.Width * scaleFactor, bounds.Height * scaleFactor),
                    new Raylib_cs.Color((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(c.A * 255f))));
            }
        }

        return content;
    }
}
