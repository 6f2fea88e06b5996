/*
 * Plays the chapter as timed routines that move the couple, switch cameras and drive the prop
 * helpers. The first frame prepares the helpers, and StoryBegin then picks the abduction, the
 * intro or the plain walk to begging. Each bought card starts its own routine, which ends by
 * starting CardCompleted to bring the couple back to the begging spot. When the cards are
 * completed, ClosingBeats plays the dock scene and ends the story. BegController.IsStoryOngoing is
 * shared by these paths: scenes raise it when they take over.
 */
using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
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
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The beach at night: the player and the landlady by a campfire and on a dock. Four cards: the
/// guitar at the fire, the fire lit, two lounge chairs, sky lanterns released from the dock. When the
/// cards are used the couple go to the dock, where a UFO takes first him, then her (or, with the
/// alternative story, she asks him to her place tomorrow). After the hangover's alternative story
/// the abduction plays at once, before any card.
/// </summary>
public sealed partial class Story_Beach_Night : StoryBase
{
    public const string UndefinedCard = "Card type not defined!";
    public const string UnknownCard = "Implement new type of beach card!";

    /// <summary>Written by the hangover's alternative story: the aliens come at this chapter's start.</summary>
    public const string WillAliensShowUpKey = "WillAliensShowUp";

    /// <summary>Farther than this from the begging spot, a card's end fades the couple back first.</summary>
    public const float FarFromBegSpot = 5f;

    public SceneObject? _guitar;
    public SceneObject? _cameraIdle;
    public SceneObject? _cameraIntro;
    public SceneObject? _cameraOutro;
    public SceneObject? _cameraDock;
    public SceneObject? _cameraDockKissing;
    public SceneObject? _cameraCampfire;
    public Transform? _player;
    public Transform? _landlady;
    /// <summary>
    /// Both the place the player begs at and the point CardCompleted measures from to decide
    /// whether a fade is needed.
    /// </summary>
    public Transform? _pointBeg;
    public Transform? _pointLanternPlayer;
    public Transform? _pointLanternLover;
    public LandladyHelper? _landladyHelper;
    /// <summary>
    /// Hidden in OnCreate and shown only while the guitar scene plays.
    /// </summary>
    public SceneObject? _staticCampfireSittingPeople;
    public NavigationObstacle[] _chairNavMeshObstacles = [];
    public ParticleSystem? _particlesMusicalNotes;
    public Chairs _cardHelperChairs = new() { _cardEnum = StoryCard.BeachNight_BuyChair };
    public Campfire _cardHelperCampfire = new() { _cardEnum = StoryCard.BeachNight_ActivateBonfire };
    public Ufo _ufo = new();
    public SkyLantern _cardHelperSkyLantern = new() { _cardEnum = StoryCard.BeachNight_LightSkyLantern };
    public MeshRenderer? _ground;

    /// <summary>Where the couple are put by <see cref="Transport"/>.</summary>
    public enum PositionType
    {
        Sitting = 0,
        Idle = 1,
        Dock = 2,
    }

    public static bool WillAliensShowUp
    {
        // Stored as an integer: 1 reads as true and any other value as false.
        get => Host.Current.Preferences.GetInt(WillAliensShowUpKey) == 1;
        set => Host.Current.Preferences.SetInt(WillAliensShowUpKey, value ? 1 : 0);
    }

    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(
        camera,
        (Cameras.Dock, _cameraDock),
        (Cameras.DockKissing, _cameraDockKissing),
        (Cameras.Idle, _cameraIdle),
        (Cameras.Outro, _cameraOutro),
        (Cameras.Intro, _cameraIntro),
        (Cameras.Campfire, _cameraCampfire));

    public void ClearUnnecessaryPlayerPrefs()
    {
        // Covers the three cards that have a helper; the guitar card has none. It runs when a
        // chapter starts at zero progress, before the early abduction and at the closing.
        _cardHelperCampfire.ClearPlayerPrefs();
        _cardHelperChairs.ClearPlayerPrefs();
        _cardHelperSkyLantern.ClearPlayerPrefs();
    }

    public void IsChairObstaclesEnabled(bool isEnabled)
    {
        foreach (var obstacle in _chairNavMeshObstacles)
        {
            obstacle.SceneObject.SetActive(isEnabled);
        }
    }

    /// <summary>The walk back to begging, in the slumped idle.</summary>
    public IEnumerator<Wait> GoToBeg()
    {
        SetCamera(Cameras.Idle);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SadIdle);
        yield return Wait.For(EpisodePattern.GoToBeg(this, _pointBeg, null));
    }

    /// <summary>Back to begging; from the dock (or anywhere far) behind a fade that puts the couple back first.</summary>
    public IEnumerator<Wait> CardCompleted()
    {
        // Once the story is completed there is no walk back, which would pull the couple away from
        // the closing scene.
        if (isCompleted)
        {
            BegController.IsStoryOngoing = false;
            yield break;
        }

        // Exactly 5 units still counts as near: an offset of (3, 0, 4) walks back without a fade.
        // If either transform is missing, the plain walk is used too.
        if (_player is not null && _pointBeg is not null && Vector3.Distance(_player.Position, _pointBeg.Position) > FarFromBegSpot)
        {
            InvokeEvent(EventName.UIFade, 1f);
            // Waits half the value given to the fade before moving anyone, the same ratio as in
            // LightSkyLantern (1.5 and 0.75) and before StoryEnd (4 and 2).
            yield return Wait.ForSeconds(0.5);
            // He is not set idle here because GoToBeg raises the slumped idle itself; her seated
            // animation has to be asked for.
            Transport(_cardHelperChairs.IsBought ? PositionType.Sitting : PositionType.Idle, false, true);
            yield return Wait.EndOfFrame;
            yield return Wait.EndOfFrame;
        }

        yield return Wait.For(GoToBeg());
    }

    /// <summary>Puts the couple in place at once: by the chairs, standing side by side, or face to face on the dock.</summary>
    public void Transport(PositionType positionType, bool setIdlePlayer, bool setIdleLover)
    {
        // The two flags only choose animations; the positions are set in every known case.
        // setIdleLover has an effect only when Sitting.
        switch (positionType)
        {
            case PositionType.Sitting:
                SetCharacterPosition();
                if (_landlady is not null && _cardHelperChairs._leftChair is { } leftChair)
                {
                    _landlady.SetPositionAndRotation(_cardHelperChairs.PointLeftChairSit, leftChair.Rotation);
                }

                if (setIdlePlayer)
                {
                    InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SadIdle);
                }

                if (setIdleLover)
                {
                    _landladyHelper?.PlayAnim(GirlAnim.Beach_LoungeSit, 0.1f);
                }

                break;
            case PositionType.Idle:
                // He must be placed first, since her place is worked out from his.
                SetCharacterPosition();
                if (_landlady is not null && _player is not null)
                {
                    // She stands one unit to his side along X, turned 15 degrees less about Y:
                    // with him at yaw 90, she gets 75.
                    _landlady.SetPositionAndRotation(_player.Position + new Vector3(-1f, 0f, 0f), Rotation.Euler(_player.EulerAngles + new Vector3(0f, -15f, 0f)));
                }

                if (setIdlePlayer)
                {
                    InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SadIdle);
                }

                break;
            case PositionType.Dock:
                if (_pointLanternPlayer is not null)
                {
                    // He is moved through the movement event, while her transform is written
                    // directly below.
                    InvokeEvent(EventName.CharacterMovement, (_pointLanternPlayer.Position, (Action?)null, true));
                }

                if (_landlady is not null && _pointLanternLover is not null)
                {
                    _landlady.Position = _pointLanternLover.Position;
                }

                if (_player is not null && _landlady is not null)
                {
                    // Both must be on the dock before either turns, because each look-at reads the
                    // other's current position.
                    _player.LookAt(_landlady.Position);
                    _landlady.LookAt(_player.Position);
                }

                if (setIdlePlayer)
                {
                    InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.SadIdle);
                }

                break;
            default:
                // A new PositionType needs its own case; until then nobody is moved and only this
                // warning is logged.
                Log.Warning($"{SceneObject.Name}: Implement new transport type {positionType}");
                break;
        }
    }

    /// <summary>She walks to the left chair, turns to sit the way it faces and sits down.</summary>
    public void LandladySitToChair()
    {
        // Walker, landlady and chair are all needed; if one is missing, nothing happens. The
        // method returns while she is still walking, and the turn and sitting follow on arrival.
        if (_landladyHelper?.NavMeshUtility is not { } walker || _landlady is not { } landlady || _cardHelperChairs._leftChair is not { } chair)
        {
            return;
        }

        walker.MoveTo(_cardHelperChairs.PointLeftChairSit, () =>
        {
            landlady.TweenRotation(chair.EulerAngles, 1f);
            _landladyHelper.PlayAnim(GirlAnim.Beach_LoungeSit, 0.1f);
        });
    }

    public override void StoryBegin()
    {
        base.StoryBegin();
        // Both the saved flag and the remote setting are needed. With the setting off, the flag
        // stays stored and the ordinary start is used.
        if (WillAliensShowUp && VyxRemoteConfig.EnableAltStory)
        {
            // The hangover sent them here: straight to the dock and the aliens; no level ends.
            base.CardsCompleted(null);
            // Lowered as soon as it is used, so the next start does not repeat the abduction. The
            // call above goes to the base on purpose of order: this class's override would also
            // start ClosingBeats beside LocalDelay.
            WillAliensShowUp = false;
            ClearUnnecessaryPlayerPrefs();
            BegController.IsStoryOngoing = true;
            StartRoutine(LocalDelay());
            return;
        }

        // The intro raises the ongoing flag and places the player itself, so the ordinary start
        // below must not run as well.
        if (WillIntroPlay)
        {
            StartRoutine(IntroCinematic());
            return;
        }

        PlacePlayer(_pointBeg);

        StartRoutine(GoToBeg());
        SetCamera(Cameras.Idle);
        BegController.IsStoryOngoing = false;
    }

    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        // The delay is read from the event's payload, and Closing is handed ClosingBeats as the
        // scene to play.
        StartRoutine(EpisodePattern.Closing(EpisodePattern.DelayOf(payload), ClosingBeats));
    }

    protected override void OnCreate()
    {
        IsChairObstaclesEnabled(false);
        base.OnCreate();
        _guitar?.SetActive(false);
        _staticCampfireSittingPeople?.SetActive(false);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.StoryCardBought, OnCardBought);
        base.OnEnabled();
    }

    protected override void OnFirstFrame()
    {
        // Clearing must come before the helpers are initialized below, because the chairs and the
        // fire are shown or hidden by IsBought.
        if (ProgressCount == 0)
        {
            ClearUnnecessaryPlayerPrefs();
        }

        base.OnFirstFrame();
        // The ground swings between 0 and 100 without end, half a second each way, until
        // OnDestroyed kills it by target.
        _ground?.TweenBlendShape(0, 100f, 0.5f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        _ufo.Initialize();
        _cardHelperChairs.Initialize(_landlady, _landladyHelper);
        _cardHelperCampfire.Initialize();
        _cardHelperSkyLantern.Initialize();
        StartRoutine(EpisodePattern.WearSwimsuitSoon());
    }

    protected override void OnDestroyed()
    {
        // Tweens here can loop for ever or outlast a scene, so they are killed by target before
        // they can touch destroyed objects. The dock camera's transform is also the target of the
        // delayed face change in the abduction.
        foreach (var target in new object?[] { _ground, _landlady, _player, _ufo._ufo?.Transform, _ufo._ufoBeam?.Transform, _cameraDockKissing?.Transform })
        {
            Tweens.Kill(target);
        }
    }

    private void OnCardBought(object? payload)
    {
        // Matches the card value itself, so a null payload or one of another type ends in the
        // default case along with unknown cards.
        switch (payload)
        {
            case StoryCard.BeachNight_PlayGuitar:
                StartRoutine(PlayGuitar());
                break;
            case StoryCard.BeachNight_ActivateBonfire:
                StartRoutine(ActivateBonfire());
                break;
            case StoryCard.BeachNight_BuyChair:
                StartRoutine(BuyChair());
                break;
            case StoryCard.BeachNight_LightSkyLantern:
                StartRoutine(LightSkyLantern());
                break;
            case StoryCard.Undefined:
                EpisodePattern.Unhandled(this, UndefinedCard);
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    private IEnumerator<Wait> IntroCinematic()
    {
        SetCamera(Cameras.Intro);
        yield return Wait.ForSeconds(0.2);
        // The intro camera is held for 0.2 seconds before the idle one takes over; the three
        // seconds that follow pass before he speaks.
        SetCamera(Cameras.Idle);
        BegController.IsStoryOngoing = true;
        yield return Wait.ForSeconds(3.0);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.ConfusedMiddle);
        PlacePlayer(_pointBeg);

        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "YOU AND THE BEACH, A PERFECT NIGHT!", "beachNightIntro", 3f, 0f);
        yield return Wait.For(GoToBeg());
        // Set only after the walk has finished, so an intro cut short leaves it unset.
        IsCinematicEntryPassed = true;
    }

    /// <summary>
    /// The early abduction. It clears no saved card state at its end, because StoryBegin did so
    /// before starting it.
    /// </summary>
    private IEnumerator<Wait> LocalDelay()
    {
        yield return Wait.For(TeleportCharsToDock());
        yield return Wait.For(KissAndKidnappedByAliens());
        StoryEnd(false);
    }

    /// <summary>
    /// Drops a GoIdle trigger that is still pending, which could otherwise pull the player out of
    /// the animation a card is about to start.
    /// </summary>
    private static void ResetGoIdle() => CharacterBlendAnimationManager.CharacterAnimator?.ResetTrigger("GoIdle");

    public IEnumerator<Wait> PlayGuitar()
    {
        _staticCampfireSittingPeople?.SetActive(true);
        ResetGoIdle();
        SetCamera(Cameras.Campfire);
        BegController.IsStoryOngoing = true;
        CustomCamera.SetCamera(_player, new Vector3(0f, 0.5f, 0f), 45f, 1.5f, 0f);
        yield return Wait.ForSeconds(1.0);

        _guitar?.SetActive(true);
        yield return Wait.ForSeconds(0.25);

        if (_player is not null && _landlady is not null)
        {
            // He looks at a point 1.5 units from her along negative Z: with her at (1, 0, 4) he
            // faces (1, 0, 2.5). Turning about Y alone keeps him upright.
            _player.TweenLookAt(_landlady.Position + new Vector3(0f, 0f, -1.5f), 1f, AxisConstraint.Y);
        }

        if (_particlesMusicalNotes is { } notes)
        {
            notes.SceneObject.SetActive(true);
            notes.Play();
        }

        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.ConfusedHard);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachNight_PlayGuitar);
        yield return Wait.ForSeconds(5.0);

        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "YOU PLAYED GREAT!", "beachNightGuitar", 2.5f, 0f);
        _particlesMusicalNotes?.Stop(withChildren: true);
        _guitar?.SetActive(false);
        // Started without waiting, so the walk back begins while this routine goes on to tidy up.
        // The extra second lets notes already in the air finish before their object is switched
        // off.
        StartRoutine(CardCompleted());
        yield return Wait.ForSeconds(1.0);

        _particlesMusicalNotes?.SceneObject.SetActive(false);
        _staticCampfireSittingPeople?.SetActive(false);
    }

    public IEnumerator<Wait> ActivateBonfire()
    {
        ResetGoIdle();
        BegController.IsStoryOngoing = true;
        // Waiting for the helper brings the sound and the reactions in just after the flame
        // appears.
        yield return Wait.For(_cardHelperCampfire.OnBought());

        GameSound.Play(SoundName.CampfireStart, 1f);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        var fire = _cardHelperCampfire.position;
        // With the chairs bought she leaves her seated pose to warm herself and turns to the fire;
        // without them she cheers instead.
        if (_cardHelperChairs.IsBought)
        {
            _landladyHelper?.PlayAnim(GirlAnim.BeachNight_Warming, 0.25f);
            _landlady?.TweenLookAt(fire, 1f, AxisConstraint.Y);
        }
        else
        {
            _landladyHelper?.LandladyCheer(LandladyCheerType.JustFistBump, true);
        }

        _player?.TweenLookAt(fire, 1f, AxisConstraint.Y);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachNight_Warming);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "THE WEATHER HAS WARMED UP, THANK YOU!", "beachNightCampfire", 2.5f, 0f);
        yield return Wait.ForSeconds(2.0);

        // Undoes the warming pose: she sits again and turns back the way her chair faces, since
        // the look at the fire had turned her away.
        if (_cardHelperChairs.IsBought)
        {
            _landladyHelper?.PlayAnim(GirlAnim.Beach_LoungeSit, 0.1f);
            if (_cardHelperChairs._leftChair is { } chair)
            {
                _landlady?.TweenRotation(chair.EulerAngles, 1f);
            }
        }

        StartRoutine(CardCompleted());
    }

    public IEnumerator<Wait> BuyChair()
    {
        ResetGoIdle();
        BegController.IsStoryOngoing = true;
        // Not waited on: the chairs need half a second to pop in, and the one-second wait below
        // covers it before anyone walks to them.
        StartRoutine(_cardHelperChairs.OnBought());
        yield return Wait.ForSeconds(1.0);

        // Her walk runs beside his. Only his is waited for, so the turn, pose and line below
        // follow his arrival and not hers.
        LandladySitToChair();
        yield return Wait.For(MovePlayerTo(_cardHelperChairs.PointRightChairSit));

        _player?.TweenRotation(_cardHelperChairs.RotRightChairSit, 1f);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappyHard);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachNight_LoungeSit);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "SO COMFORTABLE!", "beachNightChair", 2.5f, 0f);
        yield return Wait.ForSeconds(2.0);

        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadSoft);
        StartRoutine(CardCompleted());
    }

    public IEnumerator<Wait> LightSkyLantern()
    {
        ResetGoIdle();
        BegController.IsStoryOngoing = true;
        // Her walker is switched off before Transport writes her position, so that the two do not
        // both try to move her.
        _landladyHelper?.NavMeshUtility?.SetIsNavMeshEnabled(false);
        InvokeEvent(EventName.UIFade, 1.5f);
        yield return Wait.ForSeconds(0.75);

        SetCamera(Cameras.Dock);
        Transport(PositionType.Dock, false, true);
        // The five-second change of view runs beside the lantern scene, which takes 0.25 + 5.3
        // seconds, so it is finished before the couple leave the dock.
        _cameraDock?.GetComponent<VirtualCamera>()?.TweenFieldOfView(50f, 5f).SetEase(Ease.InOutSine);
        yield return Wait.ForSeconds(0.25);

        _landladyHelper?.PlayAnim(GirlAnim.BeachNight_SkyLantern, 0.05f);
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappyHard);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachNight_LightSkyLantern);
        // Returns after about 5.3 seconds, while the couple's lantern still has some 12 seconds to
        // climb; its own tween hides it later.
        yield return Wait.For(_cardHelperSkyLantern.OnBought());

        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.SadSoft);
        _landladyHelper?.ResetAnimator();
        StartRoutine(CardCompleted());
    }

    private IEnumerator<Wait> ClosingBeats()
    {
        TalkBalloon.HideTalkBalloon(TalkingOwner.Player, 0f);
        TalkBalloon.HideTalkBalloon(TalkingOwner.LandladyGirl, 0f);
        InvokeEvent(EventName.UIFade, 1f);
        yield return Wait.ForSeconds(0.5);

        yield return Wait.For(TeleportCharsToDock());
        // The alternative story ends on the invitation and skips the UFO; otherwise the abduction
        // is played to its last beat before the fade.
        if (VyxRemoteConfig.EnableAltStory)
        {
            TalkBalloon.ShowTalkBalloon(TalkingOwner.LandladyGirl, "SHOULD WE GO TO MY PLACE TOMORROW?", "landladyFight2_AB", 2f, 0f);
            TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "I WOULD LOVE TO!", "playerFight2", 2f, 2f);
            yield return Wait.ForSeconds(3.0);
        }
        else
        {
            yield return Wait.For(KissAndKidnappedByAliens());
        }

        InvokeEvent(EventName.UIFade, 4f);
        yield return Wait.ForSeconds(2.0);
        // Cleared after the fade's wait and before StoryEnd, so the bought props are not carried
        // over from a finished chapter.
        ClearUnnecessaryPlayerPrefs();
        StoryEnd(false);
    }

    /// <summary>The couple on the dock, face to face; she steps up to him.</summary>
    public IEnumerator<Wait> TeleportCharsToDock()
    {
        Transport(PositionType.Dock, true, true);
        SetCamera(Cameras.DockKissing);
        _landladyHelper?.ResetAnimator();
        // She walks to half a unit from him along negative X. Without a walker she stays where
        // Transport put her, and the scene goes on.
        if (_landladyHelper?.NavMeshUtility is { } walker && _player is not null)
        {
            yield return Wait.For(walker.MoveToRoutine(_player.Position + new Vector3(-0.5f, 0f, 0f)));
        }

        if (_player is not null && _landlady is not null)
        {
            // The turns come after her walk because they aim at the positions the two hold at this
            // moment.
            _player.TweenLookAt(_landlady.Position, 0.5f);
            _landlady.TweenLookAt(_player.Position, 0.5f);
        }

        yield return Wait.ForSeconds(1.0);
    }

    /// <summary>The kiss in slow motion, and the UFO that beams up first him, then her.</summary>
    public IEnumerator<Wait> KissAndKidnappedByAliens()
    {
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappyHard);
        _landladyHelper?.PlayAnim(GirlAnim.BeachNight_KissPlayer, 0.05f);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.BeachNight_UfoCatch);
        yield return Wait.ForSeconds(0.1);

        // At a tenth of the speed, a second of animation takes ten. OverThePlayer restores both
        // speeds when its camera move completes.
        _landladyHelper?.SetAnimatorSpeed(0.1f);
        CharacterBlendAnimationManager.SetCharacterSpeed(0.1f);
        yield return Wait.ForSeconds(1.0);

        // Kept for the whole scene, as every later flight is measured from where he stood, even
        // after he has been lifted and hidden.
        var player = _player?.Position ?? Vector3.Zero;
        _ufo.MoveTo(player, OverThePlayer, 1f, true);
        // Must outlast the chained tweens: 1 second of flight, 1 of camera delay, 5 of camera move
        // and 8 of drift make 15, which leaves 2.5 before the beam stops.
        yield return Wait.ForSeconds(17.5);

        _ufo.StopBeam();
        yield return Wait.ForSeconds(1.0);

        // Hidden only once the beam has had its second to shrink.
        _player?.SceneObject.SetActive(false);
        // The override is off here, so the UFO really climbs to 10 above his position instead of
        // returning to hover height.
        _ufo.MoveTo(player + new Vector3(1f, 10f, 0f), null, 1f, false);
        yield return Wait.ForSeconds(2.0);

        // On arrival the beam starts and a second flight replaces the hover. Arrival and drift
        // take 1 + 3 = 4 seconds, inside the 1 + 3.5 waited below.
        _ufo.MoveTo(_landlady?.Position ?? player, () =>
        {
            _ufo.StartBeam();
            _ufo.MoveTo(player + new Vector3(-1f, 0f, 0f), null, 3f, true);
        }, 1f, true);
        yield return Wait.ForSeconds(1.0);

        _landladyHelper?.PlayAnim(GirlAnim.BeachNight_UfoCatch, 0.05f);
        yield return Wait.ForSeconds(3.5);

        _ufo.StopBeam();
        yield return Wait.ForSeconds(1.0);

        _landlady?.SceneObject.SetActive(false);
        // This last climb is not waited for, so the caller's next step starts as the UFO leaves.
        _ufo.MoveTo(player + new Vector3(-1f, 10f, 0f), null, 1f, false);

        void OverThePlayer()
        {
            // After a second's delay the camera moves for five; its completion ends the slow
            // motion and starts the slow drift with him in the beam.
            _cameraDockKissing?.Transform.TweenPositionZ(13f, 5f).SetDelay(1f).OnComplete(() =>
            {
                _landladyHelper?.SetAnimatorSpeed(1f);
                CharacterBlendAnimationManager.SetCharacterSpeed(1f);
                _ufo.MoveTo(player + new Vector3(1f, 0f, 0f), null, 8f, true);
                // The face changes three seconds into the eight-second drift. Tying the call to
                // the camera's transform lets OnDestroyed cancel it.
                Tweens.DelayedCall(3f, () => Events.InvokeEvent(EventName.FaceEmoteChange, FaceActivity.ConfusedHard)).SetTarget(_cameraDockKissing.Transform);
            });
            // Runs on arrival, ahead of the camera's completion, so the beam is already growing
            // while the animations are still slowed.
            _ufo.StartBeam();
        }
    }

}
