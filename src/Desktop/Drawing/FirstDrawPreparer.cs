using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;

// A slice is real time: what it bounds is how long a frame shown during a scene change takes.
#pragma warning disable RS0030

namespace SpareChange.Desktop.Drawing;

/// <summary>
/// Readies, a slice per frame while a scene change is under way, what the new scene's first drawing
/// would otherwise meet for the first time inside one frame: the built-in shapes (while the scene
/// builds, behind the scene shown), then, in the held frames, when its renderers are there, their
/// meshes and textures on the card and the lit shader's variants they draw with, compiled and drawn
/// once (a software driver compiles its own code for each at its first draw). Each frame does at
/// least one piece and stops once its slice is spent, so no frame of the change takes it all; a
/// renderer made after the last held frame is readied by its first draw, as before.
/// </summary>
internal sealed class FirstDrawPreparer(DrawResources resources) : IDisposable
{
    /// <summary>What a frame of the change may spend on this, beside the change's own slice and the frame's drawing.</summary>
    public const double SliceSeconds = 0.006;

    /// <summary>The next renderer to ready in this run of held frames.</summary>
    private int next;

    /// <summary>Where the preparing draws go: a picture nobody sees, of the same kind as the game's screen.</summary>
    private RenderTexture2D scratch;

    /// <summary>Called by the painter each frame; <paramref name="held"/> for a held frame.</summary>
    public void Step(Host host, bool held)
    {
        var building = host.Scenes.SceneBeingBuilt is not null;
        if (!held)
        {
            // A frame drawn: the next held frames belong to another change.
            next = 0;
            if (!building)
            {
                return;
            }
        }

        // A recorded frame is measured as it is drawn; nothing is readied in it.
        if (DrawCalls.Recording is not null)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        bool Spent() => Stopwatch.GetElapsedTime(start).TotalSeconds >= SliceSeconds;

        // Whatever the new scene holds, the built-in shapes; then, once it is there, its renderers.
        while (resources.Meshes.PrepareNext() && !Spent())
        {
        }

        if (!held || Spent())
        {
            return;
        }

        if (scratch.Id == 0)
        {
            scratch = Raylib.LoadRenderTexture(4, 4);
        }

        Raylib.BeginTextureMode(scratch);
        PrepareRenderers(host, start);
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        if (scratch.Id != 0)
        {
            Raylib.UnloadRenderTexture(scratch);
        }
    }

    /// <summary>The renderers of the scene coming in, from where the last held frame stopped, until the slice is spent.</summary>
    private void PrepareRenderers(Host host, long start)
    {
        // The lights and fog the first drawing will have, as it will set them.
        var registry = RenderRegistry.Of(host);
        resources.Lit.SetLights(registry.All<Light>(), SceneLighting.Of(host).Ambient);
        resources.Lit.SetFog(FogSettings.Of(host), Vector3.Zero);
        var renderers = registry.All<MeshRenderer>();
        if (next > renderers.Count)
        {
            next = 0;
        }

        while (next < renderers.Count && Stopwatch.GetElapsedTime(start).TotalSeconds < SliceSeconds)
        {
            Prepare(renderers[next++]);
        }
    }

    /// <summary>Readies one renderer as the mesh drawer would first draw it.</summary>
    private void Prepare(MeshRenderer renderer)
    {
        if (!renderer.IsActiveAndEnabled)
        {
            return;
        }

        var first = renderer.ResolveLook();
        if (first.Color.A <= 0f)
        {
            return;
        }

        var seeThrough = first.Color.A < 1f;
        var pose = renderer.Transform.LocalToWorld;
        var lit = resources.Lit;
        if (renderer.Mesh is null)
        {
            lit.Prepare(resources.Meshes[renderer.Shape], TextureId(first), lit.Reaching(pose, Vector3.Zero, renderer.UnitSize * 0.5f), seeThrough);
            return;
        }

        var parts = resources.BuiltMeshes.For(renderer, out var deformed);
        var reach = deformed ? Lighting.LitVariant.EveryLight : lit.Reaching(pose, renderer.Mesh.VertexBounds.Center, renderer.Mesh.VertexBounds.Extents);
        for (var i = 0; i < parts.Count; i++)
        {
            var slot = Math.Min(i, renderer.MaterialCount - 1);
            lit.Prepare(parts[i], TextureId(slot == 0 ? first : renderer.ResolveLook(slot)), reach, seeThrough);
        }
    }

    /// <summary>The card's id of a look's main texture, uploaded now if it was not (0 for none).</summary>
    private uint TextureId(Renderer.Look look) => resources.Textures.Find(look.MainTexture) is { } found ? found.Texture.Id : 0;
}
