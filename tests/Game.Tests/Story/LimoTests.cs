/*
 * Runs the limo chapter in a full card world and checks two things: the cuts between the car and
 * the begging spot, and the guests' walk to the stop and aboard. The first test steers the mood by
 * holding a begging rate frame after frame through Hold, and reads the chapter's state between
 * holds. The second calls the guest helper directly and compares positions relative to the stop.
 */
using System.Numerics;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes.Limo;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class LimoTests
{
    [Fact]
    public void Begging_cuts_to_the_spot_outside_and_back_behind_a_fade_and_the_pop_up_holds_him_outside()
    {
        using var cards = Limo();
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Limo>()!;
        var animator = CharacterBlendAnimationManager.CharacterAnimator!;
        Assert.True(chapter.IsAtIdle);
        Assert.Equal(chapter._backgroundHandler._maxSpeed, chapter._backgroundHandler._currentSpeed);

        // The limit is strict: a mood of exactly -0.1 still counts as idle, and -0.1001 is already
        // begging.
        Assert.False(Story_Limo.IsBeggingMood(-0.1f));
        Assert.True(Story_Limo.IsBeggingMood(-0.1001f));

        // Begging lowers his mood; the frame it passes -0.1 the fade starts, and at its darkest he is out.
        var frames = 0;
        // Each Hold here is a single frame, so the loop stops on the frame the mood passes the
        // limit, before the fade has had time to darken. The cap of 120 frames keeps a mood that
        // does not fall from looping forever.
        while (!Story_Limo.IsBeggingMood(animator.GetFloat(MotionTable.Happiness)) && frames++ < 120)
        {
            Hold(world, -1f, 1.0 / 60.0);
        }

        Assert.False(chapter.IsAtBeg, "the cut waits for the dark of the fade");
        Hold(world, -1f, 0.14);
        Assert.True(chapter.IsAtBeg);
        Assert.Equal(0f, chapter._backgroundHandler._currentSpeed);
        Assert.True(chapter._carHideObjects[0].ActiveSelf);

        Hold(world, 1f, 1.0);
        Assert.True(chapter.IsAtIdle);

        // The new-style pop-up takes him out and keeps him there, whatever his mood, until it closes.
        Events.InvokeEvent(EventName.NewBeggingPopUpShown, null);
        // The rate of 1 is the one that brought him back inside above, so staying out now shows
        // that the pop-up overrides the mood.
        Hold(world, 1f, 0.5);
        Assert.True(chapter.IsAtBeg);
        Events.InvokeEvent(EventName.NewBeggingPopUpHidden, null);
        Hold(world, 1f, 0.5);
        Assert.True(chapter.IsAtIdle);
    }

    [Fact]
    public void Invited_guests_walk_to_the_stop_spread_0_05_15_and_board_02_s_apart()
    {
        using var cards = Limo();
        var world = cards.World;
        var guests = world.Host.FindObjectOfType<Story_Limo>()!._cardHelperInvitePeople;
        var stop = new Vector3(3f, 0.2f, 3f);
        guests.MoveWaitingPeopleToLimoStop(stop, 2f);
        world.StepSeconds(2.2);
        Assert.Equal([0f, 0.5f, 1.5f], guests._peopleWaitingVersion.Select(g => MathF.Round(g.Transform.Position.X - stop.X, 3)));

        var door = new Vector3(1f, 0.2f, 4f);
        guests.GetOnLimo(door, 2f);
        // At 0.1 s only the first guest has left. At 0.3 s the second, who starts at 0.2 s, has
        // moved as well, while the third is not due until 0.4 s and still stands at 1.5.
        world.StepSeconds(0.1);
        var started = guests._peopleWaitingVersion.Select(g => g.Transform.Position.X - stop.X).ToArray();
        Assert.NotEqual(0f, started[0]);
        Assert.Equal(0.5f, started[1], 0.001f);
        world.StepSeconds(0.2);
        Assert.NotEqual(0.5f, guests._peopleWaitingVersion[1].Transform.Position.X - stop.X);
        Assert.Equal(1.5f, guests._peopleWaitingVersion[2].Transform.Position.X - stop.X, 0.001f);
    }

    // The begging rate the beggar's mood follows, held for a while.
    private static void Hold(Game.Tests.Support.GameWorld world, float begRate, double seconds)
    {
        // The small margin keeps rounding in the summed time from adding a frame: 0.5 s gives 30
        // steps, and 0.14 s gives 9, the last one starting at 0.133. The rate is written again
        // before each step, so a change made during a step does not carry into the next.
        for (var t = 0.0; t < seconds - 1e-6; t += 1.0 / 60.0)
        {
            BegController.CurrentBegRate = begRate;
            world.Step();
        }
    }

    private static CardWorld Limo() => CardWorld.StartAt(LimoSceneBuilder.SceneName);
}
