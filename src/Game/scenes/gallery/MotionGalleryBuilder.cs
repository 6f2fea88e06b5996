/*
 * Sets up the motion gallery: camera, light, a list of stages, the labels and the MotionGallery
 * component that steps through them. A stage pairs a figure, animal or prop with a test for the
 * entries it plays; figures are added first, then animals, then props for motions still without a
 * stage. MotionGallery shows an entry on the first stage whose test accepts it, so the order of
 * the list matters. Given a name to hold, the gallery is frozen on that moment.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Game.Character.Animals;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Gallery;

/// <summary>
/// The developer's gallery ("--dev --scene MotionGallery"): every name of the motion table on a
/// stage, one at a time, and every sound on a key. Never a chapter; without --dev it is the plain
/// street.
/// </summary>
public static class MotionGalleryBuilder
{
    public const string SceneName = "MotionGallery";

    // Names a woman plays: the landlady's, the club girl's, the women's moves of the space chapter.
    private static readonly string[] WomanWords = ["Girl", "Women", "Female", "LayingDown"];
    /// <summary>
    /// Compared with the whole name, while WomanWords matches anywhere inside it. As a word,
    /// "Stand" would also claim longer names that contain it.
    /// </summary>
    private static readonly HashSet<string> WomanNames = ["Please", "FistBump", "NoAnim", "IdleAnim", "Hello", "Stand", "GetInCar", "animIdle_happy01", "Wave"];

    public static void Build(Scene scene) => Build(scene, null, 0f);

    /// <summary>Builds the gallery; with <paramref name="hold"/> it shows that name at that moment of its play and stays there.</summary>
    public static void Build(Scene scene, string? hold, float at)
    {
        var host = Host.Current;
        // A held name opens the gallery even without the developer flag; with neither, the street
        // is built and nothing below runs.
        if (!host.IsDev && hold is null)
        {
            Log.Warning("MotionGallery is a developer's scene (start with --dev); the plain street shows instead.");
            StreetSceneBuilder.Build(scene, loop => loop.dontLoadAutoLevel = true);
            return;
        }

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.ClearColor = new Color(0.3f, 0.32f, 0.38f);
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(45f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.15f;
        MeshRenderer.Create("Floor", PrimitiveShape.Plane, new Color(0.5f, 0.48f, 0.45f), Vector3.Zero, new Vector3(4f, 1f, 4f));
        MeshRenderer.Create("Backdrop", PrimitiveShape.Cube, new Color(0.36f, 0.4f, 0.5f), new Vector3(0f, 4f, 6f), new Vector3(30f, 8f, 0.2f));

        var stages = new List<MotionGallery.Stage>();
        var library = Engine.Animation.Poses.PoseLibrary.Of(host);
        bool IsFigure(MotionEntry e) => library.Has(e.Motion);
        bool IsWoman(MotionEntry e) => WomanNames.Contains(e.Name) || WomanWords.Any(w => e.Name.Contains(w, StringComparison.Ordinal));
        // Both people get the full set of figure states, and their tests divide the entries:
        // IsWoman sends each one to exactly one of the two.
        var figureStates = MotionTable.Entries.Where(IsFigure).Select(e => e.Name).ToArray();
        stages.Add(Person("Man", FigureSex.Male, figureStates, e => IsFigure(e) && !IsWoman(e)));
        stages.Add(Person("Woman", FigureSex.Female, figureStates, e => IsFigure(e) && IsWoman(e)));

        foreach (var kind in Enum.GetValues<AnimalKind>())
        {
            var animal = AnimalBuilder.Build(kind, kind.ToString(), Vector3.Zero);

            // Turned three-quarters to the camera, so the head, the legs and the tail all show.
            animal.Transform.Rotation = Rotation.Euler(0f, kind == AnimalKind.Shark ? 150f : 125f, 0f);
            var states = AnimalBuilder.StatesOf(kind);
            // The cat still gets a stage, with a test that refuses everything, because
            // MotionGallery switches off the stages it isn't showing and would otherwise leave the
            // cat in view.
            var shows = kind != AnimalKind.Cat; // the pets share their motions; the dog shows them, the cat is in the animal pictures
            var (eye, target) = kind switch
            {
                AnimalKind.Giraffe => (new Vector3(2.5f, 2.6f, -6.5f), new Vector3(0f, 2f, 0.3f)),
                AnimalKind.Shark => (new Vector3(1.6f, 1.7f, -5.2f), new Vector3(0f, 0.1f, 0f)),
                _ => (new Vector3(0.9f, 0.9f, -1.9f), new Vector3(0f, 0.35f, 0f)),
            };
            stages.Add(new MotionGallery.Stage(animal.SceneObject, animal, e => shows && states.Contains(e.Name), eye, target));
        }

        foreach (var motion in MotionTable.Entries.Select(e => e.Motion).Distinct())
        {
            // Skips motions without a prop and those an earlier stage covers. The first car motion
            // reached builds the car with the states of all three, so the other two find their
            // entries already played and no second car is made.
            if (GalleryProps.For(motion) is not { } make || stages.Any(s => s.Plays(MotionTable.Entries.First(e => e.Motion == motion))))
            {
                continue;
            }

            var prop = make(null);
            var animator = GalleryProps.Animate(prop, motion);
            // The names are read back from the controller, which includes the added "Idle". The
            // stage's test drops it, so a table entry of that name isn't claimed by a prop.
            var names = animator.Controller!.BaseLayer.States.Select(s => s.Name).ToHashSet();
            // Motions whose key starts with "car" get a wider view, from the negative X side where
            // the car's door hangs, aimed lower than for the smaller props.
            var big = motion.StartsWith("car", StringComparison.Ordinal);
            var eye = big ? new Vector3(-5.2f, 2.6f, 3.2f) : new Vector3(1.8f, 1.9f, -5.6f);
            stages.Add(new MotionGallery.Stage(prop, animator, e => names.Contains(e.Name) && e.Name != "Idle", eye, new Vector3(0f, big ? 0.6f : 1f, 0f)));
        }

        var canvas = Canvas.Create("GalleryCanvas", ScreenOverlays.InGameOrder);
        var band = RectTransform.Create("Name Band", canvas.Transform).Place(new Vector2(0.5f, 1f), new Vector2(1080f, 300f), new Vector2(0f, -160f));
        var bandImage = band.SceneObject.AddComponent<Image>();
        bandImage.Color = new Color(0.05f, 0.06f, 0.1f, 0.6f);
        bandImage.RaycastTarget = false;
        var name = Label.Create("Motion Name", canvas.Transform, string.Empty, 60f);
        name.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 170f), new Vector2(0f, -110f));
        name.Color = Color.White;
        var detail = Label.Create("Motion Detail", canvas.Transform, string.Empty, 36f);
        detail.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(1000f, 100f), new Vector2(0f, -240f));
        detail.Color = new Color(0.85f, 0.88f, 0.95f);
        // The key hint stands here until the first sound is played, when MotionGallery writes the
        // sound's name over it.
        var sound = Label.Create("Sound", canvas.Transform, "N plays the sounds one by one; Left and Right step through the motions", 32f);
        sound.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(1000f, 120f), new Vector2(0f, 90f));
        sound.Color = new Color(0.95f, 0.9f, 0.7f);

        var gallery = new SceneObject("Motion Gallery").AddComponent<MotionGallery>();
        // Entries no stage plays are left out, since MotionGallery takes the first matching stage
        // and would throw if there were none. Its count therefore covers the playable names, in
        // table order.
        gallery.Set([.. MotionTable.Entries.Where(e => stages.Any(s => s.Plays(e)))], stages, camera, name, detail, sound);
        if (hold is not null)
        {
            // Pausing stops the timed step to the next name, and Show marks the gallery as
            // started, so its first frame doesn't jump back to the first entry. A name that isn't
            // found changes nothing, and the first entry comes up instead.
            gallery.Paused = true;
            gallery.Show(hold, at);
            foreach (var s in stages)
            {
                // Done after Show, which has already put the animator at the wanted moment. The
                // other stages are stopped too, so stepping by key also gives still poses.
                s.Animator.Speed = 0f;
            }
        }

        new SceneObject("GameLoop").AddComponent<GameLoop>().dontLoadAutoLevel = true;
        // Table sounds that carry a SoundName are played through GameSound, so it needs the
        // table's sets before N or B is pressed.
        new SceneObject("GameSound").AddComponent<GameSound>().soundSets = SoundTable.Sets();
    }

    /// <summary>
    /// Dresses a figure and gives it an animator with the given states; the test passed in decides
    /// which of them it shows.
    /// </summary>
    private static MotionGallery.Stage Person(string name, FigureSex sex, string[] states, Func<MotionEntry, bool> plays)
    {
        var figure = Figure.Create(name, sex, Vector3.Zero);
        figure.Transform.Rotation = Rotation.Euler(0f, 150f, 0f);
        if (sex == FigureSex.Male)
        {
            figure.AddTop(TopStyle.TShirt, new Color(0.25f, 0.55f, 0.8f));
            figure.AddBottom(BottomStyle.Trousers, new Color(0.2f, 0.25f, 0.4f));
            figure.AddHair(HairStyle.Short, FigureColors.BrownHair);
        }
        else
        {
            figure.AddTop(TopStyle.Dress, new Color(0.85f, 0.3f, 0.4f));
            figure.AddHair(HairStyle.Long, FigureColors.BlondHair);
        }

        figure.AddShoes(ShoeStyle.Sneakers, new Color(0.9f, 0.9f, 0.9f));
        figure.SceneObject.AddComponent<FootstepSoundHandler>();
        var animator = figure.SceneObject.AddComponent<Animator>();
        var controller = MotionTable.Controller(name, states);
        // Starting values for the float parameters. MotionGallery writes just the one an entry
        // names as its MotionTime, so otherwise these stay as set here.
        controller.AddFloat(Character.WalkBlend.SpeedParameter, 0.5f).AddFloat(MotionTable.Happiness, 1f);
        animator.Controller = controller;
        return new MotionGallery.Stage(figure.SceneObject, animator, plays, new Vector3(0f, 1.3f, -4.6f), new Vector3(0f, 0.85f, 0f));
    }
}
