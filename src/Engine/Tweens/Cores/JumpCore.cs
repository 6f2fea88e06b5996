/*
 * Moves a position from its start to its end, adding equal vertical hops on the way: Startup fixes
 * both points, and Evaluate writes each step's position through the access.
 */
using System.Numerics;

namespace SpareChange.Engine.Tweens;

/// <summary>The working part of a <see cref="JumpTween"/>; never reused, so its handle keeps it.</summary>
internal sealed class JumpCore : TweenCore
{
    private readonly TweenAccess<Vector3> access;
    private Vector3 endSetting;
    private Vector3 start;
    private Vector3 end;

    internal JumpCore(TweenRunner runner, TweenAccess<Vector3> access, Vector3 end, float power, int jumps, float duration)
    {
        Begin(runner);
        this.access = access;
        endSetting = end;
        Power = power;
        Jumps = Math.Max(1, jumps);
        Duration = Math.Max(0f, duration);
    }

    public float Power { get; }

    public int Jumps { get; }

    protected override void Startup()
    {
        start = access.Get();
        end = IsRelative ? start + endSetting : endSetting;
    }

    protected override void KeepChange()
    {
        // Keeps the move instead of the end: going from 2 to 5 leaves 3, so a next start at 5 ends
        // at 8.
        endSetting = end - start;
        IsRelative = true;
    }

    protected override void Evaluate(float linear, float eased, int increments)
    {
        // Hops use linear progress, so they last equally long whatever the ease. With 2 jumps,
        // linear 0.25 gives hop 0.5 and the full Power as height.
        var hop = (linear * Jumps) % 1f;
        var height = linear >= 1f ? 0f : 4f * hop * (1f - hop) * Power;
        var value = Vector3.Lerp(start, end, eased) + ((end - start) * increments) + (Vector3.UnitY * height);
        access.Set(IsSnapping ? ValueKinds.Vector3.Snap(value) : value);
    }
}
