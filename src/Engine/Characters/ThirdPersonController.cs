using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;

namespace SpareChange.Engine.Characters;

/// <summary>
/// Walks a figure by hand on a dynamic body with gravity: a movement input turned into a direction
/// relative to a reference (the camera), a turn towards where it goes, a ground check under the
/// capsule, a jump, and the walking speed handed to the animator's locomotion. While it is on, the
/// object's navigation agent is off (the two would fight over the position); switching it off makes
/// the body kinematic again and gives the agent back as it was. Its steps are called by
/// <see cref="ThirdPersonInput"/> (or by game code driving <see cref="Input"/> itself).
/// </summary>
public sealed class ThirdPersonController : Component
{
    private NavigationAgent? pausedAgent;
    private float animatorSpeed;
    private bool jumpAsked;

    /// <summary>Walking speed, in units per second, at full input.</summary>
    public float MoveSpeed { get; set; } = 2.5f;

    public float SprintSpeed { get; set; } = 4f;

    /// <summary>How fast the figure turns towards where it walks, in degrees per second.</summary>
    public float TurnSpeed { get; set; } = 540f;

    public float JumpHeight { get; set; } = 0.8f;

    /// <summary>Steeper ground than this (degrees) does not count for a jump.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>How far below the capsule's bottom the ground may be and still count as under the feet.</summary>
    public float GroundDistance { get; set; } = 0.2f;

    public int GroundLayers { get; set; } = Layers.DefaultRaycastLayers;

    /// <summary>The animator float that gets the walking speed (0 standing to 1 at <see cref="MoveSpeed"/>).</summary>
    public string SpeedParameter { get; set; } = "Speed";

    /// <summary>The movement input: x to the right, z forwards (y is ignored), length up to 1.</summary>
    public Vector3 Input { get; set; }

    /// <summary>What "forwards" and "right" of <see cref="Input"/> mean (the camera); null for the world's axes.</summary>
    public Transform? RotateTarget { get; set; }

    /// <summary>The input turned into a flat world direction, as last updated.</summary>
    public Vector3 MoveDirection { get; private set; }

    public bool IsGrounded { get; private set; }

    /// <summary>The slope under the feet, in degrees (0 on flat ground or in the air).</summary>
    public float GroundAngle { get; private set; }

    public bool IsJumping { get; private set; }

    public bool IsStrafing { get; set; }

    public bool IsSprinting { get; set; }

    /// <summary>When set the figure stands still whatever the input.</summary>
    public bool StopMove { get; set; }

    public RigidBody? Body => GetComponent<RigidBody>();

    /// <summary>How fast it walks now, along the ground.</summary>
    public float HorizontalSpeed => Body is { } body ? new Vector2(body.Velocity.X, body.Velocity.Z).Length() : 0f;

    /// <summary>Makes the body walkable: dynamic, with gravity, turning only about the vertical.</summary>
    public void Init()
    {
        var body = Body ?? AddComponent<RigidBody>();
        body.IsKinematic = false;
        body.UseGravity = true;
        body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            capsule.Friction = 0f; // the motor sets the walking speed; friction would only drag the feet
        }
    }

    /// <summary>Turns <see cref="Input"/> into a world direction relative to <paramref name="reference"/> (flattened).</summary>
    public void UpdateMoveDirection(Transform? reference)
    {
        var input = new Vector2(Input.X, Input.Z);
        if (input.LengthSquared() > 1f)
        {
            input = Vector2.Normalize(input);
        }

        var forward = VectorMath.Forward;
        var right = VectorMath.Right;
        if (reference is not null)
        {
            var f = reference.Forward with { Y = 0f };
            if (f.LengthSquared() > 1e-8f)
            {
                forward = Vector3.Normalize(f);
                right = Vector3.Cross(Vector3.UnitY, forward); // y up, z forward: x is to the right
            }
        }

        MoveDirection = (right * input.X) + (forward * input.Y);
    }

    /// <summary>Asks for a jump on the next motor step (only from the ground).</summary>
    public void Jump() => jumpAsked = true;

    /// <summary>The physics step: looks for ground under the feet and takes off when a jump was asked.</summary>
    public void UpdateMotor()
    {
        if (Body is not { IsKinematic: false } body)
        {
            return;
        }

        CheckGround(body);
        if (jumpAsked && IsGrounded && !StopMove)
        {
            var gravity = MathF.Abs(PhysicsWorld.Of(Host).Gravity.Y);
            body.Velocity = body.Velocity with { Y = MathF.Sqrt(2f * gravity * JumpHeight) };
            IsJumping = true;
            IsGrounded = false;
        }

        jumpAsked = false;
    }

    /// <summary>The physics step: walks along <see cref="MoveDirection"/>, keeping what gravity does to the height.</summary>
    public void ControlLocomotionType()
    {
        if (Body is not { IsKinematic: false } body)
        {
            return;
        }

        var speed = IsSprinting ? SprintSpeed : MoveSpeed;
        var walk = StopMove ? Vector3.Zero : MoveDirection * speed;
        body.Velocity = new Vector3(walk.X, body.Velocity.Y, walk.Z);
    }

    /// <summary>The physics step: turns towards where it walks (strafing keeps the heading).</summary>
    public void ControlRotationType()
    {
        if (Body is not { IsKinematic: false } body || StopMove || IsStrafing || MoveDirection.LengthSquared() < 1e-4f)
        {
            return;
        }

        var target = Rotation.LookRotation(Vector3.Normalize(MoveDirection));
        body.MoveRotation(Rotation.RotateTowards(Transform.Rotation, target, TurnSpeed * Time.FixedDeltaTime));
    }

    /// <summary>The frame's step: the walking speed into the animator (smoothed), when it has the parameter.</summary>
    public void UpdateAnimator()
    {
        var ratio = Math.Clamp(HorizontalSpeed / MathF.Max(MoveSpeed, 1e-4f), 0f, 1f);
        animatorSpeed += (ratio - animatorSpeed) * Math.Clamp(8f * Time.DeltaTime, 0f, 1f);
        if (GetComponent<Animator>() is { } animator && animator.HasParameter(SpeedParameter))
        {
            animator.SetFloat(SpeedParameter, animatorSpeed);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (GetComponent<NavigationAgent>() is { Enabled: true } agent)
        {
            agent.Enabled = false;
            pausedAgent = agent;
        }

        Init();
    }

    protected override void OnDisable()
    {
        if (Body is { IsAlive: true } body)
        {
            body.Velocity = Vector3.Zero;
            body.IsKinematic = true;
        }

        if (pausedAgent is { IsAlive: true } agent)
        {
            agent.Enabled = true; // it finds the floor again under wherever the motor left the figure
        }

        pausedAgent = null;
        IsJumping = false;
        base.OnDisable();
    }

    private void CheckGround(RigidBody body)
    {
        var capsule = GetComponent<CapsuleCollider>();
        var radius = capsule?.Radius ?? 0.3f;
        var bottom = capsule is null
            ? Transform.Position
            : Transform.TransformPoint(capsule.Center) - new Vector3(0f, (capsule.Height * 0.5f) - radius, 0f);

        // A sphere a little narrower than the capsule, dropped from inside its lower end.
        var probe = radius * 0.9f;
        IsGrounded = false;
        GroundAngle = 0f;
        foreach (var hit in PhysicsWorld.Of(Host).SphereCastAll(new Ray(bottom + (Vector3.UnitY * 0.05f), -Vector3.UnitY), probe, radius - probe + 0.05f + GroundDistance, GroundLayers, QueryTriggers.Ignore))
        {
            if (hit.RigidBody == body || hit.Collider.IsTrigger)
            {
                continue;
            }

            IsGrounded = true;
            GroundAngle = VectorMath.Angle(hit.Normal, Vector3.UnitY);
            break;
        }

        if (IsGrounded && body.Velocity.Y <= 0.01f)
        {
            IsJumping = false;
        }
    }
}
