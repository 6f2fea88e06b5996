/*
 * Holds finger, key, mouse and scroll state that callers change between polls and Poll copies into
 * a snapshot. Fingers and keys persist from poll to poll until released, while scroll and a
 * cancelled finger last for one poll. Poll adds to the snapshot's pointers and keys without
 * clearing them first.
 */
using System.Numerics;

namespace SpareChange.Engine.Input;

/// <summary>
/// Input fed by code, for tests and the bot: press, move and release fingers, hold keys. It goes
/// through the same path as the mouse, so scripted touches behave exactly like a person's.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly Dictionary<int, RawPointer> pointers = [];
    private readonly HashSet<Key> keys = [];
    private readonly HashSet<int> releaseAfterPoll = [];
    private Vector2 mouse;
    private float scroll;

    public void Press(Vector2 position, int finger = 0)
    {
        pointers[finger] = new RawPointer(finger, position, Pressed: true);
        mouse = position;
    }

    public void MoveTo(Vector2 position, int finger = 0)
    {
        if (pointers.TryGetValue(finger, out var p))
        {
            pointers[finger] = p with { Position = position };
        }

        // The mouse moves even when the finger is not down, so a script can hover without
        // pressing.
        mouse = position;
    }

    public void Release(int finger = 0) => pointers.Remove(finger);

    public void Cancel(int finger = 0)
    {
        if (pointers.TryGetValue(finger, out var p))
        {
            // Stays for one more poll so that the snapshot carries the cancellation; removed here,
            // it would look like a plain Release.
            pointers[finger] = p with { Pressed = false, Canceled = true };
            releaseAfterPoll.Add(finger);
        }
    }

    public void HoldKey(Key key) => keys.Add(key);

    public void ReleaseKey(Key key) => keys.Remove(key);

    public void Scroll(float delta) => scroll += delta;

    public bool IsPressed(int finger = 0) => pointers.ContainsKey(finger);

    public void Poll(InputSnapshot snapshot)
    {
        foreach (var p in pointers.Values)
        {
            snapshot.Pointers.Add(p);
        }

        foreach (var k in keys)
        {
            snapshot.KeysHeld.Add(k);
        }

        snapshot.MousePosition = mouse;
        snapshot.ScrollDelta += scroll;
        // Scroll is a delta: Scroll(1) and Scroll(2) before a poll add 3, and the next poll adds
        // 0.
        scroll = 0f;
        foreach (var finger in releaseAfterPoll)
        {
            pointers.Remove(finger);
        }

        releaseAfterPoll.Clear();
    }
}
