using System.Numerics;

namespace SpareChange.Engine.Cameras;

/// <summary>
/// The character of a camera's noise: how far it may move (units) and turn (degrees) on each axis at
/// gains of 1, and how fast it wobbles (cycles a second at a frequency gain of 1).
/// </summary>
public sealed record NoiseProfile(Vector3 PositionAmplitude, Vector3 RotationAmplitude, float Frequency)
{
    /// <summary>A gentle hand-held drift: turning only, about once a second.</summary>
    public static readonly NoiseProfile Handheld = new(Vector3.Zero, new Vector3(1f, 1f, 0.5f), 0.8f);

    /// <summary>A quick shake, moving and turning, for knocks and rumbles.</summary>
    public static readonly NoiseProfile Shake = new(new Vector3(0.1f, 0.1f, 0.05f), new Vector3(1.5f, 1.5f, 1f), 12f);
}
