using System.Numerics;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.Effects;

/// <summary>
/// Particles as small glowing shapes (unlit: black lit by nothing, glowing in their colour), opaque
/// ones with the solid things and see-through ones after them; flat ones and a system's own mesh
/// turn to face the camera.
/// </summary>
internal sealed class ParticleDrawer : IWorldDrawer
{
    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass == WorldPass.Overlay)
        {
            return;
        }

        var opaquePass = pass == WorldPass.Opaque;
        var facing = Matrix4x4.CreateFromQuaternion(Rotation.LookRotation(view.Forward, view.Up));
        var systems = RenderRegistry.Of(view.Camera.Host).All<ParticleSystem>();
        for (var index = 0; index < systems.Count; index++)
        {
            var system = systems[index];
            if (system.ParticleCount == 0 || !view.Sees(system))
            {
                continue;
            }

            var shape = system.Look switch
            {
                ParticleLook.Cube => PrimitiveShape.Cube,
                ParticleLook.Quad => PrimitiveShape.Quad,
                _ => PrimitiveShape.Sphere,
            };

            // A system's own mesh that cannot be drawn falls back to the sphere, as a look without a mesh does.
            var ownShape = system.Look == ParticleLook.Mesh && system.Mesh is { } mesh ? view.Resources.BuiltMeshes.For(mesh) : null;
            if (ownShape is { Count: 0 })
            {
                ownShape = null;
            }

            var faces = ownShape is not null || shape == PrimitiveShape.Quad;
            foreach (var p in system.Particles)
            {
                var color = system.ColorOf(p);
                if ((color.A >= 1f) != opaquePass || color.A <= 0f)
                {
                    continue;
                }

                var size = system.SizeOf(p);
                var position = system.WorldPosition(p);
                var pose = Matrix4x4.CreateScale(size) * (faces ? facing : Matrix4x4.Identity) * Matrix4x4.CreateTranslation(position);
                var unlit = new Color(0f, 0f, 0f, color.A);
                if (ownShape is not null)
                {
                    foreach (var part in ownShape)
                    {
                        view.Meshes.Add(part, pose, unlit, color);
                    }
                }
                else
                {
                    view.Meshes.Add(view.Resources.Meshes.For(shape, view.PixelsOnScreen(position, size)), pose, unlit, color);
                }
            }
        }
    }
}
