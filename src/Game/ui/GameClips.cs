using SpareChange.Engine.Audio;
using static SpareChange.Engine.Audio.SoundSynthesis;

namespace SpareChange.Game.UI;

/// <summary>
/// The game's sounds, made in code: money, cards, the slot machine, stings, the faces' little
/// voices, footsteps, street noises and three music loops. Each is short, starts and ends in
/// silence (a loop ends where it starts), and peaks under full scale.
/// </summary>
internal static class GameClips
{
    // ---- money and cards

    public static AudioClip Pickup(int variant)
    {
        return Clip($"pickup-{variant}", 0.16f, b =>
        {
            AddNoise(b, 0f, 0.08f, 0.4f, 4000f, 2000f, seed: (uint)(5 + variant), peakAt: 0.2f);
            AddTone(b, 0.01f, 0.15f, Note(7 + (2 * variant)), 0.5f, decay: 0.05f, wave: Wave.Triangle, glideTo: Note(12 + (2 * variant)));
            Normalize(b, 0.7f);
        });
    }

    public static AudioClip Drop(int variant)
    {
        return Clip($"drop-{variant}", 0.18f, b =>
        {
            AddTone(b, 0f, 0.12f, 180f + (20f * variant), 0.7f, decay: 0.04f, glideTo: 90f);
            AddNoise(b, 0f, 0.06f, 0.3f, 2500f, 800f, seed: (uint)(17 + variant), peakAt: 0.1f);
            AddTone(b, 0.02f, 0.15f, Note(12 - (2 * variant)), 0.3f, decay: 0.04f, wave: Wave.Triangle, glideTo: Note(5 - (2 * variant)));
            Normalize(b, 0.7f);
        });
    }

    public static AudioClip Whoosh(int variant = 0)
    {
        return Clip($"whoosh-{variant}", 0.45f, b =>
        {
            AddNoise(b, 0f, 0.45f, 1f, 300f + (100f * variant), 2500f, seed: (uint)(37 + variant), peakAt: 0.6f);
            AddNoise(b, 0.05f, 0.35f, 0.5f, 1500f, 500f, seed: (uint)(41 + variant), peakAt: 0.5f);
            Normalize(b, 0.7f);
        });
    }

    /// <summary>Paper landing on paper: a soft flap and a tap.</summary>
    public static AudioClip PaperLand(int variant)
    {
        return Clip($"paper-land-{variant}", 0.22f, b =>
        {
            AddNoise(b, 0f, 0.12f, 0.8f, 3000f, 1200f, seed: (uint)(53 + variant), peakAt: 0.15f);
            AddTone(b, 0f, 0.1f, 220f - (15f * variant), 0.4f, decay: 0.03f);
            Normalize(b, 0.65f);
        });
    }

    /// <summary>Two pieces becoming one: a bright plucked note of the pentatonic scale, so any pick sounds in tune.</summary>
    public static AudioClip Merge(int step)
    {
        int[] scale = [0, 2, 4, 7, 9];
        var note = 3 + scale[step % scale.Length] + (12 * (step / scale.Length));
        return Clip($"merge-{step}", 0.5f, b =>
        {
            AddTone(b, 0f, 0.5f, Note(note), 0.5f, decay: 0.12f, wave: Wave.SoftSquare);
            AddTone(b, 0f, 0.5f, Note(note + 12), 0.25f, decay: 0.08f);
            AddNoise(b, 0f, 0.03f, 0.3f, 7000f, 5000f, seed: (uint)(61 + step), peakAt: 0.1f);
            Normalize(b, 0.75f);
        });
    }

    /// <summary>A rising run of three notes, for the new piece that a merge makes.</summary>
    public static AudioClip Sparkle()
    {
        return Clip("sparkle", 0.6f, b =>
        {
            int[] notes = [15, 19, 22, 27];
            for (var i = 0; i < notes.Length; i++)
            {
                AddTone(b, i * 0.06f, 0.6f - (i * 0.06f), Note(notes[i]), 0.35f, decay: 0.1f);
            }

            Normalize(b, 0.7f);
        });
    }

    /// <summary>Two bright rising notes, for a coin.</summary>
    public static AudioClip Coin(int variant = 0)
    {
        return Clip($"coin-{variant}", 0.45f, b =>
        {
            AddTone(b, 0f, 0.09f, Note(14 + variant), 0.5f, decay: 0.2f, wave: Wave.SoftSquare);
            AddTone(b, 0.08f, 0.37f, Note(19 + variant), 0.5f, decay: 0.12f, wave: Wave.SoftSquare);
            AddTone(b, 0.08f, 0.37f, Note(31 + variant), 0.15f, decay: 0.08f);
            Normalize(b);
        });
    }

    /// <summary>A rattle and a ringing bell, for money paid or earned.</summary>
    public static AudioClip Cash()
    {
        return Clip("cash", 0.9f, b =>
        {
            AddNoise(b, 0f, 0.18f, 0.6f, 5000f, 2500f, seed: 23, peakAt: 0.15f);
            AddTone(b, 0.02f, 0.06f, 1800f, 0.3f, decay: 0.02f, wave: Wave.Triangle);
            AddTone(b, 0.09f, 0.06f, 1500f, 0.3f, decay: 0.02f, wave: Wave.Triangle);
            foreach (var (ratio, level) in new[] { (1f, 0.5f), (2.76f, 0.25f), (5.4f, 0.12f) })
            {
                AddTone(b, 0.16f, 0.74f, Note(27) * ratio, level, decay: 0.25f / ratio);
            }

            AddTone(b, 0.16f, 0.74f, Note(31), 0.3f, decay: 0.2f);
            Normalize(b);
        });
    }

    /// <summary>A few coins chinking into a hand: the change given back.</summary>
    public static AudioClip Change()
    {
        return Clip("change", 0.5f, b =>
        {
            float[] at = [0f, 0.07f, 0.15f, 0.21f];
            for (var i = 0; i < at.Length; i++)
            {
                AddTone(b, at[i], 0.25f, 2400f + (300f * i), 0.35f, decay: 0.04f, wave: Wave.Triangle);
                AddTone(b, at[i], 0.25f, 3900f + (200f * i), 0.15f, decay: 0.03f);
            }

            Normalize(b, 0.7f);
        });
    }

    /// <summary>Three bell notes going up, for success.</summary>
    public static AudioClip Chime()
    {
        return Clip("chime", 1.2f, b =>
        {
            int[] notes = [15, 19, 22];
            for (var i = 0; i < notes.Length; i++)
            {
                var start = i * 0.12f;
                AddTone(b, start, 1.2f - start, Note(notes[i]), 0.45f, decay: 0.35f);
                AddTone(b, start, 1.2f - start, Note(notes[i]) * 2.01f, 0.12f, decay: 0.15f);
            }

            Normalize(b);
        });
    }

    /// <summary>A card dealt onto the table: a quick flick and a soft pop.</summary>
    public static AudioClip CardDeal()
    {
        return Clip("card-deal", 0.3f, b =>
        {
            AddNoise(b, 0f, 0.1f, 0.8f, 2000f, 6000f, seed: 71, peakAt: 0.7f);
            AddTone(b, 0.08f, 0.2f, Note(10), 0.4f, decay: 0.05f, wave: Wave.Triangle, glideTo: Note(17));
            Normalize(b, 0.7f);
        });
    }

    /// <summary>A lock clicking open and a rising shimmer.</summary>
    public static AudioClip Unlock()
    {
        return Clip("unlock", 0.8f, b =>
        {
            AddNoise(b, 0f, 0.03f, 0.8f, 6000f, 3000f, seed: 73, peakAt: 0.1f);
            AddTone(b, 0f, 0.05f, 1400f, 0.4f, decay: 0.01f, wave: Wave.Triangle);
            AddTone(b, 0.1f, 0.7f, Note(10), 0.35f, decay: 0.3f, glideTo: Note(22), vibrato: 0.01f);
            AddTone(b, 0.1f, 0.7f, Note(17), 0.2f, decay: 0.3f, glideTo: Note(29));
            Normalize(b, 0.75f);
        });
    }

    /// <summary>A tap's little pop.</summary>
    public static AudioClip Tap(int variant)
    {
        return Clip($"tap-{variant}", 0.1f, b =>
        {
            AddTone(b, 0f, 0.1f, 600f + (80f * variant), 0.6f, attack: 0.001f, decay: 0.025f, glideTo: 1200f + (80f * variant));
            Normalize(b, 0.6f);
        });
    }

    /// <summary>A short dry tick, for buttons.</summary>
    public static AudioClip Click()
    {
        return Clip("click", 0.05f, b =>
        {
            AddTone(b, 0f, 0.05f, 2200f, 0.6f, attack: 0.0005f, decay: 0.006f);
            AddTone(b, 0f, 0.05f, 900f, 0.4f, attack: 0.0005f, decay: 0.01f, wave: Wave.Triangle);
            AddNoise(b, 0f, 0.012f, 0.5f, 6000f, 3000f, seed: 11, peakAt: 0.1f);
            Normalize(b, 0.7f);
        });
    }

    // ---- stings

    /// <summary>A bright fanfare: a rising arpeggio into a held chord.</summary>
    public static AudioClip Fanfare()
    {
        return Clip("fanfare", 1.6f, b =>
        {
            int[] run = [3, 7, 10, 15];
            for (var i = 0; i < run.Length; i++)
            {
                AddTone(b, i * 0.1f, 0.14f, Note(run[i]), 0.35f, decay: 0.1f, wave: Wave.SoftSquare);
            }

            foreach (var n in new[] { 15, 19, 22 })
            {
                AddTone(b, 0.42f, 1.15f, Note(n), 0.28f, attack: 0.02f, decay: 0.5f, wave: Wave.SoftSquare, vibrato: 0.004f);
            }

            AddNoise(b, 0.42f, 0.4f, 0.15f, 9000f, 6000f, seed: 83, peakAt: 0.05f);
            Normalize(b, 0.8f);
        });
    }

    /// <summary>Success: two quick notes up and a bell.</summary>
    public static AudioClip Success()
    {
        return Clip("success", 0.9f, b =>
        {
            AddTone(b, 0f, 0.12f, Note(10), 0.4f, decay: 0.08f, wave: Wave.SoftSquare);
            AddTone(b, 0.1f, 0.8f, Note(17), 0.45f, decay: 0.3f, wave: Wave.SoftSquare);
            AddTone(b, 0.1f, 0.8f, Note(29), 0.15f, decay: 0.2f);
            Normalize(b, 0.8f);
        });
    }

    /// <summary>Failure: a sad trombone of falling notes (two variants).</summary>
    public static AudioClip Fail(int variant)
    {
        return Clip($"fail-{variant}", 1.3f, b =>
        {
            int[] notes = variant == 0 ? [-5, -6, -7] : [-2, -4, -9];
            for (var i = 0; i < notes.Length; i++)
            {
                var last = i == notes.Length - 1;
                AddTone(b, i * 0.28f, last ? 0.5f : 0.26f, Note(notes[i]), 0.45f, attack: 0.02f, decay: last ? 0.4f : 0.2f, wave: Wave.SoftSquare, glideTo: last ? Note(notes[i] - 1) : 0f, vibrato: last ? 0.02f : 0f);
            }

            Normalize(b, 0.75f);
        });
    }

    /// <summary>A soft blip for a chat box or a speech bubble popping up.</summary>
    public static AudioClip Blip(int semitones, string name)
    {
        return Clip(name, 0.18f, b =>
        {
            AddTone(b, 0f, 0.18f, Note(semitones), 0.5f, decay: 0.05f, glideTo: Note(semitones + 5));
            Normalize(b, 0.6f);
        });
    }

    // ---- the slot machine

    /// <summary>The reels' whirr: even clicks over a hum, exactly one second, so it loops without a seam.</summary>
    public static AudioClip SlotSpin()
    {
        return Clip("slot-spin", 1f, b =>
        {
            for (var i = 0; i < 12; i++)
            {
                AddNoise(b, i / 12f, 0.03f, 0.5f, 5000f, 3000f, seed: (uint)(91 + i), peakAt: 0.1f);
                AddTone(b, i / 12f, 0.04f, 1300f, 0.2f, decay: 0.01f, wave: Wave.Triangle);
            }

            // The hum is a whole number of cycles, so it meets itself at the seam.
            AddTone(b, 0f, 1f, 110f, 0.12f, attack: 0f, decay: 1000f);
            Normalize(b, 0.6f);
        });
    }

    /// <summary>A reel coming to rest: a clunk, pitched by which reel.</summary>
    public static AudioClip SlotSettle(int reel)
    {
        return Clip($"slot-settle-{reel}", 0.3f, b =>
        {
            AddTone(b, 0f, 0.2f, 300f + (60f * reel), 0.6f, decay: 0.04f, glideTo: 160f + (40f * reel));
            AddNoise(b, 0f, 0.05f, 0.4f, 3000f, 1000f, seed: (uint)(97 + reel), peakAt: 0.1f);
            Normalize(b, 0.7f);
        });
    }

    /// <summary>The jackpot: bells tumbling up and a held, shimmering chord.</summary>
    public static AudioClip Jackpot()
    {
        return Clip("jackpot", 2f, b =>
        {
            for (var i = 0; i < 10; i++)
            {
                AddTone(b, i * 0.07f, 0.5f, Note(15 + ((i * 5) % 17)), 0.25f, decay: 0.15f);
            }

            foreach (var n in new[] { 15, 19, 22, 27 })
            {
                AddTone(b, 0.7f, 1.28f, Note(n), 0.2f, attack: 0.03f, decay: 0.6f, wave: Wave.SoftSquare, vibrato: 0.006f);
            }

            Normalize(b, 0.8f);
        });
    }

    /// <summary>No prize: a low, deflating buzz.</summary>
    public static AudioClip NoPrize()
    {
        return Clip("no-prize", 0.6f, b =>
        {
            AddTone(b, 0f, 0.6f, 220f, 0.5f, attack: 0.01f, decay: 0.3f, wave: Wave.SoftSquare, glideTo: 140f);
            Normalize(b, 0.65f);
        });
    }

    // ---- the faces' little voices: sad falls, confused rises, angry growls, happy sings

    public static AudioClip Voice(string mood, int strength)
    {
        return Clip($"voice-{mood}-{strength}", 0.35f + (0.15f * strength), b =>
        {
            var length = b.Length / (float)SampleRate;
            var level = 0.35f + (0.15f * strength);
            switch (mood)
            {
                case "sad":
                    AddTone(b, 0f, length, Note(3 - strength), level, attack: 0.03f, decay: length, wave: Wave.Triangle, glideTo: Note(-4 - (2 * strength)), vibrato: 0.01f * strength);
                    break;
                case "confused":
                    AddTone(b, 0f, length * 0.45f, Note(2), level, attack: 0.02f, decay: 0.3f, wave: Wave.Triangle);
                    AddTone(b, length * 0.45f, length * 0.55f, Note(2), level, attack: 0.02f, decay: 0.3f, wave: Wave.Triangle, glideTo: Note(9 + (2 * strength)));
                    break;
                case "angry":
                    AddTone(b, 0f, length, 110f - (10f * strength), level, attack: 0.01f, decay: length, wave: Wave.SoftSquare, glideTo: 95f - (10f * strength), vibrato: 0.03f);
                    AddNoise(b, 0f, length, 0.1f * strength, 800f, 400f, seed: (uint)(101 + strength), peakAt: 0.3f);
                    break;
                default:
                    AddTone(b, 0f, length * 0.4f, Note(7), level, attack: 0.01f, decay: 0.2f, wave: Wave.Triangle);
                    AddTone(b, length * 0.35f, length * 0.65f, Note(12 + (2 * strength)), level, attack: 0.01f, decay: 0.25f, wave: Wave.Triangle, vibrato: 0.01f);
                    break;
            }

            Normalize(b, 0.55f + (0.08f * strength));
        });
    }

    // ---- the world

    /// <summary>A footstep: a soft low thump and a scuff (three variants).</summary>
    public static AudioClip Footstep(int variant)
    {
        return Clip($"footstep-{variant}", 0.14f, b =>
        {
            AddTone(b, 0f, 0.08f, 90f + (12f * variant), 0.8f, attack: 0.002f, decay: 0.02f);
            AddNoise(b, 0f, 0.12f, 0.4f, 1500f + (300f * variant), 600f, seed: (uint)(113 + variant), peakAt: 0.2f);
            Normalize(b, 0.5f);
        });
    }

    /// <summary>A pan sizzling: bright hiss with crackles, fading.</summary>
    public static AudioClip Sizzle()
    {
        return Clip("sizzle", 1.5f, b =>
        {
            AddNoise(b, 0f, 1.5f, 0.6f, 7000f, 5000f, seed: 127, peakAt: 0.1f);
            for (var i = 0; i < 14; i++)
            {
                AddNoise(b, 0.05f + (i * 0.1f), 0.015f, 0.6f, 9000f, 6000f, seed: (uint)(131 + i), peakAt: 0.1f);
            }

            Normalize(b, 0.6f);
        });
    }

    /// <summary>A cannon: a deep boom and a rumble.</summary>
    public static AudioClip Cannon()
    {
        return Clip("cannon", 1.4f, b =>
        {
            AddTone(b, 0f, 0.6f, 70f, 1f, attack: 0.002f, decay: 0.18f, glideTo: 35f);
            AddNoise(b, 0f, 1.4f, 1f, 1200f, 150f, seed: 137, peakAt: 0.03f);
            Normalize(b, 0.85f);
        });
    }

    /// <summary>A hi-hat ringing: a shimmering metallic tss.</summary>
    public static AudioClip HiHat()
    {
        return Clip("hi-hat", 0.6f, b =>
        {
            AddNoise(b, 0f, 0.6f, 0.8f, 9000f, 7000f, seed: 139, peakAt: 0.02f);
            foreach (var f in new[] { 3200f, 4700f, 6100f })
            {
                AddTone(b, 0f, 0.6f, f, 0.12f, decay: 0.15f, wave: Wave.SoftSquare);
            }

            Normalize(b, 0.7f);
        });
    }

    /// <summary>An umbrella popping open: a whoosh and a taut fabric snap.</summary>
    public static AudioClip Umbrella()
    {
        return Clip("umbrella", 0.5f, b =>
        {
            AddNoise(b, 0f, 0.3f, 0.7f, 600f, 3000f, seed: 149, peakAt: 0.8f);
            AddTone(b, 0.28f, 0.15f, 260f, 0.6f, attack: 0.001f, decay: 0.03f, glideTo: 120f);
            AddNoise(b, 0.28f, 0.08f, 0.5f, 4000f, 2000f, seed: 151, peakAt: 0.05f);
            Normalize(b, 0.7f);
        });
    }

    /// <summary>A campfire catching: a match strike, a whoomp and crackling.</summary>
    public static AudioClip Campfire()
    {
        return Clip("campfire", 1.8f, b =>
        {
            AddNoise(b, 0f, 0.2f, 0.7f, 3000f, 6000f, seed: 157, peakAt: 0.3f);
            AddNoise(b, 0.25f, 0.6f, 0.9f, 200f, 1200f, seed: 163, peakAt: 0.2f);
            for (var i = 0; i < 16; i++)
            {
                AddNoise(b, 0.5f + (i * 0.075f) + (0.02f * (i % 3)), 0.012f, 0.7f, 5000f, 3000f, seed: (uint)(167 + i), peakAt: 0.1f);
            }

            Normalize(b, 0.7f);
        });
    }

    /// <summary>Paper crumpled in the hand.</summary>
    public static AudioClip Crumple()
    {
        return Clip("crumple", 0.7f, b =>
        {
            for (var i = 0; i < 9; i++)
            {
                AddNoise(b, i * 0.07f, 0.06f, 0.5f + (0.05f * (i % 4)), 2500f + (400f * (i % 3)), 1200f, seed: (uint)(173 + i), peakAt: 0.2f);
            }

            Normalize(b, 0.65f);
        });
    }

    /// <summary>A punch: a thick thud and a slap on top.</summary>
    public static AudioClip Punch(int variant)
    {
        return Clip($"punch-{variant}", 0.3f, b =>
        {
            AddTone(b, 0f, 0.2f, 120f - (15f * variant), 0.9f, attack: 0.001f, decay: 0.05f, glideTo: 60f);
            AddNoise(b, 0f, 0.06f, 0.7f, 3500f, 1500f, seed: (uint)(181 + variant), peakAt: 0.05f);
            Normalize(b, 0.8f);
        });
    }

    /// <summary>An electric shock: a buzzing crackle.</summary>
    public static AudioClip Shock()
    {
        return Clip("shock", 0.7f, b =>
        {
            AddTone(b, 0f, 0.7f, 55f, 0.5f, attack: 0.005f, decay: 0.4f, wave: Wave.SoftSquare, vibrato: 0.2f);
            for (var i = 0; i < 10; i++)
            {
                AddNoise(b, i * 0.065f, 0.03f, 0.6f, 8000f, 4000f, seed: (uint)(191 + i), peakAt: 0.1f);
            }

            Normalize(b, 0.7f);
        });
    }

    /// <summary>A car driving by: an engine's low drone rising and falling as it passes.</summary>
    public static AudioClip Car()
    {
        return Clip("car", 2f, b =>
        {
            AddTone(b, 0f, 2f, 60f, 0.5f, attack: 0.6f, decay: 0.5f, wave: Wave.SoftSquare, glideTo: 48f, vibrato: 0.05f);
            AddNoise(b, 0f, 2f, 0.6f, 400f, 250f, seed: 197, peakAt: 0.45f);
            Normalize(b, 0.65f);
        });
    }

    /// <summary>A splash into water.</summary>
    public static AudioClip Splash()
    {
        return Clip("splash", 0.9f, b =>
        {
            AddNoise(b, 0f, 0.9f, 1f, 5000f, 600f, seed: 199, peakAt: 0.05f);
            AddTone(b, 0.02f, 0.2f, 500f, 0.3f, decay: 0.05f, glideTo: 900f);
            Normalize(b, 0.75f);
        });
    }

    /// <summary>A crowd murmuring: four seconds of voices' noise that loops.</summary>
    public static AudioClip Crowd()
    {
        return Clip("crowd", 4f, b =>
        {
            for (var i = 0; i < 15; i++)
            {
                AddNoise(b, i * 0.25f, 0.5f, 0.4f, 500f + (120f * (i % 5)), 900f, seed: (uint)(211 + i), peakAt: 0.5f);
            }

            Normalize(b, 0.5f);
        });
    }

    // ---- music loops

    /// <summary>The street: four bars at 120 a minute, C, A minor, F, G, bass on the beat, chords picked in eighths, a soft hat.</summary>
    public static AudioClip StreetMusic() => Music("music-street", 0.5f, Wave.SoftSquare, [(-33, [3, 7, 10]), (-36, [0, 3, 7]), (-40, [-4, 0, 3]), (-38, [-2, 2, 5])]);

    /// <summary>A story scene: slower and wondering, A minor, F, C, E.</summary>
    public static AudioClip StoryMusic() => Music("music-story", 0.6f, Wave.Sine, [(-36, [0, 3, 7]), (-40, [-4, 0, 3]), (-33, [3, 7, 10]), (-41, [-1, 4, 7])]);

    /// <summary>Home: easy and warm, F, C, D minor, B flat, plucked on a triangle.</summary>
    public static AudioClip HomeMusic() => Music("music-home", 0.55f, Wave.Triangle, [(-40, [-4, 0, 3]), (-33, [3, 7, 10]), (-43, [-7, -4, 0]), (-38, [-2, 2, 5])]);

    /// <summary>Four bars of four beats: each chord's bass on the beat, its notes picked in eighths, a hat on each eighth; every note ends inside the loop.</summary>
    private static AudioClip Music(string name, float beat, Wave lead, (int Bass, int[] Chord)[] bars)
    {
        var eighth = beat / 2f;
        return Clip(name, 16 * beat, b =>
        {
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
                    AddTone(b, barStart + (step * eighth), eighth * 0.95f, Note(note + octaveUp), 0.18f, attack: 0.005f, decay: 0.12f, wave: lead);
                    AddNoise(b, barStart + (step * eighth), 0.04f, step % 2 == 0 ? 0.08f : 0.05f, 8000f, 6000f, seed: (uint)(101 + step), peakAt: 0.05f);
                }
            }

            Normalize(b, 0.6f);
        });
    }
}
