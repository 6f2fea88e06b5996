using SpareChange.Engine.Physics;

namespace SpareChange.Engine.Figures;

/// <summary>How a ragdoll joins a limb to the body.</summary>
public enum RagdollJointKind
{
    /// <summary>The root of the ragdoll: no joint.</summary>
    None,

    /// <summary>Turns every way within a twist range and a swing cone (hip, shoulder, waist, neck).</summary>
    Ball,

    /// <summary>Bends about the bone's x axis only (knee, elbow).</summary>
    Hinge,
}

/// <summary>
/// One main bone of a ragdoll: the bone that carries a body, the main bone it hangs from, the skin
/// part its collider is shaped after, its share of the figure's mass, and its joint's human limits
/// in degrees (a ball's twist range and swing cone, or a hinge's bend).
/// </summary>
public sealed record RagdollBone(
    HumanBone Bone,
    HumanBone? Parent,
    FigurePart Part,
    float MassShare,
    RagdollJointKind Joint,
    JointLimits Limits,
    float SwingLimit = 0f)
{
    /// <summary>
    /// The eleven main bones, parents first. Knees bend the foot backwards (positive about x),
    /// elbows the hand forwards (negative), as a person's do.
    /// </summary>
    public static readonly IReadOnlyList<RagdollBone> Human =
    [
        new(HumanBone.Hips, null, FigurePart.Pelvis, 0.16f, RagdollJointKind.None, default),
        new(HumanBone.Chest, HumanBone.Hips, FigurePart.Chest, 0.28f, RagdollJointKind.Ball, new(-20f, 20f), 30f),
        new(HumanBone.Head, HumanBone.Chest, FigurePart.Head, 0.08f, RagdollJointKind.Ball, new(-45f, 45f), 40f),
        new(HumanBone.LeftUpperLeg, HumanBone.Hips, FigurePart.LeftUpperLeg, 0.10f, RagdollJointKind.Ball, new(-20f, 20f), 70f),
        new(HumanBone.RightUpperLeg, HumanBone.Hips, FigurePart.RightUpperLeg, 0.10f, RagdollJointKind.Ball, new(-20f, 20f), 70f),
        new(HumanBone.LeftLowerLeg, HumanBone.LeftUpperLeg, FigurePart.LeftLowerLeg, 0.06f, RagdollJointKind.Hinge, new(0f, 130f)),
        new(HumanBone.RightLowerLeg, HumanBone.RightUpperLeg, FigurePart.RightLowerLeg, 0.06f, RagdollJointKind.Hinge, new(0f, 130f)),
        new(HumanBone.LeftUpperArm, HumanBone.Chest, FigurePart.LeftUpperArm, 0.04f, RagdollJointKind.Ball, new(-60f, 60f), 85f),
        new(HumanBone.RightUpperArm, HumanBone.Chest, FigurePart.RightUpperArm, 0.04f, RagdollJointKind.Ball, new(-60f, 60f), 85f),
        new(HumanBone.LeftLowerArm, HumanBone.LeftUpperArm, FigurePart.LeftLowerArm, 0.04f, RagdollJointKind.Hinge, new(-140f, 0f)),
        new(HumanBone.RightLowerArm, HumanBone.RightUpperArm, FigurePart.RightLowerArm, 0.04f, RagdollJointKind.Hinge, new(-140f, 0f)),
    ];
}
