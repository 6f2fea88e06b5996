// The particle fields and the commands that play them differ by case only, as the fight names them.
#pragma warning disable CA1708

using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Story.Chapters.Main;

/// <summary>
/// One of the fight's gang: a puppet that knows its place in the gang, plays named states, shows its
/// feathers and stun stars, and runs off the street when told to escape. Every decision is the fight
/// character's.
/// </summary>
public sealed class Gangster : Component
{
    /// <summary>
    /// Names shared with the animator; they must match its trigger and parameter exactly.
    /// </summary>
    public const string ResetTrigger = "Reset";
    public const string MoodParameter = "Mood";
    private const float Transition = 0.05f;

    /// <summary>Every state a gangster's animator has: the idle first, where it starts and where "Reset" goes.</summary>
    public static readonly string[] States =
    [
        "Idle v3", "Threat1", "Threat2", "Threat3", "HeadHit", "ReactBack", "FlyBack", "LookOverShoulder",
        "ChickenDance", "SillyDance", "SillyDance2", "Escape", "TenpinPose",
    ];

    /// <summary>The states that play once and then go back to the idle.</summary>
    public static readonly string[] OnceStates = ["HeadHit", "ReactBack", "FlyBack", "LookOverShoulder"];

    /// <summary>
    /// The big one does not count as beaten by the number of attacks, and only the big one uses
    /// pointIdleSingle.
    /// </summary>
    public bool IsBig;
    public Animator? _animator;
    public ParticleSystem? featherParticle;
    public ParticleSystem? stunParticle;
    public ParticleSystem? stunExplosionParticle;
    public Transform? pointThreat;
    public Transform? pointIdle;
    public Transform? pointIdleSingle;
    /// <summary>
    /// Kept so that a new stun can stop the one still running.
    /// </summary>
    public Routine? stunRoutine;

    /// <summary>
    /// The place in the gang, which IsBeaten compares with the number of attacks.
    /// </summary>
    public int GangsterIndex { get; set; }

    /// <summary>The aim point of thrown props: a unit above the feet.</summary>
    public Vector3 HeadPos => Transform.Position + Vector3.UnitY;

    /// <summary>An escape routine is running.</summary>
    public bool IsEscaping { get; private set; }

    /// <summary>
    /// Looks the animator up again when the stored one is missing or destroyed, inactive children
    /// included. It can still be null, so callers must allow for that.
    /// </summary>
    private Animator? Anim => _animator is { IsDestroyed: false } a ? a : _animator = GetComponentInChildren<Animator>(true);

    private bool IsActive => SceneObject.ActiveInHierarchy;

    /// <summary>
    /// Gangsters fall in index order: after 2 attacks those with index 0 and 1 are beaten and 2 is
    /// not. The big one is exempt however high the count.
    /// </summary>
    public bool IsBeaten(int numAttack) => GangsterIndex < numAttack && !IsBig;

    public bool IsEscaped(int numAttack, bool canLittleOnesEscape) => canLittleOnesEscape && IsBeaten(numAttack);

    public void ResetAnimator() => Anim?.SetTrigger(ResetTrigger);

    public void SetAnimSpeed(float speed)
    {
        if (Anim is { } animator)
        {
            animator.Speed = speed;
        }
    }

    public void Threat1(float delay) => Delayed("Threat1", delay);

    public void Threat2(float delay) => Delayed("Threat2", delay);

    public void Threat3(float delay) => Delayed("Threat3", delay);

    public void ChickenDance(float delay) => Delayed("ChickenDance", delay);

    public void SillyDance(float delay) => Delayed("SillyDance", delay);

    public void SillyDance2(float delay) => Delayed("SillyDance2", delay);

    public void HeadHit()
    {
        // Nothing is played on an inactive gangster.
        if (IsActive)
        {
            Anim?.CrossFade("HeadHit", Transition, 0);
        }
    }

    public void HeadHitInstant()
    {
        if (IsActive)
        {
            // Starts the state from its beginning without the short blend that HeadHit uses.
            Anim?.Play("HeadHit", 0, 0f);
        }
    }

    public void ReactBack() => Anim?.CrossFade("ReactBack", Transition, 0);

    public void FlyBack() => Anim?.CrossFade("FlyBack", Transition, 0);

    /// <summary>
    /// The offset is a share of the clip, not seconds, so gangsters given different offsets do not
    /// move in step.
    /// </summary>
    public void FlyBackNormalizedOffsetted(float offset) => Anim?.Play("FlyBack", 0, offset);

    public void LookOverShoulder() => Anim?.CrossFade("LookOverShoulder", Transition, 0);

    public void GoToThreat() => GoTo(pointThreat);

    public void GoToIdle() => GoTo(pointIdle);

    /// <summary>
    /// Does nothing for the small ones, so it can be called on the whole gang.
    /// </summary>
    public void GoToIdleSingle()
    {
        if (IsBig)
        {
            GoTo(pointIdleSingle);
        }
    }

    /// <summary>Turns over 0.25 s to face the target, taken at the gangster's own height.</summary>
    public void LookAt(Transform target)
    {
        var at = target.Position;
        Transform.TweenLookAt(new Vector3(at.X, Transform.Position.Y, at.Z), 0.25f, AxisConstraint.Y);
    }

    public void FeatherParticle() => featherParticle?.Play();

    public void Stun()
    {
        if (!IsActive)
        {
            return;
        }

        // Stops the earlier stun, whose pending stop would otherwise cut off the new stars before
        // their full second.
        StopRoutine(stunRoutine);
        stunRoutine = StartRoutine(StunRoutine());
    }

    public void Escape(Vector3 escapePosition, float delay, bool withAnim)
    {
        // Asks for the component to be enabled as well as the object to be active, since the
        // escape needs a running routine.
        if (IsActiveAndEnabled)
        {
            StartRoutine(EscapeRoutine(escapePosition, delay, withAnim));
        }
    }

    /// <summary>
    /// Also marks the normal end of an escape: EscapeRoutine finishes by deactivating the object,
    /// which brings control here.
    /// </summary>
    protected override void OnDisable() => IsEscaping = false;

    private void Delayed(string state, float delay)
    {
        if (!IsActive)
        {
            return;
        }

        // Zero or a negative delay plays the state in this very call, without starting a routine.
        if (delay <= 0f)
        {
            Anim?.CrossFade(state, Transition, 0);
            return;
        }

        StartRoutine(PlayAfter(state, delay));
    }

    private IEnumerator<Wait> PlayAfter(string state, float delay)
    {
        yield return Wait.ForSeconds(delay);
        Anim?.CrossFade(state, Transition, 0);
    }

    private void GoTo(Transform? point)
    {
        // An unassigned point leaves the gangster where it is.
        if (point is null)
        {
            return;
        }

        Transform.TweenPosition(point.Position, 0.5f);
        Transform.TweenRotation(point.Rotation, 0.5f);
    }

    private IEnumerator<Wait> StunRoutine()
    {
        stunExplosionParticle?.Play();
        stunParticle?.Play();
        yield return Wait.ForSeconds(1.0);
        // Only the stars are stopped after a second; the explosion is left to run out by itself.
        stunParticle?.Stop(true);
    }

    private IEnumerator<Wait> EscapeRoutine(Vector3 escapePosition, float delay, bool withAnim)
    {
        yield return Wait.ForSeconds(delay);
        // Set after the delay, so a gangster that is still waiting to run does not yet count as
        // escaping.
        IsEscaping = true;
        // Ends moves and turns begun by GoTo or LookAt, which would otherwise pull against the
        // escape.
        Tweens.Kill(Transform);
        if (withAnim)
        {
            // With the animation the gangster first turns its back to the escape point; without
            // it, the other branch faces the point directly.
            TurnAlong(Transform.Position - escapePosition);
            Anim?.CrossFade("Escape", Transition, 0);
            yield return Wait.ForSeconds(0.25);
            Anim?.SetFloat(MoodParameter, 0f);
            yield return Wait.ForSeconds(0.75);
        }
        else
        {
            TurnAlong(escapePosition - Transform.Position);
            Anim?.SetFloat(MoodParameter, 0f);
        }

        // Half a second for each unit, so 10 units take 5 s. Measured after the animation, from
        // where the run really begins. The easing starts fast and slows towards the end.
        var distance = Vector3.Distance(Transform.Position, escapePosition);
        Transform.TweenPosition(escapePosition, distance * 0.5f).SetEase(Ease.OutSine).OnComplete(() => SceneObject.SetActive(false));
    }

    private void TurnAlong(Vector3 direction)
    {
        // Normalising a zero vector gives no usable direction, so when the gangster already stands
        // on the point the identity rotation is used.
        var look = direction.Length() < 0.00001f ? Quaternion.Identity : Rotation.LookRotation(Vector3.Normalize(direction), Vector3.UnitY);
        Transform.TweenRotation(look, 0.25f);
    }
}
