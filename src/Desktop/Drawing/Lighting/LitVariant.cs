using System.Globalization;
using System.Text;
using Raylib_cs;

namespace SpareChange.Desktop.Drawing.Lighting;

/// <summary>
/// One compiled form of the lit shader: for one light set (each light's kind written out in order,
/// or the loop over any number) and which of its lights reach what it draws, with or without a
/// texture read and fog. Knows its uniforms'
/// places and which of the frame's values it was last given, so each is set only when it changed.
/// </summary>
internal sealed class LitVariant
{
    /// <summary>Light sets up to this many lights are written out; more go through the loop.</summary>
    public const int MostWrittenOut = 4;

    /// <summary>A reach that leaves no written-out light out: every light of the set lights the copy.</summary>
    public const int EveryLight = (1 << MostWrittenOut) - 1;

    private LitVariant(Shader shader)
    {
        Shader = shader;
        ViewProjection = Raylib.GetShaderLocation(shader, "viewProjection");
        Ambient = Raylib.GetShaderLocation(shader, "ambient");
        Count = Raylib.GetShaderLocation(shader, "lightCount");
        Kind = Raylib.GetShaderLocation(shader, "lightKind");
        Vector = Raylib.GetShaderLocation(shader, "lightVector");
        Color = Raylib.GetShaderLocation(shader, "lightColor");
        Range = Raylib.GetShaderLocation(shader, "lightRange");
        FogColor = Raylib.GetShaderLocation(shader, "fogColor");
        FogStart = Raylib.GetShaderLocation(shader, "fogStart");
        FogEnd = Raylib.GetShaderLocation(shader, "fogEnd");
        ViewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
    }

    public Shader Shader { get; }

    public int ViewProjection { get; }

    public int Ambient { get; }

    public int Count { get; }

    public int Kind { get; }

    public int Vector { get; }

    public int Color { get; }

    public int Range { get; }

    public int FogColor { get; }

    public int FogStart { get; }

    public int FogEnd { get; }

    public int ViewPosition { get; }

    /// <summary>The version of the frame's lights this program holds (0: none yet).</summary>
    public int LightsVersion { get; set; }

    /// <summary>The version of the camera's fog this program holds (0: none yet).</summary>
    public int FogVersion { get; set; }

    /// <summary>
    /// A light set as a number: a leading 1 bit above one bit per light (1 for a point light), so
    /// each count and order of kinds up to <see cref="MostWrittenOut"/> has its own; 0 for the loop.
    /// </summary>
    public static int LightSetKey(ReadOnlySpan<int> kinds)
    {
        if (kinds.Length > MostWrittenOut)
        {
            return 0;
        }

        var key = 1 << kinds.Length;
        for (var i = 0; i < kinds.Length; i++)
        {
            key |= (kinds[i] & 1) << i;
        }

        return key;
    }

    /// <summary>A reach of a light set's lights with the bits of lights it does not have cleared (every light for the loop), so each reach has one variant.</summary>
    public static int ReachWithin(int lightSetKey, int reach) =>
        lightSetKey == 0 ? EveryLight : reach & ((1 << (31 - int.LeadingZeroCount(lightSetKey))) - 1);

    /// <summary>The light set a key stands for (kinds in order), or null for the loop.</summary>
    public static int[]? KindsOf(int lightSetKey)
    {
        if (lightSetKey == 0)
        {
            return null;
        }

        var count = 31 - int.LeadingZeroCount(lightSetKey);
        var kinds = new int[count];
        for (var i = 0; i < count; i++)
        {
            kinds[i] = (lightSetKey >> i) & 1;
        }

        return kinds;
    }

    /// <summary>
    /// The fragment source for this light set and switches: the shared source with its choices
    /// defined. Of a written-out set only the lights in <paramref name="reach"/> (bit i for light i)
    /// are worked out: a light left out is one whose light is nothing on every pixel drawn with it.
    /// </summary>
    public static string FragmentSource(string shared, int[]? kinds, bool textured, bool fog, int reach = EveryLight)
    {
        var defines = new StringBuilder();
        defines.Append(CultureInfo.InvariantCulture, $"#define TEXTURED {(textured ? 1 : 0)}\n");
        defines.Append(CultureInfo.InvariantCulture, $"#define FOG {(fog ? 1 : 0)}\n");
        if (kinds is not null)
        {
            defines.Append("#define LIGHT_SET");
            for (var i = 0; i < kinds.Length; i++)
            {
                if ((reach & (1 << i)) == 0)
                {
                    continue;
                }

                var call = kinds[i] == 0 ? "directionalLight" : "pointLight";
                defines.Append(CultureInfo.InvariantCulture, $" light += {call}(normal, {i});");
            }

            defines.Append('\n');
        }

        // The choices go right after the version line, which must stay first.
        var endOfVersion = shared.IndexOf('\n', StringComparison.Ordinal) + 1;
        return shared[..endOfVersion] + defines + shared[endOfVersion..];
    }

    /// <summary>Compiles a variant; null when it does not compile (raylib has logged why).</summary>
    public static LitVariant? Compile(string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        return Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? new LitVariant(shader) : null;
    }
}
