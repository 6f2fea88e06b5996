using System.Numerics;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Cameras;

/// <summary>
/// Smooth wobble laid on a virtual camera: its profile times <see cref="AmplitudeGain"/>, running
/// <see cref="FrequencyGain"/> times as fast. Gains of 0 keep the camera still; changing the
/// frequency never makes the wobble jump. The same seed wobbles the same way.
/// </summary>
public sealed class CameraNoise
{
    // Three waves per axis at frequencies that never line up, so the wobble does not visibly repeat.
    private static readonly float[] Ratios = [1f, 2.13f, 0.57f];
    private static readonly float[] Weights = [0.5f, 0.3f, 0.2f];

    private double phase;

    public NoiseProfile Profile { get; set; } = NoiseProfile.Handheld;

    public float AmplitudeGain { get; set; } = 1f;

    public float FrequencyGain { get; set; } = 1f;

    public int Seed { get; set; }

    /// <summary>The noise clock: seconds of wobble so far, at the frequency gains it ran with.</summary>
    public double Phase => phase;

    /// <summary>Moves the noise on by one frame and lays it on the state.</summary>
    public void Mutate(ref CameraState state, float deltaTime)
    {
        if (deltaTime > 0f)
        {
            phase += deltaTime * FrequencyGain;
        }

        var (position, rotation) = Sample(phase);
        state.PositionCorrection += Vector3.Transform(position, state.Rotation);
        state.RotationCorrection = Quaternion.Normalize(state.RotationCorrection * Rotation.Euler(rotation));
    }

    /// <summary>The offset (camera axes) and turn (Euler degrees) at a point of the noise clock, with the amplitude gain.</summary>
    public (Vector3 Position, Vector3 RotationDegrees) Sample(double time)
    {
        var gain = AmplitudeGain;
        var p = Profile.PositionAmplitude * gain;
        var r = Profile.RotationAmplitude * gain;
        var t = time * Profile.Frequency;
        return (
            new Vector3(p.X * Wave(t, 0), p.Y * Wave(t, 1), p.Z * Wave(t, 2)),
            new Vector3(r.X * Wave(t, 3), r.Y * Wave(t, 4), r.Z * Wave(t, 5)));
    }

    /// <summary>A smooth value from −1 to 1 for one axis.</summary>
    private float Wave(double t, int axis)
    {
        var sum = 0.0;
        for (var i = 0; i < Ratios.Length; i++)
        {
            var offset = Hash((Seed * 31) + (axis * 7) + i);
            sum += Weights[i] * Math.Sin((2.0 * Math.PI * Ratios[i] * t) + (offset * 2.0 * Math.PI));
        }

        return (float)sum;
    }

    /// <summary>A fixed pseudo-random phase in [0, 1) for a number.</summary>
    private static double Hash(int n)
    {
        unchecked
        {
            var x = (uint)n * 2654435761u;
            x ^= x >> 15;
            x *= 2246822519u;
            x ^= x >> 13;
            return (x & 0xFFFFFF) / (double)0x1000000;
        }
    }
}
