/*
 * Builds the house's rooms as pairs of old and new pieces set in the same places, with the
 * repaired half switched off at the start. Shell returns the hidden outer walls, Build fills the
 * lists and fields of a HouseIndoorProgress, and Furnishings returns its pieces and smoke to the
 * caller. Build appends to lists that must already exist, so it should run once per props object.
 * The order of entries matters, because Level4SceneBuilder picks card targets by first or last
 * position. BackZ, FloorY and TvAt are shared with the cable game, which has to line up with this
 * room.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Home;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.Level4;

/// <summary>
/// The rooms behind the cut-away front of the landlady's house: the shell, old and new chairs, wall
/// panels, floor, the paint patch, the TV stand with its TV and film, and the furnishings of the
/// decorating card with their smoke.
/// </summary>
public static class InteriorBuilder
{
    /// <summary>
    /// The inner face of the back wall. Anything mounted on that wall subtracts a small amount from
    /// it, since lower Z is nearer the room and the cameras.
    /// </summary>
    public const float BackZ = 9.3f;
    /// <summary>
    /// Floor height, from which furniture is measured. It equals the Y of the landlady's and the
    /// dancers' standing points in Level4SceneBuilder.
    /// </summary>
    public const float FloorY = 0.2f;
    /// <summary>
    /// Centre of the TV body. The TV stand, the cable game and the TV camera take their place from
    /// it, so moving it moves them together.
    /// </summary>
    public static readonly Vector3 TvAt = new(1.1f, 1.25f, 8.75f);

    private static readonly Color Shabby = new(0.55f, 0.52f, 0.47f);
    private static readonly Color Stain = new(0.42f, 0.4f, 0.33f);
    private static readonly Color Wallpaper = new(0.62f, 0.78f, 0.72f);
    private static readonly Color OldFloor = new(0.4f, 0.33f, 0.27f);
    private static readonly Color Parquet = new(0.78f, 0.55f, 0.3f);
    private static readonly Color OldWood = new(0.45f, 0.36f, 0.28f);
    private static readonly Color NewWood = new(0.55f, 0.3f, 0.18f);
    private static readonly Color Velvet = new(0.8f, 0.2f, 0.25f);

    /// <summary>The cut-away shell: back and side walls and the ceiling's edge, shown once the front gives way.</summary>
    public static SceneObject Shell(Transform parent)
    {
        // The shell parts are children of one object, so a single switch shows or hides them.
        // Level4SceneBuilder gives that object to HouseObjectAnimations as newWall.
        var shell = new SceneObject("Cut-away Wall", parent);
        var half = LandladyHouseBuilder.Width / 2f;
        var h = LandladyHouseBuilder.Height;
        var front = LandladyHouseBuilder.FrontZ;
        // The wall is 0.2 thick and centred 0.1 behind BackZ, so its inner face lies exactly on
        // BackZ.
        MeshRenderer.Create("Back", PrimitiveShape.Cube, Shabby, new Vector3(0f, h / 2f, BackZ + 0.1f), new Vector3(LandladyHouseBuilder.Width, h, 0.2f), shell.Transform);
        // Shifting the centre inwards by half the thickness keeps the outer face flush with the
        // house's width. The depth runs from the front to BackZ, centred on their midpoint.
        MeshRenderer.Create("Left", PrimitiveShape.Cube, Shabby * 0.9f, new Vector3(-half + 0.1f, h / 2f, (front + BackZ) / 2f), new Vector3(0.2f, h, BackZ - front), shell.Transform);
        MeshRenderer.Create("Right", PrimitiveShape.Cube, Shabby * 0.9f, new Vector3(half - 0.1f, h / 2f, (front + BackZ) / 2f), new Vector3(0.2f, h, BackZ - front), shell.Transform);
        // The centre is half the 0.1 thickness below the full height, so the ceiling ends level
        // with the top of the walls.
        MeshRenderer.Create("Ceiling", PrimitiveShape.Cube, Shabby * 0.8f, new Vector3(0f, h - 0.05f, (front + BackZ) / 2f), new Vector3(LandladyHouseBuilder.Width, 0.1f, BackZ - front), shell.Transform);
        MeshRenderer.Create("Edge", PrimitiveShape.Cube, new Color(0.35f, 0.28f, 0.22f), new Vector3(0f, h - 0.1f, front), new Vector3(LandladyHouseBuilder.Width + 0.05f, 0.2f, 0.1f), shell.Transform);
        shell.SetActive(false);
        return shell;
    }

    /// <summary>
    /// Creates each old piece visible and each new one inactive, and records both on props so that
    /// they can be swapped later. Hiding a parent hides its children, so tears, stripes, legs and
    /// drawers need no entries of their own.
    /// </summary>
    public static void Build(HouseIndoorProgress props, Transform parent)
    {
        var room = new SceneObject("Rooms", parent);
        var t = room.Transform;

        // Floor: four boards of old wood, four of parquet.
        for (var i = 0; i < 4; i++)
        {
            // Boards are 1.05 wide on a 1.07 step, which leaves 0.02 seams: the centres are -1.6,
            // -0.53, 0.54 and 1.61. A depth of 2.8 around Z = 7.9 reaches from 6.5 to the back
            // wall at 9.3.
            var x = -1.6f + (i * 1.07f);
            props._oldGrounds.Add(MeshRenderer.Create("Old Floor", PrimitiveShape.Cube, i % 2 == 0 ? OldFloor : OldFloor * 0.9f, new Vector3(x, FloorY + 0.01f, 7.9f), new Vector3(1.05f, 0.02f, 2.8f), t).SceneObject);
            // Parquet lies 0.002 higher than the old board, so its surface does not coincide with
            // the old one if both are visible at once.
            var parquet = MeshRenderer.Create("New Floor", PrimitiveShape.Cube, i % 2 == 0 ? Parquet : Parquet * 0.92f, new Vector3(x, FloorY + 0.012f, 7.9f), new Vector3(1.05f, 0.02f, 2.8f), t).SceneObject;
            parquet.SetActive(false);
            props._newGrounds.Add(parquet);
        }

        // Back wall panels: stained and torn, then wallpaper.
        foreach (var x in new[] { -1.4f, 0f })
        {
            // The panel is 0.04 thick and centred 0.02 before BackZ, so its back touches the wall
            // and its front is at 9.26. The tear and the stripe are centred at 9.25 with a
            // thickness of 0.02, which sets them directly on that front.
            var old = MeshRenderer.Create("Old Wall", PrimitiveShape.Cube, Stain, new Vector3(x, 1.5f, BackZ - 0.02f), new Vector3(1.3f, 2.4f, 0.04f), t).SceneObject;
            MeshRenderer.Create("Tear", PrimitiveShape.Cube, Shabby * 0.7f, new Vector3(x + 0.3f, 1.9f, BackZ - 0.05f), new Vector3(0.4f, 0.5f, 0.02f), old.Transform);
            props._oldWalls.Add(old);
            var fresh = MeshRenderer.Create("New Wall", PrimitiveShape.Cube, Wallpaper, new Vector3(x, 1.5f, BackZ - 0.02f), new Vector3(1.3f, 2.4f, 0.04f), t).SceneObject;
            MeshRenderer.Create("Stripe", PrimitiveShape.Cube, Wallpaper * 1.15f, new Vector3(x, 1.5f, BackZ - 0.05f), new Vector3(0.25f, 2.4f, 0.02f), fresh.Transform);
            fresh.SetActive(false);
            // The panel at X = -1.4 is added first and is therefore the target for wall cards.
            props._newWalls.Add(fresh);
        }

        // The paint: a peeling patch over the door side, then a fresh coat with a frame.
        props._oldPaint = MeshRenderer.Create("Old Paint", PrimitiveShape.Cube, new Color(0.6f, 0.55f, 0.4f), new Vector3(-1.95f, 1.7f, 7.9f), new Vector3(0.04f, 1.2f, 1.6f), t).SceneObject;
        // The fresh coat has the same box as the old patch, so only one of the two should be
        // visible at a time. The picture is its child and appears with it.
        var paint = MeshRenderer.Create("New Paint", PrimitiveShape.Cube, new Color(0.95f, 0.65f, 0.35f), new Vector3(-1.95f, 1.7f, 7.9f), new Vector3(0.04f, 1.2f, 1.6f), t);
        MeshRenderer.Create("Picture", PrimitiveShape.Cube, new Color(0.3f, 0.5f, 0.85f), new Vector3(-1.92f, 1.75f, 7.9f), new Vector3(0.03f, 0.5f, 0.7f), paint.Transform);
        props._newPaint = paint.SceneObject;
        props._newPaint.SetActive(false);

        // Chairs: two broken stools, then two velvet chairs.
        foreach (var x in new[] { -1.2f, -0.3f })
        {
            // The stool's parts are placed in world coordinates that repeat its own position, so a
            // change of spot must be made in both.
            var stool = new SceneObject("Old Chair", t);
            stool.Transform.Position = new Vector3(x, FloorY, 7.6f);
            MeshRenderer.Create("Seat", PrimitiveShape.Cube, OldWood, new Vector3(x, FloorY + 0.45f, 7.6f), new Vector3(0.45f, 0.06f, 0.45f), stool.Transform).Transform.Rotation = Rotation.Euler(0f, 0f, 12f);
            // A leg's centre is half its length above the floor, so its foot touches the ground:
            // 0.44 gives 0.22 here, and the shorter 0.3 leg below gives 0.15.
            MeshRenderer.Create("Leg", PrimitiveShape.Cube, OldWood, new Vector3(x - 0.15f, FloorY + 0.22f, 7.6f), new Vector3(0.05f, 0.44f, 0.05f), stool.Transform);
            MeshRenderer.Create("Leg", PrimitiveShape.Cube, OldWood, new Vector3(x + 0.17f, FloorY + 0.15f, 7.6f), new Vector3(0.05f, 0.3f, 0.05f), stool.Transform);
            props._oldChairs.Add(stool);

            var chair = new SceneObject("New Chair", t);
            chair.Transform.Position = new Vector3(x, FloorY, 7.6f);
            MeshRenderer.Create("Seat", PrimitiveShape.Cube, Velvet, new Vector3(x, FloorY + 0.45f, 7.6f), new Vector3(0.5f, 0.12f, 0.5f), chair.Transform);
            MeshRenderer.Create("Back", PrimitiveShape.Cube, Velvet, new Vector3(x, FloorY + 0.8f, 7.85f), new Vector3(0.5f, 0.6f, 0.1f), chair.Transform);
            // The four pairs are the corner offsets of the legs around the seat's centre, 0.2 each
            // way under a seat 0.5 wide.
            foreach (var (dx, dz) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
            {
                MeshRenderer.Create("Leg", PrimitiveShape.Cube, NewWood, new Vector3(x + dx, FloorY + 0.2f, 7.6f + dz), new Vector3(0.05f, 0.4f, 0.05f), chair.Transform);
            }

            chair.SetActive(false);
            props._newChairs.Add(chair);
        }

        // The TV stand: a crate and a plank, then a cabinet (its top is element 1, the close-ups' target).
        var standAt = new Vector3(TvAt.X, FloorY, TvAt.Z);
        // Heights stack up from the floor: the crate ends at 0.6 and the plank, 0.06 thick and
        // centred at 0.63, begins there. The new cabinet and its top use the same heights, so the
        // TV need not move when they are swapped.
        props._oldTVStand.Add(MeshRenderer.Create("Crate", PrimitiveShape.Cube, OldWood, standAt + new Vector3(0f, 0.3f, 0f), new Vector3(0.7f, 0.6f, 0.5f), t).SceneObject);
        props._oldTVStand.Add(MeshRenderer.Create("Plank", PrimitiveShape.Cube, OldWood * 0.9f, standAt + new Vector3(0f, 0.63f, 0f), new Vector3(1.2f, 0.06f, 0.5f), t).SceneObject);
        var cabinet = MeshRenderer.Create("Cabinet", PrimitiveShape.Cube, NewWood, standAt + new Vector3(0f, 0.3f, 0f), new Vector3(1.3f, 0.6f, 0.5f), t);
        MeshRenderer.Create("Drawer", PrimitiveShape.Cube, NewWood * 1.2f, standAt + new Vector3(0f, 0.3f, -0.26f), new Vector3(1.1f, 0.35f, 0.02f), cabinet.Transform);
        var top = MeshRenderer.Create("Top", PrimitiveShape.Cube, NewWood * 0.85f, standAt + new Vector3(0f, 0.63f, 0f), new Vector3(1.4f, 0.06f, 0.55f), t);
        // The cabinet must be added before the top, because card targets use the last entry of
        // this list.
        props._newTVStand.Add(cabinet.SceneObject);
        props._newTVStand.Add(top.SceneObject);
        foreach (var piece in props._newTVStand)
        {
            piece.SetActive(false);
        }

        // The TV on the stand: the set turns aside for the cable game; its screen fades up with the film.
        var tv = new SceneObject("TV", t);
        tv.Transform.Position = TvAt;
        MeshRenderer.Create("Body", PrimitiveShape.Cube, new Color(0.12f, 0.12f, 0.14f), TvAt, new Vector3(1.1f, 0.7f, 0.12f), tv.Transform);
        // The body's front is 0.06 before its centre, and the 0.01 thick screen is centred at
        // 0.065, so it rests on that front.
        var screen = MeshRenderer.Create("Screen", PrimitiveShape.Cube, Color.Black, TvAt + new Vector3(0f, 0f, -0.065f), new Vector3(1f, 0.6f, 0.01f), tv.Transform);
        var handler = tv.AddComponent<TVHandler>();
        handler.screen = screen;
        // The film is made of flat shapes layered in front of the screen: sun and hill at 0.08,
        // the hero at 0.085 so that it passes before the hill. As a child of the TV it turns along
        // with the set.
        var movie = new SceneObject("Movie", tv.Transform);
        MeshRenderer.Create("Sun", PrimitiveShape.Sphere, new Color(1f, 0.85f, 0.3f), TvAt + new Vector3(0.25f, 0.12f, -0.08f), new Vector3(0.16f, 0.16f, 0.01f), movie.Transform).Material.Emission = new Color(0.9f, 0.7f, 0.2f);
        MeshRenderer.Create("Hill", PrimitiveShape.Sphere, new Color(0.3f, 0.8f, 0.35f), TvAt + new Vector3(-0.15f, -0.25f, -0.08f), new Vector3(0.7f, 0.25f, 0.01f), movie.Transform).Material.Emission = new Color(0.2f, 0.6f, 0.25f);
        MeshRenderer.Create("Hero", PrimitiveShape.Capsule, new Color(0.95f, 0.3f, 0.35f), TvAt + new Vector3(-0.2f, -0.02f, -0.085f), new Vector3(0.06f, 0.12f, 0.01f), movie.Transform).Material.Emission = new Color(0.8f, 0.2f, 0.25f);
        movie.SetActive(false);
        // Despite the field's name this is the transform of the whole set, so moving it carries
        // body, screen and film. The screen mesh alone goes to the TVHandler.
        props.tvScreen = tv.Transform;
        props.movie = movie;
    }

    /// <summary>The decorating card's furnishings, old and new, and the smoke that shows each new piece.</summary>
    public static (Transform[] Old, Transform[] New, ParticleSystem Smoke) Furnishings(Transform parent)
    {
        var t = new SceneObject("Furnishings", parent).Transform;
        var oldRug = MeshRenderer.Create("Old Rug", PrimitiveShape.Cube, new Color(0.45f, 0.42f, 0.38f), new Vector3(-0.6f, FloorY + 0.03f, 7.2f), new Vector3(1.4f, 0.02f, 0.9f), t).Transform;
        var bulb = MeshRenderer.Create("Bare Bulb", PrimitiveShape.Sphere, new Color(0.85f, 0.85f, 0.7f), new Vector3(0f, 2.7f, 7.8f), new Vector3(0.15f, 0.2f, 0.15f), t).Transform;
        var frame = MeshRenderer.Create("Empty Frame", PrimitiveShape.Cube, new Color(0.35f, 0.3f, 0.25f), new Vector3(1.7f, 2.1f, BackZ - 0.06f), new Vector3(0.5f, 0.4f, 0.03f), t).Transform;

        var rug = MeshRenderer.Create("Rug", PrimitiveShape.Cylinder, new Color(0.6f, 0.25f, 0.55f), new Vector3(-0.6f, FloorY + 0.035f, 7.2f), new Vector3(1.5f, 0.01f, 1f), t).Transform;
        // Lamp, plant and painting are empty parents placed at their own spot, so moving or
        // scaling the returned transform affects the piece as a whole.
        var lamp = new SceneObject("Lamp", t);
        lamp.Transform.Position = new Vector3(-1.7f, FloorY, 8.8f);
        MeshRenderer.Create("Pole", PrimitiveShape.Cylinder, new Color(0.8f, 0.7f, 0.3f), new Vector3(-1.7f, FloorY + 0.7f, 8.8f), new Vector3(0.05f, 0.7f, 0.05f), lamp.Transform);
        MeshRenderer.Create("Shade", PrimitiveShape.Cylinder, new Color(1f, 0.9f, 0.6f), new Vector3(-1.7f, FloorY + 1.5f, 8.8f), new Vector3(0.4f, 0.15f, 0.4f), lamp.Transform).Material.Emission = new Color(0.6f, 0.5f, 0.2f);
        var plant = new SceneObject("Plant", t);
        plant.Transform.Position = new Vector3(0.1f, FloorY, 8.9f);
        MeshRenderer.Create("Pot", PrimitiveShape.Cylinder, new Color(0.75f, 0.4f, 0.25f), new Vector3(0.1f, FloorY + 0.2f, 8.9f), new Vector3(0.3f, 0.2f, 0.3f), plant.Transform);
        MeshRenderer.Create("Leaves", PrimitiveShape.Sphere, new Color(0.25f, 0.65f, 0.3f), new Vector3(0.1f, FloorY + 0.65f, 8.9f), new Vector3(0.55f, 0.6f, 0.55f), plant.Transform);
        var painting = new SceneObject("Painting", t);
        painting.Transform.Position = new Vector3(1.7f, 2.1f, BackZ - 0.06f);
        MeshRenderer.Create("Frame", PrimitiveShape.Cube, new Color(0.85f, 0.7f, 0.3f), new Vector3(1.7f, 2.1f, BackZ - 0.06f), new Vector3(0.6f, 0.45f, 0.03f), painting.Transform);
        MeshRenderer.Create("Canvas", PrimitiveShape.Cube, new Color(0.95f, 0.5f, 0.3f), new Vector3(1.7f, 2.1f, BackZ - 0.08f), new Vector3(0.5f, 0.35f, 0.02f), painting.Transform);

        var smoke = new SceneObject("Smoke", t).AddComponent<ParticleSystem>();
        // The smoke waits for an explicit play call. Each run is one puff, since looping is off,
        // the steady rate is zero and the only emission is the burst of 30 at time 0.
        smoke.PlayOnEnable = false;
        smoke.Looping = false;
        smoke.Duration = 0.6f;
        smoke.RateOverTime = 0f;
        smoke.Bursts.Add(new ParticleBurst(0f, 30));
        // Particles live for up to 0.8 seconds, so the last of them outlast the 0.6 second
        // duration.
        smoke.StartLifetime = new FloatRange(0.4f, 0.8f);
        smoke.StartSpeed = new FloatRange(0.5f, 1.2f);
        smoke.StartSize = new FloatRange(0.15f, 0.3f);
        smoke.StartColor = new Color(0.95f, 0.95f, 0.95f, 0.8f);
        smoke.SizeOverLifetime = new FloatRange(1f, 2f);
        return ([oldRug, bulb, frame], [rug, lamp.Transform, plant.Transform, painting.Transform], smoke);
    }
}
