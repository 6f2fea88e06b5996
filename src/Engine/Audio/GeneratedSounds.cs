using static SpareChange.Engine.Audio.SoundSynthesis;

namespace SpareChange.Engine.Audio;

/// <summary>
/// The game's sounds, made in code since it ships no recordings: a click, a coin, cash, a whoosh,
/// a chime and a short music loop. Each is made once, on first use, and is the same every run.
/// </summary>
public static class GeneratedSounds
{
    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);
    private static readonly Lazy<AudioClip> CoinClip = new(MakeCoin);
    private static readonly Lazy<AudioClip> CashClip = new(MakeCash);
    private static readonly Lazy<AudioClip> WhooshClip = new(MakeWhoosh);
    private static readonly Lazy<AudioClip> ChimeClip = new(MakeChime);
    private static readonly Lazy<AudioClip> MusicLoopClip = new(MakeMusicLoop);

    /// <summary>A short dry tick, for buttons.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>Two bright rising notes, for a coin.</summary>
    public static AudioClip Coin => CoinClip.Value;

    /// <summary>A rattle and a ringing bell, for money paid or earned.</summary>
    public static AudioClip Cash => CashClip.Value;

    /// <summary>Air rushing past, for things flying in and out.</summary>
    public static AudioClip Whoosh => WhooshClip.Value;

    /// <summary>Three bell notes going up, for success.</summary>
    public static AudioClip Chime => ChimeClip.Value;

    /// <summary>Eight seconds of easy-going music that loops without a seam.</summary>
    public static AudioClip MusicLoop => MusicLoopClip.Value;

    private static AudioClip MakeClick()
    {
        var b = Silence(0.05f);
        AddTone(b, 0f, 0.05f, 2200f, 0.6f, attack: 0.0005f, decay: 0.006f);
        AddTone(b, 0f, 0.05f, 900f, 0.4f, attack: 0.0005f, decay: 0.01f, wave: Wave.Triangle);
        AddNoise(b, 0f, 0.012f, 0.5f, 6000f, 3000f, seed: 11, peakAt: 0.1f);
        return new AudioClip("click", SampleRate, Normalize(b, 0.7f));
    }

    private static AudioClip MakeCoin()
    {
        var b = Silence(0.45f);
        AddTone(b, 0f, 0.09f, Note(14), 0.5f, decay: 0.2f, wave: Wave.SoftSquare);
        AddTone(b, 0.08f, 0.37f, Note(19), 0.5f, decay: 0.12f, wave: Wave.SoftSquare);
        AddTone(b, 0.08f, 0.37f, Note(31), 0.15f, decay: 0.08f);
        return new AudioClip("coin", SampleRate, Normalize(b));
    }

    private static AudioClip MakeCash()
    {
        var b = Silence(0.9f);

        // The drawer's rattle, then a bell with a few inharmonic partials.
        AddNoise(b, 0f, 0.18f, 0.6f, 5000f, 2500f, seed: 23, peakAt: 0.15f);
        AddTone(b, 0.02f, 0.06f, 1800f, 0.3f, decay: 0.02f, wave: Wave.Triangle);
        AddTone(b, 0.09f, 0.06f, 1500f, 0.3f, decay: 0.02f, wave: Wave.Triangle);
        foreach (var (ratio, level) in new[] { (1f, 0.5f), (2.76f, 0.25f), (5.4f, 0.12f) })
        {
            AddTone(b, 0.16f, 0.74f, Note(27) * ratio, level, decay: 0.25f / ratio);
        }

        AddTone(b, 0.16f, 0.74f, Note(31), 0.3f, decay: 0.2f);
        return new AudioClip("cash", SampleRate, Normalize(b));
    }

    private static AudioClip MakeWhoosh()
    {
        var b = Silence(0.45f);
        AddNoise(b, 0f, 0.45f, 1f, 300f, 2500f, seed: 37, peakAt: 0.6f);
        AddNoise(b, 0.05f, 0.35f, 0.5f, 1500f, 500f, seed: 41, peakAt: 0.5f);
        return new AudioClip("whoosh", SampleRate, Normalize(b, 0.7f));
    }

    private static AudioClip MakeChime()
    {
        var b = Silence(1.2f);
        int[] notes = [15, 19, 22];
        for (var i = 0; i < notes.Length; i++)
        {
            var start = i * 0.12f;
            AddTone(b, start, 1.2f - start, Note(notes[i]), 0.45f, decay: 0.35f);
            AddTone(b, start, 1.2f - start, Note(notes[i]) * 2.01f, 0.12f, decay: 0.15f);
        }

        return new AudioClip("chime", SampleRate, Normalize(b));
    }

    /// <summary>Four bars at 120 beats a minute: C, A minor, F, G; bass on the beat, chords picked in eighths, a soft hat.</summary>
    private static AudioClip MakeMusicLoop()
    {
        const float beat = 0.5f;
        const float eighth = beat / 2f;
        var b = Silence(16 * beat);

        // Semitones from A4: each chord's bass note and three chord notes.
        (int Bass, int[] Chord)[] bars =
        [
            (-33, [3, 7, 10]),
            (-36, [0, 3, 7]),
            (-40, [-4, 0, 3]),
            (-38, [-2, 2, 5]),
        ];

        for (var bar = 0; bar < bars.Length; bar++)
        {
            var (bass, chord) = bars[bar];
            var barStart = bar * 4 * beat;
            for (var beatIndex = 0; beatIndex < 4; beatIndex++)
            {
                AddTone(b, barStart + (beatIndex * beat), beat * 0.95f, Note(bass), 0.35f, attack: 0.01f, decay: 0.25f, wave: Wave.Triangle);
            }

            for (var step = 0; step < 8; step++)
            {
                var note = chord[step % chord.Length];
                var octaveUp = step is 3 or 7 ? 12 : 0;
                AddTone(b, barStart + (step * eighth), eighth * 0.95f, Note(note + octaveUp), 0.18f, attack: 0.005f, decay: 0.12f, wave: Wave.SoftSquare);
                AddNoise(b, barStart + (step * eighth), 0.04f, step % 2 == 0 ? 0.08f : 0.05f, 8000f, 6000f, seed: (uint)(101 + step), peakAt: 0.05f);
            }
        }

        return new AudioClip("music-loop", SampleRate, Normalize(b, 0.6f));
    }
}
