using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Navigation;

/// <summary>Where a floor's or obstacle's footprint lies: its centre in the world, its yaw and its scale.</summary>
internal static class FootprintPlacement
{
    public static (Vector3 Center, float Yaw, Vector3 Scale) Of(Transform transform, Vector3 localCenter)
    {
        var forward = transform.Forward;
        return (transform.TransformPoint(localCenter), MathF.Atan2(forward.X, forward.Z), Vector3.Abs(transform.LossyScale));
    }
}
