/*
 * Plays the chapter as routines started by story events: the intro from StoryBegin, a card scene
 * from OnCardBought, the closing from CardsCompleted. BegController.IsStoryOngoing is raised while
 * a scene runs; the intro lowers it directly, the card scenes through IsStoryOngoingSafe, and the
 * closing leaves it raised. The card helpers do the prop work, while the scenes here decide the
 * order, the cameras and which steps overlap. Scene references may be missing, in which case most
 * steps are skipped or fall back to another point.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// Chapter 3: the landlady's house is in poor shape and the player promises to fix it. The outer
/// house props show the repair cards; the chapter plays the garden (51) and the broken things (52),
/// after which an alien posts a letter onto the board. When all is paid she thanks him at the door
/// and asks him in.
/// </summary>
public sealed partial class Story3_FixOuterHouse : StoryBase, ICamera
{
    public Transform? _playerTransform;
    public Transform? _landlady;
    public SceneObject? _cameraDoor;
    public SceneObject? _cameraIdle;
    public Transform? _begPoint;
    public Transform? _inFrontOfDoorPoint;
    public Transform? _introStartPoint;
    public Transform? _pointLandladyIdle;
    public LandladyHelper? _landladyHelper;
    public NavMeshUtility? _landladyNavMeshUtil;
    public Transform? vCamLandscape;
    public Landscape cardHelper_Landscape = new() { _cardEnum = StoryCard.FixExterior_LandscapeGarden };
    public FixBrokenStuff cardHelper_FixBrokenStuff = new() { _cardEnum = StoryCard.FixExterior_FixBrokenStuff };

    private bool closing;

    /// <summary>Whether a card scene of the chapter's own is playing (the garden or the broken things).</summary>
    public bool IsCardScenePlaying { get; private set; }

    /// <summary>
    /// At most one of the two cameras is on. A value other than Door or Idle switches both off.
    /// </summary>
    public void SetCamera(Cameras camera)
    {
        _cameraDoor?.SetActive(camera == Cameras.Door);
        _cameraIdle?.SetActive(camera == Cameras.Idle);
    }

    public override void SetCharacterPosition()
    {
        // Placement by the base class is accepted only in the first second of the level. Later
        // calls leave the player where the scenes have put him.
        if (LevelTime <= 1f)
        {
            base.SetCharacterPosition();
        }
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        // The tag lookup runs only if no transform was assigned, and may still leave the field
        // null.
        _playerTransform ??= Host.FindWithTag("Player")?.Transform;
        // With no progress in the chapter, the two cards' stored state is cleared, so an earlier
        // run does not count as bought.
        if (ProgressCount == 0)
        {
            ClearUnnecessaryPlayerPrefs();
        }

        // The intro places both figures and lowers the story flag itself, so the direct setup
        // below must not run alongside it.
        if (WillIntroPlay)
        {
            StartRoutine(Intro());
            return;
        }

        PlacePlayer(_begPoint);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        PlaceLandladyFacingPlayer(_landlady, _pointLandladyIdle, _playerTransform);
        BegController.IsStoryOngoing = false;
    }

    /// <summary>The closing scene plays once, however often the end is announced.</summary>
    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        // Raised ahead of the closing check, so a repeated announcement raises it again even if a
        // card scene has lowered it in between.
        BegController.IsStoryOngoing = true;
        if (closing)
        {
            return;
        }

        closing = true;
        // Only a boxed float counts as a delay: 1.5f waits 1.5 seconds, while null or a boxed int
        // starts the closing without one.
        StartRoutine(Closing(payload is float delay ? delay : 0f));
    }

    public void ClearUnnecessaryPlayerPrefs()
    {
        cardHelper_Landscape.ClearPlayerPrefs();
        cardHelper_FixBrokenStuff.ClearPlayerPrefs();
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        AddEvent(EventName.StoryCardBought, OnCardBought);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        cardHelper_Landscape.Initialize();
        cardHelper_FixBrokenStuff.Initialize();
    }

    /// <summary>Puts the landlady at her place, turned to the player.</summary>
    internal static void PlaceLandladyFacingPlayer(Transform? landlady, Transform? place, Transform? player)
    {
        // Without the landlady or her place nothing happens. Without the player she is still
        // moved, just not turned.
        if (landlady is null || place is null)
        {
            return;
        }

        landlady.Position = place.Position;
        if (player is not null)
        {
            StoryTurns.Face(landlady, player.Position, 0.1f);
        }
    }

    private void OnCardBought(object? payload)
    {
        // Only the two cards listed have a scene here. Another card, a null or a payload of
        // another type ends in the default branch, which logs and changes nothing.
        switch (payload)
        {
            case StoryCard.FixExterior_FixBrokenStuff:
                StartRoutine(BrokenStuff());
                break;
            case StoryCard.FixExterior_LandscapeGarden:
                StartRoutine(Garden());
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
        SetCamera(Cameras.Idle);
        BegController.IsStoryOngoing = true;
        PlacePlayer(_introStartPoint);

        if (_pointLandladyIdle is not null)
        {
            // Not waited for, so the landlady walks to her place while the player walks to the
            // door.
            _landladyNavMeshUtil?.MoveTo(_pointLandladyIdle.Position, null);
        }

        var door = _inFrontOfDoorPoint?.Position ?? Vector3.Zero;
        yield return Wait.For(MovePlayerTo(door));

        SetCamera(Cameras.Door);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadSoft);
        // She is turned to the door point and he to her, both over one second, which the wait
        // below covers. Mutual looking stays on through the dialogue and is switched off before he
        // leaves.
        StoryTurns.Face(_landlady, door, 1f);
        StoryTurns.Face(_playerTransform, _landlady?.Position ?? door, 1f);
        StoryTurns.LookAtEachOther(_playerTransform, _landlady, true);
        yield return Wait.ForSeconds(1.0);

        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "YOUR HOUSE IS IN POOR SHAPE!", "playerHouse3", 1f, 0f);
        yield return Wait.ForSeconds(2.5);

        SetCamera(Cameras.Door);
        _landladyHelper?.PleaseHelpMe("CAN YOU HELP ME FIX MY HOUSE?", "landLadyHouse2");
        yield return Wait.ForSeconds(2.0);

        _landladyHelper?.ResetAnimator();
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadHard);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "OF COURSE I WILL!", "playerHouse4", 2f, 0.5f);
        yield return Wait.ForSeconds(1.0);

        _landladyHelper?.LandladyCheer(LandladyCheerType.Yess, true);
        SetCamera(Cameras.Idle);
        StoryTurns.LookAtEachOther(_playerTransform, _landlady, false);
        // If there is no beg point, the door position serves as the target and he stays there.
        yield return Wait.For(MovePlayerTo(_begPoint?.Position ?? door));

        // Set only after the last walk, so an intro that is cut short does not count as passed.
        IsCinematicEntryPassed = true;
        BegController.IsStoryOngoing = false;
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
    }

    /// <summary>
    /// The scene's length follows the number of new columns: 0.5 seconds of lead, 0.3 plus 0.25 per
    /// column, then 0.5. Four columns give 2.3 seconds.
    /// </summary>
    private IEnumerator<Wait> Garden()
    {
        IsCardScenePlaying = true;
        BegController.IsStoryOngoing = true;
        vCamLandscape?.SceneObject.SetActive(true);
        StartRoutine(cardHelper_Landscape.OnBought());
        cardHelper_Landscape.RainParticle?.Play();
        yield return Wait.ForSeconds(0.5);

        // The pan is relative to the camera's current x and is not waited for. It takes 4 seconds,
        // so with few columns the camera is switched off before the pan ends.
        vCamLandscape?.TweenPositionX(vCamLandscape.Position.X + 3f, 4f).SetEase(Ease.Linear);
        // Started without waiting, so old and new columns change side by side; only the opening
        // decides when the scene goes on.
        StartRoutine(cardHelper_Landscape.CloseOldStuff());
        yield return Wait.For(cardHelper_Landscape.OpenNewStuff());
        yield return Wait.ForSeconds(0.5);

        BegController.IsStoryOngoingSafe = false;
        vCamLandscape?.SceneObject.SetActive(false);
        IsCardScenePlaying = false;
    }

    /// <summary>
    /// Each step waits for the one before, unlike the garden, so new props start only after the
    /// closing routine has ended. With four old and four new props the alien sets off after 0.5 + 1
    /// + 1 + 0.5 = 3 seconds.
    /// </summary>
    private IEnumerator<Wait> BrokenStuff()
    {
        IsCardScenePlaying = true;
        var helper = cardHelper_FixBrokenStuff;
        BegController.IsStoryOngoing = true;
        helper.IsCameraActive(true);
        StartRoutine(helper.OnBought());
        yield return Wait.ForSeconds(0.5);

        yield return Wait.For(helper.CloseOldStuff());
        yield return Wait.For(helper.OpenNewStuff());
        yield return Wait.ForSeconds(0.5);
        yield return Wait.For(helper.A1_MoveAlienToPostBox());
        yield return Wait.For(helper.A2_SendLetter());
        yield return Wait.For(helper.A3_MoveBack());

        BegController.IsStoryOngoingSafe = false;
        helper.IsCameraActive(false);
        IsCardScenePlaying = false;
        yield return Wait.ForSeconds(0.5);

        // Sent half a second after the scene has ended, when the flags are already lowered and the
        // card camera is off, so IsCardScenePlaying does not cover the letter's arrival.
        InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onEmptyGrid, 0, Vector3.Zero, MoneySource.PeopleThrowedMoneyToBoard, MoneyValue.Letter, CurrencyType.Money));
    }

    /// <summary>
    /// Runs once, guarded by the closing field. The delay comes from the announcement and passes
    /// before the camera changes.
    /// </summary>
    private IEnumerator<Wait> Closing(float delay)
    {
        yield return Wait.ForSeconds(delay);
        var door = _inFrontOfDoorPoint?.Position ?? Vector3.Zero;
        SetCamera(Cameras.Door);
        // Her thanks start together with his walk, and her animator is reset only once he has
        // arrived.
        _landladyHelper?.PlayAnim(GirlAnim.ThankYouSoMuch, 0.1f);
        yield return Wait.For(MovePlayerTo(door));

        StoryTurns.Face(_landlady, door, 1f);
        StoryTurns.Face(_playerTransform, _landlady?.Position ?? door, 1f);
        StoryTurns.LookAtEachOther(_playerTransform, _landlady, true);
        _landladyHelper?.ResetAnimator();
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "YOU ARE WELCOME!", "playerHouse1", 1.75f, 0f);
        yield return Wait.ForSeconds(1.5);

        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "WOULD YOU LIKE TO COME INSIDE?", "landLadyHouse1", 1.75f, 0f);
        yield return Wait.ForSeconds(1.5);

        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappyHard);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "I WOULD LOVE TO!", "playerHouse2", 1.75f, 0f);
        yield return Wait.ForSeconds(1.0);

        _landladyHelper?.LandladyCheer(LandladyCheerType.Yess, true);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SuccesJump);
        // The fade is requested before the last wait, so it has 1.5 seconds to run before StoryEnd
        // is called.
        InvokeEvent(EventName.UIFade, 3.0f);
        yield return Wait.ForSeconds(1.5);
        StoryEnd(false);
    }
}
