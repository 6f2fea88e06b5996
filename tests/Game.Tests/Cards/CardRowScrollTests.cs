/*
 * Builds a street of its own with a single row of cards and moves that row with taps and drags.
 * The constructor runs anew for each test case: it writes the settings file, starts the world,
 * announces the settings, shows the cards, opens them and then has the swipe limits worked out.
 * The tests compare the row's X position with those limits, so they depend on that order. Dispose
 * ends the world and removes the temporary folder.
 */
using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Cards;

/// <summary>The scroll layout, switched on by the remote-settings file, on a street whose one stage holds six open cards.</summary>
public sealed class CardRowScrollTests : IDisposable
{
    private const string Scene = "ScrollRowStreet";

    private readonly GameWorld world;
    private readonly string folder;

    public CardRowScrollTests()
    {
        folder = Directory.CreateTempSubdirectory("scroll-row").FullName;
        // The file has to exist before the world is created, since the world is given this folder.
        File.WriteAllText(Path.Combine(folder, "game-analytics-config.json"), """{ "ScrollCardProps": "TRUE;FALSE" }""");
        // The scene callback uses the world field, so it must not run before the constructor has
        // assigned it; world.Start below is what opens the scene.
        world = new GameWorld(folder, extraScenes: list => list.Add(Scene, scene =>
        {
            StreetSceneBuilder.BuildPlain(scene, loop => { loop.excludeLevels.Add(Scene); loop.dontLoadAutoLevel = true; });
            var stage = Enumerable.Range(0, 6)
                .Select(i => new ChapterCard("Row Card " + i, "rowCard" + i, "CARD " + i, IconGlyph.Star, ChapterCard.Use<GeneralStoryActivity>()))
                .ToList();
            var spawner = CardRowBuilder.Build("Level1", [stage], Camera.MainOf(world!.Host)!)!;
            spawner.swipeSpeed = 2f; // a short drag is enough to reach either end
        }));
        world.Start(Scene);
        world.Step(2);
        // The settings are announced before the cards are shown, so the row appears with the
        // scroll layout already chosen.
        Events.InvokeEvent(EventName.ConfigFetched, null);
        Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
        world.StepSeconds(1.0);
        foreach (var card in Spawner.SpawnedCards)
        {
            card.ColliderSetActive(true);
        }

        // Worked out again once the cards are open, because the tests measure against these
        // limits.
        Spawner.UpdateSwipeLimits();
        world.StepSeconds(0.5);
    }

    private static CardSpawner Spawner => CardSpawner.Instance ?? throw new InvalidOperationException("No card spawner.");

    private static Vector3 SwipeAreaCentre => Spawner.Transform.Find("SwipeArea")!.Position;

    /// <summary>
    /// A smaller X means the row has moved left and shows cards further to the right.
    /// </summary>
    private static float RowX => Spawner.cardScrollParent!.Position.X;

    public void Dispose()
    {
        // The world ends first, so that it no longer runs on the folder when that is deleted.
        world.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void TheScrollLayoutPlacesEveryCardAndLimitsTheRowToTheLastThree()
    {
        Assert.Equal(Scene, world.ActiveScene);
        Assert.True(CardSpawner.IsScrollRectActive);
        Assert.Equal(6, Spawner.SpawnedCards.Count);
        // With six cards the last three have the indices 3, 4 and 5, so the row stops where card 3
        // has its centre position.
        Assert.Equal(Spawner.GetCenterPosOf(3).X, Spawner.swipeLimitRight, 4);
        Assert.True(Spawner.swipeLimitRight < Spawner.swipeLimitLeft);
    }

    [Fact]
    public void TheRightArrowShowsTheLastThreeCardsAndTheLeftArrowBrightens()
    {
        // The arrow must be fully bright before the tap, as there are still cards to the right.
        Assert.Equal(1f, Spawner.arrowRight!.Alpha);
        world.Fixture.Tap(ScreenOf(Spawner.arrowRight.Transform.Position));
        world.StepSeconds(0.6);

        Assert.Equal(Spawner.swipeLimitRight, RowX, 3);
        Assert.Equal(1f, Spawner.arrowLeft!.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DraggingTheRowPastAnEndSpringsBackToThatLimit(bool pastLeftEnd)
    {
        // Start each drag at the end it goes past: the row rests on the right limit after the right
        // arrow's focus, and is put on the left limit (the first card's focus lies a little beyond it).
        if (pastLeftEnd)
        {
            var start = Spawner.cardScrollParent!.Position;
            Spawner.cardScrollParent.Position = start with { X = Spawner.swipeLimitLeft };
        }
        else
        {
            Spawner.FocusScrollRectTo(Spawner.SpawnedCards.Count - 1, 0f, 0f);
        }

        var limit = pastLeftEnd ? Spawner.swipeLimitLeft : Spawner.swipeLimitRight;
        Assert.Equal(limit, RowX, 3);
        var from = ScreenOf(SwipeAreaCentre);
        // Dragging right by 400 pixels pulls the row beyond its left end, and dragging left pulls
        // it beyond the right one.
        var to = from + new Vector2(pastLeftEnd ? 400f : -400f, 0f);
        Assert.False(UiPointer.IsPointOverUi(world.Host, from), "UI lies over the swipe area");

        world.Fixture.Input.Press(from);
        world.Step();
        // The movement is spread over 20 frames, so the row follows a drag and not a single jump.
        for (var i = 1; i <= 20; i++)
        {
            world.Fixture.Input.MoveTo(Vector2.Lerp(from, to, i / 20f));
            world.Step();
        }

        Assert.True(Spawner.IsPressed);
        var beyond = RowX - limit;
        // The row has to give way by more than 0.01 past the limit, or the spring back would go
        // untested; the next check caps how far it may go.
        Assert.True(pastLeftEnd ? beyond > 0.01f : beyond < -0.01f, $"the row stopped at {RowX}, limit {limit}");
        Assert.True(MathF.Abs(beyond) <= Spawner.swipeMaxBreachLimit + 1e-4f);

        world.Fixture.Input.Release();
        world.Step();
        // The spring back needs time after the release, so the position is compared 0.6 seconds
        // later.
        world.StepSeconds(0.6);
        Assert.False(Spawner.IsPressed);
        Assert.Equal(limit, RowX, 3);
    }

    /// <summary>
    /// Projects a world point through the grid camera and drops the depth, since touches need just
    /// X and Y.
    /// </summary>
    private static Vector2 ScreenOf(Vector3 point)
    {
        var p = GridCamera.main!.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }
}
