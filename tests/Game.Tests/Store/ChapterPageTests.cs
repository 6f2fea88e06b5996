/*
 * Opens the chapter page over a started game and uses it through taps and drags. PageWorld writes
 * the progress into the preferences, starts the game, loads the page's scene and hands the world
 * to the test, which disposes it. One test checks which chapters are locked, the other replays an
 * old chapter and checks that the page leaves and the highest level reached is kept.
 */
using SpareChange.Engine.UI;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Store;

/// <summary>The chapter page as a person uses it: locks, the unlock of the newest chapter, a replay through touches.</summary>
public sealed class ChapterPageTests
{
    [Fact]
    public void ChaptersBeyondTheHighestReachedAreLockedAndTakeNoTaps()
    {
        // Unlock positions count from zero and levels from one: level 3 reaches index 2, so the
        // page has one chapter to unlock beyond the stored index 1.
        using var world = PageWorld(currentLevel: 3, lastUnlocked: 1);
        var page = world.Host.FindObjectOfType<LevelLoadingSC>()!;

        Assert.Equal(18, page.levels.Count);
        Assert.Equal([false, false, false, true, true], page.levels.Take(5).Select(l => l.IsLocked));
        Assert.All(page.levels.Skip(3), l => Assert.True(l.IsLocked));
        Assert.Equal(2, LevelLoadingSC.LastUnlockedIndex);

        // Index 3 is the first locked chapter, so this tap tests the edge of the lock.
        StorePanelTests.Tap(world, page.levels[3].Container!);
        world.StepSeconds(1);
        Assert.False(page.isLevelLoading);
        Assert.Equal(LevelLoadingSC.SceneName, world.ActiveScene);
    }

    [Fact]
    public void PickingTheFirstChapterPlaysItAndThePageGoes()
    {
        using var world = PageWorld(currentLevel: 3, lastUnlocked: 2);
        var page = world.Host.FindObjectOfType<LevelLoadingSC>()!;
        var day = GameLoop.Day;
        var first = page.levels[0];

        // The column is centred on the current chapter; a drag down brings the first one to the middle.
        var screen = world.Host.Device.ScreenHeight;
        // Screen y grows upwards, so going from 85 to 20 percent of the height is the downward
        // drag.
        world.Fixture.Drag(new System.Numerics.Vector2(world.Host.Device.ScreenWidth / 2f, screen * 0.85f), new System.Numerics.Vector2(world.Host.Device.ScreenWidth / 2f, screen * 0.2f), 20);
        world.StepSeconds(2);
        // The button plays the chapter in the middle, so the drag has to be confirmed before the
        // tap.
        Assert.Same(first, page.mainMonitor);
        StorePanelTests.Tap(world, page.continueButton!.GetComponent<RectTransform>()!);
        world.StepSeconds(6);

        Assert.Equal("Level1", world.ActiveScene);
        // Inactive objects are searched as well, so a page that is only hidden would fail.
        Assert.Null(world.Host.FindObjectOfType<LevelLoadingSC>(includeInactive: true));
        Assert.DoesNotContain(world.Host.Scenes.LoadedScenes, s => s.Name == LevelLoadingSC.SceneName);
        Assert.Equal(day + 1, GameLoop.Day);
        // The page plays the chosen level: the level is the chapter's, the highest reached stays.
        Assert.Equal(1, GameLoop.Level);
        Assert.Equal(3, GameLoop.MaxUsableLevel);
        // Both ids end in 3, the highest level reached, and not in 1, the level being played.
        Assert.Contains(world.CustomEvents, e => e.Id == "InGame:Levels:Repeated:3");
        Assert.Contains(world.CustomEvents, e => e.Id == "InGame:Levels:LoadedByChapterPage:3");
    }

    private static GameWorld PageWorld(int currentLevel, int lastUnlocked)
    {
        var world = new GameWorld();
        // The three values must be in place before the start, because the game reads its progress
        // from them. Current and highest level are equal, as for a player on the newest chapter.
        world.Host.Preferences.SetInt("CurrentLevel", currentLevel);
        world.Host.Preferences.SetInt("MaxUsableLevel", currentLevel);
        world.Host.Preferences.SetInt("LastUnlockedLevel", lastUnlocked);
        world.StartAndHandOver();
        GameLoop.LoadCustomScene(LevelLoadingSC.SceneName);
        world.StepSeconds(1.5);
        return world;
    }
}
