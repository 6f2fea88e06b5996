/*
 * Plays the indoor repair chapter as timed routines started by the story's events. StoryBegin
 * either runs the intro or puts both characters in place at once; later a bought card arrives
 * through StoryCardBought, and OnCardBought starts the decorating or the claw game. The intro and
 * both cards raise BegController.IsStoryOngoing at their start and release the lock on the way
 * out, so a new exit path has to release it too. The claw game answers through callbacks set on
 * the mining handler, and a record made for each round carries the result to TreasureEnd.
 * CardsCompleted starts the closing dance, which holds the lock up to StoryEnd.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// Chapter 4: inside the landlady's house. The intro opens the door onto the shabby rooms; the indoor
/// props show the repair cards; the chapter plays the decorating (54) and the treasure hunt with the
/// claw (53). When all is paid the two dance, and she asks about tomorrow (or the bedroom).
/// </summary>
public sealed class Story4_FixInnerHouse : StoryBase, ICamera
{
    public Transform? _player;
    public Transform? _landlady;
    public Transform? _pointDancePlayer;
    public Transform? _pointDanceLandlady;
    public Transform? _pointBeg;
    public Transform? _pointInHouse;
    public Transform? _pointLandladyStand;
    public SceneObject? _cameraIntro;
    public SceneObject? _cameraIdle;
    public NavMeshUtility? _navMeshUtilityLandlady;
    public LandladyHelper? _landladyHelper;
    public Decorate cardHelperDecorate = new() { _cardEnum = StoryCard.FixInterior_Decorate };
    public PlatinMiniGameController platMiniGameController = new();
    public MiningHandler? miningHandler;

    /// <summary>
    /// Set by the first CardsCompleted and not reset in this class, so later announcements return
    /// before starting a second closing.
    /// </summary>
    private bool closing;
    private TreasureGame? treasure;

    /// <summary>Whether the claw game is on, from its start until the card completes or fails.</summary>
    public bool IsTreasureGamePlaying { get; private set; }

    /// <summary>
    /// Compares both views with the requested one, so switching one on switches the other off; a
    /// value that is neither Intro nor Idle leaves both off.
    /// </summary>
    public void SetCamera(Cameras camera)
    {
        _cameraIntro?.SetActive(camera == Cameras.Intro);
        _cameraIdle?.SetActive(camera == Cameras.Idle);
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        _player ??= Host.FindWithTag("Player")?.Transform;
        // The stored card data is cleared before Initialize runs, because Initialize picks the old
        // or the new furnishings by IsBought.
        if (ProgressCount == 0)
        {
            cardHelperDecorate.ClearPlayerPrefs();
        }

        cardHelperDecorate.Initialize();
        if (WillIntroPlay)
        {
            // The intro sets the camera, walks the characters in and releases the lock itself, so
            // the direct placement below must be skipped.
            StartRoutine(Intro());
            return;
        }

        SetCamera(Cameras.Idle);
        // The player is placed first, since the landlady is then set up in relation to him.
        PlacePlayer(_pointBeg);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        Story3_FixOuterHouse.PlaceLandladyFacingPlayer(_landlady, _pointLandladyStand, _player);
        BegController.IsStoryOngoing = false;
    }

    /// <summary>The closing scene plays once, however often the end is announced.</summary>
    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        if (closing)
        {
            return;
        }

        closing = true;
        // Only a boxed float counts as the delay in seconds: 1.5f waits 1.5 s, while null, an int
        // or a double gives 0.
        StartRoutine(Closing(payload is float delay ? delay : 0f));
    }

    public void ClearUnnecessaryPlayerPrefs() => cardHelperDecorate.ClearPlayerPrefs();

    protected override void OnEnabled()
    {
        // A handler found in the scene wins over the assigned one, which serves only as the
        // fallback.
        miningHandler = Host.FindObjectOfType<MiningHandler>() ?? miningHandler;
        // A handler without gold is dropped here. Treasure later meets the null and fails the card
        // at once instead of starting a round that cannot be won.
        if (miningHandler is { } mining && !mining.Golds.Any())
        {
            Log.Warning($"{SceneObject.Name}: the claw game has no gold to find; the treasure card cannot be played.");
            miningHandler = null;
        }

        platMiniGameController.ReturnCollectedDiamondsIfNotSucceed();
        AddEvent(EventName.PlatinCardGameStart, p =>
        {
            if (p is CardObject card)
            {
                platMiniGameController.Initialize(card);
            }
        });
        AddEvent(EventName.StoryCardBought, OnCardBought);
        base.OnEnabled();
    }

    /// <summary>
    /// Waits until the player has arrived before turning the two, so his final position decides the
    /// directions. Without _pointInHouse he is sent to the world origin; with either character
    /// missing the turning is skipped, but the happy face still follows.
    /// </summary>
    public IEnumerator<Wait> GoToLandladyAndLookEachOther()
    {
        yield return Wait.For(MovePlayerTo(_pointInHouse?.Position ?? Vector3.Zero));
        if (_landlady is not null && _player is not null)
        {
            var landladyAt = _landlady.Position;
            StoryTurns.Face(_landlady, _player.Position, 1f);
            StoryTurns.Face(_player, landladyAt, 1f);
            StoryTurns.LookAtEachOther(_player, _landlady, true);
        }

        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappyHard);
    }

    /// <summary>
    /// Matches the boxed enum value and starts the card's routine without waiting for it. A null
    /// payload, or one of another type, matches no card and ends in the default warning.
    /// </summary>
    private void OnCardBought(object? payload)
    {
        switch (payload)
        {
            case StoryCard.FixInterior_Decorate:
                StartRoutine(DecorateRoutine());
                break;
            case StoryCard.PlatCard_FindTheTreasure:
                StartRoutine(Treasure());
                break;
            case StoryCard.Undefined:
                Log.Warning($"{SceneObject.Name}: Card type not defined!");
                break;
            default:
                Log.Warning($"{SceneObject.Name}: Implement new type of card!");
                break;
        }
    }

    private IEnumerator<Wait> Intro()
    {
        BegController.IsStoryOngoing = true;
        SetCamera(Cameras.Intro);
        var inHouse = _pointInHouse?.Position ?? Vector3.Zero;
        // Not waited for, so his walk, the landlady's walk and the opening door overlap.
        // GoToLandladyAndLookEachOther asks for the same walk again further down and does wait for
        // it.
        StartRoutine(MovePlayerTo(inHouse));
        if (_pointLandladyStand is not null)
        {
            _navMeshUtilityLandlady?.MoveTo(_pointLandladyStand.Position, null);
        }

        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappyHard);
        yield return Wait.ForSeconds(0.25);

        InvokeEvent(EventName.OpenDoorHouse, null);
        yield return Wait.ForSeconds(2.0);
        yield return Wait.For(GoToLandladyAndLookEachOther());

        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadHard);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "I DESERVE BETTER THAN THIS!", "playerInnerHouse1", 2f, 0.5f);
        yield return Wait.ForSeconds(2.0);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "ME TOO!", "landLadyInnerHouse1", 2f, 0f);
        yield return Wait.ForSeconds(1.5);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "CONSIDER IT DONE!", "playerInnerHouse2", 2f, 0.5f);
        yield return Wait.ForSeconds(1.0);

        SetCamera(Cameras.Idle);
        // The mutual look is released before she turns away by 45 degrees from her current yaw,
        // for example from 180 to 135.
        StoryTurns.LookAtEachOther(_player, _landlady, false);
        if (_landlady is { } landlady)
        {
            landlady.TweenRotation(landlady.EulerAngles + new Vector3(0f, -45f, 0f), 1f);
        }

        // Without a begging point he is sent to the indoor point again.
        yield return Wait.For(MovePlayerTo(_pointBeg?.Position ?? inHouse));
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        BegController.IsStoryOngoing = false;
        // Set after the last walk, so an intro that is cut short does not count as passed.
        IsCinematicEntryPassed = true;
    }

    /// <summary>
    /// Runs the removal and the arrival side by side and ends at once; OpenNewStuff releases the
    /// lock when it is done. Counted from their common start, old piece n begins to shrink at 0.75
    /// × n s and new piece n appears at 0.5 + 0.75 × n s. The second pair (n = 1) thus has the old
    /// piece gone at 1.5 s and the new one growing from 1.25 s.
    /// </summary>
    private IEnumerator<Wait> DecorateRoutine()
    {
        BegController.IsStoryOngoing = true;
        cardHelperDecorate.IsCameraActive(true);
        StartRoutine(cardHelperDecorate.OnBought());
        yield return Wait.ForSeconds(0.75);
        StartRoutine(cardHelperDecorate.CloseOldStuff());
        StartRoutine(cardHelperDecorate.OpenNewStuff());
    }

    private IEnumerator<Wait> Treasure()
    {
        // A new record for each round: the OnConcluded callback captures it, so the result lands
        // in the round it belongs to.
        var record = new TreasureGame();
        treasure = record;
        IsTreasureGamePlaying = true;
        BegController.IsStoryOngoing = true;
        InvokeEvent(EventName.UIFade, 0.5f);
        // The wait is half the value given to the fade, so the camera changes midway through it;
        // TreasureEnd does the same on the way back.
        yield return Wait.ForSeconds(0.25);

        // With no playable handler the card is failed, and the lock and the playing flag are
        // released here, because TreasureEnd will not run.
        if (miningHandler is not { } mining)
        {
            platMiniGameController.OnFailed();
            BegController.IsStoryOngoingSafe = false;
            IsTreasureGamePlaying = false;
            yield break;
        }

        platMiniGameController.ActivatePlatinCam(0);
        yield return Wait.ForSeconds(0.25);

        // The callbacks are set before StartGame so that no result goes unheard, and they are
        // assigned rather than added, so those of an earlier round are replaced.
        mining.OnNothingCatched = at => platMiniGameController.FloatText(MiniGameScore.Missed, string.Empty, ScreenOf(at));
        // This is only the text shown on the catch: stone reads as Missed and any other ore as
        // Perfect. Progress is counted below, at collection, and for gold alone.
        mining.OnOreCatched = nugget => platMiniGameController.FloatText(
            nugget.oreType == MiningHandler.OreType.Stone ? MiniGameScore.Missed : MiniGameScore.Perfect, string.Empty, ScreenOf(nugget.Transform.Position));
        mining.OnOreCollected = nugget =>
        {
            if (nugget.oreType == MiningHandler.OreType.Gold)
            {
                platMiniGameController.OnProgressed(MiniGameScore.Perfect, false);
            }
        };
        mining.OnConcluded = success =>
        {
            record.isSuccess = success;
            // The callback cannot wait by itself, so the timed return to the rooms runs as its own
            // routine.
            StartRoutine(TreasureEnd(record));
        };
        mining.StartGame();
    }

    private IEnumerator<Wait> TreasureEnd(TreasureGame record)
    {
        InvokeEvent(EventName.UIFade, 0.5f);
        yield return Wait.ForSeconds(0.25);
        platMiniGameController.DeactivatePlatinCams();
        if (record.isSuccess)
        {
            platMiniGameController.OnSucceed();
        }
        else
        {
            platMiniGameController.OnFailed();
        }

        BegController.IsStoryOngoingSafe = false;
        IsTreasureGamePlaying = false;
        // Cleared only while it is still this round's record, so a late ending cannot wipe the
        // record of a newer round.
        if (treasure == record)
        {
            treasure = null;
        }
    }

    private IEnumerator<Wait> Closing(float delay)
    {
        yield return Wait.ForSeconds(delay);
        // Raised after the delay and not lowered again in this routine, so the chapter ends with
        // the lock held.
        BegController.IsStoryOngoing = true;
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SuccesJump);
        _landladyHelper?.LandladyCheer(LandladyCheerType.Yess, true);
        yield return Wait.ForSeconds(1.5);

        if (_pointDanceLandlady is not null)
        {
            _navMeshUtilityLandlady?.MoveTo(_pointDanceLandlady.Position, null);
        }

        CustomCamera.SetCamera(_player, new Vector3(-1f, 0.75f, 0f), 40f, 1f, 4f);
        // Only the player's walk is waited for; the landlady was sent off without a callback and
        // may still be walking when she speaks.
        yield return Wait.For(MovePlayerTo(_pointDancePlayer?.Position ?? Vector3.Zero));

        // The setting chooses the spoken line only; the dance and the ending are the same for
        // both.
        if (VyxRemoteConfig.EnableBedroom)
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "SHALL WE MOVE TO THE BEDROOM?", "fixBedroomLandladyIntro", 2f, 0f);
        }
        else
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "CAN YOU PICK ME UP TOMORROW??", "landLadyInnerHouse2", 2f, 0f);
        }

        yield return Wait.ForSeconds(2.0);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "SURE!", "playerInnerHouse3", 2f, 0f);
        _landladyHelper?.PlayAnim(GirlAnim.Dance, 0.05f);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Dance);
        // They dance face to face, his hand reaching for hers.
        StoryTurns.LookAtEachOther(_player, _landlady, true);
        StoryTurns.ReachRightHand(_player, _landladyHelper?._animLandladyGirl?.Figure?.GetBone(Engine.Figures.HumanBone.LeftHand), 0.6f);
        yield return Wait.ForSeconds(2.0);

        InvokeEvent(EventName.UIFade, 2.4f);
        yield return Wait.ForSeconds(1.2);
        // Comes 1.2 s after a fade of 2.4 is requested, so the chapter ends midway through it.
        StoryEnd(false);
    }

    /// <summary>
    /// Turns a world position into the screen position for the floating texts; without a main
    /// camera they go to the zero point.
    /// </summary>
    private static Vector3 ScreenOf(Vector3 world) => SceneCamera.main?.WorldToScreenPoint(world) ?? Vector3.Zero;

    /// <summary>
    /// A class and not a struct, because the callback and TreasureEnd must share one instance and
    /// are told apart by reference.
    /// </summary>
    private sealed class TreasureGame
    {
        public bool isSuccess;
    }

    /// <summary>Card 54: the old furnishings give way, one by one, to new ones in puffs of smoke.</summary>
    [Serializable]
    public sealed class Decorate : CardHelper
    {
        public Transform[] oldStuff = [];
        public Transform[] newStuff = [];
        public ParticleSystem? smokeParticle;

        /// <summary>Whether the new furnishings are still being shown.</summary>
        public bool IsShowing { get; private set; }

        public override void Initialize() => Story3_FixOuterHouse.ShowFromFlag(oldStuff, newStuff, IsBought);

        public override IEnumerator<Wait> OnBought()
        {
            // Marked as bought before the animation plays, so Initialize shows the new furnishings
            // even if the animation is cut short.
            IsBought = true;
            IsShowing = true;
            yield return Wait.NextFrame;
        }

        public IEnumerator<Wait> CloseOldStuff()
        {
            foreach (var t in oldStuff)
            {
                // Each pass has its own t, so the callback hides the piece whose tween has ended.
                // The wait below equals the tween's length, so the pieces vanish one after
                // another.
                t.TweenScale(0f, 0.75f).SetEase(Ease.InBack).OnComplete(() => t.SceneObject.SetActive(false));
                yield return Wait.ForSeconds(0.75);
            }
        }

        public IEnumerator<Wait> OpenNewStuff()
        {
            yield return Wait.ForSeconds(0.5);
            foreach (var t in newStuff)
            {
                if (smokeParticle is not null)
                {
                    // One particle system serves all pieces: it is moved to each in turn and
                    // played again.
                    smokeParticle.Transform.Position = t.Position;
                    smokeParticle.Play();
                }

                // Scaled to zero before it is activated, otherwise the piece could show at full
                // size before the tween takes hold. It ends at scale 1, whatever scale it had
                // before.
                t.LocalScale = Vector3.Zero;
                t.SceneObject.SetActive(true);
                t.TweenScale(1f, 0.75f).SetEase(Ease.OutBack);
                VibrationManager.Vibrate(VibrationType.Light);
                yield return Wait.ForSeconds(0.75);
            }

            // Reached 0.5 + 0.75 × count s after the start, so 3.5 s for four pieces, or 0.5 s for
            // an empty array. The camera and the lock are released here, whatever CloseOldStuff is
            // doing.
            IsCameraActive(false);
            BegController.IsStoryOngoingSafe = false;
            IsShowing = false;
        }
    }
}
