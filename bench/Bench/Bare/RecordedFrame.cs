using System.Globalization;
using System.Numerics;
using System.Text;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Lighting;
using SpareChange.Desktop.Drawing.Recording;
using SpareChange.Desktop.Window;

namespace SpareChange.Bench.Bare;

/// <summary>
/// A frame the game drew, drawn again with nothing but raylib: the same targets, clears, cameras,
/// depth and culling, every mesh copy in one call of raylib's own instanced drawing per run (through
/// a minimal shader: ambient, the lights the game lit that run with, worked out as the game's shader
/// does, and the main texture; the colour rides in the pose's unused bottom row), every other step
/// through the same drawing call the game made it with, then the game's screen copied into the
/// window as the game shows it. Only the drawing happens per frame.
/// </summary>
internal sealed unsafe class RecordedFrame : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        // Above raylib's own attribute places, as the game's shader keeps its copies: raylib's
        // instanced call leaves the mesh's vertex array reading the copies there, and the game's
        // own mesh colours must not be read from them.
        layout(location = 9) in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 position;
        out vec3 normal;
        out vec3 color;
        out vec2 uv;
        void main()
        {
            mat4 model = instanceTransform;
            color = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            position = world.xyz;
            normal = mat3(model) * vertexNormal;
            uv = vertexTexCoord;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The lights are written out one by one, as the game's shader has them; LIGHTS stands for them.</summary>
    private const string FragmentSource = """
        #version 330
        in vec3 position;
        in vec3 normal;
        in vec3 color;
        in vec2 uv;
        uniform sampler2D texture0;
        uniform vec3 ambient;
        uniform vec3 lightVector[8];
        uniform vec3 lightColor[8];
        uniform float lightRange[8];
        out vec4 finalColor;
        vec3 sun(vec3 n, int i)
        {
            return lightColor[i] * max(dot(n, -lightVector[i]), 0.0);
        }
        vec3 point(vec3 n, int i)
        {
            vec3 toLight = lightVector[i] - position;
            float distance = length(toLight);
            float fade = clamp(1.0 - distance / max(lightRange[i], 0.0001), 0.0, 1.0);
            return lightColor[i] * max(dot(n, toLight / max(distance, 0.0001)), 0.0) * fade * fade;
        }
        void main()
        {
            vec3 n = normalize(normal);
            vec3 light = ambient;
            LIGHTS
            finalColor = vec4(color * light * texture(texture0, uv).rgb, 1.0);
        }
        """;

    private readonly FrameRecording.Step[] steps;

    /// <summary>Each mesh run's copies as raylib's instanced call takes them, and its material, by the run's place in <see cref="steps"/>: nothing is looked up per frame.</summary>
    private readonly (Matrix4x4[] Transforms, Material Material)[] runs;
    private readonly Dictionary<int, Material> materials = [];
    private readonly RenderTexture2D screen;

    /// <param name="screen">The game's screen, which the recording drew into and the window shows.</param>
    public RecordedFrame(FrameRecording recording, RenderTexture2D screen)
    {
        steps = [.. recording.Steps];
        this.screen = screen;
        runs = new (Matrix4x4[], Material)[steps.Length];
        for (var i = 0; i < steps.Length; i++)
        {
            if (steps[i] is not FrameRecording.Meshes run)
            {
                continue;
            }

            if (!materials.TryGetValue(run.Reach, out var material))
            {
                material = materials[run.Reach] = LitBy(recording.Lights, run.Reach);
            }

            runs[i] = (run.Copies.Select(copy =>
            {
                var t = Matrix4x4.Transpose(copy.Pose);
                var shown = copy.Color + new Vector4(copy.Emission, 0f);
                (t.M41, t.M42, t.M43) = (shown.X, shown.Y, shown.Z);
                return t;
            }).ToArray(), material);
        }
    }

    public int MeshCopies => runs.Sum(r => r.Transforms?.Length ?? 0);

    public int Vertices => steps.OfType<FrameRecording.Shapes>().Sum(s => s.Vertices.Count);

    public void Draw()
    {
        for (var i = 0; i < steps.Length; i++)
        {
            Replay(i);
        }

        Raylib.BeginDrawing();
        FramebufferBlit.CopyToWindow(screen);
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        foreach (var material in materials.Values)
        {
            Raylib.UnloadShader(material.Shader);
        }
    }

    /// <summary>A material whose shader works out the lights of <paramref name="reach"/> (bit i for light i; more lights than the game writes out: all of them), set to the frame's values.</summary>
    private static Material LitBy(FrameRecording.LightSet set, int reach)
    {
        var lights = new StringBuilder();
        for (var i = 0; i < set.Lights.Length; i++)
        {
            if (set.Lights.Length > LitVariant.MostWrittenOut || (reach & (1 << i)) != 0)
            {
                lights.Append(CultureInfo.InvariantCulture, $"light += {(set.Lights[i].Point ? "point" : "sun")}(n, {i});\n");
            }
        }

        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource.Replace("LIGHTS", lights.ToString(), StringComparison.Ordinal));
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), set.Ambient, ShaderUniformDataType.Vec3);
        for (var i = 0; i < set.Lights.Length; i++)
        {
            var light = set.Lights[i];
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, $"lightVector[{i}]"), light.Vector, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, $"lightColor[{i}]"), light.Color, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, $"lightRange[{i}]"), light.Range, ShaderUniformDataType.Float);
        }

        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        return material;
    }

    /// <summary>Each step as the game's own drawing call made it (<see cref="DrawCalls"/>, with nothing recording), the mesh runs through raylib's instanced drawing.</summary>
    private void Replay(int index)
    {
        switch (steps[index])
        {
            case FrameRecording.Meshes run:
                var (copies, material) = runs[index];
                material.Maps[0].Texture = new Texture2D { Id = run.Texture != 0 ? run.Texture : Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1 };
                fixed (Matrix4x4* t = copies)
                {
                    Raylib.DrawMeshInstanced(run.Mesh, material, t, copies.Length);
                }

                break;
            case FrameRecording.Shapes shapes:
                DrawShapes(shapes);
                break;
            case FrameRecording.TexturePro t:
                DrawCalls.DrawTexturePro(t.Texture, t.Source, t.Destination, t.Tint, t.Rotation);
                break;
            case FrameRecording.TriangleFan fan:
                DrawCalls.DrawTriangleFan(fan.Points, fan.Points.Length, fan.Color);
                break;
            case FrameRecording.Line line:
                DrawCalls.DrawLineEx(line.From, line.To, line.Width, line.Color);
                break;
            case FrameRecording.BeginTarget target:
                DrawCalls.BeginTextureMode(target.Target);
                break;
            case FrameRecording.EndTarget:
                DrawCalls.EndTextureMode();
                break;
            case FrameRecording.Clear clear:
                DrawCalls.ClearBackground(clear.Color);
                break;
            case FrameRecording.ClearDepth:
                DrawCalls.ClearDepth();
                break;
            case FrameRecording.DrawBatch:
                DrawCalls.DrawBatch();
                break;
            case FrameRecording.Begin3D begin:
                DrawCalls.BeginMode3D(begin.Camera, begin.Near, begin.Far);
                break;
            case FrameRecording.End3D:
                DrawCalls.EndMode3D();
                break;
            case FrameRecording.DepthTest test:
                DrawCalls.DepthTest(test.On);
                break;
            case FrameRecording.DepthWrite write:
                DrawCalls.DepthWrite(write.On);
                break;
            case FrameRecording.Culling { On: true, Face: not FrameRecording.CullBack } culling:
                DrawCalls.BackfaceCulling(true);
                DrawCalls.CullFace(culling.Face);
                break;
            case FrameRecording.Culling culling:
                DrawCalls.BackfaceCulling(culling.On);
                break;
            case FrameRecording.Scissor scissor when scissor.Ends:
                DrawCalls.EndScissor();
                break;
            case FrameRecording.Scissor scissor:
                DrawCalls.BeginScissor(scissor.X, scissor.Y, scissor.Width, scissor.Height);
                break;
            case FrameRecording.PushMatrix push:
                DrawCalls.PushMatrix(push.Multiplied);
                break;
            case FrameRecording.PopMatrix:
                DrawCalls.PopMatrix();
                break;
        }
    }

    private static void DrawShapes(FrameRecording.Shapes shapes)
    {
        var perShape = shapes.Mode switch
        {
            DrawMode.Quads => 4,
            DrawMode.Triangles => 3,
            _ => 2,
        };
        var vertices = shapes.Vertices;
        DrawCalls.SetTexture(shapes.Texture);
        for (var first = 0; first + perShape <= vertices.Count; first += perShape)
        {
            Rlgl.CheckRenderBatchLimit(perShape);
            DrawCalls.Begin(shapes.Mode);
            for (var i = first; i < first + perShape; i++)
            {
                var v = vertices[i];
                DrawCalls.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
                DrawCalls.TexCoord2f(v.TexCoord.X, v.TexCoord.Y);
                if (shapes.Flat)
                {
                    DrawCalls.Vertex2f(v.Position.X, v.Position.Y);
                }
                else
                {
                    DrawCalls.Vertex3f(v.Position.X, v.Position.Y, v.Position.Z);
                }
            }

            DrawCalls.End();
        }

        DrawCalls.SetTexture(0);
    }
}
