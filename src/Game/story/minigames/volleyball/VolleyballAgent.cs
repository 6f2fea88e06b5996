/*
 * Strips a character body of its game scripts and colliders, then steers it through the rallies of
 * a match. Each round InitAsPlayer or InitAsAI sets up the movement and calls InitProps, which
 * resets the state and listens to the ball; this must follow the ball's Initialize, which drops
 * its listeners. From then on OnFrame walks the computer's body and winds up the header by
 * distance, while OnBallHeaded and OnBallLanded answer the ball's events. OnRoundEnd clears
 * isAgentActive, which halts the work in OnFrame.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Props;
using SpareChange.Game.UI;

namespace SpareChange.Game.Story.Minigames.Volleyball;

/// <summary>
/// One side of the volleyball match on a character body: the player's, moved by dragging along the
/// court's width, or the computer's, walking to where the ball will land in its half. Near the ball
/// it plays its header (the animation driven by "MotionTime"); the head's sphere bounces the ball.
/// </summary>
public sealed class VolleyballAgent : PlatGameAgent
{
    /// <summary>
    /// The animator looks up its states and parameter by these strings, so each must match its
    /// controller letter for letter.
    /// </summary>
    public const string LocomotionState = "Locomation";
    public const string HeaderState = "PlatGame_Header";
    public const string SuccessState = "PlatGame_Success";
    public const string FailState = "PlatGame_Fail";
    public const string MotionTimeParameter = "MotionTime";

    /// <summary>Where a body without a set head looks for it.</summary>
    public static readonly string[] HeadPath = ["mixamorig:Hips", "mixamorig:Spine", "mixamorig:Spine1", "mixamorig:Spine2", "mixamorig:Neck", "mixamorig:Head"];

    public Sides side;
    public Animator? anim;
    public Transform? head;
    public VolleyballBall? ball;
    public bool isAI;
    public bool isAgentActive;
    public bool hasDestination;
    public float actualRadiusOfHeadCollider = 0.5f;
    public float offsetPos;
    /// <summary>
    /// Negative infinity makes the time since the last header infinite, so the first header is not
    /// held back by jumpDelay.
    /// </summary>
    public float lastJumpedTime = float.NegativeInfinity;
    public float targetMotionTime;
    public float jumpDelay = 1f;
    public Vector3 targetPos;
    public bool isHeaderStarted;
    public BoxCollider? jumpCollider;
    public SphereCollider? sphereCollider;
    public Tween? headerTween;

    /// <summary>
    /// Without a head this is the body's own position, and InitProps then adds no colliders for the
    /// ball to hit.
    /// </summary>
    public Vector3 HeadPos => (head ?? Transform).Position;

    /// <summary>Sets the agent up to be dragged by the player's finger along x inside its half.</summary>
    public void InitAsPlayer(VolleyballInitProps props)
    {
        isAI = false;
        InitializeMovement(false, false, props.MoveSpeed, props.Bounds, () => InvokeEvent(EventName.IsSwerveTutorialActive, BoxedValues.False), true, false, false);
        InitProps(props);
    }

    public void InitAsAI(VolleyballInitProps props)
    {
        isAI = true;
        InitializeMovement(true, false, props.MoveSpeed, props.Bounds, null, true, false, false);
        InitProps(props);
    }

    /// <summary>
    /// The offset becomes the strength of the idle sway once the agent has arrived; see
    /// UpdateForAI.
    /// </summary>
    public void SetDestination(Vector3 target, float offset)
    {
        targetPos = target;
        offsetPos = offset;
        hasDestination = true;
    }

    /// <summary>Stops the agent at a round's end: no more moving, no header, no listeners.</summary>
    public void OnRoundEnd()
    {
        isAgentActive = false;
        isHeaderStarted = false;
        RemoveAllEvents();
    }

    protected override void OnCreate()
    {
        anim ??= GetComponent<Animator>();
        if (anim is not null)
        {
            anim.ApplyRootMotion = true;
        }

        head ??= FindHead(Transform);
        // The body's other game scripts would go on steering it, so they are removed, footsteps
        // and this agent excepted. The head's colliders are added later, in InitProps, and so
        // escape the collider sweep below.
        foreach (var component in SceneObject.GetComponentsInChildren<Component>(true))
        {
            if (IsOwnScript(component) && component is not FootstepSoundHandler && !ReferenceEquals(component, this))
            {
                SceneObject.Destroy(component);
            }
        }

        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>(true))
        {
            SceneObject.Destroy(collider);
        }

        if (GetComponent<NavigationAgent>() is { } nav)
        {
            SceneObject.Destroy(nav);
        }
    }

    protected override void OnFrame()
    {
        if (!isAgentActive || ball is null)
        {
            return;
        }

        if (isAI)
        {
            UpdateForAI();
        }

        var now = (float)Time.Time;
        // For jumpDelay after its own header the agent leaves MotionTime to the tween of
        // CompleteHeader, which needs 0.5 s of the default 1 s. The computer's walking above is
        // not held up.
        if (now - lastJumpedTime <= jumpDelay || anim is null)
        {
            return;
        }

        // The distance left beyond three head radii and the ball's radius. With a head radius of
        // 0.5 and a ball radius of 0.5, a distance of 3.5 gives a gap of 1.5, where the header
        // starts.
        var gap = Vector3.Distance(HeadPos, ball.Transform.Position) - (3f * actualRadiusOfHeadCollider) - ball.Radius;
        var motion = anim.GetFloat(MotionTimeParameter);
        // Closes part of the remaining difference each frame: a tenth at 0.02 s. The cap at 1
        // keeps a long frame from overshooting the target.
        anim.SetFloat(MotionTimeParameter, motion + ((targetMotionTime - motion) * MathF.Min(1f, 5f * (float)Time.DeltaTime)));
        if (!isHeaderStarted)
        {
            if (gap <= 1.5f)
            {
                isHeaderStarted = true;
                targetMotionTime = 0f;
                anim.SetFloat(MotionTimeParameter, 0f);
                anim.CrossFadeInFixedTime(HeaderState, 0f);
            }

            return;
        }

        // The ball went away without a touch, so the wind-up is dropped and the body returns to
        // walking.
        if (gap > 1.5f)
        {
            isHeaderStarted = false;
            targetMotionTime = 0f;
            anim.SetFloat(MotionTimeParameter, 0f);
            anim.CrossFadeInFixedTime(LocomotionState, 0.05f);
            return;
        }

        // The nearer the ball, the further the wind-up: a gap of 1.5 gives 0, 0.75 gives 0.35, and
        // 0 or less gives 0.7. The rest, up to 1, is played by CompleteHeader on contact.
        targetMotionTime = 0.7f * Math.Clamp((1.5f - gap) / 1.5f, 0f, 1f);
    }

    private void UpdateForAI()
    {
        // A predicted landing comes first, then the ball itself while it is over this half, and
        // otherwise the middle of the area. Only x is compared below.
        var goal = hasDestination ? targetPos : ball!.CurrentSide == side ? ball.Transform.Position : moveableArea.Center;
        var x = Transform.Position.X;
        if (MathF.Abs(x - goal.X) < 0.2f)
        {
            TryMove(new Vector3(MathF.Abs(MathF.Sin((float)Time.Time) * offsetPos), 0f, 0f));
        }
        else
        {
            TryMove(new Vector3(goal.X > x ? 15f : -15f, 0f, 0f));
        }
    }

    private void InitProps(VolleyballInitProps props)
    {
        isHeaderStarted = false;
        isAgentActive = true;
        side = props.Side;
        ball = props.Ball;
        hasDestination = false;
        if (GetComponent<AnimatorSpeedSetter>() is null)
        {
            AddComponent<AnimatorSpeedSetter>();
        }

        var scale = props.Scale;
        Transform.LocalScale = new Vector3(scale);
        var centre = props.Bounds.Center;
        // Height is kept, so the body slides along the floor. The turn to the ball is delayed
        // until this slide is over.
        Transform.TweenPosition(new Vector3(centre.X, Transform.Position.Y, centre.Z), 0.25f);
        if (ball is not null)
        {
            Transform.TweenLookAt(ball.Transform.Position, 0.5f, AxisConstraint.Y).SetDelay(0.5f);
        }

        anim?.CrossFadeInFixedTime(LocomotionState, 0.05f);
        if (sphereCollider is null && head is not null)
        {
            sphereCollider = head.SceneObject.AddComponent<SphereCollider>();
            // Dividing by the body's scale cancels it out: 0.5 / 2 = 0.25 on the body, which is
            // 0.5 again in the world.
            sphereCollider.Radius = actualRadiusOfHeadCollider / scale;
            sphereCollider.Center = new Vector3(0f, 0.1f, 0f);
            // A grippy head: the header sends the ball where it pushes, not on along its old path.
            sphereCollider.Friction = 1f;
            sphereCollider.Bounciness = 0f;
            // The ball recognises a head by this tag, both for the solid sphere and for the
            // trigger box.
            head.SceneObject.Tag = VolleyballBall.HeadTag;
            jumpCollider = head.SceneObject.AddComponent<BoxCollider>();
            jumpCollider.IsTrigger = true;
            jumpCollider.Size = new Vector3(1f, 2f / scale, 2f / scale);
            // Half the box's height is 1 / scale, so its lower edge lies 0.2 above the head's
            // origin at any scale.
            jumpCollider.Center = new Vector3(0f, (1f / scale) + 0.2f, 0f);
        }

        if (ball is null)
        {
            return;
        }

        ball.onEnterJumpBounds += _ => { };
        ball.onHitPlayer += OnBallHeaded;
        ball.onHitSurfaces += OnBallLanded;
    }

    private void OnBallHeaded(Sides headedOver, Vector3 predicted)
    {
        if (headedOver == side)
        {
            lastJumpedTime = (float)Time.Time;
            isHeaderStarted = false;
            targetMotionTime = 0f;
            CompleteHeader();
            return;
        }

        if (!isAI)
        {
            return;
        }

        // A header over the other half makes the old target stale. A landing outside this agent's
        // area is not chased, and UpdateForAI falls back to the ball or the middle.
        hasDestination = false;
        if (moveableArea.Contains(predicted))
        {
            SetDestination(predicted, 0.2f);
        }
    }

    private void CompleteHeader()
    {
        headerTween?.Kill();
        if (anim is not { } animator)
        {
            return;
        }

        // Starts from wherever the wind-up stands, plays on to 1, then resets the parameter for
        // the next header.
        headerTween = Tweens.Of(Host).To(() => animator.GetFloat(MotionTimeParameter), v => animator.SetFloat(MotionTimeParameter, v), 1f, 0.5f)
            .OnComplete(() =>
            {
                targetMotionTime = 0f;
                animator.SetFloat(MotionTimeParameter, 0f);
            });
    }

    /// <summary>
    /// The argument is the side that scores, not the one the ball fell on: a ball down on the right
    /// half lets the left agent cheer.
    /// </summary>
    private void OnBallLanded(Sides winner)
    {
        if (SceneCamera.main is { } camera)
        {
            Transform.TweenLookAt(camera.Transform.Position, 0.25f, AxisConstraint.Y);
        }

        anim?.CrossFadeInFixedTime(winner == side ? SuccessState : FailState, 0.05f);
    }

    private static bool IsOwnScript(Component component) => component.GetType().Assembly == typeof(VolleyballAgent).Assembly;

    /// <summary>
    /// Goes down one name at a time, each looked up under the one before; a single missing bone
    /// gives null.
    /// </summary>
    private static Transform? FindHead(Transform body)
    {
        var at = body;
        foreach (var name in HeadPath)
        {
            if (at.Find(name) is not { } next)
            {
                return null;
            }

            at = next;
        }

        return at;
    }
}
