namespace SpareChange.Engine.Physics;

/// <summary>A joint's range in degrees (a hinge's bend, a ball's twist), measured from its rest pose.</summary>
public readonly record struct JointLimits(float Min, float Max)
{
    /// <summary>The same range with its ends the right way round.</summary>
    public JointLimits InOrder => Min <= Max ? this : new JointLimits(Max, Min);
}
