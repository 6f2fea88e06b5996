using SpareChange.Engine.Audio;
using SpareChange.Engine.Hosting;

namespace SpareChange.Desktop.Audio;

/// <summary>The window's sound: an output the host plays through, stepped once a frame, paused with the application.</summary>
internal interface IDesktopAudio : IAudioOutput, IFrameSystem, IDisposable
{
    void SetPaused(bool value);
}
