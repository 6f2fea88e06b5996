using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;

namespace SpareChange.Game.UI;

/// <summary>A spinner that keeps turning while the game is paused: half a turn a second of real time.</summary>
public sealed class SimpleUnscaledRotator : Component
{
    protected override void OnFrame() =>
        Transform.Rotation = Quaternion.Normalize(Rotation.Euler(0f, 0f, -180f * Host.Time.UnscaledDeltaTime) * Transform.Rotation);
}
