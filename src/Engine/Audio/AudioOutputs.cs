using SpareChange.Engine.Hosting;

namespace SpareChange.Engine.Audio;

/// <summary>The host's sound output: the desktop puts its device here; otherwise it is silent.</summary>
public static class AudioOutputs
{
    public static IAudioOutput Of(Host host) => host.Services.Get<IAudioOutput>() ?? Silent;

    public static void Use(Host host, IAudioOutput output) => host.Services.Set(output);

    private static readonly SilentAudioOutput Silent = new();
}
