using System.Numerics;
using Raylib_cs;
using SpareChange.Desktop.Drawing.Meshes;

namespace SpareChange.Desktop.Drawing.Recording;

/// <summary>
/// One frame's drawing written down call by call (see <see cref="DrawCalls"/>): targets, clears,
/// cameras, depth and culling, every run of lit meshes with each copy's pose and colour, every
/// immediate-mode shape with its vertices, glyphs, fans, lines and scissors, in the order drawn.
/// The textures and meshes it names are the game's, so it draws again only while they are loaded.
/// </summary>
internal sealed class FrameRecording
{
    /// <summary>Raylib's face number for culling back faces, its default.</summary>
    public const int CullBack = 1;

    private readonly List<Step> steps = [];
    private readonly List<Vertex> vertices = [];
    private DrawMode mode;
    private uint texture;
    private Color color = Color.White;
    private Vector2 texCoord;
    private bool open;
    private bool flat;

    public IReadOnlyList<Step> Steps => steps;

    /// <summary>The frame's lights (the last set given, if several were); none when nothing was lit.</summary>
    public LightSet Lights { get; internal set; } = new(Vector3.Zero, []);

    /// <summary>Records the drawing of one frame: <paramref name="draw"/> runs with the recording on.</summary>
    public static FrameRecording Of(Action draw)
    {
        var recording = new FrameRecording();
        DrawCalls.Recording = recording;
        try
        {
            draw();
        }
        finally
        {
            DrawCalls.Recording = null;
        }

        return recording;
    }

    public int Count<TStep>() where TStep : Step => steps.Count(s => s is TStep);

    internal void Add(Step step) => steps.Add(step);

    internal void Begin(DrawMode drawMode)
    {
        mode = drawMode;
        open = true;
        vertices.Clear();
    }

    internal void End()
    {
        if (!open)
        {
            return;
        }

        open = false;
        if (vertices.Count == 0)
        {
            return;
        }

        // Shapes of one kind, texture and flatness that follow each other are one step, as raylib batches them.
        if (steps.Count > 0 && steps[^1] is Shapes last && last.Mode == mode && last.Texture == texture && last.Flat == flat)
        {
            last.Vertices.AddRange(vertices);
        }
        else
        {
            steps.Add(new Shapes(mode, texture, flat, [.. vertices]));
        }
    }

    internal void SetTexture(uint id) => texture = id;

    internal void SetColor(Color value) => color = value;

    internal void SetTexCoord(Vector2 value) => texCoord = value;

    internal void AddVertex(Vector3 position, bool flat)
    {
        this.flat = flat;
        vertices.Add(new Vertex(position, texCoord, color));
    }

    public abstract record Step;

    public sealed record BeginTarget(RenderTexture2D Target) : Step;

    public sealed record EndTarget : Step;

    public sealed record Clear(Color Color) : Step;

    public sealed record ClearDepth : Step;

    /// <summary>What raylib had batched went to the card here.</summary>
    public sealed record DrawBatch : Step;

    public sealed record Begin3D(Camera3D Camera, double Near, double Far) : Step;

    public sealed record End3D : Step;

    public sealed record DepthTest(bool On) : Step;

    public sealed record DepthWrite(bool On) : Step;

    public sealed record Culling(bool On, int Face) : Step;

    public sealed record Scissor(int X, int Y, int Width, int Height) : Step
    {
        public bool Ends => Width == 0 && Height == 0;
    }

    /// <summary>A run of one mesh with one texture (0: none), lit by the lights of <paramref name="Reach"/> (bit i for light i), every copy with its pose in raylib's space.</summary>
    public sealed record Meshes(Mesh Mesh, uint Texture, int Reach, MeshInstance[] Copies) : Step;

    /// <summary>Immediate-mode shapes: vertices with texture coordinates and colours, 2D ones (<paramref name="Flat"/>) at raylib's layer depth.</summary>
    public sealed record Shapes(DrawMode Mode, uint Texture, bool Flat, List<Vertex> Vertices) : Step;

    public sealed record TexturePro(Texture2D Texture, Rectangle Source, Rectangle Destination, Color Tint, float Rotation) : Step;

    public sealed record TriangleFan(Vector2[] Points, Color Color) : Step;

    public sealed record Line(Vector2 From, Vector2 To, float Width, Color Color) : Step;

    public sealed record PushMatrix(Matrix4x4 Multiplied) : Step;

    public sealed record PopMatrix : Step;

    /// <summary>One light as the lit shader has it: a point light's place or a directional light's direction of travel, in raylib's space; its colour times its intensity.</summary>
    public readonly record struct Light(bool Point, Vector3 Vector, Vector3 Color, float Range);

    public sealed record LightSet(Vector3 Ambient, Light[] Lights);

    public readonly record struct Vertex(Vector3 Position, Vector2 TexCoord, Color Color);
}
