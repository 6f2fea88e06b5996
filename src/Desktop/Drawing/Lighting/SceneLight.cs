using System.Numerics;

namespace SpareChange.Desktop.Drawing.Lighting;

/// <summary>
/// The frame's lights and the camera's fog as plain numbers in raylib's space, so shapes merged on
/// the CPU can be lit there exactly as the lit shader lights the others.
/// </summary>
internal sealed class SceneLight
{
    public Vector3 Ambient { get; set; }

    public int Count { get; set; }

    public int[] Kinds { get; } = new int[LitShader.MaxLights];

    /// <summary>Direction of travel (directional) or position (point).</summary>
    public Vector3[] Vectors { get; } = new Vector3[LitShader.MaxLights];

    /// <summary>Colour times intensity.</summary>
    public Vector3[] Colors { get; } = new Vector3[LitShader.MaxLights];

    public float[] Ranges { get; } = new float[LitShader.MaxLights];

    public bool FogEnabled { get; set; }

    public Vector3 FogColor { get; set; }

    public float FogStart { get; set; }

    public float FogEnd { get; set; }

    public Vector3 Camera { get; set; }

    /// <summary>The light falling on a point with a normal, as the lit shader works it out.</summary>
    public Vector3 At(Vector3 position, Vector3 normal)
    {
        var light = Ambient;
        for (var i = 0; i < Count; i++)
        {
            if (Kinds[i] == 0)
            {
                light += Colors[i] * MathF.Max(Vector3.Dot(normal, -Vectors[i]), 0f);
                continue;
            }

            var toLight = Vectors[i] - position;
            var distance = toLight.Length();
            var fade = Math.Clamp(1f - (distance / MathF.Max(Ranges[i], 0.0001f)), 0f, 1f);
            light += Colors[i] * (MathF.Max(Vector3.Dot(normal, toLight / MathF.Max(distance, 0.0001f)), 0f) * fade * fade);
        }

        return light;
    }

    /// <summary>A colour with the camera's fog laid over it.</summary>
    public Vector3 Fogged(Vector3 color, Vector3 position)
    {
        if (!FogEnabled)
        {
            return color;
        }

        var fog = Math.Clamp((Vector3.Distance(Camera, position) - FogStart) / MathF.Max(FogEnd - FogStart, 0.0001f), 0f, 1f);
        return Vector3.Lerp(color, FogColor, fog);
    }
}
