using System.Numerics;
using System.Runtime.InteropServices;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Audio;

/// <summary>
/// The sounds playing on the host. Each frame it works out every sound's volume (its own, its group's,
/// the master volume and, for a sound at a place, how far it is from the main camera, which hears) and
/// pitch (its own times its group's), hands changes to the device and ends sounds whose clip has run
/// out. Sounds keep their own clock, so with no device (headless) they still start, play and end.
/// A clip that cannot play is skipped with one warning. Stepping allocates nothing.
/// </summary>
public sealed class AudioPlayback : IFrameSystem
{
    /// <summary>Within this many units a sound at a place is heard at full volume…</summary>
    public const float DefaultMinDistance = 10f;

    /// <summary>…and beyond this many it is not heard at all.</summary>
    public const float DefaultMaxDistance = 60f;

    private readonly List<Voice> voices = new(64);
    private readonly HashSet<AudioClip> reportedClips = [];
    private readonly Host host;
    private int nextId;
    private bool reportedMissingClip;

    private AudioPlayback(Host host) => this.host = host;

    public static AudioPlayback Of(Host host) => host.Services.Get<AudioPlayback>() ?? Install(host);

    // Kept apart from Of, whose every call would otherwise allocate the closure this needs.
    private static AudioPlayback Install(Host host) => host.Services.GetOrAdd(() =>
    {
        var playback = new AudioPlayback(host);
        host.AddSystem(FrameStage.AfterFrame, playback);
        return playback;
    });

    public int PlayingCount => voices.Count;

    /// <summary>A one-shot of <paramref name="clip"/> at a world point, on the running host.</summary>
    public static SoundHandle PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f) =>
        Of(Host.Current).PlayAt(clip, position, volume);

    /// <summary>Volume share of a sound at <paramref name="distance"/>: full within the near distance, fading in a straight line to nothing at the far one.</summary>
    public static float Rolloff(float distance, float minDistance = DefaultMinDistance, float maxDistance = DefaultMaxDistance)
    {
        if (distance <= minDistance)
        {
            return 1f;
        }

        return distance >= maxDistance || maxDistance <= minDistance ? 0f : 1f - ((distance - minDistance) / (maxDistance - minDistance));
    }

    /// <summary>A one-shot at a world point (effects group unless another is given).</summary>
    public SoundHandle PlayAt(AudioClip? clip, Vector3 position, float volume = 1f, AudioMixerGroup? group = null) =>
        Start(new Voice
        {
            Clip = clip!,
            Volume = volume,
            Pitch = 1f,
            Group = group ?? AudioMixer.Of(host).Effects,
            SpatialBlend = 1f,
            Position = position,
            MinDistance = DefaultMinDistance,
            MaxDistance = DefaultMaxDistance,
        });

    /// <summary>A sound heard the same everywhere (effects group unless another is given).</summary>
    public SoundHandle Play2D(AudioClip? clip, float volume = 1f, float pitch = 1f, bool loop = false, AudioMixerGroup? group = null) =>
        Start(new Voice
        {
            Clip = clip!,
            Volume = volume,
            Pitch = pitch,
            Loop = loop,
            Group = group ?? AudioMixer.Of(host).Effects,
        });

    public bool IsPlaying(SoundHandle sound) => IndexOf(sound.Id) >= 0;

    /// <summary>Whether some voice plays this clip now (what a test or a tool asks of the mix).</summary>
    public bool IsPlayingClip(AudioClip clip)
    {
        foreach (var voice in voices)
        {
            if (voice.Clip == clip)
            {
                return true;
            }
        }

        return false;
    }

    public void Stop(SoundHandle sound)
    {
        var index = IndexOf(sound.Id);
        if (index >= 0)
        {
            End(index);
        }
    }

    public void StopAll()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            End(i);
        }
    }

    public void Step(Host host, FrameStage stage)
    {
        var output = AudioOutputs.Of(host);
        var mixer = AudioMixer.Of(host);
        var listener = ListenerPosition();
        var dt = host.Time.UnscaledDeltaTime;
        var span = CollectionsMarshal.AsSpan(voices);
        for (var i = span.Length - 1; i >= 0; i--)
        {
            ref var voice = ref span[i];
            var (volume, pitch) = Mix(ref voice, mixer, listener);
            voice.Played += dt * pitch;
            if (!voice.Loop && voice.Played >= voice.Clip.LengthSeconds)
            {
                End(i);
                span = CollectionsMarshal.AsSpan(voices);
                continue;
            }

            if (voice.DeviceVoice != 0 && (MathF.Abs(volume - voice.SentVolume) > 1e-4f || MathF.Abs(pitch - voice.SentPitch) > 1e-4f))
            {
                output.SetVolumeAndPitch(voice.DeviceVoice, volume, pitch);
                voice.SentVolume = volume;
                voice.SentPitch = pitch;
            }
        }
    }

    internal SoundHandle PlayFrom(AudioSource source, AudioClip? clip, float volumeScale, bool loop) =>
        Start(new Voice { Clip = clip!, Source = source, VolumeScale = volumeScale, Loop = loop, Group = source.Group ?? AudioMixer.Of(host).Effects });

    internal void StopAllOf(AudioSource source)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            if (voices[i].Source == source)
            {
                End(i);
            }
        }
    }

    private SoundHandle Start(Voice voice)
    {
        if (!CanPlay(voice.Clip))
        {
            return SoundHandle.None;
        }

        var output = AudioOutputs.Of(host);
        var (volume, pitch) = Mix(ref voice, AudioMixer.Of(host), ListenerPosition());
        var device = output.Play(voice.Clip, volume, pitch, voice.Loop);
        if (device == 0 && output.IsAvailable)
        {
            if (reportedClips.Add(voice.Clip))
            {
                Log.Warning($"The sound \"{voice.Clip.Name}\" could not be played; skipped.");
            }

            return SoundHandle.None;
        }

        voice.Id = ++nextId;
        voice.DeviceVoice = device;
        voice.SentVolume = volume;
        voice.SentPitch = pitch;
        voices.Add(voice);
        return new SoundHandle(voice.Id);
    }

    private bool CanPlay(AudioClip? clip)
    {
        if (clip is null)
        {
            if (!reportedMissingClip)
            {
                reportedMissingClip = true;
                Log.Warning("A sound was asked to play without a clip; skipped.");
            }

            return false;
        }

        if (clip.SampleCount == 0 || clip.SampleRate <= 0)
        {
            if (reportedClips.Add(clip))
            {
                Log.Warning($"The sound \"{clip.Name}\" has no samples; skipped.");
            }

            return false;
        }

        return true;
    }

    /// <summary>The volume and pitch the device should use for a sound now.</summary>
    private static (float Volume, float Pitch) Mix(ref Voice voice, AudioMixer mixer, Vector3? listener)
    {
        float volume, pitch, blend, min, max;
        Vector3 position;
        if (voice.Source is { } source)
        {
            volume = source.Mute ? 0f : source.Volume * voice.VolumeScale;
            pitch = source.Pitch;
            blend = source.SpatialBlend;
            position = source.Transform.Position;
            min = source.MinDistance;
            max = source.MaxDistance;
            voice.Group = source.Group ?? mixer.Effects;
        }
        else
        {
            volume = voice.Volume;
            pitch = voice.Pitch;
            blend = voice.SpatialBlend;
            position = voice.Position;
            min = voice.MinDistance;
            max = voice.MaxDistance;
        }

        var heard = 1f;
        if (blend > 0f && listener is { } ear)
        {
            heard = 1f + ((Rolloff(Vector3.Distance(position, ear), min, max) - 1f) * Math.Clamp(blend, 0f, 1f));
        }

        var finalVolume = Math.Clamp(volume, 0f, 1f) * voice.Group.Volume * mixer.MasterVolume * heard;
        var finalPitch = Math.Clamp(pitch, 0.01f, 10f) * voice.Group.Pitch;
        return (finalVolume, finalPitch);
    }

    private void End(int index)
    {
        var voice = voices[index];
        voices.RemoveAt(index);
        if (voice.DeviceVoice != 0)
        {
            AudioOutputs.Of(host).Stop(voice.DeviceVoice);
        }
    }

    private int IndexOf(int id)
    {
        if (id == 0)
        {
            return -1;
        }

        for (var i = 0; i < voices.Count; i++)
        {
            if (voices[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    // The main camera hears; without one, sounds at a place are heard at full volume.
    private Vector3? ListenerPosition()
    {
        var cameras = RenderRegistry.Of(host).All<Camera>();
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].SceneObject.Tag == Camera.MainCameraTag && cameras[i].IsActiveAndEnabled)
            {
                return cameras[i].Transform.Position;
            }
        }

        return null;
    }

    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public int DeviceVoice;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public AudioMixerGroup Group;
        public float SpatialBlend;
        public Vector3 Position;
        public float MinDistance;
        public float MaxDistance;
        public AudioSource? Source;
        public float VolumeScale;
        public double Played;
        public float SentVolume;
        public float SentPitch;
    }
}
