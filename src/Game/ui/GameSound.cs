// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

using System.Numerics;
using SpareChange.Engine.Audio;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>The scene's table of named sound sets.</summary>
public sealed class GameSound : ScriptBase
{
    private static Dictionary<SoundName, SoundSet>? _SoundDictionary;

    public SoundSet[] soundSets = [];

    /// <summary>Whether a table is built for this scene.</summary>
    public static bool HasTable => _SoundDictionary is not null;

    /// <summary>Plays a set at the scene camera; silent without one.</summary>
    public static void Play(SoundName soundName, float volumeMultiplier)
    {
        if (Host.CurrentOrNull is { } host && Camera.MainOf(host) is { } camera)
        {
            Play(soundName, camera.Transform.Position, volumeMultiplier);
        }
    }

    /// <summary>Plays one clip of the set, picked at random, at a place; silent for a missing or empty set.</summary>
    public static void Play(SoundName soundName, Vector3 position, float volumeMultiplier)
    {
        if (_SoundDictionary is null || !_SoundDictionary.TryGetValue(soundName, out var set) || set.soundClip is not { Length: > 0 } clips
            || Host.CurrentOrNull is not { } host)
        {
            return;
        }

        AudioPlayback.Of(host).PlayAt(clips[host.Random.Next(clips.Length)], position, set.volume * volumeMultiplier);
    }

    /// <summary>Clears and drops the table, so the next scene builds its own.</summary>
    public static void Reset()
    {
        _SoundDictionary?.Clear();
        _SoundDictionary = null;
    }

    protected override void OnCreate()
    {
        _SoundDictionary = [];
        foreach (var set in soundSets)
        {
            _SoundDictionary.TryAdd(set.soundName, set);
        }

        soundSets = [];
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => Reset();
}
