/*
 * Checks the Christmas chapter at two scales. The Santa rescue card is driven alone: Pull builds
 * it inside an empty scene, and the tests set its power or energy and call its update methods one
 * frame at a time, with no touch input. The chapter as a whole runs in a CardWorld whose
 * preferences are filled before the scene starts; events, cameras and stored values are then read.
 * Tests that replace the haptics player or pin a scene write static state and set it back to null
 * themselves.
 */
using SpareChange.Engine.Haptics;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Christmas;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>
/// VibrationManager.Player is static. xUnit does not run the tests of one collection in parallel,
/// which keeps one test from recording another's calls.
/// </summary>
[Collection(HapticsPlayerCollection.Name)]
public sealed class ChristmasTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Boundary values of the bar: 0.35 and 0.65 both count as saving and 0.75 already as too hard,
    /// while 0.7 lies in the gap where neither timer runs. Turning an inclusive comparison in the
    /// card into an exclusive one breaks a row here.
    /// </summary>
    public static TheoryData<float, bool, bool> BarRanges => new()
    {
        // power held there for a frame, in the save range, in the fail range
        { 0.35f, true, false },
        { 0.65f, true, false },
        { 0.7f, false, false },
        { 0.75f, false, true },
    };

    [Theory]
    [MemberData(nameof(BarRanges))]
    public void The_tap_bar_counts_each_range_with_both_ends_in_and_shows_the_rest_hint_only_when_too_hard(float power, bool save, bool fail)
    {
        using var host = Empty();
        var santa = Pull(useTapTimer: false);
        // A frame's drain is undone by starting just above: the power ends the frame where the row says.
        santa.pullPower = power + (Frame * santa.powerDecrRateHigh);
        santa.OnUpdateTapBar(Frame, 10f, pressed: false);

        Assert.Equal(power, santa.pullPower, 0.0001f);
        Assert.Equal(save ? Frame : 0f, santa.durationSuccess, 0.0001f);
        Assert.Equal(fail ? Frame : 0f, santa.durationFail, 0.0001f);
        Assert.Equal(fail, santa.textRest!.ActiveSelf);
    }

    [Fact]
    public void The_tap_bar_sums_the_save_time_across_visits_and_spaces_its_warnings()
    {
        using var host = Empty();
        var haptics = new RecordingHaptics();
        VibrationManager.Player = haptics;
        try
        {
            var santa = Pull(useTapTimer: false);
            var now = 100f;

            // 1.5 s in the save range, out for a while, back for 1 s more: won on the summed 2.5 s.
            foreach (var (power, seconds) in new[] { (0.5f, 1.5f), (0.2f, 1f), (0.5f, 0.9f) })
            {
                // Each unpressed frame drains the power, so it is set anew before every update to
                // stay at 0.5 or 0.2 for the whole stretch.
                for (var t = 0f; t < seconds; t += Frame)
                {
                    santa.pullPower = power + (Frame * santa.powerDecrRateHigh);
                    santa.OnUpdateTapBar(Frame, now += Frame, pressed: false);
                }
            }

            Assert.True(santa.IsPulling);
            // 1.5 s and 0.9 s at 0.5 make 2.4 s; the second spent at 0.2 adds nothing and resets
            // nothing. The bounds leave room for an extra frame from float rounding.
            Assert.InRange(santa.durationSuccess, 2.37f, 2.46f);
            var more = 0;
            for (; santa.IsPulling && more < 30; more++)
            {
                santa.pullPower = 0.5f + (Frame * santa.powerDecrRateHigh);
                santa.OnUpdateTapBar(Frame, now += Frame, pressed: false);
            }

            // The missing 0.1 s is six frames of 1/60 s, give or take rounding; the cap of 30 ends
            // the loop if the win never comes.
            Assert.InRange(more, 4, 9);
            Assert.True(santa.IsSucceed);

            // Too hard: the first warning at once, then one every half second.
            santa.OnStartToPull(new Engine.Objects.SceneObject("Player").Transform);
            // Cleared after the pull restarts, so only the next 1.2 s count: warnings at about 0,
            // 0.5 and 1 s.
            haptics.Played.Clear();
            for (var t = 0f; t < 1.2f; t += Frame)
            {
                santa.pullPower = 0.9f;
                santa.OnUpdateTapBar(Frame, now += Frame, pressed: false);
            }

            Assert.Equal(3, haptics.Played.Count);
        }
        finally
        {
            VibrationManager.Player = null;
        }
    }

    [Fact]
    public void The_tap_timer_wins_on_full_power_before_it_loses_on_no_energy_and_rests_from_045()
    {
        using var host = Empty();
        var santa = Pull(useTapTimer: true);
        // Starting one frame's gain short makes the energy land on 0.45, which still shows the
        // rest hint; 0.46 hides it.
        santa.playerEnergy = 0.45f - (Frame * santa.energyGainRate);
        santa.pullPower = 0.3f;
        santa.OnUpdateTapTimer(Frame);
        Assert.True(santa.textRest!.ActiveSelf);
        Assert.Equal("%45", santa.txtEnergy!.Text);
        Assert.Equal("%30", santa.txtSaveSanta!.Text);
        santa.playerEnergy = 0.46f;
        santa.OnUpdateTapTimer(Frame);
        Assert.False(santa.textRest.ActiveSelf);

        // Full power with the energy gone: the power test comes first.
        santa.pullPower = 1f + (Frame * santa.powerDecrRateLow);
        santa.playerEnergy = -1f;
        santa.OnUpdateTapTimer(Frame);
        Assert.False(santa.IsPulling);
        Assert.True(santa.IsSucceed);
    }

    [Fact]
    public void The_level_plays_its_intro_on_every_entry_walks_back_after_every_card_and_ends_into_the_stored_level()
    {
        BusRecorder? recorder = null;
        using var cards = new CardWorld(beforeStart: w =>
        {
            // All of this runs before the scene starts, so the stored level is in place and the
            // recorder is already listening when the intro begins.
            w.Host.Preferences.SetInt("CurrentLevel", 8);
            CharacterLevelManager.CurrentCharacterLevel = 10;
            GameLoop.PinnedSceneName = ChristmasSceneBuilder.SceneName;
            recorder = new BusRecorder(EventName.CharacterMovement, EventName.UIFade);
        }, scene: ChristmasSceneBuilder.SceneName);
        GameLoop.PinnedSceneName = null;
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Christmas>()!;

        // The intro played although this run had passed one already: its flight zoomed out.
        world.StepSeconds(2.0);
        Assert.Equal(85f, chapter.introCam1!.FieldOfView, 0.5f);
        Assert.False(BegController.IsStoryOngoing);
        Assert.False(chapter.cardHelperBuyTree.tree!.SceneObject.ActiveSelf);

        // The four tasks are stored as done and the events below are sent by hand, which reaches
        // the end of the chapter without paying for a card.
        foreach (var task in new[] { "Xmas Open Gift", "Xmas Tree", "Xmas Decorate", "Xmas Save Santa" })
        {
            world.Host.Preferences.SetInt(task, 1);
        }

        // Movement events may have been sent before the purchase, so only an increase over this
        // count proves the walk back.
        var walks = recorder!.Count(EventName.CharacterMovement);
        Events.InvokeEvent(EventName.StoryCardBought, StoryCard.Christmas_BuyChristmasTree);
        chapter.isCompleted = false;
        world.StepSeconds(4.0);
        Assert.True(recorder.Count(EventName.CharacterMovement) > walks, "the card walks back to begging");
        Assert.Equal(1, world.Host.Preferences.GetInt("Story_IsChristmas_BuyChristmasTreeBought"));
        Assert.True(chapter.cardHelperBuyTree.tree.SceneObject.ActiveSelf);

        Events.InvokeEvent(EventName.CardTasksCompleted, 0.5f);
        // The day is recorded for the seasonal pop-up the moment the last card begins.
        Assert.NotNull(chapter.christmasPopUpController);
        foreach (var part in new[] { "Year", "Month", "Day", "Hour", "Minute", "Second" })
        {
            Assert.True(world.Host.Preferences.HasKey("ChristmasLastPlayedDate" + part), part);
        }

        Assert.False(chapter.isCompleted);
        world.StepSeconds(3.0);
        Assert.Equal(3f, Assert.Single(recorder.PayloadsOf(EventName.UIFade)));
        // The stored level is still 8 and Level7 is the scene that comes up: the chapter returns
        // to the stored level without advancing it.
        Assert.Equal(8, world.Host.Preferences.GetInt("CurrentLevel"));
        Assert.Equal("Level7", world.ActiveScene);
    }

    [Fact]
    public void A_restore_stands_the_tree_at_full_size_at_once_and_hides_a_saved_santa()
    {
        using var cards = new CardWorld(beforeStart: w =>
        {
            w.Host.Preferences.SetInt("Xmas Tree", 1);
            w.Host.Preferences.SetInt("Xmas Save Santa", 1);
            w.Host.Preferences.SetInt("Story_IsChristmas_BuyChristmasTreeBought", 1);
            w.Host.Preferences.SetInt("Story_IsChristmas_SaveSantaBought", 1);
            GameLoop.PinnedSceneName = ChristmasSceneBuilder.SceneName;
        }, scene: ChristmasSceneBuilder.SceneName);
        GameLoop.PinnedSceneName = null;
        var chapter = cards.World.Host.FindObjectOfType<Story_Christmas>()!;
        var tree = chapter.cardHelperBuyTree;

        // The world is not stepped by the test before these checks, so a stored purchase has to
        // show its end state straight away. The decoration card was not stored, and its first prop
        // stays hidden.
        Assert.True(tree.tree!.SceneObject.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, tree.tree.LocalScale);
        Assert.False(tree.ornamentBox!.Enabled);
        Assert.False(tree.particles!.IsPlaying);
        Assert.False(chapter.cardHelperSaveSanta.Santa!.SceneObject.ActiveSelf);
        Assert.False(chapter.cardHelperDecorateRoom.decorations[0].ActiveSelf);
    }

    private static SceneFixture Empty()
    {
        var fixture = new SceneFixture();
        fixture.StartWith(_ => { });
        return fixture;
    }

    /// <summary>
    /// Callers open Empty() first, then get a card with just the hint and labels that its updates
    /// write to. OnStartToPull begins the pull, so the update methods can be called at once.
    /// </summary>
    private static Story_Christmas.CardSaveSanta Pull(bool useTapTimer)
    {
        var santa = new Story_Christmas.CardSaveSanta
        {
            UseTapTimer = useTapTimer,
            textRest = new Engine.Objects.SceneObject("Rest"),
            txtEnergy = new Engine.Objects.SceneObject("Energy").AddComponent<Engine.UI.Label>(),
            txtSaveSanta = new Engine.Objects.SceneObject("Save").AddComponent<Engine.UI.Label>(),
        };
        santa.OnStartToPull(new Engine.Objects.SceneObject("Player").Transform);
        return santa;
    }

    /// <summary>
    /// Notes each call by name instead of vibrating, so warnings can be counted whichever method
    /// sends them.
    /// </summary>
    private sealed class RecordingHaptics : IHapticsPlayer
    {
        public List<string> Played { get; } = [];

        public void PlayEmphasis(float amplitude, float frequency) => Played.Add("emphasis");

        public void PlayPreset(VibrationType preset) => Played.Add(preset.ToString());
    }
}
