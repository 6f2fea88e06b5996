namespace SpareChange.Engine.Animation;

/// <summary>A hand or foot that inverse kinematics can place.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
