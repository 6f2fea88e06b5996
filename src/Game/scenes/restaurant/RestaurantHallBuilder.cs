/*
 * Builds the restaurant's geometry and people from primitive boxes, cylinders and figures, and
 * hands what the chapter must move or show later to the story object. Build is the entry point: it
 * hides the house that gives way, then runs one step for each part under a single root that stays
 * at the origin, so positions read as street coordinates. The steps share the constants for the
 * door, the front and the hall, so walls, walkable floors and obstacles line up only while they
 * are derived from the same values. Small helpers for boxes, chairs, tables and obstacles do the
 * repeated placing.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Framework;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.LevelRestaurant;

/// <summary>
/// The restaurant's building: a front with two doors in place of the street's third house, a foyer
/// through it, and the dining hall behind the houses with its floor, walls, bar, the guests' tables,
/// the boss, the lover at her table and the mysterious man with his menu.
/// </summary>
public static class RestaurantHallBuilder
{
    /// <summary>The middle of the double door, on the pavement side.</summary>
    public static readonly Vector3 DoorFront = new(1.8f, 0.2f, 6.45f);

    /// <summary>Where the chef waits at the bar.</summary>
    public static readonly Vector3 BarFront = new(6.3f, 0.2f, 14.6f);

    /// <summary>
    /// Front and back are z planes, left and right are x planes. The hall walls are centred on them
    /// and 0.2 thick, so their inner faces lie 0.1 further in.
    /// </summary>
    public const float HallFront = 9.6f;
    public const float HallBack = 16f;
    public const float HallLeft = -3.5f;
    public const float HallRight = 7.5f;
    /// <summary>
    /// Measured from y = 0, not from the floor at 0.2. The ceiling slab is centred here and 0.1
    /// thick, which leaves 3.35 of clear room above the floor.
    /// </summary>
    public const float Height = 3.6f;

    /// <summary>
    /// Zero-based index into the street's houses, so 2 is the third one; the street must have at
    /// least three.
    /// </summary>
    private const int Replaced = 2;
    /// <summary>
    /// The x extent of the front, 0.2 to 3.4. Its middle is 1.8, the same as DoorFront.X, so moving
    /// only one of them makes the walls beside the door uneven.
    /// </summary>
    private const float FrontLeft = 0.2f;
    private const float FrontRight = 3.4f;
    /// <summary>
    /// Half the doorway and also the full width of one leaf: the opening runs from x = 1.0 to 2.6.
    /// </summary>
    private const float DoorHalf = 0.8f;

    private static readonly Color Wall = new(0.93f, 0.84f, 0.68f);
    private static readonly Color Trim = new(0.55f, 0.12f, 0.12f);
    private static readonly Color Glass = new(0.62f, 0.82f, 0.95f);
    private static readonly Color Wood = new(0.42f, 0.24f, 0.12f);
    private static readonly Color HallWall = new(0.55f, 0.16f, 0.18f);
    private static readonly Color Floor = new(0.82f, 0.76f, 0.66f);
    private static readonly Color Cloth = new(0.97f, 0.96f, 0.93f);

    /// <summary>What the other builders place things in and on.</summary>
    public sealed record Hall(Transform Root, List<Animator> Guests);

    /// <summary>
    /// Fills the story's doors, sitting lover, walking lover, her path and the mysterious man's
    /// spawner as it goes. The story's _doors object must already exist, since Front assigns into
    /// it.
    /// </summary>
    public static Hall Build(StreetParts street, Story_InRestaurant story)
    {
        // The house and its door are separate objects, so both have to be switched off or a door
        // would be left standing in the new front.
        var replaced = street.Houses[Replaced];
        replaced.House.SetActive(false);
        replaced.Door.SetActive(false);

        // The root is never moved, so children placed by street coordinates land where the
        // constants say.
        var root = new SceneObject("Restaurant").Transform;
        Front(root, story);
        Rooms(root);
        Walkable(root);
        var guests = Guests(root);
        Boss(root);
        Lover(street, story, root);
        // The spawner gets only a reference point here, turned by 90 degrees to face +x. The chair
        // below repeats the same coordinates and yaw, and the table stands 0.7 in front of it, so
        // all three must move together.
        story._mystManSpawner = new MysteriousManSpawner { _referenceTransform = ScenePoints.At("Mysterious Man Seat", new Vector3(-2.3f, 0.2f, 11.0f), 90f, root), _isNavActive = false };
        Chair(root, new Vector3(-2.3f, 0.2f, 11.0f), 90f);
        SmallTable(root, new Vector3(-1.6f, 0.2f, 11.0f));
        return new Hall(root, guests);
    }

    /// <summary>The front on the pavement: walls round a doorway, the sign, the windows and the two doors that swing in.</summary>
    private static void Front(Transform root, Story_InRestaurant story)
    {
        var front = new SceneObject("Restaurant Front", root).Transform;
        front.SceneObject.AddComponent<RestorantEntrance>();
        // The wall is 0.1 thick, so a centre 0.05 behind the door plane puts its outer face
        // exactly at DoorFront.Z.
        var z = DoorFront.Z + 0.05f;
        var doorLeft = DoorFront.X - DoorHalf;
        var doorRight = DoorFront.X + DoorHalf;
        // Fills the gap between the front's edge and the doorway: x from 0.2 to 1.0, so the centre
        // is 0.6 and the width 0.8. The right wall mirrors it from 2.6 to 3.4.
        Box("Front Left", Wall, new Vector3((FrontLeft + doorLeft) / 2f, 1.9f, z), new Vector3(doorLeft - FrontLeft, 3.8f, 0.1f), front);
        Box("Front Right", Wall, new Vector3((doorRight + FrontRight) / 2f, 1.9f, z), new Vector3(FrontRight - doorRight, 3.8f, 0.1f), front);
        // Centred at 2.9 and 1.8 high, so it spans y = 2.0 to 3.8: it closes the front above the
        // leaves and ends level with the walls beside it.
        Box("Front Over Door", Wall, new Vector3(DoorFront.X, 2.9f, z), new Vector3(DoorHalf * 2f, 1.8f, 0.1f), front);
        // The side walls run from the front at z = 6.5 to the hall at 9.6. They are moved in by
        // half their thickness to keep their outer faces on FrontLeft and FrontRight.
        Box("Side Left", Wall, new Vector3(FrontLeft + 0.05f, 1.9f, (z + HallFront) / 2f), new Vector3(0.1f, 3.8f, HallFront - z), front);
        Box("Side Right", Wall, new Vector3(FrontRight - 0.05f, 1.9f, (z + HallFront) / 2f), new Vector3(0.1f, 3.8f, HallFront - z), front);
        Box("Foyer Roof", Wall * 0.9f, new Vector3((FrontLeft + FrontRight) / 2f, 3.8f, (z + HallFront) / 2f), new Vector3(FrontRight - FrontLeft, 0.1f, HallFront - z), front);
        // A thin strip as wide as the doorway, from y = 0.20 to 0.21, so it shows just above the
        // walking height of 0.2.
        Box("Foyer Floor", new Color(0.45f, 0.1f, 0.12f), new Vector3(DoorFront.X, 0.205f, (z + HallFront) / 2f), new Vector3(DoorHalf * 2f, 0.01f, HallFront - z), front);
        Box("Roof Trim", Trim, new Vector3((FrontLeft + FrontRight) / 2f, 3.9f, DoorFront.Z), new Vector3(FrontRight - FrontLeft + 0.2f, 0.25f, 0.2f), front);
        Box("Awning", new Color(0.85f, 0.2f, 0.2f), new Vector3(DoorFront.X, 2.45f, DoorFront.Z - 0.3f), new Vector3(DoorHalf * 2f + 0.6f, 0.1f, 0.7f), front).Transform.LocalRotation = Rotation.Euler(-12f, 0f, 0f);
        // Smaller z is the pavement side. Centred 0.01 before the wall face and 0.04 thick, the
        // pane stands out by 0.03 and does not share a plane with the wall.
        Box("Window Left", Glass, new Vector3((FrontLeft + doorLeft) / 2f, 1.45f, DoorFront.Z - 0.01f), new Vector3(0.5f, 0.9f, 0.04f), front);
        Box("Window Right", Glass, new Vector3((doorRight + FrontRight) / 2f, 1.45f, DoorFront.Z - 0.01f), new Vector3(0.5f, 0.9f, 0.04f), front);
        Box("Door Frame", Trim, new Vector3(DoorFront.X, 2.0f, DoorFront.Z - 0.01f), new Vector3(DoorHalf * 2f + 0.1f, 0.1f, 0.06f), front);
        Box("Sign Board", new Color(0.15f, 0.12f, 0.1f), new Vector3(DoorFront.X, 3.25f, DoorFront.Z - 0.02f), new Vector3(2.6f, 0.55f, 0.06f), front);
        var sign = new SceneObject("Sign", front);
        // The board's near face is 0.05 before the door plane, so the text at 0.08 floats 0.03 in
        // front of it and is not buried.
        sign.Transform.Position = new Vector3(DoorFront.X, 3.25f, DoorFront.Z - 0.08f);
        var label = sign.AddComponent<WorldLabel>();
        label.Text = "RESTAURANT";
        label.Height = 0.36f;
        label.Color = new Color(1f, 0.85f, 0.35f);

        // Each leaf hangs from its own edge of the doorway and reaches inward; the sign of the
        // width gives the direction. The left leaf covers x = 1.01 to 1.79 and the right one 1.81
        // to 2.59, leaving a slit of 0.02 between them.
        story._doors._leftDoor = Door("Left Door", front, doorLeft, DoorHalf);
        story._doors._rightDoor = Door("Right Door", front, doorRight, -DoorHalf);

        // The walls either side of the doorway and along the foyer: walkers go through the door.
        Obstacle(front, new Vector3((FrontLeft + doorLeft) / 2f - 0.1f, 1f, z), new Vector3(doorLeft - FrontLeft + 0.2f, 2f, 0.3f));
        // Widened by 0.2 and shifted by 0.1, so the extra width goes outward only: it covers x =
        // 2.6 to 3.6 and the opening keeps its full 1.6. The left obstacle mirrors this.
        Obstacle(front, new Vector3((doorRight + FrontRight) / 2f + 0.1f, 1f, z), new Vector3(FrontRight - doorRight + 0.2f, 2f, 0.3f));
        // Thicker than the visible side wall: it covers x = 0.1 to 0.4 where the wall covers 0.2
        // to 0.3, which keeps walkers a little off the surface.
        Obstacle(front, new Vector3(FrontLeft + 0.05f, 1f, (z + HallFront) / 2f), new Vector3(0.3f, 2f, HallFront - z));
        Obstacle(front, new Vector3(FrontRight - 0.05f, 1f, (z + HallFront) / 2f), new Vector3(0.3f, 2f, HallFront - z));
    }

    /// <summary>One leaf, hinged at <paramref name="hingeX"/>, reaching <paramref name="width"/> along x (negative: to the left).</summary>
    private static Transform Door(string name, Transform parent, float hingeX, float width)
    {
        // An empty object on the hinge line. The leaf, pane and knob are its children, so turning
        // the returned transform swings them together about the edge rather than the middle.
        var hinge = new SceneObject(name, parent);
        hinge.Transform.Position = new Vector3(hingeX, DoorFront.Y, DoorFront.Z);
        // The size needs the absolute width because the right leaf passes a negative one; only the
        // offsets keep the sign. At 1.78 high and centred 0.9 above the hinge, the leaf spans y =
        // 0.21 to 1.99, under the wall above the door.
        var leaf = Box("Leaf", Wood, Vector3.Zero, new Vector3(Math.Abs(width) - 0.02f, 1.78f, 0.05f), hinge.Transform);
        leaf.Transform.LocalPosition = new Vector3(width / 2f, 0.9f, 0f);
        var glass = Box("Pane", Glass, Vector3.Zero, new Vector3(Math.Abs(width) * 0.5f, 0.6f, 0.06f), hinge.Transform);
        glass.Transform.LocalPosition = new Vector3(width / 2f, 1.25f, 0f);
        var knob = MeshRenderer.Create("Knob", PrimitiveShape.Sphere, AccessoryPieces.Gold, Vector3.Zero, new Vector3(0.07f, 0.07f, 0.07f), hinge.Transform);
        // At 85% of the width the knob sits near the free edge, 0.68 from the hinge for a leaf of
        // 0.8, and on the pavement side.
        knob.Transform.LocalPosition = new Vector3(width * 0.85f, 0.9f, -0.05f);
        return hinge.Transform;
    }

    /// <summary>The dining hall: a floor, red walls with pictures, a ceiling, and the bar at the back right.</summary>
    private static void Rooms(Transform root)
    {
        var hall = new SceneObject("Dining Hall", root).Transform;
        var width = HallRight - HallLeft;
        var depth = HallBack - HallFront;
        var midX = (HallLeft + HallRight) / 2f;
        var midZ = (HallFront + HallBack) / 2f;
        // Centred at 0.19 and 0.02 thick, so its top is exactly the 0.2 at which figures,
        // furniture and walkable floors are placed.
        var floor = Box("Floor", Floor, new Vector3(midX, 0.19f, midZ), new Vector3(width, 0.02f, depth), hall);
        floor.SceneObject.AddComponent<BoxCollider>();
        Box("Carpet", new Color(0.5f, 0.12f, 0.14f), new Vector3(DoorFront.X, 0.205f, HallFront + 1.4f), new Vector3(1.6f, 0.01f, 2.8f), hall);
        Box("Back Wall", HallWall, new Vector3(midX, Height / 2f, HallBack), new Vector3(width, Height, 0.2f), hall);
        Box("Left Wall", HallWall * 0.9f, new Vector3(HallLeft, Height / 2f, midZ), new Vector3(0.2f, Height, depth), hall);
        Box("Right Wall", HallWall * 0.9f, new Vector3(HallRight, Height / 2f, midZ), new Vector3(0.2f, Height, depth), hall);
        var doorLeft = DoorFront.X - DoorHalf;
        var doorRight = DoorFront.X + DoorHalf;
        // The two front pieces leave the doorway's x range, 1.0 to 2.6, open over the full height,
        // so the foyer leads straight into the hall. They use the same door edges as Front.
        Box("Front Wall Left", HallWall, new Vector3((HallLeft + doorLeft) / 2f, Height / 2f, HallFront), new Vector3(doorLeft - HallLeft, Height, 0.2f), hall);
        Box("Front Wall Right", HallWall, new Vector3((doorRight + HallRight) / 2f, Height / 2f, HallFront), new Vector3(HallRight - doorRight, Height, 0.2f), hall);
        Box("Ceiling", new Color(0.9f, 0.85f, 0.78f), new Vector3(midX, Height, midZ), new Vector3(width, 0.1f, depth), hall);
        Box("Wainscot", Wood, new Vector3(midX, 0.6f, HallBack - 0.12f), new Vector3(width, 0.8f, 0.05f), hall);
        for (var i = 0; i < 3; i++)
        {
            // Frames hang at x = -1.5, 1.7 and 4.9. The back wall's face is at z = 15.9 and the
            // frame fills 15.85 to 15.89, so the picture, shifted by -0.03, lies in front of it.
            var at = new Vector3(-1.5f + (i * 3.2f), 2.1f, HallBack - 0.13f);
            Box("Picture Frame " + (i + 1), new Color(0.8f, 0.65f, 0.2f), at, new Vector3(1.1f, 0.8f, 0.04f), hall);
            Box("Picture " + (i + 1), new Color(0.3f + (i * 0.2f), 0.5f, 0.6f - (i * 0.15f)), at + new Vector3(0f, 0f, -0.03f), new Vector3(0.95f, 0.65f, 0.02f), hall);
        }

        var chandelier = MeshRenderer.Create("Chandelier", PrimitiveShape.Sphere, new Color(1f, 0.93f, 0.7f), new Vector3(midX, Height - 0.5f, midZ), new Vector3(0.5f, 0.3f, 0.5f), hall);
        // Emission only makes the sphere itself look lit; the light on the room comes from the
        // separate point light just below.
        chandelier.Material.Emission = new Color(0.7f, 0.6f, 0.35f);
        var lamp = new SceneObject("Hall Light", hall);
        lamp.Transform.Position = new Vector3(midX, Height - 0.6f, midZ);
        var light = lamp.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Color = new Color(1f, 0.9f, 0.75f);
        light.Range = 9f;
        light.Intensity = 0.7f;

        // Offset by 0.6 in x so that BarFront stays free as a place to stand; the counter's near
        // face is at x = 6.6. It rises from the floor to y = 1.3, where the bar top rests.
        Box("Bar Counter", Wood, BarFront + new Vector3(0.6f, 0.55f, 0f), new Vector3(0.6f, 1.1f, 2.2f), hall);
        Box("Bar Top", new Color(0.25f, 0.15f, 0.08f), BarFront + new Vector3(0.6f, 1.12f, 0f), new Vector3(0.7f, 0.05f, 2.3f), hall);
        for (var i = 0; i < 4; i++)
        {
            // The offsets -0.75, -0.25, 0.25 and 0.75 spread the bottles evenly about the middle
            // of the bar.
            MeshRenderer.Create("Bottle " + (i + 1), PrimitiveShape.Cylinder, new Color(0.2f + (i * 0.15f), 0.45f, 0.25f), BarFront + new Vector3(0.65f, 1.3f, -0.75f + (i * 0.5f)), new Vector3(0.08f, 0.16f, 0.08f), hall);
        }
    }

    /// <summary>The foyer and the hall join the street's floor; the foyer's walls keep walkers in it.</summary>
    private static void Walkable(Transform root)
    {
        var foyer = new SceneObject("Walkable Foyer", root);
        // The floor runs from z = 6.45 to 10.2, past the hall's front wall. The hall's floor
        // starts at 9.8, so the two overlap by 0.4 and walkers can cross from one to the other.
        foyer.Transform.Position = new Vector3(DoorFront.X, 0.2f, (DoorFront.Z + HallFront + 0.6f) / 2f);
        foyer.AddComponent<NavigationFloor>().Size = new Vector2(FrontRight - FrontLeft, HallFront + 0.6f - DoorFront.Z);
        var hall = new SceneObject("Walkable Hall", root);
        hall.Transform.Position = new Vector3((HallLeft + HallRight) / 2f, 0.2f, (HallFront + HallBack) / 2f);
        // Taking 0.4 off each size ends the floor 0.2 inside each wall plane, or 0.1 from the
        // wall's inner face. The second component of the size is the depth along z.
        hall.AddComponent<NavigationFloor>().Size = new Vector2(HallRight - HallLeft - 0.4f, HallBack - HallFront - 0.4f);
    }

    /// <summary>Two tables of seated guests: the two at the right chat, the two at the back sit quietly.</summary>
    private static List<Animator> Guests(Transform root)
    {
        var guests = new List<Animator>();
        // Seats a woman on the left facing +x and a man on the right facing -x, each 0.6 from the
        // table's middle. Both are appended to the shared list, so the order of the calls is the
        // order of the guests.
        void Pair(Vector3 table, bool chatting, Color a, Color b)
        {
            SmallTable(root, table);
            guests.Add(Guest(root, table + new Vector3(-0.6f, 0f, 0f), 90f, FigureSex.Female, a, chatting));
            guests.Add(Guest(root, table + new Vector3(0.6f, 0f, 0f), 270f, FigureSex.Male, b, chatting));
        }

        // Seats at x = 5.0 and 6.2. This chatting pair takes the first two places in the list and
        // the quiet pair the next two.
        Pair(new Vector3(5.6f, 0.2f, 11.2f), true, new Color(0.3f, 0.5f, 0.8f), new Color(0.25f, 0.25f, 0.3f));
        Pair(new Vector3(0.3f, 0.2f, 14.8f), false, new Color(0.8f, 0.7f, 0.3f), new Color(0.4f, 0.2f, 0.3f));
        return guests;
    }

    private static Animator Guest(Transform root, Vector3 seat, float yaw, FigureSex sex, Color colour, bool chatting)
    {
        // The chair uses the same point and yaw as the figure, so the two stay aligned wherever
        // the guest is seated.
        Chair(root, seat, yaw);
        var figure = Figure.Create("Guest", sex, seat, root);
        figure.Transform.Rotation = Rotation.Euler(0f, yaw, 0f);
        figure.AddTop(sex == FigureSex.Female ? TopStyle.Dress : TopStyle.Suit, colour, Color.White);
        figure.AddBottom(sex == FigureSex.Female ? BottomStyle.Skirt : BottomStyle.SuitTrousers, colour * 0.8f);
        figure.AddShoes(ShoeStyle.Formal, Color.Black);
        figure.AddHair(sex == FigureSex.Female ? HairStyle.Bun : HairStyle.Slick, new Color(0.3f, 0.2f, 0.12f));
        var animator = figure.AddComponent<Animator>();
        // All guests get the same set of motions, quiet ones too; what differs is the animation
        // type given to the handler below.
        animator.Controller = MotionTable.Controller("Restaurant Guest", RestaurantHelpersHandler.SittingIdle, RestaurantHelpersHandler.SittingTalk, RestaurantHelpersHandler.SittingTalkReverse);
        animator.Figure = figure;
        figure.SceneObject.AddComponent<RestaurantHelpersHandler>()._animationType = chatting ? RestaurantHelpersHandler.AnimationType.Talk : RestaurantHelpersHandler.AnimationType.Idle;
        return animator;
    }

    /// <summary>The boss by the bar, dressed as the player's match: a man for a man, a woman otherwise.</summary>
    private static void Boss(Transform root)
    {
        var boss = new SceneObject("Restaurant Boss", root);
        var handler = boss.AddComponent<RestaurantBossVariantHandler>();
        var place = BarFront + new Vector3(0.7f, 0f, 1.6f);
        // Both variants are built on the same spot and neither is hidden here. Each goes into the
        // handler's list for its own sex, so the handler has to choose between them.
        foreach (var sex in new[] { FigureSex.Male, FigureSex.Female })
        {
            var figure = Figure.Create(sex == FigureSex.Male ? "Boss Man" : "Boss Woman", sex, place, boss.Transform);
            figure.Transform.Rotation = Rotation.Euler(0f, 210f, 0f);
            figure.AddTop(sex == FigureSex.Male ? TopStyle.Suit : TopStyle.Dress, new Color(0.12f, 0.12f, 0.14f), new Color(0.8f, 0.1f, 0.1f));
            figure.AddBottom(sex == FigureSex.Male ? BottomStyle.SuitTrousers : BottomStyle.Skirt, new Color(0.12f, 0.12f, 0.14f));
            figure.AddShoes(ShoeStyle.Formal, Color.Black);
            figure.AddHair(sex == FigureSex.Male ? HairStyle.Slick : HairStyle.Bun, new Color(0.15f, 0.12f, 0.1f));
            var animator = figure.AddComponent<Animator>();
            animator.Controller = MotionTable.Controller("Restaurant Boss", "Idle");
            animator.Figure = figure;
            (sex == FigureSex.Male ? handler.maleParts : handler.femaleParts).Add(figure.SceneObject);
        }
    }

    /// <summary>The lover at her own table until the closing; then her walking double comes over to the player.</summary>
    private static void Lover(StreetParts street, Story_InRestaurant story, Transform root)
    {
        // The table, the chair, the seated figures and the start of the walk are all offsets from
        // this point, so moving it moves them together, except for the later path points, which
        // follow the door.
        var seat = new Vector3(-1.2f, 0.2f, 13.4f);
        SmallTable(root, seat + new Vector3(0.6f, 0f, 0f));
        Chair(root, seat, 90f);
        story._sittingLover = SittingLover(root, seat);

        var lover = LandladyBuilder.Build(street.Balloons, root, seat + new Vector3(0.2f, 0f, -0.5f), 90f);
        story._lover = lover;
        // The walking lover is built at once but kept inactive, because the seated one takes her
        // place at the table until the story swaps them.
        lover.SceneObject.SetActive(false);
        // Order matters, as the points are the route: round the table, into the doorway at z =
        // 10.2, down the foyer through 8.05 and 6.75, then out to the pavement and to the right of
        // the door at 5.9 and 5.6.
        var path = new[]
        {
            seat + new Vector3(0.3f, 0f, -0.7f),
            seat + new Vector3(1.6f, 0f, -1.6f),
            new Vector3(DoorFront.X, 0.2f, HallFront + 0.6f),
            new Vector3(DoorFront.X, 0.2f, DoorFront.Z + 1.6f),
            new Vector3(DoorFront.X, 0.2f, DoorFront.Z + 0.3f),
            DoorFront + new Vector3(0.35f, 0f, -0.55f),
            DoorFront + new Vector3(0.65f, 0f, -0.85f),
        };
        // The index starts at 0, so the points are named from "Lover Path 1" to "Lover Path 7", in
        // walking order.
        story._loverPath = [.. path.Select((p, i) => ScenePoints.At("Lover Path " + (i + 1), p, 0f, root))];
    }

    /// <summary>The lover seated, matched to the player like the walking one: the landlady for a man, the landlord otherwise.</summary>
    private static SceneObject SittingLover(Transform root, Vector3 seat)
    {
        var sitting = new SceneObject("Sitting Lover", root);
        // The same handler as the boss uses, but its lists are filled crosswise below: the
        // landlady goes into maleParts and the landlord into femaleParts.
        var match = sitting.AddComponent<RestaurantBossVariantHandler>();
        foreach (var sex in new[] { FigureSex.Female, FigureSex.Male })
        {
            var figure = Figure.Create(sex == FigureSex.Female ? "Sitting Landlady" : "Sitting Landlord", sex, seat, sitting.Transform);
            figure.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
            if (sex == FigureSex.Female)
            {
                figure.AddTop(TopStyle.Dress, new Color(0.86f, 0.36f, 0.48f), new Color(1f, 0.9f, 0.4f));
                figure.AddBottom(BottomStyle.Skirt, new Color(0.86f, 0.36f, 0.48f));
                figure.AddHair(HairStyle.Bun, new Color(0.75f, 0.45f, 0.2f));
            }
            else
            {
                figure.AddTop(TopStyle.TShirt, new Color(0.35f, 0.55f, 0.75f));
                figure.AddBottom(BottomStyle.Trousers, new Color(0.25f, 0.22f, 0.2f));
                figure.AddHair(HairStyle.Slick, new Color(0.3f, 0.22f, 0.15f));
            }

            figure.AddShoes(ShoeStyle.Formal, new Color(0.3f, 0.2f, 0.15f));
            var animator = figure.AddComponent<Animator>();
            // Only the sitting idle motion is supplied, so a talking animation type would need its
            // motions added here first, as Guest does.
            animator.Controller = MotionTable.Controller("Sitting Lover", RestaurantHelpersHandler.SittingIdle);
            animator.Figure = figure;
            figure.SceneObject.AddComponent<RestaurantHelpersHandler>();

            // The player's match: a man meets the landlady, a woman the landlord.
            (sex == FigureSex.Female ? match.maleParts : match.femaleParts).Add(figure.SceneObject);
        }

        return sitting;
    }

    /// <summary>
    /// The point is on the floor. The offsets treat a cylinder's y size as half its height: the leg
    /// reaches 0.74, the top fills 0.74 to 0.78 and the candle stands on it up to 0.92.
    /// </summary>
    private static void SmallTable(Transform root, Vector3 at)
    {
        MeshRenderer.Create("Table Leg", PrimitiveShape.Cylinder, Wood, at + new Vector3(0f, 0.37f, 0f), new Vector3(0.08f, 0.37f, 0.08f), root);
        MeshRenderer.Create("Table Top", PrimitiveShape.Cylinder, Cloth, at + new Vector3(0f, 0.76f, 0f), new Vector3(0.55f, 0.02f, 0.55f), root);
        MeshRenderer.Create("Candle", PrimitiveShape.Cylinder, new Color(1f, 0.97f, 0.85f), at + new Vector3(0f, 0.85f, 0f), new Vector3(0.03f, 0.07f, 0.03f), root);
    }

    /// <summary>
    /// Takes the seat's point on the floor, not the height of the cushion. At yaw 0 the sitter
    /// faces +z, with the back rest behind at -z.
    /// </summary>
    public static Transform Chair(Transform root, Vector3 seat, float yaw)
    {
        var chair = new SceneObject("Chair", root);
        chair.Transform.SetPositionAndRotation(seat, Rotation.Euler(0f, yaw, 0f));
        var c = chair.Transform;
        // Parts are placed in local space after creation, so the chair's position and yaw carry
        // them along; street coordinates would ignore the turn.
        Box("Seat", Wood, Vector3.Zero, new Vector3(0.45f, 0.05f, 0.45f), c).Transform.LocalPosition = new Vector3(0f, 0.45f, 0f);
        Box("Back", Wood, Vector3.Zero, new Vector3(0.45f, 0.5f, 0.05f), c).Transform.LocalPosition = new Vector3(0f, 0.72f, -0.22f);
        foreach (var (x, z) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
        {
            Box("Leg", Wood * 0.8f, Vector3.Zero, new Vector3(0.04f, 0.45f, 0.04f), c).Transform.LocalPosition = new Vector3(x, 0.22f, z);
        }

        return c;
    }

    /// <summary>
    /// An invisible box for navigation only. It is kept apart from the visible walls so that it can
    /// be thicker than they are without changing the look.
    /// </summary>
    private static void Obstacle(Transform parent, Vector3 centre, Vector3 size)
    {
        var obj = new SceneObject("Wall Obstacle", parent);
        obj.Transform.Position = centre;
        var obstacle = obj.AddComponent<NavigationObstacle>();
        obstacle.Shape = NavigationObstacleShape.Box;
        obstacle.Size = size;
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to set a rotation, a local position or a
    /// collider. Under a parent that is moved or turned, callers pass zero and then set
    /// LocalPosition.
    /// </summary>
    public static MeshRenderer Box(string name, Color color, Vector3 position, Vector3 size, Transform parent) =>
        MeshRenderer.Create(name, PrimitiveShape.Cube, color, position, size, parent);
}
