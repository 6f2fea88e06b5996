using System.Numerics;

namespace SpareChange.Desktop.Drawing.World;

/// <summary>
/// Whether a sphere may show through a camera: inside or across its view's four sides and its far
/// plane. Kept on the safe side (a sphere that only touches the view counts as showing), so what is
/// left out could not have put a pixel on the picture.
/// </summary>
internal static class ViewSphere
{
    /// <param name="toCentre">From the camera to the sphere's centre, in the camera's axes: (right, up, forward).</param>
    /// <param name="halfHeight">Half the view's height at one unit of depth (perspective) or in all (orthographic).</param>
    public static bool MayShow(Vector3 toCentre, float radius, bool orthographic, float halfHeight, float aspect, float farClip)
    {
        var (x, y, depth) = (MathF.Abs(toCentre.X), MathF.Abs(toCentre.Y), toCentre.Z);
        if (depth - radius > farClip)
        {
            return false;
        }

        var halfWidth = halfHeight * aspect;
        if (orthographic)
        {
            return x - radius <= halfWidth && y - radius <= halfHeight;
        }

        // A side plane leans out by the half-size per unit of depth; a sphere crosses it while its
        // centre lies within the radius of it, measured square to the plane.
        return x - (depth * halfWidth) <= radius * MathF.Sqrt(1f + (halfWidth * halfWidth))
            && y - (depth * halfHeight) <= radius * MathF.Sqrt(1f + (halfHeight * halfHeight));
    }
}
