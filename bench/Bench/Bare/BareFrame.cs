/*
 * Replays one captured scene through raylib alone, as the baseline for the game's frame. The
 * constructor does the costly work once: it compiles the shader, sorts the shapes into one
 * transform array per mesh and projects the labels to pixels. Draw then only submits those
 * results, so later changes to the scene don't show. A window must be open before construction and
 * until Dispose has run.
 */
using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Window;

namespace SpareChange.Bench.Bare;

/// <summary>
/// The floor the game's frames are measured against: the same content drawn with nothing but
/// raylib, into a game-sized picture shown in the window as the game shows its own. Every shape of
/// a kind and detail goes in one call of raylib's own instanced drawing through a minimal lit
/// shader (ambient and one sun; the colour rides in the pose's unused bottom row); labels are
/// raylib text, boxes raylib rectangles. Nothing is worked out per frame but the drawing.
/// </summary>
internal sealed unsafe class BareFrame : IDisposable
{
    /// <summary>
    /// In GLSL model[0][3] is column 0, row 3, so the three reads take the bottom row, where the
    /// constructor put the colour. They must be zeroed before the multiplication, or the colour
    /// would leak into w and distort the perspective.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 normal;
        out vec3 color;
        void main()
        {
            mat4 model = instanceTransform;
            color = vec3(model[0][3], model[1][3], model[2][3]);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            normal = mat3(model) * vertexNormal;
            gl_Position = mvp * model * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sun's direction points away from the sun, hence the minus sign. A face turned straight
    /// to it gets ambient + 1, one turned away gets ambient alone.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 normal;
        in vec3 color;
        uniform vec3 sunDirection;
        uniform vec3 ambient;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(color * (ambient + max(dot(normalize(normal), -sunDirection), 0.0)), 1.0);
        }
        """;

    private readonly BareContent content;
    private readonly RenderTexture2D target;
    private readonly Shader shader;
    private readonly Font font;
    private readonly List<(Mesh Mesh, Matrix4x4[] Transforms)> groups = [];
    private readonly List<(Vector2 At, string Text, float Size)> labels = [];
    private Material material;

    public BareFrame(BareContent content, int width, int height, string fontPath)
    {
        this.content = content;
        target = Raylib.LoadRenderTexture(width, height);
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // DrawMeshInstanced takes the attribute for the per-copy matrices from this slot; without
        // it the poses would not reach the shader.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "sunDirection"), content.SunDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "ambient"), content.Ambient, ShaderUniformDataType.Vec3);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        font = Raylib.LoadFontEx(fontPath, 72, null, 0);

        // Shapes with the same vertex array share one instanced call, whatever their colours.
        foreach (var group in content.Shapes.GroupBy(s => s.Mesh.VaoId))
        {
            var transforms = group.Select(s =>
            {
                // System.Numerics keeps translation in the bottom row. Transposing moves it to the
                // last column, as raylib expects, which frees M41 to M43 for the colour.
                var t = Matrix4x4.Transpose(s.Pose);
                (t.M41, t.M42, t.M43) = (s.Color.X, s.Color.Y, s.Color.Z);
                return t;
            }).ToArray();
            groups.Add((group.First().Mesh, transforms));
        }

        foreach (var (position, text, heightInWorld) in content.Labels)
        {
            var at = Raylib.GetWorldToScreenEx(position, content.Camera, width, height);
            var above = Raylib.GetWorldToScreenEx(position + new Vector3(0f, heightInWorld, 0f), content.Camera, width, height);
            // Screen Y grows downwards, so the label's top has the smaller Y: 500 and 480 give a
            // size of 20. The floor of 1 keeps the size positive.
            var size = MathF.Max(1f, at.Y - above.Y);
            var measured = Raylib.MeasureTextEx(font, text, size, 0f);
            // DrawTextEx takes the top-left corner, so half the measured size is subtracted to
            // centre the text on its point.
            labels.Add((at - (measured / 2f), text, size));
        }
    }

    public int ShapeCount => content.Shapes.Count;

    public void Draw()
    {
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(content.Camera);
        foreach (var (mesh, transforms) in groups)
        {
            fixed (Matrix4x4* t = transforms)
            {
                Raylib.DrawMeshInstanced(mesh, material, t, transforms.Length);
            }
        }

        // Labels and boxes are in pixels, so they come after the 3D mode ends; boxes come last and
        // cover both.
        Raylib.EndMode3D();
        foreach (var (at, text, size) in labels)
        {
            Raylib.DrawTextEx(font, text, at, size, 0f, Color.White);
        }

        foreach (var (box, color) in content.Boxes)
        {
            Raylib.DrawRectangleRec(box, color);
        }

        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        FramebufferBlit.CopyToWindow(target);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// The meshes stay with the caller, which releases them separately.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadFont(font);
        Raylib.UnloadShader(shader);
        Raylib.UnloadRenderTexture(target);
    }
}
