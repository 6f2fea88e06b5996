using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Minigames;

/// <summary>
/// The chase of a platin card: a driver rides a vehicle down a fixed road behind a fleeing target
/// while the player drags left and right round the obstacles. A hit stuns for a second and halves
/// the speed, which comes back over that second; a second hit while still stunned loses the chase.
/// Reaching the road's end rams the target and wins it. <see cref="OnConcluded"/> hears the result
/// once, then is cleared: subscribe right after <see cref="StartGame"/>.
/// </summary>
public sealed class DriveNCatch : ScriptBase
{
    public const string SurfState = "PlatGame_Surf";
    public const string SuccessState = "PlatGame_Success";
    public const string FailState = "PlatGame_Fail";
    public const string PointDriverName = "Point Driver";

    /// <summary>How far ahead of the carrier the target flees.</summary>
    public const float TargetLead = 4f;

    public Template? vehicleTemplate;
    public Template? driverTemplate;
    public Template? targetTemplate;
    public Transform? roadContainer;
    public Transform? containerObstacles;
    public Transform? parentOfVehicle;
    public VirtualCamera? vCam1;
    public VirtualCamera? vCam2;
    public ParticleSystem? particleObstacleOnHit;
    public Transform[] road = [];
    public HeadLookAtTransform? headLookAt;
    public DriveNCatchVehicle? vehicle;
    public Animator? animDriver;
    public Animator? animTarget;
    public Transform? target;
    public PathTween? vehicleTween;
    public DriveNCatchObstacle? targetObstacleSc;
    public readonly Dictionary<Collider, DriveNCatchObstacle> dictObstacles = [];
    public float driverPathDuration = 12f;
    public bool isPlaying;
    public bool isConcluded;
    public bool isSuccess;
    public Action<bool>? OnConcluded;
    public float stunDuration = 1f;
    public float lastStunnedTime;
    public Vector3 cache;

    private bool waitingForHold;

    /// <summary>What is left of the stun, 1 just after a hit down to 0 a second later.</summary>
    public float RemainingStunTime => Math.Clamp(stunDuration - ((float)Time.Time - lastStunnedTime), 0f, 1f);

    public bool IsStunned => RemainingStunTime > 0f;

    /// <summary>No road tween to steer: none yet, or it has ended or been stopped.</summary>
    public bool BlockTweenProcess => vehicleTween is not { IsPlaying: true };

    public static int StartingIndexTarget => 0;

    /// <summary>The carrier's speed share for a stun: half just after a hit, back to full a second later.</summary>
    public static float SpeedShare(float remainingStun) => 1f - (0.5f * remainingStun);

    /// <summary>Whether the chase waits for the player's first hold before the vehicle moves.</summary>
    public bool IsWaitingForHold => waitingForHold;

    public void StartGame()
    {
        if (animDriver is null && driverTemplate is not null)
        {
            var seat = vehicle?.Transform.Find(PointDriverName) ?? vehicle?.Transform;
            var driver = driverTemplate.Instantiate(seat);
            animDriver = driver.GetComponent<Animator>();
            headLookAt = driver.AddComponent<HeadLookAtTransform>();
            headLookAt.animator = animDriver;
        }

        if (target is not null)
        {
            headLookAt?.LookAt(target);
        }

        if (animDriver is not null)
        {
            animDriver.Transform.LocalPosition = Vector3.Zero;
            animDriver.Transform.LocalRotation = Quaternion.Identity;
            animDriver.CrossFade(SurfState, 0f);
        }

        isPlaying = true;
        var first = road.Length > 0 ? road[0] : parentOfVehicle;
        if (parentOfVehicle is not null && first is not null)
        {
            parentOfVehicle.SetPositionAndRotation(first.Position, first.Rotation);
        }

        if (vehicle is not null && parentOfVehicle is not null)
        {
            Tweens.Kill(vehicle.Transform);
            vehicle.SceneObject.SetActive(true);
            vehicle.InstantReset(parentOfVehicle);
        }

        animDriver?.SceneObject.SetActive(true);
        if (target is not null && first is not null)
        {
            target.SetPositionAndRotation(first.Position, first.Rotation);
            target.LocalScale = Vector3.One;
        }

        foreach (var obstacle in dictObstacles.Values)
        {
            obstacle.ResetAnim();
        }

        StartRoutine(Drive());
    }

    /// <summary>Ends the chase as lost, the vehicle stopped where it is.</summary>
    public void OnTargetEscaped()
    {
        isConcluded = true;
        isSuccess = false;
        StopVehicle();
    }

    /// <summary>
    /// A hit: the camera shakes; a first hit stuns for a second and knocks the obstacle aside, a
    /// hit while stunned loses the chase (and leaves that obstacle standing).
    /// </summary>
    public void OnHitObstacle(Collider id)
    {
        vCam1.Shake(0.15f, 0.35f, 1.5f, 1.5f);
        if (!IsStunned)
        {
            lastStunnedTime = (float)Time.Time;
            if (dictObstacles.TryGetValue(id, out var obstacle))
            {
                obstacle.OnHitByVehicle(vehicle?.Transform.Position ?? Vector3.Zero);
            }

            return;
        }

        isConcluded = true;
        isSuccess = false;
        StopVehicle();
    }

    protected override void OnCreate()
    {
        if (targetTemplate is not null && containerObstacles is not null)
        {
            var targetObject = targetTemplate.Instantiate(containerObstacles);
            animTarget = targetObject.GetComponentInChildren<Animator>();
            target = targetObject.Transform;
            targetObstacleSc = targetObject.AddComponent<DriveNCatchObstacle>();
            targetObstacleSc.IsTargetObstacle = true;
        }

        if (vehicleTemplate is not null)
        {
            vehicle = vehicleTemplate.Instantiate(parentOfVehicle).AddComponent<DriveNCatchVehicle>();
        }

        if (vCam1 is not null)
        {
            vCam1.Follow = parentOfVehicle;
            vCam1.LookAt = parentOfVehicle;
        }

        if (vCam2 is not null)
        {
            vCam2.Follow = target;
            vCam2.LookAt = target;
        }

        if (containerObstacles is not null)
        {
            for (var i = 0; i < containerObstacles.ChildCount; i++)
            {
                Register(containerObstacles.GetChild(i));
            }
        }

        road = roadContainer is null ? [] : [.. Enumerable.Range(0, roadContainer.ChildCount).Select(roadContainer.GetChild)];
        if (road.Length > 0)
        {
            target?.SetPositionAndRotation(road[0].Position, road[0].Rotation);
            vehicle?.Transform.SetPositionAndRotation(road[0].Position, road[0].Rotation);
        }
    }

    protected override void OnFrame()
    {
        if (!isPlaying || vehicleTween is not { IsPlaying: true } tween)
        {
            return;
        }

        tween.TimeScale = SpeedShare(RemainingStunTime);
        UpdateTargetPos();
    }

    private void Register(Transform child)
    {
        var obstacle = child.SceneObject.GetComponent<DriveNCatchObstacle>() ?? child.SceneObject.AddComponent<DriveNCatchObstacle>();
        var box = child.SceneObject.GetComponent<BoxCollider>() ?? child.SceneObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = obstacle.IsTargetObstacle ? new Vector3(10f, 10f, 1f) : new Vector3(1f, 10f, 1f);
        obstacle.InitParticle(particleObstacleOnHit);
        child.SceneObject.Tag = obstacle.IsTargetObstacle ? vehicle?.targetTag ?? "Finish" : vehicle?.obstacleTag ?? "Hole";
        dictObstacles.TryAdd(box, obstacle);
    }

    private void UpdateTargetPos()
    {
        if (target is not null && parentOfVehicle is not null)
        {
            target.Position = parentOfVehicle.Position + (parentOfVehicle.Forward * TargetLead);
        }
    }

    private IEnumerator<Wait> Drive()
    {
        InvokeEvent(EventName.UIFade, 0.3f);
        yield return Wait.ForSeconds(0.15);
        UpdateTargetPos();
        yield return Wait.EndOfFrame;

        vCam2?.SceneObject.SetActive(true);
        ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("catchHim", "CATCH HIM!"), 1f, true);
        yield return Wait.ForSeconds(1.0);
        vCam2?.SceneObject.SetActive(false);
        vCam1?.SceneObject.SetActive(true);
        yield return Wait.ForSeconds(1.0);

        InvokeEvent(EventName.IsSwerveTutorialActive, BoxedValues.True);
        var held = false;
        void OnHold(object? _) => held = true;
        AddEvent(EventName.TouchHold, OnHold);
        waitingForHold = true;
        while (!held)
        {
            yield return Wait.NextFrame;
        }

        waitingForHold = false;
        RemoveEvent(EventName.TouchHold, OnHold);

        if (vehicle is not null)
        {
            vehicle.OnHitObstacle = OnHitObstacle;
            vehicle.OnHitTargetChar = () => { };
        }

        isConcluded = false;
        isSuccess = false;
        vehicle?.ActivateAgent();
        if (parentOfVehicle is not null)
        {
            // The path starts where the carrier stands, on the first point.
            var points = road.Select(p => p.Position).SkipWhile(p => Vector3.DistanceSquared(p, parentOfVehicle.Position) < 1e-6f).ToArray();
            vehicleTween = parentOfVehicle.TweenPath(points, driverPathDuration, PathType.CatmullRom, 10).SetEase(Ease.Linear).OnComplete(OnTargetBanished);
        }

        while (!isConcluded)
        {
            yield return Wait.NextFrame;
        }

        isPlaying = false;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;

        if (isSuccess)
        {
            PlayerLookCameraAndPlayAnim(SuccessState);
            ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("targetCaught", "TARGET CAUGHT!"), 2f, true);
        }
        else
        {
            if (target is not null)
            {
                Tweens.Kill(target);
                target.TweenPosition(target.Position + (target.Forward * 20f), 1.5f);
                target.TweenScale(0.5f, 1.5f);
                CustomCamera.SetCamera(target, Vector3.UnitY, 30f, 1.5f, 0f);
            }

            yield return Wait.ForSeconds(1.5);
            PlayerLookCameraAndPlayAnim(FailState);
            ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("targetEscaped", "TARGET ESCAPED!"), 2f, true);
        }

        yield return Wait.ForSeconds(2.5);
        StartRoutine(StopPlaying());
        var concluded = OnConcluded;
        OnConcluded = null;
        concluded?.Invoke(isSuccess);
        yield return Wait.ForSeconds(1.0);
        headLookAt?.SetActive(false);
    }

    /// <summary>The road's end: the vehicle stops, rams the target in half a second and the chase is won.</summary>
    private void OnTargetBanished()
    {
        StopVehicle();
        if (target is null || parentOfVehicle is null)
        {
            isConcluded = true;
            isSuccess = true;
            return;
        }

        cache = target.Position with { X = target.Position.X - 0.5f };
        parentOfVehicle.TweenPosition(cache, 0.5f).OnComplete(() =>
        {
            targetObstacleSc?.OnHitByVehicle(vehicle?.Transform.Position ?? cache);
            isConcluded = true;
            isSuccess = true;
        });
    }

    private void StopVehicle()
    {
        if (!BlockTweenProcess)
        {
            vehicleTween?.Kill();
        }

        if (target is not null)
        {
            Tweens.Kill(target);
        }

        if (vehicle is not null)
        {
            Tweens.Kill(vehicle.Transform);
        }

        if (parentOfVehicle is not null)
        {
            Tweens.Kill(parentOfVehicle);
        }
    }

    /// <summary>The driver's last look: head to the camera, the pose, a quick turn to it, and the story camera on him.</summary>
    private void PlayerLookCameraAndPlayAnim(string state)
    {
        if (vCam1 is not null)
        {
            headLookAt?.LookAt(vCam1.Transform);
        }

        if (animDriver is null)
        {
            return;
        }

        animDriver.CrossFade(state, 0.05f);
        if (vCam1 is not null)
        {
            animDriver.Transform.TweenLookAt(vCam1.Transform.Position, 0.25f, AxisConstraint.Y);
        }

        CustomCamera.SetCamera(animDriver.Transform, Vector3.UnitY, 30f, 1.5f, 1f);
    }

    private IEnumerator<Wait> StopPlaying()
    {
        isPlaying = false;
        vehicle?.DeactivateAgent();
        StopVehicle();
        InvokeEvent(EventName.UIFade, 0.3f);
        yield return Wait.ForSeconds(0.15);

        // Back to the scene the chase left, far off, in the dark of the fade: a cut, not a flight across.
        var brain = CameraBrain.Of(Host);
        var blend = brain.DefaultBlend;
        brain.DefaultBlend = new CameraBlendDefinition(CameraBlendStyle.Cut, 0f);
        vCam1?.SceneObject.SetActive(false);
        animDriver?.SceneObject.SetActive(false);
        vehicle?.SceneObject.SetActive(false);
        yield return Wait.Frames(2);
        brain.DefaultBlend = blend;
    }
}
