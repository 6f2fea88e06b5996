using System.Numerics;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.Effects;

/// <summary>
/// Particles as small glowing shapes (unlit: black lit by nothing, glowing in their colour), opaque
/// ones with the solid things and see-through ones after them; flat ones turn to face the camera.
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
            foreach (var p in system.Particles)
            {
                var color = system.ColorOf(p);
                if ((color.A >= 1f) != opaquePass || color.A <= 0f)
                {
                    continue;
                }

                var size = system.SizeOf(p);
                var position = system.WorldPosition(p);
                var turn = shape == PrimitiveShape.Quad ? facing : Matrix4x4.Identity;
                var pose = Matrix4x4.CreateScale(size) * turn * Matrix4x4.CreateTranslation(position);
                var mesh = view.Resources.Meshes.For(shape, view.PixelsOnScreen(position, size));
                view.Meshes.Add(mesh, pose, new Color(0f, 0f, 0f, color.A), color);
            }
        }
    }
}
