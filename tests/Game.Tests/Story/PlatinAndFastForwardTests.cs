/*
 * Checks the diamond mini games and the fast-forward button on a bare fixture, with the few
 * objects each test needs built by hand instead of a loaded level. Input and story changes arrive
 * as bus events or direct calls, and stepped time then lets tweens, timers and fades run before
 * the result is read. Diamonds and the count of those collected in a running game are static, so
 * one controller can undo what another paid. Game speed is read from the host's time scale
 * arbiter, where the button's hold competes with others.
 */
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class PlatinAndFastForwardTests
{
    /// <summary>
    /// Boots the host with the engine and game assemblies and an empty scene set-up. Passing the
    /// same folder to two fixtures in turn lets the second read what the first stored; null is for
    /// tests that keep nothing between runs.
    /// </summary>
    private static SceneFixture Started(string? folder = null)
    {
        var fixture = new SceneFixture(dataDirectory: folder, startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
        fixture.StartWith(_ => { });
        return fixture;
    }

    /// <summary>
    /// The sign of the angle does not matter, and 45 itself still counts as Good while 45.5 does
    /// not. NotBad loses here, unlike in the tap timer.
    /// </summary>
    [Theory]
    [InlineData(15f, MiniGameScore.Perfect, true)]
    [InlineData(-15f, MiniGameScore.Perfect, true)]
    [InlineData(45f, MiniGameScore.Good, true)]
    [InlineData(45.5f, MiniGameScore.NotBad, false)]
    [InlineData(-70f, MiniGameScore.NotBad, false)]
    public void The_bar_grades_a_press_by_its_zone_and_ignores_presses_until_it_has_opened(float angle, MiniGameScore score, bool wins)
    {
        using var fixture = Started();
        var parent = new SceneObject("UI");
        var bar = new PlatinMiniGameController().CreateNewHorizontalBar(parent.Transform)!;
        bar.OpenAndActivate();
        Events.InvokeEvent(EventName.TouchBegin, null); // still opening: ignored
        Assert.False(bar.IsConcluded);
        // By now the bar has opened and takes presses.
        fixture.StepSeconds(0.4);

        // Stops the arrow's own swing, so that the angle set by hand is the one that gets graded.
        SpareChange.Engine.Tweens.Tweens.Kill(bar.arrow!.Transform);
        bar.angle = angle;
        Assert.Equal(score, bar.Score);
        Events.InvokeEvent(EventName.TouchBegin, null);
        Assert.True(bar.IsConcluded);
        Assert.Equal(wins, bar.IsSucceed);
        // The point is the angle as a share of 75 with its sign kept: -15 gives -0.2 and 45 gives
        // 0.6.
        Assert.Equal(angle / 75f, bar.ArrowNormalizedPoint, 3);
    }

    /// <summary>
    /// The timer runs for 1 s, so a press at 0.5 leaves 50 % and one at 0.85 leaves 15 %. The grade
    /// falls with the time left, but a press before the end wins whatever its grade.
    /// </summary>
    [Theory]
    [InlineData(0.2, MiniGameScore.Perfect)] // 80 % left
    [InlineData(0.5, MiniGameScore.Good)]
    [InlineData(0.85, MiniGameScore.NotBad)]
    public void The_tap_timer_wins_on_a_press_graded_by_the_time_left_and_loses_when_it_runs_out(double pressedAt, MiniGameScore score)
    {
        using var fixture = Started();
        var controller = new PlatinMiniGameController();
        var timer = controller.CreateNewTapTimer()!;
        timer.OpenAndActivate(1f, new System.Numerics.Vector2(200f, 200f));
        fixture.StepSeconds(pressedAt);
        Assert.Equal(score, timer.Score);
        timer.Press();
        Assert.True(timer.IsConcluded && timer.IsSucceed);

        // Left unpressed for 1.1 s, past its 1 s, so it concludes by itself and as a loss.
        var late = controller.CreateNewTapTimer()!;
        late.OpenAndActivate(1f, new System.Numerics.Vector2(200f, 200f));
        fixture.StepSeconds(1.1);
        Assert.True(late.IsConcluded);
        Assert.False(late.IsSucceed);
    }

    [Theory]
    [InlineData("won after one step", 1, true, 3)]
    [InlineData("lost after one step", 1, false, 0)]
    [InlineData("won after ten steps: never more than the prize", 10, true, 3)]
    [InlineData("lost after ten steps", 10, false, 0)]
    public void The_prize_is_paid_step_by_step_and_taken_back_when_the_game_is_lost(string because, int steps, bool won, int kept)
    {
        using var fixture = Started();
        var bus = new BusRecorder(EventName.PlatinCardGameEnd, EventName.CharacterAnimationStart);
        var card = new SceneObject("Card").AddComponent<CardObject>();
        var outcome = "";
        card.OnSucceed = () => outcome = "won";
        card.OnFailed = () => outcome = "lost";
        var game = new PlatinMiniGameController();
        // Ties the game to the card, whose callbacks record the outcome checked below.
        game.Initialize(card);
        for (var i = 0; i < steps; i++)
        {
            game.OnProgressed(MiniGameScore.Good, false);
            // Checked after each step, not just at the end: with ten steps the balance must stop
            // at the prize instead of growing by one a step.
            Assert.True(GameLoop.Diamond <= game.NumDiaPrize, because);
        }

        if (won)
        {
            game.OnSucceed();
        }
        else
        {
            game.OnFailed();
        }

        Assert.Equal(kept, GameLoop.Diamond);
        // The count has to be cleared after a win too, because a count left over is what
        // ReturnCollectedDiamondsIfNotSucceed takes from the balance.
        Assert.Equal(0, PlatinMiniGameController.NumDiaCollected);
        Assert.Equal(won ? "won" : "lost", outcome);
        Assert.Equal(1, bus.Count(EventName.PlatinCardGameEnd));
        Assert.Equal(won ? 0 : 1, bus.Count(EventName.CharacterAnimationStart));
    }

    [Fact]
    public void A_game_cut_short_by_a_quit_is_taken_back_at_the_next_start()
    {
        using var folder = new TempFolder();
        using (var first = Started(folder.Path))
        {
            // No card is needed for this: two steps pay two diamonds, and the game is neither won
            // nor lost before the quit.
            var game = new PlatinMiniGameController();
            game.OnProgressed(MiniGameScore.Perfect, false);
            game.OnProgressed(MiniGameScore.Perfect, false);
            Assert.Equal(2, GameLoop.Diamond);
            first.Host.Quit();
        }

        using var again = Started(folder.Path);
        Assert.Equal(2, PlatinMiniGameController.NumDiaCollected);
        // A fresh controller can do this because the count belongs to the class, not to the
        // controller that paid. The balance goes from 2 to 0.
        new PlatinMiniGameController().ReturnCollectedDiamondsIfNotSucceed();
        Assert.Equal(0, GameLoop.Diamond);
        Assert.Equal(0, PlatinMiniGameController.NumDiaCollected);
    }

    /// <summary>
    /// Steps count from 0. In a game of ten the fourth step (3) pays and the fifth (4) does not; in
    /// a game of two only the first pays.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true)]
    [InlineData(3, 10, true)]
    [InlineData(4, 10, false)]
    [InlineData(0, 2, true)]
    [InlineData(1, 2, false)]
    public void Steps_that_pay_are_spread_over_the_game(int step, int total, bool pays) =>
        Assert.Equal(pays, new PlatinMiniGameController().WillProgress(step, total));

    [Fact]
    public void Holding_fast_forward_speeds_the_story_up_through_its_own_hold_and_never_lifts_a_pause()
    {
        using var fixture = Started();
        CharacterCardMechanics.IsBodyTypeSelected = true;
        var inGame = SpareChange.Engine.UI.RectTransform.Create("InGameUI", SpareChange.Engine.UI.Canvas.Create("Canvas").Transform);
        var button = StoryUiBuilder.FastForward(inGame);
        var arbiter = fixture.Host.TimeScale;
        BegControllerStory(true);
        fixture.StepSeconds(1.4);
        Assert.Equal(0f, button.fastForwardButton!.Alpha, 2);
        fixture.StepSeconds(0.4);
        Assert.Equal(1f, button.fastForwardButton.Alpha, 2); // shown 1.5 s after the story began

        button.OnButtonDown();
        fixture.StepSeconds(1.0);
        // The speed climbs instead of jumping: after 1 s it is somewhere from 3 up, and after 4 s
        // it has settled at 7.5.
        Assert.InRange(arbiter.Effective, 3f, 7.5f);
        fixture.StepSeconds(3.0);
        Assert.Equal(7.5f, arbiter.Effective, 2);

        arbiter.Hold("Ad", 0f); // an ad pauses the game: the hold never lifts it
        fixture.Step(5);
        Assert.Equal(0f, arbiter.Effective);
        arbiter.Release("Ad");

        button.OnButtonUp();
        fixture.StepSeconds(2.0);
        // The hold itself must be gone, not just lowered, and the speed returns to the game's
        // target scale.
        Assert.False(arbiter.IsHeld(FastForwardButton.TimeScaleOwner));
        Assert.Equal(GameLoop.TargetTimeScale, arbiter.Effective);

        arbiter.Hold("Slow", 0.5f); // a slow-down always wins over a hold
        button.OnButtonDown();
        fixture.StepSeconds(1.0);
        Assert.Equal(0.5f, arbiter.Effective);
    }

    [Fact]
    public void The_button_hides_for_a_pop_up_and_comes_back_after_the_VIP_panel_closes()
    {
        using var fixture = Started();
        CharacterCardMechanics.IsBodyTypeSelected = true;
        var inGame = SpareChange.Engine.UI.RectTransform.Create("InGameUI", SpareChange.Engine.UI.Canvas.Create("Canvas").Transform);
        var button = StoryUiBuilder.FastForward(inGame);
        BegControllerStory(true);
        fixture.StepSeconds(1.6);

        Events.InvokeEvent(EventName.VipPanelOpened, null);
        fixture.StepSeconds(0.5);
        Assert.Equal(0f, button.fastForwardButton!.Alpha, 2);
        // Sent while the panel is still open, to show that an unrelated VIP event does not bring
        // the button back early.
        Events.InvokeEvent(EventName.VipStateChanged, null); // not a pop-up: still hidden
        Events.InvokeEvent(EventName.VipPanelClosed, null);
        fixture.StepSeconds(1.8);
        Assert.Equal(1f, button.fastForwardButton.Alpha, 2);

        Events.InvokeEvent(EventName.PlatinCardGameStart, null);
        // Longer than the 1.8 s that brought the button back above, so it is staying hidden and
        // not merely late.
        fixture.StepSeconds(2.0);
        Assert.Equal(0f, button.fastForwardButton.Alpha, 2);
    }

    /// <summary>
    /// Sets the flag before raising the event, so a listener that reads the flag sees the new
    /// value.
    /// </summary>
    private static void BegControllerStory(bool on)
    {
        SpareChange.Game.Street.BegController.IsStoryOngoing = on;
        Events.InvokeEvent(EventName.StoryOngoing, on ? BoxedValues.True : BoxedValues.False);
    }
}
