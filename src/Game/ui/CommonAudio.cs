// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.UI;

/// <summary>A few interface sounds on one audio source that follows the camera; the newest instance wins.</summary>
public sealed class CommonAudio : Component
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    /// <summary>
    /// Shared by the static play methods. It may still hold a destroyed component, which is why
    /// IsActive and PlayFail test IsDestroyed as well as null.
    /// </summary>
    private static CommonAudio? _Instance;
    #pragma warning restore IDE1006

    public AudioClip[] failSound = [];
    public AudioClip? successSound;
    public AudioClip? chatBoxSound;
    public AudioClip? chatBubbleSound;
    public AudioClip? chatOptionClickSound;
    public AudioClip? crySound;
    public AudioClip[] footSteps = [];
    public AudioClip? positiveSound;
    public AudioSource? audioSource;

    public static bool IsActive => _Instance is { IsDestroyed: false };

    public static void PlaySuccess() => OneShot(_Instance?.successSound, 0.9f);

    /// <summary>
    /// Picks one of the fail clips at random. The length test in the pattern comes first because an
    /// empty array would leave nothing to index.
    /// </summary>
    public static void PlayFail()
    {
        if (_Instance is { IsDestroyed: false, failSound.Length: > 0 } audio)
        {
            OneShot(audio.failSound[Host.Current.Random.Next(audio.failSound.Length)], 1f);
        }
    }

    public static void PlayChatBox() => OneShot(_Instance?.chatBoxSound, 1f);

    public static void PlayChatBubble() => OneShot(_Instance?.chatBubbleSound, 1f);

    public static void PlayChatClick() => OneShot(_Instance?.chatOptionClickSound, 1f);

    public static void PlayPositiveSound() => OneShot(_Instance?.positiveSound, 0.4f);

    /// <summary>
    /// Plays at a world point through the host's audio playback, so it needs no CommonAudio
    /// instance; a null clip or the absence of a host makes it do nothing.
    /// </summary>
    public static void PlaySound(AudioClip? clip, Vector3 position)
    {
        if (clip is not null && Host.CurrentOrNull is { } host)
        {
            AudioPlayback.Of(host).PlayAt(clip, position);
        }
    }

    /// <summary>
    /// Takes over the shared source by replacing its clip, and returns that source so the caller
    /// can go on controlling the playback. Returns null when no instance or source exists.
    /// </summary>
    public static AudioSource? PlayOnAudioSource(AudioClip? clip)
    {
        if (_Instance?.audioSource is not { } source)
        {
            return null;
        }

        source.Clip = clip;
        source.Play();
        return source;
    }

    protected override void OnCreate()
    {
        if (_Instance is { IsDestroyed: false } previous && previous != this)
        {
            SceneObject.Destroy(previous);
        }

        // Set after the previous instance has been handed to Destroy, so from here on the static
        // methods play through this one.
        _Instance = this;
        audioSource = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
    }

    protected override void OnFirstFrame()
    {
        if (Camera.MainOf(Host) is { } camera && Transform.Parent is { } parent)
        {
            // The parent is moved, not this object, so whatever else hangs under that parent comes
            // along. Without keeping the world pose, its local offset now counts from the camera.
            parent.SetParent(camera.Transform, keepWorldPose: false);
        }
    }

    /// <summary>
    /// A static field can outlive a reload of the app within one process, so it is cleared before
    /// anything can use an instance from the earlier run.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => _Instance = null;

    private static void OneShot(AudioClip? clip, float volume)
    {
        if (clip is not null && _Instance?.audioSource is { } source)
        {
            source.PlayOneShot(clip, volume);
        }
    }
}
