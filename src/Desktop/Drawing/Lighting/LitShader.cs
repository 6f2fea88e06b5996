using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace SpareChange.Desktop.Drawing.Lighting;

/// <summary>
/// Our shader for lit surfaces (raylib's own is unlit), with the raylib material that uses it.
/// Lights are set once a frame; colour and emission per draw.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private readonly int ambientLoc;
    private readonly int emissionLoc;
    private readonly int countLoc;
    private readonly int kindLoc;
    private readonly int vectorLoc;
    private readonly int colorLoc;
    private readonly int rangeLoc;
    private readonly int scaleOffsetLoc;
    private readonly Texture2D plainTexture;
    private readonly int[] kinds = new int[MaxLights];
    private readonly Vector3[] vectors = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private readonly float[] ranges = new float[MaxLights];
    private Material material;
    private bool warnedTooMany;

    private LitShader(Shader shader, bool lit)
    {
        Shader = shader;
        IsLit = lit;
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
        emissionLoc = Raylib.GetShaderLocation(shader, "emission");
        countLoc = Raylib.GetShaderLocation(shader, "lightCount");
        kindLoc = Raylib.GetShaderLocation(shader, "lightKind");
        vectorLoc = Raylib.GetShaderLocation(shader, "lightVector");
        colorLoc = Raylib.GetShaderLocation(shader, "lightColor");
        rangeLoc = Raylib.GetShaderLocation(shader, "lightRange");
        scaleOffsetLoc = Raylib.GetShaderLocation(shader, "texScaleOffset");
        plainTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public Shader Shader { get; }

    /// <summary>False when our shader did not compile and raylib's unlit one stands in.</summary>
    public bool IsLit { get; }

    public Material Material => material;

    public static LitShader Load()
    {
        var vertex = ReadSource("lit.vs.glsl");
        var fragment = ReadSource("lit.fs.glsl");
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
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

        var ambientRgb = new Vector3(ambient.R, ambient.G, ambient.B);
        Raylib.SetShaderValue(Shader, ambientLoc, ambientRgb, ShaderUniformDataType.Vec3);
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

    /// <summary>Draws a mesh with a colour and an emission, at a raylib model matrix.</summary>
    public void Draw(Mesh mesh, Matrix4x4 raylibModel, Engine.Rendering.Color color, Engine.Rendering.Color emission) =>
        Draw(mesh, raylibModel, color, emission, null, new Vector4(1f, 1f, 0f, 0f));

    /// <summary>Draws a mesh with a texture too, its coordinates scaled and offset (in raylib's texture space).</summary>
    public void Draw(Mesh mesh, Matrix4x4 raylibModel, Engine.Rendering.Color color, Engine.Rendering.Color emission, Texture2D? texture, Vector4 scaleOffset)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture ?? plainTexture;
        if (IsLit)
        {
            Raylib.SetShaderValue(Shader, emissionLoc, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, scaleOffsetLoc, scaleOffset, ShaderUniformDataType.Vec4);
        }

        Raylib.DrawMesh(mesh, material, raylibModel);
    }

    public void Dispose()
    {
        if (IsLit)
        {
            Raylib.UnloadShader(Shader);
        }

        // The default material's maps were allocated by raylib; its shader is ours or the default.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = plainTexture;
        Raylib.MemFree(material.Maps);
    }

    private static string ReadSource(string name)
    {
        using var stream = typeof(LitShader).Assembly.GetManifestResourceStream("Shaders." + name)
            ?? throw new InvalidOperationException($"Shader source '{name}' is not in the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
