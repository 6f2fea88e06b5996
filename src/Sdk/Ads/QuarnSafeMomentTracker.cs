using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;

namespace SpareChange.Sdk.Ads;

/// <summary>On the facade's object: samples the finger every frame and notes resumes and focus for the safe-moment gate.</summary>
public sealed class QuarnSafeMomentTracker : Component
{
    public bool IsPaused { get; private set; }

    /// <summary>At least one touch is on the screen (the mouse button held is the window's one touch).</summary>
    public static bool IsPressed(Host host) => host?.Input.Touches.Count > 0;

    public static void SampleTouch(Host host, double now) => QuarnSafeMomentSignals.NoteTouch(IsPressed(host), now);

    protected override void OnFrame() => SampleTouch(Host, Time.RealtimeSinceStartup);

    protected override void OnApplicationPause(bool paused)
    {
        IsPaused = paused;
        if (!paused)
        {
            QuarnSafeMomentSignals.NoteResume(Time.RealtimeSinceStartup);
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            QuarnSafeMomentSignals.NoteResume(Time.RealtimeSinceStartup);
        }
    }
}
