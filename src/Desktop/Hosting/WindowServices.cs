using SpareChange.Desktop.Audio;
using SpareChange.Desktop.Drawing;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Desktop.Input;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;
using SpareChange.Engine.UI.Text;

namespace SpareChange.Desktop.Hosting;

/// <summary>
/// Everything the window brings to a host: the window itself, its sound, its drawing (hooked into
/// the frame's draw step) and its mouse and keys as the host's input. Closed in the reverse order.
/// </summary>
internal sealed class WindowServices : IDisposable
{
    private readonly IDesktopAudio audio;
    private readonly DrawResources resources;
    private readonly WindowInputSource mouseAndKeys;

    private WindowServices(GameWindow window, IDesktopAudio audio, DrawResources resources, WindowInputSource mouseAndKeys)
    {
        Window = window;
        this.audio = audio;
        this.resources = resources;
        this.mouseAndKeys = mouseAndKeys;
    }

    public GameWindow Window { get; }

    /// <summary>Opens the window for the host; null when it could not open. Check <see cref="DisplayCheck"/> first.</summary>
    public static WindowServices? Open(Host host, WindowSettings settings, BotPlayer? bot) =>
        OpenedWindow.Open(settings, host.Device.ScreenWidth, host.Device.ScreenHeight, host.Device.TargetFrameRate)?.Attach(host, bot);

    /// <summary>Brings an open window's sound, drawing (with what it was readied with) and input to the host.</summary>
    internal static WindowServices Attach(Host host, GameWindow window, DrawResources resources, BotPlayer? bot)
    {
        var audio = DesktopAudio.Open();
        AudioOutputs.Use(host, audio);
        host.AddSystem(FrameStage.AfterFrame, audio);
        host.PauseChanged += audio.SetPaused;

        FontMetrics.Use(host, resources.FontMetrics);
        var painter = new FramePainter(window, resources, DrawerCatalog.Create());
        host.AddSystem(FrameStage.Draw, painter);
        host.AddSystem(FrameStage.Held, painter);

        var mouseAndKeys = new WindowInputSource(window, X11ButtonEvents.Open());
        var sources = new List<IInputSource>();
        if (bot is not null)
        {
            sources.Add(bot.Input);
        }

        if (host.IsDev)
        {
            var gesture = new FiveFingerTapKey();
            host.AddSystem(FrameStage.BeforeInput, gesture);
            sources.Add(gesture.Input);
        }

        host.Input.Source = sources.Count == 0 ? mouseAndKeys : new CombinedInputSource([.. sources, mouseAndKeys]);
        return new WindowServices(window, audio, resources, mouseAndKeys);
    }

    public void Dispose()
    {
        mouseAndKeys.Dispose();
        resources.Dispose();
        audio.Dispose();
        Window.Dispose();
    }
}
