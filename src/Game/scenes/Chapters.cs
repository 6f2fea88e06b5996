using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Scenes.Level2;
using SpareChange.Game.Scenes.Level6;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes;

/// <summary>
/// Every chapter scene, one row each: the eighteen of the play order in <see cref="GameLoop.LevelNameList"/>'s
/// order, then the chapters outside it. A row names its scene, its story script (or the default
/// chapter), its own builder (in scenes/&lt;chapter&gt;/) and the bot's frame bound. The cards stay in
/// <see cref="ChapterCards"/>. Adding a chapter is one row here and one folder (docs/chapters.md).
/// </summary>
/// <remarks>
/// A bound is what the table test measured for the bot from a save at the chapter's level (money for
/// the cards already on the board, so it counts the chapter's own scenes, mini-games and closing),
/// with about a third on top; a chapter that gets its own story or mini-game measures it again.
/// </remarks>
public static class Chapters
{
    public static readonly IReadOnlyList<Chapter> All =
    [
        Chapter.Of<Story1_EatInRestaruant>(Level1SceneBuilder.SceneName, 5_000, Level1SceneBuilder.SetUp),
        Chapter.Of<Story_InRestaurant>(LevelRestaurant.RestaurantSceneBuilder.SceneName, 12_600, LevelRestaurant.RestaurantSceneBuilder.SetUp),
        Chapter.Of<Story_Fight>(Fight.FightSceneBuilder.SceneName, 4_700, Fight.FightSceneBuilder.SetUp),
        Chapter.Of<Story3_FixOuterHouse>(Level3.Level3SceneBuilder.SceneName, 2_800, Level3.Level3SceneBuilder.SetUp),
        Chapter.Of<Story4_FixInnerHouse>(Level4.Level4SceneBuilder.SceneName, 5_000, Level4.Level4SceneBuilder.SetUp),
        Chapter.Of<Story_FixBedroom>(FixBedroom.FixBedroomSceneBuilder.SceneName, 5_400, FixBedroom.FixBedroomSceneBuilder.SetUp),
        Chapter.Of<Story5_FixCar>(Level6SceneBuilder.SceneName, 3_300, Level6SceneBuilder.SetUp),
        Chapter.Of<Story6_GetIntoClub>(Level7.Level7SceneBuilder.SceneName, 8_000, Level7.Level7SceneBuilder.SetUp),
        Chapter.Of<Story7_InTheClub>(Level8.Level8SceneBuilder.SceneName, 2_800, Level8.Level8SceneBuilder.SetUp),
        Chapter.Of<Story_Limo>(Limo.LimoSceneBuilder.SceneName, 2_800, Limo.LimoSceneBuilder.SetUp),
        Chapter.Of<Story_Hangover>(Hangover.HangoverSceneBuilder.SceneName, 5_000, Hangover.HangoverSceneBuilder.SetUp),
        Chapter.Of<Story_Beach>(Beach.BeachSceneBuilder.SceneName, 9_000, Beach.BeachSceneBuilder.SetUp),
        Chapter.Of<Story_Beach_SharkAttack>(SharkAttack.SharkAttackSceneBuilder.SceneName, 8_300, SharkAttack.SharkAttackSceneBuilder.SetUp),
        Chapter.Of<Story_Beach_Night>(BeachNight.BeachNightSceneBuilder.SceneName, 5_300, BeachNight.BeachNightSceneBuilder.SetUp),
        Chapter.Of<Story_Space_Ep1>(SpaceEp1.SpaceEp1SceneBuilder.SceneName, 8_800, SpaceEp1.SpaceEp1SceneBuilder.SetUp),
        Chapter.Of<Story_Space_Ep2>(SpaceEp2.SpaceEp2SceneBuilder.SceneName, 7_500, SpaceEp2.SpaceEp2SceneBuilder.SetUp),
        Chapter.Of<Story_Market_Ep1>(MarketEp1.MarketEp1SceneBuilder.SceneName, 5_600, MarketEp1.MarketEp1SceneBuilder.SetUp),
        Chapter.Of<Story_Market_Ep2>(MarketEp2.MarketEp2SceneBuilder.SceneName, 5_800, MarketEp2.MarketEp2SceneBuilder.SetUp),

        // Outside the play order: the bonus level a deep link opens, and the house chapter.
        Chapter.Of<Story_Christmas>(Christmas.ChristmasSceneBuilder.SceneName, 3_200, Christmas.ChristmasSceneBuilder.SetUp),
        Chapter.Of<Story2_BuyAHouse>(Level2SceneBuilder.SceneName, 900, Level2SceneBuilder.SetUp).BeginsNoLevel(),
    ];

    /// <summary>The row of that scene; none for a scene that is not a chapter.</summary>
    public static Chapter? For(string sceneName) => All.FirstOrDefault(c => c.SceneName == sceneName);
}
