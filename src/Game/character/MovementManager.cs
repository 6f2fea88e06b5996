using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Characters;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;

namespace SpareChange.Game.Character;

/// <summary>
/// Moves the player when the story asks: walks on the navigation floor with an arrival callback,
/// places or parents it at once, switches joystick walking on and off, and feeds the animator's
/// "Speed" from the measured velocity.
/// </summary>
public sealed class MovementManager : ScriptBase
{
    /// <summary>Seconds after which a walk that has not arrived gives up and calls back anyway.</summary>
    public const float ArrivalTimeout = 10f;

    /// <summary>Frames an arrival check waits before it looks at the remaining distance.</summary>
    public const int ArrivalGraceFrames = 6;

    public static Vector3 CurrentPos;

    public NavigationAgent? _navmesh;
    public Transform? _self;
    public Vector3 velocity;
    public float velocityMagnitude;
    public Animator? _animator;
    public Collider? lv1Collider;
    public bool isJoystickEnabled;
    public Routine? movementCompleteCoroutine;

    protected override void OnCreate() => _navmesh = GetComponent<NavigationAgent>();

    protected override void OnEnabled()
    {
        if (!MetaSceneController.IsInMetaHouse)
        {
            AddEvent(EventName.CharacterMovement, OnCharacterMovement);
        }

        AddEvent(EventName.IsPlayerNavMeshAgentEnabled, p =>
        {
            if (Payload.Is<bool>(p, out var on) && _navmesh is { } agent)
            {
                agent.Enabled = on;
            }
        });
        AddEvent(EventName.SetCharacterPositionAndRotation, p =>
        {
            if (p is Transform target)
            {
                DisableAgent();
                Transform.Position = target.Position;
                Transform.Rotation = target.Rotation;
            }
        });
        AddEvent(EventName.MakeChildAndAlignCharacter, p =>
        {
            if (p is Transform parent)
            {
                DisableAgent();
                Transform.SetParent(parent);
                Transform.LocalPosition = Vector3.Zero;
                Transform.LocalRotation = Quaternion.Identity;
            }
        });
        AddEvent(EventName.EnableJoystick, _ => SetJoystick(true));
        AddEvent(EventName.DisableJoystick, _ => SetJoystick(false));
        AddEvent(EventName.VipPanelOpened, _ =>
        {
            if (MetaSceneController.IsInMetaHouse)
            {
                Transform.Rotation = Rotation.Euler(0f, 180f, 0f);
            }
        });
    }

    protected override void OnFirstFrame()
    {
        _self = Transform;
        CurrentPos = Transform.Position;
        _animator = CharacterBlendAnimationManager.CharacterAnimator ?? GetComponentInChildren<Animator>(includeInactive: true);
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0.0001f)
        {
            return;
        }

        var position = Transform.Position;
        velocity = (position - CurrentPos) / dt;
        CurrentPos = position;
        if (isJoystickEnabled)
        {
            return;
        }

        velocityMagnitude = WalkBlend.Feed(_animator, velocityMagnitude, velocity.Length(), _navmesh?.Speed ?? 0f, dt);
    }

    /// <summary>
    /// Sends the player to <paramref name="target"/>. An instant move places it and calls back at
    /// once; a walk calls back on arrival, or after <see cref="ArrivalTimeout"/> when it cannot arrive.
    /// A new walk replaces the previous one, whose callback never comes.
    /// </summary>
    public void GoOnPosition(Vector3 target, Action? callback, bool instant)
    {
        if (instant)
        {
            DisableAgent();
            Transform.Position = target;
            callback?.Invoke();
            return;
        }

        if (_navmesh is { } agent)
        {
            agent.Enabled = true;
            agent.SetDestination(target);
        }

        StopRoutine(movementCompleteCoroutine);
        movementCompleteCoroutine = null;
        if (callback is not null)
        {
            movementCompleteCoroutine = StartRoutine(ArrivalCheck(callback));
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => CurrentPos = Vector3.Zero;

    private void OnCharacterMovement(object? payload)
    {
        // The callback may be none, which a typed tuple check would refuse.
        if (payload is System.Runtime.CompilerServices.ITuple { Length: 3 } tuple && tuple[0] is Vector3 target
            && tuple[1] is null or Action && tuple[2] is bool instant)
        {
            GoOnPosition(target, tuple[1] as Action, instant);
        }
    }

    private IEnumerator<Wait> ArrivalCheck(Action callback)
    {
        var started = Time.Time;
        for (var i = 0; i < ArrivalGraceFrames; i++)
        {
            yield return Wait.NextFrame;
        }

        while (_navmesh is { Enabled: true } agent && agent.RemainingDistance > 0.05f && Time.Time - started < ArrivalTimeout)
        {
            yield return Wait.NextFrame;
        }

        DisableAgent();
        movementCompleteCoroutine = null;
        callback();
    }

    private void DisableAgent()
    {
        if (_navmesh is { } agent)
        {
            agent.Enabled = false;
        }
    }

    private void SetJoystick(bool on)
    {
        if (GetComponent<RigidBody>() is { } body)
        {
            body.IsKinematic = !on;
            if (on)
            {
                body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
                body.UseGravity = true;
            }
        }

        DisableAgent();
        if (GetComponent<ThirdPersonInput>() is { } input)
        {
            input.Enabled = on;
        }

        if (GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = on;
        }

        if (lv1Collider is not null)
        {
            lv1Collider.Enabled = false;
        }

        isJoystickEnabled = on;
    }
}
