using System.Numerics;

namespace SpareChange.Engine.Input;

/// <summary>What an input source reports for one frame; the input state turns it into phases and axes.</summary>
public sealed class InputSnapshot
{
    public List<RawPointer> Pointers { get; } = [];

    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Where the mouse is, pressed or not (screen pixels, origin bottom-left, y up).</summary>
    public Vector2 MousePosition { get; set; }

    public float ScrollDelta { get; set; }

    public void Clear()
    {
        Pointers.Clear();
        KeysHeld.Clear();
        ScrollDelta = 0f;
    }
}
