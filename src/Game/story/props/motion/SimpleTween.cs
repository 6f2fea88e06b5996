/*
 * Plays a marker-to-marker move as up to three separate tweens, for position, rotation and scale.
 * OnEnable hides the markers, moves them under a holder shared through the static parentTransform,
 * puts the object at its start and calls StartTweens. The position tween's updates drive
 * CheckEvents, so tweenEvents need trackPosition; collisionEvents are raised by touches alone.
 * Without an end marker, enabling does nothing.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Story.Props;

/// <summary>
/// Moves, turns and scales its object from one marker to another (an empty start is the object
/// itself), with loops, and calls its events when the move passes given points of its run or the
/// object touches the player or an opponent.
/// </summary>
public sealed class SimpleTween : Component, ICollisionReceiver
{
    public const string HolderName = "SimpleTweenObjects";

    /// <summary>An event of the scene that takes the tweened object's transform (none once the object is gone).</summary>
    public sealed class TweenObjectEvent
    {
        public List<Action<Transform?>> Listeners { get; } = [];

        public void Invoke(Transform? transform)
        {
            // A listener must not add to or remove from Listeners while it is called, since
            // changing a list during foreach throws.
            foreach (var listener in Listeners)
            {
                listener(transform);
            }
        }
    }

    /// <summary>A point of the move's run (0 to 1) at which an event fires.</summary>
    public sealed class TweenEvent
    {
        public TweenObjectEvent tweenEvent = new();
        public float tweenPosition;
        public bool singleFire = true;
        public bool fireIfBigger = true;
        public bool isFired;
    }

    public static Transform? parentTransform;

    public Transform? begin;
    public Transform? end;
    public bool trackPosition = true;
    public bool trackRotation = true;
    public bool trackScale = true;
    public float duration = 1f;
    public float startFrom;
    public float delay;
    public LoopType loopType = LoopType.Restart;
    public int loopCount = 1;
    public Ease ease = Ease.OutQuad;
    public TweenEvent[] tweenEvents = [];
    public TweenObjectEvent[] collisionEvents = [];
    public bool useRigidBody;
    public bool moveYOnly;
    public bool destroyAfterRun;
    public bool disableUnparenting;

    /// <summary>The position tween, while it runs.</summary>
    public Tween? PositionTween { get; private set; }

    protected override void OnEnable()
    {
        if (end is null)
        {
            return;
        }

        var holder = Holder();
        var from = begin ?? Transform;
        if (begin is not null)
        {
            begin.SceneObject.SetActive(false);
            // The markers have to leave their parents before the object is put at its start. A
            // marker that is a child of this object would otherwise be carried along, and the goal
            // read later in StartTweens would shift with it.
            if (!disableUnparenting)
            {
                begin.SetParent(holder, true);
            }
        }

        end.SceneObject.SetActive(false);
        if (!disableUnparenting)
        {
            end.SetParent(holder, true);
        }

        if (trackPosition)
        {
            Transform.Position = from.Position;
        }

        if (trackRotation)
        {
            Transform.Rotation = from.Rotation;
        }

        if (trackScale)
        {
            Transform.LocalScale = from.LocalScale;
        }

        StartTweens(end);
        // Comes right after the tweens are started, not when they end, and hands over this
        // component rather than its object.
        if (destroyAfterRun)
        {
            SceneObject.Destroy(this);
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        var other = collision.SceneObject;
        if (collisionEvents.Length == 0 || other is null || !(other.CompareTag("Player") || other.CompareTag("Opponent")))
        {
            return;
        }

        foreach (var e in collisionEvents)
        {
            e.Invoke(Transform);
        }
    }

    /// <summary>Checks each event against the move's point in its current loop (backwards on the odd loops of a yoyo).</summary>
    public static void CheckEvents(IEnumerable<TweenEvent> events, float t, bool odd, Transform? who)
    {
        foreach (var e in events)
        {
            // On an odd loop both the point and the side are mirrored. For a tweenPosition of 0.25
            // with fireIfBigger, an even loop fires at t above 0.25; an odd one has q at 0.75 and
            // s at -1, so it fires at t below 0.75, where 1 - t is above 0.25.
            var q = odd ? 1f - e.tweenPosition : e.tweenPosition;
            var s = odd ^ !e.fireIfBigger ? -1f : 1f;
            if (e.singleFire)
            {
                // Single fire means once per pass, not once ever. With a point at 0.5 on even
                // loops, t of 0.6 fires, 0.7 stays silent, and a return to 0.1 arms the event
                // again. Without singleFire, the event is raised on each check beyond the point.
                if (e.isFired && s * t < s * q)
                {
                    e.isFired = false;
                }

                if (!e.isFired && s * q < s * t)
                {
                    e.tweenEvent.Invoke(who);
                    e.isFired = true;
                }
            }
            else if (s * t > s * q)
            {
                e.tweenEvent.Invoke(who);
            }
        }
    }

    private void StartTweens(Transform to)
    {
        var target = Transform;
        var body = useRigidBody ? GetComponent<RigidBody>() : null;
        if (body is not null)
        {
            // A kinematic body is not moved by forces or gravity, so physics does not pull against
            // the tweens.
            body.IsKinematic = true;
        }

        if (trackPosition)
        {
            // With moveYOnly the goal keeps the x and z the object has now, which are already
            // those of the start marker if one is set.
            var goal = moveYOnly ? Transform.Position with { Y = to.Position.Y } : to.Position;
            var move = Transform.TweenPosition(goal, duration).SetDelay(delay).SetEase(ease).SetLoops(loopCount, loopType);
            if (body is null)
            {
                // Skips the first part of the run: a duration of 4 and a startFrom of 0.25 go to
                // second 1. A position tween with a rigid body gets no such jump.
                move.OnStart(() => move.Goto(duration * startFrom));
            }

            if (tweenEvents.Length > 0)
            {
                // A zero duration counts as a finished run, which avoids dividing by zero.
                // Listeners get null once the object is destroyed.
                move.OnUpdate(() => CheckEvents(tweenEvents, duration > 0f ? move.Elapsed / duration : 1f, move.CompletedLoops % 2 == 1, target.SceneObject.IsDestroyed ? null : target));
            }

            PositionTween = move;
        }

        if (trackRotation)
        {
            if (body is not null)
            {
                var turn = Transform.TweenRotation(to.EulerAngles, duration).SetDelay(delay).SetEase(ease).SetLoops(loopCount, loopType);
                turn.Goto(duration * startFrom);
            }
            else
            {
                StartRoutine(TurnLater(to));
            }
        }

        if (trackScale)
        {
            var scale = Transform.TweenScale(to.LocalScale, duration).SetDelay(delay).SetEase(ease).SetLoops(loopCount, loopType);
            scale.OnStart(() => scale.Goto(duration * startFrom));
        }
    }

    private IEnumerator<Wait> TurnLater(Transform to)
    {
        // The routine does the waiting, so the tween below has no delay of its own. The end
        // rotation is read only afterwards, which is why the marker and this object are checked
        // again first.
        yield return Wait.ForSeconds(delay);
        if (to.SceneObject.IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            yield break;
        }

        var turn = Transform.TweenRotation(to.Rotation, duration).SetEase(ease).SetLoops(loopCount, loopType);
        turn.Goto(duration * startFrom);
    }

    private static Transform Holder()
    {
        // The holder is shared by all tweens and can be destroyed while the static field still
        // points to it, so a dead one is replaced.
        if (parentTransform is { SceneObject.IsDestroyed: false } live)
        {
            return live;
        }

        parentTransform = new SceneObject(HolderName).Transform;
        return parentTransform;
    }
}
