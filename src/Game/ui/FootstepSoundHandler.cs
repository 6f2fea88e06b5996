// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using SpareChange.Engine.Objects;

namespace SpareChange.Game.UI;

/// <summary>Plays the footstep sound set when a walk animation's step event reaches it.</summary>
public sealed class FootstepSoundHandler : Component
{
    public float _volumeMultiplier = 1f;
    public SoundName FootstepSoundName = SoundName.Footstep;

    public void OnStepped(float volumeMultiplier)
    {
        if (_volumeMultiplier != 0f)
        {
            GameSound.Play(FootstepSoundName, Transform.Position, _volumeMultiplier * volumeMultiplier);
        }
    }
}
