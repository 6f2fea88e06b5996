/*
 * Checks window pictures against points measured in a second, headless run of the same scene. A
 * test first gets its screenshot through the shared FigureShots, which runs the program once per
 * scene and keeps the picture. Where, or Project for the animals, then builds that scene again,
 * steps it the same number of frames and projects bones or parts to the screen. Most checks count
 * pixels of an expected colour in a box around such a point, while the posture test compares the
 * points with one another. Projected Y grows upwards, so a larger Y is higher in the picture.
 */
using System.Numerics;
using SpareChange.Desktop.Tests.Fixtures;
using SpareChange.Desktop.Tests.Support;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using Xunit;

namespace SpareChange.Desktop.Tests.Figures;

/// <summary>The motion gallery held at a few names, and the animals: what each motion does must show where it put things.</summary>
public sealed class GalleryDrawingTests(FigureShots shots) : IClassFixture<FigureShots>
{
    /// <summary>
    /// Brown needs both gaps: (140, 100, 70) passes with 40 and 30, while a grey of equal channels
    /// fails the first.
    /// </summary>
    private static bool Wood(Rgb p) => p.R > p.G + 25 && p.G > p.B + 15 && p.R is > 70 and < 200;

    /// <summary>
    /// Near black, with blue allowed up to 69 where red and green stop at 59.
    /// </summary>
    private static bool Paint(Rgb p) => p.R < 60 && p.G < 60 && p.B < 70;

    /// <summary>
    /// Pure white passes too, so this only tells something inside a small box around the metal
    /// part.
    /// </summary>
    private static bool Metal(Rgb p) => p.B > 150 && Math.Abs(p.R - p.G) < 20 && p.B >= p.R;

    private static bool Text(Rgb p) => p.R > 200 && p.G > 200 && p.B > 200;

    private static Task<Screenshot> Gallery(FigureShots shots, string name, float at) => shots.GetAsync(GalleryScenes.SceneOf(name, at));

    /// <summary>Points of the held gallery, on the game's screen.</summary>
    private static Vector2[] Where(string name, float at, Func<Host, Vector3[]> points) =>
        FigureShots.Project(GalleryScenes.SceneOf(name, at), GalleryScenes.Builder(name, at), points);

    /// <summary>
    /// A missing figure, component or bone ends in a null reference error here, not in an assertion
    /// message.
    /// </summary>
    private static Vector3 Bone(Host host, HumanBone bone) => host.Find("Man")!.GetComponent<Figure>()!.GetBone(bone)!.Position;

    public static TheoryData<string, float> Figures => new() { { "GiveMoney", 0.5f }, { "Propose", 0.9f }, { "PlatGame_Fail", 1f } };

    /// <summary>
    /// The scene is held at one moment, so the hand bone of the headless run and the drawn hand can
    /// be compared directly.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Figures))]
    public async Task The_gallery_names_the_motion_and_draws_the_hand_where_it_holds_it(string name, float at)
    {
        DisplayRequirement.Check();
        var shot = await Gallery(shots, name, at);
        var hand = Where(name, at, host => [Bone(host, HumanBone.RightHand)])[0];

        // The strip leaves 60 pixels free on both sides: a picture 1280 wide is searched over 1160
        // columns.
        Assert.True(shot.Count(new PixelRect(60, 60, shot.Width - 120, 80), Text) > 150, $"{name}: no name over the stage");
        var around = PixelRect.AroundScreenPoint(hand, shot.Height, 16);
        Assert.True(shot.Count(around, Hues.Skin) > 12, $"{name}: no hand at {around}");
    }

    [SkippableFact]
    public async Task Giving_holds_the_hand_up_kneeling_brings_the_head_down_and_a_slump_hangs_it()
    {
        DisplayRequirement.Check();
        // The picture itself is not needed, but the call still asserts that the program ran the
        // scene; all comparisons below use headless points.
        _ = await Gallery(shots, "GiveMoney", 0.5f);
        // The order matters to the indices below: 0 is the hand, 1 the head, 2 the hips.
        Vector2[] Points(string name, float at) => Where(name, at, host => [Bone(host, HumanBone.RightHand), Bone(host, HumanBone.Head), Bone(host, HumanBone.Hips)]);
        var give = Points("GiveMoney", 0.5f);
        var propose = Points("Propose", 0.9f);
        var slump = Points("PlatGame_Fail", 1f);

        Assert.True(give[0].Y > slump[0].Y + 60, "the giving hand is held far higher than the slumped one");
        Assert.True(propose[1].Y < give[1].Y - 60, "kneeling brings the head down");
        // Comparing head-to-hips gaps keeps a figure that merely sank as a whole from passing:
        // with a gap of 100 when giving, the slump's must be under 90.
        Assert.True(slump[1].Y - slump[2].Y < give[1].Y - give[2].Y - 10, "the slump bends the head towards the hips");
    }

    [SkippableFact]
    public async Task An_open_door_leaves_the_doorway_clear_that_the_closed_one_fills()
    {
        DisplayRequirement.Check();
        var closed = await Gallery(shots, "Open", 0f);
        var open = await Gallery(shots, "Open", 1f);
        // Taken from the closed door and used for both pictures, because a point on the open door
        // would have moved away with it.
        var middle = Where("Open", 0f, host => [host.Find("House Door")!.Transform.TransformPoint(new Vector3(0.1f, 1.1f, 0f))])[0];
        var doorway = PixelRect.AroundScreenPoint(middle, closed.Height, 120);

        var before = closed.Count(doorway, Wood);
        var after = open.Count(doorway, Wood);
        // The first bound makes sure the closed door really fills the box; with 12000 wood pixels
        // closed, fewer than 4000 may remain open.
        Assert.True(before > 8000 && after < before / 3, $"wood in the doorway: {before} closed, {after} open");
    }

    [SkippableFact]
    public async Task A_breaking_padlock_and_an_opening_car_door_are_drawn_where_their_parts_moved()
    {
        DisplayRequirement.Check();
        var padlock = await Gallery(shots, "Break", 0.5f);
        var car = await Gallery(shots, "CarOpenDoor", 1f);
        // Offsets are in each part's own space, so they follow its movement and rotation.
        var lockParts = Where("Break", 0.5f, host => [Part(host, "Padlock/Body", Vector3.Zero), Part(host, "Padlock/Shackle", new Vector3(0f, 0.3f, 0f))]);
        var door = Where("CarOpenDoor", 1f, host => [Part(host, "Car/Door", new Vector3(0f, 0.6f, -0.9f))])[0];

        Assert.True(padlock.Count(PixelRect.AroundScreenPoint(lockParts[0], padlock.Height, 30), Hues.Gold) > 100, "the lock's body is drawn where it fell");
        Assert.True(padlock.Count(PixelRect.AroundScreenPoint(lockParts[1], padlock.Height, 30), Metal) > 30, "the shackle is drawn where it flew");
        Assert.True(Vector2.Distance(lockParts[0], lockParts[1]) > 80, "the two halves are apart");
        Assert.True(car.Count(PixelRect.AroundScreenPoint(door, car.Height, 30), Paint) > 300, "the door's far edge stands out from the car");
    }

    [SkippableFact]
    public async Task Each_animal_is_drawn_in_its_own_coat_where_its_bones_are()
    {
        DisplayRequirement.Check();
        var shot = await shots.GetAsync(GalleryScenes.AnimalsName);
        // Points come out in the order of Animals, which the loop relies on when it pairs them
        // with coats.
        var points = FigureShots.Project(GalleryScenes.AnimalsName, GalleryScenes.BuildAnimals, host =>
            [.. GalleryScenes.Animals.Select(a => Part(host, $"{a.Kind}/{a.Coat}", a.Kind == Game.Character.Animals.AnimalKind.Giraffe ? new Vector3(0f, 0.6f, 0f) : Vector3.Zero))]);
        // One test per animal, at the same index as in Animals. The loop runs to the length of
        // this array, so a new animal is checked only once it has an entry here.
        Func<Rgb, bool>[] coats =
        [
            p => p.R > p.G + 30 && p.G > p.B + 20, // the dog's brown
            p => Math.Abs(p.R - p.G) < 12 && p.B > p.R + 5 && p.R > 90, // the cat's grey
            p => p.B > p.R + 25 && p.R > 70, // the shark's blue-grey
            p => p.R > 170 && p.G > 130 && p.B < 120, // the giraffe's yellow
        ];

        for (var i = 0; i < coats.Length; i++)
        {
            var around = PixelRect.AroundScreenPoint(points[i], shot.Height, 24);
            Assert.True(shot.Count(around, coats[i]) > 80, $"{GalleryScenes.Animals[i].Kind}: no coat at {around}");
        }
    }

    /// <summary>
    /// Splits at the first slash: "Padlock/Body" finds the root "Padlock" and then "Body" beneath
    /// it. The path must contain a slash, or the slicing throws. The result is in world space, as
    /// Project expects.
    /// </summary>
    private static Vector3 Part(Host host, string path, Vector3 local)
    {
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var root = host.Find(path[..slash])!.Transform;
        return root.Find(path[(slash + 1)..])!.TransformPoint(local);
    }
}
