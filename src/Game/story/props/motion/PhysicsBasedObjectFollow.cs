/*
 * Steers a rigid body to a target by correcting its velocity on each physics step. Begin, or a
 * caller through SetTargetAndBegin, fills in the target and the times, switches isSimulated on and
 * starts the life timer. While that flag is on, OnPhysicsStep aims an arc for the time left and
 * counts the time down; a collision can turn the flag off for a while. Complete reports the end
 * through onComplete, reached from the dead zone or from the end of the life, which also destroys
 * the object.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>
/// Steers a rigid body onto a target along ballistic arcs: each physics step it sets the velocity
/// that would land it there in the (eased) time left, until the time runs into the dead zone; a
/// collision can pause it, and the object ends after its life.
/// </summary>
public sealed class PhysicsBasedObjectFollow : ScriptBase, ICollisionReceiver
{
    public Action? onSet;
    public Action? onFixedUpdate;
    public Action? onComplete;
    public bool autoInit;
    public EventName initOn = EventName.Undefined;
    public EventName disableOn = EventName.Undefined;
    public Transform? target;
    public Queue<Transform> targetStack = new();
    public RigidBody? rb;
    public float timeRemaining = 1f;
    public float defaultTimeRemaining = 1f;
    public bool autoLifeTime;
    public float lifeTime = 5f;
    public float deadZone = 0.1f;
    public float maxDistance = float.MaxValue;
    public bool fixedTimeRemaining;
    public float heightModifier = 1f;
    public RigidBody? containerRigidbody;
    public Easing easing = Easing.Linear;
    public bool lookAtTarget;
    public bool isSimulated;
    public bool stopOnCollision = true;
    public float stopOnCollisionForATime = 1f;
    public bool isCompleted;
    public float forceModifier = 1f;
    public bool stopSimulateOnComplete;

    protected override void OnEnabled()
    {
        rb ??= GetComponent<RigidBody>();
        if (autoInit && initOn != EventName.Undefined)
        {
            AddEvent(initOn, _ => Begin());
        }

        if (disableOn != EventName.Undefined)
        {
            AddEvent(disableOn, _ => Stop());
        }
    }

    protected override void OnFirstFrame()
    {
        if (autoInit && initOn == EventName.Undefined)
        {
            Begin();
        }
    }

    /// <summary>Starts from the set-up values.</summary>
    public void Begin()
    {
        var queue = new Queue<Transform>();
        if (target is not null)
        {
            queue.Enqueue(target);
        }

        SetTargetAndBegin(queue, timeRemaining, maxDistance, fixedTimeRemaining, containerRigidbody);
    }

    public void SetTargetAndBegin(Queue<Transform> targets, float followTime, float maxDistance, bool fixedTimeRemaining, RigidBody? container)
    {
        targetStack = targets;
        this.maxDistance = maxDistance;
        this.fixedTimeRemaining = fixedTimeRemaining;
        containerRigidbody = container;
        timeRemaining = defaultTimeRemaining = followTime;
        // Only the first target is followed, and it stays in the queue. With an empty queue the
        // physics step does nothing, but the life timer still runs and destroys the object.
        target = targets.Count > 0 ? targets.Peek() : null;
        var life = autoLifeTime ? followTime : Math.Max(lifeTime, followTime);
        rb ??= GetComponent<RigidBody>();
        if (rb is not null)
        {
            rb.IsKinematic = false;
        }

        SceneObject.SetActive(true);
        onSet?.Invoke();
        isSimulated = true;
        StartRoutine(DieAfter(life));
    }

    public void TemporaryAddTimeRemaining(float seconds) => timeRemaining += seconds;

    public void SetTimeRemaining(float seconds) => timeRemaining = defaultTimeRemaining = seconds;

    /// <summary>The velocity that reaches <paramref name="to"/> from <paramref name="from"/> in <paramref name="seconds"/> under gravity <paramref name="gravityY"/>.</summary>
    public static Vector3 ArcVelocity(Vector3 from, Vector3 to, float seconds, float gravityY, float heightModifier) => new(
        (to.X - from.X) / seconds,
        (to.Y - from.Y + (heightModifier * (-gravityY / 2f) * seconds * seconds)) / seconds,
        (to.Z - from.Z) / seconds);

    protected override void OnPhysicsStep()
    {
        if (!isSimulated || target is null || rb is null)
        {
            return;
        }

        if (timeRemaining <= deadZone)
        {
            Complete();
            return;
        }

        // Out of range the method leaves before the countdown, so the time left is kept until the
        // target is near enough.
        if (Vector3.Distance(rb.Position, target.Position) > maxDistance)
        {
            return;
        }

        // TemporaryAddTimeRemaining does not raise defaultTimeRemaining, so t stays at 1 until the
        // extra time has run out: with 1.5 left of a default of 1, the first half second is aimed
        // with the same eased time.
        var t = Math.Clamp(timeRemaining / defaultTimeRemaining, 0f, 1f);
        var seconds = Easings.Ease(t, easing) * defaultTimeRemaining;
        // The upward part makes up for gravity's pull over the flight: with gravity -10, 2
        // seconds, both ends level and a heightModifier of 1, it is 10. The floor of 1e-4 keeps
        // ArcVelocity from dividing by zero when the eased time runs out.
        var wanted = ArcVelocity(rb.Position, target.Position, MathF.Max(seconds, 1e-4f), Engine.Physics.Physics.Gravity.Y, heightModifier);
        // Only the difference from the present velocity is added, so a forceModifier of 1 gives
        // the wanted velocity plus the container's, and a smaller one closes just part of the gap
        // each step.
        var change = wanted - rb.Velocity + (containerRigidbody?.Velocity ?? Vector3.Zero);
        rb.AddForce(change * forceModifier, ForceMode.VelocityChange);
        timeRemaining -= Time.FixedDeltaTime;
        // Holding the time at its default keeps the aim a full flight ahead. With a default above
        // the dead zone, the flight then completes at the end of the life instead.
        if (fixedTimeRemaining && timeRemaining <= defaultTimeRemaining)
        {
            timeRemaining = defaultTimeRemaining;
        }

        if (lookAtTarget && rb.Velocity.LengthSquared() >= 1e-10f)
        {
            Transform.LookAt(target.Position);
        }

        onFixedUpdate?.Invoke();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!stopOnCollision || isCompleted)
        {
            return;
        }

        // The time left stands still during the pause, because the physics step returns early.
        // With stopOnCollisionForATime at zero or below, no resume is scheduled.
        isSimulated = false;
        if (stopOnCollisionForATime > 0f)
        {
            StartRoutine(ResumeAfter(stopOnCollisionForATime));
        }
    }

    private IEnumerator<Wait> ResumeAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        isSimulated = true;
    }

    private void Complete()
    {
        if (isCompleted)
        {
            return;
        }

        onComplete?.Invoke();
        isCompleted = true;
        if (stopSimulateOnComplete)
        {
            isSimulated = false;
        }
    }

    private IEnumerator<Wait> DieAfter(float life)
    {
        yield return Wait.ForSeconds(life);
        // Completing first lets onComplete run before the object goes, even if the dead zone was
        // not reached; after an earlier completion this call does nothing.
        Complete();
        SceneObject.Destroy(SceneObject);
    }

    private void Stop()
    {
        Enabled = false;
        if (rb is not null)
        {
            rb.IsKinematic = true;
        }
    }
}
