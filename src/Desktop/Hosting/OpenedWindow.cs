using SpareChange.Desktop.Drawing;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Desktop.Window;

namespace SpareChange.Desktop.Hosting;

/// <summary>
/// The window open with what it draws with (the font, the shader), before any host exists: the
/// program readies these while it makes its host on another thread, since both take a good part of
/// the start.
/// </summary>
internal sealed class OpenedWindow
{
    private readonly DrawResources resources;
    private bool taken;

    private OpenedWindow(GameWindow window, DrawResources resources)
    {
        Window = window;
        this.resources = resources;
    }

    public GameWindow Window { get; }

    /// <summary>Opens the window for a game screen of this size; null when it could not open. Check <see cref="DisplayCheck"/> first.</summary>
    public static OpenedWindow? Open(WindowSettings settings, int screenWidth, int screenHeight, int framesPerSecond)
    {
        var font = FontRasterizer.Start(DrawResources.FontPath);
        var window = GameWindow.Open(settings, screenWidth, screenHeight, framesPerSecond);
        if (window is null)
        {
            font.Abandon();
            return null;
        }

        var resources = DrawResources.Load(font);
        return new OpenedWindow(window, resources);
    }

    /// <summary>Brings the window's sound, drawing and input to the host; once.</summary>
    public WindowServices Attach(Engine.Hosting.Host host, BotPlayer? bot)
    {
        if (taken)
        {
            throw new InvalidOperationException("The window is already attached to a host.");
        }

        taken = true;
        return WindowServices.Attach(host, Window, resources, bot);
    }

    /// <summary>Closes the window when no host came to use it.</summary>
    public void Abandon()
    {
        if (!taken)
        {
            taken = true;
            resources.Dispose();
            Window.Dispose();
        }
    }
}
