using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.Street;

/// <summary>Moves a prop's first blend shape with the character's begging (the accordion's bellows), in step with its animation.</summary>
public sealed class BegBlendShapeHelper : Component
{
    public Animator? source;
    public bool pingPong;
    public float offset;
    public BlendShapeSet? skinnedMeshRenderer;

    /// <summary>The weight for a normalized time: 100 × the fraction of (time + offset), folded back after the middle when ping-pong.</summary>
    public float ConvertAnimatorTimeToBlendShapeWeight(float time)
    {
        var shifted = time + offset;
        var t = shifted - MathF.Truncate(shifted);
        return pingPong && t > 0.5f ? 100f * (1f - t) : 100f * t;
    }

    protected override void OnFirstFrame() => skinnedMeshRenderer ??= SceneObject.GetComponent<BlendShapeSet>();

    protected override void OnFrame()
    {
        if (source is null || skinnedMeshRenderer is null || skinnedMeshRenderer.BlendShapeCount == 0)
        {
            return;
        }

        skinnedMeshRenderer.SetBlendShapeWeight(0, ConvertAnimatorTimeToBlendShapeWeight(source.GetCurrentStateInfo(0).NormalizedTime));
    }
}
