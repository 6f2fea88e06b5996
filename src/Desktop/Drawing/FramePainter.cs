using Raylib_cs;
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Textures;
using SpareChange.Desktop.Drawing.Ui;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;
using Camera = SpareChange.Engine.Rendering.Camera;

namespace SpareChange.Desktop.Drawing;

/// <summary>
/// Draws each frame into the game's screen, then shows it in the window: first what is drawn into
/// textures (world-space canvases, then cameras with a target texture), then every screen camera in
/// rising depth (clearing when it clears, drawing what its culling mask lets through, pass by pass,
/// with the before- and after-render hooks around it; none while the screen UI covers the whole
/// screen in solid colour), then the UI canvas by canvas.
/// </summary>
internal sealed class FramePainter : IFrameSystem
{
    private static readonly WorldPass[] Passes = Enum.GetValues<WorldPass>();

    private readonly GameWindow window;
    private readonly DrawResources resources;
    private readonly IWorldDrawer[] worldDrawers;
    private readonly CanvasPainter canvases;
    private readonly List<(float Depth, int Index, Camera Camera)> cameras = [];
    private readonly List<(float Depth, int Index, Camera Camera)> targetCameras = [];
    private readonly MeshQueue meshes = new();
    private readonly WorldView view;
    private readonly DrawFailures failures = new();
    private readonly Action<Exception, object> reportFailure;
    private readonly FrameCopies copies;

    public FramePainter(GameWindow window, DrawResources resources, IReadOnlyList<IDrawer> drawers)
    {
        this.window = window;
        this.resources = resources;
        reportFailure = failures.Report;
        copies = new FrameCopies(resources.Textures);
        view = new WorldView(resources, meshes);
        // Sorted by loops: the painter is made at the start, where the query operators cost their assembly and code.
        var world = new List<IWorldDrawer>();
        var ui = new List<IUiDrawer>();
        foreach (var drawer in drawers)
        {
            switch (drawer)
            {
                case IWorldDrawer worldDrawer:
                    world.Add(worldDrawer);
                    break;
                case IUiDrawer uiDrawer:
                    ui.Add(uiDrawer);
                    break;
                default:
                    throw new InvalidOperationException($"The frame painter does not know how to run {drawer.GetType().Name}.");
            }
        }

        worldDrawers = [.. world];
        canvases = new CanvasPainter(ui);
    }

    public void Step(Host host, FrameStage stage)
    {
        // A held frame shows the last picture again: the scene coming in is not whole yet.
        if (stage != FrameStage.Held)
        {
            DrawFrame(host);
        }

        // While a scene change is under way: what the new scene's first drawing would meet for the first time.
        resources.FirstDraw.Step(host, held: stage == FrameStage.Held);
        window.Present();
    }

    /// <summary>Draws the frame into the game's screen without showing it.</summary>
    public void DrawFrame(Host host)
    {
        DrawOnce(host);

        // A copy left out because nothing showed it, asked for in this very frame (what shows it has
        // just appeared): the frame is drawn again, with the copy, so it shows what it would have
        // shown had every copy been made.
        if (copies.SkippedOneWasShown())
        {
            DrawOnce(host);
        }
    }

    private void DrawOnce(Host host)
    {
        copies.BeginFrame();
        var registry = RenderRegistry.Of(host);
        resources.Textures.BeginFrame();
        resources.BuiltMeshes.BeginFrame();
        meshes.BeginFrame();
        resources.ForgetDestroyedCanvases();
        resources.Lit.SetLights(registry.All<Light>(), SceneLighting.Of(host).Ambient);
        SortCameras(registry);
        canvases.Collect(host);
        DrawIntoTextures();

        // Under a screen UI that covers every pixel in solid colour no screen camera shows: they
        // are not drawn (their copies keep the last picture they had).
        if (canvases.HidesTheWorld(window.GameWidth, window.GameHeight))
        {
            cameras.Clear();
        }

        window.BeginGameFrame();
        if (cameras.Count == 0 || !cameras[0].Camera.ClearsScreen)
        {
            DrawCalls.ClearBackground(Raylib_cs.Color.Black);
        }

        foreach (var (_, _, camera) in cameras)
        {
            DrawCamera(camera);
            if (copies.AnyToMake(camera))
            {
                window.EndGameFrame();
                CopyOutput(camera, window.Target);
                window.BeginGameFrame();
            }
        }

        canvases.DrawScreen(resources, window.GameHeight, reportFailure);
        window.EndGameFrame();
    }

    /// <summary>Everything drawn into a texture, before the game's screen is: raylib draws into one texture at a time.</summary>
    private void DrawIntoTextures()
    {
        resources.Textures.ApplyPendingClears();
        canvases.DrawWorldCanvases(resources, reportFailure);
        foreach (var (_, _, camera) in targetCameras)
        {
            var target = resources.Textures.TargetFor(camera.TargetTexture!);
            DrawCalls.BeginTextureMode(target);
            DrawCamera(camera);
            DrawCalls.EndTextureMode();
            if (copies.AnyToMake(camera))
            {
                CopyOutput(camera, target);
            }
        }
    }

    /// <summary>The camera's frame, scaled into each of its copy textures that something shows; raylib draws into one texture at a time, so none is open.</summary>
    private void CopyOutput(Camera camera, RenderTexture2D source)
    {
        foreach (var copy in camera.OutputCopies)
        {
            if (!copies.IsToMake(copy))
            {
                continue;
            }

            var target = resources.Textures.TargetFor(copy);
            DrawCalls.BeginTextureMode(target);
            DrawCalls.DrawTexturePro(
                source.Texture,
                new Rectangle(0f, 0f, source.Texture.Width, -source.Texture.Height),
                new Rectangle(0f, 0f, target.Texture.Width, target.Texture.Height),
                Raylib_cs.Color.White);
            DrawCalls.EndTextureMode();
        }
    }

    private void SortCameras(RenderRegistry registry)
    {
        cameras.Clear();
        targetCameras.Clear();
        var all = registry.All<Camera>();
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsActiveAndEnabled)
            {
                (all[i].TargetTexture is null ? cameras : targetCameras).Add((all[i].Depth, i, all[i]));
            }
        }

        cameras.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Index.CompareTo(b.Index));
        targetCameras.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Index.CompareTo(b.Index));
    }

    private void DrawCamera(Camera camera)
    {
        Guard(camera, before: true);

        // Made after the hook, which may still move the camera or switch the fog.
        var view = this.view.LookThrough(camera);
        resources.Lit.SetFog(Engine.Effects.FogSettings.Of(camera.Host), view.Position);
        CameraPass.Begin(camera, view);
        foreach (var pass in Passes)
        {
            BeginPass(pass);
            foreach (var drawer in worldDrawers)
            {
                try
                {
                    drawer.Draw(view, pass);
                }
                catch (Exception ex)
                {
                    failures.Report(ex, drawer);
                }

                // Each drawer's meshes are drawn before the next drawer starts, so the catalog's
                // order is the drawing order whether a drawer queues meshes or draws directly.
                meshes.Flush(resources.Lit, keepOrder: pass != WorldPass.Opaque);
            }

            DrawCalls.DrawBatch();
        }

        DrawCalls.DepthWrite(true);
        DrawCalls.DepthTest(true);
        CameraPass.End();
        Guard(camera, before: false);
    }

    private static void BeginPass(WorldPass pass)
    {
        switch (pass)
        {
            case WorldPass.Opaque:
                DrawCalls.DepthTest(true);
                DrawCalls.DepthWrite(true);
                break;
            case WorldPass.Transparent:
                DrawCalls.DepthTest(true);
                DrawCalls.DepthWrite(false);
                break;
            case WorldPass.Overlay:
                DrawCalls.DepthTest(false);
                DrawCalls.DepthWrite(false);
                break;
        }
    }

    /// <summary>A camera's render hook, its failure reported rather than ending the frame.</summary>
    private void Guard(Camera camera, bool before)
    {
        try
        {
            if (before)
            {
                camera.NotifyBeforeRender();
            }
            else
            {
                camera.NotifyAfterRender();
            }
        }
        catch (Exception ex)
        {
            failures.Report(ex, camera);
        }
    }
}
