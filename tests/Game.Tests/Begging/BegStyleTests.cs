/*
 * Runs BegController and the new-style pop-up in an otherwise empty scene, without the street
 * around them. The chosen style and the character level are statics, so a test sets the ones it
 * depends on before it adds the component or raises the event that reads them. Events then drive
 * the pop-up and the preview, while the fixture's steps move the clock. The pop-up holds the story
 * lock while it is open, which is why its tests check both together.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Begging;

/// <summary>The beg styles: which level offers which style, the restore of a stored style, the new-style pop-up's countdown and the previews.</summary>
public sealed class BegStyleTests : IDisposable
{
    private readonly SceneFixture fixture;

    public BegStyleTests()
    {
        fixture = new SceneFixture(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
        // The scene starts empty; each test adds just the objects it needs.
        fixture.StartWith(_ => { });
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 8, false)]
    [InlineData(3, 6, false)]
    [InlineData(4, 7, false)]
    [InlineData(5, 9, false)]
    [InlineData(6, 5, false)]
    [InlineData(7, 4, false)]
    [InlineData(8, 10, false)]
    [InlineData(9, 12, false)] // level index 8 reads as 9
    [InlineData(10, 0, true)] // 10 to 13 offer the chosen style: no pop-up
    [InlineData(11, 0, true)]
    [InlineData(12, 0, true)]
    [InlineData(13, 0, true)]
    [InlineData(14, 15, true)] // past the table every style counts as had
    [InlineData(15, 15, true)]
    public void Each_level_offers_its_style_and_the_pop_up_asks_only_for_a_style_not_chosen(int level, int offered, bool allUnlocked)
    {
        // Style 0 counts as the chosen one for the first two checks. Level 1 offers 0 itself, so
        // nothing is left to unlock, while level 2 offers 8 and the flag is false.
        BegController.BegLevelItemIndex = 0;
        CharacterLevelManager.CurrentCharacterLevel = level;
        // The lookup takes a zero-based level index: level 9 asks for index 8 and gets style 12.
        Assert.Equal(offered, BegController.GetOrderedBegLevelIndex(level - 1));
        Assert.Equal(allUnlocked, BegController.IsAllWayOfBegginsUnlocked);

        // Choosing the offered style closes the offer at every level of the table.
        BegController.BegLevelItemIndex = offered;
        Assert.True(BegController.IsAllWayOfBegginsUnlocked);
    }

    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, true)]
    [InlineData(3, 0, true)]
    [InlineData(13, 13, false)]
    [InlineData(11, 11, false)]
    [InlineData(16, 0, true)] // an edited value outside the styles
    [InlineData(-4, 0, true)]
    public void A_stored_style_no_level_offers_goes_back_to_style_0_at_the_start(int stored, int restored, bool warns)
    {
        // The value has to be stored before the component exists, because the controller checks it
        // as it starts, within the two frames stepped below.
        BegController.BegLevelItemIndex = stored;
        var beg = new SceneObject("Beggar").AddComponent<BegController>();
        fixture.Step(2);
        Assert.Equal(restored, BegController.BegLevelItemIndex);
        // The static choice and the style the component uses must agree after the restore, or the
        // beggar would show another style than the stored one.
        Assert.Equal(restored, beg.selectedUsableBegIndex);
        // A warning is expected just where the value was replaced: 1, 2, 3, 16 and -4 log one, 13
        // and 11 are kept silently.
        Assert.Equal(warns, fixture.Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("beg style", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("2:3", 3.4, true, false)]
    [InlineData("0:5", 5.4, true, true)]
    public void The_pop_up_closes_itself_when_its_countdown_ends_only_for_type_2(string setting, double countdownEnd, bool shownBefore, bool shownAfter)
    {
        // The setting is a type and a number of seconds: "2:3" closes by itself after its 3
        // seconds, "0:5" stays open past its 5.
        fixture.Host.Preferences.SetString("LvUpPopUp", setting);
        CharacterLevelManager.CurrentCharacterLevel = 2;
        var popUp = BeggingPopUpBuilder.Build();
        var bus = new BusRecorder(EventName.NewBeggingPopUpShown, EventName.NewBeggingPopUpHidden);
        fixture.Step();

        Events.InvokeEvent(EventName.LevelUp, BoxedValues.Int(2));
        Assert.True(BegController.IsStoryOngoing);
        fixture.StepSeconds(countdownEnd);
        Assert.Equal(shownBefore, popUp.isShown);
        // These 0.2 s straddle the end of the countdown. With "2:3" the pop-up is open at 3.4 s
        // and gone at 3.6 s; with "0:5" it is open at both 5.4 s and 5.6 s.
        fixture.StepSeconds(0.2);
        Assert.Equal(shownAfter, popUp.isShown);
        // The lock lives as long as the pop-up: closing by countdown must release it, or the
        // street would stay held.
        Assert.Equal(shownAfter, BegController.IsStoryOngoing);
        Assert.Equal(1, bus.Count(EventName.NewBeggingPopUpShown));
        Assert.Equal(shownAfter ? 0 : 1, bus.Count(EventName.NewBeggingPopUpHidden));
    }

    [Fact]
    public void The_decline_button_takes_touches_only_3_s_after_the_pop_up_shows()
    {
        CharacterLevelManager.CurrentCharacterLevel = 2;
        var popUp = BeggingPopUpBuilder.Build();
        fixture.Step();
        Events.InvokeEvent(EventName.LevelUp, BoxedValues.Int(2));
        // The button still lets touches through 3.4 s after the level-up and takes them by 3.9 s,
        // so the change has to fall in the half second between the two checks.
        fixture.StepSeconds(3.4);
        Assert.False(popUp.loseItButton!.BlocksRaycasts);
        fixture.StepSeconds(0.5);
        Assert.True(popUp.loseItButton.BlocksRaycasts);
        // Declining is called directly rather than tapped; it must close the pop-up and release
        // the story lock in the same call.
        popUp.LoseIt();
        Assert.False(popUp.isShown);
        Assert.False(BegController.IsStoryOngoing);
    }

    [Theory]
    [InlineData(0.3, 0)] // ended within half a second: the previewed style never shows
    [InlineData(0.7, 8)]
    public void A_preview_shows_the_level_s_style_after_half_a_second_and_its_end_brings_the_chosen_one_back(double endAfter, int shownBeforeEnd)
    {
        // Level 2 offers style 8, so with 0 chosen the preview has a different style to show.
        BegController.BegLevelItemIndex = 0;
        CharacterLevelManager.CurrentCharacterLevel = 2;
        var beg = new SceneObject("Beggar").AddComponent<BegController>();
        fixture.Step(2);

        // The preview listens to the pop-up's events, so raising them is enough and no pop-up is
        // built.
        Events.InvokeEvent(EventName.NewBeggingPopUpShown, null);
        fixture.StepSeconds(endAfter);
        Assert.Equal(shownBeforeEnd, beg.selectedUsableBegIndex);
        // The flag is up from the start of the preview, even at 0.3 s when the style is still 0.
        Assert.True(beg.previewEnabled);
        Events.InvokeEvent(EventName.NewBeggingPopUpHidden, null);
        // In the 0.3 s row this second runs past the half-second mark, which proves that the end
        // of the preview cancels the pending switch instead of letting style 8 appear late.
        fixture.StepSeconds(1);

        Assert.Equal(0, beg.selectedUsableBegIndex);
        Assert.False(beg.previewEnabled);
        // A preview changes only what the component shows; the stored choice stays as it was.
        Assert.Equal(0, BegController.BegLevelItemIndex);
    }

    [Fact]
    public void The_juggler_s_set_sets_its_camera_each_time_but_switches_its_props_once()
    {
        var beg = new SceneObject("Beggar").AddComponent<BegController>();
        beg.lv6Balls = new SceneObject("Balls");
        beg.lv6Bike = new SceneObject("Bike");
        // Both props start switched off, so that finding them active below shows that SetBoard did
        // it.
        beg.lv6Balls.SetActive(false);
        beg.lv6Bike.SetActive(false);
        var bus = new BusRecorder(EventName.Begging);
        fixture.Step(2);
        // Style 5 is the one level 6 offers, and the lv6 props belong to its set.
        beg.SetBegAnimByItemIndex(5);

        beg.SetBoard(true, true);
        // Overwriting the field of view between the two calls means that the 90 read at the end
        // can only come from the second one. The single Begging event shows that this second call
        // skipped the rest.
        BegCamera.SetCustomFov(0f);
        beg.SetBoard(true, true);

        Assert.True(beg.lv6Balls.ActiveSelf && beg.lv6Bike.ActiveSelf);
        Assert.Equal(1, bus.Count(EventName.Begging));
        Assert.Equal(90f, BegCamera.PendingFov);
    }
}
