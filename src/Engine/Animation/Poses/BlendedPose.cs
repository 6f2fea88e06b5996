namespace SpareChange.Engine.Animation.Poses;

/// <summary>
/// Poses placed along a float parameter and blended by its value ("Speed": idle at 0, walking at
/// 0.5, running at 1). Below the first point and above the last the end poses hold.
/// </summary>
public sealed class BlendedPose : IPose
{
    private readonly string parameter;
    private readonly (float At, IPose Pose)[] points;
    private readonly PoseFrame scratch = new();

    public BlendedPose(string parameter, params (float At, IPose Pose)[] points)
    {
        if (points.Length == 0)
        {
            throw new ArgumentException("A blended pose needs at least one pose.", nameof(points));
        }

        this.parameter = parameter;
        this.points = [.. points.OrderBy(p => p.At)];
    }

    public void Sample(in PoseContext context, PoseFrame frame)
    {
        var value = context.Float(parameter);
        if (value <= points[0].At || points.Length == 1)
        {
            points[0].Pose.Sample(context, frame);
            return;
        }

        for (var i = 1; i < points.Length; i++)
        {
            if (value <= points[i].At || i == points.Length - 1)
            {
                var (a, poseA) = points[i - 1];
                var (b, poseB) = points[i];
                poseA.Sample(context, frame);
                scratch.Reset();
                poseB.Sample(context, scratch);
                PoseFrame.Blend(frame, scratch, (value - a) / (b - a), frame);
                return;
            }
        }
    }
}
