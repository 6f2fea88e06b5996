/*
 * Tests how story figures move, speak, look and gesture, by sending requests to components and
 * stepping a small scene through the expected timings. Street builds the floor and player that the
 * tests start from; each then adds the walkers, speakers, balloons or panel it needs. Timed
 * effects are mostly measured twice, once midway or just before the limit and once just after it,
 * so both too fast and too slow fail. The walk tests also check which callbacks run, and the last
 * test follows the body type panel from opening to the single event that starts the story.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Framework;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>The story's cast: walks with their callbacks, speech balloons, head looks and hands.</summary>
public sealed class StoryCastTests
{
    /// <summary>
    /// Builds the fixture and hands back the player standing at the origin. The caller owns the
    /// fixture and must dispose of it. A lambda cannot assign an out parameter, so the player is
    /// kept in a local and copied out after the scene is built.
    /// </summary>
    private static SceneFixture Street(out SceneObject player)
    {
        var fixture = new SceneFixture(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
        SceneObject? built = null;
        fixture.StartWith(scene =>
        {
            var floor = new SceneObject("Floor");
            // The walks need a floor to find their way on; 40 by 40 units holds all the targets
            // used here.
            floor.AddComponent<NavigationFloor>().Size = new Vector2(40f, 40f);
            built = PlayerBuilder.Build(Vector3.Zero);
        });
        fixture.Step(2);
        player = built!;
        return fixture;
    }

    [Fact]
    public void Only_the_last_walk_calls_back_a_reached_place_after_six_frames_and_an_unreachable_one_after_ten_seconds()
    {
        using var fixture = Street(out var player);
        var calls = new List<string>();
        // The last value of the payload is the instant flag: false makes the player walk, true
        // places it at once.
        void Walk(Vector3 to, string name) => Events.InvokeEvent(EventName.CharacterMovement, (to, (Action)(() => calls.Add(name)), false));

        Walk(new Vector3(3f, 0f, 0f), "first");
        // Replaces the first walk before any step has run. The first callback is dropped, not
        // called late, which is why the list holds just "second".
        Walk(new Vector3(2f, 0f, 0f), "second");
        fixture.StepSeconds(3.0);
        Assert.Equal(["second"], calls);
        Assert.Equal(2f, player.Transform.Position.X, 1);
        Assert.False(player.GetComponent<NavigationAgent>()!.Enabled);

        // Even a target already reached is not reported at once: five frames bring no callback and
        // the sixth does.
        Walk(player.Transform.Position, "here");
        fixture.Step(5);
        Assert.Equal(["second"], calls);
        fixture.Step(1);
        Assert.Equal(["second", "here"], calls);

        player.GetComponent<NavigationAgent>()!.Speed = 0f; // stuck: the walk cannot arrive
        Walk(new Vector3(6f, 0f, 0f), "nowhere");
        // 9.8 seconds is just short of the ten-second limit and the next 0.4 passes it. Giving up
        // calls back as well, so a story waiting for the walk can go on.
        fixture.StepSeconds(9.8);
        Assert.DoesNotContain("nowhere", calls);
        fixture.StepSeconds(0.4);
        Assert.Equal("nowhere", calls[^1]);

        // An instant move places the player and calls back at once.
        Events.InvokeEvent(EventName.CharacterMovement, (new Vector3(-4f, 0f, 1f), (Action)(() => calls.Add("placed")), true));
        Assert.Equal("placed", calls[^1]);
        Assert.Equal(-4f, player.Transform.Position.X, 3);
    }

    [Fact]
    public void A_story_walker_reaches_its_place_and_one_that_cannot_gives_up_after_ten_seconds()
    {
        using var fixture = Street(out _);
        var npc = new SceneObject("Landlady");
        npc.AddComponent<NavigationAgent>();
        var walker = npc.AddComponent<NavMeshUtility>();
        var arrived = 0;
        walker.MoveTo(new Vector3(0f, 0f, 4f), () => arrived++);
        fixture.StepSeconds(3.0);
        Assert.Equal(1, arrived);
        Assert.Equal(4f, npc.Transform.Position.Z, 0);

        npc.GetComponent<NavigationAgent>()!.Speed = 0f; // stuck: the walk cannot arrive
        walker.MoveTo(new Vector3(6f, 0f, 0f), () => arrived++);
        // The same limit from both sides, at 9.5 and 10.5 seconds. The callback runs although the
        // place was not reached, and the warning is what tells the two cases apart.
        fixture.StepSeconds(9.5);
        Assert.Equal(1, arrived);
        fixture.StepSeconds(1.0);
        Assert.Equal(2, arrived);
        Assert.True(fixture.Logs.Contains(Engine.Logging.LogLevel.Warning, "could not reach its place"));

        // Speed is restored so that a missing callback cannot be blamed on being stuck: from z 4
        // to z 2 at 3.5 units a second takes well under the two seconds allowed. Switching
        // navigation off drops the walk and its callback.
        npc.GetComponent<NavigationAgent>()!.Speed = 3.5f;
        walker.MoveTo(new Vector3(0f, 0f, 2f), () => arrived++);
        walker.SetIsNavMeshEnabled(false);
        fixture.StepSeconds(2.0);
        Assert.Equal(2, arrived);
    }

    [Fact]
    public void A_head_turns_from_one_speaker_to_the_next_over_a_second_and_hands_fade_at_their_own_pace()
    {
        using var fixture = Street(out var player);
        var animator = player.GetComponent<Animator>()!;
        var look = player.AddComponent<HeadLookAt>();
        var hands = player.AddComponent<HandIKTarget>();
        // A speaker is a figure with an Animator, because LookAt takes the animator and the look
        // is aimed at its head bone.
        Animator Speaker(string name, float x)
        {
            var figure = SpareChange.Engine.Figures.Figure.Create(name, SpareChange.Engine.Figures.FigureSex.Female, new Vector3(x, 0f, 3f));
            return figure.SceneObject.AddComponent<Animator>();
        }

        var first = Speaker("First", -2f);
        var second = Speaker("Second", 2f);
        look.LookAt(first);
        // The look fades in over a second; 1.2 seconds leaves it fully on before the target
        // changes.
        fixture.StepSeconds(1.2);
        Assert.Equal(1f, animator.LookAtWeight, 2);
        var from = first.GetBoneTransform(SpareChange.Engine.Figures.HumanBone.Head)!.Position;
        var to = second.GetBoneTransform(SpareChange.Engine.Figures.HumanBone.Head)!.Position;

        look.LookAtTo(second);
        fixture.StepSeconds(0.5);
        // Halfway through the one-second turn the point must lie between 40 and 60 percent of the
        // way. With heads at x -2 and 2 that would be from -0.4 to 0.4.
        Assert.InRange(animator.LookAtPosition.X, from.X + ((to.X - from.X) * 0.4f), from.X + ((to.X - from.X) * 0.6f));
        // The weight stays at 1 during the turn: the point glides across, and the look does not
        // fade out and in again.
        Assert.Equal(1f, animator.LookAtWeight, 2);
        fixture.StepSeconds(0.6);
        Assert.Equal(to.X, animator.LookAtPosition.X, 1);

        var left = new SceneObject("Cup").Transform;
        var right = new SceneObject("Rail").Transform;
        hands.SetLeftHand(left);
        hands.SetRightHand(right);
        hands.SetWeight(1f);
        // The weights move by one per second, so half a second gives 0.5 and 1.1 seconds the full
        // weight.
        fixture.StepSeconds(0.5);
        Assert.Equal(0.5f, animator.GetIKPositionWeight(IKGoal.LeftHand), 1);
        fixture.StepSeconds(0.6);
        Assert.Equal(1f, animator.GetIKPositionWeight(IKGoal.RightHand), 2);
        // Clearing one hand fades that hand alone: the left is halfway down after half a second
        // while the right keeps its full weight.
        hands.SetLeftHand(null);
        fixture.StepSeconds(0.5);
        Assert.Equal(0.5f, animator.GetIKPositionWeight(IKGoal.LeftHand), 1);
        Assert.Equal(1f, animator.GetIKPositionWeight(IKGoal.RightHand), 2);
    }

    /// <summary>
    /// Fading in takes a second, so the weight is 0.5 after half a second. Switched off, it is down
    /// to 0.5 after a quarter of a second and gone soon after half a second.
    /// </summary>
    [Fact]
    public void A_look_at_an_object_fades_out_twice_as_fast_as_a_look_at_a_head()
    {
        using var fixture = Street(out var player);
        var animator = player.GetComponent<Animator>()!;
        var look = player.AddComponent<HeadLookAtTransform>();
        var lamp = new SceneObject("Lamp").Transform;
        lamp.Position = new Vector3(1f, 2f, 3f);
        look.LookAtTo(lamp);
        fixture.StepSeconds(0.5);
        Assert.Equal(0.5f, animator.LookAtWeight, 1);
        fixture.StepSeconds(0.7);
        Assert.Equal(1f, animator.LookAtWeight, 2);
        Assert.Equal(lamp.Position.X, animator.LookAtPosition.X, 2);

        look.SetActive(false);
        fixture.StepSeconds(0.25);
        Assert.Equal(0.5f, animator.LookAtWeight, 1);
        fixture.StepSeconds(0.3);
        Assert.Equal(0f, animator.LookAtWeight, 2);
    }

    [Fact]
    public void A_balloon_follows_its_speaker_on_screen_and_steps_above_another_one_shown_there()
    {
        using var fixture = Street(out var player);
        var camera = new SceneObject("Camera") { Tag = SpareChange.Engine.Rendering.Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 1.5f, -8f);
        camera.AddComponent<SpareChange.Engine.Rendering.Camera>();
        var layer = StoryUiBuilder.BalloonLayer();
        var mine = StoryUiBuilder.Balloon(layer, TalkingOwner.Player, player.Transform, 2f);
        var theirs = StoryUiBuilder.Balloon(layer, TalkingOwner.MysteriousMan, new SceneObject("Man").Transform, 2f);
        fixture.Step(2);

        // The man's balloon is shown first, so it already holds its place when the player's
        // balloon looks for one.
        TalkBalloon.ShowTalkBalloon(TalkingOwner.MysteriousMan, "FOLLOW ME", null, 5f, 0f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "WHO ARE YOU?", null, 5f, 0f);
        fixture.StepSeconds(0.5);
        // Measures the balloon's first child, the visible box, and not the root that follows the
        // speaker.
        Rect Box(TalkBalloon b) => b.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.False(Box(mine).Overlaps(Box(theirs)));
        Assert.Equal("WHO ARE YOU?", mine.tmpText!.Text);

        var before = mine.GetComponent<RectTransform>()!.ScreenPosition;
        player.Transform.Position += new Vector3(2f, 0f, 0f);
        fixture.Step(2);
        // Two units to the right in the world must move the balloon more than 20 units on the
        // screen; a smaller shift would not prove that it follows.
        Assert.True(mine.GetComponent<RectTransform>()!.ScreenPosition.X > before.X + 20f);
    }

    /// <summary>
    /// A running line cannot be replaced, but one that is being hidden can. A line's timed hide is
    /// not cancelled when the line is hidden early, so it also ends whatever line is showing when
    /// it falls due.
    /// </summary>
    [Fact]
    public void A_new_line_comes_as_soon_as_the_hide_begins_and_a_stale_hide_still_ends_a_later_line()
    {
        using var fixture = Street(out var player);
        var balloon = StoryUiBuilder.Balloon(StoryUiBuilder.BalloonLayer(), TalkingOwner.Player, player.Transform);
        fixture.Step(2);

        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "FIRST", null, 5f, 0f);
        fixture.StepSeconds(0.1);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "DROPPED", null, 3f, 0f); // shown already: dropped, not queued
        fixture.StepSeconds(0.9);
        Assert.Equal("FIRST", balloon.tmpText!.Text);

        TalkBalloon.HideTalkBalloon(TalkingOwner.Player, 0f);
        fixture.Step(2);
        Assert.False(balloon.isShown);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "SECOND", null, 10f, 0f); // the shrink is cut short
        fixture.Step(2);
        Assert.True(balloon.isShown);
        Assert.Equal("SECOND", balloon.tmpText.Text);

        // About 1.07 seconds have passed since the first line, so this ends near 4.67 and the next
        // half second near 5.17. The five-second hide falls in between, although the second line
        // asked for ten.
        fixture.StepSeconds(3.6);
        Assert.True(balloon.isShown);
        fixture.StepSeconds(0.5); // the first line's own hide, due at 5 s, takes the second line away
        Assert.False(balloon.isShown);
        // isShown turns false when the hide begins; the shrink then takes a little longer, and at
        // its end the scale is zero and the box inactive.
        fixture.StepSeconds(0.5);
        Assert.Equal(0f, balloon.Transform.LocalScale.X, 2);
        Assert.False(balloon.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_body_type_panel_starts_the_story_once_with_the_last_choice_and_only_after_it_has_opened()
    {
        using var fixture = Street(out _);
        var bus = new Support.BusRecorder(EventName.CharacterChanged, EventName.HideInGameUI, EventName.ShowInGameUI);
        var inGame = RectTransform.Create("InGameUI", SpareChange.Engine.UI.Canvas.Create("Canvas").Transform);
        var panel = BodyTypePanelBuilder.Build(inGame);
        fixture.Step(2);
        // Without a choice the story cannot be started, so the button begins disabled.
        Assert.False(panel._continueStoryButton!.Interactable);

        panel.AskForBodyTypeSelection();
        panel.OnClickedToBodyTypeA();
        // The choice is made but the panel has not finished opening, so the click is ignored and
        // not kept for later: no event follows.
        panel.OnClickedToStartStory(); // still opening
        Assert.Equal(0, bus.Count(EventName.CharacterChanged));
        fixture.StepSeconds(0.3);
        // Replaces the earlier choice of A. The icons and the event below must show B alone.
        panel.OnClickedToBodyTypeB();
        fixture.Step();
        Assert.True(panel._continueStoryButton.Interactable);
        Assert.True(panel._female._iconSelected!.SceneObject.ActiveSelf && !panel._male._iconSelected!.SceneObject.ActiveSelf);

        panel.OnClickedToStartStory();
        // The second click finds the panel closing and must not send the character a second time.
        panel.OnClickedToStartStory();
        Assert.Equal([CharacterType.MainFemale], bus.PayloadsOf(EventName.CharacterChanged).Cast<CharacterType>());
        fixture.StepSeconds(0.3);
        Assert.False(panel._container!.ActiveSelf);
        // The in-game UI is hidden and shown once each over the whole run, so the ignored clicks
        // have not upset the pairing.
        Assert.Equal((1, 1), (bus.Count(EventName.HideInGameUI), bus.Count(EventName.ShowInGameUI)));
    }
}
