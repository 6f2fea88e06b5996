using Raylib_cs;
using SpareChange.Desktop.Drawing;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Hosting;

namespace SpareChange.Bench.Bare;

/// <summary>A bare raylib window the size of the game's screen, opened as the game opens its own, with the scene's content ready to draw.</summary>
internal sealed class BareWindow : IDisposable
{
    private readonly PrimitiveMeshes meshes;

    private BareWindow(Host scene)
    {
        meshes = new PrimitiveMeshes();
        var width = scene.Device.ScreenWidth;
        var height = scene.Device.ScreenHeight;
        Frame = new BareFrame(BareContent.Capture(scene, meshes, height), width, height, DrawResources.FontPath);
    }

    public BareFrame Frame { get; }

    /// <summary>Opens the window, then takes what <paramref name="scene"/> (stepped headless, without a window of its own) shows.</summary>
    public static BareWindow Open(Host scene)
    {
        if (DisplayCheck.Problem() is { } problem)
        {
            throw new InvalidOperationException($"This benchmark needs the window: {problem}. Run it under xvfb-run.");
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(scene.Device.ScreenWidth, scene.Device.ScreenHeight, "Bare");
        Raylib.SetTargetFPS(0);
        return new BareWindow(scene);
    }

    public void Dispose()
    {
        Frame.Dispose();
        meshes.Dispose();
        Raylib.CloseWindow();
    }
}
