using SpareChange.Engine.Testing;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Level3;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.Tests.Cards;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Story;

/// <summary>Chapter 3, the outer house: the intro, the repairs, the plank game, the garden and the letter, the closing.</summary>
public sealed class ChapterThreeTests
{
    [Fact]
    public void The_chapter_builds_its_house_and_landlady()
    {
        using var cards = new CardWorld(beforeStart: w => { CharacterLevelManager.CurrentCharacterLevel = 10; w.Host.Preferences.SetInt("CurrentLevel", 4); }, scene: Level3SceneBuilder.SceneName, playChapterIntro: true);
        var world = cards.World;
        var chapter = world.Host.FindObjectOfType<Story3_FixOuterHouse>();
        Assert.NotNull(chapter);
        Assert.NotNull(world.Host.FindObjectOfType<HouseProgressManager>());
        Assert.NotNull(world.Host.FindObjectOfType<LandladyHelper>());
    }
}
