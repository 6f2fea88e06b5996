using System.Numerics;

namespace SpareChange.Engine.Animation.Poses;

/// <summary>
/// Where a moving part of a prop is at one moment of a state (0 to 1 of one play): how far it
/// moves from where it rests, how it turns (Euler degrees on top of its rest rotation) and how
/// it scales (times its rest scale).
/// </summary>
public readonly record struct TransformKey(float Time, Vector3 Position, Vector3 Euler, Vector3 Scale)
{
    /// <summary>A key at <paramref name="time"/>; what is not given stays at rest.</summary>
    public static TransformKey At(float time, Vector3? position = null, Vector3? euler = null, Vector3? scale = null) =>
        new(time, position ?? Vector3.Zero, euler ?? Vector3.Zero, scale ?? Vector3.One);

    /// <summary>A key that only turns.</summary>
    public static TransformKey Turn(float time, float x, float y = 0f, float z = 0f) => At(time, euler: new Vector3(x, y, z));

    /// <summary>A key that only moves.</summary>
    public static TransformKey Move(float time, float x, float y, float z) => At(time, position: new Vector3(x, y, z));

    /// <summary>A key that scales evenly.</summary>
    public static TransformKey Scaled(float time, float scale) => At(time, scale: new Vector3(scale));
}
