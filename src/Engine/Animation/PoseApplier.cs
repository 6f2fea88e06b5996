using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;

namespace SpareChange.Engine.Animation;

/// <summary>Turns a figure's bones to a pose: each bone's rest rotation, then the pose's turn; the hips also move.</summary>
internal static class PoseApplier
{
    public static void Apply(Figure figure, PoseFrame pose)
    {
        for (var i = 0; i < HumanBones.Count; i++)
        {
            if (figure.BoneAt(i) is { } bone)
            {
                bone.LocalRotation = figure.RestRotation((HumanBone)i) * pose[(HumanBone)i];
            }
        }

        if (figure.BoneAt((int)HumanBone.Hips) is { } hips)
        {
            hips.LocalPosition = figure.HipsRestPosition + pose.HipsOffset;
        }
    }
}
