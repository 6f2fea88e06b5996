using System.Numerics;
using SpareChange.Engine.Figures;

namespace SpareChange.Engine.Animation;

/// <summary>
/// What an animator last posed its figure from (each layer's plays and where they stood, the
/// fade, the weights, the parameters, the pose library) and the bones as that left them. When
/// none of it has moved (a paused game, speed 0, a state that ended) and no one has turned a
/// bone since (inverse kinematics, the game's own look-at), posing again would write the same
/// bits: the animator skips it, from the second frame the inputs hold.
/// </summary>
internal sealed class HeldPose
{
    private readonly Quaternion[] bones = new Quaternion[HumanBones.Count];
    private LayerMark[] layers = [];
    private Figure? figure;
    private int parameters = -1;
    private int library = -1;
    private Vector3 hips;
    private bool inputsHeld;
    private bool bonesKnown;

    public bool Holds(Figure target, LayerRun[] runs, int parameterVersion, int libraryVersion)
    {
        inputsHeld = SameInputs(target, runs, parameterVersion, libraryVersion);
        if (!inputsHeld || !bonesKnown)
        {
            return false;
        }

        for (var i = 0; i < bones.Length; i++)
        {
            if (target.BoneAt(i) is { } bone && !SameBits(bone.LocalRotation, bones[i]))
            {
                return false;
            }
        }

        return target.BoneAt((int)HumanBone.Hips) is not { } h || SameBits(h.LocalPosition, hips);
    }

    /// <summary>
    /// After posing: the inputs, and, once they have held for a frame, the bones as the pose left
    /// them. A figure that moves every frame costs only the inputs' few fields.
    /// </summary>
    public void Remember(Figure target, LayerRun[] runs, int parameterVersion, int libraryVersion)
    {
        bonesKnown = inputsHeld;
        if (!inputsHeld)
        {
            figure = target;
            parameters = parameterVersion;
            library = libraryVersion;
            if (layers.Length != runs.Length)
            {
                layers = new LayerMark[runs.Length];
            }

            for (var i = 0; i < runs.Length; i++)
            {
                layers[i] = LayerMark.Of(runs[i]);
            }

            return;
        }

        for (var i = 0; i < bones.Length; i++)
        {
            bones[i] = target.BoneAt(i)?.LocalRotation ?? default;
        }

        hips = target.BoneAt((int)HumanBone.Hips)?.LocalPosition ?? default;
    }

    private bool SameInputs(Figure target, LayerRun[] runs, int parameterVersion, int libraryVersion)
    {
        if (!ReferenceEquals(target, figure) || parameterVersion != parameters || libraryVersion != library || runs.Length != layers.Length)
        {
            return false;
        }

        for (var i = 0; i < runs.Length; i++)
        {
            if (!layers[i].Matches(runs[i]))
            {
                return false;
            }
        }

        return true;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z) && Bits(a.W) == Bits(b.W);

    private static bool SameBits(Vector3 a, Vector3 b) =>
        Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private readonly record struct LayerMark(StateRun Current, float CurrentTime, StateRun? Next, float NextTime, float Fade, float Weight, bool FromSnapshot)
    {
        public static LayerMark Of(LayerRun run) =>
            new(run.Current, run.Current.PoseTime, run.Next, run.Next?.PoseTime ?? 0f, run.FadeWeight, run.Weight, run.FromSnapshot);

        // Times compared bit for bit: a pose is a function of them, so the same bits give the same pose.
        public bool Matches(LayerRun run) =>
            ReferenceEquals(run.Current, Current) && ReferenceEquals(run.Next, Next) && run.FromSnapshot == FromSnapshot
            && Bits(run.Current.PoseTime) == Bits(CurrentTime) && Bits(run.Next?.PoseTime ?? 0f) == Bits(NextTime)
            && Bits(run.FadeWeight) == Bits(Fade) && Bits(run.Weight) == Bits(Weight);
    }
}
