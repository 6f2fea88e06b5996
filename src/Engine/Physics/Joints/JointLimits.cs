namespace SpareChange.Engine.Physics;

/// <summary>The range of a hinge in degrees, measured from its rest pose.</summary>
public readonly record struct JointLimits(float Min, float Max);
