/*
 * Builds the shell of the home. Build makes a root, lays the floors, one walkable area and low
 * walls under it, and returns that root in a House record. Door and ExitCircle hang their objects
 * under the house transform they are given, and each returns the component that handles leaving,
 * by walking out or by filling a bar. The circle itself comes from FillCircleBuilder, which also
 * supplies the lean of the door's caption.
 */
using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Home;

namespace SpareChange.Game.Scenes.Home;

/// <summary>
/// The house itself: the rooms' floors (objects named with "ground", where the visitor walks), the
/// cut-away walls, the front door with its caption and the exit circle beside it. The player enters
/// at the origin, just inside the door; the front wall is at z = -2.5 and the house runs back to z = 12.
/// </summary>
public static class HouseBuilder
{
    /// <summary>
    /// These three feed the floors, the walkable area and the outer walls, but many wall pieces use
    /// literal centres and lengths fitted to them, such as 3.5 and 5 for the front walls. A change
    /// here means working those out again.
    /// </summary>
    public const float FrontZ = -2.5f;
    public const float BackZ = 12f;
    public const float HalfWidth = 6f;

    public static readonly Vector3 DoorPlace = new(0f, 0f, FrontZ);
    /// <summary>
    /// The ring is 1.5 across and covers x -2.95 to -1.45 and z -1.95 to -0.45. That keeps it off
    /// the origin, where the player enters, and off the door's trigger, which spans x -0.8 to 0.8.
    /// </summary>
    public static readonly Vector3 ExitCirclePlace = new(-2.2f, 0f, -1.2f);

    private static readonly Color Wall = new(0.86f, 0.8f, 0.7f);
    private static readonly Color WallTrim = new(0.55f, 0.42f, 0.32f);

    /// <summary>The rooms, their floor colours and extents (x from, x to, z from, z to).</summary>
    private static readonly (string Name, Color Color, float X0, float X1, float Z0, float Z1)[] Rooms =
    [
        ("ground living room", new Color(0.62f, 0.47f, 0.33f), -HalfWidth, HalfWidth, FrontZ, 4.5f),
        ("ground bedroom", new Color(0.58f, 0.5f, 0.62f), 0f, HalfWidth, 4.5f, 8.5f),
        ("ground bathroom", new Color(0.7f, 0.8f, 0.85f), -HalfWidth, 0f, 4.5f, 8.5f),
        ("ground arcade", new Color(0.25f, 0.22f, 0.35f), -HalfWidth, HalfWidth, 8.5f, BackZ),
        ("ground garage", new Color(0.45f, 0.45f, 0.47f), HalfWidth, HalfWidth + 5f, FrontZ, 5f),
    ];

    public sealed record House(Transform Root);

    public static House Build()
    {
        var root = new SceneObject("House");
        foreach (var room in Rooms)
        {
            var size = new Vector3(room.X1 - room.X0, 0.2f, room.Z1 - room.Z0);
            var floor = MeshRenderer.Create(room.Name, PrimitiveShape.Cube, room.Color, Vector3.Zero, size, root.Transform);
            // Each floor is centred between its edges: the garage, x 6 to 11 and z -2.5 to 5, lies
            // at x 8.5 and z 1.25. Being 0.2 thick and centred at -0.1, its top is at y 0.
            floor.Transform.Position = new Vector3((room.X0 + room.X1) / 2f, -0.1f, (room.Z0 + room.Z1) / 2f);
            floor.SceneObject.AddComponent<BoxCollider>();
        }

        var walkable = new SceneObject("Walkable", root.Transform);
        // One rectangle covers house and garage: x -6 to 11 is 17 wide with its centre at 2.5. It
        // takes in the corner behind the garage, which has no floor; Garage Wall and Right Wall
        // Back stand between that corner and the rooms.
        walkable.Transform.Position = new Vector3(2.5f, 0f, (FrontZ + BackZ) / 2f);
        walkable.AddComponent<NavigationFloor>().Size = new Vector2((HalfWidth * 2f) + 5f, BackZ - FrontZ);

        // Low walls all round and between the rooms: the camera looks over them.
        WallPiece(root.Transform, "Back Wall", new Vector3(0f, 0.6f, BackZ), new Vector3(HalfWidth * 2f, 1.2f, 0.2f));
        WallPiece(root.Transform, "Left Wall", new Vector3(-HalfWidth, 0.6f, (FrontZ + BackZ) / 2f), new Vector3(0.2f, 1.2f, BackZ - FrontZ));
        // Runs from z 5 to 12 only, which leaves the side open where the garage joins the living
        // room.
        WallPiece(root.Transform, "Right Wall Back", new Vector3(HalfWidth, 0.6f, 8.5f), new Vector3(0.2f, 1.2f, 7f));
        WallPiece(root.Transform, "Garage Wall", new Vector3(HalfWidth + 2.5f, 0.6f, 5f), new Vector3(5f, 1.2f, 0.2f));
        WallPiece(root.Transform, "Garage Side", new Vector3(HalfWidth + 5f, 0.6f, 1.25f), new Vector3(0.2f, 1.2f, 7.5f));
        // The two front pieces end at x -1 and 1, leaving a gap 2 wide for the door.
        WallPiece(root.Transform, "Front Wall Left", new Vector3(-3.5f, 0.3f, FrontZ), new Vector3(5f, 0.6f, 0.2f));
        WallPiece(root.Transform, "Front Wall Right", new Vector3(3.5f, 0.3f, FrontZ), new Vector3(5f, 0.6f, 0.2f));
        // This wall ends at x -1.6 and the next starts at 2.4. Middle Wall begins only at z 5.9,
        // so the opening between them leads to both rooms.
        WallPiece(root.Transform, "Bathroom Wall", new Vector3(-3.8f, 0.6f, 4.5f), new Vector3(4.4f, 1.2f, 0.15f));
        WallPiece(root.Transform, "Bedroom Wall", new Vector3(4.2f, 0.6f, 4.5f), new Vector3(3.6f, 1.2f, 0.15f));
        WallPiece(root.Transform, "Middle Wall", new Vector3(0f, 0.6f, 7.2f), new Vector3(0.15f, 1.2f, 2.6f));
        root.AddComponent<MetaHouseHandler>();
        return new House(root.Transform);
    }

    /// <summary>The front door: walking into it leaves the home; its caption greets a new day or invites back into the story.</summary>
    public static ExitMetaSceneByWalk Door(Transform house, Camera camera)
    {
        var door = new SceneObject("Front Door", house);
        door.Transform.Position = DoorPlace;
        MeshRenderer.Create("Frame", PrimitiveShape.Cube, WallTrim, Vector3.Zero, new Vector3(2f, 0.1f, 0.3f), door.Transform).Transform.LocalPosition = new Vector3(0f, 2.05f, 0f);
        MeshRenderer.Create("Leaf", PrimitiveShape.Cube, new Color(0.42f, 0.26f, 0.16f), Vector3.Zero, new Vector3(1.1f, 2f, 0.1f), door.Transform).Transform.LocalPosition = new Vector3(-0.75f, 1f, -0.1f);
        var trigger = door.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 2f, 0.5f);
        trigger.Center = new Vector3(0f, 1f, 0f);

        var target = new SceneObject("Door Target", door.Transform);
        // Local to the door, so it lies outside the house, at z -5 in the world.
        target.Transform.LocalPosition = new Vector3(0f, 0f, -2.5f);

        var canvas = Canvas.CreateWorld("Door Caption", new Vector2(460f, 80f), Vector3.Zero, 0.0045f, camera, door.Transform);
        canvas.Transform.LocalPosition = new Vector3(0f, 2.6f, 0f);
        canvas.Transform.Rotation = Rotation.Euler(FillCircleBuilder.ViewPitch, 0f, 0f);
        var back = Image.Create("Back", canvas.Transform, new Color(0.1f, 0.12f, 0.16f, 0.82f), new Vector2(460f, 80f), Vector2.Zero, ImageShape.RoundedRectangle);
        back.RaycastTarget = false;
        var caption = Label.Create("Caption", canvas.Transform, string.Empty, 36f);
        caption.RectTransform.Stretch();
        caption.Color = new Color(1f, 0.85f, 0.3f);

        var walk = door.AddComponent<ExitMetaSceneByWalk>();
        walk._target = target.Transform;
        walk._continueStoryText = caption;
        return walk;
    }

    /// <summary>The exit circle beside the door: standing in it until the bar is full leaves the home.</summary>
    public static ExitMetaSceneByFilledBar ExitCircle(Transform house)
    {
        var holder = new SceneObject("Exit Circle", house);
        holder.Transform.Position = ExitCirclePlace;
        // Must come before FillCircleBuilder.Build, which adds the trigger to this component's
        // object and stores the bar's image and group in it.
        var circle = holder.AddComponent<ExitMetaSceneByFilledBar>();
        FillCircleBuilder.Build(circle, Vector3.Zero, new Color(1f, 0.75f, 0.2f));
        var label = new SceneObject("Exit Label", holder.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var text = label.AddComponent<WorldLabel>();
        text.Text = UI.VyxLocalization.GetLocalizedString("metaExitCircle", "EXIT");
        text.Height = 0.28f;
        text.Color = new Color(1f, 0.75f, 0.2f);
        return circle;
    }

    private static void WallPiece(Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var wall = MeshRenderer.Create(name, PrimitiveShape.Cube, Wall, Vector3.Zero, size, parent);
        // The centre is a world position, and callers give half the height as its y so that the
        // wall stands on the floor: 1.2 high, centred at 0.6.
        wall.Transform.Position = centre;
        wall.SceneObject.AddComponent<BoxCollider>();
    }
}
