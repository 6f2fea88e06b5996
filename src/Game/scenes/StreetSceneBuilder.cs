using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// A plain street: a camera, the pavement, a row of houses, a lamp and a light, the merge board in
/// front of the character's place, the toasts, texts and sounds, with the scene's game state and
/// touch input. Chapters whose own set-up comes later play on it.
/// </summary>
public static class StreetSceneBuilder
{
    private static readonly Color Asphalt = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Pavement = new(0.62f, 0.6f, 0.56f);

    private static readonly Color[] HouseColors =
    [
        new(0.80f, 0.45f, 0.35f), new(0.45f, 0.62f, 0.78f), new(0.86f, 0.74f, 0.42f), new(0.55f, 0.72f, 0.50f),
        new(0.72f, 0.55f, 0.78f), new(0.90f, 0.60f, 0.55f),
    ];

    /// <summary>Builds the street; <paramref name="configure"/> can set up the scene's game state. Scenes that are never chapters have no board.</summary>
    public static void Build(Scene scene, Action<GameLoop>? configure = null, bool withBoard = true, Action<SceneObject>? chapter = null)
    {
        var host = Host.Current;
        var shade = Math.Abs(scene.BuildIndex) % HouseColors.Length;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 6f, -14f);
        cameraObject.Transform.Rotation = Rotation.Euler(16f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = new Color(0.55f, 0.75f, 0.92f);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var street = new SceneObject("Street");
        MeshRenderer.Create("Road", PrimitiveShape.Plane, Asphalt, Vector3.Zero, new Vector3(3f, 1f, 3f), street.Transform);
        MeshRenderer.Create("Pavement", PrimitiveShape.Cube, Pavement, new Vector3(0f, 0.1f, 4.5f), new Vector3(30f, 0.2f, 3.5f), street.Transform);
        for (var i = 0; i < 4; i++)
        {
            var color = HouseColors[(shade + i) % HouseColors.Length];
            var height = 3f + ((i * 7 + shade) % 3);
            MeshRenderer.Create($"House {i + 1}", PrimitiveShape.Cube, color, new Vector3(-4.8f + (i * 3.2f), height / 2f, 8f), new Vector3(2.8f, height, 3f), street.Transform);
            MeshRenderer.Create($"Door {i + 1}", PrimitiveShape.Cube, new Color(0.35f, 0.22f, 0.15f), new Vector3(-4.8f + (i * 3.2f), 0.7f, 6.45f), new Vector3(0.7f, 1.4f, 0.1f), street.Transform);
        }

        MeshRenderer.Create("Lamp Post", PrimitiveShape.Cylinder, new Color(0.2f, 0.2f, 0.22f), new Vector3(2.4f, 1.6f, 3f), new Vector3(0.12f, 1.6f, 0.12f), street.Transform);
        MeshRenderer.Create("Lamp", PrimitiveShape.Sphere, new Color(1f, 0.95f, 0.7f), new Vector3(2.4f, 3.3f, 3f), new Vector3(0.4f, 0.4f, 0.4f), street.Transform);

        if (host.IsDev)
        {
            var nameLabel = new SceneObject("Scene Name");
            nameLabel.Transform.Position = new Vector3(0f, 6.5f, 6f);
            var label = nameLabel.AddComponent<WorldLabel>();
            label.Text = scene.Name;
            label.Height = 0.5f;
            label.AlwaysOnTop = true;
        }

        var inGame = ScreenOverlays.Build();
        FeedbackBuilder.BuildScreen(inGame);
        FeedbackBuilder.BuildCameras(camera);
        if (withBoard)
        {
            var board = BoardBuilder.Build();

            // The player comes before the cards, so its default wear is on before the cards replay their looks.
            var player = StreetLifeBuilder.Build();
            PlayerBuilder.BuildFloor(street.Transform);
            StoryUiBuilder.Balloon(StoryUiBuilder.BalloonLayer(), Story.Framework.TalkingOwner.Player, PlayerBuilder.HeadOf(player));
            StoryUiBuilder.FastForward(inGame);
            if (scene.Name == GameLoop.LevelNameList[0])
            {
                BodyTypePanelBuilder.Build(inGame); // chapter 1 asks for the body type
            }
            var hud = HudBuilder.Build(inGame);
            StatsPanelBuilder.Build(inGame, hud);
            BoostersBuilder.Build(inGame, board);
            if (CardRowBuilder.Build(scene.Name, camera) is not null)
            {
                var chapterObject = new SceneObject("Chapter");
                if (chapter is not null)
                {
                    chapter(chapterObject);
                }
                else
                {
                    chapterObject.AddComponent<Story.Framework.DefaultChapter>();
                }
            }
        }

        if (withBoard && host.IsDev)
        {
            new SceneObject("Board Dev Keys").AddComponent<Street.BoardDevKeys>();
        }

        var input = new SceneObject("Input");
        input.AddComponent<TouchController>();
        input.AddComponent<MultiTouchHandler>();

        var state = new SceneObject("GameLoop");
        var loop = state.AddComponent<GameLoop>();
        configure?.Invoke(loop);

        // The scene's creation steps run once it is built: the game state's drops the last scene's
        // sound table, then this one's makes the new one from its sets.
        new SceneObject("GameSound").AddComponent<GameSound>().soundSets = SoundTable.Sets();
        FeedbackBuilder.BuildCommonAudio();
    }
}
