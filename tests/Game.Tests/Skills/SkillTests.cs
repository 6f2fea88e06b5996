/*
 * Presses the street's skill buttons in a simulated game and checks what each skill does to its
 * charges, the buttons, the board and the event bus. A test builds a SkillsWorld, sets durations
 * and charges on the skill assets, steps the world so the street is running, and then presses,
 * taps and steps on. The assets are reached through static calls and hold the charge count, so
 * each test sets the counts it relies on after creating its world. Results are read after enough
 * steps for flights and effects to end. The last test joins the slot machine, a skill and a letter
 * in one run.
 */
using System.Numerics;
using SpareChange.Game.Framework;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Skills;

/// <summary>The skill buttons over the street, pressed and played through touches.</summary>
public sealed class SkillTests
{
    public enum Ending
    {
        TimeRunsOut,
        PressedAgain,
        HitAPasserBy,
        FourQuickMisses,
        ButtonDisabled,
    }

    /// <summary>
    /// Used and spent are separate questions. RushHour and Vacuum cost a charge even when stopped
    /// early, so they pair false with 1, while Shock and Slap cost one when a passer-by is hit and
    /// nothing when they are cancelled.
    /// </summary>
    [Theory]
    [InlineData(SkillName.RushHour, Ending.TimeRunsOut, true, 1)]
    [InlineData(SkillName.Vacuum, Ending.PressedAgain, false, 1)]
    [InlineData(SkillName.RushHour, Ending.ButtonDisabled, false, 1)]
    [InlineData(SkillName.Shock, Ending.HitAPasserBy, true, 1)]
    [InlineData(SkillName.Slap, Ending.HitAPasserBy, true, 1)]
    [InlineData(SkillName.Shock, Ending.PressedAgain, false, 0)]
    [InlineData(SkillName.Slap, Ending.FourQuickMisses, false, 0)]
    [InlineData(SkillName.Shock, Ending.ButtonDisabled, false, 0)]
    public void A_skill_ends_used_or_not_raises_its_events_in_order_and_spends_its_charge_when_the_rules_say(SkillName name, Ending ending, bool used, int spent)
    {
        using var skills = new SkillsWorld();
        var asset = SkillsWorld.Asset(name);
        // Three seconds is short enough for the 3.2 s step to outlast, and two charges leave one
        // over, so a double charge would show as 0 instead of 1.
        asset.skillDuration = 3f;
        asset.SkillCount = 2;
        // The recorder must exist before the press, or SlotSkillUsed, the first event in both
        // expected orders, would be missed.
        var recorder = new BusRecorder(EventName.SlotSkillUsed, EventName.SlotSkillDeactivated, EventName.SlotSkillEffectFinished, EventName.SlotSkillCancelled, EventName.CustomAnalyticEventWithFloat);
        var button = skills.Button(name);
        skills.World.StepSeconds(1);

        skills.Press(name);
        // The asset's own flag and the two static ones are checked on here and off after the
        // ending, so an ending that leaves one of them set fails.
        Assert.True(asset.IsActive);
        Assert.True(Skill.IsAnySkillActive);
        Assert.True(SkillBase.IsBarDecreaseStopped);
        switch (ending)
        {
            case Ending.TimeRunsOut:
                skills.World.StepSeconds(3.2);
                break;
            case Ending.PressedAgain:
                // Half a second is well inside the three-second duration, so it is the second tap
                // that ends the skill and not the timer.
                skills.World.StepSeconds(0.5);
                skills.Tap(button);
                break;
            case Ending.ButtonDisabled:
                // No step follows, so the skill has to end inside the SetActive call itself.
                button.SceneObject.SetActive(false);
                break;
            case Ending.HitAPasserBy:
                skills.World.StepSeconds(3);
                // The helper's position is raised by one world unit and turned into screen
                // coordinates, so the hit goes through the same touch path as a player's finger.
                skills.World.Fixture.Tap(skills.ScreenOf(skills.Manager.skillHelpers[0].Transform.Position + new Vector3(0f, 1f, 0f)));
                // A used skill reports SlotSkillEffectFinished last, and these four seconds give
                // the effect time to get there before the events are compared.
                skills.World.StepSeconds(4);
                break;
            case Ending.FourQuickMisses:
                skills.World.StepSeconds(3);
                // The taps land at x 20 and y 20, 24, 28 and 32, close to the screen's corner and
                // 0.1 s apart, so they count as quick misses.
                for (var i = 0; i < 4; i++)
                {
                    skills.World.Fixture.Tap(new Vector2(20f, 20f + (i * 4f)));
                    skills.World.StepSeconds(0.1);
                }

                break;
        }

        Assert.False(asset.IsActive);
        Assert.False(Skill.IsAnySkillActive);
        Assert.False(SkillBase.IsBarDecreaseStopped);
        Assert.Equal(2 - spent, asset.SkillCount);
        // Both orders begin with used and deactivated. A used skill then sends its analytics and
        // finishes its effect, while an unused one ends in a cancellation and has no finish event.
        EventName[] order = used
            ? [EventName.SlotSkillUsed, EventName.SlotSkillDeactivated, EventName.CustomAnalyticEventWithFloat, EventName.SlotSkillEffectFinished]
            : [EventName.SlotSkillUsed, EventName.SlotSkillDeactivated, EventName.SlotSkillCancelled];
        // Analytics events can come from elsewhere in the game, so one is kept only if its payload
        // is a pair whose first item is an id starting with "Skill:". The other recorded events
        // pass on their name alone.
        Assert.Equal(order, recorder.Raised.Where(r => r.Name != EventName.CustomAnalyticEventWithFloat || r.Payload is object[] { Length: 2 } p && p[0] is string id && id.StartsWith("Skill:", StringComparison.Ordinal)).Select(r => r.Name));
        if (used)
        {
            Assert.Contains(skills.World.CustomEvents, e => e.Id == "Skill:SkillUsed:" + name);
        }
    }

    [Fact]
    public void A_hit_passer_by_drops_a_level_five_piece_onto_the_board()
    {
        using var skills = new SkillsWorld();
        SkillsWorld.Asset(SkillName.Shock).SkillCount = 1;
        skills.World.StepSeconds(1);
        // Counting first makes the later check a difference of one, whatever the board already
        // holds.
        var before = skills.Street.Board.Board.gridList.Count(c => c.moneyValue == MoneyValue.Level5);

        skills.Press(SkillName.Shock);
        Assert.True(skills.Manager.IsHelperPeopleBlocked);
        skills.World.StepSeconds(3);
        var victim = skills.Manager.skillHelpers[1];
        skills.World.Fixture.Tap(skills.ScreenOf(victim.Transform.Position + new Vector3(0f, 1f, 0f)));
        // The piece has to be on the board 1.5 s after the hit, before the effect is over; the
        // helpers are checked only after four more seconds, when the street is released and they
        // are switched off.
        skills.World.StepSeconds(1.5);

        Assert.Equal(before + 1, skills.Street.Board.Board.gridList.Count(c => c.moneyValue == MoneyValue.Level5));
        skills.World.StepSeconds(4);
        Assert.False(skills.Manager.IsHelperPeopleBlocked);
        Assert.All(skills.Manager.skillHelpers, h => Assert.False(h.SceneObject.ActiveSelf));
    }

    [Fact]
    public void One_skill_runs_at_a_time_and_an_empty_button_opens_the_machine()
    {
        using var skills = new SkillsWorld();
        // Vacuum gets a charge of its own, so its refusal below can only come from RushHour
        // running and not from an empty count.
        SkillsWorld.Asset(SkillName.RushHour).SkillCount = 1;
        SkillsWorld.Asset(SkillName.Vacuum).SkillCount = 1;
        skills.World.StepSeconds(1);

        skills.Press(SkillName.RushHour);
        Assert.All(Enum.GetValues<SkillName>().Where(n => n != SkillName.RushHour), n => Assert.False(skills.Button(n).button!.Interactable));
        skills.Press(SkillName.Vacuum);
        // A press on a locked button must neither start the skill nor take its charge.
        Assert.False(SkillsWorld.Asset(SkillName.Vacuum).IsActive);
        Assert.Equal(1, SkillsWorld.Asset(SkillName.Vacuum).SkillCount);

        // The second press stops RushHour early, which still costs its only charge. That is why
        // its plus sign shows below, while Vacuum keeps its 1 and shows none.
        skills.Press(SkillName.RushHour);
        Assert.False(SkillsWorld.Asset(SkillName.RushHour).IsActive);
        skills.BegUntilTheBarShows();
        Assert.All(Enum.GetValues<SkillName>(), n => Assert.True(skills.Button(n).button!.Interactable));
        Assert.True(skills.Button(SkillName.RushHour).plusSign!.ActiveSelf);
        Assert.False(skills.Button(SkillName.Vacuum).plusSign!.ActiveSelf);

        // Slap was given no charge in this test, so the press opens the slot machine's pop-up, and
        // 0.6 s covers the opening.
        skills.Press(SkillName.Slap);
        skills.World.StepSeconds(0.6);
        Assert.True(skills.Handler.isPopUpShown);
    }

    [Fact]
    public void A_timer_runs_from_one_minute_to_nothing_and_the_rush_hour_sends_people_ten_times_as_often()
    {
        using var skills = new SkillsWorld();
        var rush = SkillsWorld.Asset(SkillName.RushHour);
        rush.skillDuration = 60f;
        rush.SkillCount = 1;
        skills.World.StepSeconds(1);
        var button = skills.Button(SkillName.RushHour);

        skills.Press(SkillName.RushHour);
        Assert.Equal("1:00", button.timerText!.Text);
        Assert.True(button.fasterTapEffect!.ActiveSelf);
        // Created after the press, so it counts only the requests sent while the rush hour runs.
        var requests = new BusRecorder(EventName.SendBegHelperGirl);
        // Sixty frames make one second, and with a request every 0.2 s about five fit. The range
        // of 4 to 6 leaves room for where the first one falls.
        for (var frame = 0; frame < 60; frame++)
        {
            skills.Street.Beggar.SpawnMoney(2f);
            skills.World.Step();
        }

        // Two seconds between passers-by become a fifth of a second.
        Assert.InRange(requests.Count(EventName.SendBegHelperGirl), 4, 6);

        // With the second spent in the loop about 52.5 s have gone, so roughly 7.5 s remain and
        // the text drops the fraction. After 7.4 s more it reads 0:00 with a sliver still to run,
        // and the last 0.3 s crosses the end.
        skills.World.StepSeconds(51.5);
        Assert.Equal("0:07", button.timerText.Text);
        skills.World.StepSeconds(7.4);
        Assert.Equal("0:00", button.timerText.Text);
        skills.World.StepSeconds(0.3);
        Assert.False(rush.IsActive);
        Assert.False(button.fasterTapEffect.ActiveSelf);
    }

    /// <summary>
    /// Minutes are not padded and seconds have two digits: 125 is 2 times 60 plus 5, giving 2:05,
    /// and the fraction of 7.4 is dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(7.4f, "0:07")]
    [InlineData(60f, "1:00")]
    [InlineData(125f, "2:05")]
    public void The_timer_text_shows_whole_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, SkillBase.FormatTimer(seconds));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_vacuum_drops_its_first_piece_two_seconds_in_then_one_every_half_second_and_a_full_board_takes_none(bool fullBoard)
    {
        using var skills = new SkillsWorld();
        var vacuum = SkillsWorld.Asset(SkillName.Vacuum);
        // Four seconds leave room for throws at 2, 2.5, 3 and 3.5 s, so four landings are expected
        // and no fifth.
        vacuum.skillDuration = 4f;
        vacuum.SkillCount = 1;
        skills.World.StepSeconds(1);
        if (fullBoard)
        {
            // Each cell gets a different value, counting up from Level1, so the board is full and
            // no two of its pieces are alike.
            for (var i = 0; i < skills.Street.Board.Board.gridList.Count; i++)
            {
                skills.Street.Board.Put(i, MoneyValue.Level1 + i);
            }
        }

        var landings = new List<double>();
        // Until the press is seen the start is NaN, so a landing recorded too early would be NaN
        // as well and could not match an expected time.
        var pressedAt = double.NaN;
        Events.AddEvent(EventName.SlotSkillUsed, _ => pressedAt = skills.World.Host.Time.Time);
        Events.AddEvent(EventName.SpawnMoneyOnGrid, p =>
        {
            // Other sources also put money on the grid, so only Level1 pieces with an unidentified
            // source are taken as the vacuum's.
            if (p is MoneySpawnProps { MoneySource: MoneySource.Unidentified, SpawnedMoneyValue: MoneyValue.Level1 })
            {
                landings.Add(skills.World.Host.Time.Time - pressedAt);
            }
        });
        skills.Press(SkillName.Vacuum);
        // Six seconds outlast both the four-second skill and its last landing at 4.5 s.
        skills.World.StepSeconds(6);

        Assert.False(vacuum.IsActive);
        if (fullBoard)
        {
            Assert.Empty(landings);
            return;
        }

        // Each piece flies a second before it lands: thrown at 2, 2.5, 3, 3.5 s.
        Assert.Equal([3.0, 3.5, 4.0, 4.5], landings.Select(t => Math.Round(t * 10) / 10));
    }

    [Fact]
    public void From_level_five_a_player_spins_and_wins_shocks_a_summoned_passer_by_and_opens_a_letter_all_through_touches()
    {
        using var skills = new SkillsWorld();
        skills.World.StepSeconds(1.5);
        skills.Tap(skills.Handler.buttonPopUpOpener!);
        skills.World.StepSeconds(0.6);
        skills.Tap(skills.Handler.spinButton!);
        for (var i = 0; i < 3; i++)
        {
            // The reels are set after the tap, while they turn. Three Shocks make a jackpot, which
            // pays the two charges checked below in both the asset and the machine's counter.
            skills.Machine.slotMachines[i].OverrideCenterSkill(SkillsWorld.Asset(SkillName.Shock));
        }

        skills.World.StepSeconds(5);
        Assert.Equal(2, SkillsWorld.Asset(SkillName.Shock).SkillCount);
        Assert.Equal("2", skills.Machine.GetSkillProp(SkillName.Shock)!.countText!.Text);
        skills.Tap(skills.Handler.buttonPopUpCloser!);
        skills.World.StepSeconds(1);
        Assert.False(skills.Handler.isPopUpShown);

        // The same list is counted before and after the hit, so the comparison follows the live
        // board.
        var board = skills.Street.Board.Board.gridList;
        var before = board.Count(c => c.moneyValue == MoneyValue.Level5);
        skills.Press(SkillName.Shock);
        skills.World.StepSeconds(3);
        skills.World.Fixture.Tap(skills.ScreenOf(skills.Manager.skillHelpers[2].Transform.Position + new Vector3(0f, 1f, 0f)));
        skills.World.StepSeconds(4);
        Assert.Equal(before + 1, board.Count(c => c.moneyValue == MoneyValue.Level5));
        Assert.Equal(1, SkillsWorld.Asset(SkillName.Shock).SkillCount);

        // The letter goes into the first empty cell, so no piece is overwritten, and it is opened
        // by a tap on the piece itself.
        var free = board.First(c => c.isEmpty).GetGridIndexValue();
        skills.Street.Board.Put(free, MoneyValue.Letter);
        skills.World.Fixture.Tap(skills.ScreenOf(skills.Street.Board.Cell(free).CurrentMoneyObject!.Transform.Position));
        skills.World.StepSeconds(1);
        Assert.Equal(1, skills.World.Host.Preferences.GetInt(LetterController.OpenedKey));
    }
}
