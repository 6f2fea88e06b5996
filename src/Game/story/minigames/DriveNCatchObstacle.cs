using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Story.Minigames;

/// <summary>An obstacle on the chase's road, or its fleeing target: knocked aside when the vehicle hits it.</summary>
public sealed class DriveNCatchObstacle : Component
{
    public const string MovementState = "DriveNCatch Movement";
    public const string HitState = "DriveNCatch OnHitByVehicle";

    /// <summary>How far a hit knocks it along its own right axis, away from the vehicle.</summary>
    public const float KnockDistance = 5f;

    public bool IsTargetObstacle { get; set; }

    public ParticleSystem? particleOnHit;
    public Animator? anim;

    /// <summary>Its own bobbing or spinning, set up in the scene; stopped for good by a hit.</summary>
    public TweenAnimation? tweenAnimation;

    public void InitParticle(ParticleSystem? particle) => particleOnHit = particle;

    public void ResetAnim() => anim?.CrossFade(MovementState, 0f);

    /// <summary>
    /// Hit: its own motion stops, it plays its knock, the splash plays at its foot on the water, and
    /// it jumps 5 units to the side away from the vehicle.
    /// </summary>
    public void OnHitByVehicle(Vector3 vehiclePos)
    {
        tweenAnimation?.Kill();
        anim?.CrossFade(HitState, 0.05f);
        var own = Transform.Position;
        if (particleOnHit is not null)
        {
            particleOnHit.Transform.Position = new Vector3(own.X, 0f, own.Z);
            particleOnHit.Play();
        }

        Tweens.Kill(Transform);
        var side = vehiclePos.Z < own.Z ? -KnockDistance : KnockDistance;
        Transform.TweenJump(own + (Transform.Right * side), 0.5f, 2, 1f);
    }

    protected override void OnCreate()
    {
        anim ??= SceneObject.GetComponentInChildren<Animator>(true);
        tweenAnimation ??= SceneObject.GetComponentInChildren<TweenAnimation>(true);
        anim?.CrossFade(MovementState, 0f);
    }
}
