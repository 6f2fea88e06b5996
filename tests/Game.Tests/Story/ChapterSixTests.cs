/*
 * Checks the chapter at the club's door, from single requests to the girl and the bodyguard up to
 * the full opening, the tries and the entry. Some tests raise an event directly and read the
 * result at once; others pay a card and step the world through the scene that follows. Chapter
 * starts the level with the intro off unless asked, and its before callback prepares state or
 * recorders that must be in place before the chapter starts. Timings are read from
 * StoryBase.LevelTime inside event handlers, and the rest comes from recorded payloads and scene
 * objects.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Level7;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props.Club;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>Chapter 6 at the club's door: the girl and the bodyguard, the two openings, the tries and the entry.</summary>
public sealed class ChapterSixTests
{
    /// <summary>
    /// These names match a spawned card's taskName and are also the preference keys that mark a
    /// card as used.
    /// </summary>
    private const string Money = "Club Give Money";
    private const string Limousine = "Club Limousine";
    private const string Dance = "Club Go Dance";

    /// <summary>
    /// A row holds a text for failure messages, the request, the story variant, the one trigger
    /// expected (null for none) and the balloon lines in order. Delays count from the request,
    /// since the lines are sent together: the bodyguard's first line lasts 3 s and the second waits
    /// 3.25 s, which leaves a gap of 0.25 s between them.
    /// </summary>
    public static TheoryData<string, object, bool, string?, (string Key, float Duration, float Delay)[]> Lines => new()
    {
        { "the girl refuses", GirlAnimations.No, false, "NoAnim", [("clubGirlGoAway", 3f, 1f)] },
        { "the girl refuses a dance", GirlAnimations.No, true, "NoAnim", [("clubGirlGoAway_AB", 3f, 1f)] },
        { "the girl likes him, no animation", GirlAnimations.Happy, false, null, [("clubGirlLikeYou", 3f, 0f)] },
        { "the girl agrees to dance", GirlAnimations.Happy, true, null, [("clubGirlLikeYou_AB", 3f, 0f)] },
        { "the girl says hi", GirlAnimations.Hello, false, "Hello", [("clubGirlHi", 3f, 1f)] },
        { "the girl thanks for the ride", GirlAnimations.GetOutCar, false, "GetOutCar", [("clubGirlThanks", 2f, 2f)] },
        { "the bodyguard turns him away with two lines", BodyGuardAnimations.NoAnim, false, "NoTrigger", [("bodyGuardNotSuitable", 3f, 0f), ("bodyGuardGetLost", 2.5f, 3.25f)] },
        { "the bodyguard lets him through", BodyGuardAnimations.LetTrought, false, "LetTrought", [("bodyGuardHaveFun", 2f, 0f)] },
        { "the bodyguard steps back, silently", BodyGuardAnimations.LetTroughtReverse, false, "LetTroughtReverse", [] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void The_girl_and_the_bodyguard_play_each_request_with_its_trigger_and_lines(string because, object request, bool altStory, string? trigger, (string Key, float Duration, float Delay)[] lines)
    {
        // The intro stays off because its own lines and triggers would mix with those of the
        // request.
        using var cards = Chapter(intro: false, altStory: altStory);
        var girl = cards.World.Host.FindObjectOfType<SeduceGirlMechanics>()!;
        var guard = cards.World.Host.FindObjectOfType<ClubBodyGuardAnimationManager>()!;
        // The request's enum type decides which character is tested: it picks the animator here
        // and the event to raise below.
        var animator = request is GirlAnimations ? girl._girlAnim! : guard._anim!;
        var bus = new BusRecorder(EventName.ShowTalkingBalloon);

        // The handlers answer inside this call and the checks follow without a world step, so the
        // triggers are read before an animator update can consume them.
        Events.InvokeEvent(request is GirlAnimations ? EventName.GirlAnimationMechanic : EventName.BodyGuardAnimTrigger, request);

        foreach (var name in new[] { "NoAnim", "Hello", "GetOutCar", "NoTrigger", "LetTrought", "LetTroughtReverse" })
        {
            // The list mixes the triggers of both characters, so names that this animator does not
            // have are skipped.
            if (animator.HasParameter(name))
            {
                // The comparison works both ways: the expected trigger must be set and the others
                // must not. With a null trigger, none of them may be set.
                Assert.True(animator.IsTriggerSet(name) == (name == trigger), $"{because}: trigger {name}");
            }
        }

        var said = bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>().Select(l => (l.key!, l.duration, l.delay)).ToArray();
        // Order, duration and delay all count here, and the silent row expects an empty array.
        Assert.Equal(lines, said);
    }

    [Fact]
    public void The_girl_walks_from_where_she_is_leaves_the_car_in_place_and_refuses_what_she_cannot_do()
    {
        using var cards = Chapter(intro: false);
        var world = cards.World;
        var girl = world.Host.FindObjectOfType<SeduceGirlMechanics>()!;
        var start = girl.Transform.Position;

        // A new walk stops the running one where it is and starts from there.
        Events.InvokeEvent(EventName.GirlMovementMechanic, GirlMovementSituations.OnClubEntrence);
        world.StepSeconds(1.0);
        var midway = girl.Transform.Position;
        // One second of walking should cover about one unit; the range allows for speeding up and
        // for step size.
        Assert.InRange(Vector3.Distance(start, midway), 0.8f, 1.2f);
        Events.InvokeEvent(EventName.GirlMovementMechanic, GirlMovementSituations.InClub);
        world.Step();
        // A single step after the new request she must still be within 0.05 of the midway point. A
        // walk that began at a fixed start point would show up here as a jump.
        Assert.True(Vector3.Distance(midway, girl.Transform.Position) < 0.05f);
        world.StepSeconds(1.0);
        // The tween must still be running, so the distance checked next belongs to a walk in
        // progress and not to one that has already ended.
        Assert.False(girl.movementTween!.IsComplete);
        Assert.InRange(Vector3.Distance(midway, girl.Transform.Position), 0.8f, 1.2f);

        // In the car she is its child; in front of the bodyguard she leaves it where she sits.
        var car = world.Host.Find(Story5_FixCar.DriveableCarName)!.Transform;
        // Parenting her by hand stands in for the ride. The seat position is read afterwards, so
        // it is the world position she has as the car's child.
        girl.Transform.SetParent(car);
        var seat = girl.Transform.Position;
        Events.InvokeEvent(EventName.GirlMovementMechanic, GirlMovementSituations.InFrontOfBodyguard);
        world.Step();
        // She must be detached from the car without being moved; if she stayed its child, the car
        // would carry her along.
        Assert.Null(girl.Transform.Parent);
        Assert.True(Vector3.Distance(seat, girl.Transform.Position) < 0.05f);

        // Without the car in the scene the walk to it has no target: a warning, and she stays.
        car.SceneObject.SetActive(false);
        Events.InvokeEvent(EventName.GirlMovementMechanic, GirlMovementSituations.MoveTowardsCar);
        // The number 9 is cast to a value the handler has no case for. The expected answer is an
        // error in the log, with the test running on.
        Events.InvokeEvent(EventName.GirlMovementMechanic, (GirlMovementSituations)9);
        world.Step();
        // The agent being off shows that neither request started a walk.
        Assert.False(girl._navmesh!.Enabled);
        var logs = world.Fixture.Logs.Lines;
        Assert.Contains(logs, l => l.Level == LogLevel.Warning && l.Message.Contains("'carDrive'", StringComparison.Ordinal));
        Assert.Contains(logs, l => l.Level == LogLevel.Error && l.Message == "GirlMovementSituation (9) is not implemented.");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_opening_is_the_ride_with_the_girl_only_straight_after_the_car_chapter_then_the_refusal(bool afterTheCar)
    {
        // The flag is static and the chapter reads it while starting, so it has to be set before
        // Chapter is called. The chapter clears it, as checked below, so a later start would skip
        // the ride.
        Story5_FixCar.IsStoryCompleted = afterTheCar;
        BusRecorder? recorder = null;
        // The recorder is created in the callback because the opening can send events while
        // StartAt is still running. One created afterwards could miss them.
        using var cards = Chapter(intro: true, before: () => recorder = new BusRecorder(EventName.ShowTalkingBalloon, EventName.BodyGuardAnimTrigger, EventName.SetCarAnimatorTrigger));
        var world = cards.World;
        var bus = recorder!;
        var chapter = world.Host.FindObjectOfType<Story6_GetIntoClub>()!;
        var player = world.Host.FindWithTag("Player")!.Transform;
        Assert.False(Story5_FixCar.IsStoryCompleted, "the ride is taken once");
        Assert.True(BegController.IsStoryOngoing);
        // The parent tells the two openings apart at once: with the ride he sits under the driver
        // seat, without it he has no parent.
        Assert.Equal(afterTheCar ? "Driver Seat" : null, player.Parent?.SceneObject.Name);

        // The ride gets 19 s to play out. Without it one second is enough to see that no car or
        // bodyguard event was sent.
        world.StepSeconds(afterTheCar ? 19.0 : 1.0);
        Assert.Equal(afterTheCar ? ["CarComeClub"] : [], bus.PayloadsOf(EventName.SetCarAnimatorTrigger));
        Assert.Equal(afterTheCar ? [BodyGuardAnimations.LetTrought] : [], bus.PayloadsOf(EventName.BodyGuardAnimTrigger));
        Assert.Null(player.Parent);
        Assert.False(chapter._landlady!.SceneObject.ActiveInHierarchy || chapter.carTransform!.SceneObject.ActiveInHierarchy);

        world.StepSeconds(17.0);
        // Last is used because the ride has already recorded LetTrought; the refusal must come
        // after it.
        Assert.Equal(BodyGuardAnimations.NoAnim, bus.PayloadsOf(EventName.BodyGuardAnimTrigger).Last());
        Assert.True(StoryBase.IsCinematicEntryPassed);
        Assert.False(BegController.IsStoryOngoing);
        var keys = bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>().Select(l => l.key).ToArray();
        // With the ride, its three lines come before the two of the refusal, and the order is part
        // of the check.
        Assert.Equal(afterTheCar ? ["clubGirlHi", "clubGirlThanks", "bodyGuardHaveFun", "bodyGuardNotSuitable", "bodyGuardGetLost"] : ["bodyGuardNotSuitable", "bodyGuardGetLost"], keys);
        Assert.True(Vector3.Distance(player.Position, chapter.characterStandPosChapter6!.Position) < 0.3f);
    }

    /// <summary>
    /// A row pairs the card paid last with the seconds from the start of its try until he looks at
    /// the bodyguard. For the null row the sum is 1 + 1 + 1.1 + 2.6 = 5.7 s, counted from
    /// CardTasksCompleted.
    /// </summary>
    public static TheoryData<string?, float> LastCards => new()
    {
        { Money, Story6_GetIntoClub.GiveMoneyLook },
        { Dance, Story6_GetIntoClub.DanceLook },
        { Limousine, Story6_GetIntoClub.LimousineLook },
        // The last required card started no try: the chapter walks him to the door itself.
        { null, 1f + 1f + 1.1f + 2.6f },
    };

    [Theory]
    [MemberData(nameof(LastCards))]
    public void The_last_card_gets_him_in_without_a_refusal_and_ends_the_chapter(string? last, float looks)
    {
        // Picks two cards to mark as used, leaving the tested one for last. For Money these are
        // Dance and Limousine. No name equals null, so the null row takes Money and Dance, and the
        // event raised below replaces the last payment.
        var others = new[] { Money, Dance, Limousine }.Where(t => t != last).Take(2).ToArray();
        using var cards = Chapter(intro: true, before: () => Array.ForEach(others, t => Host.Current.Preferences.SetInt(t, 1)));
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story6_GetIntoClub>()!;
        Assert.False(BegController.IsStoryOngoing, "a used card: no intro");
        var bus = new BusRecorder(EventName.BodyGuardAnimTrigger, EventName.OpenClubDoor);
        float? started = null;
        float? letIn = null;
        // Starts as true so that the check at the end passes only if the handler ran and saw the
        // limousine hidden.
        var limousineShownAtEntry = true;
        // Whichever of the four events comes first marks the start, and ??= ignores those that
        // follow.
        foreach (var e in new[] { EventName.GiveMoneyClub, EventName.GoDanceClub, EventName.ComeWithLimousine, EventName.CardTasksCompleted })
        {
            Events.AddEvent(e, _ => started ??= StoryBase.LevelTime);
        }

        Events.AddEvent(EventName.BodyGuardAnimTrigger, p =>
        {
            // The first LetTrought alone is timed, and the limousine's state is taken at that same
            // moment, since a look after the stepping would come too late.
            if (p is BodyGuardAnimations.LetTrought && letIn is null)
            {
                letIn = StoryBase.LevelTime;
                limousineShownAtEntry = chapter.limousineObject!.ActiveSelf;
            }
        });

        if (last is null)
        {
            // As the game state hears it when the last required card's activity starts no try.
            Events.InvokeEvent(EventName.CardTasksCompleted, 1f);
        }
        else
        {
            cards.PayFromAClearBoard(cards.Spawner.SpawnedCards.First(c => c.taskName == last));
        }

        // The bodyguard is due at looks + 1 s, so this steps half a second past it. In the null
        // row that is 7.2 s of stepping for an entry expected between 6.65 and 6.75 s.
        world.StepSeconds(looks + 1.5);

        // The entry starts when the try looks, and the bodyguard lets him in a second later.
        Assert.NotNull(letIn);
        Assert.InRange(letIn.Value - started!.Value, looks + 1f - 0.05f, looks + 1f + 0.05f);
        Assert.DoesNotContain(BodyGuardAnimations.NoAnim, bus.PayloadsOf(EventName.BodyGuardAnimTrigger));
        Assert.False(limousineShownAtEntry, "the limousine leaves with the entry");
        Assert.True(BegController.IsStoryOngoing);
        world.StepSeconds(6.0);
        Assert.Equal(1, bus.Count(EventName.OpenClubDoor));
        Assert.Equal("Level8", world.ActiveScene);
    }

    [Fact]
    public void A_refused_limousine_try_takes_the_limousine_away_again_and_hands_back_begging()
    {
        // No card is used, so the limousine try is not the last one and must be refused.
        using var cards = Chapter(intro: false);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story6_GetIntoClub>()!;
        cards.PayFromAClearBoard(cards.Spawner.SpawnedCards.First(c => c.taskName == Limousine));
        world.StepSeconds(4.0);
        Assert.True(chapter.limousineObject!.ActiveSelf && chapter.limousineComingCameraChapter6!.ActiveSelf);
        Assert.True(chapter.chapter6b!.ActiveSelf, "the red carpet follows the limousine");

        // After 26 s in all, the limousine, its camera and the carpet must be hidden again and the
        // lock released, or begging could not go on.
        world.StepSeconds(22.0);
        Assert.False(chapter.limousineObject.ActiveSelf || chapter.limousineComingCameraChapter6.ActiveSelf);
        Assert.False(chapter.chapter6b.ActiveSelf);
        Assert.False(BegController.IsStoryOngoing);
        Assert.Contains(world.Fixture.Logs.Lines, l => l.Message == "ComeWithLimousineAnimation false");
        Assert.Equal("Level7", world.ActiveScene);
    }

    /// <summary>
    /// The story flag is static and is set on each call, before the callback runs, so the callback
    /// can rely on it or override it.
    /// </summary>
    private static CardWorld Chapter(string? folder = null, bool intro = false, bool altStory = false, Action? before = null) =>
        CardWorld.StartAt(Level7SceneBuilder.SceneName, w =>
        {
            VyxRemoteConfig.EnableAltStory = altStory;
            before?.Invoke();
        }, folder: folder, playChapterIntro: intro);
}
