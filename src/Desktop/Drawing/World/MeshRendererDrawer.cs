using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Engine.Rendering;
using Camera = SpareChange.Engine.Rendering.Camera;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// The built-in shapes and meshes built in code (each sub-mesh with its own material), lit, in the
/// colour, emission and main texture their material and property block give; round shapes in the
/// detail their size on screen needs. See-through ones go back to front. Each camera keeps every
/// renderer's copies between frames (<see cref="KeptCopies"/>) and works out again only those of
/// renderers that changed.
/// </summary>
internal sealed class MeshRendererDrawer : IWorldDrawer
{
    /// <summary>What the outline's second drawing of a renderer works its copies out in: it keeps nothing.</summary>
    private static readonly KeptCopies Once = new();

    private readonly Dictionary<Camera, CameraCopies> cameras = new(ReferenceEqualityComparer.Instance);
    private readonly List<(float Depth, KeptCopies Copies)> seeThrough = [];

    /// <summary>
    /// One walk over the renderers per camera: the solid pass queues the solid ones and keeps the
    /// see-through ones it meets for the see-through pass, which only sorts and queues those.
    /// </summary>
    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass == WorldPass.Opaque)
        {
            seeThrough.Clear();
            var registry = RenderRegistry.Of(view.Camera.Host);

            // Only those on the camera's layers: the held-piece camera sees none of the street's.
            var renderers = registry.OnLayers<MeshRenderer>(view.Camera.CullingMask);
            var copies = CopiesOf(view.Camera);
            copies.LookThrough(view);
            var sizes = copies.SizeVersion;
            var sources = view.Sources;
            var reach = sources.Reach.Version;
            var looks = Renderer.LookChanges;
            foreach (var kept in copies.Follow(renderers, registry.Version))
            {
                // The list holds only those on the camera's layers, but one may have been destroyed since.
                var renderer = kept.Renderer;
                if (!renderer.IsActiveAndEnabled)
                {
                    continue;
                }

                switch (kept.Check(sources, reach, looks, sizes))
                {
                    case KeptCopies.State.Moved:
                        kept.Pose(view, sizes);
                        break;
                    case KeptCopies.State.Changed:
                        kept.Make(view, sizes);
                        break;
                }

                if (kept.Alpha >= 1f)
                {
                    kept.QueueInto(view.Meshes);
                }
                else if (kept.Alpha > 0f)
                {
                    seeThrough.Add((view.DepthOf(renderer.Transform.Position), kept));
                }
            }
        }
        else if (pass == WorldPass.Transparent)
        {
            seeThrough.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            for (var i = 0; i < seeThrough.Count; i++)
            {
                seeThrough[i].Copies.QueueInto(view.Meshes);
            }

            seeThrough.Clear();
        }
    }

    /// <summary>Queues one renderer as the pass would. An outline over everything draws its shapes again through this.</summary>
    internal static void DrawOne(WorldView view, MeshRenderer renderer)
    {
        Once.Reset(renderer);
        Once.Make(view, sizes: 0);
        Once.QueueInto(view.Meshes);
        Once.Reset(null);
    }

    /// <summary>The camera's kept copies; those of cameras gone are let go when a new camera first draws.</summary>
    private CameraCopies CopiesOf(Camera camera)
    {
        if (!cameras.TryGetValue(camera, out var copies))
        {
            foreach (var (gone, _) in cameras)
            {
                if (gone.IsDestroyed)
                {
                    cameras.Remove(gone);
                }
            }

            copies = new CameraCopies();
            cameras.Add(camera, copies);
        }

        return copies;
    }
}
