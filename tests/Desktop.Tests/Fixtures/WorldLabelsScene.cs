using System.Numerics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// White text in the world: one label in the open, one behind a grey wall (hidden) and one behind
/// another wall but always on top (seen through it). The hidden labels stand on the camera's line
/// through their wall's centre, two units further away.
/// </summary>
internal static class WorldLabelsScene
{
    public const string Name = "FixtureWorldLabels";
    public const float LabelHeight = 0.6f;

    public static readonly Vector3 OpenLabel = new(0f, 3f, 0f);
    public static readonly Vector3 HiddenWall = new(0f, -1f, 0f);
    public static readonly Vector3 OnTopWall = new(0f, -4f, 0f);
    public static readonly Vector3 WallSize = new(5f, 1.4f, 0.2f);
    public static readonly Color WallColor = Color.Gray;

    public static void Build(Scene scene)
    {
        FixtureStage.Build(Engine.Hosting.Host.Current);
        AddLabel("Open", OpenLabel, alwaysOnTop: false);

        MeshRenderer.Create("Hiding Wall", PrimitiveShape.Cube, WallColor, HiddenWall, WallSize);
        AddLabel("Hidden", BehindFromCamera(HiddenWall), alwaysOnTop: false);

        MeshRenderer.Create("See-Through Wall", PrimitiveShape.Cube, WallColor, OnTopWall, WallSize);
        AddLabel("OnTop", BehindFromCamera(OnTopWall), alwaysOnTop: true);
    }

    private static Vector3 BehindFromCamera(Vector3 wall)
    {
        var fromCamera = wall - FixtureStage.CameraPosition;
        return FixtureStage.CameraPosition + (fromCamera * ((fromCamera.Z + 2f) / fromCamera.Z));
    }

    private static void AddLabel(string text, Vector3 position, bool alwaysOnTop)
    {
        var obj = new Engine.Objects.SceneObject(text + " Label");
        obj.Transform.Position = position;
        var label = obj.AddComponent<WorldLabel>();
        label.Text = text;
        label.Height = LabelHeight;
        label.Color = Color.White;
        label.AlwaysOnTop = alwaysOnTop;
    }
}
