using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// Looks that ride along with a mesh's copies: a built-in quad showing only the upper cell of a
/// two-cell texture (red below, blue above) through its texture scale and offset (left), and a
/// quad built in code whose vertex colours run from red at the bottom to blue at the top (right),
/// next to a plain white cube (middle) drawn with them.
/// </summary>
internal static class MeshLooksScene
{
    public const string Name = "FixtureMeshLooks";

    public static readonly Vector3 CroppedAt = new(-2.1f, 0f, 0f);
    public static readonly Vector3 PlainAt = new(0f, 0f, 0f);
    public static readonly Vector3 ShadedAt = new(2.1f, 0f, 0f);

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);

        var cells = new Texture2D(8, 16, name: "Cells");
        cells.FillRegion(0, 0, 8, 8, Color.Red);
        cells.FillRegion(0, 8, 8, 8, Color.Blue);
        cells.Filter = TextureFilter.Point;
        var cropped = MeshRenderer.Create("Cropped", PrimitiveShape.Quad, Color.White, CroppedAt, new Vector3(1.6f, 1.6f, 1f));
        cropped.Material.MainTexture = cells;
        cropped.Material.MainTextureScale = new Vector2(1f, 0.5f);
        cropped.Material.MainTextureOffset = new Vector2(0f, 0.5f);

        MeshRenderer.Create("Plain", PrimitiveShape.Cube, Color.White, PlainAt);

        var shaded = MeshRenderer.Create("Shaded", PrimitiveShape.Quad, Color.White, ShadedAt, new Vector3(1.6f, 1.6f, 1f));
        var mesh = Mesh.FromPrimitive(PrimitiveShape.Quad);
        mesh.Colors = mesh.Vertices.Select(v => v.Y < 0f ? Color.Red : Color.Blue).ToArray();
        shaded.Mesh = mesh;
    }
}
