using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Character.View;

/// <summary>
/// Copies another transform axis by axis: each axis of the source's local turn (and of its world
/// position) times its constraint, plus an offset. With the defaults only the yaw and the height follow.
/// </summary>
public sealed class TransformTracker : Component
{
    public bool trackRotation;
    public bool trackPosition;
    public Transform? self;
    public Transform? source;
    public Vector3 rotationConstraints = new(0f, 1f, 0f);
    public Vector3 rotationOffset;
    public Vector3 positionConstraints = new(0f, 1f, 0f);
    public Vector3 positionOffset;

    protected override void OnFirstFrame() => self = Transform;

    protected override void OnFrame()
    {
        if (self is not { } own || source is not { SceneObject.IsDestroyed: false } from)
        {
            return;
        }

        if (trackRotation)
        {
            Follow(own, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, from.LocalEulerAngles, rotationConstraints, rotationOffset);
        }

        if (trackPosition)
        {
            Follow(own, static t => t.Position, static (t, v) => t.Position = v, from.Position, positionConstraints, positionOffset);
        }
    }

    // From zero, the y part, then x, then z, each written and read back (a turn settles its angles).
    private static void Follow(Transform own, Func<Transform, Vector3> read, Action<Transform, Vector3> write, Vector3 source, Vector3 constraints, Vector3 offset)
    {
        write(own, Vector3.Zero);
        write(own, read(own) + (VectorMath.Up * ((source.Y * constraints.Y) + offset.Y)));
        write(own, read(own) + (VectorMath.Right * ((source.X * constraints.X) + offset.X)));
        write(own, read(own) + (VectorMath.Forward * ((source.Z * constraints.Z) + offset.Z)));
    }
}
