using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace SpareChange.Desktop.Drawing.Lighting;

/// <summary>
/// Our shader for lit surfaces (raylib's own is unlit). It draws every copy of a mesh that shares
/// a main texture in one instanced call, each copy with its own pose, colour, emission and texture
/// placement; the mesh's own vertex colours and texture coordinates come along. Lights and ambient
/// are set once a frame. When it does not compile, raylib's unlit shader draws the copies one by
/// one, so the game still shows.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    /// <summary>Vertex attribute locations of the per-instance data, as the vertex shader declares them.</summary>
    private static readonly (uint Location, int Floats, int Offset)[] InstanceAttributes =
    [
        (4, 4, MeshInstance.ModelOffset),
        (5, 4, MeshInstance.ModelOffset + 16),
        (6, 4, MeshInstance.ModelOffset + 32),
        (7, 4, MeshInstance.ModelOffset + 48),
        (8, 3, MeshInstance.NormalOffset),
        (9, 3, MeshInstance.NormalOffset + 12),
        (10, 3, MeshInstance.NormalOffset + 24),
        (11, 4, MeshInstance.ColorOffset),
        (12, 3, MeshInstance.EmissionOffset),
        (13, 4, MeshInstance.TexScaleOffsetOffset),
    ];

    private const int GlFloat = 0x1406;
    private const int Vec4Attribute = 3;

    private static readonly float[] White = [1f, 1f, 1f, 1f];

    private readonly int viewProjectionLoc;
    private readonly int vertexColorLoc;
    private readonly int ambientLoc;
    private readonly int countLoc;
    private readonly int kindLoc;
    private readonly int vectorLoc;
    private readonly int colorLoc;
    private readonly int rangeLoc;
    private readonly int[] kinds = new int[MaxLights];
    private readonly Vector3[] vectors = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private readonly float[] ranges = new float[MaxLights];
    private Material unlitMaterial;
    private bool warnedTooMany;

    private LitShader(Shader shader, bool lit)
    {
        Shader = shader;
        IsLit = lit;
        unlitMaterial = Raylib.LoadMaterialDefault();
        viewProjectionLoc = Raylib.GetShaderLocation(shader, "viewProjection");
        vertexColorLoc = Raylib.GetShaderLocationAttrib(shader, "vertexColor");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        countLoc = Raylib.GetShaderLocation(shader, "lightCount");
        kindLoc = Raylib.GetShaderLocation(shader, "lightKind");
        vectorLoc = Raylib.GetShaderLocation(shader, "lightVector");
        colorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        rangeLoc = Raylib.GetShaderLocation(shader, "lightRange");
    }

    public Shader Shader { get; }

    /// <summary>False when our shader did not compile and raylib's unlit one stands in.</summary>
    public bool IsLit { get; }

    public static LitShader Load()
    {
        var shader = Raylib.LoadShaderFromMemory(ReadSource("lit.vs.glsl"), ReadSource("lit.fs.glsl"));
        if (Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault())
        {
            return new LitShader(shader, lit: true);
        }

        Log.Error("The lighting shader did not compile; shapes are drawn unlit.");
        return new LitShader(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, lit: false);
    }

    /// <summary>The frame's lights and ambient, in the order they were enabled; the first few count.</summary>
    public void SetLights(IReadOnlyList<Light> lights, Engine.Rendering.Color ambient)
    {
        if (!IsLit)
        {
            return;
        }

        var count = 0;
        foreach (var light in lights)
        {
            if (!light.IsActiveAndEnabled || light.Intensity <= 0f)
            {
                continue;
            }

            if (count == MaxLights)
            {
                if (!warnedTooMany)
                {
                    warnedTooMany = true;
                    Log.Warning($"More than {MaxLights} lights are on; the extra ones do not light anything.");
                }

                break;
            }

            var point = light.Kind == LightKind.Point;
            kinds[count] = point ? 1 : 0;
            vectors[count] = point ? Handedness.ToRaylib(light.Transform.Position) : Handedness.ToRaylib(light.Transform.Forward);
            colors[count] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            ranges[count] = light.Range;
            count++;
        }

        Raylib.SetShaderValue(Shader, ambientLoc, new Vector3(ambient.R, ambient.G, ambient.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, countLoc, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            fixed (int* k = kinds)
            fixed (Vector3* v = vectors)
            fixed (Vector3* c = colors)
            fixed (float* r = ranges)
            {
                Raylib.SetShaderValueV(Shader, kindLoc, k, ShaderUniformDataType.Int, count);
                Raylib.SetShaderValueV(Shader, vectorLoc, v, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(Shader, colorLoc, c, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(Shader, rangeLoc, r, ShaderUniformDataType.Float, count);
            }
        }
    }

    /// <summary>
    /// Draws copies of a mesh with one main texture (none: plain white), through the camera
    /// raylib's 3D mode has set up.
    /// </summary>
    public void DrawInstances(Mesh mesh, Texture2D? texture, ReadOnlySpan<MeshInstance> instances)
    {
        if (instances.IsEmpty)
        {
            return;
        }

        if (!IsLit)
        {
            DrawUnlit(mesh, texture, instances);
            return;
        }

        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLoc, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Colors == null && vertexColorLoc >= 0)
        {
            // Without colours of its own a mesh reads the attribute's resting value: keep it white.
            fixed (float* white = White)
            {
                Rlgl.SetVertexAttributeDefault(vertexColorLoc, white, Vec4Attribute, 4);
            }
        }

        uint buffer;
        fixed (MeshInstance* data = instances)
        {
            buffer = Rlgl.LoadVertexBuffer(data, instances.Length * MeshInstance.Size, false);
        }

        foreach (var (location, floats, offset) in InstanceAttributes)
        {
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, floats, GlFloat, false, MeshInstance.Size, offset);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, instances.Length);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, instances.Length);
        }

        // The mesh's vertex array keeps only its own attributes (locations 0 to 3), ready for any other use.
        foreach (var (location, _, _) in InstanceAttributes)
        {
            Rlgl.SetVertexAttributeDivisor(location, 0);
            Rlgl.DisableVertexAttribute(location);
        }

        Rlgl.DisableVertexArray();
        Rlgl.UnloadVertexBuffer(buffer);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (IsLit)
        {
            Raylib.UnloadShader(Shader);
        }

        // The default material's shader is raylib's own; only its maps are ours to free.
        Raylib.MemFree(unlitMaterial.Maps);
    }

    private void DrawUnlit(Mesh mesh, Texture2D? texture, ReadOnlySpan<MeshInstance> instances)
    {
        ref var albedo = ref unlitMaterial.Maps[(int)MaterialMapIndex.Albedo];
        var plain = albedo.Texture;
        albedo.Texture = texture ?? plain;
        foreach (var instance in instances)
        {
            var c = instance.Color;
            albedo.Color = new Engine.Rendering.Color(c.X, c.Y, c.Z, c.W).ToRaylib();
            Raylib.DrawMesh(mesh, unlitMaterial, Matrix4x4.Transpose(instance.Pose));
        }

        albedo.Texture = plain;
    }

    private static string ReadSource(string name)
    {
        using var stream = typeof(LitShader).Assembly.GetManifestResourceStream("Shaders." + name)
            ?? throw new InvalidOperationException($"Shader source '{name}' is not in the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
