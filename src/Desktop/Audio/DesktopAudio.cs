using SpareChange.Engine.Logging;

namespace SpareChange.Desktop.Audio;

/// <summary>Opens the window's sound: raylib's device, or, where the machine's sound goes to ALSA's null sink, a device that only keeps time.</summary>
internal static class DesktopAudio
{
    public static IDesktopAudio Open()
    {
        // Raylib's device thread finds the null sink always ready and spins a whole core feeding it.
        if (AlsaDefaultDevice.IsNullSink())
        {
            Log.Info("The sound goes to ALSA's null device: voices keep their time, nothing is mixed.");
            return new TimedNullAudioOutput();
        }

        return RaylibAudioOutput.Open();
    }
}
