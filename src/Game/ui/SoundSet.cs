// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Audio;

namespace SpareChange.Game.UI;

/// <summary>One named sound: clips of which one is picked at random, and the set's base volume.</summary>
#pragma warning disable IDE1006 // the name as the scene data spells it, kept
public record struct SoundSet(SoundName soundName, AudioClip[] soundClip, float volume);
#pragma warning restore IDE1006
