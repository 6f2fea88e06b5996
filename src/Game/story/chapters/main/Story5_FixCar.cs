using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// Chapter 5: the beggar needs a working car to pick the girl up. The intro walks him to the broken
/// car; the five repair cards are played by the car itself; when they are all paid he gets into the
/// repaired car and the screen fades out into the evening of the club chapter.
/// </summary>
public sealed class Story5_FixCar : StoryBase
{
    public const string Line = "I NEED A WORKING CAR TO PICK HER UP!";
    public const string LineKey = "playerCar1";
    public const string CompletedKey = "IsStoryCompleted:FixCar";
    public const string DriveableCarName = "carDrive";

    /// <summary>The evening fog the club chapter begins in.</summary>
    public static readonly Color EveningFog = new(156f / 255f, 115f / 255f, 180f / 255f, 1f);

    /// <summary>The car was driven off in this run: the next chapter begins in it. Not stored.</summary>
    public static bool IsStoryCompleted;

    public Transform? goIntoCarPosition;
    public Transform? chapter5StandPos;
    public Transform? girl;

    private bool closing;

    /// <summary>The home scene keeps its car once this chapter was finished.</summary>
    public static bool IsStoryCompletedFirstTime
    {
        get => Host.Current.Preferences.GetInt(CompletedKey) == 1;
        set => Host.Current.Preferences.SetInt(CompletedKey, value ? 1 : 0);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        InvokeEvent(EventName.GirlAnimationMechanic, GirlAnimations.Stand);
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        if (WillIntroPlay)
        {
            StartRoutine(Intro());
            return;
        }

        PlacePlayer(chapter5StandPos);

        BegController.IsStoryOngoing = false;
        SayLine(0.5f);
    }

    /// <summary>The closing plays once; a card paid meanwhile may announce the end again.</summary>
    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        IsStoryCompletedFirstTime = true;
        if (closing)
        {
            return;
        }

        closing = true;
        StartRoutine(Closing(payload is float delay ? delay : 0f));
    }

    private IEnumerator<Wait> Intro()
    {
        BegController.IsStoryOngoing = true;
        Walk(goIntoCarPosition, () => InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookRight));
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadSoft);
        SayLine(1.5f);
        yield return Wait.ForSeconds(0.15);
        CustomCamera.SetCamera((Transform?)null, new Vector3(-15f, 6f, 0f), 40f, 5f, 0f, null, Vector3.Zero, true);
        yield return Wait.ForSeconds(3.85);
        Walk(chapter5StandPos, null);
        yield return Wait.ForSeconds(2.0);
        BegController.IsStoryOngoing = false;
        IsCinematicEntryPassed = true;
    }

    private IEnumerator<Wait> Closing(float delay)
    {
        yield return Wait.ForSeconds(delay);
        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(0.6);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        Walk(goIntoCarPosition, null);
        yield return Wait.ForSeconds(0.55);
        InvokeEvent(EventName.OpenCarDriver, null);
        var car = Host.Find(DriveableCarName)?.Transform;
        if (car is null)
        {
            Log.Warning($"Story5_FixCar: no active '{DriveableCarName}' to get into.");
        }

        yield return Wait.ForSeconds(0.8);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.GetIntoCarAnimation);
        yield return Wait.ForSeconds(1.05);
        InvokeEvent(EventName.SetCarAnimatorTrigger, "CarOpenDoor");
        yield return Wait.ForSeconds(0.75);
        if (car is not null)
        {
            InvokeEvent(EventName.CharacterParentSet, car);
        }

        yield return Wait.ForSeconds(4.5);
        InvokeEvent(EventName.UIFade, 2.0f);
        yield return Wait.ForSeconds(1.0);
        FogSettings.Of(Host).Color = EveningFog;
        IsStoryCompleted = true;
        StoryEnd(false);
    }

    private void SayLine(float delay) => TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, Line, LineKey, 3f, delay);

    private void Walk(Transform? target, Action? arrived)
    {
        if (target is null)
        {
            Log.Warning("Story5_FixCar: a walk target is missing.");
            return;
        }

        InvokeEvent(EventName.CharacterMovement, (target.Position, arrived, false));
    }
}
