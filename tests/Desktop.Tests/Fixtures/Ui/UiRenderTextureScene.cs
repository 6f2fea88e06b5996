using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Tests.Fixtures.Ui;

/// <summary>
/// A second camera, far from the main one, sees a green cube on a magenta clear colour and draws
/// into a render texture; a UI image shows that texture in a framed box, the cube in its middle.
/// The main camera sees only its grey clear colour. Boxes in canvas units.
/// </summary>
internal static class UiRenderTextureScene
{
    public const string Name = "FixtureUiRenderTexture";

    public static readonly Color PreviewClear = new(0.8f, 0.2f, 0.8f);
    public static readonly Color Cube = new(0.2f, 0.9f, 0.3f);
    public static readonly Rect Frame = new(190f, 560f, 700f, 700f);

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        var texture = new RenderTexture(256, 256, name: "Preview");
        var previewObject = new SceneObject("Preview Camera");
        previewObject.Transform.Position = new Vector3(100f, 0f, -4f);
        var preview = previewObject.AddComponent<Camera>();
        preview.ClearColor = PreviewClear;
        preview.TargetTexture = texture;
        var cube = MeshRenderer.Create("Cube", PrimitiveShape.Cube, Cube, new Vector3(100f, 0f, 0f));
        cube.Material.Emission = Cube;

        var canvas = Canvas.Create("Canvas");
        var frame = Image.Create("Frame", canvas.Transform, Color.White, Frame.Size, Vector2.Zero, ImageShape.RoundedRectangle);
        frame.RectTransform.Place(Vector2.Zero, Frame.Size, Frame.Min);
        var picture = Image.Create("Picture", frame.Transform, Color.White, Vector2.Zero, Vector2.Zero);
        picture.RectTransform.Stretch(20f, 20f, 20f, 20f);
        picture.Texture = texture;
    }
}
