using System.Runtime.ExceptionServices;
using SpareChange.Engine.Hosting;

namespace SpareChange.Desktop.Hosting;

/// <summary>
/// A host made and started on a thread of its own beside the window: made while the window opens,
/// then, once the window has its font, given the window's sound, drawing and input and its first
/// scene, while the driver compiles its copy into the window on the main thread.
/// </summary>
/// <param name="Services">The window attached to the host; null when no window opened (the host was not started).</param>
/// <param name="Failure">What attaching or starting threw, to be thrown on the main thread once the window's services are in hand.</param>
internal sealed record StartedHost(Host Host, WindowServices? Services, ExceptionDispatchInfo? Failure)
{
    /// <summary>The work of the host's thread; what <see cref="Host.Create"/> throws is thrown from here.</summary>
    public static StartedHost Make(HostOptions hostOptions, WindowHandOver handOver, CommandLine options, BotPlayer? bot)
    {
        var host = Host.Create(hostOptions);
        GameSession.Prepare(host, options, bot);
        if (handOver.Take() is not { } opened)
        {
            return new StartedHost(host, null, null);
        }

        WindowServices? services = null;
        try
        {
            services = opened.Attach(host, bot);
            host.Start(options.Scene);
            return new StartedHost(host, services, null);
        }
        catch (Exception ex)
        {
            return new StartedHost(host, services, ExceptionDispatchInfo.Capture(ex));
        }
    }
}
