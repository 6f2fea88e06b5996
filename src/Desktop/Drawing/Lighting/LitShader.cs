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
/// Our shader for lit surfaces (raylib's own is unlit), with the raylib material that uses it, and
/// its plain twin for merged meshes, whose vertices are already in the world, lit and coloured.
/// Lights are set once a frame and fog once per camera; colour, emission and texture per draw.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private readonly LitProgram single;
    private readonly int scaleOffsetLoc;
    private readonly Texture2D plainTexture;
    private readonly bool canMerge;
    private readonly int[] kinds = new int[MaxLights];
    private readonly Vector3[] vectors = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private readonly float[] ranges = new float[MaxLights];
    private Material material;
    private Material mergedMaterial;
    private bool warnedTooMany;

    private LitShader(Shader shader, bool lit, Shader? mergedShader)
    {
        Shader = shader;
        IsLit = lit;
        single = new LitProgram(shader);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        scaleOffsetLoc = Raylib.GetShaderLocation(shader, "texScaleOffset");
        plainTexture = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        if (mergedShader is { } many)
        {
            canMerge = true;
            mergedMaterial = Raylib.LoadMaterialDefault();
            mergedMaterial.Shader = many;
            mergedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = Raylib_cs.Color.White;
        }
    }

    public Shader Shader { get; }

    /// <summary>False when our shader did not compile and raylib's unlit one stands in.</summary>
    public bool IsLit { get; }

    /// <summary>True when merged meshes can be drawn.</summary>
    public bool CanDrawMerged => canMerge;

    public Material Material => material;

    /// <summary>The lights and fog last set, for shapes lit on the CPU.</summary>
    public SceneLight Light { get; } = new();

    public static LitShader Load()
    {
        var vertex = ReadSource("lit.vs.glsl");
        var fragment = ReadSource("lit.fs.glsl");
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("The lighting shader did not compile; shapes are drawn unlit.");
            return new LitShader(new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() }, lit: false, null);
        }

        var many = Raylib.LoadShaderFromMemory(ReadSource("lit-merged.vs.glsl"), ReadSource("lit-merged.fs.glsl"));
        if (!Raylib.IsShaderValid(many) || many.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Warning("The merged-shapes shader did not compile; every shape is drawn on its own.");
            return new LitShader(shader, lit: true, null);
        }

        return new LitShader(shader, lit: true, many);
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
        single.SetLights(ambientRgb, count, kinds, vectors, colors, ranges);
        Light.Ambient = ambientRgb;
        Light.Count = count;
        kinds.CopyTo(Light.Kinds, 0);
        vectors.CopyTo(Light.Vectors, 0);
        colors.CopyTo(Light.Colors, 0);
        ranges.CopyTo(Light.Ranges, 0);
    }

    /// <summary>The fog as one camera sees it (its hooks may switch it), set before the camera draws.</summary>
    public void SetFog(Engine.Effects.FogSettings fog, Vector3 cameraPosition)
    {
        if (!IsLit)
        {
            return;
        }

        single.SetFog(fog, Handedness.ToRaylib(cameraPosition));
        Light.FogEnabled = fog.Enabled;
        Light.FogColor = new Vector3(fog.Color.R, fog.Color.G, fog.Color.B);
        Light.FogStart = fog.StartDistance;
        Light.FogEnd = fog.EndDistance;
        Light.Camera = Handedness.ToRaylib(cameraPosition);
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
            single.SetEmission(new Vector3(emission.R, emission.G, emission.B));
            Raylib.SetShaderValue(Shader, scaleOffsetLoc, scaleOffset, ShaderUniformDataType.Vec4);
        }

        Raylib.DrawMesh(mesh, material, raylibModel);
    }

    /// <summary>Draws a merged mesh: its vertices are in raylib's world space and carry their final colours.</summary>
    public void DrawMerged(Mesh mesh) => Raylib.DrawMesh(mesh, mergedMaterial, Matrix4x4.Identity);

    public void Dispose()
    {
        if (IsLit)
        {
            Raylib.UnloadShader(Shader);
        }

        // The default material's maps were allocated by raylib; its shader is ours or the default.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = plainTexture;
        Raylib.MemFree(material.Maps);
        if (canMerge)
        {
            Raylib.UnloadShader(mergedMaterial.Shader);
            Raylib.MemFree(mergedMaterial.Maps);
        }
    }

    private static string ReadSource(string name)
    {
        using var stream = typeof(LitShader).Assembly.GetManifestResourceStream("Shaders." + name)
            ?? throw new InvalidOperationException($"Shader source '{name}' is not in the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
