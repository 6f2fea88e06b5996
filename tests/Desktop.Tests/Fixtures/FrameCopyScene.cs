using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// Three cubes, red on the left, blue on the right and green above; the main camera copies
/// each frame it draws into a texture a tenth of the screen's size, and a UI image in the lower left
/// corner shows that copy three times enlarged. Boxes in canvas units. In <see cref="ShownAgain"/> the
/// image is hidden after a few frames, the red cube moves while nothing shows the copy, and the image
/// comes back in frame <see cref="ShownAgainAtFrame"/>.
/// </summary>
internal static class FrameCopyScene
{
    public const string Name = "FixtureFrameCopy";
    public const string ShownAgain = "FixtureFrameCopyShownAgain";
    public const int ShownAgainAtFrame = 9;

    public static readonly Color Red = Color.Red;
    public static readonly Color Blue = Color.Blue;
    public static readonly Color Green = Color.Green;
    public static readonly Vector3 RedCube = new(-1.5f, 0f, 0f);
    public static readonly Vector3 BlueCube = new(1.5f, 0f, 0f);
    public static readonly Vector3 GreenCube = new(0f, 2f, 0f);
    public static readonly Vector3 RedCubeMoved = new(-1.5f, -2f, 0f);
    public static readonly Rect Preview = new(20f, 20f, 324f, 576f);

    public static void Build(Scene scene) => BuildScene();

    public static void BuildShownAgain(Scene scene)
    {
        var (red, picture) = BuildScene();
        var schedule = new SceneObject("Schedule").AddComponent<Schedule>();
        (schedule.Red, schedule.Picture) = (red, picture);
    }

    private static (MeshRenderer Red, Image Picture) BuildScene()
    {
        var host = Engine.Hosting.Host.Current;
        var camera = FixtureStage.Build(host);
        var red = Cube("Red Cube", Red, RedCube);
        Cube("Blue Cube", Blue, BlueCube);
        Cube("Green Cube", Green, GreenCube);
        var copy = new RenderTexture(host.Device.ScreenWidth / 10, host.Device.ScreenHeight / 10, depth: DepthStencilFormat.None, name: "Frame Copy");
        camera.AddOutputCopy(copy);

        var canvas = Canvas.Create("Canvas");
        var picture = Image.Create("Copy", canvas.Transform, Color.White, Preview.Size, Vector2.Zero);
        picture.RectTransform.Place(Vector2.Zero, Preview.Size, Preview.Min);
        picture.Texture = copy;
        return (red, picture);
    }

    private static MeshRenderer Cube(string name, Color color, Vector3 at) =>
        MeshRenderer.Create(name, PrimitiveShape.Cube, color, at, new Vector3(1.2f));

    private sealed class Schedule : Component
    {
        private int frame;

        public MeshRenderer? Red { get; set; }

        public Image? Picture { get; set; }

        protected override void OnFrame()
        {
            frame++;
            switch (frame)
            {
                case 4:
                    Picture!.SceneObject.SetActive(false);
                    break;
                case 6:
                    Red!.Transform.Position = RedCubeMoved;
                    break;
                case ShownAgainAtFrame:
                    Picture!.SceneObject.SetActive(true);
                    break;
            }
        }
    }
}
