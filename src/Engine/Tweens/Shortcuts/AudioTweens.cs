using SpareChange.Engine.Audio;

namespace SpareChange.Engine.Tweens;

/// <summary>Tweens of a sound player's volume and pitch (fading music in and out, say).</summary>
public static class AudioTweens
{
    public static ValueTween<float> TweenVolume(this AudioSource source, float to, float duration) =>
        TweenRunner.Of(source.Host).To(source, static h => ((AudioSource)h).Volume, static (h, v) => ((AudioSource)h).Volume = v, to, duration).SetTarget(source);

    public static ValueTween<float> TweenPitch(this AudioSource source, float to, float duration) =>
        TweenRunner.Of(source.Host).To(source, static h => ((AudioSource)h).Pitch, static (h, v) => ((AudioSource)h).Pitch = v, to, duration).SetTarget(source);
}
