// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Home;

/// <summary>
/// One of the home's usable objects (the TV, the heater, the bed, the couch, the wardrobe's clothes,
/// the shower). A tap on it from within reach, while the player stands still, walks the player up
/// to it and settles them into it (lying, sitting, warming, watching, folding, showering) until the
/// joystick moves them off or a tap lands elsewhere. The visitor uses it with the same moves.
/// </summary>
public class ClickableObjects : ScriptBase
{
    public const string RangeObjectName = "ClickMeObjectActivationRange";

    /// <summary>Seconds after the home starts before taps count.</summary>
    public const float StartBlockSeconds = 2f;

    /// <summary>
    /// Also used by ClickableObjectController for the tap that ends a use, so both rays reach
    /// equally far.
    /// </summary>
    public const float TapRayLength = 250f;

    /// <summary>The kinds of usable object; the member name is part of analytics ids.</summary>
    public enum ClickableObjectTypes
    {
        /// <summary>
        /// Has no case in OnActionTriggered and ends in its error log, so each placed object needs
        /// a kind of its own.
        /// </summary>
        Undefined = -1,
        Cat = 0,
        TrashCan = 1,
        FindWallet = 2,
        TV = 3,
        Heater = 4,
        Bed = 5,
        Couch = 6,
        FoldDress = 7,
        Shower = 8,
    }

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    /// <summary>
    /// Chooses the second Bed case, where the user is put into place at once instead of gliding
    /// there.
    /// </summary>
    public bool _isCardboardBoxBed;
    /// <summary>
    /// The collider a tap must hit; a hit on any other one does not count for this object.
    /// </summary>
    public Collider? _colliderRaycast;
    public SceneObject? _clickMeIndicator;
    /// <summary>
    /// In world units; serves both the range check on a tap and the trigger sphere that shows the
    /// marker.
    /// </summary>
    public float _activationDistance = 2.5f;
    public ClickableObjectTypes _clickableObjectType = ClickableObjectTypes.Undefined;
    public int _layerMask = GameLayers.InteractableMask;
    private Camera? _mainCam;
    private bool _isBlocked;
    private MetaSceneNPC? _npcUsingThis;
    private Animator? _playerAnimator;
    private Animator? _targetAnimator;
    /// <summary>
    /// The player is kept apart from the current user in _targetTransform, and IsUsingByPlayer
    /// compares the two.
    /// </summary>
    private Transform? _playerTransform;
    private Transform? _targetTransform;
    #pragma warning restore IDE1006

    private double unblockedAt;

    public ClickableObjectTypes ClickableObjectType => _clickableObjectType;

    /// <summary>
    /// The null check matters: with no user and no player found, both fields are null and would
    /// compare equal.
    /// </summary>
    public bool IsUsingByPlayer => _targetTransform is not null && _targetTransform == _playerTransform;

    public bool IsUsingByNPC => _npcUsingThis is not null;

    /// <summary>
    /// Without an animator the player counts as standing still.
    /// </summary>
    public bool IsPlayerMoving => (_playerAnimator?.GetFloat("Speed") ?? 0f) > 0.2f;

    public bool IsPlayerInRange => _playerTransform is { } player && Vector3.Distance(player.Position, Transform.Position) <= _activationDistance;

    /// <summary>
    /// A point, not a transform: this object's position at the user's height, so that a turn
    /// towards it stays level.
    /// </summary>
    public Vector3 LookAtTransform => Transform.Position with { Y = (_targetTransform ?? Transform).Position.Y };

    /// <summary>
    /// Level unit direction from the object to its user, so offsets built on it stay on the side
    /// the user stands. Object (2, 0, 2) and user (5, 1, 6) give (3, 0, 4) and then (0.6, 0, 0.8).
    /// Without a user, or with one almost straight above, it is zero, which avoids dividing by a
    /// length of zero.
    /// </summary>
    public Vector3 NormDirToTarget
    {
        get
        {
            if (_targetTransform is not { } user)
            {
                return Vector3.Zero;
            }

            var d = user.Position - Transform.Position;
            d.Y = 0f;
            return d.Length() < 1e-5f ? Vector3.Zero : Vector3.Normalize(d);
        }
    }

    /// <summary>The tap ray from the scene camera through the pointer, against the interactables' layer.</summary>
    public RaycastHit? GetRaycastHit(float length)
    {
        var camera = _mainCam ?? SceneCamera.main ?? Camera.Main;
        if (camera is null)
        {
            return null;
        }

        return Physics.Raycast(camera.ScreenPointToRay(Host.Input.MousePosition), out var hit, length, _layerMask, QueryTriggers.Collide) ? hit : null;
    }

    /// <summary>
    /// The cheap checks for the stats window and the start block come first, so the ray is cast
    /// only when a tap could count.
    /// </summary>
    public bool IsRaycastHit(float length) => !_isBlocked && Time.Time >= unblockedAt && GetRaycastHit(length) is { } hit && hit.Collider == _colliderRaycast;

    /// <summary>
    /// The visitor is stored before the action starts, because the steps that follow choose their
    /// branch by _npcUsingThis.
    /// </summary>
    public void OnUsedByNPC(MetaSceneNPC npc)
    {
        _npcUsingThis = npc;
        _targetAnimator = npc.Anim;
        _targetTransform = npc.Transform;
        OnActionTriggered();
    }

    /// <summary>
    /// An approach still waiting in ComeCloserBeforeStartingAction sees the null and ends without
    /// running its action.
    /// </summary>
    public void OnNPCStoppedToUse() => _npcUsingThis = null;

    /// <summary>Starts this kind's action for whoever uses the object now.</summary>
    public void OnActionTriggered()
    {
        // Taken once here, so the callbacks below that use it keep the direction from the start of
        // the action.
        var forward = Transform.Forward;
        switch (_clickableObjectType)
        {
            case ClickableObjectTypes.Cat or ClickableObjectTypes.TrashCan or ClickableObjectTypes.FindWallet:
                break;
            case ClickableObjectTypes.TV:
                OnDecidedToUseThisMinigame();
                TurnUser(LookAtTransform, 0.5f);
                // The screen goes on only when the user has arrived, and they turn again because
                // the glide changed their angle to it. ClickableObjectController switches it off
                // when the use stops.
                SettleToMiniGame(forward * 0.75f, () =>
                {
                    InvokeEvent(EventName.IsTVActive, BoxedValues.True);
                    TurnUser(LookAtTransform, 0.5f);
                }, false);
                break;
            case ClickableObjectTypes.Heater:
                OnDecidedToUseThisMinigame();
                TurnUser(LookAtTransform, 0.5f);
                // With the direction (0.6, 0, 0.8) the user stops at (0.3, 0, 0.4) from the
                // heater's centre, and only then does the animation start.
                SettleToMiniGame(NormDirToTarget * 0.5f, () => _targetAnimator?.CrossFadeInFixedTime("Heater", 0.1f), false);
                break;
            case ClickableObjectTypes.Bed when !_isCardboardBoxBed:
                OnDecidedToUseThisMinigame();
                // The walk ends 0.75 from the bed's centre on the side the user came from; the
                // lying animation then starts while they glide onto the centre.
                StartRoutine(ComeCloserBeforeStartingAction(Transform.Position + (NormDirToTarget * 0.75f), () =>
                {
                    RotateUser(Transform.EulerAngles.Y - 90f, 0.25f);
                    _targetAnimator?.CrossFadeInFixedTime("Bed_Laying", 0.2f);
                    SettleToMiniGame(Vector3.Zero, null, false);
                }));
                break;
            case ClickableObjectTypes.Bed:
                OnDecidedToUseThisMinigame();
                StartRoutine(ComeCloserBeforeStartingAction(Transform.Position + forward, () =>
                {
                    if (_targetTransform is { } user)
                    {
                        // Set directly, with no turn or blend, to match the instant placing that
                        // follows.
                        user.Rotation = Rotation.Euler(0f, Transform.EulerAngles.Y - 90f, 0f);
                    }

                    _targetAnimator?.CrossFadeInFixedTime("Bed_Laying", 0f);
                    SettleToMiniGame(Transform.Right * 0.25f, null, true);
                }));
                break;
            case ClickableObjectTypes.Couch:
                OnDecidedToUseThisMinigame();
                // The user walks to one unit in front, then glides back to 0.1 from the centre
                // while already sitting down.
                StartRoutine(ComeCloserBeforeStartingAction(Transform.Position + forward, () =>
                {
                    RotateUser(Transform.EulerAngles.Y, 0.5f);
                    _targetAnimator?.CrossFadeInFixedTime("Couch_Sitting", 0.1f);
                    SettleToMiniGame(forward * 0.1f, null, false);
                }));
                break;
            case ClickableObjectTypes.FoldDress:
                OnDecidedToUseThisMinigame();
                TurnUser(LookAtTransform, 0.15f);
                SettleToMiniGame(NormDirToTarget * 0.5f, Fold, false);
                break;
            case ClickableObjectTypes.Shower:
                OnDecidedToUseThisMinigame();
                StartRoutine(ComeCloserBeforeStartingAction(Transform.Position + forward, () =>
                {
                    RotateUser(Transform.EulerAngles.Y, 0.5f);
                    _targetAnimator?.CrossFadeInFixedTime("TakeAShower", 0.1f);
                    SettleToMiniGame(Vector3.Zero, null, false);
                }));
                break;
            default:
                Log.Error($"Implement new clickable object type. ({_clickableObjectType})");
                break;
        }
    }

    /// <summary>The user has chosen the object: the player's joystick goes off while they walk to it.</summary>
    public void OnDecidedToUseThisMinigame()
    {
        // The visitor has no joystick and sends no click, so only its navigation is switched on.
        if (_npcUsingThis is { } npc)
        {
            npc.IsNavAgentEnabled(true);
            return;
        }

        if (!IsUsingByPlayer)
        {
            return;
        }

        // The joystick goes off first: ClickableObjectController ends a use only while it is on,
        // so the walk to the object does not count as walking away.
        InvokeEvent(EventName.DisableJoystick, null);
        InvokeEvent(EventName.ClickableObjectClicked, this);
        InvokeEvent(EventName.IsPlayerNavMeshAgentEnabled, BoxedValues.True);
    }

    /// <summary>
    /// onComplete is the settling step. For the visitor this routine polls until it arrives; for
    /// the player it only sends the request and ends, so settling depends on the event's handler
    /// running the action.
    /// </summary>
    public IEnumerator<Wait> ComeCloserBeforeStartingAction(Vector3 targetPos, Action onComplete)
    {
        if (_npcUsingThis is { } npc)
        {
            npc.IsNavAgentEnabled(true);
            npc.SetDestination(targetPos);
            yield return Wait.ForSeconds(0.2f);
            // The use may have been stopped during the wait, so it is checked before and after the
            // walk.
            if (_npcUsingThis is null)
            {
                yield break;
            }

            while (_npcUsingThis is { } user && !user.IsReachedDestination())
            {
                yield return Wait.NextFrame;
            }

            if (_npcUsingThis is not null)
            {
                onComplete();
            }

            yield break;
        }

        if (IsUsingByPlayer)
        {
            InvokeEvent(EventName.CharacterMovement, (targetPos, (Action)onComplete, false));
        }
    }

    public void SettleToMiniGame(Vector3 finalPosOffset, Action? onComplete, bool isInstant)
    {
        // Remembered now, because the use can end and clear _targetTransform before the glide
        // completes.
        var byPlayer = IsUsingByPlayer;
        if (byPlayer)
        {
            // Navigation goes off so that it does not move the user while the glide does.
            InvokeEvent(EventName.IsPlayerNavMeshAgentEnabled, BoxedValues.False);
        }
        else
        {
            _npcUsingThis?.IsNavAgentEnabled(false);
        }

        if (IsDestroyed || _targetTransform is not { SceneObject.IsDestroyed: false } user)
        {
            return;
        }

        // Only X and Z come from the object; the user keeps their own height. Object (4, 0, 2),
        // offset (0, 0, 0.75) and user height 0.1 give (4, 0.1, 2.75).
        var final = new Vector3(Transform.Position.X + finalPosOffset.X, user.Position.Y, Transform.Position.Z + finalPosOffset.Z);
        if (isInstant)
        {
            user.Position = final;
            StartRoutine(AfterFrames(3, () => Settled(onComplete, byPlayer)));
            return;
        }

        // Being speed-based, the 1 is units per second rather than a duration, so half a unit
        // takes half a second.
        user.TweenPosition(final, 1f).SetSpeedBased().SetEase(Ease.Linear).OnComplete(() => Settled(onComplete, byPlayer));
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.MetaItemInteractionStop, _ =>
        {
            // A visitor's use is left alone, as this event also arrives when the player stops
            // using another object.
            if (IsUsingByPlayer)
            {
                _targetTransform = null;
                _targetAnimator = null;
            }
        });
        AddEvent(EventName.StatsWindowShown, _ => _isBlocked = true);
        AddEvent(EventName.StatsWindowHidden, _ => _isBlocked = false);
    }

    // Taps count from 2 s after the object was made (a level shown later counts from the home's start too).
    protected override void OnCreate() => unblockedAt = Time.Time + StartBlockSeconds;

    protected override void OnFirstFrame()
    {
        _mainCam = SceneCamera.main ?? Camera.Main;
        _playerAnimator = CharacterBlendAnimationManager.CharacterAnimator;
        // If no player is found, IsPlayerInRange stays false and taps do nothing.
        _playerTransform = Host.FindObjectOfType<BegController>()?.Transform;
        var range = new SceneObject(RangeObjectName, Transform) { Layer = GameLayers.ActivationRange };
        var sphere = range.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        // The child inherits this object's scale, so the radius is divided by it: 2.5 at scale 2
        // gives 1.25, which is 2.5 in the world again. The lower bound avoids dividing by zero.
        sphere.Radius = _activationDistance / MathF.Max(1e-4f, Transform.LossyScale.X);
        range.AddComponent<ClickMeIndicatorHandler>().ClickMeIndicator = _clickMeIndicator;
    }

    protected override void OnFrame()
    {
        if (!Host.Input.PrimaryPressedThisFrame || ClickableObjectController.IsAnyClickableObjectUsingByPlayer || IsPlayerMoving)
        {
            return;
        }

        // An ongoing story blocks taps except in the meta house, where using an object sets that
        // same flag.
        if ((BegController.IsStoryOngoing && !MetaSceneController.IsInMetaHouse) || !IsRaycastHit(TapRayLength) || !IsPlayerInRange)
        {
            return;
        }

        _targetTransform = _playerTransform;
        _targetAnimator = _playerAnimator;
        if (_npcUsingThis is { } npc)
        {
            // Only OnNPCStoppedToUse clears _npcUsingThis, and OnActionTriggered takes the
            // visitor's branch while it is set, so stopping the visitor has to lead there before
            // the player's action starts.
            npc.StopMiniGame();
            // Drops the visitor's pending approach or delayed settling, which would otherwise act
            // on the player, now the target.
            StopAllRoutines();
        }

        OnActionTriggered();
    }

    /// <summary>
    /// The kind's own action runs for either user; the story flag and events follow for the player
    /// only.
    /// </summary>
    private void Settled(Action? onComplete, bool byPlayer)
    {
        onComplete?.Invoke();
        if (!byPlayer)
        {
            return;
        }

        BegController.IsStoryOngoing = true;
        // Must come after the user is in place: ClickableObjectController stores the position at
        // this event and ends the use once the player is more than 0.1 from it.
        InvokeEvent(EventName.EnableJoystick, null);
        InvokeEvent(EventName.MetaItemInteractionStart, this);
    }

    // Only the player's folds count for the quests: the visitor folds for show.
    private void Fold()
    {
        RotateUser(-Transform.EulerAngles.Y, 0.5f);
        _targetAnimator?.CrossFadeInFixedTime("Folding Dresses", 0.1f);
        if (!IsUsingByPlayer)
        {
            return;
        }

        var camera = _mainCam ?? Camera.Main;
        // Where the player stands on screen, passed along with the achievement; zero when there is
        // no camera.
        var screen = camera is null ? Vector3.Zero : camera.WorldToScreenPoint(MovementManager.CurrentPos);
        InvokeEvent(EventName.AchievementActionPerformed, new AchievementAction(AchievementType.MetaHouse_NumberOfFoldedShirt, MoneyValue.Level1, 1f, WardrobeHandler.DELAY_AFTER_ANIM * 0.5f, screen));
    }

    /// <summary>
    /// Turns about the vertical axis only, and does nothing once the user has been cleared.
    /// </summary>
    private void TurnUser(Vector3 point, float seconds) => _targetTransform?.TweenLookAt(point, seconds, AxisConstraint.Y);

    private void RotateUser(float yaw, float seconds) => _targetTransform?.TweenRotation(new Vector3(0f, yaw, 0f), seconds);

    /// <summary>
    /// Three frames mean three end-of-frame waits before done runs; zero would run it without
    /// waiting.
    /// </summary>
    private static IEnumerator<Wait> AfterFrames(int frames, Action done)
    {
        for (var i = 0; i < frames; i++)
        {
            yield return Wait.EndOfFrame;
        }

        done();
    }
}
