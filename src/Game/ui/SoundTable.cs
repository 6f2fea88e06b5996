using SpareChange.Engine.Audio;
using SpareChange.Engine.Hosting;

namespace SpareChange.Game.UI;

/// <summary>
/// The game's one table of sounds: a set of clips for every <see cref="SoundName"/> (played by
/// <see cref="GameSound"/> in the effects group), the common stings and chat sounds, the world's
/// noises and the music loops (the music group). Every clip is made in code once, when a device first needs it.
/// </summary>
public static class SoundTable
{
    private static readonly Lazy<IReadOnlyList<SoundEntry>> Table = new(Build);

    /// <summary>
    /// Makes every clip on a pool thread (it takes the best part of a second) when the host plays
    /// sound on a device, so the street finds its sounds made instead of making each the first time it
    /// plays. With no device (headless) nothing is heard, so nothing is made. The bootstrap scene asks,
    /// while it builds; the making starts once the first frame is shown, so the start shares neither
    /// its cores nor its memory with samples its first frame never plays.
    /// </summary>
    public static void MakeInTheBackground(Host host)
    {
        if (AudioOutputs.Of(host).IsAvailable)
        {
            host.MainThread.PostAfterNextFrame(static () => ThreadPool.QueueUserWorkItem(static _ => MakeAll()));
        }
    }

    /// <summary>Every entry: a named set, its clips, its base volume, its mixer group and the longest a clip of it may last.</summary>
    public static IReadOnlyList<SoundEntry> Entries => Table.Value;

    /// <summary>The sets <see cref="GameSound"/> plays, one per <see cref="SoundName"/>.</summary>
    public static SoundSet[] Sets() =>
        [.. Entries.Where(e => e.SoundName is not null).Select(e => new SoundSet(e.SoundName!.Value, [.. e.Clips], e.Volume))];

    public static SoundEntry Get(string name) => Entries.First(e => string.Equals(e.Name, name, StringComparison.Ordinal));

    public static SoundEntry Get(SoundName name) => Entries.First(e => e.SoundName == name);

    /// <summary>The clip of a single-clip entry (a sting, a loop).</summary>
    public static AudioClip Clip(string name) => Get(name).Clips[0];

    private const string Effects = AudioMixer.EffectsName;
    private const string Music = AudioMixer.MusicName;

    private static void MakeAll()
    {
        foreach (var entry in Table.Value)
        {
            foreach (var clip in entry.Clips)
            {
                _ = clip.Samples;
            }
        }
    }

    private static List<SoundEntry> Build()
    {
        var list = new List<SoundEntry>();
        void Set(SoundName name, float volume, float longest, params AudioClip[] clips) => list.Add(new SoundEntry(name.ToString(), name, clips, volume, Effects, longest));
        void Named(string name, string group, float volume, float longest, params AudioClip[] clips) => list.Add(new SoundEntry(name, null, clips, volume, group, longest));

        Set(SoundName.DragMoneyBegin, 0.8f, 0.3f, GameClips.Pickup(0), GameClips.Pickup(1));
        Set(SoundName.DragMoneyEnd, 0.8f, 0.3f, GameClips.Drop(0), GameClips.Drop(1));
        Set(SoundName.MoneyThrowToGrid, 0.6f, 0.5f, GameClips.Whoosh(0), GameClips.Whoosh(1));
        Set(SoundName.MoneyDropOnGrid, 0.8f, 0.3f, GameClips.PaperLand(0), GameClips.PaperLand(1), GameClips.PaperLand(2));
        Set(SoundName.MoneyMerge, 0.9f, 0.6f, [.. Enumerable.Range(0, 5).Select(GameClips.Merge)]);
        Set(SoundName.MoneySpawnedAfterMerge, 0.7f, 0.7f, GameClips.Sparkle());
        Set(SoundName.MoneySpendOnCard, 0.9f, 1f, GameClips.Cash());
        Set(SoundName.CardCompleted, 1f, 1.3f, GameClips.Chime());
        Set(SoundName.CardSpawned, 0.8f, 0.4f, GameClips.CardDeal());
        Set(SoundName.CardUnlocked, 0.9f, 0.9f, GameClips.Unlock());
        Set(SoundName.TapForMoney, 0.7f, 0.5f, GameClips.Coin(0), GameClips.Coin(2), GameClips.Tap(0), GameClips.Tap(1));
        Set(SoundName.ChangeAfterMoneySpend, 0.8f, 0.6f, GameClips.Change());
        Set(SoundName.LevelUpSound, 1f, 1.7f, GameClips.Fanfare());
        Set(SoundName.FaceSadSoft, 0.7f, 1f, GameClips.Voice("sad", 0));
        Set(SoundName.FaceSadMiddle, 0.7f, 1f, GameClips.Voice("sad", 1));
        Set(SoundName.FaceSadHard, 0.7f, 1f, GameClips.Voice("sad", 2));
        Set(SoundName.FaceConfusedSoft, 0.7f, 1f, GameClips.Voice("confused", 0));
        Set(SoundName.FaceConfusedMiddle, 0.7f, 1f, GameClips.Voice("confused", 1));
        Set(SoundName.FaceConfusedHard, 0.7f, 1f, GameClips.Voice("confused", 2));
        Set(SoundName.FaceAngrySoft, 0.7f, 1f, GameClips.Voice("angry", 0));
        Set(SoundName.FaceAngryMiddle, 0.7f, 1f, GameClips.Voice("angry", 1));
        Set(SoundName.FaceAngryHard, 0.7f, 1f, GameClips.Voice("angry", 2));
        Set(SoundName.FaceHappySoft, 0.7f, 1f, GameClips.Voice("happy", 0));
        Set(SoundName.FaceHappyHard, 0.7f, 1f, GameClips.Voice("happy", 2));
        Set(SoundName.FireTheCannon, 1f, 1.5f, GameClips.Cannon());
        Set(SoundName.HangoverHiHatRinged, 0.8f, 0.7f, GameClips.HiHat());
        Set(SoundName.Footstep, 0.5f, 0.2f, GameClips.Footstep(0), GameClips.Footstep(1), GameClips.Footstep(2));
        Set(SoundName.Sizzle, 0.7f, 1.6f, GameClips.Sizzle());
        Set(SoundName.UmbrellaOpened, 0.8f, 0.6f, GameClips.Umbrella());
        Set(SoundName.CampfireStart, 0.8f, 1.9f, GameClips.Campfire());
        Set(SoundName.PaperCrumbling, 0.8f, 0.8f, GameClips.Crumple());
        Set(SoundName.SlotSpinning, 0.6f, 1f, GameClips.SlotSpin());
        Set(SoundName.SlotSettling_1, 0.8f, 0.4f, GameClips.SlotSettle(0));
        Set(SoundName.SlotSettling_2, 0.8f, 0.4f, GameClips.SlotSettle(1));
        Set(SoundName.SlotSettling_3, 0.8f, 0.4f, GameClips.SlotSettle(2));
        Set(SoundName.SlotNormalPrize, 0.9f, 1f, GameClips.Success());
        Set(SoundName.SlotJackpotPrize, 1f, 2.1f, GameClips.Jackpot());
        Set(SoundName.SlotNoPrize, 0.8f, 0.7f, GameClips.NoPrize());
        Set(SoundName.GenericPunch, 0.9f, 0.4f, GameClips.Punch(0), GameClips.Punch(1));
        Set(SoundName.GenericShock, 0.8f, 0.8f, GameClips.Shock());

        // The common audio of the result screen and the chat, and the world's own noises.
        Named("Success", Effects, 0.9f, 1f, GameClips.Success());
        Named("Fail", Effects, 1f, 1.4f, GameClips.Fail(0), GameClips.Fail(1));
        Named("ChatBox", Effects, 1f, 0.2f, GameClips.Blip(5, "chat-box"));
        Named("ChatBubble", Effects, 1f, 0.2f, GameClips.Blip(12, "chat-bubble"));
        Named("ChatOptionClick", Effects, 1f, 0.1f, GameClips.Click());
        Named("Positive", Effects, 0.4f, 0.5f, GameClips.Coin(5));
        Named("Whoosh", Effects, 0.7f, 0.5f, GameClips.Whoosh(2));
        Named("Car", Effects, 0.7f, 2.1f, GameClips.Car());
        Named("Splash", Effects, 0.8f, 1f, GameClips.Splash());
        Named("Crowd", Effects, 0.5f, 4.1f, GameClips.Crowd());

        // Music, looping.
        Named("MusicStreet", Music, 0.6f, 8.1f, GameClips.StreetMusic());
        Named("MusicStory", Music, 0.6f, 9.7f, GameClips.StoryMusic());
        Named("MusicHome", Music, 0.6f, 8.9f, GameClips.HomeMusic());
        return list;
    }
}

/// <summary>One entry of the sound table.</summary>
public sealed record SoundEntry(string Name, SoundName? SoundName, IReadOnlyList<AudioClip> Clips, float Volume, string Group, float LongestSeconds)
{
    public bool IsMusic => Group == AudioMixer.MusicName;
}
