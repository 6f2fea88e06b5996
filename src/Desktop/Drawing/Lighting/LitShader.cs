using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Meshes;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Drawing.Space;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Rendering;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace SpareChange.Desktop.Drawing.Lighting;

/// <summary>
/// Our shader for lit surfaces (raylib's own is unlit). It draws every copy of a mesh in one
/// instanced call; lights and ambient are set once a frame, fog once per camera. The program is
/// compiled in variants, each once, when first needed: one per light set (up to a few lights
/// written out, so no pixel loops over a count; more through a loop), which of them reach the copies
/// drawn (a point light is left out of copies wholly beyond its range, where its light is nothing)
/// and texture and fog switch, chosen per draw. When the loop form does not compile, raylib's unlit shader draws the copies
/// one by one, so the game still shows.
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

    /// <summary>Every light set key (see <see cref="LitVariant.LightSetKey"/>) times each reach of its lights times the texture and fog switches.</summary>
    private const int VariantSlots = (2 << LitVariant.MostWrittenOut) * (LitVariant.EveryLight + 1) * 4;

    private readonly string vertexSource;
    private readonly string fragmentSource;
    private readonly LitVariant?[] variants = new LitVariant?[VariantSlots];
    private readonly bool[] tried = new bool[VariantSlots];
    private readonly int[] kinds = new int[MaxLights];
    private readonly Vector3[] vectors = new Vector3[MaxLights];
    private readonly Vector3[] colors = new Vector3[MaxLights];
    private readonly float[] ranges = new float[MaxLights];

    /// <summary>Each point light's place in the game's space, for <see cref="Reach"/>.</summary>
    private readonly Vector3[] placesInGame = new Vector3[MaxLights];
    private readonly Texture2D plainTexture;

    /// <summary>What <see cref="FirstRunOf"/> has been asked about: variant, texture, whether the mesh has colours of its own, see-through.</summary>
    private readonly HashSet<(int Slot, uint Texture, bool Colored, bool SeeThrough)> prepared = [];

    /// <summary>The variant compiled at load, which proved the shader works here.</summary>
    private readonly int firstSlot;
    private Material unlitMaterial;
    private bool warnedTooMany;
    private Vector3 ambient;
    private int lightCount;
    private int lightSetKey = 1;
    private int lightsVersion = 1;
    private bool fogOn;
    private Vector3 fogColor;
    private float fogStart;
    private float fogEnd;
    private Vector3 viewPosition;
    private int fogVersion = 1;
    private uint batchBuffer;

    private LitShader(string vertexSource, string fragmentSource, int firstSlot, LitVariant? first)
    {
        this.vertexSource = vertexSource;
        this.fragmentSource = fragmentSource;
        IsLit = first is not null;
        unlitMaterial = Raylib.LoadMaterialDefault();
        plainTexture = unlitMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;
        this.firstSlot = firstSlot;
        variants[firstSlot] = first;
        tried[firstSlot] = true;
    }

    /// <summary>Which of the frame's lights reach a copy, and when that last changed.</summary>
    public LightReach Reach { get; } = new();

    /// <summary>False when our shader did not compile and raylib's unlit one stands in.</summary>
    public bool IsLit { get; }

    /// <summary>
    /// Whether light sets of a few lights get their own written-out variant (the normal case); off,
    /// every draw goes through the loop, which is how the window tests compare the two looks.
    /// </summary>
    internal static bool WritesOutLightSets { get; set; } = true;

    /// <summary>
    /// Compiles now the variant most scenes draw with first (one sun, plain colour, no fog), which
    /// proves the shader works here; the others follow when a draw first needs them.
    /// </summary>
    public static LitShader Load()
    {
        var vertex = ReadSource("lit.vs.glsl");
        var fragment = ReadSource("lit.fs.glsl");
        int[] sun = [0];
        var slot = VariantSlot(LitVariant.LightSetKey(sun), LitVariant.EveryLight, textured: false, fog: false);
        var first = LitVariant.Compile(vertex, LitVariant.FragmentSource(fragment, sun, textured: false, fog: false));
        if (first is null)
        {
            // Perhaps only the written-out form fails here: the loop form proves the shader instead.
            slot = VariantSlot(0, LitVariant.EveryLight, textured: false, fog: false);
            first = LitVariant.Compile(vertex, LitVariant.FragmentSource(fragment, kinds: null, textured: false, fog: false));
        }

        if (first is null)
        {
            Log.Error("The lighting shader did not compile; shapes are drawn unlit.");
        }

        return new LitShader(vertex, fragment, slot, first);
    }

    /// <summary>The frame's lights and ambient, in the order they were enabled; the first few count.</summary>
    public void SetLights(IReadOnlyList<Light> lights, Engine.Rendering.Color ambientLight)
    {
        if (!IsLit)
        {
            return;
        }

        var count = 0;
        for (var index = 0; index < lights.Count; index++)
        {
            var light = lights[index];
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
            placesInGame[count] = light.Transform.Position;
            vectors[count] = point ? Handedness.ToRaylib(placesInGame[count]) : Handedness.ToRaylib(light.Transform.Forward);
            colors[count] = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
            ranges[count] = light.Range;
            count++;
        }

        DrawCalls.RecordLights(ambientLight, kinds.AsSpan(0, count), vectors.AsSpan(0, count), colors.AsSpan(0, count), ranges.AsSpan(0, count));

        ambient = new Vector3(ambientLight.R, ambientLight.G, ambientLight.B);
        lightCount = count;
        lightSetKey = WritesOutLightSets ? LitVariant.LightSetKey(kinds.AsSpan(0, count)) : 0;
        Reach.Set(kinds.AsSpan(0, count), placesInGame.AsSpan(0, count), ranges.AsSpan(0, count), lightSetKey);
        lightsVersion++;
    }

    /// <summary>
    /// True the first time a run of <paramref name="mesh"/>'s kind (whether it has colours of its
    /// own) with this texture and reach, solid or see-through, is asked about under the lights and
    /// fog set now: a run that would meet a variant, or the driver's code for it in that state, for
    /// the first time.
    /// </summary>
    public bool FirstRunOf(Mesh mesh, uint texture, int reach, bool seeThrough) =>
        IsLit && prepared.Add((VariantSlot(lightSetKey, reach, texture != 0, fogOn), texture, mesh.VboId[VertexColorLocation] != 0, seeThrough));

    /// <summary>The fog as one camera sees it (its render hooks may switch it), set before the camera draws.</summary>
    public void SetFog(Engine.Effects.FogSettings fog, Vector3 cameraPosition)
    {
        fogOn = fog.Enabled;
        fogColor = new Vector3(fog.Color.R, fog.Color.G, fog.Color.B);
        fogStart = fog.StartDistance;
        fogEnd = fog.EndDistance;
        viewPosition = Handedness.ToRaylib(cameraPosition);
        fogVersion++;
    }

    /// <summary>Hands the card every copy the following <see cref="DrawRun"/> calls draw from, in one buffer.</summary>
    public void BeginBatch(ReadOnlySpan<MeshInstance> instances)
    {
        if (!IsLit || instances.IsEmpty)
        {
            return;
        }

        fixed (MeshInstance* data = instances)
        {
            batchBuffer = Rlgl.LoadVertexBuffer(data, instances.Length * MeshInstance.Size, false);
        }
    }

    /// <summary>
    /// Draws copies <paramref name="first"/> onwards of the batch, of a mesh with a texture (its id
    /// on the card; 0 for none), lit by the lights of <paramref name="reach"/> (see <see cref="LightReach"/>),
    /// through the camera raylib's 3D mode has set up.
    /// </summary>
    public void DrawRun(Mesh mesh, uint texture, int reach, ReadOnlySpan<MeshInstance> batch, int first, int count)
    {
        if (count == 0)
        {
            return;
        }

        var textureId = texture != 0 ? texture : plainTexture.Id;
        if (!IsLit)
        {
            DrawUnlit(mesh, textureId, batch.Slice(first, count));
            return;
        }

        var variant = VariantFor(lightSetKey, reach, textured: texture != 0);
        Rlgl.EnableShader(variant.Shader.Id);
        UploadFrameValues(variant);
        Rlgl.SetUniformMatrix(variant.ViewProjection, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(textureId);
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.VboId[VertexColorLocation] == 0)
        {
            // A mesh without colours of its own reads white, as raylib's own drawing does.
            var white = Vector4.One;
            Rlgl.SetVertexAttributeDefault(VertexColorLocation, &white, AttributeVec4, 4);
        }

        Rlgl.EnableVertexBuffer(batchBuffer);
        var start = first * MeshInstance.Size;
        foreach (var (location, floats, offset) in InstanceAttributes)
        {
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, floats, GlFloat, false, MeshInstance.Size, start + offset);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }

        if (mesh.Indices != null)
        {
            Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        }
        else
        {
            Rlgl.DrawVertexArrayInstanced(0, mesh.VertexCount, count);
        }

        // The mesh's vertex array keeps only its own attributes, ready for any other use.
        foreach (var (location, _, _) in InstanceAttributes)
        {
            Rlgl.SetVertexAttributeDivisor(location, 0);
            Rlgl.DisableVertexAttribute(location);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    /// <summary>Lets the batch's buffer go.</summary>
    public void EndBatch()
    {
        if (batchBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(batchBuffer);
            batchBuffer = 0;
        }
    }

    public void Dispose()
    {
        EndBatch();
        foreach (var variant in variants)
        {
            if (variant is not null)
            {
                Raylib.UnloadShader(variant.Shader);
            }
        }

        // The default material's shader and texture are raylib's own; only its maps are ours to free.
        Raylib.MemFree(unlitMaterial.Maps);
    }

    private static int VariantSlot(int lightSet, int reach, bool textured, bool fog) =>
        ((lightSet * (LitVariant.EveryLight + 1)) + LitVariant.ReachWithin(lightSet, reach)) * 4 + (textured ? 2 : 0) + (fog ? 1 : 0);

    /// <summary>The variant for a light set, its lights' reach and a texture switch under the camera's fog, compiled the first time; one that fails to compile gives way to the loop form.</summary>
    private LitVariant VariantFor(int lightSet, int reach, bool textured)
    {
        var slot = VariantSlot(lightSet, reach, textured, fogOn);
        if (!tried[slot])
        {
            tried[slot] = true;
            var source = LitVariant.FragmentSource(fragmentSource, LitVariant.KindsOf(lightSet), textured, fogOn, LitVariant.ReachWithin(lightSet, reach));
            variants[slot] = LitVariant.Compile(vertexSource, source);
            if (variants[slot] is null)
            {
                Log.Warning($"A lighting shader variant (light set {lightSet}, reach {reach}, texture {textured}, fog {fogOn}) did not compile; the loop form draws instead.");
            }
        }

        // The last resort is the variant that compiled at load: lit, if not by quite these lights.
        return variants[slot] ?? (lightSet != 0 ? VariantFor(0, LitVariant.EveryLight, textured) : variants[firstSlot]!);
    }

    /// <summary>Sets the frame's lights and the camera's fog on a variant that does not hold them yet.</summary>
    private void UploadFrameValues(LitVariant variant)
    {
        var shader = variant.Shader;
        if (variant.LightsVersion != lightsVersion)
        {
            variant.LightsVersion = lightsVersion;
            Raylib.SetShaderValue(shader, variant.Ambient, ambient, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, variant.Count, lightCount, ShaderUniformDataType.Int);
            if (lightCount > 0)
            {
                fixed (int* k = kinds)
                fixed (Vector3* v = vectors)
                fixed (Vector3* c = colors)
                fixed (float* r = ranges)
                {
                    Raylib.SetShaderValueV(shader, variant.Kind, k, ShaderUniformDataType.Int, lightCount);
                    Raylib.SetShaderValueV(shader, variant.Vector, v, ShaderUniformDataType.Vec3, lightCount);
                    Raylib.SetShaderValueV(shader, variant.Color, c, ShaderUniformDataType.Vec3, lightCount);
                    Raylib.SetShaderValueV(shader, variant.Range, r, ShaderUniformDataType.Float, lightCount);
                }
            }
        }

        if (variant.FogVersion != fogVersion)
        {
            variant.FogVersion = fogVersion;
            Raylib.SetShaderValue(shader, variant.FogColor, fogColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, variant.FogStart, fogStart, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, variant.FogEnd, fogEnd, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, variant.ViewPosition, viewPosition, ShaderUniformDataType.Vec3);
        }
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
