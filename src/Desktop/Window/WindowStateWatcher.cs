using SpareChange.Engine.Hosting;

namespace SpareChange.Desktop.Window;

/// <summary>
/// Turns the window's state into the application's: minimised is going to the background (the
/// pause), losing focus without minimising is only a focus change.
/// </summary>
internal static class WindowStateWatcher
{
    public static void Update(Host host, GameWindow window)
    {
        var minimized = window.IsMinimized;
        host.SetPaused(minimized);
        host.SetFocused(!minimized && window.IsFocused);
    }
}
