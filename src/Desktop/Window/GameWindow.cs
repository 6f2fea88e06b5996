using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Engine.Logging;

namespace SpareChange.Desktop.Window;

/// <summary>
/// The one window: resizable, titled, with Escape left to the game. The game draws into a render
/// texture of its own screen size, which is then letterboxed into whatever size the window has.
/// </summary>
internal sealed unsafe class GameWindow : IDisposable
{
    private RenderTexture2D target;
    private bool disposed;

    private GameWindow(int gameWidth, int gameHeight)
    {
        GameWidth = gameWidth;
        GameHeight = gameHeight;
    }

    public int GameWidth { get; }

    public int GameHeight { get; }

    public RenderTexture2D Target => target;

    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), GameWidth, GameHeight);

    /// <summary>The window is exactly the game's screen, so a frame is copied into it pixel for pixel.</summary>
    private bool CopiesPixelForPixel
    {
        get
        {
            var box = Letterbox;
            return box.Scale == 1f && box.OffsetX == 0f && box.OffsetY == 0f && Raylib.GetScreenWidth() == GameWidth && Raylib.GetScreenHeight() == GameHeight;
        }
    }

    /// <summary>The person closed the window.</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsMinimized => Raylib.IsWindowMinimized();

    public bool IsFocused => Raylib.IsWindowFocused();

    /// <summary>Opens the window. Check <see cref="DisplayCheck"/> first: raylib crashes without a display.</summary>
    public static GameWindow? Open(WindowSettings settings, int gameWidth, int gameHeight, int framesPerSecond)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // No high-DPI flag: the letterbox already scales the picture to the window.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(settings.Width ?? gameWidth, settings.Height ?? gameHeight, WindowSettings.Title);
        DisplayCheck.ReleaseHeld();
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        var window = new GameWindow(gameWidth, gameHeight);
        Raylib.SetWindowMinSize(Math.Max(1, gameWidth / 4), Math.Max(1, gameHeight / 4));
        Raylib.SetExitKey(KeyboardKey.Null);
        window.PaceFrames(settings.PaceFrames ? framesPerSecond : 0);
        window.target = Raylib.LoadRenderTexture(gameWidth, gameHeight);
        Raylib.SetTextureFilter(window.target.Texture, TextureFilter.Bilinear);
        return window;
    }

    /// <summary>From now on each shown frame waits out what is left of 1/<paramref name="framesPerSecond"/> s; 0 shows frames as fast as they come.</summary>
    public void PaceFrames(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    /// <summary>
    /// Has the driver make its copy of the game's screen into the window once now, into the back
    /// buffer no one sees yet: the software driver compiles that copy at its first use (tens of
    /// milliseconds), which then happens while the host is still being made rather than in the
    /// first frame.
    /// </summary>
    public void PrepareCopy()
    {
        if (CopiesPixelForPixel)
        {
            FramebufferBlit.CopyToWindow(target);

            // The driver copies only once something waits for the result: reading a pixel back is that wait.
            Raylib.MemFree(Rlgl.ReadScreenPixels(1, 1));
        }
    }

    /// <summary>Starts drawing the game's frame into its own screen.</summary>
    public void BeginGameFrame() => DrawCalls.BeginTextureMode(target);

    public void EndGameFrame() => DrawCalls.EndTextureMode();

    /// <summary>Shows the game's frame in the window (this also reads the window's input events).</summary>
    public void Present()
    {
        Raylib.BeginDrawing();
        DrawLetterboxed();
        Raylib.EndDrawing();
    }

    /// <summary>While minimised: keep reading window events without drawing or running the game.</summary>
    public void Idle()
    {
        Raylib.PollInputEvents();
        Raylib.WaitTime(0.05);
    }

    /// <summary>Writes the game's last frame, at the game's own resolution, as a PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // Render textures are stored bottom-up.
            Raylib.ImageFlipVertical(ref image);
            return Export(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Shows the last frame once more and writes the whole window, bars included.</summary>
    public bool SaveWindowShot(string path)
    {
        Raylib.BeginDrawing();
        DrawLetterboxed();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        try
        {
            return Export(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.UnloadRenderTexture(target);
        Raylib.CloseWindow();
    }

    private void DrawLetterboxed()
    {
        if (CopiesPixelForPixel)
        {
            FramebufferBlit.CopyToWindow(target);
            return;
        }

        var box = Letterbox;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var destination = new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height);
        Raylib.DrawTexturePro(target.Texture, source, destination, Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    private static bool Export(Image image, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot folder for '{path}' could not be made: {ex.Message}");
            return false;
        }

        if (!Raylib.ExportImage(image, path))
        {
            Log.Error($"Screenshot '{path}' could not be written.");
            return false;
        }

        return true;
    }
}
