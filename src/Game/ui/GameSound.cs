// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>
/// The scene's table of named sound sets. Made at creation from <see cref="soundSets"/> (which a
/// scene builder fills before the scene's creation steps run), or later by <see cref="Load"/>; it plays a set by name: one of its clips at
/// random, as a one-shot at a place, at the set's volume times the caller's multiplier. A name
/// without a table, a set or clips plays nothing.
/// </summary>
public sealed class GameSound : ScriptBase
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private static Dictionary<SoundName, SoundSet>? _SoundDictionary;
    #pragma warning restore IDE1006

    public SoundSet[] soundSets = [];

    /// <summary>Whether a table is built for this scene.</summary>
    public static bool HasTable => _SoundDictionary is not null;

    /// <summary>Plays the set at the main camera, which hears; nothing without one.</summary>
    public static SoundHandle Play(SoundName soundName, float volumeMultiplier) =>
        Host.CurrentOrNull is { } host && Camera.MainOf(host) is { } camera
            ? Play(soundName, camera.Transform.Position, volumeMultiplier)
            : default;

    public static SoundHandle Play(SoundName soundName, Vector3 position, float volumeMultiplier)
    {
        if (_SoundDictionary is null || !_SoundDictionary.TryGetValue(soundName, out var set) || set.soundClip is not { Length: > 0 } clips)
        {
            return default;
        }

        var host = Host.Current;
        var clip = clips[host.Random.Next(clips.Length)];
        return AudioPlayback.Of(host).PlayAt(clip, position, set.volume * volumeMultiplier);
    }

    /// <summary>Clears and drops the table, so the next scene builds its own.</summary>
    public static void Reset()
    {
        _SoundDictionary?.Clear();
        _SoundDictionary = null;
    }

    /// <summary>The creation step's table: a new one replaces the old, each set under its name; then the sets are dropped.</summary>
    public void Load(SoundSet[] sets)
    {
        soundSets = sets;
        _SoundDictionary = [];
        foreach (var set in soundSets)
        {
            _SoundDictionary[set.soundName] = set;
        }

        soundSets = [];
    }

    protected override void OnCreate() => Load(soundSets);

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => Reset();
}
