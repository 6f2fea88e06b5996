/*
 * Runs the claw's throws as a small state machine of tweens and routines. OnGameStarted begins the
 * swing, and ThrowClamp, started by the handler on a tap, sends the claw down while OnPhysicsStep
 * looks for ore at the grip. A find goes through OnOreCatched, a full-length miss straight to
 * PullBackClamp, and each ends in a handler event whose listener arms the claw again or ends the
 * game. The state field decides which step may run, and killing the claw's tween is how a catch
 * tells the waiting throw to give up.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Minigames;

/// <summary>The claw of the claw game: it swings, drops along the way it points, closes on what it meets and winds back up.</summary>
public sealed class MiningClamp : Engine.Objects.Component
{
    /// <summary>
    /// The steps are gated by these: a swing starts from Idle, a throw from Swinging, a contact
    /// counts in Throwed, and the wind-up needs Throwed or Catching.
    /// </summary>
    public enum ClampState
    {
        Swinging = 0,
        Throwed = 1,
        Catching = 2,
        Pulling = 3,
        Collecting = 4,
        Idle = 5,
    }

    public const string HappyIdleState = "PlatGame_HappyIdle";
    public const string RollerDownState = "PlatGame_RollerDown";
    public const string RollerUpState = "PlatGame_RollerUp";
    public const float SwingAngle = 30f;

    public Collider? boxCollider;
    public Transform? clampLeft;
    public Transform? clampRight;
    public Transform? pointCollectNugget;
    public VirtualCamera? vCam;
    public LineRenderer? lineRenderer;
    public Animator? animChar;
    public Transform? pulley;
    /// <summary>
    /// Rest position in the parent's space, overwritten in OnCreate with the pose the scene gives;
    /// the wind-up and ResetClamp return to it.
    /// </summary>
    public Vector3 originalLocalPos;
    public MiningHandler? _miningHandler;
    public ClampState state = ClampState.Idle;
    /// <summary>
    /// Degrees per second, averaged over an eased swing.
    /// </summary>
    public float swingSpeed = 50f;
    /// <summary>
    /// Units per second on the way down; the way up runs at 1.5 times this.
    /// </summary>
    public float ropeSpeed = 2f;
    public float maxRopeLength = 4f;

    private Tween? move;
    /// <summary>
    /// Both flags are set by the drop's callbacks and polled by ThrowClamp: completed means a miss
    /// at full length, killed means the drop was cut short.
    /// </summary>
    private bool moveCompleted;
    private bool moveKilled;

    /// <summary>
    /// Serves the start of a game and the re-arming after a throw. A re-arm keeps the angle the
    /// claw was thrown at, and the swing carries on from there.
    /// </summary>
    public void OnGameStarted(MiningHandler handler, bool isFirstTime)
    {
        animChar?.SceneObject.SetActive(true);
        if (isFirstTime)
        {
            ResetClamp();
            _miningHandler = handler;
        }

        // After a throw the state is still Pulling, and StartSwingClamp begins a swing only from
        // Idle.
        state = ClampState.Idle;
        StartSwingClamp();
    }

    /// <summary>
    /// Can be reached from inside OnOreCollected's closing event, when the last gold ends the game.
    /// </summary>
    public void OnGameStopped()
    {
        KillPulleyAndJaws();
        animChar?.SceneObject.SetActive(false);
        StopAllRoutines();
        state = ClampState.Idle;
    }

    public void ResetClamp()
    {
        KillTweens();
        if (pulley is not null)
        {
            pulley.LocalRotation = Quaternion.Identity;
        }

        foreach (var jaw in Jaws)
        {
            jaw.LocalRotation = Quaternion.Identity;
        }

        Transform.LocalPosition = originalLocalPos;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void StartSwingClamp()
    {
        if (pulley is not null)
        {
            Tweens.Kill(pulley);
        }

        animChar?.CrossFade(HappyIdleState, 0.05f);
        if (lineRenderer is not null)
        {
            lineRenderer.Enabled = false;
        }

        if (state != ClampState.Idle)
        {
            return;
        }

        state = ClampState.Swinging;
        Tweens.Kill(Transform);
        var from = AngleOf(Transform.LocalEulerAngles.Z);
        // The first leg is timed by the angle left to +30: from 0 it takes 30 / 50 = 0.6 s, from
        // -30 it takes 1.2 s. The 0.01 s floor keeps the duration above zero when the claw already
        // stands at +30. An endless yoyo then takes over under the same target, so one kill on the
        // Transform ends either leg.
        Transform.TweenLocalRotation(new Vector3(0f, 0f, SwingAngle), MathF.Max(0.01f, MathF.Abs(SwingAngle - from) / swingSpeed)).SetEase(Ease.InOutSine).SetTarget(Transform)
            .OnComplete(() => Transform.TweenLocalRotation(new Vector3(0f, 0f, -SwingAngle), 2f * SwingAngle / swingSpeed).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(Transform));
    }

    public void KillTweens()
    {
        Tweens.Kill(Transform);
        KillPulleyAndJaws();
    }

    public IEnumerator<Wait> ThrowClamp()
    {
        if (state != ClampState.Swinging)
        {
            yield break;
        }

        animChar?.CrossFade(RollerDownState, 0.05f);
        Spin(-360f);
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = 2;
            lineRenderer.Enabled = true;
        }

        Tweens.Kill(Transform);
        state = ClampState.Throwed;
        // Cleared before the new tween exists, or flags left from the last throw would end the
        // loop below at once.
        moveCompleted = false;
        moveKilled = false;
        // Down the claw's own axis, so the swing angle at the tap sets the direction. 4 units at 2
        // per second take 2 s.
        var to = Transform.Position - (Transform.Up * maxRopeLength);
        move = Transform.TweenPosition(to, maxRopeLength / ropeSpeed).SetEase(Ease.Linear).SetTarget(Transform)
            .OnComplete(() => moveCompleted = true).OnKill(() => moveKilled = !moveCompleted);
        // The claw is already falling while the jaws open. If ore is caught in this half second,
        // the loop below finds moveKilled set and leaves.
        yield return Wait.For(OpenClamp());
        while (true)
        {
            if (moveCompleted)
            {
                _miningHandler?.OnNothingCatched?.Invoke(Transform.Position);
                StartRoutine(PullBackClamp(null));
                yield break;
            }

            if (moveKilled)
            {
                yield break;
            }

            yield return Wait.NextFrame;
        }
    }

    public IEnumerator<Wait> OpenClamp()
    {
        clampLeft?.TweenLocalRotation(new Vector3(0f, 0f, 30f), 0.45f);
        clampRight?.TweenLocalRotation(new Vector3(0f, 0f, -30f), 0.45f);
        yield return Wait.ForSeconds(0.5);
    }

    public IEnumerator<Wait> CloseClamp(MineNugget? nugget)
    {
        // Gold is hung on the collect point and follows it from here; keeping the world pose lets
        // it glide in instead of jumping. A stone is not attached.
        if (nugget is { oreType: MiningHandler.OreType.Gold } && pointCollectNugget is not null)
        {
            nugget.Transform.SetParent(pointCollectNugget, true);
            nugget.Transform.TweenLocalPosition(Vector3.Zero, 0.2f);
        }

        clampLeft?.TweenLocalRotation(Vector3.Zero, 0.25f);
        clampRight?.TweenLocalRotation(Vector3.Zero, 0.25f);
        yield return Wait.ForSeconds(0.27);
    }

    public IEnumerator<Wait> OnOreCatched(MineNugget nugget)
    {
        nugget.CloseCollider();
        state = ClampState.Catching;
        _miningHandler?.OnOreCatched?.Invoke(nugget);
        // Cuts the drop short, which sets moveKilled and keeps ThrowClamp from reporting a miss
        // and starting its own wind-up.
        Tweens.Kill(Transform);
        yield return Wait.For(PullBackClamp(nugget));
        yield return Wait.For(OnOreCollected(nugget));
    }

    public IEnumerator<Wait> PullBackClamp(MineNugget? nugget)
    {
        if (state is not (ClampState.Throwed or ClampState.Catching))
        {
            yield break;
        }

        animChar?.CrossFade(RollerUpState, 0.05f);
        Spin(360f);
        // Set before the first wait, so no further contact is accepted while the jaws close.
        state = ClampState.Pulling;
        yield return Wait.For(CloseClamp(nugget));
        // The time follows the distance really fallen: at 2 * 1.5 = 3 units per second, 1.5 units
        // take 0.5 s.
        var back = Vector3.Distance(Transform.LocalPosition, originalLocalPos);
        var done = false;
        var killed = false;
        Transform.TweenLocalPosition(originalLocalPos, back / (ropeSpeed * 1.5f)).SetEase(Ease.Linear).SetTarget(Transform)
            .OnComplete(() => done = true).OnKill(() => killed = !done);
        while (!done && !killed)
        {
            yield return Wait.NextFrame;
        }

        // Only a miss reports here; after a catch, OnOreCatched goes on to OnOreCollected, which
        // reports instead.
        if (done && nugget is null)
        {
            _miningHandler?.OnNothingCollected?.Invoke();
        }
    }

    public IEnumerator<Wait> OnOreCollected(MineNugget nugget)
    {
        VibrationManager.Vibrate(VibrationType.Light);
        nugget.Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack, 2.5f).SetTarget(nugget.Transform);
        yield return Wait.ForSeconds(0.25);
        VibrationManager.Vibrate(VibrationType.Light);
        _miningHandler?.OnOreCollected?.Invoke(nugget);
    }

    /// <summary>The claw meets a piece: what its grip touches while it travels down.</summary>
    public void OnContact(Collider other)
    {
        if (state != ClampState.Throwed || other.GetComponent<MineNugget>() is not { } nugget)
        {
            return;
        }

        if (nugget.oreType == MiningHandler.OreType.Stone)
        {
            VibrationManager.Vibrate(VibrationType.Failure);
            vCam.Shake(0.15f, 0.35f, 1.5f, 1.5f);
        }
        else
        {
            VibrationManager.Vibrate(VibrationType.Light);
        }

        StartRoutine(OnOreCatched(nugget));
    }

    protected override void OnCreate()
    {
        originalLocalPos = Transform.LocalPosition;
        if (lineRenderer is not null)
        {
            lineRenderer.PositionCount = 2;
            // The rope's upper end is fixed once here; OnAfterFrame moves only the lower end, to
            // the claw.
            lineRenderer.SetPosition(0, lineRenderer.Transform.Position);
            lineRenderer.Enabled = false;
        }
    }

    // The grip (the trigger box's middle) touches what lies within its reach.
    protected override void OnPhysicsStep()
    {
        if (state != ClampState.Throwed || boxCollider is not BoxCollider grip)
        {
            return;
        }

        var centre = Transform.TransformPoint(grip.Center);
        // Half the shorter side: a grip of 0.6 by 0.4 gives a reach of 0.2.
        var reach = MathF.Min(grip.Size.X, grip.Size.Y) / 2f;
        foreach (var other in Physics.OverlapSphere(centre, reach))
        {
            if (other != grip && other.Enabled && other.GetComponent<MineNugget>() is not null)
            {
                OnContact(other);
                return;
            }
        }
    }

    protected override void OnAfterFrame()
    {
        if (lineRenderer is { Enabled: true })
        {
            lineRenderer.SetPosition(1, Transform.Position);
        }
    }

    protected override void OnDestroy() => KillPulleyAndJaws();

    private IEnumerable<Transform> Jaws => new[] { clampLeft, clampRight }.OfType<Transform>();

    /// <summary>
    /// Reads angles above 180 as negative: 330 becomes -30, so the first swing leg takes 60 / 50 =
    /// 1.2 s and not 300 / 50 = 6 s.
    /// </summary>
    private static float AngleOf(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private void Spin(float degrees)
    {
        if (pulley is null)
        {
            return;
        }

        Tweens.Kill(pulley);
        pulley.LocalRotation = Quaternion.Identity;
        // One full turn a second, added turn upon turn until the pulley's tween is killed; the
        // sign sets the direction.
        pulley.TweenLocalRotation(new Vector3(degrees, 0f, 0f), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(pulley);
    }

    private void KillPulleyAndJaws()
    {
        if (pulley is not null)
        {
            Tweens.Kill(pulley);
        }

        foreach (var jaw in Jaws)
        {
            Tweens.Kill(jaw);
        }
    }
}
