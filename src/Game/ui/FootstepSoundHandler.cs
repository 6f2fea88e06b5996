using SpareChange.Engine.Objects;

namespace SpareChange.Game.UI;

/// <summary>Plays the body's footstep sound set when its walk's animation reports a step.</summary>
public sealed class FootstepSoundHandler : Component
{
    public float _volumeMultiplier = 1f;

    public SoundName FootstepSoundName = SoundName.Footstep;

    /// <summary>The walk's step event; a multiplier of 0 keeps the body silent.</summary>
    public void OnStepped(float volumeMultiplier)
    {
        if (_volumeMultiplier != 0f)
        {
            GameSound.Play(FootstepSoundName, Transform.Position, _volumeMultiplier * volumeMultiplier);
        }
    }
}
