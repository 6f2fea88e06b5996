using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Minigames;

/// <summary>
/// The chase's vehicle: carried along the road by the game, steered sideways by the player's drag
/// (at most 2 units either side of the road), and told what it runs into.
/// </summary>
public sealed class DriveNCatchVehicle : PlatGameAgent, ITriggerReceiver
{
    public const string HitStatePrefix = "PlatGame_OnVehicleHit";

    /// <summary>How far the vehicle steers either side of the carrier.</summary>
    public const float SteerRange = 2f;

    public const float SteerSpeed = 0.5f;

    public Action? OnHitTargetChar;
    public Action<Collider>? OnHitObstacle;
    public string targetTag = "Finish";
    public string obstacleTag = "Hole";
    public Animator? anim;
    public Vector3 lastPos;
    public Vector3 cacheRot;

    /// <summary>The steering tilt is never switched on: the vehicle keeps facing down the road.</summary>
    public bool checkRotation;

    public void ActivateAgent()
    {
        InitializeMovement(false, true, SteerSpeed, default, () => InvokeEvent(EventName.IsSwerveTutorialActive, BoxedValues.False), true, false, false);
        InitializeMovementRestrictions(new Vector2(-SteerRange, SteerRange), Vector2.Zero, Vector2.Zero);
        lastPos = Transform.Position;
        cacheRot = Vector3.Zero;
    }

    public void DeactivateAgent()
    {
        ClearEvents();
        checkRotation = false;
    }

    /// <summary>Back on the carrier's middle, facing its way, with nothing listening.</summary>
    public void InstantReset(Transform parent)
    {
        ClearEvents();
        Tweens.Kill(Transform);
        Transform.SetParent(parent, keepWorldPose: false);
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    public void ClearEvents()
    {
        RemoveAllEvents();
        OnHitTargetChar = null;
        OnHitObstacle = null;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.SceneObject.CompareTag(targetTag))
        {
            OnHit(other.Transform);
            OnHitTargetChar?.Invoke();
        }
        else if (other.SceneObject.CompareTag(obstacleTag))
        {
            OnHit(other.Transform);
            OnHitObstacle?.Invoke(other);
        }
    }

    protected override void OnCreate()
    {
        anim = SceneObject.GetComponent<Animator>();
        var box = SceneObject.GetComponent<BoxCollider>() ?? SceneObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 1f, 2f);
        var body = SceneObject.GetComponent<RigidBody>() ?? SceneObject.AddComponent<RigidBody>();
        body.IsKinematic = true;
    }

    /// <summary>The knock of a contact, to the side the other thing is not on.</summary>
    private void OnHit(Transform other) =>
        anim?.CrossFade(HitStatePrefix + (Transform.Position.Z > other.Position.Z ? "_TowardsLeft" : "_TowardsRight"), 0.05f);
}
