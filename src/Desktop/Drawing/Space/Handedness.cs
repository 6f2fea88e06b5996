using System.Numerics;

namespace SpareChange.Desktop.Drawing.Space;

/// <summary>
/// The game's world is left-handed (x right, y up, z forward); raylib's is right-handed. Flipping z
/// turns one into the other without changing what is seen: a camera looking along the game's +z
/// still has +x on its right. Meshes are built in the flipped space, so their winding stays front-facing.
/// </summary>
internal static class Handedness
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRaylib(Vector3 point) => new(point.X, point.Y, -point.Z);

    /// <summary>
    /// An object's pose in raylib's space, from the local-to-world pose the game describes: into the
    /// game's space, through the pose, back out (System.Numerics layout, row vectors).
    /// </summary>
    public static Matrix4x4 ToRaylibPose(Matrix4x4 localToWorld) => FlipZ * localToWorld * FlipZ;

    /// <summary>The same pose in raylib's own matrix layout, as its drawing calls take it.</summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 localToWorld) => Matrix4x4.Transpose(ToRaylibPose(localToWorld));
}
