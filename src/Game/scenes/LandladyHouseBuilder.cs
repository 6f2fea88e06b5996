/*
 * Assembles the house from primitive shapes in absolute coordinates, with the street on the
 * smaller-z side, so parts that stand proud of the wall use small negative z offsets. Build
 * creates the old and the new version of the facade, roof and windows together, leaves the new
 * ones switched off, and returns the lot in a House record whose parts the caller toggles.
 * AddEndPoints takes that record afterwards and registers landing spots for the card flights.
 * Door, windows, boards and spots are placed from the shared position constants, so moving one
 * constant moves what hangs on it.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Cards;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The landlady's house, behind the beggar's place in the middle of the street: its walls, the faded
/// and the painted facade and roof, the broken and the new window, the door on its hinge, and the
/// boards nailed over the door and windows. Chapters 3 and 4 build it and show the parts their
/// progress asks for.
/// </summary>
public static class LandladyHouseBuilder
{
    /// <summary>
    /// The foot of the door, not its middle: the leaf is 1.8 high and spans y 0.2 to 2.0 from here.
    /// </summary>
    public static readonly Vector3 DoorFront = new(0f, 0.2f, 6.45f);
    /// <summary>
    /// Window points are centres, unlike DoorFront. A 0.04 thick frame at z 6.44 reaches forward to
    /// 6.42, ahead of the facade's front face at 6.46.
    /// </summary>
    public static readonly Vector3 LeftWindow = new(-1.35f, 1.75f, 6.44f);
    public static readonly Vector3 RightWindow = new(1.35f, 1.75f, 6.44f);
    public const float FrontZ = 6.5f;
    public const float Width = 4.4f;
    public const float Height = 3.2f;

    private static readonly Color FadedWall = new(0.62f, 0.6f, 0.55f);
    private static readonly Color FreshWall = new(0.98f, 0.88f, 0.62f);
    private static readonly Color FadedRoof = new(0.45f, 0.4f, 0.36f);
    private static readonly Color FreshRoof = new(0.85f, 0.2f, 0.16f);
    private static readonly Color Board = new(0.55f, 0.38f, 0.22f);
    private static readonly Color DoorWood = new(0.42f, 0.26f, 0.15f);
    private static readonly Color Glass = new(0.55f, 0.8f, 0.95f);

    /// <summary>What a chapter switches of the house.</summary>
    public sealed record House(
        SceneObject Root, SceneObject Walls, SceneObject WallOld, SceneObject WallNew, SceneObject RoofOld, SceneObject RoofNew,
        SceneObject WindowOld, SceneObject WindowNew, Animator Door, IReadOnlyList<SceneObject> Boards);

    /// <summary>The wood planks (their colour), shared with the plank game's own.</summary>
    public static Color PlankColor => Board;

    public static House Build(StreetParts street)
    {
        // The two middle houses of the row make room for hers.
        foreach (var other in street.Houses.Skip(1).Take(2))
        {
            // Switched off rather than removed, so both stay in street.Houses. A row of fewer than
            // three houses just hides fewer, since Skip and Take do not throw.
            other.House.SetActive(false);
            other.Door.SetActive(false);
        }

        var root = new SceneObject("Landlady House", street.Street);
        // Body, facades, gable, windows and boards hang under this object, so switching it off
        // hides them together. The roofs and the door are its siblings under the root and need
        // switching on their own.
        var walls = new SceneObject("Walls", root.Transform);
        // Centred 1.5 behind FrontZ with a depth of 3, the block runs from z 6.5 to 9.5. It keeps
        // the faded shade when the fresh facade is shown; only the front changes colour.
        MeshRenderer.Create("Body", PrimitiveShape.Cube, FadedWall * 0.92f, new Vector3(0f, Height / 2f, FrontZ + 1.5f), new Vector3(Width, Height, 3f), walls.Transform);
        var wallOld = Facade("Wall Old", FadedWall, walls.Transform);
        var wallNew = Facade("Wall New", FreshWall, walls.Transform);
        wallNew.SetActive(false);
        Gable(FadedWall * 0.92f, walls.Transform);

        var roofOld = Roof("Roof Old", FadedRoof, root.Transform);
        var roofNew = Roof("Roof New", FreshRoof, root.Transform);
        roofNew.SetActive(false);

        var windows = new SceneObject("Windows", walls.Transform);
        var windowOld = new SceneObject("Broken", windows.Transform);
        var windowNew = new SceneObject("New", windows.Transform);
        foreach (var at in new[] { LeftWindow, RightWindow })
        {
            Window(at, windowOld.Transform, windowNew.Transform);
        }

        // Moved after its children are placed, so both new windows travel together 3 units back
        // from the front. Showing the new windows therefore takes two steps: switching this object
        // on and bringing its local position back to zero.
        windowNew.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        windowNew.SetActive(false);

        var door = Door(root.Transform);
        // The order is part of the result: entries 0 and 1 cross the door, 2 and 3 the left
        // window, 4 and 5 the right one. The offset of -0.08 keeps the window boards' back at z
        // 6.385, in front of the cracks, which reach 6.40.
        var boards = new List<SceneObject>
        {
            Plank("Board Door 1", DoorFront + new Vector3(0f, 0.55f, -0.08f), 1.3f, 12f, walls.Transform),
            Plank("Board Door 2", DoorFront + new Vector3(0f, 1.25f, -0.08f), 1.3f, -10f, walls.Transform),
            Plank("Board Left 1", LeftWindow + new Vector3(0f, 0.15f, -0.08f), 1.2f, 20f, walls.Transform),
            Plank("Board Left 2", LeftWindow + new Vector3(0f, -0.2f, -0.08f), 1.2f, -16f, walls.Transform),
            Plank("Board Right 1", RightWindow + new Vector3(0f, 0.1f, -0.08f), 1.2f, -18f, walls.Transform),
            Plank("Board Right 2", RightWindow + new Vector3(0f, -0.2f, -0.08f), 1.2f, 14f, walls.Transform),
        };
        return new House(root, walls, wallOld, wallNew, roofOld, roofNew, windowOld, windowNew, door, boards);
    }

    /// <summary>A board across the front, at <paramref name="at"/>, tilted by <paramref name="tilt"/> degrees.</summary>
    public static SceneObject Plank(string name, Vector3 at, float length, float tilt, Transform parent)
    {
        var plank = MeshRenderer.Create(name, PrimitiveShape.Cube, Board, at, new Vector3(length, 0.2f, 0.05f), parent);
        // The turn is about z, in the plane of the wall, so the board stays flat against the
        // front; a positive tilt raises its right (+x) end.
        plank.Transform.Rotation = Rotation.Euler(0f, 0f, tilt);
        return plank.SceneObject;
    }

    /// <summary>The card flights' spots on the house: the front, the roof, the wall and the window.</summary>
    public static void AddEndPoints(StreetParts street, House house)
    {
        // Without a card object or its flight manager there is nothing to register with, and the
        // house simply gets no spots. Each call appends four entries, so call it once per house.
        if (street.Cards?.GetComponent<CardDisolveAnimationManager>() is not { } flights)
        {
            return;
        }

        flights.endPoints.Add(new EndPoint(EndPoints.OnHouse, Spot("Spot House", DoorFront + new Vector3(0f, 1f, -0.3f), house.Root.Transform)));
        // At x = -1 the middle line of the left slope is at y 4.7 - 0.625 = 4.075, so a spot at y
        // 4.0 lies on that slope.
        flights.endPoints.Add(new EndPoint(EndPoints.OnHouseRoof, Spot("Spot Roof", new Vector3(-1f, Height + 0.8f, FrontZ + 1f), house.Root.Transform)));
        flights.endPoints.Add(new EndPoint(EndPoints.OnHouseWall, Spot("Spot Wall", new Vector3(-1.4f, 1f, FrontZ - 0.1f), house.Root.Transform)));
        flights.endPoints.Add(new EndPoint(EndPoints.OnHouseWindow, Spot("Spot Window", RightWindow + new Vector3(0f, 0f, -0.1f), house.Root.Transform)));
    }

    internal static Transform Spot(string name, Vector3 at, Transform parent)
    {
        var spot = new SceneObject(name, parent);
        // Sets the world position after parenting, so the spot lands at the given point whatever
        // the parent's own pose is.
        spot.Transform.Position = at;
        return spot.Transform;
    }

    private static SceneObject Facade(string name, Color color, Transform parent)
    {
        var facade = new SceneObject(name, parent);
        // A thin plate from z 6.46 to 6.5 laid on the body's front face. The extra 0.04 in width
        // and height lets it cover the body's edges.
        MeshRenderer.Create("Front", PrimitiveShape.Cube, color, new Vector3(0f, Height / 2f, FrontZ - 0.02f), new Vector3(Width + 0.04f, Height + 0.04f, 0.04f), facade.Transform);
        var trim = color * 0.8f;
        MeshRenderer.Create("Base", PrimitiveShape.Cube, trim, new Vector3(0f, 0.12f, FrontZ - 0.05f), new Vector3(Width + 0.1f, 0.24f, 0.06f), facade.Transform);
        return facade;
    }

    // Two slopes meeting over the middle, with a chimney.
    private static SceneObject Roof(string name, Color color, Transform parent)
    {
        var roof = new SceneObject(name, parent);
        // Half the roof's span: half the wall plus 0.2 of eaves, 2.4 in all.
        var half = (Width / 2f) + 0.2f;
        var rise = 1.5f;
        // Length of one slab: the hypotenuse of 2.4 and 1.5 is about 2.83, and the extra 0.1 makes
        // the two slabs overlap at the ridge.
        var slope = MathF.Sqrt((half * half) + (rise * rise)) + 0.1f;
        // The pitch in degrees, as Rotation.Euler takes it: atan(1.5 / 2.4) is about 32.
        var angle = MathF.Atan2(rise, half) * (180f / MathF.PI);
        foreach (var side in new[] { -1f, 1f })
        {
            // Each slab is centred halfway between eave and ridge, at x = ±1.2 and y = 3.95. Its
            // depth of 3.3 against the body's 3 leaves an overhang of 0.15 at front and back.
            var slab = MeshRenderer.Create("Slope", PrimitiveShape.Cube, color, new Vector3(side * half / 2f, Height + (rise / 2f), FrontZ + 1.5f), new Vector3(slope, 0.14f, 3.3f), roof.Transform);
            // The sign is opposite to the side: the left slab (-1) turns by +32 and the right one
            // by -32, so both rise towards the middle.
            slab.Transform.Rotation = Rotation.Euler(0f, 0f, -side * angle);
        }

        // The foot, at y 3.95, is sunk in the right slope and the top, at 4.85, stands above the
        // ridge line of 4.7. Each roof has its own chimney, so it changes along with the roof.
        MeshRenderer.Create("Chimney", PrimitiveShape.Cube, color * 0.8f, new Vector3(1.2f, Height + 1.2f, FrontZ + 2.2f), new Vector3(0.35f, 0.9f, 0.35f), roof.Transform);
        return roof;
    }

    // The triangle of wall under the roof's front edge, part of the walls.
    private static void Gable(Color color, Transform walls)
    {
        var gable = new SceneObject("Gable", walls);
        gable.Transform.Position = new Vector3(0f, Height, FrontZ + 1.5f);
        // The stretch sits on the parent because it has to act after the wedge's 45 degree turn.
        // On the wedge itself it would lengthen the cube before turning it and give a tilted bar
        // instead of a wide diamond.
        gable.Transform.LocalScale = new Vector3(((Width / 2f) + 0.1f) / 1.5f, 1f, 1f);
        // A square of side 2.12 turned on its corner reaches 2.12 × 0.707 = 1.5 from its centre.
        // The upper half thus rises 1.5 above the wall, the same as the rise in Roof, and the
        // lower half sinks into the body; change the two together.
        var wedge = MeshRenderer.Create("Wedge", PrimitiveShape.Cube, color, Vector3.Zero, new Vector3(2.12f, 2.12f, 2.96f), gable.Transform);
        wedge.Transform.LocalPosition = Vector3.Zero;
        wedge.Transform.LocalRotation = Rotation.Euler(0f, 0f, 45f);
    }

    // A window's broken frame and its new one (the new waits out of its place, with all the new glass).
    private static void Window(Vector3 at, Transform oldParent, Transform newParent)
    {
        var old = new SceneObject("Broken Window", oldParent);
        MeshRenderer.Create("Frame", PrimitiveShape.Cube, new Color(0.35f, 0.3f, 0.27f), at, new Vector3(1f, 0.9f, 0.04f), old.Transform);
        // Set 0.01 ahead of the frame and smaller than it, so the frame shows as a border and the
        // two front faces do not share a plane.
        MeshRenderer.Create("Dark", PrimitiveShape.Cube, new Color(0.12f, 0.13f, 0.15f), at + new Vector3(0f, 0f, -0.01f), new Vector3(0.86f, 0.76f, 0.04f), old.Transform);
        var crack = MeshRenderer.Create("Crack", PrimitiveShape.Cube, new Color(0.75f, 0.78f, 0.8f), at + new Vector3(0.1f, 0.05f, -0.03f), new Vector3(0.9f, 0.03f, 0.02f), old.Transform);
        crack.Transform.Rotation = Rotation.Euler(0f, 0f, 38f);
        var crack2 = MeshRenderer.Create("Crack 2", PrimitiveShape.Cube, new Color(0.75f, 0.78f, 0.8f), at + new Vector3(-0.15f, -0.1f, -0.03f), new Vector3(0.6f, 0.03f, 0.02f), old.Transform);
        crack2.Transform.Rotation = Rotation.Euler(0f, 0f, -50f);

        var renewed = new SceneObject("New Window", newParent);
        MeshRenderer.Create("Frame", PrimitiveShape.Cube, Color.White, at, new Vector3(1f, 0.9f, 0.05f), renewed.Transform);
        // Frame, glass and bar step forward in turn, their front faces at z 6.415, 6.405 and 6.39
        // before the parent is moved, so each shows over the one behind.
        var glass = MeshRenderer.Create("Glass", PrimitiveShape.Cube, Glass, at + new Vector3(0f, 0f, -0.015f), new Vector3(0.84f, 0.74f, 0.04f), renewed.Transform);
        glass.Material.Emission = new Color(0.1f, 0.15f, 0.2f);
        MeshRenderer.Create("Bar", PrimitiveShape.Cube, Color.White, at + new Vector3(0f, 0f, -0.04f), new Vector3(0.05f, 0.74f, 0.02f), renewed.Transform);
        MeshRenderer.Create("Sill", PrimitiveShape.Cube, Color.White, at + new Vector3(0f, -0.5f, -0.08f), new Vector3(1.15f, 0.08f, 0.18f), renewed.Transform);
    }

    /// <summary>The front door: its leaf "Door" turns on the hinge at its left edge when "Open" is set.</summary>
    private static Animator Door(Transform parent)
    {
        var root = new SceneObject("House Door", parent);
        // Puts the hinge line on the door's left edge: the leaf is 0.9 wide, so half of that is
        // taken off DoorFront's x.
        root.Transform.Position = DoorFront + new Vector3(-0.45f, 0f, -0.03f);
        var hinge = new SceneObject("Door", root.Transform);
        var leaf = MeshRenderer.Create("Leaf", PrimitiveShape.Cube, DoorWood, Vector3.Zero, new Vector3(0.9f, 1.8f, 0.06f), hinge.Transform);
        // Half the leaf's width and height away from the hinge, so its left lower corner lies on
        // the hinge and turning the parent swings the leaf instead of spinning it about its
        // middle.
        leaf.Transform.LocalPosition = new Vector3(0.45f, 0.9f, 0f);
        var knob = MeshRenderer.Create("Knob", PrimitiveShape.Sphere, new Color(0.9f, 0.75f, 0.3f), Vector3.Zero, new Vector3(0.08f, 0.08f, 0.08f), hinge.Transform);
        knob.Transform.LocalPosition = new Vector3(0.78f, 0.9f, -0.05f);
        var animator = root.AddComponent<Animator>();
        var controller = MotionTable.Controller("House Door", "Idle", HouseObjectAnimations.OpenTrigger);
        controller.AddTrigger(HouseObjectAnimations.OpenTrigger);
        // The same constant names both the state and the trigger. No transition back to "Idle" is
        // added here.
        controller.BaseLayer.AddTransition("Idle", HouseObjectAnimations.OpenTrigger).When(HouseObjectAnimations.OpenTrigger);
        animator.Controller = controller;
        return animator;
    }
}
