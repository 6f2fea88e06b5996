namespace SpareChange.Desktop.Input;

/// <summary>
/// Finds the clicks the window's own button state never showed: raylib reads the mouse once a frame
/// and keeps only the button's last state, so a press and a release that both fall between two
/// frames (a quick click, a touchpad tap) leave it "up" in both. Fed, once a frame, that state and
/// the button's own presses and releases as the display reported them one by one since the last
/// frame, it says when to report such a click as a press of one frame (released in the next).
/// </summary>
internal sealed class QuickClicks
{
    /// <summary>Clicks kept waiting for their frame: a double click inside one frame comes out as two taps.</summary>
    private const int MostWaiting = 2;

    private bool down;
    private bool unseen;
    private int waiting;
    private bool pressedLastFrame;

    /// <summary>
    /// One frame: <paramref name="heldNow"/> is the button as the window reads it, <paramref name="edges"/>
    /// the presses (true) and releases (false) of that button since the last frame, oldest first.
    /// True when this frame should report a press the window did not show.
    /// </summary>
    public bool Update(bool heldNow, ReadOnlySpan<bool> edges)
    {
        if (heldNow)
        {
            unseen = false; // the window shows this press itself
        }

        foreach (var press in edges)
        {
            if (press)
            {
                down = true;
                unseen = !heldNow;
            }
            else
            {
                if (down && unseen && !heldNow)
                {
                    waiting = Math.Min(waiting + 1, MostWaiting);
                }

                down = false;
                unseen = false;
            }
        }

        // A tap needs a frame without a press before it, or it would only continue the last press.
        var tap = !heldNow && !pressedLastFrame && waiting > 0;
        if (tap)
        {
            waiting--;
        }

        pressedLastFrame = heldNow || tap;
        return tap;
    }
}
