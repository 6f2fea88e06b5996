using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Input;

namespace SpareChange.Bot;

/// <summary>
/// A routine that plays one on-screen widget by single taps: a press on the frame it finds its
/// target, the release on the next, so the widget sees a whole tap before anything else acts.
/// </summary>
public abstract class TapRoutine : IAutoplayRoutine
{
    private bool pressed;

    public bool Plays(Host host) => pressed || IsShowing(host);

    public void Act(Host host, ScriptedInputSource input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (pressed)
        {
            input.Release();
            pressed = false;
            return;
        }

        if (Target(host) is { } position)
        {
            input.Press(position);
            pressed = true;
        }
    }

    /// <summary>Whether the widget this routine plays is on screen now.</summary>
    protected abstract bool IsShowing(Host host);

    /// <summary>Where to tap now, or null to wait (the widget is showing but not ready for a tap).</summary>
    protected abstract Vector2? Target(Host host);
}
