/*
 * Runs the limousine chapter around one question asked each frame: does the player belong in his
 * seat or outside? OnFrame reads his mood and calls GoToBeg or GoToIdle, and these start Switch,
 * which swaps scenery, camera and position. The fields _isCheckingNewLocation and _begCoroutine
 * are shared by both directions and keep a second switch from starting while one runs. Card
 * routines first bring him into the car, play their beats around the card helper's OnBought and
 * end in CardCompleted, which restores the seat and the idle camera. The nested classes hold the
 * scrolling road and the state of the three cards.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Chapters.Episodes;

/// <summary>
/// The limousine: the player rides with the landlady while the road slides past. He never walks to
/// a begging spot: the chapter watches his begging mood each frame and cuts, behind a short fade,
/// between his seat and a spot outside the stopped car. The cards are played from the car: drinks,
/// guests picked up at a stop, a house rented for the party; at the end the car brakes.
/// </summary>
public sealed class Story_Limo : StoryMarketBase
{
    public const string UnknownCard = EpisodePattern.UnknownStoryCard;

    /// <summary>Below this mood the player is begging; exactly it is not.</summary>
    public const float BeggingHappiness = -0.1f;

    public SceneObject? _landladyPhone;
    public SceneObject? _playerPhone;
    public SceneObject? _idleCamera;
    public SceneObject? _introCamera;
    public SceneObject? _outroCamera;
    public SceneObject? _inCarCamera;
    public SceneObject? _begCamera;
    public SceneObject? _externalWideShot;
    public Transform? _player;
    public Transform? _landlady;
    public Transform? _pointBeg;
    public Transform? _pointIdle;
    public Transform? _pointIdleLandlady;
    public Transform? _pointLimoStop;
    public Transform? _pointLimoGetOn;
    public LandladyHelper? _landladyHelper;
    /// <summary>
    /// Shown while he is outside and hidden while he rides, together with the outside backgrounds.
    /// </summary>
    public List<SceneObject> _carHideObjects = [];
    public List<SceneObject> _insideCarBackgrounds = [];
    public List<SceneObject> _outsideCarBackgrounds = [];
    /// <summary>
    /// Length of the whole fade in seconds. Switch swaps the scene at half of it and callers wait
    /// for all of it, so with 0.25 the swap comes at 0.125 s and the next beat at 0.25 s.
    /// </summary>
    public float _durationSwitchLocation = 0.25f;
    public RentAHouse _cardHelperRentAHouse = new() { _cardEnum = StoryCard.Limo_RentAHouse };
    public InvitePeople _cardHelperInvitePeople = new() { _cardEnum = StoryCard.Limo_InvitePeople };
    public BuyDrinks _cardHelperBuyDrinks = new() { _cardEnum = StoryCard.Limo_BuyDrinks };
    public BackgroundHandler _backgroundHandler = new();

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    /// <summary>
    /// The switch now running, in either direction and not just towards begging; null when none is.
    /// </summary>
    private Routine? _begCoroutine;
    /// <summary>
    /// True while the pop-up for a new begging level is open; OnFrame then leaves the player where
    /// he is.
    /// </summary>
    private bool _isCheckingNewBegLevel;
    /// <summary>
    /// True from the request for a switch until Switch has placed the player.
    /// </summary>
    private bool _isCheckingNewLocation;
    #pragma warning restore IDE1006

    /// <summary>Every character with a hand setter holds its left hand as if holding a drink.</summary>
    public static void SetIKsOfCharsToHoldDrink() =>
        Events.InvokeEvent(EventName.SetIK, (IKGoal.LeftHand, Characters.AllCharacters, new Vector3(-0.06f, 0.5f, 0.19f), new Vector3(0f, 129f, 100f)));

    public void SetCamera(Cameras camera) => EpisodePattern.SwitchCamera(
        camera,
        (Cameras.Idle, _idleCamera),
        (Cameras.Car, _inCarCamera),
        (Cameras.Intro, _introCamera),
        (Cameras.Outro, _outroCamera),
        (Cameras.Begging, _begCamera),
        (Cameras.WideAngle, _externalWideShot));

    /// <summary>
    /// Must run before the helpers initialize, since they read IsBought to decide what to show.
    /// </summary>
    public void ClearUnnecessaryPlayerPrefs()
    {
        _cardHelperBuyDrinks.ClearPlayerPrefs();
        _cardHelperRentAHouse.ClearPlayerPrefs();
        _cardHelperInvitePeople.ClearPlayerPrefs();
    }

    /// <summary>The begging pose lowers the player's mood; below -0.1 he is begging, exactly -0.1 he is not.</summary>
    public static bool IsBeggingMood(float happiness) => happiness < BeggingHappiness;

    /// <summary>
    /// The limit is on the squared distance, so it allows 0.00001 units: in effect he must stand
    /// exactly on the point, which is where Switch puts him. Rotation is ignored, and a missing
    /// transform gives false.
    /// </summary>
    public bool IsAtIdle => _player is not null && _pointIdle is not null && Vector3.DistanceSquared(_player.Position, _pointIdle.Position) < 1e-10f;

    public bool IsAtBeg => _player is not null && _pointBeg is not null && Vector3.DistanceSquared(_player.Position, _pointBeg.Position) < 1e-10f;

    /// <summary>Into the car: the seat, the road running, the bought drinks in hand.</summary>
    public void GoToIdle(bool isLocationSwitched, bool isForced)
    {
        // OnFrame calls this frame after frame, so it has to return at once when he is seated or a
        // switch is under way.
        if (IsAtIdle || _isCheckingNewLocation)
        {
            return;
        }

        if (_begCoroutine is not null)
        {
            if (!isForced)
            {
                return;
            }

            StopRoutine(_begCoroutine);
            _begCoroutine = null;
        }

        // Raised before the routine starts, because Switch lowers it and may do so before
        // StartRoutine returns.
        _isCheckingNewLocation = true;
        var switching = StartRoutine(Switch(isLocationSwitched, toCar: true));
        // Without the fade Switch has no wait and can finish inside StartRoutine, with the flag
        // already lowered. Then null is stored: the handle of a finished routine left here would
        // make each later GoToBeg return without effect.
        _begCoroutine = _isCheckingNewLocation ? switching : null;
    }

    /// <summary>Out to the begging spot beside the stopped car.</summary>
    public void GoToBeg(bool isLocationSwitched)
    {
        // The same guards as for the way in, and a switch that is still held also blocks the way
        // out.
        if (IsAtBeg || _isCheckingNewLocation || _begCoroutine is not null)
        {
            return;
        }

        _isCheckingNewLocation = true;
        var switching = StartRoutine(Switch(isLocationSwitched, toCar: false));
        // As in GoToIdle, the handle is kept just while the switch is still running.
        _begCoroutine = _isCheckingNewLocation ? switching : null;
    }

    /// <summary>
    /// The card routines await this and lower IsStoryOngoing afterwards, so the flag stays up until
    /// seat and camera are back.
    /// </summary>
    public IEnumerator<Wait> CardCompleted()
    {
        // After the last card the closing scene seats the player itself, so no switch is started
        // here.
        if (isCompleted)
        {
            SetCamera(Cameras.Idle);
            BegController.IsStoryOngoing = false;
            yield break;
        }

        GoToIdle(false, true);
        yield return Wait.ForSeconds(_durationSwitchLocation);
        // Needed even if he was seated all along: GoToIdle then does nothing, and the view would
        // stay on the camera the card chose.
        SetCamera(Cameras.Idle);
    }

    /// <summary>
    /// Without the intro the landlady is put straight on her seat and the player is seated without
    /// a fade.
    /// </summary>
    public override void StoryBegin()
    {
        base.StoryBegin();
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Limo_Idle);
        _landladyHelper?.PlayAnim(GirlAnim.Limo_Idle, 0.05f);
        if (!WillIntroPlay)
        {
            if (_landlady is not null && _pointIdleLandlady is not null)
            {
                _landlady.SetPositionAndRotation(_pointIdleLandlady.Position, _pointIdleLandlady.Rotation);
            }

            GoToIdle(false, false);
            BegController.IsStoryOngoing = false;
            return;
        }

        StartRoutine(Intro());
    }

    /// <summary>
    /// The card flags are left alone here. If the closing scene has to seat the player, Switch
    /// initializes the drinks again and reads their flag.
    /// </summary>
    public override void CardsCompleted(object? payload)
    {
        base.CardsCompleted(payload);
        StartRoutine(EpisodePattern.Closing(EpisodePattern.DelayOf(payload), ClosingBeats));
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.StoryCardBought, OnCardBought);
        // The flag is raised before the move, so OnFrame cannot take him back to the car while the
        // pop-up is open, whatever his mood.
        AddEvent(EventName.NewBeggingPopUpShown, _ =>
        {
            _isCheckingNewBegLevel = true;
            GoToBeg(!IsAtBeg);
        });
        // Moves nobody by itself: OnFrame takes up the mood check again and brings him back to the
        // seat if he is not begging.
        AddEvent(EventName.NewBeggingPopUpHidden, _ => _isCheckingNewBegLevel = false);
        // Listens to the animation event the card scenes send, so a scene that plays the phone
        // animation gets the phone prop without asking for it.
        AddEvent(EventName.CharacterAnimationStart, p =>
        {
            if (p is CharacterAnimationSituation.Limo_Phone)
            {
                StartRoutine(PhoneBeat());
            }
        });
        _playerPhone?.SetActive(false);
        _landladyPhone?.SetActive(false);
        base.OnEnabled();
    }

    /// <summary>
    /// Clearing comes first at zero progress, so that the helpers do not show guests or drinks from
    /// an earlier run.
    /// </summary>
    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        if (ProgressCount == 0)
        {
            ClearUnnecessaryPlayerPrefs();
        }

        _backgroundHandler.Initialize();
        _cardHelperBuyDrinks.Initialize();
        _cardHelperRentAHouse.Initialize();
        _cardHelperInvitePeople.Initialize();
    }

    protected override void OnFrame()
    {
        // Stepped ahead of the early return, so the road keeps moving while a pop-up is open or no
        // animator exists.
        _backgroundHandler.Step(Time.DeltaTime);
        if (_isCheckingNewBegLevel || CharacterBlendAnimationManager.CharacterAnimator is not { } animator)
        {
            return;
        }

        if (IsBeggingMood(animator.GetFloat(MotionTable.Happiness)))
        {
            GoToBeg(true);
        }
        else
        {
            // Harmless to repeat: once he is seated the call returns at its first check.
            GoToIdle(true, false);
        }
    }

    /// <summary>
    /// Just long enough to seat him; the entry counts as passed before the wait, not after it.
    /// </summary>
    private IEnumerator<Wait> Intro()
    {
        BegController.IsStoryOngoing = true;
        GoToIdle(false, false);
        IsCinematicEntryPassed = true;
        yield return Wait.ForSeconds(_durationSwitchLocation);
        BegController.IsStoryOngoing = false;
    }

    /// <summary>
    /// The one place where the scene changes sides. With the fade it waits for half the fade's
    /// length before touching anything; without it the whole swap happens in one go.
    /// </summary>
    private IEnumerator<Wait> Switch(bool isLocationSwitched, bool toCar)
    {
        if (isLocationSwitched)
        {
            InvokeEvent(EventName.UIFade, _durationSwitchLocation);
            yield return Wait.ForSeconds(_durationSwitchLocation / 2f);
        }

        // One flag drives the three lists, so the car's inside and the street cannot both be
        // shown.
        SetAll(_carHideObjects, !toCar);
        SetAll(_insideCarBackgrounds, toCar);
        SetAll(_outsideCarBackgrounds, !toCar);
        SetCamera(toCar ? Cameras.Idle : Cameras.Begging);
        if (toCar)
        {
            // Zero seconds sets the speed at once, so no acceleration is seen after the cut.
            _backgroundHandler.StartMovement(0f);
        }
        else
        {
            _backgroundHandler.StopMovement(0f);
        }

        if ((toCar ? _pointIdle : _pointBeg) is { } point)
        {
            // The transform is set directly as well as through the event, so IsAtIdle or IsAtBeg
            // holds by the time the guards below are lowered.
            InvokeEvent(EventName.SetCharacterPositionAndRotation, point);
            _player?.SetPositionAndRotation(point.Position, point.Rotation);
        }

        if (toCar)
        {
            InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Limo_Idle);
        }

        // Lowered after he has been placed. Earlier, the next mood check could find him still at
        // the old spot and begin a second switch.
        _begCoroutine = null;
        _isCheckingNewLocation = false;
        if (toCar)
        {
            // Puts the bought drinks and the hand pose back, since the way out closed the cup and
            // reset the player's IK.
            _cardHelperBuyDrinks.Initialize();
        }
        else
        {
            _cardHelperBuyDrinks.ClosePlayerCup();
            InvokeEvent(EventName.ResetIK, Characters.Player);
        }
    }

    private static void SetAll(List<SceneObject> objects, bool active)
    {
        foreach (var obj in objects)
        {
            obj.SetActive(active);
        }
    }

    /// <summary>
    /// The cup makes room for the phone for 2 s. When the drinks are being bought, this ends 1 s
    /// before OnBought sets the flag, so the cup is not reopened from here in that scene.
    /// </summary>
    private IEnumerator<Wait> PhoneBeat()
    {
        _playerPhone?.SetActive(true);
        _cardHelperBuyDrinks.ClosePlayerCup();
        yield return Wait.ForSeconds(2.0);
        _playerPhone?.SetActive(false);
        _cardHelperBuyDrinks.OpenPlayerCupIfBought();
    }

    /// <summary>
    /// Payloads that are none of the three cards, null included, are reported as unhandled.
    /// </summary>
    private void OnCardBought(object? payload)
    {
        switch (payload)
        {
            case StoryCard.Limo_RentAHouse:
                StartRoutine(CardRentAHouse());
                break;
            case StoryCard.Limo_InvitePeople:
                StartRoutine(CardInvitePeople());
                break;
            case StoryCard.Limo_BuyDrinks:
                StartRoutine(CardBuyDrinks());
                break;
            default:
                EpisodePattern.Unhandled(this, UnknownCard);
                break;
        }
    }

    /// <summary>
    /// Adds no delay when he is already seated. Otherwise it waits the full fade, by which time the
    /// swap at half of it is done.
    /// </summary>
    private IEnumerator<Wait> IntoTheCar()
    {
        if (!IsAtIdle)
        {
            GoToIdle(true, false);
            yield return Wait.ForSeconds(_durationSwitchLocation);
        }
    }

    private void StoryCamera(float fieldOfView, float setDuration, Vector3 offset) =>
        CustomCamera.SetCamera(_player, offset, fieldOfView, setDuration, 0f);

    /// <summary>
    /// The phone is raised 3 s before the purchase plays, and the road keeps running throughout.
    /// </summary>
    public IEnumerator<Wait> CardBuyDrinks()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.For(IntoTheCar());
        SetCamera(Cameras.Car);
        yield return Wait.ForSeconds(0.5);
        SetCamera(Cameras.Car);
        yield return Wait.ForSeconds(0.5);
        StoryCamera(35f, 2f, new Vector3(0f, 0.5f, 0f));
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Limo_Phone);
        yield return Wait.ForSeconds(1.0);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "DRINKS ON ME!", "limoPlayerDrinks", 2f, 0f);
        yield return Wait.ForSeconds(2.0);
        yield return Wait.For(_cardHelperBuyDrinks.OnBought());
        // The stands are there for the purchase alone; the drinks that popped up after them stay.
        _cardHelperBuyDrinks.CloseDrinkStands();
        yield return Wait.For(CardCompleted());
        BegController.IsStoryOngoing = false;
    }

    /// <summary>
    /// Bought is recorded before the scene starts, so the guests count as invited even if the scene
    /// is cut short.
    /// </summary>
    public IEnumerator<Wait> CardInvitePeople()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.For(_cardHelperInvitePeople.OnBought());
        yield return Wait.For(IntoTheCar());
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Limo_Phone);
        SetCamera(Cameras.WideAngle);
        yield return Wait.ForSeconds(0.75);
        SetCamera(Cameras.WideAngle);
        yield return Wait.ForSeconds(0.5);
        // The road slows for 2 s while the waiting guests walk for 2 s; the 2.5 s wait leaves half
        // a second of standstill before they board.
        _backgroundHandler.StopMovement(2f);
        _cardHelperInvitePeople.MoveWaitingPeopleToLimoStop(_pointLimoStop?.Position ?? Vector3.Zero, 2f);
        yield return Wait.ForSeconds(2.5);
        _cardHelperInvitePeople.GetOnLimo(_pointLimoGetOn?.Position ?? Vector3.Zero, 2f);
        yield return Wait.ForSeconds(2.5);
        SetCamera(Cameras.Car);
        // Not awaited, so guests may still be appearing when the camera returns to the idle view.
        // Waiting guest k arrives at 2 + 0.2k s and is hidden no earlier than 2.5 + 0.5k s, so
        // none vanishes on the way.
        StartRoutine(_cardHelperInvitePeople.SpawnPeople());
        yield return Wait.ForSeconds(1.0);
        yield return Wait.For(CardCompleted());
        // The road picks up speed after the camera is back, over 2 s.
        _backgroundHandler.StartMovement(2f);
        BegController.IsStoryOngoing = false;
    }

    /// <summary>
    /// The flag is written inside OnBought, after the camera has moved in, and his line comes a
    /// second later.
    /// </summary>
    public IEnumerator<Wait> CardRentAHouse()
    {
        BegController.IsStoryOngoing = true;
        yield return Wait.For(IntoTheCar());
        SetCamera(Cameras.Car);
        yield return Wait.ForSeconds(0.5);
        SetCamera(Cameras.Car);
        yield return Wait.ForSeconds(0.5);
        StoryCamera(35f, 3f, new Vector3(0f, 0.5f, 0f));
        yield return Wait.For(_cardHelperRentAHouse.OnBought());
        InvokeEvent(EventName.FaceEmoteChange, FaceActivity.HappySoft);
        InvokeEvent(EventName.CharacterAnimationStart, CharacterAnimationSituation.Limo_Phone);
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "I'VE ARRANGED THE HOUSE, WE CAN THROW A PARTY.", "limoPlayerHouse", 2f, 0f);
        yield return Wait.ForSeconds(2.0);
        yield return Wait.For(CardCompleted());
        BegController.IsStoryOngoing = false;
    }

    private IEnumerator<Wait> ClosingBeats()
    {
        // Fades just if he has to be fetched from outside.
        GoToIdle(!IsAtIdle, true);
        yield return Wait.ForSeconds(_durationSwitchLocation);
        // Has to follow the switch: Switch into the car sets the road to full speed and would undo
        // a brake begun before it.
        _backgroundHandler.StopMovement(2f);
        yield return Wait.ForSeconds(2.0);
        StoryCamera(60f, 2f, new Vector3(-0.5f, 0f, 0f));
        TalkBalloon.ShowTalkBalloon(TalkingOwner.Player, "LET'S PARTY!", "limoPlayerOutro", 2f, 0f);
        yield return Wait.ForSeconds(2.0);
        yield return Wait.For(EpisodePattern.FadeOut(this, 3f, 1.5f));
    }

    /// <summary>The road behind the car: slides towards -x and jumps back by its width, an endless road while it runs.</summary>
    [Serializable]
    public sealed class BackgroundHandler
    {
        public Transform? _parent;
        public float _maxSpeed = 5f;
        /// <summary>
        /// Width of the road piece and so the length of a jump; 0 turns the jump off.
        /// </summary>
        public float _bound;
        /// <summary>
        /// Units per second. It starts at 0, so the road stands still until StartMovement is
        /// called.
        /// </summary>
        public float _currentSpeed;
        public float _cacheDelta;
        /// <summary>
        /// Distance covered since the last jump, with the overshoot carried over.
        /// </summary>
        public float _totalDelta;
        public Tween? _tweenAcceleration;
        public Vector3 _cacheFinalPos;

        /// <summary>
        /// Extents are half sizes, hence the doubling. Without a parent or a renderer the width is
        /// 0 and the road slides on without jumping back.
        /// </summary>
        public void Initialize() =>
            _bound = _parent?.SceneObject.GetComponent<Renderer>() is { } renderer ? renderer.Bounds.Extents.X * 2f : 0f;

        public void Step(float deltaTime)
        {
            if (_parent is null)
            {
                return;
            }

            var shift = deltaTime * _currentSpeed;
            _cacheDelta = shift;
            _totalDelta += shift;
            var x = _parent.Position.X - shift;
            // With a width of 10, a total of 9.95 and a shift of 0.1, the total becomes 10.05 and
            // passes the width: 0.05 is kept and x moves by -0.1 + 10. Keeping the overshoot stops
            // the joint from drifting.
            if (_bound > 0f && _totalDelta > _bound)
            {
                _totalDelta -= _bound;
                x += _bound;
            }

            _cacheFinalPos = new Vector3(x, _parent.Position.Y, _parent.Position.Z);
            _parent.Position = _cacheFinalPos;
        }

        public void StartMovement(float accelerationDuration) => MoveTo(_maxSpeed, accelerationDuration);

        public void StopMovement(float breakDuration) => MoveTo(0f, breakDuration);

        /// <summary>
        /// A running tween is killed first, even for an immediate change, because it would go on
        /// writing _currentSpeed over the new value.
        /// </summary>
        private void MoveTo(float speed, float duration)
        {
            if (_tweenAcceleration is { IsPlaying: true } running)
            {
                running.Kill();
            }

            // Without a parent there is no host to run a tween on, so the speed is set at once as
            // well.
            if (duration == 0f || _parent is null)
            {
                _currentSpeed = speed;
                return;
            }

            // Starts from the speed at this moment, so braking halfway through an acceleration
            // goes down from there and not from the maximum.
            _tweenAcceleration = Tweens.Of(_parent.SceneObject.Host).To(() => _currentSpeed, v => _currentSpeed = v, speed, duration);
        }
    }

    /// <summary>The house for the party: only its flag.</summary>
    [Serializable]
    public sealed class RentAHouse : CardHelper
    {
        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            yield return Wait.ForSeconds(1.0);
        }
    }

    /// <summary>The guests: seated in the car once invited, standing at the stop until they board.</summary>
    [Serializable]
    public sealed class InvitePeople : CardHelper
    {
        /// <summary>
        /// Paired by index with _peopleWaitingVersion: seated guest i and waiting guest i are the
        /// same person.
        /// </summary>
        public List<SceneObject> _people = [];
        public List<SceneObject> _peopleWaitingVersion = [];
        public ParticleSystem? _smoke;

        #pragma warning disable IDE1006 // the names as the scene data spells them, kept
        /// <summary>
        /// A guest without an animator is remembered as null, so the search through its children is
        /// done once per guest.
        /// </summary>
        private readonly Dictionary<SceneObject, Animator?> _dictAnimators = [];
        private readonly Dictionary<SceneObject, SceneObject> _dictWaitingPeople = [];
        #pragma warning restore IDE1006

        /// <summary>
        /// Restores the state after loading: the seated guests show if the card was bought, and the
        /// waiting ones are hidden in either case.
        /// </summary>
        public override void Initialize()
        {
            var bought = IsBought;
            for (var i = 0; i < _people.Count; i++)
            {
                _people[i].SetActive(bought);
                // Staggers the starting point by 0.4 of the animation per guest (0, 0.4, 0.8), so
                // they do not talk in step.
                PlayAnim(_people[i], GirlAnim.Limo_Talk, 0f, 0.4f * i);
            }

            foreach (var waiting in _peopleWaitingVersion)
            {
                waiting.SetActive(false);
            }

            _dictWaitingPeople.Clear();
            // Lists of different length are not paired at all. The stop then stays empty, and
            // SpawnPeople still seats the guests.
            if (_people.Count == _peopleWaitingVersion.Count)
            {
                for (var i = 0; i < _people.Count; i++)
                {
                    _dictWaitingPeople[_people[i]] = _peopleWaitingVersion[i];
                }
            }
        }

        /// <summary>
        /// Sets just the flag; the guests are shown later by SpawnPeople, once the pick-up has
        /// played.
        /// </summary>
        public override IEnumerator<Wait> OnBought()
        {
            IsBought = true;
            yield return Wait.EndOfFrame;
        }

        /// <summary>
        /// The search includes inactive children, as guests may be hidden when they get their
        /// animation. A value without a state name leaves the animation as it is.
        /// </summary>
        public void PlayAnim(SceneObject guest, GirlAnim anim, float normalizedTransitionDuration, float normalizedTimeOffset)
        {
            if (!_dictAnimators.TryGetValue(guest, out var animator))
            {
                animator = guest.GetComponentInChildren<Animator>(true);
                _dictAnimators[guest] = animator;
            }

            var state = anim switch
            {
                GirlAnim.Locomotion => "Locomotion",
                GirlAnim.Limo_Idle => "animLimo_Girl_idle",
                GirlAnim.Limo_Talk => "animLimo_Girl_Talking",
                GirlAnim.Limo_Phone => "animLimo_Girl_Phone",
                _ => null,
            };
            if (state is not null)
            {
                animator?.CrossFade(state, normalizedTransitionDuration, 0, normalizedTimeOffset);
            }
        }

        /// <summary>The waiting guests walk to the stop, each further along: x offsets 0, 0.5, 1.5, 3.0, ...</summary>
        public void MoveWaitingPeopleToLimoStop(Vector3 pointWait, float duration)
        {
            // Counts the guests who have a waiting version, and sets both their place in the row
            // and their animation offset.
            var k = 0;
            foreach (var waiting in Waiting())
            {
                var speed = waiting.GetComponentInChildren<AnimatorSpeedSetter>(true);
                if (speed is not null)
                {
                    speed.Enabled = false;
                }

                waiting.SetActive(true);
                PlayAnim(waiting, GirlAnim.Locomotion, 0f, 0.25f * k);
                // Adds to the running point, so the gaps widen: guest 2 stands at 0.5 + 1.0 = 1.5.
                // Vector3 is a struct, so the caller's point is not changed.
                pointWait.X += 0.5f * k;
                // The callback captures this guest's own speed setter, which was switched off for
                // the walk and comes back on arrival.
                waiting.Transform.TweenPosition(pointWait, duration).OnComplete(() =>
                {
                    if (speed is not null)
                    {
                        speed.Enabled = true;
                    }
                });
                k++;
            }
        }

        /// <summary>They board one after another, 0.2 s apart, turning to the door as they go.</summary>
        public void GetOnLimo(Vector3 pointGetOn, float duration)
        {
            var k = 0;
            foreach (var waiting in Waiting())
            {
                waiting.SetActive(true);
                pointGetOn.X += 0.5f * k;
                waiting.Transform.TweenPosition(pointGetOn, duration).SetDelay(0.2f * k);
                waiting.Transform.TweenLookAt(pointGetOn, 0.5f, AxisConstraint.Y).SetDelay(0.2f * k);
                k++;
            }
        }

        /// <summary>The boarded guests reappear in the car one by one, each in a puff of smoke.</summary>
        public IEnumerator<Wait> SpawnPeople()
        {
            foreach (var guest in _people)
            {
                guest.SetActive(true);
                PlayAnim(guest, GirlAnim.Limo_Talk, 0f, 0f);
                if (_dictWaitingPeople.TryGetValue(guest, out var waiting))
                {
                    waiting.SetActive(false);
                }

                if (_smoke is not null)
                {
                    // One smoke effect serves all guests, so it is moved to each of them before it
                    // plays.
                    _smoke.Transform.Position = guest.Transform.Position + new Vector3(0f, 0.5f, 0f);
                    _smoke.Play();
                }

                yield return Wait.ForSeconds(0.5);
            }
        }

        /// <summary>
        /// Follows the order of _people, which keeps walking, boarding and appearing in the same
        /// order. Guests without a waiting version are left out and do not use up a place.
        /// </summary>
        private IEnumerable<SceneObject> Waiting()
        {
            foreach (var guest in _people)
            {
                if (_dictWaitingPeople.TryGetValue(guest, out var waiting))
                {
                    yield return waiting;
                }
            }
        }
    }

    /// <summary>The drinks: stands popping up beside the car, then the drinks in everyone's hand.</summary>
    [Serializable]
    public sealed class BuyDrinks : CardHelper
    {
        public List<SceneObject> _drinkStands = [];
        public List<SceneObject> _drinks = [];
        public SceneObject? _cupOfPlayer;
        public ParticleSystem? _smokeBig;
        public ParticleSystem? _smokeSmall;

        /// <summary>
        /// Runs on the first frame and again at each switch into the car, so it must stay
        /// repeatable: it shows the result of the purchase without playing it.
        /// </summary>
        public override void Initialize()
        {
            var bought = IsBought;
            foreach (var drink in _drinks)
            {
                drink.SetActive(bought);
            }

            CloseDrinkStands();
            if (bought)
            {
                SetIKsOfCharsToHoldDrink();
            }
        }

        public override IEnumerator<Wait> OnBought()
        {
            // Set before the first wait, so an Initialize that runs during the scene shows the
            // drinks and does not hide them.
            IsBought = true;
            foreach (var stand in _drinkStands)
            {
                stand.SetActive(true);
                if (_smokeBig is not null)
                {
                    _smokeBig.Transform.Position = stand.Transform.Position;
                    _smokeBig.Play();
                }

                // Stands and drinks appear 0.15 s apart. With 3 stands and 5 drinks that is 1.2 s,
                // and 2.7 s with the closing pause.
                yield return Wait.ForSeconds(0.15);
            }

            foreach (var drink in _drinks)
            {
                drink.SetActive(true);
                // A drink can be switched on under a hidden parent; it is then not visible and
                // gets no smoke.
                if (drink.ActiveInHierarchy && _smokeSmall is not null)
                {
                    _smokeSmall.Transform.Position = drink.Transform.Position;
                    _smokeSmall.Play();
                }

                yield return Wait.ForSeconds(0.15);
            }

            // The hands are posed after the last drink has appeared.
            SetIKsOfCharsToHoldDrink();
            yield return Wait.ForSeconds(1.5);
        }

        public void CloseDrinkStands()
        {
            foreach (var stand in _drinkStands)
            {
                stand.SetActive(false);
            }
        }

        public void ClosePlayerCup() => _cupOfPlayer?.SetActive(false);

        /// <summary>
        /// Undoes ClosePlayerCup after the phone, but before the purchase there is no cup to bring
        /// back.
        /// </summary>
        public void OpenPlayerCupIfBought()
        {
            if (IsBought)
            {
                _cupOfPlayer?.SetActive(true);
            }
        }
    }
}
