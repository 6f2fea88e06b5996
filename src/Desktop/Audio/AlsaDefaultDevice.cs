using System.Runtime.InteropServices;

namespace SpareChange.Desktop.Audio;

/// <summary>
/// Whether ALSA's default playback device is its null sink (how CI and headless machines silence
/// sound). Asked of ALSA itself; no ALSA on the machine, or any trouble asking, means no.
/// </summary>
internal static unsafe class AlsaDefaultDevice
{
    private const int Playback = 0;
    private const int NonBlocking = 1;

    public static bool IsNullSink()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return false;
        }

        try
        {
            if (!NativeLibrary.TryGetExport(alsa, "snd_pcm_open", out var open)
                || !NativeLibrary.TryGetExport(alsa, "snd_pcm_type", out var type)
                || !NativeLibrary.TryGetExport(alsa, "snd_pcm_type_name", out var typeName)
                || !NativeLibrary.TryGetExport(alsa, "snd_pcm_close", out var close))
            {
                return false;
            }

            nint pcm = 0;
            var name = "default"u8;
            fixed (byte* device = name)
            {
                // The name must end in a zero; a literal's bytes are followed by one.
                if (((delegate* unmanaged<nint*, byte*, int, int, int>)open)(&pcm, device, Playback, NonBlocking) < 0 || pcm == 0)
                {
                    return false;
                }
            }

            try
            {
                var kind = ((delegate* unmanaged<nint, int>)type)(pcm);
                var kindName = Marshal.PtrToStringAnsi(((delegate* unmanaged<int, nint>)typeName)(kind));
                return kindName == "NULL";
            }
            finally
            {
                _ = ((delegate* unmanaged<nint, int>)close)(pcm);
            }
        }
        finally
        {
            NativeLibrary.Free(alsa);
        }
    }
}
