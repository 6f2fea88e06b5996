/*
 * Holds the body measurements that tell the two builds of a figure apart, as one immutable set of
 * sizes per build. A caller picks a set by sex through the lookup at the end and gets a shared
 * instance, not a fresh one. Because the sizes are required and init-only, a new one won't compile
 * until both builds set it, and a variant needs a `with` copy.
 */
using System.Numerics;

namespace SpareChange.Engine.Figures;

/// <summary>
/// Sizes of a figure's skeleton and skin parts, in world units, for one build. Bones are placed
/// relative to their parent; limbs hang straight down in the rest pose.
/// </summary>
internal sealed record FigureProportions
{
    /// <summary>
    /// Must leave room for the legs hanging below: 0.96 - 0.44 - 0.42 leaves 0.10 in the male
    /// build, and 0.92 - 0.42 - 0.40 leaves the same in the female.
    /// </summary>
    public required float HipsHeight { get; init; }

    public required float HipJointX { get; init; }

    public required float UpperLeg { get; init; }

    public required float LowerLeg { get; init; }

    public required float SpineStep { get; init; }

    public required float NeckStep { get; init; }

    /// <summary>
    /// Just over half the chest's width, 0.19 against 0.37 / 2 = 0.185 for the male build, so widen
    /// both together.
    /// </summary>
    public required float ShoulderX { get; init; }

    public required float UpperArm { get; init; }

    public required float LowerArm { get; init; }

    public required float Hand { get; init; }

    public required Vector3 PelvisSize { get; init; }

    public required Vector3 BellySize { get; init; }

    public required Vector3 ChestSize { get; init; }

    public required Vector3 HeadSize { get; init; }

    public required float ArmThickness { get; init; }

    public required float LegThickness { get; init; }

    /// <summary>
    /// Zero in the male build, which has no bust parts.
    /// </summary>
    public required Vector3 BustSize { get; init; }

    public static readonly FigureProportions Male = new()
    {
        HipsHeight = 0.96f,
        HipJointX = 0.095f,
        UpperLeg = 0.44f,
        LowerLeg = 0.42f,
        SpineStep = 0.13f,
        NeckStep = 0.11f,
        ShoulderX = 0.19f,
        UpperArm = 0.28f,
        LowerArm = 0.25f,
        Hand = 0.15f,
        PelvisSize = new(0.33f, 0.2f, 0.22f),
        BellySize = new(0.3f, 0.24f, 0.2f),
        ChestSize = new(0.37f, 0.34f, 0.23f),
        HeadSize = new(0.21f, 0.25f, 0.23f),
        ArmThickness = 0.095f,
        LegThickness = 0.15f,
        BustSize = Vector3.Zero,
    };

    /// <summary>Shorter, narrower in the shoulders, wider in the hips, with a bust.</summary>
    public static readonly FigureProportions Female = new()
    {
        HipsHeight = 0.92f,
        HipJointX = 0.1f,
        UpperLeg = 0.42f,
        LowerLeg = 0.4f,
        SpineStep = 0.122f,
        NeckStep = 0.11f,
        ShoulderX = 0.16f,
        UpperArm = 0.26f,
        LowerArm = 0.23f,
        Hand = 0.14f,
        PelvisSize = new(0.38f, 0.22f, 0.24f),
        BellySize = new(0.24f, 0.22f, 0.17f),
        ChestSize = new(0.31f, 0.32f, 0.2f),
        HeadSize = new(0.195f, 0.235f, 0.215f),
        ArmThickness = 0.075f,
        LegThickness = 0.145f,
        BustSize = new(0.12f, 0.1f, 0.075f),
    };

    /// <summary>
    /// Any value other than Female, even an undefined one, gets the male build.
    /// </summary>
    public static FigureProportions For(FigureSex sex) => sex == FigureSex.Female ? Female : Male;
}
