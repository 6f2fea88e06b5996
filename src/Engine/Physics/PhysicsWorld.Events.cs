/*
 * Turns the pair states left by the step into enter, stay and exit calls on components.
 * DispatchEvents first walks the pairs dictionary, compares this step's touching flag with the
 * last one, and only records events and keys to drop. It then removes the ended pairs, and after
 * that sends the recorded events through SendTrigger or SendCollision. Both look up their
 * receivers just before delivery, so a component switched off by an earlier event's call is left
 * out. It relies on FindPairs having stamped each examined pair with the current stepIndex.
 */
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Physics;

/// <summary>The trigger and collision calls, made after the step to the components on both sides.</summary>
public sealed partial class PhysicsWorld
{
    private readonly List<(PairState Pair, ContactPhase Phase)> pendingEvents = [];
    private readonly List<long> endedPairs = [];
    private readonly List<ITriggerReceiver> triggerReceivers = [];
    /// <summary>
    /// Two lists are needed here because SendCollision holds the receivers of both sides at once;
    /// triggers are sent one side at a time and share a single list.
    /// </summary>
    private readonly List<ICollisionReceiver> collisionReceiversA = [];
    private readonly List<ICollisionReceiver> collisionReceiversB = [];

    private enum ContactPhase
    {
        Enter,
        Stay,
        Exit,
    }

    /// <summary>
    /// Runs last in Simulate. Removal waits for a second loop, and the calls wait for a third, so
    /// receivers never run while the dictionary is being walked.
    /// </summary>
    private void DispatchEvents()
    {
        pendingEvents.Clear();
        endedPairs.Clear();
        foreach (var (key, pair) in pairs)
        {
            // A collider that has left this world can't be examined again, so its pair ends here,
            // with an exit only if an enter went out before.
            var alive = pair.A.World == this && pair.B.World == this;
            if (!alive)
            {
                if (pair.WasTouching)
                {
                    pendingEvents.Add((pair, ContactPhase.Exit));
                }

                endedPairs.Add(key);
                continue;
            }

            if (pair.LastStep != stepIndex)
            {
                // Nothing on either side moved: a sleeping pair keeps its state quietly.
                if (!SideActive(pair.A) && !SideActive(pair.B))
                {
                    continue;
                }

                if (pair.WasTouching)
                {
                    pendingEvents.Add((pair, ContactPhase.Exit));
                }

                // An active side would have refreshed the pair if the two were still close, so a
                // stale stamp means they parted or the pair is now excluded, for example by a
                // joint.
                endedPairs.Add(key);
                continue;
            }

            // Set by ConsiderPair for a still kinematic body beside a sleeping one. The flag is
            // used up here, so it silences one step only and leaves WasTouching as it was.
            if (pair.Unchanged)
            {
                pair.Unchanged = false;
                continue;
            }

            var now = pair.Touching;
            if (now && !pair.WasTouching)
            {
                pendingEvents.Add((pair, ContactPhase.Enter));
            }
            else if (now)
            {
                pendingEvents.Add((pair, ContactPhase.Stay));
            }
            else if (pair.WasTouching)
            {
                pendingEvents.Add((pair, ContactPhase.Exit));
            }

            pair.WasTouching = now;
            // A solid pair that still has contact points within the margin is kept though it no
            // longer touches; a trigger pair has no such in-between state and goes at once.
            if (!now && (pair.IsTrigger || pair.Manifold.Count == 0))
            {
                endedPairs.Add(key);
            }
        }

        foreach (var key in endedPairs)
        {
            pairs.Remove(key);
        }

        // Calls may add, remove or destroy colliders; the list above is already fixed.
        foreach (var (pair, phase) in pendingEvents)
        {
            if (pair.IsTrigger)
            {
                SendTrigger(pair.A, pair.B, phase);
                SendTrigger(pair.B, pair.A, phase);
            }
            else if (HasDynamicBody(pair.A) || HasDynamicBody(pair.B))
            {
                SendCollision(pair, phase);
            }
        }
    }

    private static bool SideActive(Collider collider) => collider.Body is { } body && (body.Awake || body.IsKinematic);

    /// <summary>
    /// False for colliders with no body, so a solid pair is reported only when at least one side
    /// can be pushed by the solver.
    /// </summary>
    private static bool HasDynamicBody(Collider collider) => collider.Body is { IsKinematic: false };

    private void SendTrigger(Collider receiver, Collider other, ContactPhase phase)
    {
        var targets = ReceiversOf(receiver, triggerReceivers);
        foreach (var target in targets)
        {
            // The try sits inside the loop, so a receiver that throws is logged and the remaining
            // ones still get their call.
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter:
                        target.OnTriggerEnter(other);
                        break;
                    case ContactPhase.Stay:
                        target.OnTriggerStay(other);
                        break;
                    default:
                        target.OnTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{target}: trigger {phase} call failed: {ex}");
            }
        }
    }

    private void SendCollision(PairState pair, ContactPhase phase)
    {
        // Most contacts have nobody listening: build nothing for them.
        var forASide = ReceiversOf(pair.A, collisionReceiversA);
        var forBSide = ReceiversOf(pair.B, collisionReceiversB);
        if (forASide.Count == 0 && forBSide.Count == 0)
        {
            return;
        }

        var impulse = pair.TotalImpulse;
        // An exit carries empty contact arrays, even when the manifold still holds points that are
        // near but not touching.
        var count = phase == ContactPhase.Exit ? 0 : pair.Manifold.Count;
        var forA = new ContactPoint[count];
        var forB = new ContactPoint[count];
        for (var i = 0; i < count; i++)
        {
            var c = pair.Manifold[i];
            // Both sides get the same points, with the normal negated for A and the colliders
            // swapped, so each receiver reads the contact from its own side.
            forA[i] = new ContactPoint(c.Position, -c.Normal, c.Separation, pair.A, pair.B);
            forB[i] = new ContactPoint(c.Position, c.Normal, c.Separation, pair.B, pair.A);
        }

        if (forASide.Count > 0)
        {
            // ApproachVelocity is B's velocity minus A's. If A rests and B falls at 5, A is told
            // (0, -5, 0) and B is told (0, 5, 0); the impulse is mirrored in the same way.
            Deliver(forASide, new Collision(pair.A, pair.B, forA, pair.ApproachVelocity, -impulse), phase);
        }

        if (forBSide.Count > 0)
        {
            Deliver(forBSide, new Collision(pair.B, pair.A, forB, -pair.ApproachVelocity, impulse), phase);
        }
    }

    private static void Deliver(List<ICollisionReceiver> targets, Collision collision, ContactPhase phase)
    {
        foreach (var target in targets)
        {
            try
            {
                switch (phase)
                {
                    case ContactPhase.Enter:
                        target.OnCollisionEnter(collision);
                        break;
                    case ContactPhase.Stay:
                        target.OnCollisionStay(collision);
                        break;
                    default:
                        target.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error($"{target}: collision {phase} call failed: {ex}");
            }
        }
    }

    /// <summary>The live components on the collider's object and on its body's object (once each), in a reused list.</summary>
    private static List<T> ReceiversOf<T>(Collider collider, List<T> found) where T : class
    {
        // The caller's list is overwritten, so a result is valid only until the next call with the
        // same list.
        found.Clear();
        AddLive(collider.SceneObject, found);
        var bodyObject = collider.Body?.SceneObject;
        if (bodyObject is not null && bodyObject != collider.SceneObject)
        {
            AddLive(bodyObject, found);
        }

        return found;
    }

    /// <summary>
    /// Appends without clearing, which lets ReceiversOf collect from two objects into one list.
    /// </summary>
    private static void AddLive<T>(SceneObject obj, List<T> found) where T : class
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // By index: walking the list through its interface would allocate on every contact.
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T receiver && components[i].IsActiveAndEnabled)
            {
                found.Add(receiver);
            }
        }
    }
}
