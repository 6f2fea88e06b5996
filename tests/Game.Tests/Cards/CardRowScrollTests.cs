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
        File.WriteAllText(Path.Combine(folder, "game-analytics-config.json"), """{ "ScrollCardProps": "TRUE;FALSE" }""");
        world = new GameWorld(folder, extraScenes: list => list.Add(Scene, scene =>
        {
            StreetSceneBuilder.Build(scene, loop => { loop.excludeLevels.Add(Scene); loop.dontLoadAutoLevel = true; }, withBoard: false);
            var stage = Enumerable.Range(0, 6)
                .Select(i => new ChapterCard("Row Card " + i, "rowCard" + i, "CARD " + i, IconGlyph.Star, ChapterCard.Use<GeneralStoryActivity>()))
                .ToList();
            var spawner = CardRowBuilder.Build("Level1", [stage], Camera.MainOf(world!.Host)!)!;
            spawner.swipeSpeed = 2f; // a short drag is enough to reach either end
        }));
        world.Start(Scene);
        world.Step(2);
        Events.InvokeEvent(EventName.ConfigFetched, null);
        Events.InvokeEvent(EventName.ShowCards, BoxedValues.True);
        world.StepSeconds(1.0);
        foreach (var card in Spawner.SpawnedCards)
        {
            card.ColliderSetActive(true);
        }

        Spawner.UpdateSwipeLimits();
        world.StepSeconds(0.5);
    }

    private static CardSpawner Spawner => CardSpawner.Instance ?? throw new InvalidOperationException("No card spawner.");

    private static float RowX => Spawner.cardScrollParent!.Position.X;

    public void Dispose()
    {
        world.Dispose();
        Directory.Delete(folder, true);
    }

    [Fact]
    public void TheScrollLayoutPlacesEveryCardAndLimitsTheRowToTheLastThree()
    {
        Assert.Equal(Scene, world.ActiveScene);
        Assert.True(CardSpawner.IsScrollRectActive);
        Assert.Equal(6, Spawner.SpawnedCards.Count);
        Assert.Equal(Spawner.GetCenterPosOf(3).X, Spawner.swipeLimitRight, 4);
        Assert.True(Spawner.swipeLimitRight < Spawner.swipeLimitLeft);
    }

    [Fact]
    public void TheRightArrowShowsTheLastThreeCardsAndTheLeftArrowBrightens()
    {
        Assert.Equal(1f, Spawner.arrowRight!.Alpha);
        world.Fixture.Tap(ScreenOf(Spawner.arrowRight.Transform.Position));
        world.StepSeconds(0.6);

        Assert.Equal(Spawner.swipeLimitRight, RowX, 3);
        Assert.Equal(1f, Spawner.arrowLeft!.Alpha);
    }

    private static Vector2 ScreenOf(Vector3 point)
    {
        var p = GridCamera.main!.WorldToScreenPoint(point);
        return new Vector2(p.X, p.Y);
    }
}
