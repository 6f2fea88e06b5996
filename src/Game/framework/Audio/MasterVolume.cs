using SpareChange.Engine.Audio;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Framework;

/// <summary>The master audio volume the sound switch and the ads set; the audio output applies it.</summary>
public static class MasterVolume
{
    public static float Level { get; private set; } = 1f;

    /// <summary>Where the volume goes (the engine's mixer); called at once with every change.</summary>
    public static Action<float>? Output { get; set; }

    public static void Set(float level)
    {
        Level = Math.Clamp(level, 0f, 1f);
        Output?.Invoke(Level);
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad(Host host)
    {
        Level = 1f;
        Output = level => AudioMixer.Of(host).MasterVolume = level;
    }
}
