/*
 * Plays the first market chapter in a card world, from single agent requests up to a whole run
 * that ends in the next scene. Market starts the world, with an optional callback that prepares
 * preferences or recorders and with the intro off unless asked for. Pay buys a card and returns
 * once its scene is running, and WaitForBegging steps until that scene hands control back, so the
 * two are used in that order. BegController.IsStoryOngoing is the shared signal both of them
 * watch.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Platform;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes.MarketEp1;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;
using static SpareChange.Game.Story.Chapters.Episodes.StoryMarketBase;

namespace SpareChange.Game.Tests.Story;

/// <summary>The market, part one: the agents' patrol and looks, the three cards through touches, the closing and a restart.</summary>
public sealed class MarketOneTests
{
    /// <summary>
    /// The preference that remembers the glasses. The closing must leave it at 1, and a restart
    /// either keeps it or removes it.
    /// </summary>
    private const string DisguiseKey = "Story_IsMarketPart1_WearGlassesBought";

    /// <summary>
    /// The dot in the rows is the way still to go times the whole leg from post to patrol point,
    /// not normalised. With a leg of 4, being 0.2 short gives 0.8 and he walks on, while 0.175
    /// short gives 0.7 and he turns. Past the point it is negative, and level with it but to the
    /// side it is 0, so both turn him back. The distance of 0.175 therefore belongs to a leg of 4.
    /// </summary>
    public static TheoryData<string, Vector3, bool> PatrolTurns => new()
    {
        // where the agent stands (post at 0, patrol point 4 towards -z), whether he heads back to the post
        { "at his post", new(0f, 0f, 0f), false },
        { "half way out", new(0f, 0f, -2f), false },
        { "0.2 short of the patrol point", new(0f, 0f, -3.8f), false },
        { "0.175 short: the dot is 0.7", new(0f, 0f, -3.825f), true },
        { "on the patrol point", new(0f, 0f, -4f), true },
        { "past it along the line", new(0f, 0f, -4.5f), true },
        { "beside the line, level with the point", new(1f, 0f, -4f), true },
    };

    [Theory]
    [MemberData(nameof(PatrolTurns))]
    public void The_patrol_heads_for_the_patrol_point_until_the_agent_is_within_0_175_of_it_or_past_it(string where, Vector3 agent, bool backToPost)
    {
        var (post, patrol) = (Vector3.Zero, new Vector3(0f, 0f, -4f));
        // Exact equality is enough, because the expected answer is one of the two points passed in
        // and not a computed position.
        Assert.True((backToPost ? post : patrol) == SpecialAgent.NextPatrolTarget(post, patrol, agent), where);
    }

    [Fact]
    public void The_left_section_agent_walks_his_patrol_back_and_forth_until_an_animation_ends_it()
    {
        using var cards = Market();
        var world = cards.World;
        var agent = world.Host.FindObjectOfType<Story_Market_Ep1>()!.AgentLeftSection!;
        var self = agent.transform!;
        var post = agent.PosIdle;
        Assert.True(agent.IsPatrolling);
        Assert.Equal(post + new Vector3(0f, 0f, -4f), agent.PosPatrol);

        agent.RepositionAtMarket();
        agent.StartPatrolling();
        var (nearest, backAtPost) = (float.MaxValue, false);
        for (var frame = 0; frame < 60 * 12 && !backAtPost; frame++)
        {
            world.Step();
            nearest = MathF.Min(nearest, Flat(self.Position - agent.PosPatrol));
            // He starts at his post, so being near it proves nothing at first. The smallest
            // distance seen so far has to drop below 0.2 before a return counts, and it stays low
            // while he walks back.
            backAtPost = nearest < 0.2f && Flat(self.Position - post) < 0.2f;
        }

        Assert.True(nearest < 0.2f, $"he came no nearer the patrol point than {nearest}");
        Assert.True(backAtPost, "he turned at the patrol point and came back to his post");
        world.StepSeconds(1.0);
        Assert.True(Flat(self.Position - post) > 0.3f, "and set out again");

        // The request clears the patrol flag at once, but the leg under way is still walked to its
        // end. The four seconds give him time to finish it before his position is compared across
        // another second.
        agent.PlayAnim(AgentAnims.SoundReaction);
        Assert.False(agent.IsPatrolling);
        world.StepSeconds(4.0);
        var stopped = self.Position;
        world.StepSeconds(1.0);
        Assert.True(Flat(self.Position - stopped) < 0.01f, "after the leg he was on, he stands");
    }

    /// <summary>
    /// A null in the last column means the request must not touch the blend. The cast value 9 lands
    /// in Locomotion just as LookAround does, but only LookAround raises the blend to 1.
    /// </summary>
    public static TheoryData<AgentAnims, string, float?> Animations => new()
    {
        // request, animator state, the look-around blend afterwards (none: left as it was, 0.5)
        { AgentAnims.LookAround, "Locomotion", 1f },
        { AgentAnims.EscapeCart01, "animMarket_Agent_EscapeCart01", null },
        { AgentAnims.EscapeCart02, "animMarket_Agent_EscapeCart02", null },
        { AgentAnims.SoundReaction, "animMarket_Agent_SoundReaction", null },
        { AgentAnims.Run, "Run", null },
        { (AgentAnims)9, "Locomotion", null },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void An_animation_request_ends_the_patrol_plays_its_state_and_sets_the_look_around_as_its_row_says(AgentAnims anim, string state, float? lookAround)
    {
        using var cards = Market();
        var world = cards.World;
        var agent = world.Host.FindObjectOfType<Story_Market_Ep1>()!.AgentLeftSection!;
        // The blend starts at 0.5 because the requests write 0 or 1, so a value still at 0.5
        // afterwards shows that nothing was written.
        agent._anim!.SetFloat(SpecialAgent.LookingAroundParameter, 0.5f);
        Assert.True(agent.IsPatrolling);

        agent.PlayAnim(anim);
        world.StepSeconds(0.3);
        Assert.False(agent.IsPatrolling);
        Assert.Equal(state, agent._anim.CurrentStateName);
        Assert.Equal(lookAround ?? 0.5f, agent._anim.GetFloat(SpecialAgent.LookingAroundParameter), 0.001f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_plain_walk_looks_around_when_its_draw_is_strictly_above_a_half(bool looks)
    {
        using var cards = Market();
        var world = cards.World;
        var agent = world.Host.FindObjectOfType<Story_Market_Ep1>()!.AgentLeftSection!;
        // Searches for a seed whose first draw falls on the wanted side of 0.5, then reseeds the
        // world with it just before the request. This works only while the walk's draw is the
        // first one taken after the reseed; another draw in between would shift the result.
        var seed = Enumerable.Range(1, 100).First(s => new RandomSource(s).Value() > 0.5f == looks);
        world.Host.Random.Reseed(seed);

        agent.PlayAnim(AgentAnims.Locomotion);
        world.StepSeconds(0.3);
        Assert.Equal("Locomotion", agent._anim!.CurrentStateName);
        Assert.Equal(looks ? 1f : 0f, agent._anim.GetFloat(SpecialAgent.LookingAroundParameter), 0.001f);
    }

    [Fact]
    public void Paid_by_touch_the_three_cards_play_store_the_disguise_and_the_closing_loads_market_two()
    {
        BusRecorder? recorder = null;
        // The recorder is created in the callback, once the world exists but before Market
        // returns, so it can also catch events raised while the chapter starts.
        using var cards = Market(w => recorder = new BusRecorder(EventName.UIFade, EventName.CharacterAnimationStart));
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Market_Ep1>()!;
        var idle = chapter._idleCamera!.Transform;
        // Quaternion is a value type, so this is a snapshot that stays put while the camera turns.
        var idleRotation = idle.Rotation;
        Assert.True(chapter._idleCamera.ActiveSelf);
        Assert.False(chapter._introScene!.ActiveSelf);
        Assert.False(chapter._disguise._clothPiece!.ActiveSelf);
        Assert.Equal([false, false, false, true], chapter._specialAgents.Select(a => a.transform!.SceneObject.ActiveSelf));

        // The noodles: the left agent hurries over at 4 and keeps that pace; the splash stays on the face.
        Pay(cards, "Market1 Noodle");
        world.StepSeconds(0.5);
        Assert.True(BegController.IsStoryOngoing);
        Assert.True(chapter._noodleCamera!.ActiveSelf);
        Assert.Equal(Story_Market_Ep1.NoodleAgentSpeed, SpeedOf(chapter.AgentLeft!));
        WaitForBegging(world);
        Assert.False(chapter.AgentLeft!.transform!.SceneObject.ActiveSelf);
        Assert.False(chapter._noodle!.ActiveSelf);
        // The agent is hidden by now, yet his speed is still read and must not have been reset. It
        // is checked once more during the glasses scene.
        Assert.Equal(Story_Market_Ep1.NoodleAgentSpeed, SpeedOf(chapter.AgentLeft));

        // The skateboard: the idle camera turns after the ride and is back exactly where it was.
        Pay(cards, "Market1 Skate");
        var turned = 0f;
        for (var frame = 0; frame < 60 * 40 && BegController.IsStoryOngoing; frame++)
        {
            world.Step();
            // The camera turns and comes back within the one scene, so the end state alone would
            // not show the turn. The largest angle over the frames is kept and compared with
            // SkateCameraTurn, with half a degree to spare.
            turned = MathF.Max(turned, AngleBetween(idle.Rotation, idleRotation));
        }

        WaitForBegging(world);
        Assert.InRange(turned, Story_Market_Ep1.SkateCameraTurn - 0.5f, Story_Market_Ep1.SkateCameraTurn + 0.5f);
        Assert.True(AngleBetween(idle.Rotation, idleRotation) < 0.01f, "the idle camera is back at its angles");
        Assert.False(chapter._fakeSkate!.SceneObject.ActiveSelf);
        Assert.Contains(CharacterAnimationSituation.MarketPart1_Skate, recorder!.PayloadsOf(EventName.CharacterAnimationStart));

        // The glasses, the last card: bought and worn, then the closing sneaks him out into market two.
        Pay(cards, "Market1 Glasses");
        world.StepSeconds(1.0);
        Assert.Equal(Story_Market_Ep1.NoodleAgentSpeed, SpeedOf(chapter.AgentLeft));
        var worn = false;
        // The glasses are looked at before each step and only while this market is the active
        // scene, so the chapter's objects are no longer read once the next one has loaded.
        // ActiveInHierarchy also requires the parents to be active, and one such frame is enough.
        for (var frame = 0; frame < 60 * 30 && world.ActiveScene == MarketEp1SceneBuilder.SceneName; frame++)
        {
            worn |= chapter._disguise._clothPiece!.ActiveInHierarchy;
            world.Step();
        }

        Assert.True(worn, "the glasses went on");

        Assert.Equal(1, world.Host.Preferences.GetInt(DisguiseKey));
        Assert.Equal(3f, recorder.PayloadsOf(EventName.UIFade).Last());
        Assert.Equal(18, world.Host.Preferences.GetInt("CurrentLevel"));
        Assert.Equal("LevelMarket_Ep2", world.ActiveScene);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_restart_with_the_glasses_card_used_wears_them_again_and_a_fresh_start_forgets_them(bool glassesUsed)
    {
        using var cards = Market(w =>
        {
            w.Host.Preferences.SetInt(DisguiseKey, 1);
            // The disguise preference is set in both cases and only the card's own flag differs.
            // That flag decides: with it the glasses are worn and the preference stays, without it
            // the preference is deleted and the piece stays hidden.
            if (glassesUsed)
            {
                w.Host.Preferences.SetInt("Market1 Glasses", 1);
            }
        });
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Market_Ep1>()!;

        Assert.Equal(glassesUsed, chapter._disguise._clothPiece!.ActiveSelf);
        Assert.Equal(glassesUsed, world.Host.Preferences.HasKey(DisguiseKey));
        Assert.False(BegController.IsStoryOngoing);
        Assert.False(chapter._introScene!.ActiveSelf);
        Assert.True(Vector3.Distance(chapter._player!.Position, chapter._pointBeg!.Position) < 0.3f);
        Assert.False(chapter._skate!.ActiveSelf || chapter._noodle!.ActiveSelf || chapter._noodleSplash!.ActiveSelf);
    }

    [Fact]
    public void The_first_entry_plays_the_intro_and_the_left_section_agent_patrols_only_from_its_end()
    {
        using var cards = Market(playIntro: true);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story_Market_Ep1>()!;
        var agent = chapter.AgentLeftSection!;

        // The intro's beats last 15.8 to 16.0 s from the first frame; the board came up 1.5 s in.
        Assert.True(BegController.IsStoryOngoing);
        Assert.True(chapter._introScene!.ActiveSelf);
        // LevelTime is taken off because part of the intro has already run while the world was
        // starting. This stops at 15.6 s, just before the earliest end, and the 0.6 s below
        // reaches 16.2 s, just past the latest.
        world.StepSeconds(15.6 - StoryBase.LevelTime);
        Assert.True(chapter._introScene.ActiveSelf);
        Assert.False(agent.IsPatrolling);
        Assert.False(chapter._idleCamera!.ActiveSelf);
        Assert.False(StoryBase.IsCinematicEntryPassed);
        world.StepSeconds(0.6);
        Assert.False(chapter._introScene.ActiveSelf);
        Assert.True(agent.IsPatrolling);
        Assert.True(chapter._idleCamera.ActiveSelf);

        // The intro scene closes before the story ends, so the entry counts as passed only after
        // this further wait, when begging begins.
        WaitForBegging(world);
        Assert.True(StoryBase.IsCinematicEntryPassed);
        Assert.True(Vector3.Distance(chapter._player!.Position, chapter._pointBeg!.Position) < 0.3f);

        using var logs = Log.Capture();
        // This card belongs to the second market, so the chapter has no scene for it. It must log
        // the warning and leave the story flag off, or the player would be kept from begging by a
        // scene that never runs.
        Events.InvokeEvent(EventName.StoryCardBought, StoryCard.MarketPart2_Hat);
        world.Step();
        Assert.True(logs.Contains(LogLevel.Warning, Story_Market_Ep1.UnknownCard));
        Assert.False(BegController.IsStoryOngoing);
    }

    private static float SpeedOf(SpecialAgent agent) => agent.transform!.SceneObject.GetComponent<NavigationAgent>()!.Speed;

    /// <summary>
    /// Drops the height, so a difference in Y between an agent and his target point does not count
    /// as distance.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>
    /// The angle in degrees. A quaternion and its negative are the same rotation, hence the
    /// absolute value, and the clamp keeps a dot rounded just above 1 from turning Acos into NaN.
    /// For a quarter turn the dot is 0.7071, Acos gives 45 degrees and doubling makes 90.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * (180f / MathF.PI);

    /// <summary>
    /// Call it only when no scene is running: with the story flag already set, the wait below ends
    /// at once and the check passes without this card having started anything. Single throws unless
    /// exactly one spawned card carries the task name. The scene gets up to 600 frames to begin.
    /// </summary>
    private static void Pay(CardWorld cards, string task)
    {
        cards.World.StepSeconds(2.0); // the row settles after the last card
        var card = cards.Spawner.SpawnedCards.Single(c => c.taskName == task);
        cards.PayEnough(card);
        for (var frame = 0; frame < 600 && !BegController.IsStoryOngoing; frame++)
        {
            cards.World.Step();
        }

        Assert.True(BegController.IsStoryOngoing, $"the card {task} started its scene: {card.cardCurrentValue}/{card.cardGoal} buyable {card.IsCardBuyable} used {card.isUsed} level {CharacterLevelManager.CurrentCharacterLevel}");
    }

    /// <summary>
    /// Returns at once if no story is running, so a scene must have started before the call. It
    /// gives up after 3600 frames and then fails the test.
    /// </summary>
    private static void WaitForBegging(GameWorld world)
    {
        for (var frame = 0; frame < 60 * 60 && BegController.IsStoryOngoing; frame++)
        {
            world.Step();
        }

        Assert.False(BegController.IsStoryOngoing);
    }

    private static CardWorld Market(Action<GameWorld>? before = null, bool playIntro = false) => CardWorld.StartAt(MarketEp1SceneBuilder.SceneName, before, playChapterIntro: playIntro, characterLevel: 12);
}
