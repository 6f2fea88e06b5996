using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The skeleton every episode chapter shares, written once. A chapter keeps its own members
/// (<c>SetCamera</c>, <c>GoToBeg</c>, <c>CardCompleted</c>, its card handler and closing) and has
/// them call these, so each chapter's script shows only what is its own:
/// <list type="bullet">
/// <item>a card routine holds <see cref="BegController.IsStoryOngoing"/> from its first step until
/// the walk back to begging;</item>
/// <item>the closing scene waits until no card routine holds it;</item>
/// <item>bought props come back on a restart from the card helpers' stored flags, and are forgotten
/// when the chapter is entered again with no required card used.</item>
/// </list>
/// See docs/chapters.md, "Episodes".
/// </summary>
public static class EpisodePattern
{
    /// <summary>The warning of a chapter for a card value it does not handle.</summary>
    public const string UnknownStoryCard = "Implement new type of story card!";

    /// <summary>The first frame's restore: clears the stored props of a chapter begun anew, then lets every helper show its look.</summary>
    public static void RestoreCards(Action clearUnnecessaryPlayerPrefs, IEnumerable<CardHelper> helpers)
    {
        if (StoryBase.ProgressCount == 0)
        {
            clearUnnecessaryPlayerPrefs();
        }

        foreach (var helper in helpers)
        {
            helper.Initialize();
        }
    }

    /// <summary>
    /// Switches a chapter's cameras: the one of <paramref name="camera"/> on, every other off, so a
    /// value the chapter does not know leaves them all off.
    /// </summary>
    public static void SwitchCamera(Cameras camera, params (Cameras Value, SceneObject? Camera)[] cameras)
    {
        foreach (var (value, obj) in cameras)
        {
            if (value != camera)
            {
                obj?.SetActive(false);
            }
        }

        foreach (var (value, obj) in cameras)
        {
            if (value == camera)
            {
                obj?.SetActive(true);
            }
        }
    }

    /// <summary>
    /// The standard walk back to begging: the idle camera (unless <paramref name="setCamera"/> is
    /// none), the walk to the begging spot (at most 10 s), the look into the camera, the story
    /// hold released and the character's animator at normal speed.
    /// </summary>
    public static IEnumerator<Wait> GoToBeg(StoryBase story, Transform? begSpot, Action<Cameras>? setCamera)
    {
        setCamera?.Invoke(Cameras.Idle);
        if (begSpot is not null)
        {
            yield return Wait.For(story.MovePlayerTo(begSpot.Position));
        }

        Events.InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        BegController.IsStoryOngoing = false;
        CharacterBlendAnimationManager.SetCharacterSpeed(1f);
    }

    /// <summary>
    /// The standard end of a card routine: back to begging, unless this card completed the chapter:
    /// then only the hold is released and the player stays where the card left him for the closing.
    /// </summary>
    public static IEnumerator<Wait> CardCompleted(StoryBase story, Func<IEnumerator<Wait>> goToBeg)
    {
        if (story.isCompleted)
        {
            BegController.IsStoryOngoing = false;
            yield break;
        }

        yield return Wait.For(goToBeg());
    }

    /// <summary>The beach chapters' swimwear: put on a moment after the first frame, once the looks have settled.</summary>
    public static IEnumerator<Wait> WearSwimsuitSoon()
    {
        yield return Wait.ForSeconds(0.01);
        Events.InvokeEvent(EventName.WearSwimsuit, null);
    }

    /// <summary>The delay the last card's activity sent with <c>CardTasksCompleted</c>.</summary>
    public static float DelayOf(object? payload) => payload is float delay ? delay : 0f;

    /// <summary>
    /// The standard closing-scene frame: 0.1 s, then the last activity's delay, then frame by frame
    /// until the last card routine has released the story hold; then it holds the story itself and
    /// plays the chapter's closing beats.
    /// </summary>
    public static IEnumerator<Wait> Closing(float delay, Func<IEnumerator<Wait>> beats)
    {
        yield return Wait.ForSeconds(0.1);
        yield return Wait.ForSeconds(delay);
        while (BegController.IsStoryOngoing)
        {
            yield return Wait.NextFrame;
        }

        BegController.IsStoryOngoing = true;
        yield return Wait.For(beats());
    }

    /// <summary>The last beats of every closing: the screen fades, and halfway through the next chapter loads.</summary>
    public static IEnumerator<Wait> FadeOut(StoryBase story, float fade, float wait, bool loadMetaHouse = false)
    {
        Events.InvokeEvent(EventName.UIFade, fade);
        yield return Wait.ForSeconds(wait);
        story.StoryEnd(loadMetaHouse);
    }

    /// <summary>
    /// The listener of <c>PlatinCardGameStart</c>: the card system raises it the moment a platin card
    /// is paid, before the card's activity asks for its scene, so the controller knows its card
    /// when the chapter starts the game. Another payload is ignored.
    /// </summary>
    public static Action<object?> BindPlatinCard(PlatinMiniGameController controller) => payload =>
    {
        if (payload is Cards.CardObject card)
        {
            controller.Initialize(card);
        }
    };

    /// <summary>Puts a character at a scene point's position and turn at once; nothing when either is missing.</summary>
    public static void Place(Transform? who, Transform? point)
    {
        if (who is not null && point is not null)
        {
            who.SetPositionAndRotation(point.Position, point.Rotation);
        }
    }

    /// <summary>A card value the chapter does not play: a warning with the chapter as context, nothing else.</summary>
    public static void Unhandled(StoryBase story, string warning) => Log.Warning($"{story.SceneObject.Name}: {warning}");
}
