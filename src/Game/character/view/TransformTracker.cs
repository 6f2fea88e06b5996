// Names as the game's own parts spell them, kept, not renamed.
#pragma warning disable IDE1006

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
            var euler = from.LocalEulerAngles;
            own.LocalEulerAngles = Vector3.Zero;

            // Yaw, then pitch, then roll, each written and read back as the turn settles it.
            own.LocalEulerAngles += VectorMath.Up * ((euler.Y * rotationConstraints.Y) + rotationOffset.Y);
            own.LocalEulerAngles += VectorMath.Right * ((euler.X * rotationConstraints.X) + rotationOffset.X);
            own.LocalEulerAngles += VectorMath.Forward * ((euler.Z * rotationConstraints.Z) + rotationOffset.Z);
        }

        if (trackPosition)
        {
            var position = from.Position;
            own.Position = Vector3.Zero;
            own.Position += VectorMath.Up * ((position.Y * positionConstraints.Y) + positionOffset.Y);
            own.Position += VectorMath.Right * ((position.X * positionConstraints.X) + positionOffset.X);
            own.Position += VectorMath.Forward * ((position.Z * positionConstraints.Z) + positionOffset.Z);
        }
    }
}
