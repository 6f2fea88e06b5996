/*
 * Plays the car-repair chapter in the Level6 scene and checks how the car looks after repairs in
 * different orders, after a silent restore, through a whole run and after a reload. The tests act
 * through the Events bus or by paying spawned cards, step simulated time, then read active flags
 * and blend-shape weights on CarProgressManager, where weight 0 is the dented body and 100 the
 * straight one. Recorders have to exist before the events they are to hear, so the tests that
 * follow the opening create theirs inside the StartAt callback. Story5_FixCar.IsStoryCompleted is
 * static and outlives a world, which is why the full run sets it back itself.
 */
using SpareChange.Engine.Effects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Level6;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props.Car;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

public sealed class ChapterFiveTests
{
    /// <summary>
    /// The text reaches the test as the assertion message and steers nothing; the two repairs
    /// decide which checks run. The rows starting with paint or glass are checked after the first
    /// repair, the rows ending with paint right after the second.
    /// </summary>
    public static TheoryData<string, CarProgress, CarProgress> Orders => new()
    {
        { "paint before the body: the red body shows dented, then morphs straight", CarProgress.PaintCar, CarProgress.FixBody },
        { "the body before paint: the red body shows straight at once", CarProgress.FixBody, CarProgress.PaintCar },
        { "glass before the body: the windows for the dented body, swapped by the body repair", CarProgress.FixGlass, CarProgress.FixBody },
        { "the roof before paint: the red roof shows straight at once", CarProgress.FixBodyWork, CarProgress.PaintCar },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Each_repair_order_ends_with_the_right_parts_shown_and_shaped(string because, CarProgress first, CarProgress second)
    {
        using var cards = CardWorld.StartAt(Level6SceneBuilder.SceneName);
        var car = cards.World.Host.FindObjectOfType<CarProgressManager>()!;

        Events.InvokeEvent(EventName.CarProgressBegin, first);
        // Long enough for the first repair to finish, so the second starts from a settled car.
        cards.World.StepSeconds(2.5);
        // FixBody and FixBodyWork have no case here: what matters in those rows shows when the
        // paint lands on the repaired part.
        switch (first)
        {
            case CarProgress.PaintCar:
                Assert.True(car._carBodyPainted!.SceneObject.ActiveSelf && !car._carBodyUnpainted!.SceneObject.ActiveSelf, because);
                // Painting swaps the meshes but must not straighten them, so the red body still
                // stands at weight 0 until the body repair.
                Assert.Equal(0f, car._carBodyPainted.GetBlendShapeWeight(0));
                break;
            case CarProgress.FixGlass:
                Assert.True(car._glassFixedBrokedCar!.ActiveSelf && !car._glassFixedFixedCar!.ActiveSelf && !car._glassBroken!.ActiveSelf, because);
                break;
        }

        Events.InvokeEvent(EventName.CarProgressBegin, second);
        // Kept short on purpose: a red mesh that first appeared dented would not have reached 100
        // by now. The longer wait comes after this check.
        cards.World.StepSeconds(1.2);
        if (second == CarProgress.PaintCar)
        {
            // Right after the paint lands, before any morph could have run on the red meshes.
            var red = first == CarProgress.FixBody ? car._carBodyPainted! : car._carbodyworkPainted!;
            Assert.Equal(100f, red.GetBlendShapeWeight(0));
        }

        cards.World.StepSeconds(2.0);
        // && binds tighter than ||, so this reads: the car is painted, or neither repair was
        // paint. The glass-then-body row passes by the second half.
        Assert.True(car.isPainted || first != CarProgress.PaintCar && second != CarProgress.PaintCar);
        if (second == CarProgress.FixBody)
        {
            Assert.False(car.isBroken);
            // The weight is read from the mesh on show: the red one for paint then body, the
            // unpainted one for glass then body.
            Assert.Equal(100f, (car.isPainted ? car._carBodyPainted! : car._carBodyUnpainted!).GetBlendShapeWeight(0));
        }

        if (first == CarProgress.FixGlass)
        {
            Assert.True(car._glassFixedFixedCar!.ActiveSelf && !car._glassFixedBrokedCar!.ActiveSelf, because);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_body_and_window_restores_show_the_straight_body_with_its_own_windows_in_either_order(bool glassFirst)
    {
        using var cards = CardWorld.StartAt(Level6SceneBuilder.SceneName);
        var car = cards.World.Host.FindObjectOfType<CarProgressManager>()!;
        var camera = new BusRecorder(EventName.SetCardUnlockCamera);

        // The two NoAnim events follow each other with no step between and a single step after, so
        // the end state cannot come from a timed morph.
        Events.InvokeEvent(glassFirst ? EventName.CarWindowFixNoAnim : EventName.CarFixNoAnim, null);
        Events.InvokeEvent(glassFirst ? EventName.CarFixNoAnim : EventName.CarWindowFixNoAnim, null);
        cards.World.Step();

        Assert.Equal(100f, car._carBodyUnpainted!.GetBlendShapeWeight(0));
        Assert.True(car._glassFixedFixedCar!.ActiveSelf && !car._glassFixedBrokedCar!.ActiveSelf && !car._glassBroken!.ActiveSelf);
        // A restore is silent: no repair tool in view and no camera move, unlike a repair bought
        // in play.
        Assert.False(car._carFixToolAnim!.ActiveSelf);
        Assert.Equal(0, camera.Count(EventName.SetCardUnlockCamera));
    }

    [Fact]
    public void Chapter_five_plays_its_intro_then_the_repairs_then_drives_off_into_the_club_chapter()
    {
        // Declared before the world, so it is disposed after it and the save folder outlasts the
        // run that uses it.
        using var folder = new TempFolder();
        BusRecorder? recorder = null;
        using var cards = CardWorld.StartAt(Level6SceneBuilder.SceneName, w =>
        {
            recorder = new BusRecorder(EventName.ShowTalkingBalloon, EventName.CardTasksCompleted, EventName.UIFade, EventName.SetCarAnimatorTrigger, EventName.CharacterParentSet);
        }, folder: folder.Path, playChapterIntro: true);
        var world = cards.World;
        var bus = recorder!;
        var chapter = world.Host.FindObjectOfType<Story5_FixCar>()!;
        var car = world.Host.FindObjectOfType<CarProgressManager>()!;
        Story5_FixCar.IsStoryCompleted = false;

        Assert.True(BegController.IsStoryOngoing, "the intro holds begging");
        world.StepSeconds(7.0);
        Assert.True(StoryBase.IsCinematicEntryPassed);
        Assert.False(BegController.IsStoryOngoing);
        // Assert.Single both proves that one line was spoken and returns its payload for the next
        // check.
        var line = (TalkBalloonParameters)Assert.Single(bus.PayloadsOf(EventName.ShowTalkingBalloon))!;
        Assert.Equal((Story5_FixCar.Line, Story5_FixCar.LineKey, 3f), (line.message, line.key, line.duration));

        Events.InvokeEvent(EventName.ShowGrid, ("Test", true, 0f));
        Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
        world.StepSeconds(1.0);
        Assert.Equal(5, CardSpawner.RequiredCardCount);
        // Pays the first open card, then gives its repair 2.5 seconds; with none open it waits a
        // second and looks again. The 40 rounds keep a stuck chapter from looping forever, and the
        // count after the loop then fails.
        for (var guard = 0; guard < 40 && bus.Count(EventName.CardTasksCompleted) == 0; guard++)
        {
            var open = cards.Spawner.SpawnedCards.FirstOrDefault(c => !c.isUsed && !c.destroyed && c.IsCardBuyable);
            if (open is null)
            {
                world.StepSeconds(1.0);
                continue;
            }

            cards.PayFromAClearBoard(open);
            world.StepSeconds(2.5);
        }

        Assert.Equal(1, bus.Count(EventName.CardTasksCompleted));
        // Completion has two marks: the stored key is set with the last card, while the static
        // flag stays false as the drive-off still runs.
        Assert.Equal(1, world.Host.Preferences.GetInt(Story5_FixCar.CompletedKey));
        Assert.False(Story5_FixCar.IsStoryCompleted, "the drive-off has not ended yet");
        Assert.True(car.isPainted && !car.isBroken && car.isGlassFixed && car.isBodyWorkFixed && car._carFixedWheels!.ActiveSelf);

        // Halfway through the drive-off the repaired car has given way to the driveable one, and
        // the player has been parented to it.
        world.StepSeconds(6.0);
        Assert.False(car.SceneObject.ActiveSelf);
        var driver = world.Host.Find(Story5_FixCar.DriveableCarName)!;
        Assert.Equal("CarOpenDoor", Assert.Single(bus.PayloadsOf(EventName.SetCarAnimatorTrigger)));
        Assert.Same(driver.Transform, Assert.Single(bus.PayloadsOf(EventName.CharacterParentSet)));
        Assert.True(BegController.IsStoryOngoing);

        world.StepSeconds(6.0);
        Assert.Equal(2f, Assert.Single(bus.PayloadsOf(EventName.UIFade)));
        // The club chapter opens in the car: it took the ride and seats the player at the wheel.
        Assert.False(Story5_FixCar.IsStoryCompleted);
        Assert.Equal("Driver Seat", world.Host.FindWithTag("Player")!.Transform.Parent?.SceneObject.Name);
        // The club street dresses itself for its own evening.
        Assert.Equal(SpareChange.Game.Story.Props.MapEnabler.For(GameLoop.GetBaseLevelForStory()).FogColor, FogSettings.Of(world.Host).Color);
        Assert.Equal("Level7", world.ActiveScene);
        Assert.True(chapter.isCompleted);
        // The filter leaves out lines by other owners, so talk in the next scene does not disturb
        // the count of the player's one line.
        Assert.Single(bus.PayloadsOf(EventName.ShowTalkingBalloon).Cast<TalkBalloonParameters>(), l => l.owner == TalkingOwner.Player);
        Story5_FixCar.IsStoryCompleted = false;
    }

    [Fact]
    public void Reloaded_with_a_repair_paid_the_chapter_skips_its_intro_and_restores_the_car_silently()
    {
        using var folder = new TempFolder();
        // The braces dispose the first world before the second opens the same folder. What carries
        // over is what the first run stored.
        using (var first = CardWorld.StartAt(Level6SceneBuilder.SceneName, folder: folder.Path))
        {
            var body = first.Spawner.SpawnedCards.First(c => c.taskName == "Car Fix Body");
            first.PayFromAClearBoard(body);
            first.World.StepSeconds(3.0);
            Assert.True(body.isUsed);
            first.World.Host.Quit();
        }

        BusRecorder? recorder = null;
        using var again = CardWorld.StartAt(Level6SceneBuilder.SceneName, w =>
        {
            recorder = new BusRecorder(EventName.ShowTalkingBalloon);
        }, folder: folder.Path, playChapterIntro: true);
        var bus = recorder!;
        var car = again.World.Host.FindObjectOfType<CarProgressManager>()!;
        var chapter = again.World.Host.FindObjectOfType<Story5_FixCar>()!;
        again.World.StepSeconds(1.0);

        Assert.False(car.isBroken);
        Assert.Equal(100f, car._carBodyUnpainted!.GetBlendShapeWeight(0));
        Assert.False(car._carFixToolAnim!.ActiveSelf);
        Assert.False(BegController.IsStoryOngoing);
        // The intro is skipped, yet one line is still spoken, after a delay of half a second.
        var line = (TalkBalloonParameters)Assert.Single(bus.PayloadsOf(EventName.ShowTalkingBalloon))!;
        Assert.Equal(0.5f, line.delay);
        // The player is put at the chapter's standing place; 0.3 units leave room for small
        // movement.
        Assert.True(System.Numerics.Vector3.Distance(again.World.Host.FindWithTag("Player")!.Transform.Position, chapter.chapter5StandPos!.Position) < 0.3f);
    }
}
