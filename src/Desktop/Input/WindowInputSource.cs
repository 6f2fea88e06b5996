using Raylib_cs;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Input;

namespace SpareChange.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the game's input: the left button held is finger 0, at the
/// mouse's place on the game's screen (through the letterbox, origin bottom-left). A press in the
/// bars beside the picture is not a touch. A click whose press and release both fall between two
/// frames is a tap all the same: finger 0 down for one frame, up in the next. While the bot holds
/// finger 0 the mouse leaves it alone.
/// </summary>
internal sealed class WindowInputSource(GameWindow window, X11ButtonEvents? buttonEvents) : IInputSource, IDisposable
{
    private readonly QuickClicks quickClicks = new();
    private readonly List<bool> edges = [];
    private bool pressing;

    public void Poll(InputSnapshot snapshot)
    {
        var box = window.Letterbox;
        var position = box.WindowToGame(Raylib.GetMousePosition());
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        edges.Clear();
        buttonEvents?.Drain(edges);
        if (!Raylib.IsCursorOnScreen())
        {
            edges.Clear(); // a click somewhere else on the display
        }

        var tap = quickClicks.Update(down, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(edges));
        if (!down)
        {
            pressing = tap && box.Contains(position);
        }
        else if (!pressing && box.Contains(position))
        {
            pressing = true;
        }

        if (!FingerTaken(snapshot))
        {
            snapshot.MousePosition = box.Clamp(position);
            if (pressing)
            {
                snapshot.Pointers.Add(new RawPointer(0, box.Clamp(position), Pressed: true));
            }
        }

        foreach (var (key, keyboardKey) in KeyboardMap.All)
        {
            if (Raylib.IsKeyDown(keyboardKey))
            {
                snapshot.KeysHeld.Add(key);
            }
        }

        snapshot.ScrollDelta += Raylib.GetMouseWheelMove();
    }

    public void Dispose() => buttonEvents?.Dispose();

    private static bool FingerTaken(InputSnapshot snapshot)
    {
        foreach (var pointer in snapshot.Pointers)
        {
            if (pointer.Id == 0)
            {
                return true;
            }
        }

        return false;
    }
}
