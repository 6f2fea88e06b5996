/*
 * Turns each paid beach card into a routine that plays its scene and then hands the player back to
 * begging. OnCardBought picks the routine, which sets BegController.IsStoryOngoing, plays its
 * beats in order and ends in CardCompleted, where that hold is released. The card helpers store
 * what was bought, and OnFirstFrame rebuilds the beach from those flags, so they must be cleared
 * or read before any prop is shown. CardsCompleted marks the chapter finished and starts the
 * closing, which waits for the hold, so a routine that kept it would stop the ending from playing.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Minigames.Volleyball;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The beach: a hot day with the landlady. The sunscreen brings the gangsters, who chase the player
/// off; she wants to swim, and he cannot follow without a ring. A swim ring, a sunbed with an
/// umbrella that ends the heat, the king's ring in the sea and a head volleyball match are the other
/// cards. At the end he runs into the sea to her. The chapter ends its level itself the moment the
/// cards are done, before the closing scene.
/// </summary>
public sealed partial class Story_Beach : StoryBase
{
    /// <summary>
    /// Logged for a payload that matches none of the cases in OnCardBought, while UndefinedCard is
    /// logged for the explicit Undefined value.
    /// </summary>
    public const string UnknownCard = "Implement new type of beach card!";
    public const string UndefinedCard = "Card type not defined!";

    public SceneObject? _sunscreenTube;
    /// <summary>
    /// Gets its place under the landlady from TeleportCharactersToTheOutro, not from the scene's
    /// own layout.
    /// </summary>
    public Transform? _seabed;
    public SceneObject? _cameraIdle;
    public SceneObject? _cameraIntro;
    public SceneObject? _cameraPutOnSunscreenToGirl;
    public SceneObject? _cameraOutro;
    public SceneObject? _cameraSunbed;
    public SceneObject? _cameraSunbedCloseUp;
    public SceneObject? _cameraINeedLifesaver;
    public Transform? _player;
    public Transform? _landlady;
    public Transform? _pointBeg;
    public Transform? _pointBeachLandlady;
    public Transform? _pointBeachPlayer;
    public Transform? _pointNearLandlady;
    public Transform? _pointNearSunbed;
    public Transform? _pointSunbed;
    /// <summary>
    /// Shared goal of the chase: the player runs here and so does the leading gangster, whose
    /// arrival ends the chase.
    /// </summary>
    public Transform? _pointEscape;
    public ParticleSystem? _particleSunscreen;
    public MysteriousManSpawner? _mystManSpawner;
    public ParticleSystem? _particleWaterSplash;
    public Color _vignetteColorCool = new(0f, 0f, 1f, 1f);
    /// <summary>
    /// On only while the sunscreen scene plays; OnFirstFrame and the end of the chase turn it off.
    /// </summary>
    public NavigationObstacle? _sunbedNavMeshObstacle;
    /// <summary>
    /// Its stored flag is that of the sunscreen card, so IsBought here means both that the
    /// gangsters are gone and that a restored chapter shows the landlady in the sea.
    /// </summary>
    public GangstersHandler _cardHelperGangstersHandler = new() { _cardEnum = StoryCard.Beach_PutOnSunscreenToLandlady };
    public LandladyHelper? _landladyHelper;
    public SunbedAndUmbrella _cardHelperSunbedAndUmbrella = new() { _cardEnum = StoryCard.Beach_BuySunbedAndUmbrella };
    public Searing _cardHelperSearing = new() { _cardEnum = StoryCard.Beach_BuySearing };
    public KingsLifesaver _cardHelperKingsLifesaver = new() { _cardEnum = StoryCard.Beach_BuyKingsRing };
    public PlatinMiniGameController platMiniGameBeachVolley = new();
    public FastShadow? fastShadow;
    public Minigames.Volleyball.Volleyball? volleyball;

    /// <summary>Where the player swims in the closing scene, and where the king's ring floats: a unit along x from the landlady's place in the sea.</summary>
    public Vector3 PointPlayerSwim => (_pointBeachLandlady?.Position ?? Vector3.Zero) + Vector3.UnitX;

    /// <summary>
    /// Reads the stored flags at the moment of the call, so a ring paid for while the sunscreen
    /// scene is still running counts too.
    /// </summary>
    public bool IsAnyLifesaverBought => _cardHelperKingsLifesaver.IsBought || _cardHelperSearing.IsBought;

    /// <summary>
    /// Each pair ties a camera value to its scene object. A value missing from this list would
    /// switch all seven off and none on, so a new camera has to be added here as well as to the
    /// fields.
    /// </summary>
    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(
        camera,
        (Cameras.Idle, _cameraIdle),
        (Cameras.Outro, _cameraOutro),
        (Cameras.Intro, _cameraIntro),
        (Cameras.Sunbed, _cameraSunbed),
        (Cameras.CloseUpPlayer, _cameraSunbedCloseUp),
        (Cameras.INeedLifeSaver, _cameraINeedLifesaver),
        (Cameras.PutOnSunscreenToGirl, _cameraPutOnSunscreenToGirl));

    /// <summary>
    /// Forgets the four purchases that leave something to restore. It runs when the chapter starts
    /// with no progress and again at the end of the closing; a new card helper left out of it would
    /// bring its prop into the next playthrough.
    /// </summary>
    public void ClearUnnecessaryPlayerPrefs()
    {
        _cardHelperSearing.ClearPlayerPrefs();
        _cardHelperKingsLifesaver.ClearPlayerPrefs();
        _cardHelperGangstersHandler.ClearPlayerPrefs();
        _cardHelperSunbedAndUmbrella.ClearPlayerPrefs();
    }

    // The beach keeps its camera on the walk back: the begging view is already the idle one.
    public IEnumerator<Wait> GoToBeg() => EpisodePattern.GoToBeg(this, _pointBeg, null);

    /// <summary>
    /// GoToBeg is handed over as a method and not started here, because the walk must not begin
    /// when isCompleted is set: then only the hold is released and the closing takes over.
    /// </summary>
    public IEnumerator<Wait> CardCompleted() => EpisodePattern.CardCompleted(this, GoToBeg);

    /// <summary>The sea placement: the player on the shore (when asked), the landlady on her float.</summary>
    public void TeleportCharactersToTheOutro(bool movePlayer)
    {
        // OnFirstFrame passes false, since on a restore only the landlady belongs in the sea and
        // StoryBegin decides where the player stands.
        if (movePlayer && _pointBeachPlayer is not null)
        {
            _player?.SetPositionAndRotation(_pointBeachPlayer.Position, _pointBeachPlayer.Rotation);
        }

        if (_pointBeachLandlady is not null)
        {
            _landlady?.SetPositionAndRotation(_pointBeachLandlady.Position, _pointBeachLandlady.Rotation);
        }

        _landladyHelper?.PlayAnim(GirlAnim.Beach_LayDownOnSeabed, 0f);
        if (_seabed is not null)
        {
            // These are local values while the landlady's pose is set in world space, so moving
            // the seabed's parent in the scene would part her from it.
            _seabed.LocalScale = new Vector3(0.646f);
            _seabed.LocalPosition = new Vector3(0.631f, 0.17f, 16.291f);
            _seabed.LocalRotation = Rotation.Euler(-3.72f, 117.14f, 0f);
        }
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        if (WillIntroPlay)
        {
            // The intro places the player and releases the hold itself through GoToBeg, so the
            // steps below are for a chapter entered without it.
            StartRoutine(IntroCinematic());
            return;
        }

        PlacePlayer(_pointBeg);

        SetCamera(Cameras.Idle);
        // The hold lives on the BegController type and not on this chapter, so it is reset here in
        // case it is still set on entry.
        BegController.IsStoryOngoing = false;
    }

    /// <summary>
    /// Ends the level at once (the runtime's own listener does the same; the second changes nothing)
    /// and plays the closing scene once, however often the cards report they are done.
    /// </summary>
    public override void CardsCompleted(object? payload)
    {
        if (isCompleted)
        {
            return;
        }

        GameLoop.LevelEnd(null);
        // Set before the closing starts, so a card routine still playing finds it in CardCompleted
        // and releases the hold without walking back to beg. The early return above relies on it
        // too.
        isCompleted = true;
        // A float payload is an extra wait: 2 means the closing holds back 0.1 s and then 2 s
        // before it looks at the hold. Any other payload counts as 0.
        StartRoutine(EpisodePattern.Closing(EpisodePattern.DelayOf(payload), ClosingBeats));
    }

    protected override void OnEnabled()
    {
        platMiniGameBeachVolley.ReturnCollectedDiamondsIfNotSucceed();
        AddEvent(EventName.PlatinCardGameStart, EpisodePattern.BindPlatinCard(platMiniGameBeachVolley));
        AddEvent(EventName.StoryCardBought, OnCardBought);
        base.OnEnabled();
    }

    protected override void OnFirstFrame()
    {
        volleyball = Host.FindObjectOfType<Minigames.Volleyball.Volleyball>();
        if (ProgressCount == 0)
        {
            // Has to come before the IsBought test and the Initialize calls below, because they
            // read the flags this clears.
            ClearUnnecessaryPlayerPrefs();
        }

        base.OnFirstFrame();
        if (_sunbedNavMeshObstacle is not null)
        {
            _sunbedNavMeshObstacle.Enabled = false;
        }

        if (_cardHelperGangstersHandler.IsBought)
        {
            TeleportCharactersToTheOutro(false);
        }
        else
        {
            _landladyHelper?.PlayAnim(GirlAnim.Beach_LayDown, 0f);
        }

        _cardHelperSearing.Initialize();
        // Moved whether or not it is bought: a later purchase only scales the ring up where it
        // already floats. With the landlady's point at (4, 0, 20) it waits at (5, 0, 20), the spot
        // the player swims to in the closing.
        _cardHelperKingsLifesaver.MoveKingsLifesaver(PointPlayerSwim);
        _cardHelperKingsLifesaver.Initialize();
        _cardHelperGangstersHandler.Initialize();
        _cardHelperSunbedAndUmbrella.Initialize();
        if (VyxRemoteConfig.EnableAltStory)
        {
            StartRoutine(EpisodePattern.WearSwimsuitSoon());
        }

        _mystManSpawner?.Spawn()?.PlayAnim(MysteriousAnims.ReadNews, 0f, 0f);
    }

    /// <summary>
    /// Matches a boxed StoryCard by type and value, so null, or a plain number equal to a card's,
    /// ends in the default warning. The routines are started and not awaited, so the event returns
    /// while the scene is still to play.
    /// </summary>
    private void OnCardBought(object? payload)
    {
        switch (payload)
        {
            case StoryCard.Undefined:
                EpisodePattern.Unhandled(this, UndefinedCard);
                break;
            case StoryCard.Beach_PutOnSunscreenToLandlady:
                StartRoutine(PutOnSunscreenToLandlady());
                break;
            case StoryCard.Beach_BuySearing:
                StartRoutine(BuySearing());
                break;
            case StoryCard.Beach_BuySunbedAndUmbrella:
                StartRoutine(BuySunbedAndUmbrella());
                break;
            case StoryCard.Beach_BuyKingsRing:
                StartRoutine(BuyKingsRing());
                break;
            case StoryCard.PlatinCard_BeachVolley:
                BeachVolley();
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    private IEnumerator<Wait> IntroCinematic()
    {
        SetCamera(Cameras.Intro);
        BegController.IsStoryOngoing = true;
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadSoft);
        PlacePlayer(_pointBeg);

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.FootBurn);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "TOO HOT!", "playerBeach1", 2f, 1f);
        _landladyHelper?.PlayAnim(GirlAnim.Beach_LookToPlayer, 0.05f);
        InvokeEvent(EventName.Sweat, 3.0f);
        yield return Wait.ForSeconds(3.0);

        CharacterBlendAnimationManager.CharacterAnimator?.SetTrigger("Reset");
        _landladyHelper?.PlayAnim(GirlAnim.Beach_LayDown, 0f);
        SetCamera(Cameras.Idle);
        // The player was put on the begging spot at the start, so this call matters for its last
        // steps: the look into the camera, the hold released and the animator back at normal
        // speed.
        yield return Wait.For(GoToBeg());
        // Set after everything else, so an intro broken off halfway does not count as passed.
        IsCinematicEntryPassed = true;
    }

    /// <summary>
    /// The longest card scene: the walk to the landlady, the sunscreen, the gangsters' chase to the
    /// escape point, the walk back and her wish to swim. It calls TryToSwimWithoutAnyLifesaver only
    /// when no ring has been bought.
    /// </summary>
    public IEnumerator<Wait> PutOnSunscreenToLandlady()
    {
        if (_sunbedNavMeshObstacle is not null)
        {
            _sunbedNavMeshObstacle.Enabled = true;
        }

        BegController.IsStoryOngoing = true;
        // Only stores the flag and ends. Stored this early, a restart in the middle of the scene
        // brings the beach back with the gangsters already gone.
        StartRoutine(_cardHelperGangstersHandler.OnBought());
        _landladyHelper?.PlayAnim(GirlAnim.Beach_LookToPlayer, 0.05f);
        yield return Wait.For(MovePlayerTo(_pointNearLandlady?.Position ?? Vector3.Zero));

        if (_player is not null && _landlady is not null)
        {
            // Turning around Y alone keeps him upright, although the landlady lies lower than he
            // stands.
            _player.TweenLookAt(_landlady.Position, 0.5f, AxisConstraint.Y);
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachPutOnSunscreenToLandlady);
        CustomCamera.SetCamera(_player, Vector3.Zero, 45f, 1f, 0.5f);
        _landladyHelper?.PlayAnim(GirlAnim.Beach_LayingDownSunscreen, 0.05f);
        _sunscreenTube?.SetActive(true);
        yield return Wait.ForSeconds(0.5);

        _particleSunscreen?.Play();
        yield return Wait.ForSeconds(1.0);

        TalkBalloon.ShowTalkBalloon(TalkingOwner.Gangster, "NOT SO FAST!", "gangsterBeach1", 1.5f, 0.5f);
        CustomCamera.SetCamera(_cardHelperGangstersHandler.transform, Vector3.Zero, 45f, 1.5f, 1f);
        yield return Wait.ForSeconds(2.5);

        _landladyHelper?.PlayAnim(GirlAnim.Beach_LayDown, 0f);
        _sunscreenTube?.SetActive(false);
        _particleSunscreen?.Stop();
        CharacterBlendAnimationManager.CharacterAnimator?.SetTrigger("StartToEscape");
        yield return Wait.ForSeconds(0.25);

        var escape = _pointEscape?.Position ?? Vector3.Zero;
        // Started without waiting so that he runs while the gangsters chase. The next step sets
        // the length: it ends when the leader is within 1 unit of the escape point, or is warped
        // there once 10 s have passed, and then hides the gang.
        StartRoutine(MovePlayerTo(escape));
        yield return Wait.For(_cardHelperGangstersHandler.ChasePlayer(escape));
        yield return Wait.For(MovePlayerTo(_pointBeg?.Position ?? Vector3.Zero));

        if (_sunbedNavMeshObstacle is not null)
        {
            _sunbedNavMeshObstacle.Enabled = false;
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.WipeBrow);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "THAT WAS CLOSE!", "playerBeach2", 1f, 0f);
        yield return Wait.ForSeconds(1.25);

        CustomCamera.SetCamera(_landlady, Vector3.Zero, 30f, 1f, 1f);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "LET'S GO SWIMMING!", "landLadyBeach1", 2f, 0f);
        _landladyHelper?.PlayAnim(GirlAnim.Beach_LookToPlayer, 0.05f);
        yield return Wait.ForSeconds(2.0);

        if (!IsAnyLifesaverBought)
        {
            yield return Wait.For(TryToSwimWithoutAnyLifesaver());
        }

        StartRoutine(CardCompleted());
    }

    public IEnumerator<Wait> TryToSwimWithoutAnyLifesaver()
    {
        InvokeEvent(EventName.UIFade, 1f);
        // Half of the 1 s fade, so the camera cut and the teleport happen at its midpoint. The
        // other fades keep the same ratio, as in the closing with 3 s and 1.5 s; change both
        // numbers together.
        yield return Wait.ForSeconds(0.5);

        SetCamera(Cameras.Outro);
        TeleportCharactersToTheOutro(true);
        yield return Wait.ForSeconds(1.0);

        if (_player is not null && _landlady is not null)
        {
            // Takes the player's own height so that the look direction is level. With the landlady
            // at (3, 0.2, 16) and him at (3, 1, 10) the target is (3, 1, 16) and the direction (0,
            // 0, 1).
            var target = new Vector3(_landlady.Position.X, _player.Position.Y, _landlady.Position.Z);
            // The limit is a squared distance, so it stands for 0.0001 units. Normalizing a zero
            // vector would give NaN and spoil his rotation.
            if (Vector3.DistanceSquared(target, _player.Position) > 1e-8f)
            {
                _player.Rotation = Rotation.LookRotation(Vector3.Normalize(target - _player.Position), Vector3.UnitY);
            }
        }

        SetCamera(Cameras.INeedLifeSaver);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "I NEED A LIFESAVER!", "playerBeach3", 2f, 0f);
        yield return Wait.ForSeconds(2.0);

        InvokeEvent(EventName.UIFade, 1f);
        yield return Wait.ForSeconds(0.5);

        SetCamera(Cameras.Idle);
        if (_player is not null && _pointBeg is not null)
        {
            // Set directly because the fade is at its midpoint. The landlady is not moved back:
            // from here on she stays in the sea.
            _player.Position = _pointBeg.Position;
        }

        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookCamera);
    }

    public IEnumerator<Wait> BuySearing()
    {
        BegController.IsStoryOngoing = true;
        CustomCamera.SetCamera(_player, new Vector3(0f, 1f, 0f), 40f, 1f, 1f);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.LookWearing);
        // Lasts 2 s, which covers the ring's 1 s delay and its 1 s growth.
        yield return Wait.For(_cardHelperSearing.OnBought());
        StartRoutine(CardCompleted());
    }

    public IEnumerator<Wait> BuySunbedAndUmbrella()
    {
        BegController.IsStoryOngoing = true;
        // OnBought stores the flag as well, but only after the camera's 1.2 s; marking it here
        // keeps the purchase if the chapter is left in between.
        _cardHelperSunbedAndUmbrella.MarkBought();
        SetCamera(Cameras.Sunbed);
        yield return Wait.ForSeconds(1.2);

        // Not awaited, so the sunbed and umbrella open while the player is already walking towards
        // them.
        StartRoutine(_cardHelperSunbedAndUmbrella.OnBought());
        yield return Wait.For(MovePlayerTo(_pointNearSunbed?.Position ?? Vector3.Zero));

        SetCamera(Cameras.CloseUpPlayer);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachStandToSit);
        // Runs side by side with the 1 s turn below, so he moves onto the sunbed and lines up with
        // it together; the 5 s wait further down leaves time for both.
        StartRoutine(MovePlayerTo(_pointSunbed?.Position ?? Vector3.Zero));
        if (_player is not null && _pointSunbed is not null)
        {
            _player.TweenRotation(_pointSunbed.Rotation, 1f);
        }

        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        // OnBought stops the fumes but leaves the vignette alone, so in a live scene this is the
        // call that replaces the red heat with the cool colour. The call after the wait takes it
        // back to 0.
        VignetteHandler.Instance?.Vignette(2f, 0f, _vignetteColorCool, 1f, false, 1f);
        yield return Wait.ForSeconds(5.0);

        VignetteHandler.Instance?.Vignette(1f, 0f, _vignetteColorCool, 0f, false, 1f);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachSitToStand);
        _player?.TweenRotation(new Vector3(0f, 70f, 0f), 1f).SetEase(Ease.Linear);
        yield return Wait.For(MovePlayerTo(_pointNearSunbed?.Position ?? Vector3.Zero));
        yield return Wait.ForSeconds(1.0);

        SetCamera(Cameras.Idle);
        StartRoutine(CardCompleted());
    }

    public IEnumerator<Wait> BuyKingsRing()
    {
        BegController.IsStoryOngoing = true;
        // Stored before the fade, so a sunscreen scene reaching its IsAnyLifesaverBought test
        // meanwhile already finds the ring.
        _cardHelperKingsLifesaver.MarkBought();
        InvokeEvent(EventName.UIFade, 1f);
        yield return Wait.ForSeconds(0.5);

        SetCamera(Cameras.Outro);
        // Plays its 2 s with the camera on the sea. Only the view is cut there; the player stays
        // where he is.
        yield return Wait.For(_cardHelperKingsLifesaver.OnBought());

        InvokeEvent(EventName.UIFade, 1f);
        yield return Wait.ForSeconds(0.5);

        SetCamera(Cameras.Idle);
        StartRoutine(CardCompleted());
    }

    /// <summary>The volley card: the match against the computer, the shadow on whoever plays the player's side.</summary>
    public void BeachVolley()
    {
        BegController.IsStoryOngoing = true;
        if (volleyball is null)
        {
            EpisodePattern.Unhandled(this, "no volleyball court in the scene; the card fails.");
            // Without a court there is no match to report a result, so the card is settled as
            // failed here, and CardCompleted releases the hold that the closing would otherwise
            // wait on.
            platMiniGameBeachVolley.OnFailed();
            StartRoutine(CardCompleted());
            return;
        }

        volleyball.StartGame(VersusTypes.PvC);
        fastShadow ??= Host.FindObjectOfType<FastShadow>();
        volleyball.OnGameEnd += () => fastShadow?.SetTarget(null);
        volleyball.OnGameStarted += body => fastShadow?.SetTarget(body);
        volleyball.OnConcluded += isPlayerWin =>
        {
            if (isPlayerWin)
            {
                platMiniGameBeachVolley.OnSucceed();
            }
            else
            {
                platMiniGameBeachVolley.OnFailed();
            }

            // Won or lost, the card ends the same way: this releases the hold taken before the
            // match.
            StartRoutine(CardCompleted());
        };
    }

    /// <summary>
    /// Called by EpisodePattern.Closing after the last card routine has let go and the hold is
    /// taken again, so no card scene competes for the cameras or the player.
    /// </summary>
    private IEnumerator<Wait> ClosingBeats()
    {
        InvokeEvent(EventName.UIFade, 3f);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappyHard);
        yield return Wait.ForSeconds(1.5);

        SetCamera(Cameras.Outro);
        _cameraOutro?.GetComponentInChildren<VirtualCamera>(true)?.TweenFieldOfView(35f, 5f).SetEase(Ease.InOutSine);
        TeleportCharactersToTheOutro(true);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachRunToTheSea);
        var swim = PointPlayerSwim;
        if (_cardHelperKingsLifesaver.IsBought && _player is not null)
        {
            if (_player.SceneObject.GetComponent<NavigationAgent>() is { } agent)
            {
                // Keeps the navigation agent from turning him along his path, which would fight
                // the two rotation tweens below.
                agent.UpdateRotation = false;
            }

            var player = _player;
            var ring = _cardHelperKingsLifesaver.SitRotation;
            // Two turns in a row: 1 s towards the swim point, then after a pause of 1 s another
            // 0.75 s into the ring's own rotation, 2.75 s in all. The run to the sea goes on
            // meanwhile.
            player.TweenLookAt(swim, 1f, AxisConstraint.Y).OnComplete(() => player.TweenRotation(ring, 0.75f).SetDelay(1f));
            CharacterBlendAnimationManager.CharacterAnimator?.SetInt(Character.PlayerAnimator.JumpToSea, 1);
        }

        yield return Wait.For(MovePlayerTo(swim));

        if (_particleWaterSplash is not null)
        {
            // Moved only after the run has ended, so the splash appears where he enters the water.
            _particleWaterSplash.Transform.Position = swim;
            _particleWaterSplash.Play();
        }

        yield return Wait.ForSeconds(2.0);
        InvokeEvent(EventName.UIFade, 3f);
        yield return Wait.ForSeconds(1.5);

        // The purchases are forgotten at the fade's midpoint and before StoryEnd leaves the
        // chapter, so playing the beach again starts without its props.
        ClearUnnecessaryPlayerPrefs();
        yield return Wait.NextFrame;
        StoryEnd(false);
    }
}
