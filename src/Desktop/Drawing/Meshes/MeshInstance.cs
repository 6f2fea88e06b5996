using System.Numerics;
using System.Runtime.InteropServices;
using SpareChange.Desktop.Drawing.Space;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// One copy of a mesh as the lit shader reads it per instance, laid out for the graphics card:
/// the pose (column-major), the normal matrix (three columns), the colour, the emission and the
/// main texture's scale and offset (in raylib's texture space).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct MeshInstance
{
    public const int ModelOffset = 0;
    public const int NormalOffset = 64;
    public const int ColorOffset = 100;
    public const int EmissionOffset = 116;
    public const int TexScaleOffsetOffset = 128;
    public const int Size = 144;

    /// <summary>A texture shown once, unmoved.</summary>
    public static readonly Vector4 WholeTexture = new(1f, 1f, 0f, 0f);

    private readonly Matrix4x4 model;
    private readonly Vector3 normalColumn0;
    private readonly Vector3 normalColumn1;
    private readonly Vector3 normalColumn2;
    private readonly Vector4 color;
    private readonly Vector3 emission;
    private readonly Vector4 texScaleOffset;

    /// <param name="localToWorld">The object's pose as the game describes it (left-handed).</param>
    public MeshInstance(Matrix4x4 localToWorld, Engine.Rendering.Color color, Engine.Rendering.Color emission, Vector4 texScaleOffset)
    {
        // A System.Numerics matrix (row vectors) read column by column is the same transform for
        // column vectors, which is what the shader multiplies.
        var pose = Handedness.ToRaylibPose(localToWorld);
        model = pose;

        // Normals go through the inverse transpose, so a squashed sphere still shades right.
        Matrix4x4.Invert(pose, out var inverse);
        normalColumn0 = new Vector3(inverse.M11, inverse.M21, inverse.M31);
        normalColumn1 = new Vector3(inverse.M12, inverse.M22, inverse.M32);
        normalColumn2 = new Vector3(inverse.M13, inverse.M23, inverse.M33);
        this.color = color.ToVector4();
        this.emission = new Vector3(emission.R, emission.G, emission.B);
        this.texScaleOffset = texScaleOffset;
    }

    /// <summary>The pose in raylib's space (row vectors).</summary>
    public Matrix4x4 Pose => model;

    public Vector4 Color => color;
}
