using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;
using Mesh = Raylib_cs.Mesh;

// A slice is real time: what it bounds is how long a frame shown during a scene change takes.
#pragma warning disable RS0030

namespace SpareChange.Desktop.Drawing;

/// <summary>
/// Readies, a slice per frame while a scene change is under way, what the new scene's first drawing
/// would otherwise meet for the first time inside one frame: the built-in shapes (while the scene
/// builds, behind the scene shown), then, in the held frames, when its renderers are there, their
/// meshes and textures on the card and the lit shader's variants they draw with, compiled and drawn
/// once through the queue the frame draws with (a software driver compiles its own code for each
/// at its first draw, as it does for raylib's own batch in each depth state a world pass sets, also
/// drawn once), the world labels' text laid out and the sprites' icons painted. Each frame does at
/// least one piece and stops once its slice is spent, so no frame of the change takes it all; what
/// is made after the last held frame is readied by its first draw, as before.
/// </summary>
internal sealed class FirstDrawPreparer(DrawResources resources) : IDisposable
{
    /// <summary>What a frame of the change may spend on this, beside the change's own slice and the frame's drawing.</summary>
    public const double SliceSeconds = 0.006;

    /// <summary>How the world's passes set depth for raylib's own batch (the screen UI's, depth off and written, the first screen meets).</summary>
    private static readonly (bool Test, bool Write)[] BatchDepths = [(true, true), (true, false), (false, false)];

    /// <summary>A copy far out of sight, so a run drawn to ready it puts nothing on the picture.</summary>
    private static readonly Matrix4x4 OutOfSight = Matrix4x4.CreateTranslation(0f, 0f, -1e6f);

    /// <summary>The runs to draw once, solid and see-through, through the queue the frame draws with.</summary>
    private readonly MeshQueue solid = new();
    private readonly MeshQueue seeThrough = new();

    /// <summary>The next renderer, world label and sprite to ready in this run of held frames.</summary>
    private int nextRenderer;
    private int nextLabel;
    private int nextSprite;

    /// <summary>How many of raylib's batch states (plain or the font's texture, times each depth) have been drawn once.</summary>
    private int batchStatesDrawn;

    /// <summary>Where the preparing draws go: a picture nobody sees, of the same kind as the game's screen.</summary>
    private RenderTexture2D scratch;

    /// <summary>Called by the painter each frame; <paramref name="held"/> for a held frame.</summary>
    public void Step(Host host, bool held)
    {
        var building = host.Scenes.SceneBeingBuilt is not null;
        if (!held)
        {
            // A frame drawn: the next held frames belong to another change.
            (nextRenderer, nextLabel, nextSprite) = (0, 0, 0);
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
        while (batchStatesDrawn < BatchDepths.Length * 2 && !Spent())
        {
            DrawBatchOnce(batchStatesDrawn % 2 == 0 ? Rlgl.GetTextureIdDefault() : resources.Font.Font.Texture.Id, BatchDepths[batchStatesDrawn / 2]);
            batchStatesDrawn++;
        }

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

    /// <summary>The runs queued, each drawn once with depth as its pass sets it.</summary>
    private void DrawQueued()
    {
        if (solid.Count + seeThrough.Count == 0)
        {
            return;
        }

        Rlgl.EnableDepthTest();
        solid.Flush(resources.Lit, keepOrder: false);
        Rlgl.DisableDepthMask();
        seeThrough.Flush(resources.Lit, keepOrder: true);
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>One triangle out of sight through raylib's batch with this texture and depth, both faces, sent to the card at once.</summary>
    private static void DrawBatchOnce(uint texture, (bool Test, bool Write) depth)
    {
        if (depth.Test)
        {
            Rlgl.EnableDepthTest();
        }

        if (!depth.Write)
        {
            Rlgl.DisableDepthMask();
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < 3; i++)
        {
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(-100f - i, -100f, 0f);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    /// <summary>
    /// What the scene coming in draws, from where the last held frame stopped, until the slice is
    /// spent: its mesh renderers, then its world labels' laid-out text, then its sprites' pictures.
    /// </summary>
    private void PrepareRenderers(Host host, long start)
    {
        // The lights and fog the first drawing will have, as it will set them.
        var registry = RenderRegistry.Of(host);
        resources.Lit.SetLights(registry.All<Light>(), SceneLighting.Of(host).Ambient);
        resources.Lit.SetFog(FogSettings.Of(host), Vector3.Zero);
        bool Left() => Stopwatch.GetElapsedTime(start).TotalSeconds < SliceSeconds;

        var renderers = registry.All<MeshRenderer>();
        for (nextRenderer = Math.Min(nextRenderer, renderers.Count); nextRenderer < renderers.Count && Left(); nextRenderer++)
        {
            // Drawn at once: a variant is compiled at its first draw, and that is what the slice must see.
            Prepare(renderers[nextRenderer]);
            DrawQueued();
        }

        var labels = registry.All<WorldLabel>();
        for (nextLabel = Math.Min(nextLabel, labels.Count); nextLabel < labels.Count && Left(); nextLabel++)
        {
            if (labels[nextLabel].HasSomethingToShow)
            {
                resources.Text.Get(labels[nextLabel].Text, GameFont.LoadSize, float.PositiveInfinity);
            }
        }

        var sprites = registry.All<SpriteRenderer>();
        for (nextSprite = Math.Min(nextSprite, sprites.Count); nextSprite < sprites.Count && Left(); nextSprite++)
        {
            var sprite = sprites[nextSprite];
            if (resources.Textures.Find(sprite.Sprite) is null && sprite.Sprite is null && sprite.Icon != Engine.UI.Icons.IconGlyph.None)
            {
                resources.Textures.Icon(sprite.Icon);
            }
        }
    }

    /// <summary>Readies one renderer as the mesh drawer would first draw it: its mesh and texture uploaded, each run it would meet for the first time queued.</summary>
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

        var queue = first.Color.A < 1f ? seeThrough : solid;
        var pose = renderer.Transform.LocalToWorld;
        var lights = resources.Lit.Reach;
        if (renderer.Mesh is null)
        {
            Queue(queue, resources.Meshes[renderer.Shape], first, lights.Reaching(pose, Vector3.Zero, renderer.UnitSize * 0.5f));
            return;
        }

        var parts = resources.BuiltMeshes.For(renderer, out var deformed);
        var reach = deformed ? Lighting.LitVariant.EveryLight : lights.Reaching(pose, renderer.Mesh.VertexBounds.Center, renderer.Mesh.VertexBounds.Extents);
        for (var i = 0; i < parts.Count; i++)
        {
            var slot = Math.Min(i, renderer.MaterialCount - 1);
            Queue(queue, parts[i], slot == 0 ? first : renderer.ResolveLook(slot), reach);
        }
    }

    /// <summary>Queues one copy out of sight of a run the lit shader has not drawn yet; uploads the look's texture either way.</summary>
    private void Queue(MeshQueue queue, Mesh mesh, Renderer.Look look, int reach)
    {
        var texture = resources.Textures.Find(look.MainTexture)?.Texture;
        if (resources.Lit.FirstRunOf(mesh, texture?.Id ?? 0, reach, queue == seeThrough))
        {
            queue.Add(mesh, OutOfSight, Engine.Rendering.Color.White, Engine.Rendering.Color.Black, texture, null, reach);
        }
    }
}
