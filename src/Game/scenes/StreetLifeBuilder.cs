using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Cameras;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Story.Props;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Scenes;

/// <summary>
/// The living street of a chapter: the player at the begging place with the beg meter, the
/// experience and level keepers, the passers-by with the rich man, and the dead crowd table.
/// What the chapter scenes set up in their editor, chosen once here.
/// </summary>
public static class StreetLifeBuilder
{
    /// <summary>Where the character begs: on the pavement, behind the board as the camera sees it.</summary>
    public static readonly Vector3 BegPlace = new(0f, 0.2f, 3.4f);

    public const int PasserByCount = 4;

    private static readonly (TopStyle Top, Color Main, HairStyle Hair, Color HairColor, FigureSex Sex)[] PasserByLooks =
    [
        (TopStyle.Dress, new Color(0.85f, 0.3f, 0.45f), HairStyle.Long, new Color(0.35f, 0.2f, 0.1f), FigureSex.Female),
        (TopStyle.Suit, new Color(0.2f, 0.25f, 0.4f), HairStyle.Short, new Color(0.1f, 0.08f, 0.06f), FigureSex.Male),
        (TopStyle.TShirt, new Color(0.3f, 0.65f, 0.4f), HairStyle.Bob, new Color(0.8f, 0.6f, 0.3f), FigureSex.Female),
        (TopStyle.TShirt, new Color(0.9f, 0.6f, 0.2f), HairStyle.Messy, new Color(0.25f, 0.15f, 0.1f), FigureSex.Male),
    ];

    /// <summary>Builds the street's life; returns the player, its two cameras and the passers-by.</summary>
    public static (SceneObject Player, BegCamera Beg, BegCamera StatsWindow, BegHelperGirlController PassersBy) Build()
    {
        var player = BuildPlayer();
        var (beg, stats) = BuildCameras(player.Transform);
        var passersBy = BuildPassersBy(player.Transform.Position);
        var crowd = new SceneObject("Crowd");
        crowd.AddComponent<CrowdController>();
        new SceneObject("Story Lock Release").AddComponent<StoryLockRelease>();
        BuildRingLight();
        return (player.SceneObject, beg, stats, passersBy);
    }

    /// <summary>
    /// The ring light's preset places beside the begging spot (on the pavement, by the water, at a
    /// car's height) and the point coins come from; the light itself stays hidden.
    /// </summary>
    private static void BuildRingLight()
    {
        var light = new SceneObject("Ring Light");
        light.Transform.Position = BegPlace + new Vector3(1.2f, 1.6f, 0f);
        var ring = light.AddComponent<RingLightHandler>();
        ring.ringLight = light;
        Transform Point(string name, Vector3 offset)
        {
            var point = new SceneObject(name, light.Transform);
            point.Transform.Position = BegPlace + offset;
            return point.Transform;
        }

        ring.positions = [Point("Left", new Vector3(-1.2f, 1.6f, 0f)), Point("Middle", new Vector3(0f, 2.2f, 0.4f)), Point("Right", new Vector3(1.2f, 1.6f, 0f))];
        ring.seaLevelPositions = [Point("Sea Left", new Vector3(-1.2f, 0.6f, 0f)), Point("Sea Right", new Vector3(1.2f, 0.6f, 0f))];
        ring.carLevelPositions = [Point("Car Left", new Vector3(-1.2f, 1.1f, 0f)), Point("Car Right", new Vector3(1.2f, 1.1f, 0f))];
        ring.coinGeneratePosition = Point("Coin Point", new Vector3(0f, 1.2f, -0.6f));
    }

    private static BegController BuildPlayer()
    {
        // The player with both body types' wardrobes, its looks and movement.
        var player = PlayerBuilder.Build(BegPlace);
        player.Layer = Framework.GameLayers.Character;
        var figure = player.GetComponent<Animator>()!.Figure!;
        var faces = player.GetComponent<CharacterBlendAnimationManager>()!;
        faces.Face = figure.Face;
        // Each body sweats, whichever the player chose; the brow wipe's clip calls Sweat on the
        // animator's object, where each body's drops have their receiver.
        foreach (var body in player.GetComponent<CharacterCardMechanics>()!._characters)
        {
            var sweat = body._model!.GetComponent<Figure>()!.AddSweat().SceneObject;
            sweat.SetActive(false);
            faces._sweatHandler.Add(sweat);
            player.AddComponent<AnimationEventSweat>()._sweat = sweat.GetComponent<BlendShapeSet>();
        }

        figure.SceneObject.AddComponent<RandomExpressionHandler>();

        var beg = player.AddComponent<BegController>();
        beg.newBegParticle = player.GetComponent<CharacterData>()!.newBegParticle;
        beg.newBegClaimParticle = GoldBurst(player.Transform, "New Beg Claim", 45, 0.8f);
        BegStylesBuilder.Build(beg, player.GetComponent<Animator>()!);
        Shop.ShopWearBuilder.Build(beg, player.GetComponent<CharacterCardMechanics>()!);
        var levels = new SceneObject("Character Level").AddComponent<CharacterLevelManager>();
        levels.pSystem = GoldBurst(player.Transform, "Level Up Sparkles", 30, 0.6f);
        return beg;
    }

    /// <summary>
    /// The begging camera frames the character while it begs (and shakes with a high
    /// meter) and moves out when the rich man walks by; the stats-window camera frames the
    /// character behind the panel. The begging one keeps the board in view, which lies in the
    /// street's own world.
    /// </summary>
    private static (BegCamera Beg, BegCamera StatsWindow) BuildCameras(Transform player)
    {
        // The begging camera holds the chest in the middle, about as far out as the street camera, so the
        // whole board stays in view and its near row above the banner.
        var beg = Camera(player, "Beg Camera", distance: BegDistance, fov: 53f, noise: 0.6f, screenY: BegScreenY);
        beg.rewardedBeggarCameraDistance = 20f;
        var stats = Camera(player, "Stats Window Camera", distance: 14f, fov: 50f, noise: 0f, screenY: 0.5f);
        stats.useAsStatWindowCamera = true;
        return (beg, stats);
    }

    /// <summary>Where the begging camera holds the character's chest on the screen, from the bottom.</summary>
    public const float BegScreenY = 0.5f;

    /// <summary>How far the begging camera stands from the character (its noise and the rich man change how it feels, not the framing).</summary>
    public const float BegDistance = 18.7f;

    private static BegCamera Camera(Transform player, string name, float distance, float fov, float noise, float screenY)
    {
        var obj = new SceneObject(name);
        // The street camera's pitch, kept: the framing slides the camera along its own view.
        obj.Transform.Rotation = Rotation.Euler(16f, 0f, 0f);
        obj.Transform.Position = player.Position - Vector3.Transform(new Vector3(0f, 0f, distance), obj.Transform.Rotation);
        var camera = obj.AddComponent<VirtualCamera>();
        camera.Priority = 0;
        camera.FieldOfView = fov;
        camera.Body = new FramingBody { CameraDistance = distance, ScreenY = screenY, TrackedObjectOffset = new Vector3(0f, 1f, 0f) };
        camera.Noise = new CameraNoise { Profile = NoiseProfile.Shake, AmplitudeGain = noise, FrequencyGain = 0.3f };
        var beg = obj.AddComponent<BegCamera>();
        beg.vCam = camera;
        return beg;
    }

    /// <summary>A burst of gold sparks around the character's middle (a level-up, a new style claimed).</summary>
    internal static ParticleSystem GoldBurst(Transform parent, string name, int count, float duration)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.PlayOnEnable = false;
        particles.Looping = false;
        particles.Duration = duration;
        particles.RateOverTime = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        particles.StartLifetime = new FloatRange(0.6f, 1f);
        particles.StartSpeed = new FloatRange(1.5f, 3f);
        particles.StartSize = new FloatRange(0.06f, 0.12f);
        particles.StartColor = new Color(1f, 0.85f, 0.2f);
        particles.Gravity = new Vector3(0f, -2f, 0f);
        return particles;
    }

    private static BegHelperGirlController BuildPassersBy(Vector3 begPlace)
    {
        var root = new SceneObject("Passers-by");
        var controller = root.AddComponent<BegHelperGirlController>();
        for (var i = 0; i < PasserByCount; i++)
        {
            var look = PasserByLooks[i % PasserByLooks.Length];
            var girl = PasserBy($"Passer-by {i + 1}", root.Transform, look.Sex, look.Top, look.Main, look.Hair, look.HairColor);
            girl.controller = controller;
            controller.availableGirls.Add(girl);
        }

        var rich = PasserBy("Rich Man", root.Transform, FigureSex.Male, TopStyle.Suit, new Color(0.12f, 0.12f, 0.14f), HairStyle.Slick, new Color(0.75f, 0.75f, 0.75f));
        rich.isRewarded = true;
        rich.SceneObject.GetComponent<Figure>()!.AddAccessory(AccessoryStyle.Hat, new Color(0.1f, 0.1f, 0.1f));
        RichManOffer.Build(rich);
        controller.richMan = rich;

        // Built active so their creation steps run; they wait off the street until sent.
        foreach (var girl in controller.availableGirls.Append(rich))
        {
            girl.Transform.Position = begPlace + new Vector3(20f, 0f, 0f);
            girl.SceneObject.SetActive(false);
        }

        return controller;
    }

    internal static BegHelperGirl PasserBy(string name, Transform parent, FigureSex sex, TopStyle top, Color main, HairStyle hair, Color hairColor)
    {
        var figure = Figure.Create(name, sex, Vector3.Zero, parent);
        figure.SceneObject.Layer = Framework.GameLayers.Character;
        figure.AddTop(top, main);
        figure.AddBottom(sex == FigureSex.Female && top == TopStyle.Dress ? BottomStyle.Skirt : BottomStyle.Trousers, new Color(0.22f, 0.22f, 0.26f));
        figure.AddShoes(ShoeStyle.Sneakers, new Color(0.9f, 0.9f, 0.9f));
        figure.AddHair(hair, hairColor);
        var animator = figure.SceneObject.AddComponent<Animator>();
        animator.Controller = PasserByController();
        animator.SetFloat(WalkBlend.SpeedParameter, 0.5f);
        figure.SceneObject.AddComponent<FootstepSoundHandler>()._volumeMultiplier = 0.4f;

        var bill = new SceneObject("Bill", figure.Transform);
        bill.Transform.LocalPosition = new Vector3(0f, -0.05f, 0.04f);
        var note = MeshRenderer.Create("Note", PrimitiveShape.Cube, MoneyLooks.TierColor(MoneyValue.Level1), Vector3.Zero, new Vector3(0.3f, 0.02f, 0.16f), bill.Transform);
        note.Transform.LocalPosition = Vector3.Zero;
        var labelObject = new SceneObject("Text", bill.Transform);
        labelObject.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var label = labelObject.AddComponent<WorldLabel>();
        labelObject.AddComponent<Engine.UI.FloatingLabel>(); // carried past, it crosses what stands
        label.Height = 0.12f;
        label.Text = string.Empty;
        var carried = bill.AddComponent<CarriedBill>();
        carried.note = note;
        carried.label = label;

        var girl = figure.SceneObject.AddComponent<BegHelperGirl>();
        girl.moneyObject = bill.Transform;
        return girl;
    }

    private static AnimatorController PasserByController()
    {
        var controller = MotionTable.Controller("Passer-by", "Locomotion", "Throw", "CheerIOS", "Locomation", "GetSlapped", "GetShocked", "Vacuumed", "FearThePlayer");
        controller.AddFloat(WalkBlend.SpeedParameter).AddFloat(MotionTable.Happiness).AddTrigger("Throw").AddTrigger("Reset");
        var layer = controller.BaseLayer;
        layer.AddAnyStateTransition("Throw").When("Throw").Over(0.1f);
        layer.AddAnyStateTransition("Locomotion").When("Reset").Over(0.1f);
        layer.AddTransition("Throw", "Locomotion").AfterExitTime(1f).Over(0.1f);
        layer.AddTransition("GetSlapped", "Locomotion").AfterExitTime(1f).Over(0.1f);
        return controller;
    }
}
