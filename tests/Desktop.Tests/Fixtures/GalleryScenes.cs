using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Character.Animals;
using SpareChange.Game.Scenes.Gallery;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>The motion gallery held at chosen names, and the four animals side by side.</summary>
internal static class GalleryScenes
{
    public const string AnimalsName = "FixtureAnimals";

    /// <summary>The gallery's names to picture, and the moment of each play to hold.</summary>
    public static readonly (string Name, float At)[] Held =
    [
        ("GiveMoney", 0.5f), ("Propose", 0.9f), ("PlatGame_Fail", 1f), ("Open", 0f), ("Open", 1f), ("Break", 0.5f), ("CarOpenDoor", 1f),
    ];

    /// <summary>Each animal, where it stands and where to look for its coat.</summary>
    public static readonly (AnimalKind Kind, Vector3 At, string Coat)[] Animals =
    [
        (AnimalKind.Dog, new(-0.55f, 0f, -1.2f), "Body"), (AnimalKind.Cat, new(0.55f, 0f, -1.2f), "Body"),
        (AnimalKind.Shark, new(-1.3f, 0.6f, 1.5f), "Body"), (AnimalKind.Giraffe, new(1.2f, 0f, 2.2f), "Body/Neck"),
    ];

    public static readonly Vector3 AnimalsCamera = new(0f, 2.2f, -6.2f);

    public static string SceneOf(string name, float at) => FormattableString.Invariant($"FixtureGallery {name} {at:0.##}");

    public static Action<Scene> Builder(string name, float at) => scene => MotionGalleryBuilder.Build(scene, name, at);

    public static void AddTo(SceneList scenes)
    {
        foreach (var (name, at) in Held)
        {
            scenes.Add(SceneOf(name, at), Builder(name, at));
        }

        scenes.Add(AnimalsName, BuildAnimals);
    }

    public static void BuildAnimals(Scene scene)
    {
        FigureStage.Build(Host.Current, AnimalsCamera, new Vector3(0f, 1f, 0.5f), fieldOfView: 50f, floor: true);
        var water = MeshRenderer.Create("Water", PrimitiveShape.Cube, new Color(0.2f, 0.45f, 0.7f), new Vector3(-1.3f, 0.25f, 1.5f), new Vector3(2.8f, 0.5f, 3.2f));
        water.Transform.LocalScale = new Vector3(2.8f, 0.5f, 3.2f);
        foreach (var (kind, at, _) in Animals)
        {
            var animal = AnimalBuilder.Build(kind, kind.ToString(), at);

            // Turned three-quarters towards the camera, so head, legs and tail all show.
            animal.Transform.Rotation = Rotation.Euler(0f, kind == AnimalKind.Shark ? 130f : 210f, 0f);
            animal.Speed = 0f;
            animal.Play(AnimalBuilder.StatesOf(kind)[kind is AnimalKind.Dog ? 3 : 0], 0, 0.25f);
        }
    }
}
