/*
 * Checks the landlady against a small scene built in code: a floor to navigate on, a balloon
 * canvas and the character itself, stepped by hand instead of in real time. Each test calls Scene
 * first, then drives her through the static game state, the event bus or direct calls. Results are
 * read from the animator, the active meshes and the recorded balloon events. Body type, story flag
 * and required card count are static, so each test sets the ones it relies on.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>The landlady: which body a player meets, when she cheers a repair, her lines and her mood.</summary>
public sealed class LandladyTests
{
    /// <summary>
    /// The body type is written before LandladyBuilder runs, so a test can ask for the player she
    /// meets from the very start. The callback fills built, and it is read only after two steps.
    /// The caller owns the returned fixture and disposes it.
    /// </summary>
    private static SceneFixture Scene(out LandladyHelper landlady, CharacterType bodyType = CharacterType.MainMale)
    {
        var fixture = new SceneFixture(startupAssemblies: [typeof(Host).Assembly, typeof(GameLoop).Assembly]);
        LandladyHelper? built = null;
        fixture.StartWith(scene =>
        {
            CharacterCardMechanics.ActiveCharacterType = bodyType;
            new SceneObject("Floor").AddComponent<NavigationFloor>().Size = new Vector2(40f, 40f);
            built = LandladyBuilder.Build(Canvas.Create("Balloons", 20), null, Vector3.Zero, 180f);
        });
        fixture.Step(2);
        landlady = built!;
        return fixture;
    }

    [Fact]
    public void A_female_player_meets_the_landlord_from_the_start_and_the_landlady_again_when_the_body_type_changes_back()
    {
        using var fixture = Scene(out var landlady, CharacterType.MainFemale);
        Assert.False(landlady._meshLandlady!.ActiveSelf);
        Assert.True(landlady._meshLandlord!.ActiveSelf);
        Assert.Same(landlady._avatarLandlord, landlady.Animator!.Figure);

        // Both the static and the event payload say MainMale before she is checked, so the two
        // sources agree whichever one a listener reads.
        CharacterCardMechanics.ActiveCharacterType = CharacterType.MainMale;
        Events.InvokeEvent(EventName.CharacterChanged, CharacterType.MainMale);
        Assert.True(landlady._meshLandlady.ActiveSelf);
        Assert.False(landlady._meshLandlord.ActiveSelf);
        Assert.Same(landlady._avatarLandlady, landlady.Animator.Figure);
    }

    [Fact]
    public void A_house_repair_is_cheered_two_seconds_later_only_once_every_card_is_used_and_never_while_a_story_plays()
    {
        using var fixture = Scene(out _);
        var bus = new BusRecorder(EventName.ShowTalkingBalloon);
        BegController.IsStoryOngoing = false;

        CardSpawner.RequiredCardCount = 4; // cards remain
        Events.InvokeEvent(EventName.HouseProgressUpdate, HouseProgress.PaintRoof);
        fixture.StepSeconds(3.0);
        Assert.Equal(0, bus.Count(EventName.ShowTalkingBalloon));

        CardSpawner.RequiredCardCount = 0; // the last card
        // The story flag is true only while the event is raised and false again through the three
        // seconds that follow. The expected silence therefore depends on the check being made at
        // the event, not when the delay ends.
        BegController.IsStoryOngoing = true;
        Events.InvokeEvent(EventName.HouseProgressUpdate, HouseProgress.PaintRoof);
        BegController.IsStoryOngoing = false;
        fixture.StepSeconds(3.0);
        Assert.Equal(0, bus.Count(EventName.ShowTalkingBalloon));

        // Over many cheers each of the four kinds comes up; two of them speak.
        var spoken = new HashSet<string>();
        for (var i = 0; i < 24; i++)
        {
            Events.InvokeEvent(EventName.HouseProgressUpdate, HouseProgress.PaintWall);
            // The count is taken at 1.9 s and the balloons are read at 2.1 s, so only lines sent
            // around the two second mark are collected. A cheer that came early would be skipped
            // and its text would be missing from the set.
            fixture.StepSeconds(1.9);
            var before = bus.Count(EventName.ShowTalkingBalloon);
            fixture.StepSeconds(0.2);
            foreach (var line in bus.PayloadsOf(EventName.ShowTalkingBalloon).Skip(before).Cast<TalkBalloonParameters>())
            {
                spoken.Add(line.message);
            }
        }

        Assert.Equal(["THANKS!", "YESS!"], spoken.Order());
    }

    [Fact]
    public void Her_lines_come_with_their_poses_delays_and_lengths_and_her_mood_moves_over_game_time()
    {
        using var fixture = Scene(out var landlady);
        var bus = new BusRecorder(EventName.ShowTalkingBalloon);
        // The second argument decides whether she speaks: false leaves the bus empty here, while
        // true below sends the landLadyYes line.
        landlady.LandladyCheer(LandladyCheerType.Thanks, false);
        Assert.Equal(0, bus.Count(EventName.ShowTalkingBalloon));

        landlady.PlayAnim(GirlAnim.ThankYouSoMuch, 0.1f);
        landlady.PleaseHelpMe("CAN YOU HELP ME FIX MY HOUSE?", "landLadyHouse2");
        landlady.LandladyCheer(LandladyCheerType.Yess, true);
        var lines = bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>().Select(l => (l.owner, l.key, l.delay, l.duration));
        Assert.Equal(
            [(TalkingOwner.LandladyGirl, "landLadyThanks", 1f, 2f), (TalkingOwner.LandladyGirl, "landLadyHouse2", 0f, 2f), (TalkingOwner.LandladyGirl, "landLadyYes", 0.5f, 1.5f)],
            lines);
        fixture.Step(12);
        Assert.Equal(LandladyHelper.FistBumpState, landlady.Animator!.CurrentStateName);

        Assert.Equal(1f, landlady.Animator.GetFloat(LandladyHelper.HappinessParameter));
        // The change runs over one second: half way the value must lie strictly between the ends,
        // whatever the curve, and at 1.1 s it must be exactly 0, with no overshoot left.
        landlady.SetHappiness(0f, 1f);
        fixture.StepSeconds(0.5);
        Assert.InRange(landlady.Animator.GetFloat(LandladyHelper.HappinessParameter), 0.05f, 0.95f);
        fixture.StepSeconds(0.6);
        Assert.Equal(0f, landlady.Animator.GetFloat(LandladyHelper.HappinessParameter));
    }
}
