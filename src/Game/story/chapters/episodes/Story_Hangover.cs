/*
 * Drives the chapter as a set of timed routines that overlap on purpose. StoryBegin either starts
 * Intro or puts the player straight at the begging spot, and OnFirstFrame rebuilds the state of
 * the house from the stored keys. A bought card arrives as an event, OnCardBought starts its
 * routine, and that routine raises BegController.IsStoryOngoing, plays its beats and hands over to
 * CardCompleted, which leads back to begging. When the cards are done, CardsCompleted drops the
 * keys and starts the closing scene, so code that runs after it must look at isCompleted before it
 * relies on a key.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The hangover: the player wakes in a house wrecked by a party: messy floor and pillows, balloons,
/// guests asleep, a giraffe, a man left hanging by a cannon. A cleaner tidies up, bells wake the
/// guests who stagger off, the giraffe gives way to a lamp and the hanging man is shot out of the
/// cannon. Then the landlord calls it clean enough and the landlady asks about the beach. The cards'
/// results live in five keys of the chapter's own.
/// </summary>
public sealed partial class Story_Hangover : StoryBase, ICamera
{
    public const string UndefinedCard = "Card type not defined!";
    /// <summary>
    /// Reported for a payload that matches no case in OnCardBought, null included.
    /// </summary>
    public const string UnknownCard = "Implement new type of restaurant card!";
    /// <summary>
    /// Marks that the hanging man has already asked for help; it is cleared together with the
    /// handlers' keys.
    /// </summary>
    public const string FocusedKey = "Hangover_IsFocusedToCannonGuy";

    /// <summary>Read by the beach at night: the aliens come when the alternative story ran here.</summary>
    public const string WillAliensShowUpKey = Story_Beach_Night.WillAliensShowUpKey;

    /// <summary>
    /// The bells are switched on for the ringing in WakePeopleUp and off again once the crowd has
    /// been woken.
    /// </summary>
    public SceneObject? _bellL;
    public SceneObject? _bellR;
    public SceneObject? _cameraIdle;
    public SceneObject? _cameraIntro;
    /// <summary>
    /// Answers to Cameras.CloseUpPlayer in SetCamera, not to a value of its own name.
    /// </summary>
    public SceneObject? _cameraSleep;
    public SceneObject? _cameraNote;
    public Transform? _player;
    public Transform? _landlord;
    public Transform? _pointBeg;
    public Transform? _pointWakeUpPeople;
    public Transform? _pointInFrontOfCouch;
    public Transform? _pointSleep;
    public Transform? _pointNote;
    public ParticleHandler _particleHandler = new();
    public NavMeshUtility? _landlordNavMeshUtility;
    public Animator? _landlordAnimator;
    public LandladyHelper? _landladyHelper;
    public NavMeshUtility? _landladyNavMeshUtility;
    public CannonHandler _cannonHandler = new();
    public GiraffeHandler _giraffeHandler = new();
    public HouseKeepingHandler _houseKeeping = new();
    public HangoverCrowdHandler _hangoverCrowd = new();

    public static bool IsFocusedToCannonGuy
    {
        // Just 1 counts as true; the setter writes 0 for false and leaves the key in place.
        get => Host.Current.Preferences.GetInt(FocusedKey) == 1;
        set => Host.Current.Preferences.SetInt(FocusedKey, value ? 1 : 0);
    }

    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(
        camera,
        (Cameras.Note, _cameraNote),
        (Cameras.Idle, _cameraIdle),
        (Cameras.Intro, _cameraIntro),
        (Cameras.CloseUpPlayer, _cameraSleep));

    /// <summary>All five of the chapter's keys.</summary>
    public static void ClearUnnecessaryPlayerPrefs()
    {
        // A new key of this chapter has to be added here too, otherwise its value survives into
        // the next run from zero progress.
        foreach (var key in new[] { HouseKeepingHandler.Key, HangoverCrowdHandler.Key, GiraffeHandler.Key, CannonHandler.Key, FocusedKey })
        {
            Host.Current.Preferences.DeleteKey(key);
        }
    }

    /// <summary>Standard, without the camera switch.</summary>
    public IEnumerator<Wait> GoToBeg() => EpisodePattern.GoToBeg(this, _pointBeg, null);

    /// <summary>Once, after the first used card, the hanging man asks for help; then back to begging unless the chapter is done.</summary>
    public IEnumerator<Wait> CardCompleted()
    {
        // Not once the chapter is done: its keys are gone by then and the man may be flying already.
        if (!isCompleted && ProgressCount > 0 && !CannonHandler.IsCannonShooted && !IsFocusedToCannonGuy)
        {
            // Set before the first wait, so another CardCompleted that starts during the pause or
            // the camera move does not play the plea a second time.
            IsFocusedToCannonGuy = true;
            yield return Wait.ForSeconds(1.0);
            yield return Wait.For(_cannonHandler.FocusToCannonGuy());
        }

        // Read again because the chapter may have been completed during the waits above. In that
        // case the closing scene takes over and the player must not be sent back to begging.
        if (isCompleted)
        {
            BegController.IsStoryOngoing = false;
            yield break;
        }

        yield return Wait.For(GoToBeg());
    }

    /// <summary>
    /// Intro places the player and chooses the cameras itself, so the direct setup below is for a
    /// chapter that is entered without it.
    /// </summary>
    public override void StoryBegin()
    {
        base.StoryBegin();
        if (WillIntroPlay)
        {
            StartRoutine(Intro());
            return;
        }

        PlacePlayer(_pointBeg);

        SetCamera(Cameras.Idle);
        BegController.IsStoryOngoing = false;
    }

    /// <summary>
    /// The keys go before the closing scene starts. ClosingBeats is handed over as a method, so its
    /// first beat runs when Closing calls for it and not here.
    /// </summary>
    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        ClearUnnecessaryPlayerPrefs();
        var delay = EpisodePattern.DelayOf(payload);
        if (VyxRemoteConfig.EnableAltStory)
        {
            // Written as true and not touched otherwise, so a run without the alternative story
            // leaves an earlier value standing.
            Story_Beach_Night.WillAliensShowUp = true;
        }

        StartRoutine(EpisodePattern.Closing(delay, ClosingBeats));
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.StoryCardBought, OnCardBought);
        base.OnEnabled();
    }

    /// <summary>
    /// Order matters here: stale keys are deleted at zero progress before the handlers initialize,
    /// so that a fresh start does not pick up the results of an earlier run.
    /// </summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        CharacterBlendAnimationManager.CharacterAnimator?.SetFloat(MotionTable.Dizziness, 1f);
        if (ProgressCount == 0)
        {
            ClearUnnecessaryPlayerPrefs();
        }

        _houseKeeping.Initialize();
        _hangoverCrowd.Initialize();
        _cannonHandler.Initialize();
        // The giraffe needs work just when its card was already played; otherwise it stays as the
        // scene has it.
        if (GiraffeHandler.IsGiraffeHidden)
        {
            _giraffeHandler.Hide();
        }

        if (!VyxRemoteConfig.EnableAltStory)
        {
            StartRoutine(EpisodePattern.WearSwimsuitSoon());
        }
    }

    /// <summary>
    /// The payload is a boxed value, so a case matches on enum type as well as on number: a card
    /// from another chapter's enum falls to default even if its number is the same. The routines
    /// are started, not awaited, and the event returns at their first wait.
    /// </summary>
    private void OnCardBought(object? payload)
    {
        switch (payload)
        {
            case HangoverCard.HouseKeeping:
                StartRoutine(HouseKeeping());
                break;
            case HangoverCard.WakePeopleUp:
                StartRoutine(WakePeopleUp());
                break;
            case HangoverCard.HideTheGiraffe:
                StartRoutine(HideTheGiraffe());
                break;
            case HangoverCard.FireTheCannon:
                StartRoutine(FireTheCannon());
                break;
            case HangoverCard.Undefined:
                EpisodePattern.Unhandled(this, UndefinedCard);
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    /// <summary>
    /// The fixed waits add up to 12.95 s, to which the lick and the final walk to the begging spot
    /// are added. Changing one wait shifts every later beat.
    /// </summary>
    private IEnumerator<Wait> Intro()
    {
        SetCamera(Cameras.Intro);
        BegController.IsStoryOngoing = true;
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadSoft);
        PlacePlayer(_pointSleep);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.HangoverSleep);
        yield return Wait.ForSeconds(0.7);
        SetCamera(Cameras.CloseUpPlayer);
        yield return Wait.For(_giraffeHandler.Lick());
        yield return Wait.ForSeconds(0.25);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.HangoverWakeUp);
        yield return Wait.ForSeconds(2.0);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "WHERE AM I?", "playerHangover1", 1f, 0f);
        CustomCamera.SetCamera(_player, new Vector3(0f, 0.6f, 0f), 45f, 1f, 2f);
        yield return Wait.ForSeconds(3.0);
        SetCamera(Cameras.Intro);
        // Not awaited, so the walk to the note runs under the next camera cuts; the 2 s that
        // follow are the time he gets before the note is shown.
        StartRoutine(MovePlayerTo(_pointNote?.Position ?? Vector3.Zero));
        yield return Wait.ForSeconds(2.0);
        SetCamera(Cameras.Note);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadHard);
        yield return Wait.ForSeconds(3.0);
        SetCamera(Cameras.Idle);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "I NEED TO TIDY UP THE HOUSE!", "playerHangover2", 1.5f, 0.5f);
        CustomCamera.SetCamera(_player, new Vector3(-0.25f, 0.5f, -1f), 60f, 1f, 1f, null, (_cameraNote?.Transform.Position ?? Vector3.Zero) + new Vector3(0f, -1f, 0f));
        yield return Wait.ForSeconds(2.0);
        yield return Wait.For(GoToBeg());
        // Set as the last step, so an intro that is cut short is not recorded as passed.
        IsCinematicEntryPassed = true;
    }

    /// <summary>
    /// Cleaning, the return to begging and the sparkles overlap: CardCompleted starts at 1.5 s and
    /// the sparkles play at 3.0 s, whether or not the cleaner has finished by then.
    /// </summary>
    public IEnumerator<Wait> HouseKeeping()
    {
        BegController.IsStoryOngoing = true;
        StartRoutine(_houseKeeping.CleanTheHouse(_player));
        yield return Wait.ForSeconds(1.5);
        StartRoutine(CardCompleted());
        yield return Wait.ForSeconds(1.5);
        _particleHandler.PlayCleanedSparkles();
    }

    /// <summary>
    /// Unlike the cleaning, this scene runs in sequence: the walk is awaited before the bells
    /// appear, and the crowd is awaited before they vanish.
    /// </summary>
    public IEnumerator<Wait> WakePeopleUp()
    {
        BegController.IsStoryOngoing = true;
        var at = _pointWakeUpPeople?.Position ?? Vector3.Zero;
        // Beside the idle view (the street's own camera when the chapter has no idle camera of its own).
        var idleView = _cameraIdle?.Transform.Position ?? SceneCamera.main?.Transform.Position ?? Vector3.Zero;
        CustomCamera.SetCamera(_pointWakeUpPeople, new Vector3(0f, 0.5f, 0f), 30f, 5f, 3f, null, idleView + new Vector3(1f, 0f, 0f));
        yield return Wait.For(MovePlayerTo(at));
        _bellL?.SetActive(true);
        _bellR?.SetActive(true);
        _player?.TweenRotation(new Vector3(0f, -180f, 0f), 0.5f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "WAKE UP!!!", "playerHangover5", 2f, 2f);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.AngrySoft);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.RingTheBell);
        // Leaves the ringing and the shout 3.5 s before the guests react.
        yield return Wait.ForSeconds(3.5);
        yield return Wait.For(_hangoverCrowd.OnCrowdWokedUp(_particleHandler, _player));
        _bellL?.SetActive(false);
        _bellR?.SetActive(false);
        CharacterBlendAnimationManager.CharacterAnimator?.SetTrigger("Reset");
        yield return Wait.ForSeconds(1.5);
        StartRoutine(CardCompleted());
    }

    /// <summary>
    /// Waits for the whole swap before CardCompleted starts, so the player is not sent back to
    /// begging in the middle of it.
    /// </summary>
    public IEnumerator<Wait> HideTheGiraffe()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.For(_giraffeHandler.HideTheGiraffe(_particleHandler));
        StartRoutine(CardCompleted());
    }

    public IEnumerator<Wait> FireTheCannon()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.For(_cannonHandler.FireTheCannon());
        StartRoutine(CardCompleted());
        // CardCompleted is already running during these 2 s; the man is moved out of the house
        // only afterwards, when his flight has had time to play.
        yield return Wait.ForSeconds(2.0);
        _cannonHandler.MoveCannonGuyToOutside();
    }

    /// <summary>
    /// Most beats are timed by fixed waits, and missing characters are skipped while the dialogue
    /// goes on. With everything present the landlord speaks 3.0 s after the start: 1.0 + 1.5 + 0.5.
    /// </summary>
    private IEnumerator<Wait> ClosingBeats()
    {
        yield return Wait.ForSeconds(1.0);
        if (_landlord is not null)
        {
            _landlord.SceneObject.SetActive(true);
            _landlordAnimator?.CrossFade("RichWalk", 0f);
            var spot = (_pointBeg?.Position ?? Vector3.Zero) + new Vector3(-1f, 0f, 0f);
            // The walk is not awaited. The callback on arrival changes him to the idle pose and
            // turns the two men to each other, while the beats below keep their own time.
            _landlordNavMeshUtility?.MoveTo(spot, () =>
            {
                _landlordAnimator?.CrossFade("RichIdle", 0.1f);
                FaceEachOther(_player, _landlord, 1f);
            });
        }

        yield return Wait.ForSeconds(1.5);
        CustomCamera.SetCamera(_landlord, new Vector3(-0.5f, 1f, 0f), 50f, 0.5f, 2f);
        yield return Wait.ForSeconds(0.5);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Landlord, "CLEAN ENOUGH!", "landLordHangover1", 2f, 1f);
        yield return Wait.ForSeconds(2.0);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "THANKS!", "playerHangover3", 1f, 1f);
        if (_landladyHelper is { } landlady)
        {
            landlady.SceneObject.SetActive(true);
            if (_landladyNavMeshUtility is not null && _player is not null)
            {
                // Awaited, in contrast to the landlord's walk, so her first line comes after she
                // has arrived, however long that takes.
                yield return Wait.For(_landladyNavMeshUtility.MoveToRoutine(_player.Position + new Vector3(1f, 0f, 0f)));
            }

            FaceEachOther(_player, landlady.Transform, 0.5f);
        }

        var landladyAt = _landladyHelper?.Transform;
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "LET'S HAVE SOME FUN!", "stHangover_Landlady1", 1f, 0f);
        // From here the view alternates between the speakers with mirrored offsets, x = 1 for her
        // and x = -1 for him.
        CustomCamera.SetCamera(landladyAt, new Vector3(1f, 1f, 0f), 50f, 0.5f, 2f);
        yield return Wait.ForSeconds(1.0);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "YEAH!", "stHangover_Player1", 1f, 0f);
        CustomCamera.SetCamera(_player, new Vector3(-1f, 1f, 0f), 50f, 0.5f, 2f);
        yield return Wait.ForSeconds(1.0);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "DO YOU WANT TO GO TO THE BEACH?", "landLadyHangover1", 2f, 0f);
        CustomCamera.SetCamera(landladyAt, new Vector3(1f, 1f, 0f), 50f, 0.5f, 2f);
        yield return Wait.ForSeconds(2.0);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "ABSOLUTELY!", "playerHangover4", 2f, 0f);
        CustomCamera.SetCamera(_player, new Vector3(-1f, 1f, 0f), 50f, 0.5f, 2f);
        yield return Wait.ForSeconds(1.0);
        yield return Wait.For(EpisodePattern.FadeOut(this, 3f, 1.5f));
    }

    /// <summary>Two characters turn to each other about the vertical axis.</summary>
    private static void FaceEachOther(Transform? a, Transform? b, float seconds)
    {
        if (a is null || b is null)
        {
            return;
        }

        // Both positions are read before either tween starts. Each target takes the height of the
        // one who looks, which keeps the gaze level: with a at (0, 0, 0) and b at (1, 2, 0), a
        // looks at (1, 0, 0) and b at (0, 2, 0).
        var (pa, pb) = (a.Position, b.Position);
        a.TweenLookAt(pb with { Y = pa.Y }, seconds, AxisConstraint.Y);
        b.TweenLookAt(pa with { Y = pb.Y }, seconds, AxisConstraint.Y);
    }

    /// <summary>
    /// Same convention as IsFocusedToCannonGuy: 1 is true and any other number is false.
    /// </summary>
    private static bool Flag(string key) => Host.Current.Preferences.GetInt(key) == 1;

    private static void SetFlag(string key, bool value) => Host.Current.Preferences.SetInt(key, value ? 1 : 0);
}
