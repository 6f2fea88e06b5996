/*
 * Looks up a lighting shader's uniform locations once, when constructed, and afterwards only sends
 * values to them. Uniforms keep their values in the program between draws, so lights, fog and
 * emission each stay as last sent until set again. The one order that matters is that SetLights
 * also clears the emission, so SetEmission has to come after it.
 */
using System.Numerics;
using Raylib_cs;

namespace SpareChange.Desktop.Drawing.Lighting;

/// <summary>One compiled lighting program and where its uniforms live.</summary>
internal sealed unsafe class LitProgram(Shader shader)
{
    /// <summary>
    /// The shader must already be loaded when this object is made. Raylib gives -1 for a name the
    /// linked program does not hold, and setting a value there has no effect.
    /// </summary>
    private readonly int ambientLoc = Raylib.GetShaderLocation(shader, "ambient");
    private readonly int emissionLoc = Raylib.GetShaderLocation(shader, "emission");
    private readonly int countLoc = Raylib.GetShaderLocation(shader, "lightCount");
    private readonly int kindLoc = Raylib.GetShaderLocation(shader, "lightKind");
    private readonly int vectorLoc = Raylib.GetShaderLocation(shader, "lightVector");
    private readonly int colorLoc = Raylib.GetShaderLocation(shader, "lightColor");
    private readonly int rangeLoc = Raylib.GetShaderLocation(shader, "lightRange");
    private readonly int fogEnabledLoc = Raylib.GetShaderLocation(shader, "fogEnabled");
    private readonly int fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
    private readonly int fogStartLoc = Raylib.GetShaderLocation(shader, "fogStart");
    private readonly int fogEndLoc = Raylib.GetShaderLocation(shader, "fogEnd");
    private readonly int viewPositionLoc = Raylib.GetShaderLocation(shader, "viewPosition");

    public Shader Shader { get; } = shader;

    /// <summary>
    /// The four arrays run in parallel, index i describing light i, and each needs at least count
    /// entries; they may be longer.
    /// </summary>
    public void SetLights(Vector3 ambient, int count, int[] kinds, Vector3[] vectors, Vector3[] colors, float[] ranges)
    {
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, countLoc, count, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, emissionLoc, Vector3.Zero, ShaderUniformDataType.Vec3);
        // With no lights the arrays are not sent, so the program keeps the old entries beside a
        // count of 0.
        if (count == 0)
        {
            return;
        }

        // Pinned because raylib reads through raw pointers, and the garbage collector could
        // otherwise move the arrays during the calls. Only the first count entries go: 3 lights
        // send 3 kinds and 3 vectors, whatever the arrays' length.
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

    /// <summary>Linear fog; <paramref name="raylibCamera"/> is the camera's place in raylib's space.</summary>
    public void SetFog(Engine.Effects.FogSettings fog, Vector3 raylibCamera)
    {
        Raylib.SetShaderValue(Shader, fogEnabledLoc, fog.Enabled ? 1 : 0, ShaderUniformDataType.Int);
        // The fog colour's alpha is dropped. Colour and distances are sent even when fog is off.
        Raylib.SetShaderValue(Shader, fogColorLoc, new Vector3(fog.Color.R, fog.Color.G, fog.Color.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogStartLoc, fog.StartDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, fogEndLoc, fog.EndDistance, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, viewPositionLoc, raylibCamera, ShaderUniformDataType.Vec3);
    }

    public void SetEmission(Vector3 emission) => Raylib.SetShaderValue(Shader, emissionLoc, emission, ShaderUniformDataType.Vec3);
}
