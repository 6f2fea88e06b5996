using System.Numerics;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.Effects;

/// <summary>
/// Particles as small glowing shapes (unlit, in their colour), opaque ones with the solid things and
/// see-through ones after them, merged into a few meshes; flat ones turn to face the camera.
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
        var facing = Rotation.LookRotation(view.Forward, view.Up);
        var merged = view.Resources.Lit.CanDrawMerged ? view.Resources.Merged : null;
        foreach (var system in RenderRegistry.Of(view.Camera.Host).All<ParticleSystem>())
        {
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
                var turn = shape == PrimitiveShape.Quad ? Matrix4x4.CreateFromQuaternion(facing) : Matrix4x4.Identity;
                var model = Matrix4x4.CreateScale(size) * turn * Matrix4x4.CreateTranslation(system.WorldPosition(p));
                if (merged is not null)
                {
                    merged.Add(model, shape, color, unlit: true);
                    continue;
                }

                var pixels = view.PixelsAcross(model, Vector3.One);
                if (pixels < WorldView.SmallestDrawnPixels)
                {
                    continue;
                }

                view.Resources.Lit.Draw(view.Resources.Meshes.For(shape, pixels), Handedness.ToRaylibModel(model), new Color(0f, 0f, 0f, color.A), color);
            }
        }

        merged?.Flush(view);
    }
}
