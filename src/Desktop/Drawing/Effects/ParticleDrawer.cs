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
            var ownShape = system.Look == ParticleLook.Mesh && system.Mesh is { } mesh ? view.Resources.BuiltMeshes.For(mesh) : null;
            foreach (var p in system.Particles)
            {
                var color = system.ColorOf(p);
                if ((color.A >= 1f) != opaquePass || color.A <= 0f)
                {
                    continue;
                }

                var size = system.SizeOf(p);
                var position = system.WorldPosition(p);
                if (ownShape is not null)
                {
                    var facingPose = Matrix4x4.CreateScale(size) * facing * Matrix4x4.CreateTranslation(position);
                    foreach (var part in ownShape)
                    {
                        view.Meshes.Add(part, facingPose, new Color(0f, 0f, 0f, color.A), color);
                    }

                    continue;
                }

                var turn = shape == PrimitiveShape.Quad ? facing : Matrix4x4.Identity;
                var pose = Matrix4x4.CreateScale(size) * turn * Matrix4x4.CreateTranslation(position);
                var primitive = view.Resources.Meshes.For(shape, view.PixelsOnScreen(position, size));
                view.Meshes.Add(primitive, pose, new Color(0f, 0f, 0f, color.A), color);
            }
        }
    }
}
