/*
 * Spins the slot machine with chosen or natural results and checks what it pays, how long it takes
 * and what survives an interruption. Most tests call OpenPopUp and then Spin, which taps the
 * button, sets the pay line through SetPayLine and steps the world until
 * SlotMachine.IsSlotSpinning clears. The jackpot series is counted in a static field, so tests
 * that depend on it reset it first. A prize not yet paid out is stored in the preferences under
 * SpinPrizeRecord.Key, and the interruption tests check that this key is gone once the prize has
 * been paid.
 */
using SpareChange.Engine.Audio;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Tests.Support;
using SpareChange.Game.UI;
using Xunit;

namespace SpareChange.Game.Tests.Skills;

/// <summary>The slot machine as the player spins it: prizes, timings, the jackpot series, interrupted spins, the spin buttons and the introduction.</summary>
public sealed class SlotMachineTests
{
    /// <summary>
    /// The length of one world step. A payout is noticed only at the end of a step, so expected
    /// times allow up to one frame more.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    /// <summary>
    /// Three different faces pay nothing, a pair anywhere pays one charge and three alike pay two.
    /// The last reel is slow, 4.25 s instead of 3.25 s, when the first two agree: Vacuum, RushHour,
    /// Vacuum is a winning pair but stays at 3.25. A pair still adds 1 to the series, and only the
    /// jackpot puts it at 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { SkillName.Shock, SkillName.Vacuum, SkillName.Slap }, null, 0, SoundName.SlotNoPrize, 3.25, 1)]
    [InlineData(new[] { SkillName.Shock, SkillName.Shock, SkillName.Vacuum }, SkillName.Shock, 1, SoundName.SlotNormalPrize, 4.25, 1)]
    [InlineData(new[] { SkillName.Vacuum, SkillName.RushHour, SkillName.Vacuum }, SkillName.Vacuum, 1, SoundName.SlotNormalPrize, 3.25, 1)]
    [InlineData(new[] { SkillName.Slap, SkillName.Slap, SkillName.Slap }, SkillName.Slap, 2, SoundName.SlotJackpotPrize, 4.25, 0)]
    public void The_pay_line_decides_the_prize_its_sound_the_slow_last_reel_and_the_jackpot_series(SkillName[] payLine, SkillName? won, int charges, SoundName sound, double seconds, int seriesAfter)
    {
        using var skills = new SkillsWorld();
        // The counter is static and may hold spins from another test, so it starts from zero here.
        SlotMachine.NumOfSpinWithoutJackpot = 0;
        var before = Enum.GetValues<SkillName>().ToDictionary(n => n, n => SkillsWorld.Asset(n).SkillCount);
        OpenPopUp(skills);

        var spun = Spin(skills, payLine);

        Assert.InRange(spun, seconds - 0.001, seconds + Frame + 0.001);
        foreach (var name in Enum.GetValues<SkillName>())
        {
            // Skills that were not won must keep their count. When won is null no name equals it,
            // so nothing may change at all.
            Assert.Equal(before[name] + (name == won ? charges : 0), SkillsWorld.Asset(name).SkillCount);
        }

        // A sound can have several clips, and one of them playing is enough.
        Assert.Contains(SoundTable.Get(sound).Clips, AudioPlayback.Of(skills.World.Host).IsPlayingClip);
        Assert.Equal(seriesAfter, SlotMachine.NumOfSpinWithoutJackpot);
    }

    [Fact]
    public void After_five_spins_without_a_jackpot_the_sixth_is_one_and_starts_a_new_series()
    {
        // Six spins are just enough for five without a jackpot and the sixth. The preference is
        // written before the world starts so that the handler finds it there.
        using var skills = new SkillsWorld(beforeStart: w => w.Host.Preferences.SetInt(SlotSkillUIHandler.SpinCountKey, 6));
        SlotMachine.NumOfSpinWithoutJackpot = 0;
        OpenPopUp(skills);
        for (var i = 0; i < 5; i++)
        {
            // A pair wins a charge but is no jackpot, so this also shows that small prizes do not
            // break the series.
            Spin(skills, [SkillName.Shock, SkillName.Shock, SkillName.Vacuum]);
            skills.World.StepSeconds(1);
        }

        Assert.Equal(5, SlotMachine.NumOfSpinWithoutJackpot);
        var before = Enum.GetValues<SkillName>().Sum(n => SkillsWorld.Asset(n).SkillCount);
        // With null the reels keep the machine's own result, so the jackpot below comes from the
        // series rule and not from the test.
        var seconds = Spin(skills, null);

        // The winning skill is not known in advance, so one distinct face proves the jackpot and
        // the sum over all skills, up by two, proves its size.
        var faces = skills.Machine.slotMachines.Select(r => r.GetEarnedSkill()!.SkillName).Distinct().ToList();
        Assert.Single(faces);
        Assert.Equal(before + 2, Enum.GetValues<SkillName>().Sum(n => SkillsWorld.Asset(n).SkillCount));
        Assert.InRange(seconds, 4.249, 4.25 + Frame + 0.001);
        Assert.Equal(0, SlotMachine.NumOfSpinWithoutJackpot);
    }

    /// <summary>
    /// The prize is settled somewhere between these two moments. Closed at 0.1 s, the machine still
    /// pays one charge, of a skill the test leaves open; closed at 1.2 s, it pays the two Vacuum
    /// charges its three reels stand for.
    /// </summary>
    [Theory]
    [InlineData(0.1, false)]
    [InlineData(1.2, true)]
    public void A_spin_cut_short_by_closing_the_machine_pays_once(double closeAfter, bool decided)
    {
        using var skills = new SkillsWorld();
        OpenPopUp(skills);
        var recorder = new BusRecorder(EventName.SlotSkillEarned);
        skills.Tap(skills.Handler.spinButton!);
        skills.World.Step();
        SetPayLine(skills, [SkillName.Vacuum, SkillName.Vacuum, SkillName.Vacuum]);
        skills.World.StepSeconds(closeAfter);
        skills.Handler.HidePopUp();
        // Six seconds are longer than the slowest spin, so a second payout by the reels after the
        // closing would be counted too.
        skills.World.StepSeconds(6);

        Assert.Equal(1, recorder.Count(EventName.SlotSkillEarned));
        Assert.True(Payload.Is<Skill, int>(recorder.PayloadsOf(EventName.SlotSkillEarned).Single(), out var skill, out var count));
        if (decided)
        {
            Assert.Equal((SkillName.Vacuum, 2), (skill.SkillName, count));
        }
        else
        {
            Assert.Equal(1, count);
        }

        Assert.False(SlotMachine.IsSlotSpinning);
        Assert.False(skills.World.Host.Preferences.HasKey(SpinPrizeRecord.Key));
    }

    [Fact]
    public void A_spin_cut_short_by_a_scene_change_pays_its_prize_once()
    {
        using var skills = new SkillsWorld();
        OpenPopUp(skills);
        skills.Tap(skills.Handler.spinButton!);
        skills.World.Step();
        SetPayLine(skills, [SkillName.Vacuum, SkillName.Vacuum, SkillName.Vacuum]);
        skills.World.StepSeconds(1.2);
        // Makes sure the scene change really interrupts a spin and does not follow a finished one.
        Assert.True(SlotMachine.IsSlotSpinning);
        // The old machine is kept in hand so that it can be checked as destroyed after the new
        // scene has loaded.
        var machine = skills.Machine;

        // The next chapter asked for at level 1 comes back as a fresh chapter 1: a new scene either way.
        skills.World.Host.Scenes.Load("LevelRestaurant");
        skills.World.StepSeconds(3);

        Assert.True(machine.IsDestroyed);
        // Exactly two charges means the jackpot was paid once: a lost prize would leave 0 and a
        // repeated one 4.
        Assert.Equal(2, SkillsWorld.Asset(SkillName.Vacuum).SkillCount);
        Assert.False(skills.World.Host.Preferences.HasKey(SpinPrizeRecord.Key));
        Assert.False(SlotMachine.IsSlotSpinning);
    }

    /// <summary>
    /// A stored result is a skill name and a count, or None for no prize. The count 9 in "Slap:9"
    /// is not accepted as it stands: a single charge is paid, and the test does not fix its skill.
    /// </summary>
    [Theory]
    [InlineData("Shock:2", SkillName.Shock, 2)]
    [InlineData("Slap:1", SkillName.Slap, 1)]
    [InlineData("None", null, 0)]
    [InlineData("Slap:9", null, 1)]
    public void A_spin_cut_short_by_quitting_pays_its_result_once_at_the_next_start(string stored, SkillName? won, int charges)
    {
        using var folder = new TempFolder().WithRemoteSettings(("SlotProperties", SkillsWorld.SkillsOn));
        // Both runs use the same folder, so the second starts from what the first saved. Its total
        // must be unchanged, which shows that the prize is not paid again.
        for (var run = 0; run < 2; run++)
        {
            using var world = new GameWorld(folder.Path);
            if (run == 0)
            {
                // Written before the start and in the first run only, as if the game had quit in
                // the middle of a spin.
                world.Host.Preferences.SetString(SpinPrizeRecord.Key, stored);
            }

            world.StartAndHandOver();
            var total = Enum.GetValues<SkillName>().Sum(n => SkillAssets.Of(n).SkillCount);
            Assert.Equal(charges, total);
            if (won is { } name)
            {
                Assert.Equal(charges, SkillAssets.Of(name).SkillCount);
            }

            Assert.False(world.Host.Preferences.HasKey(SpinPrizeRecord.Key));
        }
    }

    [Fact]
    public void With_no_spins_left_the_rewarded_button_shows_and_a_rewarded_spin_adds_five()
    {
        using var skills = new SkillsWorld(beforeStart: w => w.Host.Preferences.SetInt(SlotSkillUIHandler.SpinCountKey, 1));
        OpenPopUp(skills);
        var handler = skills.Handler;
        Assert.True(handler.spinButton!.Interactable);
        Assert.False(handler.spinRewardedButton!.SceneObject.ActiveSelf);

        // Three different faces spend the only spin without a prize, so the count drops to 0 and
        // the two buttons change places.
        Spin(skills, [SkillName.Shock, SkillName.Vacuum, SkillName.Slap]);
        Assert.Equal(0, handler.SpinCount);
        Assert.False(handler.spinButton.Interactable);
        Assert.True(handler.spinRewardedButton.SceneObject.ActiveSelf);
        Assert.Equal(new Engine.Rendering.Color(1f, 0f, 0f, 1f), handler.countText!.Color);
        Assert.Equal("+5 SPIN", handler.rewardedSpinButtonTexts[0].Text);

        // For a VIP the reward arrives inside the ShowRewarded call, since the count is read on
        // the next line without a step.
        GameLoop.IsVip = true;
        handler.spinRewardedButton.ShowRewarded();
        Assert.Equal(5, handler.SpinCount);
        Assert.True(handler.spinButton.Interactable);
        Assert.False(handler.spinRewardedButton.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_remote_switch_hides_the_machine_and_a_fetch_brings_it_or_takes_it_away()
    {
        using var skills = new SkillsWorld(slotProperties: VyxRemoteConfig.DEFAULT_SLOT_PROPS);
        var handler = skills.Handler;
        Assert.False(SlotSkillUIHandler.UseSkills);
        Assert.False(handler.buttonContainer_SpinSlot!.ActiveSelf);

        // The event carries no settings, so the property has to be changed before it is raised;
        // the handler then reads the new value.
        VyxRemoteConfig.SlotProperties = SkillsWorld.SkillsOn;
        Events.InvokeEvent(EventName.ConfigFetched, null);
        Assert.True(SlotSkillUIHandler.UseSkills);
        Assert.True(handler.buttonContainer_SpinSlot.ActiveSelf);
        Assert.True(handler.SceneObject.ActiveSelf);

        VyxRemoteConfig.SlotProperties = VyxRemoteConfig.DEFAULT_SLOT_PROPS;
        Events.InvokeEvent(EventName.ConfigFetched, null);
        Assert.False(handler.SceneObject.ActiveSelf);
        // Switched off, the handler listens to nothing, so the show event raised next cannot open
        // the pop-up.
        Assert.Empty(handler.RegisteredEvents);
        Events.InvokeEvent(EventName.Slot_ShowSlotMachine, BoxedValues.True);
        Assert.False(handler.isPopUpShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_introduction_points_at_the_opener_and_ends_when_the_player_has_seen_or_spent_the_spins(bool closeButton)
    {
        // The replacement needs the exact text "ExitButtonOnPopUp:TRUE" in SkillsOn. If that text
        // changed, Replace would return the settings untouched and the case without a close button
        // would no longer be set up.
        var props = SkillsWorld.SkillsOn.Replace("ExitButtonOnPopUp:TRUE", "ExitButtonOnPopUp:" + (closeButton ? "TRUE" : "FALSE"), StringComparison.Ordinal);
        using var skills = new SkillsWorld(onboarded: false, slotProperties: props);
        var handler = skills.Handler;
        skills.World.StepSeconds(1.5);
        Assert.True(handler.tutorialForOnboard!.ActiveSelf);
        Assert.True(handler.popUpOpenerParent!.SceneObject.ActiveInHierarchy);

        skills.Tap(handler.buttonPopUpOpener!);
        skills.World.StepSeconds(0.6);
        Assert.True(handler.isPopUpShown);
        Assert.Equal(closeButton, handler.buttonPopUpCloser!.SceneObject.ActiveSelf);
        if (!closeButton)
        {
            // Without a close button, looking at the machine for two seconds does not end the
            // introduction; the three spins below have to be spent first.
            skills.World.StepSeconds(2);
            Assert.False(handler.IsOnboarded);
            for (var i = 0; i < 3; i++)
            {
                Spin(skills, [SkillName.Shock, SkillName.Vacuum, SkillName.Slap]);
            }
        }

        skills.World.StepSeconds(1);
        Assert.True(handler.IsOnboarded);
        Assert.Contains(skills.World.CustomEvents, e => e.Id == "OnBoarding:SpinOnboarded");
        // With a close button the pop-up stays open until the player leaves it. Without one it has
        // closed by itself after the last spin.
        Assert.Equal(closeButton, handler.isPopUpShown);
        Assert.False(handler.tutorialForOnboard.ActiveSelf);
    }

    /// <summary>
    /// The last two texts are broken in different ways, one asking for an argument that is not
    /// passed and one leaving its brace open. Both would make string.Format throw, and both must
    /// give the default caption.
    /// </summary>
    [Theory]
    [InlineData("+{0} SPIN", "+5 SPIN")]
    [InlineData("{0} GIRI GRATIS", "5 GIRI GRATIS")]
    [InlineData("+{1} SPIN", "+5 SPIN")]
    [InlineData("+{0 SPIN", "+5 SPIN")]
    public void The_rewarded_spin_caption_formats_its_number_and_a_bad_translation_falls_back(string localized, string shown) =>
        Assert.Equal(shown, SlotSkillUIHandler.FormatSpin(localized, 5));

    /// <summary>
    /// Brings the machine to the state Spin needs, open and idle. The check at the end makes a
    /// failed opening show up here and not as a spin that never starts.
    /// </summary>
    private static void OpenPopUp(SkillsWorld skills)
    {
        skills.World.StepSeconds(1.5);
        skills.Tap(skills.Handler.buttonPopUpOpener!);
        skills.World.StepSeconds(0.6);
        Assert.True(skills.Handler.isPopUpShown);
    }

    /// <summary>Presses SPIN, sets the pay line while the reels run (before the prize is decided), and returns the seconds to the payout.</summary>
    private static double Spin(SkillsWorld skills, SkillName[]? payLine)
    {
        var start = skills.World.Host.Time.Time;
        skills.Tap(skills.Handler.spinButton!);
        // Shows that the tap reached the button; otherwise the loop below would end at once and
        // report a time near zero.
        Assert.True(SlotMachine.IsSlotSpinning);
        if (payLine is not null)
        {
            SetPayLine(skills, payLine);
        }

        // The tap is counted as two frames, so the time is measured from the press and not from
        // the moment before the touch.
        var pressed = start + (2 * Frame);
        // The ten-second limit turns a spin that never ends into a failed range check instead of
        // an endless loop.
        while (SlotMachine.IsSlotSpinning && skills.World.Host.Time.Time - pressed < 10)
        {
            skills.World.Step();
        }

        return skills.World.Host.Time.Time - pressed;
    }

    /// <summary>
    /// Entry i goes to reel i, so the array must not be longer than the row of reels. Call it after
    /// the press and before the prize is decided, as a later change would not alter what is paid.
    /// </summary>
    private static void SetPayLine(SkillsWorld skills, SkillName[] payLine)
    {
        for (var i = 0; i < payLine.Length; i++)
        {
            skills.Machine.slotMachines[i].OverrideCenterSkill(SkillAssets.Of(payLine[i]));
        }
    }
}
