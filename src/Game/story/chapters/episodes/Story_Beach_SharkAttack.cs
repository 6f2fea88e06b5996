using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The shark attack: the player floats in the sea in a rubber-duck ring, begging from the water,
/// with the landlady lying on her float nearby, while a shark circles them. Boxing gloves, a
/// snorkel, a baseball bat and a sausage drive it off (most of them under water: the camera dives
/// with the player, the sea tints in and the shark comes in front of him); the platin card is the
/// chase, the player riding the shark after the man who bothers the landlady. Once every card is
/// paid the shark swims away, she thanks him, and the two swim off while the screen fades.
/// </summary>
/// <remarks>
/// The chapter's own departures from the episode skeleton: the two card helpers are restored on
/// creation (and once more after a fresh start's clearing, so no stale prop stays), the walk back to
/// begging is only a short pause in the water, and the end of every card first sends the shark back
/// to its loop, or, after the completing card, away.
/// </remarks>
public sealed partial class Story_Beach_SharkAttack : StoryBase
{
    public const string UndefinedCard = "Card type not defined!";
    public const string UnknownCard = "Implement new type of beach card!";

    /// <summary>The player's animator bool that keeps him afloat while the chapter lasts.</summary>
    public const string SwimmingParameter = PlayerAnimator.SwimmingParameter;

    /// <summary>The player's mood under which his begging float shows (begging hard).</summary>
    public const float SeabedMood = -0.15f;

    public SceneObject? _boxingGlovesL;
    public SceneObject? _boxingGlovesR;
    public SceneObject? _baseballBat;
    public SceneObject? _lifesaverDuck;
    public SceneObject? _sausage;
    public SceneObject? _playerSeabed;
    public SceneObject? _landladySeabed;
    public SceneObject? _cameraIdle;
    public SceneObject? _cameraIntro;
    public SceneObject? _cameraUndersea;
    public SceneObject? _cameraOutro;
    public SceneObject? _cameraUnderseaSideLook;
    public Transform? _player;
    public Transform? _landlady;
    public Transform? _pointBeg;
    public ParticleSystem? _particleWaterSplash;
    public ParticleSystem? _particlePunch;
    public ParticleSystem? _particleBubbleBlast;
    public ParticleSystem? _particleBubbleBreathe;
    public Sea _seaHandler = new();
    public Snorkel _cardHelperSnorkel = new() { _cardEnum = StoryCard.BeachShark_UseSnorkel };
    public LandladyHelper? _landladyHelper;
    public SharkHandler _sharkHandler = new();
    public PlatinMiniGameController platMiniGameDriveShark = new();
    public DriveSharkPlatinCard cardHelperDriveShark = new() { _cardEnum = StoryCard.PlatinCard_DriveShark };
    public DriveNCatch? driveNCatch;
    public NavigationAgent? _playerAgent;
    public Animator? _playerAnimator;

    /// <summary>Whether the begging float shows at this mood: only strictly below <see cref="SeabedMood"/>.</summary>
    public static bool IsSeabedShown(float happiness) => happiness < SeabedMood;

    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(
        camera,
        (Cameras.Idle, _cameraIdle),
        (Cameras.Outro, _cameraOutro),
        (Cameras.Intro, _cameraIntro),
        (Cameras.Undersea, _cameraUndersea),
        (Cameras.Undersea_SideLook, _cameraUnderseaSideLook));

    public void ClearUnnecessaryPlayerPrefs()
    {
        _cardHelperSnorkel.ClearPlayerPrefs();
        cardHelperDriveShark.ClearPlayerPrefs();
    }

    /// <summary>The player turns to look back over his shoulder, 45 degrees about the vertical, in 1 s.</summary>
    public void LookBehind() => _player?.TweenRotation(new Vector3(0f, 45f, 0f), 1f, RotateMode.Fast);

    /// <summary>No walk and no camera change: a moment in the water, the look into the camera and the hold released.</summary>
    public IEnumerator<Wait> GoToBeg()
    {
        yield return Wait.ForSeconds(0.1);
        yield return Wait.For(EpisodePattern.GoToBeg(this, null, null));
    }

    /// <summary>
    /// The end of every card: the shark goes back to its loop and the player to begging, or, when
    /// the card completed the chapter, the shark waits, swims off 30 units ahead and shrinks away.
    /// </summary>
    public IEnumerator<Wait> CardCompleted()
    {
        if (!isCompleted)
        {
            _sharkHandler.PlayAnimation(SharkAnimation.Idle, true);
            yield return Wait.For(GoToBeg());
            yield break;
        }

        _sharkHandler.PlayAnimation(SharkAnimation.Idle, false);
        yield return Wait.ForSeconds(4.0);
        StartRoutine(_sharkHandler.Run(PlayerPosition + (Vector3.UnitZ * 30f)));
        yield return Wait.ForSeconds(3.0);
        BegController.IsStoryOngoing = false;
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        if (WillIntroPlay)
        {
            StartRoutine(Intro());
            return;
        }

        _sharkHandler.PlayAnimation(SharkAnimation.Idle, true);
        _landladyHelper?.PlayAnim(GirlAnim.Beach_LayDown, 0f);
        PlacePlayer(_pointBeg);
        SetCamera(Cameras.Idle);
        BegController.IsStoryOngoing = false;
    }

    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        StartRoutine(EpisodePattern.Closing(EpisodePattern.DelayOf(payload), ClosingBeats));
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        driveNCatch ??= Host.FindObjectOfType<DriveNCatch>(g => g.IsActiveAndEnabled);
        _playerAgent = _player?.SceneObject.GetComponent<NavigationAgent>();
        _seaHandler.CloseSea();
        _seaHandler.Initialize();
        _cardHelperSnorkel.Initialize();
        cardHelperDriveShark.Initialize();
        _sharkHandler.Initialize();
        foreach (var hidden in new[] { _playerSeabed, _sausage, _baseballBat, _boxingGlovesL, _boxingGlovesR })
        {
            hidden?.SetActive(false);
        }

        _lifesaverDuck?.SetActive(true);
    }

    protected override void OnEnabled()
    {
        platMiniGameDriveShark.ReturnCollectedDiamondsIfNotSucceed();
        AddEvent(EventName.PlatinCardGameStart, EpisodePattern.BindPlatinCard(platMiniGameDriveShark));
        AddEvent(EventName.StoryCardBought, OnCardBought);
        base.OnEnabled();
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _playerAnimator = CharacterBlendAnimationManager.CharacterAnimator;
        _playerAnimator?.SetBool(SwimmingParameter, true);
        if (ProgressCount == 0)
        {
            // A chapter begun anew forgets an earlier run's props; the helpers were restored on
            // creation, so they show their unbought look again.
            ClearUnnecessaryPlayerPrefs();
            _cardHelperSnorkel.Initialize();
            cardHelperDriveShark.Initialize();
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachShark_SwimIdleInstant);
        RingLightHandler.SelectedLightPosition = RingLightHandler.LightPosition.SeaLevel;
    }

    protected override void OnFrame()
    {
        if (_playerSeabed is not null && _playerAnimator is not null)
        {
            _playerSeabed.SetActive(IsSeabedShown(_playerAnimator.GetFloat(MotionTable.Happiness)));
        }
    }

    private Vector3 PlayerPosition => _player?.Position ?? Vector3.Zero;

    private void OnCardBought(object? payload)
    {
        switch (payload)
        {
            case StoryCard.BeachShark_BoxingGloves:
                StartRoutine(PunchTheShark());
                break;
            case StoryCard.BeachShark_UseSnorkel:
                StartRoutine(UseSnorkel());
                break;
            case StoryCard.BeachShark_HitTheSharkUsingBat:
                StartRoutine(HitTheSharkUsingBat());
                break;
            case StoryCard.BeachShark_ThrowMeat:
                StartRoutine(TryToEscapeByPlayingFetchWithShark());
                break;
            case StoryCard.PlatinCard_DriveShark:
                StartRoutine(DriveShark());
                break;
            case StoryCard.Undefined:
                EpisodePattern.Unhandled(this, UndefinedCard);
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    private IEnumerator<Wait> Intro()
    {
        SetCamera(Cameras.Intro);
        BegController.IsStoryOngoing = true;
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.ConfusedMiddle);
        PlacePlayer(_pointBeg);
        _sharkHandler.PlayAnimation(SharkAnimation.Intro, true);
        _landladyHelper?.PlayAnim(GirlAnim.Beach_LookToPlayer, 0f);
        yield return Wait.ForSeconds(3.0);

        _sharkHandler.PlayAnimation(SharkAnimation.Idle, true);
        _landladyHelper?.PlayAnim(GirlAnim.Beach_LayDown, 0f);
        SetCamera(Cameras.Idle);
        yield return Wait.For(GoToBeg());

        IsCinematicEntryPassed = true;
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "LOOK OUT! A SHARK!", "landladyShark", 1f, 0f);
        yield return Wait.ForSeconds(1.5);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "DON'T WORRY I'LL SAVE YOU!", "playerSaveYou", 1f, 0f);
    }

    /// <summary>Under water: the ring off, the undersea camera, 2 units down, the bubbles, then the sea tints in.</summary>
    public IEnumerator<Wait> Dive()
    {
        _lifesaverDuck?.SetActive(false);
        if (_playerAgent is not null)
        {
            _playerAgent.Enabled = false;
        }

        LookBehind();
        SetCamera(Cameras.Undersea);
        _player?.TweenPositionY(BegHeight - 2f, 1.5f);
        yield return Wait.ForSeconds(0.25);
        _particleBubbleBlast?.Play();
        _particleBubbleBreathe?.Play();
        yield return Wait.ForSeconds(0.5);
        _seaHandler.TransitionToSea();
    }

    /// <summary>Back to the surface: the bubbles stop, the idle camera, the swim up, the sea hidden, the ring on again.</summary>
    public IEnumerator<Wait> Emerge()
    {
        _particleBubbleBreathe?.Stop(true);
        SetCamera(Cameras.Idle);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachShark_SwimUp);
        _player?.TweenPositionY(BegHeight, 1f);
        yield return Wait.ForSeconds(1.0);
        _seaHandler.CloseSea();
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachShark_SwimIdle);
        _lifesaverDuck?.SetActive(true);
    }

    /// <summary>The begging spot's height: where the player floats at the surface.</summary>
    private float BegHeight => _pointBeg?.Position.Y ?? PlayerPosition.Y;

    private IEnumerator<Wait> ClosingBeats()
    {
        var target = (_pointBeg?.Position ?? PlayerPosition) - (Vector3.UnitZ * 10f);
        yield return Wait.ForSeconds(0.5);

        _player?.LookAt(target + (Vector3.UnitZ * 20f));
        yield return Wait.ForSeconds(2.5);

        CustomCamera.SetCamera(_landlady, new Vector3(0f, 0.25f, 0f), 45f, 1.5f, 0f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "THANKS!", "landLadyThanksShort", 1.5f, 0.5f);
        yield return Wait.ForSeconds(2.0);

        if (_landladyHelper?.SceneObject.GetComponent<NavigationAgent>() is { } agent)
        {
            agent.Enabled = false;
        }

        if (_landladySeabed is not null && _landlady is not null)
        {
            _landladySeabed.Transform.SetParent(_landlady, keepWorldPose: true);
        }

        // She floats on the surface, he a metre deeper: each keeps the height they float at.
        if (_landlady is { } landlady)
        {
            landlady.TweenPosition((target - (Vector3.UnitX * 3f)) with { Y = landlady.Position.Y }, 10f);
        }

        _player?.TweenPosition(target, 10f);
        InvokeEvent(EventName.UIFade, 4f);
        yield return Wait.ForSeconds(2.0);

        ClearUnnecessaryPlayerPrefs();
        StoryEnd(false);
    }
}
