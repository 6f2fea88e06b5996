using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Runtime;
using SpareChange.Game.Scenes;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// The chapter street with nothing of any chapter on it: the board, the player, the passers-by and a
/// row of three plain cards under the default chapter. The street's window tests play on it, so no
/// chapter's props or scenes get in the way of the tiles and the card faces they look for.
/// </summary>
internal static class PlainStreetScene
{
    public const string Name = "FixturePlainStreet";

    // Priced as the last chapter's, so a small piece pays only part of any card.
    private static readonly string PricedAs = GameLoop.LevelNameList[^1];

    private static readonly IReadOnlyList<IReadOnlyList<ChapterCard>> Stages =
    [[
        Plain("Street Test One", "FIRST", IconGlyph.Star),
        Plain("Street Test Two", "SECOND", IconGlyph.Cart),
        Plain("Street Test Three", "THIRD", IconGlyph.Heart),
    ]];

    public static void Build(Scene scene) =>
        StreetSceneBuilder.Build(scene, chapter: street =>
        {
            CardRowBuilder.Build(PricedAs, Stages, street.Cameras.Main);
            new SceneObject("Chapter").AddComponent<DefaultChapter>();
        });

    private static ChapterCard Plain(string task, string title, IconGlyph icon) =>
        new(task, "card" + task.Replace(" ", string.Empty, StringComparison.Ordinal), title, icon, ChapterCard.Bought(StoryCard.Undefined));
}
