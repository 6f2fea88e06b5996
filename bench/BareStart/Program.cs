using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Text;
using SpareChange.Desktop.Hosting;

namespace SpareChange.Bench.BareStart;

/// <summary>
/// The floor of the game's start: a window of the game's size, the game's font (its characters at
/// its size), the game's lit shader compiled for one sun, one frame drawn with a lit cube and a
/// line of text, then out. Nothing else. With <c>--stats FILE</c> it writes its peak working set
/// there as the game does (<c>{"peakWorkingSetBytes": N}</c>), for the start's memory pair.
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Bare start");
        if (!Raylib.IsWindowReady())
        {
            return 1;
        }

        var codepoints = GlyphCodepoints.All();
        var font = Raylib.LoadFontEx(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans.ttf"), 72, codepoints, codepoints.Length);

        var fragment = Source("lit.fs.glsl");
        var endOfVersion = fragment.IndexOf('\n', StringComparison.Ordinal) + 1;
        fragment = fragment[..endOfVersion] + "#define TEXTURED 0\n#define FOG 0\n#define LIGHT_SET light += directionalLight(normal, 0);\n" + fragment[endOfVersion..];
        var shader = Raylib.LoadShaderFromMemory(Source("lit.vs.glsl"), fragment);
        var target = Raylib.LoadRenderTexture(540, 960);
        var cube = Raylib.GenMeshCube(1f, 1f, 1f);
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var camera = new Camera3D(new Vector3(0f, 2f, 5f), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective);

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.DarkGray);
        Raylib.BeginMode3D(camera);
        Raylib.DrawMesh(cube, material, Matrix4x4.Identity);
        Raylib.EndMode3D();
        Raylib.DrawTextEx(font, "Spare Change", new Vector2(40f, 40f), 36f, 0f, Color.White);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, 540, -960), Vector2.Zero, Color.White);
        Raylib.EndDrawing();

        Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
        Raylib.UnloadFont(font);
        Raylib.CloseWindow();
        if (args is ["--stats", var file])
        {
            File.WriteAllText(file, $"{{\"peakWorkingSetBytes\": {PeakMemory.Bytes()}}}\n");
        }

        return 0;
    }

    private static string Source(string name)
    {
        using var stream = typeof(Program).Assembly.GetManifestResourceStream("Shaders." + name)
            ?? throw new InvalidOperationException($"Shader source '{name}' is not in the program.");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
