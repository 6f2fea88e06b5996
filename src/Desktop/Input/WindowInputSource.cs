using Raylib_cs;
using SpareChange.Desktop.Window;
using SpareChange.Engine.Input;

namespace SpareChange.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the game's input: the left button held is finger 0, at the
/// mouse's place on the game's screen (through the letterbox, origin bottom-left). A press in the
/// bars beside the picture is not a touch. While the bot holds finger 0 the mouse leaves it alone.
/// </summary>
internal sealed class WindowInputSource(GameWindow window) : IInputSource
{
    private bool pressing;

    public void Poll(InputSnapshot snapshot)
    {
        var box = window.Letterbox;
        var position = box.WindowToGame(Raylib.GetMousePosition());
        var down = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!down)
        {
            pressing = false;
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
