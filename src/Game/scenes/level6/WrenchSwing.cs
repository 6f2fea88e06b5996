using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;

namespace SpareChange.Game.Scenes.Level6;

/// <summary>The repair wrench rocks back and forth while it is shown, as if tightening the body.</summary>
public sealed class WrenchSwing : Component
{
    private float time;

    protected override void OnFrame()
    {
        time += Time.DeltaTime;
        Transform.LocalRotation = Rotation.Euler(0f, 0f, 40f * MathF.Sin(time * 12f));
    }
}
