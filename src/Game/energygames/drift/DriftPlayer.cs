using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.EnergyGames.SmoothLineCreation;
using SpareChange.Game.Framework;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The drift car. It drives itself at a constant speed and springs round to a target heading; a
/// hold throws the rope at the nearest corner pole, runs straight on to that corner's turning zone
/// and then circles the pole, its nose further into the turn; a release lets it go, heading where
/// the release point decides. Skid marks and smoke while it circles, fire when it crashes.
/// </summary>
public sealed class DriftPlayer : ScriptBase, ITriggerReceiver
{
    /// <summary>The share of a corner span after which a release heads for the next straight.</summary>
    public const float ExitMark = 0.7f;

    public const float TrailSeconds = 8f;
    public const string TrailHolderName = "Trail Holder";

    public float carIntersectionPercentLocationWhenPressedUp = -1f;
    public Vector3 pressedUpDirection;
    public Vector3 exitDirection;
    public bool isInsideIntersection;
    public DriftPole? currPole;
    public bool pressDown;
    public bool pressUp;
    public Routine? hasCarEnterAtIntersectionIE;
    public Transform? hookT;
    public BoxCollider? boxCollider;
    public float hookScaleExpandSpeed = 5f;
    public Vector3 hookOffset = new(0f, 1f, 0f);
    public float forwardSpeed = 9f;
    public float turnSpeed = 3f;
    public float maxAngleY = 45f;
    public float currAngleY;
    public bool carHasEnterAtIntersection;
    public float angleToTurnIntersection;
    public Vector3 dirVectorToTurnIntersection;
    public float angleVelocity;
    public float springK = 4f;
    public float damping = 2.75f;
    public Transform? backLeftWheel;
    public Transform? backRightWheel;
    public Template? wheelTrailPrefab;
    public ParticleSystem[] wheelSmokeParticles = [];
    public ParticleSystem[] wheelSmokeParticlesAlways = [];
    public ParticleSystem[] fireParticles = [];
    public Transform? trailHolder;

    public int EarnedEnergy { get; set; }

    public float ClosestDstTravelled { get; private set; }

    /// <summary>Stopped at the finish or by a crash: the frame step no longer runs.</summary>
    public bool IsStopped => !Enabled;

    private static SmoothLine? Path => DriftGameManager.Ins?.smoothLine;

    private static SmoothLineRoadCreator? Road => DriftGameManager.Ins?.smoothLineRoadCreator;

    private static DriftPoleManager? Poles => DriftGameManager.Ins?.driftPoleManager;

    /// <summary>Whether the car stands in a corner's turning zone: near the arc's centre and within the arc's sector.</summary>
    public bool CalculateCarAtIntersection()
    {
        if (Path is not { } path)
        {
            return false;
        }

        var reach = Road?.RoadHalfWidth ?? 0f;
        var anchors = path.Anchors;
        var car = Transform.Position;
        for (var k = 1; k <= anchors.Count - 2; k++)
        {
            var anchor = anchors[k];
            var limit = anchor.radius + reach + 1f;
            if (Vector3.DistanceSquared(car, anchor.position) < limit * limit
                && VectorMath.Angle(car - anchor.position, path.Nodes[k] - anchor.position) < anchor.bisectorAngle)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The approach: straight on at speed until the car reaches a turning zone, then it circles the hooked pole.</summary>
    public IEnumerator<Wait> CheckHasCarEnterAtIntersectionIE()
    {
        carHasEnterAtIntersection = false;
        while (true)
        {
            if (CalculateCarAtIntersection())
            {
                angleToTurnIntersection = 0f;
                angleVelocity = 0f;
                carHasEnterAtIntersection = true;
                dirVectorToTurnIntersection = Transform.Position - (currPole?.Transform.Position ?? Transform.Position);
                foreach (var wheel in new[] { backLeftWheel, backRightWheel })
                {
                    if (wheel is not null && wheelTrailPrefab is not null)
                    {
                        wheelTrailPrefab.Instantiate(wheel.Position, wheel.Rotation, wheel);
                    }
                }

                Play(wheelSmokeParticles);
                yield break;
            }

            Transform.Position += Transform.Forward * forwardSpeed * Time.DeltaTime;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>A skid mark left on the road: it stays where it was drawn and fades away.</summary>
    public void MakeTrail(TrailRenderer trail, float time)
    {
        trail.Transform.SetParent(trailHolder, keepWorldPose: true);
        trail.Lifetime = TrailSeconds;
        trail.Emitting = false;
        trail.AutoDestruct = true;
    }

    /// <summary>The finish: the smoke stops and so does the car, approach included.</summary>
    public void Stop()
    {
        StopEmitting(wheelSmokeParticles);
        StopEmitting(wheelSmokeParticlesAlways);
        Halt();
    }

    /// <summary>The crash: skid marks left behind, the car stops and burns, and the play ends.</summary>
    public void Die()
    {
        StopEmitting(wheelSmokeParticles);
        StopEmitting(wheelSmokeParticlesAlways);
        LeaveTrails();
        Halt();
        Play(fireParticles);
        MiniGamePlay.Complete(EarnedEnergy, MiniGamePlay.Drift);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<Diamond>() is { isUsed: false } diamond && diamond.Collect())
        {
            Tweens.Kill(diamond.Transform);
            SceneObject.Destroy(diamond.SceneObject);
        }
    }

    protected override void OnFrame()
    {
        if (Path is not { } path)
        {
            return;
        }

        var dt = Time.DeltaTime;
        ClosestDstTravelled = path.GetClosestDistanceTravelled(Transform.Position);
        var heading = path.GetDirectionAtDistanceTravelled(ClosestDstTravelled, MoveType.Stop);
        var forward = Transform.Forward;
        if (TouchController.HasPressedUIObject())
        {
            return;
        }

        if (Host.Input.PrimaryPressedThisFrame && !Press())
        {
            return;
        }

        TrackCorner(path);
        if (pressDown)
        {
            Hold(heading, dt);
        }
        else
        {
            Cruise(heading, forward, dt);
        }

        if (Host.Input.PrimaryReleasedThisFrame && pressDown)
        {
            Release(path, heading);
        }
    }

    // False when no pole is left: nothing more happens this frame.
    private bool Press()
    {
        var poles = Poles?.driftHoleList ?? [];
        if (poles.Count == 0)
        {
            // No corner left to hook: the rope is not left hanging in the air.
            hookT?.SceneObject.SetActive(false);
            return false;
        }

        if (hookT is not null)
        {
            hookT.Position = Transform.Position + hookOffset;
            hookT.LocalScale = hookT.LocalScale with { Z = 0f };
            hookT.SceneObject.SetActive(true);
        }

        currPole = poles[Poles!.GetClosestPoleData(Transform.Position).index];
        StopRoutine(hasCarEnterAtIntersectionIE);
        hasCarEnterAtIntersectionIE = StartRoutine(CheckHasCarEnterAtIntersectionIE());
        pressDown = true;
        pressUp = false;
        return true;
    }

    private void TrackCorner(SmoothLine path)
    {
        var p = path.GetPercentOfCarIntersectionLocation(ClosestDstTravelled);
        var (_, end) = path.GetMinMaxCarIntersectionLocation(ClosestDstTravelled);
        if (p > 0f && p < ExitMark && !isInsideIntersection)
        {
            isInsideIntersection = true;
        }
        else if (p > ExitMark && isInsideIntersection)
        {
            isInsideIntersection = false;
            exitDirection = path.GetDirectionAtDistanceTravelled(end + 1f, MoveType.Stop);
        }
    }

    private void Hold(Vector3 heading, float dt)
    {
        if (currPole is null)
        {
            return;
        }

        var pole = currPole.Transform.Position;
        var toPole = (pole - Transform.Position) with { Y = 0f };
        var side = DriftSteering.Side(Transform.Right, toPole);
        if (carHasEnterAtIntersection)
        {
            angleToTurnIntersection += dt * DriftSteering.OrbitDegreesPerSecond(forwardSpeed, toPole.Length()) * side;
            Transform.Position = pole + Vector3.Transform(dirVectorToTurnIntersection, DriftSteering.Yaw(angleToTurnIntersection));
            var target = Rotation.LookRotation(heading, Vector3.UnitY) * DriftSteering.Yaw(maxAngleY * side);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, target, Math.Clamp(dt * turnSpeed, 0f, 1f));
        }

        if (hookT is not null)
        {
            hookT.Position = Transform.Position + hookOffset;
            hookT.Rotation = Rotation.LookRotation(VectorMath.NormalizedOrZero(toPole), Vector3.UnitY);
            var reach = ((pole - Transform.Position) with { Y = 0f }).Length();
            var length = hookT.LocalScale.Z + (hookScaleExpandSpeed * dt);
            hookT.LocalScale = hookT.LocalScale with { Z = length < 0f ? 0f : MathF.Min(length, reach) };
        }
    }

    /// <summary>
    /// Where the car steers while no finger holds it: on to the next straight after a release past
    /// the corner's 70 % mark or outside every corner, along the release point's heading after an
    /// earlier release, else along the path.
    /// </summary>
    public Vector3 TargetHeading(Vector3 pathHeading) =>
        carIntersectionPercentLocationWhenPressedUp < 0f || carIntersectionPercentLocationWhenPressedUp > ExitMark ? exitDirection
            : pressUp ? pressedUpDirection
            : pathHeading;

    private void Cruise(Vector3 heading, Vector3 forward, float dt)
    {
        var target = TargetHeading(heading);
        currAngleY = DriftSteering.YawFromTo(target, forward);
        DriftSteering.SpringStep(ref currAngleY, ref angleVelocity, dt, springK, damping);
        var facing = Vector3.Transform(target, DriftSteering.Yaw(currAngleY));
        Transform.Rotation = facing.LengthSquared() < 9.9999994e-11f ? Quaternion.Identity : Rotation.LookRotation(facing, Vector3.UnitY);
        Transform.Position += Transform.Forward * forwardSpeed * dt;
    }

    private void Release(SmoothLine path, Vector3 heading)
    {
        hookT?.SceneObject.SetActive(false);
        StopRoutine(hasCarEnterAtIntersectionIE);
        hasCarEnterAtIntersectionIE = null;
        pressDown = false;
        carIntersectionPercentLocationWhenPressedUp = -1f;
        var spans = path.carAtIntersectionDistanceTravelledPairLocation;
        for (var i = 1; i < spans.Count - 1; i += 2)
        {
            var (start, end) = (spans[i], spans[i + 1]);
            if (start < ClosestDstTravelled && ClosestDstTravelled < end)
            {
                carIntersectionPercentLocationWhenPressedUp = start == end ? 0f : Math.Clamp((ClosestDstTravelled - start) / (end - start), 0f, 1f);
            }
        }

        pressedUpDirection = heading;
        pressUp = true;
        trailHolder ??= new SceneObject(TrailHolderName).Transform;
        LeaveTrails();
        StopEmitting(wheelSmokeParticles);
    }

    private void LeaveTrails()
    {
        foreach (var wheel in new[] { backLeftWheel, backRightWheel })
        {
            if (wheel?.SceneObject.GetComponentInChildren<TrailRenderer>() is { } trail)
            {
                MakeTrail(trail, 0f);
            }
        }
    }

    private void Halt()
    {
        StopRoutine(hasCarEnterAtIntersectionIE);
        hasCarEnterAtIntersectionIE = null;
        Enabled = false;
    }

    private static void Play(ParticleSystem[] systems)
    {
        foreach (var system in systems)
        {
            system.Play();
        }
    }

    private static void StopEmitting(ParticleSystem[] systems)
    {
        foreach (var system in systems)
        {
            system.Stop();
        }
    }
}
