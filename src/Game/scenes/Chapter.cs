using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes;

/// <summary>
/// One chapter scene as the table knows it: its scene name, its story script (<see cref="DefaultChapter"/>
/// until the chapter's own is built), the set-up its own builder adds to the street (none: the plain
/// street), the most frames the bot may take to play it from a save at its level, and whether its game
/// state begins a level (the house chapter "Level2" does not: it is only ever opened by name).
/// </summary>
public sealed record Chapter
{
    private readonly Func<SceneObject, StoryBase> addStory;
    private readonly Action<StreetParts, StoryBase>? setUp;

    private Chapter(string sceneName, Type story, int botFrames, Func<SceneObject, StoryBase> addStory, Action<StreetParts, StoryBase>? setUp)
    {
        SceneName = sceneName;
        Story = story;
        BotFrames = botFrames;
        this.addStory = addStory;
        this.setUp = setUp;
    }

    public string SceneName { get; }

    /// <summary>The chapter's story script; <see cref="DefaultChapter"/> marks a chapter whose own is still to come.</summary>
    public Type Story { get; }

    /// <summary>The bot's bound: from a save at this chapter's level, <c>--autoplay</c> reaches the next scene within this many frames.</summary>
    public int BotFrames { get; }

    /// <summary>Whether the scene's game state begins the stored level when the scene opens.</summary>
    public bool BeginsLevel { get; private init; } = true;

    /// <summary>Whether the chapter is one of the play order's, in <see cref="Runtime.GameLoop.LevelNameList"/>.</summary>
    public bool InPlayOrder => Runtime.GameLoop.LevelNameList.Contains(SceneName);

    /// <summary>A chapter with its own story script and, when it has one, its own builder.</summary>
    public static Chapter Of<TStory>(string sceneName, int botFrames, Action<StreetParts, TStory>? setUp = null)
        where TStory : StoryBase, new() =>
        new(sceneName, typeof(TStory), botFrames, o => o.AddComponent<TStory>(), setUp is null ? null : (street, story) => setUp(street, (TStory)story));

    /// <summary>A chapter still on the plain street and the default chapter: its cards play, its own story comes later.</summary>
    public static Chapter Plain(string sceneName, int botFrames) => Of<DefaultChapter>(sceneName, botFrames);

    /// <summary>The same chapter, whose game state only opens the scene and begins no level.</summary>
    public Chapter BeginsNoLevel() => this with { BeginsLevel = false };

    /// <summary>Builds the chapter's scene: the street, then the chapter on it.</summary>
    public void Build(Scene scene) =>
        StreetSceneBuilder.Build(scene, BeginsLevel ? null : loop => loop.dontLoadAutoLevel = true, AddTo);

    private void AddTo(StreetParts street)
    {
        if (street.Cards is null)
        {
            Log.Warning($"Chapters: scene '{SceneName}' has no cards in ChapterCards; it plays as a plain street without its chapter.");
            return;
        }

        ChapterQuestBuilder.Build(street.InGame);

        // Built switched off, so the story and whatever its builder hangs under it are enabled with
        // their scene data in place.
        var holder = new SceneObject("Chapter");
        holder.SetActive(false);
        var story = addStory(holder);
        setUp?.Invoke(street, story);
        holder.SetActive(true);
    }
}
