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
/// Our shader for lit surfaces (raylib's own is unlit). It draws every copy of a mesh in one
/// instanced call; lights and ambient are set once a frame. When it does not compile, raylib's
/// unlit shader draws the copies one by one, so the game still shows.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    /// <summary>Vertex attribute locations of the per-instance data, as the vertex shader declares them.</summary>
    private static readonly (uint Location, int Floats, int Offset)[] InstanceAttributes =
    [
        (9, 4, MeshInstance.ModelOffset),
        (10, 4, MeshInstance.ModelOffset + 16),
        (11, 4, MeshInstance.ModelOffset + 32),
        (12, 4, MeshInstance.ModelOffset + 48),
        (13, 4, MeshInstance.ColorOffset),
        (14, 3, MeshInstance.EmissionOffset),
        (15, 4, MeshInstance.TexScaleOffsetOffset),
    ];

    private const int GlFloat = 0x1406;

    /// <summary>Raylib's attribute location, and buffer slot, of vertex colours.</summary>
    private const int VertexColorLocation = 3;

    /// <summary>Raylib's code for a four-float attribute value.</summary>
    private const int AttributeVec4 = 3;

    private readonly int viewProjectionLoc;
    private readonly int texturedLoc;
    private readonly int ambientLoc;
    private readonly int countLoc;
    private readonly int kindLoc;
    private readonly int vectorLoc;
    private readonly int colorLoc;
    private readonly int rangeLoc;
    private readonly int fogEnabledLoc;
    private readonly int fogColorLoc;
    private readonly int fogStartLoc;
    private readonly int fogEndLoc;
    private readonly int viewPositionLoc;
    private readonly int[] kinds = new int[MaxLights];
    private readonly Vector3[] vectors = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private readonly float[] ranges = new float[MaxLights];
    private readonly Texture2D plainTexture;
    private Material unlitMaterial;
    private bool warnedTooMany;

    private LitShader(Shader shader, bool lit)
    {
        Shader = shader;
        IsLit = lit;
        unlitMaterial = Raylib.LoadMaterialDefault();
        plainTexture = unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;
        viewProjectionLoc = Raylib.GetShaderLocation(shader, "viewProjection");
        texturedLoc = Raylib.GetShaderLocation(shader, "textured");
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        countLoc = Raylib.GetShaderLocation(shader, "lightCount");
        kindLoc = Raylib.GetShaderLocation(shader, "lightKind");
        vectorLoc = Raylib.GetShaderLocation(shader, "lightVector");
        colorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        rangeLoc = Raylib.GetShaderLocation(shader, "lightRange");
        fogEnabledLoc = Raylib.GetShaderLocation(shader, "fogEnabled");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogStartLoc = Raylib.GetShaderLocation(shader, "fogStart");
        fogEndLoc = Raylib.GetShaderLocation(shader, "fogEnd");
        viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");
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

    /// <summary>The fog as one camera sees it (its render hooks may switch it), set before the camera draws.</summary>
    public void SetFog(Engine.Effects.FogSettings fog, Vector3 cameraPosition)
    {
        if (!IsLit)
        {
            return;
        }

        Raylib.SetShaderValue(Shader, fogEnabledLoc, fog.Enabled ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, fogColorLoc, new Vector3(fog.Color.R, fog.Color.G, fog.Color.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogStartLoc, fog.StartDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fogEndLoc, fog.EndDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, viewPositionLoc, Handedness.ToRaylib(cameraPosition), ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Draws copies of a mesh with a texture (its id on the card; 0 for none), through the camera
    /// raylib's 3D mode has set up.
    /// </summary>
    public void DrawInstances(Mesh mesh, uint texture, ReadOnlySpan<MeshInstance> instances)
    {
        if (instances.IsEmpty)
        {
            return;
        }

        var textureId = texture != 0 ? texture : plainTexture.Id;
        if (!IsLit)
        {
            DrawUnlit(mesh, textureId, instances);
            return;
        }

        Rlgl.EnableShader(Shader.Id);
        Rlgl.SetUniformMatrix(viewProjectionLoc, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var textured = texture != 0 ? 1 : 0;
        Rlgl.SetUniform(texturedLoc, &textured, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.VboId[VertexColorLocation] == 0)
        {
            // A mesh without colours of its own reads white, as raylib's own drawing does.
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(VertexColorLocation, &white, AttributeVec4, 4);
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

        // The mesh's vertex array keeps only its own attributes, ready for any other use.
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

        // The default material's shader and texture are raylib's own; only its maps are ours to free.
        Raylib.MemFree(unlitMaterial.Maps);
    }

    private void DrawUnlit(Mesh mesh, uint textureId, ReadOnlySpan<MeshInstance> instances)
    {
        var texture = plainTexture;
        texture.Id = textureId;
        unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        foreach (var instance in instances)
        {
            var c = instance.Color;
            unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new Engine.Rendering.Color(c.X, c.Y, c.Z, c.W).ToRaylib();
            Raylib.DrawMesh(mesh, unlitMaterial, Matrix4x4.Transpose(instance.Pose));
        }

        unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = plainTexture;
    }

    private static string ReadSource(string name)
    {
        using var stream = typeof(LitShader).Assembly.GetManifestResourceStream("Shaders." + name)
            ?? throw new InvalidOperationException($"Shader source '{name}' is not in the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
