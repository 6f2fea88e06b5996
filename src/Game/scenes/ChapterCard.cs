using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Scenes;

/// <summary>
/// One task card as a chapter scene sets it up: its task (also its store key), title, icon,
/// activity, where its icon flies when it dissolves, whether it is the chapter's platin card, and
/// whether it is an extra platin card (a mini-game while extra platins are on), and, for a card only
/// the scrollable row has, where in the row's first stage it goes.
/// </summary>
public sealed record ChapterCard(string Task, string TitleKey, string Title, IconGlyph Icon, Func<SceneObject, StoryActivityBase> Activity, bool Required = true, int Diamonds = 2, Cards.EndPoints FlyTo = Cards.EndPoints.OnBody, bool Platin = false, bool ExtraPlatin = false, int? ScrollRowAt = null)
{
    public static Func<SceneObject, StoryActivityBase> Use<T>() where T : StoryActivityBase, new() => o => o.AddComponent<T>();

    public static Func<SceneObject, StoryActivityBase> Bought(StoryCard card) => o =>
    {
        var activity = o.AddComponent<GeneralStoryActivity>();
        activity._cardType = card;
        return activity;
    };

    /// <summary>A fight move: the card's story card and the attack pose, with its own pose while extra platins are on.</summary>
    public static Func<SceneObject, StoryActivityBase> FightMove(StoryCard card, Character.CustomAnimationState pose, Character.CustomAnimationState? extraPose = null) => o =>
    {
        var activity = o.AddComponent<FightActivity>();
        activity._cardType = card;
        activity.animationState = pose;
        activity.useExtraStateIfNecessary = extraPose is not null;
        activity.extraPlatinCardAnimState = extraPose ?? pose;
        return activity;
    };

    public static Func<SceneObject, StoryActivityBase> Restaurant(RestaurantCard card) => o =>
    {
        var activity = o.AddComponent<InRestaurantStoryActivity>();
        activity._cardType = card;
        return activity;
    };
}
