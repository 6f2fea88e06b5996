using SpareChange.Engine.Hosting;

namespace SpareChange.Engine.Effects.Feedback;

/// <summary>
/// Where a feedback's vibration goes. Nothing vibrates until the program plugs in the device's
/// haptics with <see cref="FeedbackHaptics.Use"/>.
/// </summary>
public interface IFeedbackHaptics
{
    void Play(float amplitude, float frequency, float durationSeconds);
}

/// <summary>The host's haptics seam for feedback players.</summary>
public static class FeedbackHaptics
{
    private static readonly NoHaptics None = new();

    public static IFeedbackHaptics Of(Host host) => host.Services.Get<IFeedbackHaptics>() ?? None;

    public static void Use(Host host, IFeedbackHaptics haptics) => host.Services.Set(haptics);

    private sealed class NoHaptics : IFeedbackHaptics
    {
        public void Play(float amplitude, float frequency, float durationSeconds)
        {
        }
    }
}
