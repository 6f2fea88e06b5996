using SpareChange.Engine.Tweens;

namespace SpareChange.Engine.Figures;

/// <summary>Tweens of a figure's or a prop's blend-shape weights (a face fading into a smile, dirt washing off).</summary>
public static class BlendShapeTweens
{
    public static ValueTween<float> TweenBlendShape(this BlendShapeSet shapes, int index, float to, float duration) =>
        TweenRunner.Of(shapes.Host)
            .To(() => shapes.GetBlendShapeWeight(index), w => shapes.SetBlendShapeWeight(index, w), to, duration)
            .SetTarget(shapes);
}
