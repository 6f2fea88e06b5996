namespace SpareChange.Engine.Animation.Poses;

/// <summary>How a figure stands at a moment of a state: fills a reset frame.</summary>
public interface IPose
{
    void Sample(in PoseContext context, PoseFrame frame);
}

/// <summary>A pose written as one function.</summary>
public delegate void PoseFunction(in PoseContext context, PoseFrame frame);

/// <summary>A pose made of a <see cref="PoseFunction"/>.</summary>
public sealed class ProceduralPose(PoseFunction function) : IPose
{
    public void Sample(in PoseContext context, PoseFrame frame) => function(context, frame);
}
