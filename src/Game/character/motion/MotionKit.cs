using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;

namespace SpareChange.Game.Character.Motion;

/// <summary>Ways of making a motion out of others: poses eased one into the next, one pose's arms on another's body, a moment held still.</summary>
internal static class MotionKit
{
    public static readonly HumanBone[] Arms =
    [
        HumanBone.LeftShoulder, HumanBone.RightShoulder, HumanBone.LeftUpperArm, HumanBone.RightUpperArm,
        HumanBone.LeftLowerArm, HumanBone.RightLowerArm, HumanBone.LeftHand, HumanBone.RightHand, HumanBone.RightIndexTip,
    ];

    public static readonly HumanBone[] ArmsAndHead = [.. Arms, HumanBone.Neck, HumanBone.Head];

    /// <summary>Everything above the hips.</summary>
    public static readonly HumanBone[] UpperBody = [.. ArmsAndHead, HumanBone.Spine, HumanBone.Chest, HumanBone.UpperChest];

    public static IPose Pose(PoseFunction function) => new ProceduralPose(function);

    /// <summary>Poses at points of one play, eased from one to the next.</summary>
    public static IPose Keys(params (float At, PoseFunction Pose)[] keys) =>
        new KeyedPose([.. keys.Select(k => (k.At, Pose(k.Pose)))]);

    /// <summary><paramref name="top"/> on the bones of <paramref name="bones"/>, <paramref name="body"/> on the rest.</summary>
    public static PoseFunction Mix(PoseFunction body, PoseFunction top, HumanBone[] bones)
    {
        var scratch = new PoseFrame();
        return (in PoseContext c, PoseFrame f) =>
        {
            body(c, f);
            scratch.Reset();
            top(c, scratch);
            foreach (var bone in bones)
            {
                f[bone] = scratch[bone];
            }
        };
    }

    /// <summary>The pose at one moment of its play, held.</summary>
    public static PoseFunction Hold(PoseFunction pose, float at) =>
        (in PoseContext c, PoseFrame f) => pose(new PoseContext(at, at, c.Length, c.Animator), f);

    /// <summary>A pose played <paramref name="times"/> as fast (a loop that runs twice a play).</summary>
    public static PoseFunction Faster(PoseFunction pose, float times) =>
        (in PoseContext c, PoseFrame f) =>
        {
            var t = c.Time * times;
            t -= MathF.Floor(t);
            pose(new PoseContext(t, c.NormalizedTime, c.Length, c.Animator), f);
        };

    private static readonly PoseFrame[] Scratches = [new(), new(), new()];

    /// <summary>
    /// A cleared frame for a pose that blends others inside it, so sampling allocates nothing. Poses
    /// run on the main thread one at a time; a pose takes its slots in order and calls no other
    /// pose that takes the same slot while it still needs it.
    /// </summary>
    public static PoseFrame Scratch(int slot)
    {
        var frame = Scratches[slot];
        frame.Reset();
        return frame;
    }

    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);
}
