using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.Character;

/// <summary>A face that breathes: its first blend shape swings between 10 and 34, fast.</summary>
public sealed class PuppyFace : Component
{
    public float customTime;
    public MeshRenderer? skinnedMeshRenderer;

    protected override void OnFirstFrame() => skinnedMeshRenderer = GetComponent<MeshRenderer>();

    protected override void OnFrame()
    {
        skinnedMeshRenderer?.SetBlendShapeWeight(0, 10f + (12f * (1f + MathF.Sin(customTime))));
        customTime += 20f * Time.DeltaTime;
    }
}
