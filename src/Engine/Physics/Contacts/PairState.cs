using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// What the world remembers about two colliders between steps: whether they touch (for the enter,
/// stay and exit calls), their contact points, and the impulses that held them last step, which
/// start the next step's solve (so stacks settle instead of jittering).
/// </summary>
internal sealed class PairState
{
    public PairState(Collider a, Collider b, bool isTrigger)
    {
        A = a;
        B = b;
        IsTrigger = isTrigger;
    }

    public Collider A { get; }

    public Collider B { get; }

    public bool IsTrigger { get; }

    /// <summary>The step in which the pair was last looked at.</summary>
    public long LastStep { get; set; }

    /// <summary>Looked at but left as it was (a sleeping body next to a still kinematic one).</summary>
    public bool Unchanged { get; set; }

    public bool Touching { get; set; }

    public bool WasTouching { get; set; }

    /// <summary>The bodies' velocity difference at the point, when they first touched.</summary>
    public Vector3 ApproachVelocity { get; set; }

    public ContactManifold Manifold;

    public readonly float[] NormalImpulses = new float[ContactManifold.Capacity];

    public readonly Vector3[] FrictionImpulses = new Vector3[ContactManifold.Capacity];

    public readonly Vector3[] CachedPositions = new Vector3[ContactManifold.Capacity];

    public int CachedCount { get; set; }

    /// <summary>Takes last step's impulse for a point that is still where it was.</summary>
    public (float Normal, Vector3 Friction) WarmImpulse(Vector3 position)
    {
        for (var i = 0; i < CachedCount; i++)
        {
            if (Vector3.DistanceSquared(CachedPositions[i], position) < 0.02f * 0.02f)
            {
                return (NormalImpulses[i], FrictionImpulses[i]);
            }
        }

        return (0f, Vector3.Zero);
    }

    public Vector3 TotalImpulse
    {
        get
        {
            var total = Vector3.Zero;
            for (var i = 0; i < CachedCount; i++)
            {
                total += (Manifold[i].Normal * NormalImpulses[i]) + FrictionImpulses[i];
            }

            return total;
        }
    }
}
