namespace SpareChange.Engine.Figures;

/// <summary>
/// The humanoid bones a figure carries. The numbers of the hips, spine, head and arm bones are the
/// ones the game asks for by index; the rest follow on.
/// </summary>
public enum HumanBone
{
    Hips = 0,
    LeftUpperLeg = 1,
    RightUpperLeg = 2,
    LeftLowerLeg = 3,
    RightLowerLeg = 4,
    LeftFoot = 5,
    RightFoot = 6,
    Spine = 7,
    Chest = 8,
    Neck = 9,
    Head = 10,
    LeftShoulder = 11,
    RightShoulder = 12,
    LeftUpperArm = 13,
    RightUpperArm = 14,
    LeftLowerArm = 15,
    RightLowerArm = 16,
    LeftHand = 17,
    RightHand = 18,
    UpperChest = 19,

    /// <summary>The tip of the right index finger, where a figure "holds" small things.</summary>
    RightIndexTip = 20,
}

/// <summary>Facts about <see cref="HumanBone"/> values.</summary>
public static class HumanBones
{
    /// <summary>How many bones a figure has; also the size of a pose.</summary>
    public const int Count = 21;

    public static bool IsValid(HumanBone bone) => (int)bone >= 0 && (int)bone < Count;

    /// <summary>
    /// The object name of each bone. The spine chain carries the names that scenes search for when
    /// they walk down from the hips to the head by name.
    /// </summary>
    public static string ObjectName(HumanBone bone) => bone switch
    {
        HumanBone.Hips => "mixamorig:Hips",
        HumanBone.Spine => "mixamorig:Spine",
        HumanBone.Chest => "mixamorig:Spine1",
        HumanBone.UpperChest => "mixamorig:Spine2",
        HumanBone.Neck => "mixamorig:Neck",
        HumanBone.Head => "mixamorig:Head",
        _ => bone.ToString(),
    };
}
