/*
 * Taps the screen where a named box appears and checks which box, if any, a masked raycast
 * reports. The constructor builds the scene: a camera, boxes on two layers and a Picker component
 * that watches for touches. The test projects a box's position to the screen, taps there, and
 * reads what Picker stored. xUnit makes a new instance per case, so no pick carries over.
 */
using System.Numerics;
using SpareChange.Engine.Input;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Physics;

using Physics = SpareChange.Engine.Physics.Physics;

/// <summary>
/// A tap picks what lies under the finger the way game code does it: the camera's ray through the
/// touch goes straight into the physics query, limited to one named layer.
/// </summary>
public sealed class ScreenRayTests : IDisposable
{
    private const int PickLayer = 8;
    private const int SceneryLayer = 9;

    private readonly SceneFixture fixture = new();
    private Camera camera = null!;
    private Picker picker = null!;

    public ScreenRayTests()
    {
        // The names must exist before a touch arrives, because Picker builds its mask from the
        // name rather than the number.
        Layers.Define(PickLayer, "Pickable");
        Layers.Define(SceneryLayer, "Scenery");
        fixture.StartWith(_ =>
        {
            var eye = new SceneObject("Camera");
            eye.Transform.Position = new Vector3(0f, 2f, -10f);
            eye.Transform.EulerAngles = new Vector3(8f, 0f, 0f);
            camera = eye.AddComponent<Camera>();
            Box("Target", new Vector3(-2f, 0f, 5f), PickLayer);
            Box("Wall", new Vector3(2f, 0f, 5f), SceneryLayer);
            // A pane of scenery in front of a second target: the masked ray goes through it.
            Box("Pane", new Vector3(0f, 3f, 0f), SceneryLayer).Size = new Vector3(2f, 2f, 0.1f);
            // Seen from the camera at (0, 2, -10), the line to this box crosses z = 0 at height 2
            // + 10/16 = 2.625, inside the pane's 2 to 4.
            Box("Behind", new Vector3(0f, 3f, 6f), PickLayer);
            picker = new SceneObject("Picker").AddComponent<Picker>();
            picker.Camera = camera;
        });
    }

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData("Target", "Target")]
    [InlineData("Wall", null)]
    [InlineData("Behind", "Behind")]
    public void A_touch_ray_through_the_camera_hits_only_the_named_layer(string aimAt, string? expected)
    {
        var world = fixture.Host.Find(aimAt)!.Transform.Position;
        var screen = camera.WorldToScreenPoint(world);

        fixture.Tap(new Vector2(screen.X, screen.Y));

        Assert.Equal(expected, picker.Picked);
        if (expected is not null)
        {
            // A unit cube's surface is at most 0.87 from its centre, so 1.5 accepts a hit on the
            // box itself but not one on the pane, about 6 nearer the camera.
            Assert.InRange(Vector3.Distance(picker.Point, world), 0f, 1.5f);
        }
    }

    private static BoxCollider Box(string name, Vector3 position, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        return box;
    }

    private sealed class Picker : Component
    {
        public Camera Camera { get; set; } = null!;

        public string? Picked { get; private set; }

        public Vector3 Point { get; private set; }

        protected override void OnFrame()
        {
            // Acts only in the frame a touch begins, so a held finger does not pick again.
            if (Host.Input.TouchCount == 0 || Host.Input.GetTouch(0).Phase != TouchPhase.Began)
            {
                return;
            }

            // Physics is the alias declared above; without it the name would mean this test
            // namespace. Picked and Point keep their old values when nothing is hit.
            if (Physics.Raycast(Camera.ScreenPointToRay(Host.Input.GetTouch(0).Position), out var hit, 100f, Layers.GetMask("Pickable")))
            {
                Picked = hit.SceneObject.Name;
                Point = hit.Point;
            }
        }
    }
}
