using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Story.Framework;

/// <summary>
/// The base of every chapter script. It resets the story statics when the scene comes up, lets the
/// chapter restore itself, places the player, notices when every required card is used and leaves
/// for the next level (or the home scene).
/// </summary>
public abstract class StoryBase : ScriptBase
{
    /// <summary>Seconds since the current chapter script was created, in game time.</summary>
    public static float LevelTime;

    /// <summary>Set by the two space chapters; money looks switch to their space variants there.</summary>
    public static bool IsInSpace;

    /// <summary>The intro cinematic of this chapter has finished in this run of the game.</summary>
    public static bool IsCinematicEntryPassed;

    /// <summary>Where the player stands when the chapter begins.</summary>
    public Transform? beginPosition;

    /// <summary>The chapter's opening camera: on while the chapter runs, off when it ends.</summary>
    public SceneObject? beginCamera;

    /// <summary>The chapter has heard <c>CardTasksCompleted</c>; card scenes then skip the walk back to begging.</summary>
    public bool isCompleted;

    private bool endAnnounced;

    /// <summary>A chapter's closing cinematic is playing: from the end check until the next chapter starts.</summary>
    public static bool IsStoryEndingCinematicPlaying { get; set; }

    /// <summary>The used required cards of this chapter, as the card system counts them.</summary>
    public static int ProgressCount => CardSpawner.UsedRequiredCardCount;

    /// <summary>No required card is used yet and the intro has not been passed in this run.</summary>
    public static bool WillIntroPlay => ProgressCount == 0 && !IsCinematicEntryPassed;

    protected override void OnCreate()
    {
        IsStoryEndingCinematicPlaying = false;
        IsInSpace = false;
        LevelTime = 0f;
        InitializeStory();
    }

    protected override void OnEnabled()
    {
        IsStoryEndingCinematicPlaying = false;
        AddEvent(EventName.CardTasksCompleted, CardsCompleted);
        AddEvent(EventName.StoryActivityBegin, CheckStoryEnd);
    }

    protected override void OnFirstFrame()
    {
        IsStoryEndingCinematicPlaying = false;
        StoryBegin();
    }

    protected override void OnAfterFrame() => LevelTime += Time.DeltaTime;

    public virtual void InitializeStory()
    {
        IsStoryEndingCinematicPlaying = false;
        beginCamera?.SetActive(true);
    }

    /// <summary>Puts the player at a scene point's position and turn at once; nothing when the point is missing.</summary>
    public static void PlacePlayer(Transform? point)
    {
        if (point is not null)
        {
            Events.InvokeEvent(EventName.SetCharacterPositionAndRotation, point);
        }
    }

    public virtual void SetCharacterPosition()
    {
        Character.RingLightHandler.SelectedLightPosition = Character.RingLightHandler.LightPosition.Default;
        PlacePlayer(beginPosition);
    }

    public virtual void StoryBegin()
    {
        IsStoryEndingCinematicPlaying = false;
        SetCharacterPosition();
    }

    /// <summary>The chapter's answer to <c>CardTasksCompleted</c>; the payload is the boxed delay of the last activity.</summary>
    public virtual void CardsCompleted(object? payload) => isCompleted = true;

    /// <summary>
    /// Runs on every <c>StoryActivityBegin</c>: once the used required cards reach the required count,
    /// announces the end with the activity's own payload. Later activities of a finishing chapter
    /// (an optional card paid during the closing scene) do not announce it again.
    /// </summary>
    public void CheckStoryEnd(object? payload)
    {
        if (endAnnounced || ProgressCount < CardSpawner.RequiredCardCount)
        {
            return;
        }

        endAnnounced = true;
        IsStoryEndingCinematicPlaying = true;
        InvokeEvent(EventName.CardTasksCompleted, payload);
    }

    /// <summary>Leaves the chapter: home when asked and the home scene is on, else the (already advanced) level's scene.</summary>
    public void StoryEnd(bool loadMetaHouse)
    {
        IsCinematicEntryPassed = false;
        beginCamera?.SetActive(false);
        if (loadMetaHouse && VyxRemoteConfig.EnableMetaHouse)
        {
            EnterMetaScene.EnterHouse();
            return;
        }

        GameLoop.LoadLevelAuto();
    }

    public void StoryEnd_HandleEnableEarlyMeta() => StoryEnd(VyxRemoteConfig.EnableEarlyMeta);

    /// <summary>Walks the player to a point; ends on arrival or after 10 s of game time, whichever comes first.</summary>
    public IEnumerator<Wait> MovePlayerTo(Vector3 targetPos)
    {
        var arrived = false;
        InvokeEvent(EventName.CharacterMovement, (targetPos, (Action)(() => arrived = true), false));
        var elapsed = 0f;
        while (!arrived && elapsed < 10f)
        {
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        LevelTime = 0f;
        IsInSpace = false;
        IsCinematicEntryPassed = false;
        IsStoryEndingCinematicPlaying = false;
    }
}
