// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using SpareChange.Engine.Audio;

namespace SpareChange.Game.UI;

/// <summary>One named sound: clips of which one is picked at random, and the set's base volume.</summary>
public record struct SoundSet(SoundName soundName, AudioClip[] soundClip, float volume);
