using System.Numerics;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Characters;
using SpareChange.Engine.Input;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Home;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes.Home;

/// <summary>
/// The home scene "MetaHouse": the street's player, HUD and cameras, with the street put away and a
/// house in its place: the rooms on their "ground" floors, the items with their circles and panels,
/// the usable furniture, the mirror, the arcade machines, the door, the exit circle and button, the
/// joystick, the visitor and the garage. The game state never loads a level by itself here.
/// </summary>
public static class MetaHouseSceneBuilder
{
    public const string SceneName = MetaSceneController.HomeSceneName;

    /// <summary>Where the home camera stands from the player.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 10.5f, -9.4f);

    public static void Build(Scene scene) =>
        StreetSceneBuilder.Build(scene, loop => loop.dontLoadAutoLevel = true, SetUp);

    /// <summary>Turns the street the street builder made into the home.</summary>
    public static void SetUp(StreetParts street)
    {
        street.Street.SceneObject.SetActive(false);
        street.Board.SceneObject.SetActive(false);

        // What only the street has: the way home, the auto-beg offer, the begging and level bars.
        foreach (var name in new[] { "Home Button", "Auto Beg", "Beg Bar", "Level Bar" })
        {
            street.InGame.Transform.FindDeep(name)?.SceneObject.SetActive(false);
        }

        // With no meter over the head and no shop fronts behind it, the experience texts start over the head.
        foreach (var tracker in street.InGame.SceneObject.GetComponentsInChildren<ExpUITracker>(includeInactive: true))
        {
            tracker.startLine = null;
        }

        var house = HouseBuilder.Build();
        var items = HomeItemsBuilder.Build(house.Root, street.Cameras.Main);
        var bed = items.Single(i => i.ItemType == ItemType.Bed);
        ArcadeBuilder.Build(house.Root, street.Cameras.Main);
        HouseBuilder.Door(house.Root, street.Cameras.Main);
        HouseBuilder.ExitCircle(house.Root);
        VisitorBuilder.Build(house.Root);
        BedArrow(house.Root, bed);

        SetUpPlayer(street.Player, bed);
        var entryCamera = Cameras(street, bed);
        new SceneObject("Meta Scene Controller").AddComponent<MetaSceneController>().entryCam = entryCamera;
        new SceneObject("Exit Meta Scene").AddComponent<ExitMetaScene>();
        new SceneObject("Clickable Object Controller").AddComponent<ClickableObjectController>();
        new SceneObject("Mini Game Timer").AddComponent<MiniGameTimer>();
        HomeHud(street);
    }

    private static void SetUpPlayer(SceneObject player, MetaItem bed)
    {
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.7f;
        capsule.Center = new Vector3(0f, 0.85f, 0f);
        var body = player.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Constraints = BodyConstraints.FreezeRotationX | BodyConstraints.FreezeRotationZ;
        player.AddComponent<ThirdPersonController>().MoveSpeed = 2.6f;
        player.AddComponent<ThirdPersonInput>();
        player.AddComponent<MetaScenePlayerMovement>();
        var wakeUp = player.AddComponent<MetaSceneWakeUpHandler>();
        wakeUp.Bed = bed;
        wakeUp._wakeUpOnBed = true;
        player.AddComponent<MetaScenePlayerHandler>()._surroundingParticles = StreetLifeBuilder.GoldBurst(player.Transform, "Surrounding Particles", 40, 0.8f);
    }

    /// <summary>The home's view follows the player from above and behind; the entry view looks at the bed.</summary>
    private static SceneObject Cameras(StreetParts street, MetaItem bed)
    {
        var follow = new SceneObject("Home Camera");
        follow.Transform.Position = street.Player.Transform.Position + CameraOffset;
        follow.Transform.Rotation = Rotation.Euler(FillCircleBuilder.ViewPitch, 0f, 0f);
        var camera = follow.AddComponent<VirtualCamera>();
        camera.Priority = 40;
        camera.FieldOfView = 55f;
        camera.Follow = street.Player.Transform;
        camera.Body = new FollowOffsetBody { Offset = CameraOffset };

        var entry = new SceneObject("Entry Camera");
        entry.Transform.Position = bed.Transform.Position + new Vector3(0f, 3.2f, -3.4f);
        entry.Transform.LookAt(bed.Transform.Position + new Vector3(0f, 0.5f, 0f));
        var close = entry.AddComponent<VirtualCamera>();
        close.Priority = 60;
        close.FieldOfView = 45f;
        entry.SetActive(false);
        return entry;
    }

    /// <summary>The home's own screen parts: the joystick (shown while walking), its hint and the exit button.</summary>
    private static void HomeHud(StreetParts street)
    {
        var success = street.InGame.SceneObject.GetComponentInChildren<SuccessUI>(includeInactive: true)!;
        var stick = OnScreenJoystick.Create("Joystick", success.Transform, JoystickMode.Floating, 820f, new Vector2(0f, 260f));
        stick.SceneObject.SetActive(false);
        success.joystick = stick.SceneObject;
        new SceneObject("Joystick Hint").AddComponent<JoystickTutorialHandler>().joystick = stick;

        var exit = Button.Create("Exit Button", street.InGame.Transform, VyxLocalization.GetLocalizedString("metaExit", "STORY"), new Vector2(240f, 100f), Vector2.Zero, new Color(0.85f, 0.35f, 0.25f), 40f);
        exit.SceneObject.GetComponent<RectTransform>()!.Place(new Vector2(0.86f, 0.72f), new Vector2(240f, 100f), Vector2.Zero);
        var icon = Image.Create("Icon", exit.Transform, Color.White, new Vector2(56f, 56f), new Vector2(-82f, 0f));
        icon.Icon = IconGlyph.Play;
        icon.RaycastTarget = false;
        if (exit.SceneObject.GetComponentInChildren<Label>() is { } caption)
        {
            caption.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(160f, 90f), new Vector2(28f, 0f));
        }

        exit.OnClick.AddListener(ExitMetaScene.ExitHouseButtonPressed);
    }

    /// <summary>The floor arrow by the door that points at the bed, with its caption over the bed's circle.</summary>
    private static void BedArrow(Transform house, MetaItem bed)
    {
        var holder = new SceneObject("Bed Tutorial", house);
        var arrow = new SceneObject("Arrow", holder.Transform);
        arrow.Transform.Position = new Vector3(0.8f, 0.04f, 0.6f);
        var shaft = MeshRenderer.Create("Shaft", PrimitiveShape.Cube, new Color(1f, 0.8f, 0.1f), Vector3.Zero, new Vector3(0.16f, 0.04f, 0.7f), arrow.Transform);
        shaft.Transform.LocalPosition = new Vector3(0f, 0f, 0.1f);
        foreach (var side in new[] { -1f, 1f })
        {
            var head = MeshRenderer.Create("Head", PrimitiveShape.Cube, new Color(1f, 0.8f, 0.1f), Vector3.Zero, new Vector3(0.14f, 0.04f, 0.42f), arrow.Transform);
            head.Transform.LocalPosition = new Vector3(side * 0.12f, 0f, 0.36f);
            head.Transform.LocalRotation = Rotation.Euler(0f, -side * 35f, 0f);
        }

        var caption = new SceneObject("Buy Bed Text", holder.Transform);
        caption.Transform.Position = bed.CanvasPos + new Vector3(0f, 0.9f, 0f);
        var label = caption.AddComponent<WorldLabel>();
        label.Text = VyxLocalization.GetLocalizedString("metaBuyBed", "BUY A BED");
        label.Height = 0.3f;
        label.Color = new Color(1f, 0.85f, 0.2f);
        var tutorial = holder.AddComponent<MetaSceneTutorialHandler>();
        tutorial._arrow = arrow;
        tutorial._buyBedText = caption;
    }
}
