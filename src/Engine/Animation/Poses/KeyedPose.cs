namespace SpareChange.Engine.Animation.Poses;

/// <summary>
/// Poses placed along one play and eased from one to the next: (0, stand), (0.4, kneel), (1,
/// kneel with a hand up). Each key's pose is sampled at the same moment, so a key that moves
/// (breathing, waving) keeps moving while it shows. A loop whose last key repeats its first
/// has no seam.
/// </summary>
public sealed class KeyedPose : IPose
{
    private readonly (float At, IPose Pose)[] keys;
    private readonly PoseFrame scratch = new();

    public KeyedPose(params (float At, IPose Pose)[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A keyed pose needs at least one key.", nameof(keys));
        }

        this.keys = [.. keys.OrderBy(k => k.At)];
    }

    public void Sample(in PoseContext context, PoseFrame frame)
    {
        var time = context.Time;
        if (time <= keys[0].At || keys.Length == 1)
        {
            keys[0].Pose.Sample(context, frame);
            return;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].At && i < keys.Length - 1)
            {
                continue;
            }

            var (a, poseA) = keys[i - 1];
            var (b, poseB) = keys[i];
            var t = b <= a ? 1f : Math.Clamp((time - a) / (b - a), 0f, 1f);
            poseA.Sample(context, frame);
            scratch.Reset();
            poseB.Sample(context, scratch);
            PoseFrame.Blend(frame, scratch, t * t * (3f - (2f * t)), frame);
            return;
        }
    }
}
