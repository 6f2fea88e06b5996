using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// Chapter 2: the beggar wants a house. The intro walks him to the house front and he says so;
/// the cards play nothing of their own; when they are all paid he jumps for joy, walks into the
/// house under a fade and the next level loads.
/// </summary>
public sealed class Story2_BuyAHouse : StoryBase
{
    public const string IntroLine = "I NEED A HOUSE!";

    public Transform? inHouseChapter2;
    public Transform? onHouseFrontChapter2;

    private bool closing;

    public override void StoryBegin()
    {
        base.StoryBegin();
        if (WillIntroPlay)
        {
            StartRoutine(Intro());
            return;
        }

        PlacePlayer(onHouseFrontChapter2);

        BegController.IsStoryOngoing = false;
    }

    /// <summary>The closing plays once; the end may be announced again by a card paid meanwhile.</summary>
    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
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
        Walk(onHouseFrontChapter2);
        yield return Wait.ForSeconds(2.0);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        CustomCamera.SetCamera(HumanBone.Chest, new Vector3(0f, -1f, 0f), 40f, 2.5f, 2f, null, Vector3.Zero, true);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, IntroLine, null, 2f, 2f);
        BegController.IsStoryOngoing = false;
        IsCinematicEntryPassed = true;
    }

    private IEnumerator<Wait> Closing(float delay)
    {
        yield return Wait.ForSeconds(delay);
        BegController.IsStoryOngoing = true;
        Log.Info("Chapter2EndAnimationMechanic");
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SuccesJump);
        yield return Wait.ForSeconds(1.5);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadSoft);
        Walk(inHouseChapter2);
        InvokeEvent(EventName.UIFade, 3.0f);
        yield return Wait.ForSeconds(1.5);
        StoryEnd(false);
    }

    private void Walk(Transform? target)
    {
        if (target is null)
        {
            Log.Warning("Story2_BuyAHouse: a walk target is missing.");
            return;
        }

        InvokeEvent(EventName.CharacterMovement, (target.Position, (Action?)null, false));
    }
}
