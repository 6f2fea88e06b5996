using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Game.UI;

namespace SpareChange.Game.Runtime;

/// <summary>A developer's test of the rotate-around tween: its object swings half a turn about its parent's origin in 6 s.</summary>
public sealed class TestTarrow : Component
{
    public Vector3 rotVec;
    public Vector3 axis = Vector3.UnitY;
    public float angle;

    public static ValueTween<float> RotateAroundTween(Transform t, Vector3 pivot, Vector3 axis, int loops, float targetAngle, float duration) =>
        t.RotateAroundTween(pivot, axis, loops, targetAngle, duration);

    private Tween? swing;

    protected override void OnFirstFrame()
    {
        rotVec = Transform.LocalPosition;
        swing = RotateAroundTween(Transform, Vector3.Zero, axis, 1, -180f, 6f);
    }

    protected override void OnFrame()
    {
        if (swing is { Duration: > 0f } running)
        {
            angle = -180f * Math.Min(1f, running.Elapsed / running.Duration);
        }
    }
}
