/*
 * Turns a finger drag into a limited rotation of a rigid body. A touch stores the start point, and
 * each hold passes its world point to Rotate, which adds the capped turn from Step to the current
 * angles and leaves the result in targetAngles. The physics step then moves the body to those
 * angles, so that field is the link between touch input and physics.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Story.Props;

/// <summary>Turns its rigid body by dragging: the drag's world movement, scaled by the frame time, never more than <see cref="maxSpeed"/> degrees a hold.</summary>
public sealed class ObjectRotate : ScriptBase
{
    public float rotateSpeed = 1000f;
    public bool rotateWithZ;
    public float verticalLimit = 180f;
    public float horizontalLimit = 180f;
    public bool useForwardForVerticalAxis;
    public Transform? rotateTransform;
    public RigidBody? rotateRB;
    public Camera? mainCam;
    public Vector3 currentPos;
    public Vector3 targetAngles;
    public EventName disableOn = EventName.Undefined;
    public float maxSpeed = 2.5f;

    protected override void OnEnabled()
    {
        AddEvent(EventName.TouchBegin, _ => currentPos = TouchPoint());
        AddEvent(EventName.TouchHold, _ => Rotate(TouchPoint(), Time.DeltaTime));
        if (disableOn != EventName.Undefined)
        {
            AddEvent(disableOn, _ => Enabled = false);
        }
    }

    protected override void OnFirstFrame()
    {
        rotateTransform ??= Transform;
        rotateRB ??= GetComponent<RigidBody>();
        mainCam ??= Camera.MainOf(Host);
    }

    protected override void OnPhysicsStep() => rotateRB?.MoveRotation(Rotation.Euler(targetAngles));

    /// <summary>One hold: the drag since the last point turns the target angles, within the limits.</summary>
    public void Rotate(Vector3 point, float deltaTime)
    {
        var step = Step(point - currentPos, deltaTime);
        currentPos = point;
        // Adds to the orientation the transform has now, not to the last target, so turns the body
        // has not yet made do not pile up.
        var angles = (rotateTransform ?? Transform).EulerAngles + step;
        targetAngles = new Vector3(
            Math.Clamp(Signed(angles.X), -verticalLimit, verticalLimit),
            Math.Clamp(Signed(angles.Y), -horizontalLimit, horizontalLimit),
            Math.Clamp(Signed(angles.Z), -horizontalLimit, horizontalLimit));
    }

    /// <summary>The turn for a drag of <paramref name="delta"/> (world units), cut down to <see cref="maxSpeed"/> degrees.</summary>
    public Vector3 Step(Vector3 delta, float deltaTime)
    {
        var vertical = useForwardForVerticalAxis ? Vector3.UnitZ : Vector3.UnitY;
        var a = rotateSpeed * deltaTime * Vector3.Dot(delta, vertical);
        var h = -rotateSpeed * deltaTime * Vector3.Dot(delta, Vector3.UnitX);
        var step = rotateWithZ ? new Vector3(a, 0f, h) : new Vector3(a, h, 0f);
        // Scaling the whole vector keeps the drag's direction. At the defaults and a 0.02 s frame,
        // a drag of 0.2 along x asks for 4 degrees and is cut to 2.5; a drag of 0.05 asks for 1
        // and passes.
        return step.Length() > maxSpeed ? Vector3.Normalize(step) * maxSpeed : step;
    }

    /// <summary>
    /// Lets the limits work around zero: 350 becomes -10 and stays within a limit of 30, instead of
    /// being clamped to 30.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private Vector3 TouchPoint()
    {
        if (mainCam is null)
        {
            return Vector3.Zero;
        }

        var screen = MultiTouchHandler.GetTouchPositionByFinger(0);
        // The object's own distance from the camera serves as the depth, so the drag is measured
        // about where the object is.
        var depth = Vector3.Distance(mainCam.Transform.Position, Transform.Position);
        return mainCam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, depth));
    }
}
