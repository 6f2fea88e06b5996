namespace SpareChange.Engine.Physics;

/// <summary>Holds two bodies together as if glued, in the pose they had when the joint started.</summary>
public sealed class FixedJoint : Joint
{
}
