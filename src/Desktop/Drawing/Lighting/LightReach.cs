using System.Numerics;

namespace SpareChange.Desktop.Drawing.Lighting;

/// <summary>
/// Which of the frame's lights reach a copy, worked out in the game's space: every directional
/// light, and each point light whose range the copy's bounding sphere meets. Knows when what it
/// reads last changed (<see cref="Version"/>), so a reach worked out earlier can be kept.
/// </summary>
internal sealed class LightReach
{
    /// <summary>
    /// How far beyond a point light's range a copy must lie to be left out of its light, as a share
    /// of the range: the shader's fade is exactly nothing from the range on, and this keeps its
    /// rounding there out of the question.
    /// </summary>
    private const float ReachMargin = 1e-3f;

    private readonly int[] kinds = new int[LitShader.MaxLights];
    private readonly Vector3[] places = new Vector3[LitShader.MaxLights];
    private readonly float[] ranges = new float[LitShader.MaxLights];
    private int count;

    /// <summary>0 while the lights are walked in a loop, where every light counts everywhere.</summary>
    private int lightSetKey = 1;

    /// <summary>Rises whenever a reach worked out before may come out otherwise.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The frame's lights (1 for a point light, 0 for a directional one), each point light's place in
    /// the game's space and its range, and the light set they make (0 for the loop).
    /// </summary>
    public void Set(ReadOnlySpan<int> lightKinds, ReadOnlySpan<Vector3> lightPlaces, ReadOnlySpan<float> lightRanges, int setKey)
    {
        if (!SameAs(lightKinds, lightPlaces, lightRanges, setKey))
        {
            lightKinds.CopyTo(kinds);
            lightPlaces.CopyTo(places);
            lightRanges.CopyTo(ranges);
            count = lightKinds.Length;
            lightSetKey = setKey;
            Version++;
        }
    }

    /// <summary>Which lights reach a copy inside the sphere given: bit i for light i; every one where the lights are walked in a loop.</summary>
    public int Reaching(Vector3 centre, float radius)
    {
        if (lightSetKey == 0)
        {
            return LitVariant.EveryLight;
        }

        var reach = 0;
        for (var i = 0; i < count; i++)
        {
            if (kinds[i] == 0 || Vector3.Distance(centre, places[i]) - radius < ranges[i] * (1f + ReachMargin))
            {
                reach |= 1 << i;
            }
        }

        return reach;
    }

    /// <summary>
    /// Which lights reach a box of an object's own space (its centre and half size) once posed: the
    /// sphere around the posed box, its radius bounded by the pose's axes and how they lean on each
    /// other, so a shear or a squash never puts a corner outside it.
    /// </summary>
    public int Reaching(Matrix4x4 pose, Vector3 centre, Vector3 half)
    {
        var x = new Vector3(pose.M11, pose.M12, pose.M13) * half.X;
        var y = new Vector3(pose.M21, pose.M22, pose.M23) * half.Y;
        var z = new Vector3(pose.M31, pose.M32, pose.M33) * half.Z;
        var squared = x.LengthSquared() + y.LengthSquared() + z.LengthSquared()
            + (2f * (MathF.Abs(Vector3.Dot(x, y)) + MathF.Abs(Vector3.Dot(x, z)) + MathF.Abs(Vector3.Dot(y, z))));
        return Reaching(Vector3.Transform(centre, pose), MathF.Sqrt(squared) * 1.01f);
    }

    /// <summary>Whether these lights give every reach as the ones held do: a directional light's place and range are never read.</summary>
    private bool SameAs(ReadOnlySpan<int> lightKinds, ReadOnlySpan<Vector3> lightPlaces, ReadOnlySpan<float> lightRanges, int setKey)
    {
        if (setKey != lightSetKey || lightKinds.Length != count)
        {
            return false;
        }

        for (var i = 0; i < count; i++)
        {
            if (lightKinds[i] != kinds[i] || (kinds[i] != 0 && (lightPlaces[i] != places[i] || lightRanges[i] != ranges[i])))
            {
                return false;
            }
        }

        return true;
    }
}
