using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The street every chapter plays on: a camera, the pavement, a row of houses, a lamp and a light,
/// the merge board in front of the character's place, the player, the card row, the HUD, the toasts,
/// texts and sounds, with the scene's game state and touch input. It knows no chapter: what a
/// chapter adds comes from its row in <see cref="Chapters"/>.
/// </summary>
public static class StreetSceneBuilder
{
    /// <summary>Where the lamp post stands on the ground.</summary>
    public static readonly Vector3 LampPlace = new(-3.2f, 0f, 6.05f);

    private static readonly Color Asphalt = new(0.22f, 0.23f, 0.25f);
    private static readonly Color Pavement = new(0.62f, 0.6f, 0.56f);

    private static readonly Color[] HouseColors =
    [
        new(0.80f, 0.45f, 0.35f), new(0.45f, 0.62f, 0.78f), new(0.86f, 0.74f, 0.42f), new(0.55f, 0.72f, 0.50f),
        new(0.72f, 0.55f, 0.78f), new(0.90f, 0.60f, 0.55f),
    ];

    /// <summary>
    /// Builds a chapter's street with its board, player and card row, and hands what it built to
    /// <paramref name="chapter"/> before the scene's input and game state are made (their creation
    /// steps must find the whole scene, the chapter's own props too). <paramref name="configure"/>
    /// can set up the scene's game state.
    /// </summary>
    public static StreetParts Build(Scene scene, Action<GameLoop>? configure = null, Action<StreetParts>? chapter = null)
    {
        var (camera, street, houses, ground, sun, unlit) = BuildStreet(scene);
        var surroundings = StreetSurroundingsBuilder.Build(street, sun, unlit);
        ChapterPage.ChapterPageBuilder.LiveViewCamera(camera);
        var inGame = ScreenOverlays.Build();
        FeedbackBuilder.BuildScreen(inGame);
        var (streetCamera, cardUnlock) = FeedbackBuilder.BuildCameras(camera);
        var board = BoardBuilder.Build(camera);

        // The player comes before the cards, so its default wear is on before the cards replay their looks.
        var (player, begCamera, statsCamera, passersBy) = StreetLifeBuilder.Build();
        PlayerBuilder.BuildFloor(street);
        var balloons = StoryUiBuilder.BalloonLayer();
        var head = PlayerBuilder.HeadOf(player);
        StoryUiBuilder.Balloon(balloons, Story.Framework.TalkingOwner.Player, head);
        StoryUiBuilder.FastForward(inGame);
        var hud = HudBuilder.Build(inGame);
        StatsPanelBuilder.Build(inGame);
        BoostersBuilder.Build(inGame, board);
        Skills.SkillsBuilder.Build(street);
        StreetExtrasBuilder.Build(scene.Name);
        var drum = StreetEffectsBuilder.Build(street, player);
        HintsBuilder.Build(inGame);

        // The shop before the cards: at a start its tabs wear the stored items again, and the
        // chapter's done cards then replay their looks over them.
        var shop = Shop.ShopBuilder.Build();
        Shop.ShopBuilder.Opener(inGame, shop);
        BeggingPopUpBuilder.Build();
        Store.StoreBuilder.Build(inGame, inGame.SceneObject.GetComponent<Meta.OtherUI>()!, player.Transform);
        var parts = new StreetParts
        {
            Scene = scene,
            Street = street,
            Houses = houses,
            Surroundings = surroundings,
            Ground = [.. ground, .. drum],
            Player = player,
            PassersBy = passersBy,
            Looks = player.GetComponent<Character.CharacterCardMechanics>()!,
            PlayerAnimator = player.GetComponent<Engine.Animation.Animator>()!,
            PlayerHead = head,
            Board = board,
            Cards = CardRowBuilder.Build(scene.Name, camera),
            Cameras = new StreetCameras(camera, streetCamera, cardUnlock, begCamera, statsCamera),
            InGame = inGame,
            Hud = hud,
            Balloons = balloons,
        };
        chapter?.Invoke(parts);

        if (Host.Current.IsDev)
        {
            new SceneObject("Board Dev Keys").AddComponent<Street.BoardDevKeys>();
            DevToolsBuilder.Build();
            StreetSurroundingsBuilder.RecordingHand();
        }

        BuildGameState(configure);
        return parts;
    }

    /// <summary>A street without board or player, for the scenes that are never chapters.</summary>
    /// <remarks><paramref name="extras"/> adds a side scene's own parts to the street before its game state is made.</remarks>
    public static void BuildPlain(Scene scene, Action<GameLoop>? configure = null, Action<Transform>? extras = null)
    {
        var (camera, street, _, _, _, _) = BuildStreet(scene);
        FeedbackBuilder.BuildScreen(ScreenOverlays.Build());
        FeedbackBuilder.BuildCameras(camera);
        extras?.Invoke(street);
        BuildGameState(configure);
    }

    private static (Camera Camera, Transform Street, IReadOnlyList<StreetHouse> Houses, IReadOnlyList<SceneObject> Ground, Light Sun, Material Unlit) BuildStreet(Scene scene)
    {
        // One material for the whole street, each piece's colour in its own block: panels and the
        // beg meter shade the street by tinting this one material (see CommonMaterialSetter).
        var unlit = new Material(Color.White, "Street Unlit");
        unlit.SetColor(MaterialProperties.TintColor, Color.White);
        var street = new SceneObject("Street");
        MeshRenderer Piece(string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale)
        {
            var renderer = MeshRenderer.Create(name, shape, Color.White, position, scale, street.Transform);
            renderer.SharedMaterial = unlit;
            var block = new MaterialPropertyBlock();
            block.SetColor(MaterialProperties.Color, color);
            renderer.SetPropertyBlock(block);
            return renderer;
        }

        var shade = Math.Abs(scene.BuildIndex) % HouseColors.Length;

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 6f, -14f);
        cameraObject.Transform.Rotation = Rotation.Euler(16f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        camera.ClearColor = new Color(0.55f, 0.75f, 0.92f);

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = 1.1f;

        var road = Piece("Road", PrimitiveShape.Plane, Asphalt, Vector3.Zero, new Vector3(3f, 1f, 3f));
        var pavement = Piece("Pavement", PrimitiveShape.Cube, Pavement, new Vector3(0f, 0.1f, 4.5f), new Vector3(30f, 0.2f, 3.5f));
        StreetGround(road.SceneObject, pavement.SceneObject);
        var houses = new List<StreetHouse>();
        for (var i = 0; i < 4; i++)
        {
            var color = HouseColors[(shade + i) % HouseColors.Length];
            var height = 3f + ((i * 7 + shade) % 3);
            var house = Piece($"House {i + 1}", PrimitiveShape.Cube, color, new Vector3(-4.8f + (i * 3.2f), height / 2f, 8f), new Vector3(2.8f, height, 3f));
            var door = Piece($"Door {i + 1}", PrimitiveShape.Cube, new Color(0.35f, 0.22f, 0.15f), new Vector3(-4.8f + (i * 3.2f), 0.7f, 6.45f), new Vector3(0.7f, 1.4f, 0.1f));
            houses.Add(new StreetHouse(house.SceneObject, door.SceneObject));
        }

        // At the back of the pavement, in the gap between the first two houses: behind everyone who
        // stands or walks on the street, and beside no door, so it hides no one in any camera.
        var post = Piece("Lamp Post", PrimitiveShape.Cylinder, new Color(0.2f, 0.2f, 0.22f), LampPlace + new Vector3(0f, 1.6f, 0f), new Vector3(0.12f, 1.6f, 0.12f));
        var lamp = Piece("Lamp", PrimitiveShape.Sphere, new Color(1f, 0.95f, 0.7f), LampPlace + new Vector3(0f, 3.3f, 0f), new Vector3(0.4f, 0.4f, 0.4f));

        if (Host.Current.IsDev)
        {
            var nameLabel = new SceneObject("Scene Name");
            nameLabel.Transform.Position = new Vector3(0f, 6.5f, 6f);
            var label = nameLabel.AddComponent<WorldLabel>();
            label.Text = scene.Name;
            label.Height = 0.5f;
            label.AlwaysOnTop = true;
        }

        SceneObject[] ground = [road.SceneObject, pavement.SceneObject, post.SceneObject, lamp.SceneObject];
        return (camera, street.Transform, houses, ground, light, unlit);
    }

    /// <summary>
    /// The street's floor for whatever falls: the road's top at 0 and the pavement's at 0.2, each on the
    /// piece it lies under, so a chapter that switches the ground off (at sea) takes its floor too.
    /// </summary>
    private static void StreetGround(SceneObject road, SceneObject pavement)
    {
        var roadBed = road.AddComponent<BoxCollider>();
        roadBed.Size = new Vector3(10f, 1f, 10f);
        roadBed.Center = new Vector3(0f, -0.5f, 0f);
        pavement.AddComponent<BoxCollider>();
    }

    // Made last: the game state's creation steps read the scene's camera and cards, and the scene's
    // creation steps run once it is built: the game state's drops the last scene's sound table, then
    // this one's makes the new one from its sets.
    internal static void BuildGameState(Action<GameLoop>? configure)
    {
        var input = new SceneObject("Input");
        input.AddComponent<TouchController>();
        input.AddComponent<MultiTouchHandler>();

        var state = new SceneObject("GameLoop");
        var loop = state.AddComponent<GameLoop>();
        configure?.Invoke(loop);

        new SceneObject("GameSound").AddComponent<GameSound>().soundSets = SoundTable.Sets();
        FeedbackBuilder.BuildCommonAudio();
    }
}
