using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// Chapter 7: inside the club the beggar courts the girl. Each card is a try (a dance, flowers, a
/// ring); she turns every one away until the chapter's cards are all used, and the try that finds
/// the chapter complete wins her: she is happy, they dance, and the game moves on.
/// </summary>
public sealed class Story7_InTheClub : StoryBase
{
    public const string CompletedKey = "IsStoryCompleted:InTheClub";
    public const string RingCardTemplate = "SeduceRingCard";

    /// <summary>Seconds after its card that a try looks whether the chapter is complete.</summary>
    public const float DanceOrFlowersLook = 2.6f;
    public const float RingLook = 3.6f;

    /// <summary>The begin camera drops to its own height from here as the chapter opens.</summary>
    public const float CameraDropHeight = 3.5f;

    public Transform? onGirlStandPos;
    public Transform? characterStandPosChapter6;
    public Transform? dancePosition;
    public Transform? girl;
    public SceneObject? chapter7b;
    public CardObject? accessoryCard;

    private bool finaleStarted;
    private float cameraHeight;

    /// <summary>The chapter was completed once; the home shows the girl from then on.</summary>
    public static bool IsStoryComplete
    {
        get => Host.Current.Preferences.GetInt(CompletedKey) == 1;
        set => Host.Current.Preferences.SetInt(CompletedKey, value ? 1 : 0);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        AddEvent(EventName.SeduceDanceMechanic, TrySeduceGirlWithDance);
        AddEvent(EventName.SeduceFlowersMechanic, TrySeduceGirlWithFlowers);
        AddEvent(EventName.SeduceRingMechanic, TrySeduceGirlWithRing);
        StartRoutine(ListenForTheRingCard());
    }

    public override void InitializeStory()
    {
        base.InitializeStory();
        girl?.SceneObject.SetActive(true);
        if (beginCamera is { } camera)
        {
            cameraHeight = camera.Transform.Position.Y;
            camera.Transform.Position = camera.Transform.Position with { Y = CameraDropHeight };
        }

        if (isCompleted)
        {
            TrySeduceGirlWithRing(null);
        }
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        // The drop starts with the scene's first frame: tweens made while the scene loads do not outlive the load.
        beginCamera?.Transform.TweenPositionY(cameraHeight, 1.5f);
        StartRoutine(ReleaseAfter(1.0));
    }

    /// <summary>
    /// Stores the completion; the try of the last card plays the finale. When no try holds the lock
    /// once the card's delay has passed (the last card started none), the chapter plays it itself.
    /// </summary>
    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        IsStoryComplete = true;
        StartRoutine(FinishWithoutATry(payload is float delay ? delay : 0f));
    }

    public void FinishGame()
    {
        if (finaleStarted)
        {
            return;
        }

        finaleStarted = true;
        StartRoutine(Finale());
    }

    private void TrySeduceGirlWithDance(object? payload) => StartRoutine(Try(Seduction.Dance));

    private void TrySeduceGirlWithFlowers(object? payload) => StartRoutine(Try(Seduction.Flowers));

    private void TrySeduceGirlWithRing(object? payload) => StartRoutine(Try(Seduction.Ring));

    private enum Seduction
    {
        Dance,
        Flowers,
        Ring,
    }

    private IEnumerator<Wait> Try(Seduction how)
    {
        var name = how switch
        {
            Seduction.Dance => "TrySeduceGirlWithDance",
            Seduction.Flowers => "TrySeduceGirlWithFlowers",
            _ => "TrySeduceGirlWithRing",
        };
        BegController.IsStoryOngoing = true;
        Log.Info(name);
        if (how == Seduction.Flowers)
        {
            InvokeEvent(EventName.FlowersSetActive, BoxedValues.True);
        }
        else if (how == Seduction.Ring)
        {
            InvokeEvent(EventName.RingSetActive, BoxedValues.True);
        }

        yield return Wait.ForSeconds(1.0);
        CustomCamera.SetCamera(girl, new Vector3(1f, 0f, 0f), 45f, 6f, 0.5f);
        yield return Wait.ForSeconds(0.1);
        Walk(onGirlStandPos, null);
        yield return Wait.ForSeconds(1.5);

        Player(CharacterAnimationSituation.LookLeft);
        Player(how switch
        {
            Seduction.Dance => CharacterAnimationSituation.Dance,
            Seduction.Flowers => CharacterAnimationSituation.GiveFlowers,
            _ => CharacterAnimationSituation.Propose,
        });
        if (how == Seduction.Ring)
        {
            yield return Wait.ForSeconds(1.0);
        }

        if (isCompleted)
        {
            FinishGame();
            yield break;
        }

        InvokeEvent(EventName.GirlAnimationMechanic, GirlAnimations.No);
        yield return Wait.ForSeconds(2.5);
        yield return Wait.ForSeconds(0.5);

        if (how == Seduction.Dance)
        {
            // Nothing shows a ring box during a dance; it is put away all the same.
            InvokeEvent(EventName.RingSetActive, BoxedValues.False);
        }

        Player(CharacterAnimationSituation.SadIdle);
        yield return Wait.ForSeconds(1.1);

        if (how == Seduction.Flowers)
        {
            InvokeEvent(EventName.FlowersSetActive, BoxedValues.False);
        }
        else if (how == Seduction.Ring)
        {
            InvokeEvent(EventName.RingSetActive, BoxedValues.False);
        }

        Walk(characterStandPosChapter6, null);
        yield return Wait.ForSeconds(0.5);
        Player(CharacterAnimationSituation.LookCamera);
        BegController.IsStoryOngoing = false;
        Log.Info(name + " false");
    }

    private IEnumerator<Wait> Finale()
    {
        InvokeEvent(EventName.GirlAnimationMechanic, GirlAnimations.Happy);
        yield return Wait.ForSeconds(1.0);
        CustomCamera.SetCamera(girl, new Vector3(0f, 0.75f, 0f), 35f, 2.5f, 0.5f);
        yield return Wait.ForSeconds(1.0);

        InvokeEvent(EventName.FlowersSetActive, BoxedValues.False);
        InvokeEvent(EventName.RingSetActive, BoxedValues.False);
        Player(CharacterAnimationSituation.SuccesJump);
        CustomCamera.SetCamera((Transform?)null, Vector3.Zero, 45f, 1.5f, 0f);
        yield return Wait.ForSeconds(0.5);

        chapter7b?.SetActive(!chapter7b.ActiveSelf);
        yield return Wait.ForSeconds(0.5);

        InvokeEvent(EventName.GirlMovementMechanic, GirlMovementSituations.OnClubEntrence);
        InvokeEvent(EventName.GirlAnimationMechanic, GirlAnimations.Walk);
        Player(CharacterAnimationSituation.LetsWalkImmadiateHappy);
        Walk(dancePosition, () =>
        {
            InvokeEvent(EventName.GirlAnimationMechanic, GirlAnimations.Idle);
            Player(CharacterAnimationSituation.Dance);
            Player(CharacterAnimationSituation.LookLeft);
            InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappyHard);
        });
        yield return Wait.ForSeconds(1.5);

        InvokeEvent(EventName.UIFade, 3.0f);
        yield return Wait.ForSeconds(1.5);
        StoryEnd(false);
        accessoryCard?.Reset();
    }

    private IEnumerator<Wait> FinishWithoutATry(float delay)
    {
        yield return Wait.ForSeconds(delay);
        yield return Wait.ForSeconds(1.0);
        if (BegController.IsStoryOngoing || finaleStarted)
        {
            yield break;
        }

        // The last card started no try: the player goes to her once more, and this time she says yes.
        BegController.IsStoryOngoing = true;
        Log.Info("Story7_InTheClub: the last card started no try; the chapter plays its finale.");
        CustomCamera.SetCamera(girl, new Vector3(1f, 0f, 0f), 45f, 6f, 0.5f);
        Walk(onGirlStandPos, null);
        yield return Wait.ForSeconds(1.5);
        Player(CharacterAnimationSituation.LookLeft);
        FinishGame();
    }

    private static IEnumerator<Wait> ReleaseAfter(double seconds)
    {
        yield return Wait.ForSeconds(seconds);
        BegController.IsStoryOngoing = false;
    }

    private IEnumerator<Wait> ListenForTheRingCard()
    {
        for (var i = 0; i < 3; i++)
        {
            yield return Wait.EndOfFrame;
        }

        if (VyxRemoteConfig.EnableAltStory)
        {
            AddEvent(EventName.CardsSpawnedOnStart, RetitleTheRingCard);
        }
    }

    private void RetitleTheRingCard(object? payload)
    {
        if (Host.Find(RingCardTemplate + "(Clone)") is not { } card
            || card.Transform.ChildCount == 0
            || card.Transform.GetChild(0) is not { ChildCount: > 0 } first
            || first.GetChild(0).Find("CardTitle") is not { } title
            || title.Parent != first.GetChild(0)
            || title.SceneObject.GetComponent<Label>() is not { } text)
        {
            return;
        }

        text.Text = VyxLocalization.GetLocalizedString("clubGirlBuyGift_AB", "BUY EXPENSIVE GIFT");
    }

    private void Player(CharacterAnimationSituation situation) => InvokeEvent(EventName.CharacterAnimationStart, situation);

    private void Walk(Transform? target, Action? arrived)
    {
        if (target is null)
        {
            Log.Warning("Story7_InTheClub: a walk target is missing.");
            return;
        }

        InvokeEvent(EventName.CharacterMovement, (target.Position, arrived, false));
    }
}
