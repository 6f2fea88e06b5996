using System.Numerics;
using System.Runtime.InteropServices;
using SpareChange.Desktop.Drawing.Space;

namespace SpareChange.Desktop.Drawing.Meshes;

/// <summary>
/// One copy of a mesh as the lit shader reads it per instance, laid out for the graphics card: the
/// pose (column-major), the colour, the emission and the texture's scale and offset.
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 4)]
internal readonly struct MeshInstance
{
    public const int ModelOffset = 0;
    public const int ColorOffset = 64;
    public const int EmissionOffset = 80;
    public const int TexScaleOffsetOffset = 92;
    public const int Size = 108;

    /// <summary>A texture drawn whole: scale 1, offset 0.</summary>
    public static readonly Vector4 WholeTexture = new(1f, 1f, 0f, 0f);

    private readonly Matrix4x4 model;
    private readonly Vector4 color;
    private readonly Vector3 emission;
    private readonly Vector4 texScaleOffset;

    /// <param name="localToWorld">The object's pose as the game describes it (left-handed).</param>
    /// <param name="texScaleOffset">Texture coordinates' scale (xy) and offset (zw), in raylib's texture space.</param>
    public MeshInstance(Matrix4x4 localToWorld, Engine.Rendering.Color color, Engine.Rendering.Color emission, Vector4 texScaleOffset)
    {
        // A System.Numerics matrix (row vectors) read column by column is the same transform for
        // column vectors, which is what the shader multiplies.
        model = Handedness.ToRaylibPose(localToWorld);
        this.color = color.ToVector4();
        this.emission = new Vector3(emission.R, emission.G, emission.B);
        this.texScaleOffset = texScaleOffset;
    }

    /// <summary>The pose in raylib's space (row vectors).</summary>
    public Matrix4x4 Pose => model;

    public Vector4 Color => color;

    public Vector3 Emission => emission;

    public Vector4 TexScaleOffset => texScaleOffset;
}
