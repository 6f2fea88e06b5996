/*
 * Builds the scene that both sides of the busy frame benchmark start by name. Everything is worked
 * out from loop indices, with nothing random, so the game and the bare baseline get the same
 * content.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;

namespace SpareChange.Bench.Desktop;

/// <summary>A busy frame: 200 lit shapes of every kind, 50 world labels and 100 UI boxes over them.</summary>
internal static class BenchScene
{
    public const string Name = "BenchBusyFrame";
    public const int Shapes = 200;
    public const int WorldLabels = 50;
    public const int UiBoxes = 100;

    public static void AddTo(SceneList scenes) => scenes.Add(Name, Build);

    private static void Build(Scene scene)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 6f, -16f);
        cameraObject.Transform.Rotation = Rotation.Euler(20f, 0f, 0f);
        cameraObject.AddComponent<Camera>();
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, 30f, 0f);
        // BareContent.Capture takes the first active light as its sun and throws if there is none.
        sun.AddComponent<Light>();

        var shapes = Enum.GetValues<PrimitiveShape>();
        for (var i = 0; i < Shapes; i++)
        {
            // Integer division fills a grid of 20 columns, 2 levels and 5 depths without overlap:
            // shape 199 lands at (10.45, 1.2, 10).
            var position = new Vector3(((i % 20) - 9.5f) * 1.1f, (i / 20 % 2) * 1.2f, (i / 40) * 2.5f);
            // Periods of 7, 5 and 3 repeat a colour only after 105 shapes.
            var color = new Color((i % 7) / 7f, (i % 5) / 5f, (i % 3) / 3f);
            var shape = shapes[i % shapes.Length];
            var scale = shape == PrimitiveShape.Plane ? new Vector3(0.08f) : new Vector3(0.8f);
            MeshRenderer.Create($"Shape {i}", shape, color, position, scale);
        }

        for (var i = 0; i < WorldLabels; i++)
        {
            var obj = new SceneObject($"Label {i}");
            // Ten labels to a row, each row higher and deeper than the last: label 49 is at (9.9,
            // 4.9, 10).
            obj.Transform.Position = new Vector3(((i % 10) - 4.5f) * 2.2f, 2.5f + (i / 10 * 0.6f), (i / 10) * 2.5f);
            var label = obj.AddComponent<WorldLabel>();
            label.Text = "Price " + (i * 25).ToString(CultureInfo.InvariantCulture);
            label.Height = 0.4f;
        }

        var canvas = Canvas.Create("HUD");
        for (var i = 0; i < UiBoxes; i++)
        {
            // Ten boxes to a row; steps of 105 and 190 exceed the 90 by 60 size, so boxes don't
            // overlap.
            var box = RectTransform.Create($"Box {i}", canvas.Transform)
                .Place(Vector2.Zero, new Vector2(90f, 60f), new Vector2(20f + ((i % 10) * 105f), 20f + ((i / 10) * 190f)));
            box.SceneObject.AddComponent<Image>().Color = new Color(0.2f, 0.3f + ((i % 4) * 0.1f), 0.6f, 0.8f);
        }
    }
}
