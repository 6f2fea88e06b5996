using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Physics;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Minigames.Volleyball;

/// <summary>
/// The ball of the head volleyball match: kinematic at its start place until the serve, then pushed
/// by every header and scored by the first floor it touches. It reports headers (with where it will
/// land), landings and a head coming close to the match and the agents.
/// </summary>
public sealed class VolleyballBall : ScriptBase, ICollisionReceiver, ITriggerReceiver
{
    /// <summary>Tag of a head's colliders.</summary>
    public const string HeadTag = "Player";

    /// <summary>Tag of the court's floors.</summary>
    public const string FloorTag = "Finish";

    public delegate void TouchedPlayer(Sides side, Vector3 predictedLanding);

    public delegate void TouchedOther(Sides side);

    public RigidBody? Rb;
    public float Radius;

    /// <summary>The half whose headers are made weaker: the computer's.</summary>
    public Sides AISide;

    public TouchedPlayer? onHitPlayer;
    public TouchedOther? onHitSurfaces;
    public TouchedOther? onEnterJumpBounds;
    public float triggerTime = float.NegativeInfinity;
    public float triggerDelay = 0.1f;
    public Vector3 initPos;
    public Vector3 centerPos;
    public Bounds leftBounds;
    public Bounds rightBounds;
    public Sides lastTouchedSide;
    public VolleyballPhysicsScene? physicsScene;

    /// <summary>Where the last header will bring the ball down, as the prediction saw it; none before the rally's first header.</summary>
    public Vector3? LastPredictedLanding { get; private set; }

    /// <summary>The half the ball is over.</summary>
    public Sides CurrentSide => VolleyballRules.SideOf(Transform.Position.X, leftBounds.Center.X, rightBounds.Center.X);

    #pragma warning disable IDE1006 // the names as the match's scene data spells them, kept
    public float horForce => CurrentSide == AISide ? Range(0.5f, 1f) : Range(1f, 2f);

    public float verForce => CurrentSide == AISide ? Range(0f, 1.5f) : Range(0f, 2f);
    #pragma warning restore IDE1006

    /// <summary>The ball is in play: served and not yet set up for the next rally.</summary>
    public bool IsInPlay => Rb is { IsKinematic: false };

    /// <summary>Sets the ball up for a rally at its start place, its old listeners dropped.</summary>
    public void Initialize(Bounds left, Bounds right, Sides aiSide)
    {
        if (Rb is not null)
        {
            Rb.IsKinematic = true;
        }

        AISide = aiSide;
        leftBounds = left;
        rightBounds = right;
        centerPos = (left.Center + right.Center) / 2f;
        Transform.Position = initPos;
        Radius = Transform.LocalScale.X / 2f;
        LastPredictedLanding = null;
        ClearEvents();
    }

    /// <summary>The serve: the ball falls free with a push towards the right.</summary>
    public void StartingShoot()
    {
        if (Rb is null)
        {
            return;
        }

        Rb.IsKinematic = false;
        Rb.AddForce(new Vector3(5f, 0f, 0f), ForceMode.Impulse);
    }

    public void ClearEvents()
    {
        onHitPlayer = null;
        onHitSurfaces = null;
        onEnterJumpBounds = null;
    }

    /// <summary>Ends the rally for the side opposite the one the ball is over, as a landing there would.</summary>
    public void TriggerOnConcluded()
    {
        onHitSurfaces?.Invoke(VolleyballRules.Opposite(CurrentSide));
        ClearEvents();
    }

    /// <summary>A solid contact with a head (tagged <see cref="HeadTag"/>) or a floor (<see cref="FloorTag"/>) at game time <paramref name="now"/>.</summary>
    public void Touch(string tag, Vector3 otherPosition, float now)
    {
        if (!IsInPlay || now - triggerTime < triggerDelay)
        {
            return;
        }

        if (tag == HeadTag)
        {
            Header(otherPosition, now);
        }
        else if (tag == FloorTag)
        {
            var scorer = VolleyballRules.Opposite(CurrentSide);
            var landed = onHitSurfaces;
            ClearEvents();
            landed?.Invoke(scorer);
        }
    }

    void ICollisionReceiver.OnCollisionEnter(Collision collision) =>
        Touch(collision.SceneObject.Tag, collision.Transform.Position, (float)Time.Time);

    void ITriggerReceiver.OnTriggerEnter(Collider other)
    {
        if (IsInPlay && other.CompareTag(HeadTag) && other.IsTrigger)
        {
            onEnterJumpBounds?.Invoke(CurrentSide);
        }
    }

    protected override void OnCreate()
    {
        Rb ??= GetComponent<RigidBody>();
        initPos = Transform.Position;
        physicsScene ??= GetComponentInParent<VolleyballPhysicsScene>(true);
    }

    private void Header(Vector3 head, float now)
    {
        triggerTime = now;
        lastTouchedSide = CurrentSide;
        var horizontal = horForce + MathF.Abs(Transform.Position.X - centerPos.X);
        Rb!.AddForce(VolleyballRules.HeaderImpulse(head, Transform.Position, lastTouchedSide, horizontal, verForce), ForceMode.Impulse);
        if (onHitPlayer is { } hit)
        {
            var landing = physicsScene?.GetTouchToGroundPos() ?? Transform.Position;
            LastPredictedLanding = landing;
            hit(lastTouchedSide, landing);
        }
    }

    private float Range(float min, float max) => min + ((float)Host.Random.NextDouble() * (max - min));
}
