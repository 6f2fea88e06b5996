using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Chapters.Episodes;
using SpareChange.Game.Story.Framework;
using static SpareChange.Game.Scenes.EpisodeProps;

namespace SpareChange.Game.Scenes.SpaceEp1;

/// <summary>
/// Space, part one: the street under a night of space becomes the aliens' holding hall (the hall
/// builder), with the two guards on patrol in front of the landlady's pod, the mysterious man by the
/// console, the saucer's flight far below, the props the player carries (the paper roll, the space
/// weapon, the mallet) and the chapter's cameras.
/// </summary>
public static class SpaceEp1SceneBuilder
{
    public const string SceneName = "LevelSpace_Ep1";

    private static readonly Color SpaceSky = new(0.02f, 0.02f, 0.07f);

    /// <summary>The two guards' posts: guard A walks the near line, guard B the far one, in opposite directions.</summary>
    public static readonly SpaceGuardsBuilder.Post[] Posts =
    [
        new("Zorb", new Vector3(-1.0f, 0.2f, 5.5f), new Vector3(2.9f, 0.2f, 5.5f), TalkingOwner.Alien1),
        new("Blix", new Vector3(2.6f, 0.2f, 6.6f), new Vector3(-2.2f, 0.2f, 6.6f), TalkingOwner.Alien2),
    ];

    /// <summary>The costume's own shop item: never sold or listed, only told apart from the outfits it hides.</summary>
    public static MarketItem AlienCostume() => new()
    {
        name = "Alien Costume",
        marketCategory = MarketCategory.Outfit,
        itemType = MarketItemType.Clothes,
        index = 90,
        isActive = false,
        isEquippable = false,
    };

    public static void SetUp(StreetParts street, Story_Space_Ep1 story)
    {
        street.HideHouses();
        street.HidePassersBy();

        street.Cameras.Main.ClearColor = SpaceSky;
        // No haze in space: the night street's fog would wash out the hall and the flight.
        street.Cameras.Main.SceneObject.AddComponent<UI.FogDisabler>();
        var player = street.Player.Transform;
        story._player = player;
        story._looks = street.Looks;
        story.alienItem = AlienCostume();
        Points(story);

        SpaceHallBuilder.Build(story, street.Street);
        story._guardA = SpaceGuardsBuilder.Build(street.Balloons, street.Street, Posts[0]);
        story._guardB = SpaceGuardsBuilder.Build(street.Balloons, street.Street, Posts[1]);
        SpaceFlightBuilder.Build(story);
        Cameras(story, street);

        var podAt = SpaceHallBuilder.LandladyPod;
        var landlady = LandladyBuilder.Build(street.Balloons, story._spacePodLandlady, podAt + new Vector3(0f, SpaceHallBuilder.FloatHeight, 0f), 180f);
        story._landladyHelper = landlady;
        story._landlady = landlady.Transform;

        var man = new MysteriousManSpawner { _referenceTransform = ScenePoints.At("Mysterious Man Place", new Vector3(-8.4f, 0.2f, 5.2f), 90f, story.Transform), _navSpeed = 2.2f }.Spawn();
        if (man is not null)
        {
            StoryUiBuilder.Balloon(street.Balloons, TalkingOwner.MysteriousMan, man.Transform, 1.95f);
            man.SceneObject.AddComponent<UI.FootstepSoundHandler>()._volumeMultiplier = 0.3f;
        }

        story._mysteriousManController = man;
        Carried(story, player);
    }

    private static void Points(Story_Space_Ep1 story)
    {
        var floor = SpaceHallBuilder.FloorY;
        var parent = story.Transform;
        story.beginPosition = ScenePoints.At("Begin", StreetLifeBuilder.BegPlace, 180f, parent);
        story._pointBeg = story.beginPosition;
        var pod = SpaceHallBuilder.PlayerPod;
        story._pointInCapsule = ScenePoints.At("In Capsule", pod + new Vector3(0f, SpaceHallBuilder.FloatHeight, 0f), 180f, parent);
        story._pointStandUp = ScenePoints.At("Stand Up", new Vector3(pod.X, floor, pod.Z - 0.8f), 160f, parent);
        story._pointGotoBeg = ScenePoints.At("Go To Beg", new Vector3(-4.3f, floor, 5.6f), 90f, parent);
        story._pointShootSpaceWeapon = ScenePoints.At("Shoot Space Weapon", new Vector3(1.2f, floor, 4.4f), 10f, parent);
        story._pointDistract = ScenePoints.At("Distract", new Vector3(1.6f, floor, 4.9f), 60f, parent);
        var hers = SpaceHallBuilder.LandladyPod;
        story._pointSmashCapsule = ScenePoints.At("Smash Capsule", new Vector3(hers.X - 0.1f, floor, hers.Z - 1.05f), 0f, parent);
    }

    private static void Cameras(Story_Space_Ep1 story, StreetParts street)
    {
        // Not a camera of its own: begging is seen through the street's view, and this is where it looks from.
        var idle = new SceneObject("Idle View", story.Transform);
        idle.Transform.Position = street.Cameras.Main.Transform.Position;
        story._idleCamera = idle;

        // The intro's slide: from in front of the player's pod to the right as he falls out, the
        // console and the mysterious man coming into view.
        var pod = SpaceHallBuilder.PlayerPod;
        story._introCamera = Level1Cameras.Fixed("Intro Camera", new Vector3(pod.X - 0.7f, 1.8f, 1.6f), new Vector3(pod.X - 0.3f, 1.1f, pod.Z), 50f);
        story._introCameraEndX = pod.X + 0.5f;
        // The screen stands upright, so the card shots stand well back to take in the guards' whole beat.
        // The throw and the shot are seen from the right, the player in front and the guards beyond him.
        story._guardsCamera = Level1Cameras.Fixed("Guards Camera", new Vector3(3.8f, 2.6f, 1.0f), new Vector3(0.2f, 1.0f, 5.4f), 60f);
        story._distractGuards = Level1Cameras.Fixed("Distract Guards Camera", new Vector3(1.2f, 4.4f, -2.4f), new Vector3(1.0f, 0.8f, 5.8f), 64f);
        story._landladyPodCamera = Level1Cameras.Fixed("Landlady Pod Camera", new Vector3(3.2f, 2.4f, 1.6f), new Vector3(4.3f, 1.2f, 6.4f), 55f);
        story._landladyPodCameraClose = Level1Cameras.Fixed("Landlady Pod Close Camera", new Vector3(4.8f, 1.7f, 2.3f), new Vector3(4.8f, 1.1f, 5.75f), 55f);
    }

    // What the player holds: the roll of paper with its trail and spin, the ray gun, its shot and
    // blast, his evil laugh, and the mallet with the sparks of each blow.
    private static void Carried(Story_Space_Ep1 story, Transform player)
    {
        Vector3 InHand(float side, float up, float ahead) => player.Position + (player.Right * side) + new Vector3(0f, up, 0f) + (player.Forward * ahead);
        var hand = InHand(0.32f, 1.0f, 0.3f);
        var roll = Shape("Toilet Paper", PrimitiveShape.Cylinder, player, Color.White, hand, new Vector3(0.2f, 0.07f, 0.2f));
        roll.Transform.Rotation = Rotation.Euler(0f, 0f, 90f);
        Shape("Roll Core", PrimitiveShape.Cylinder, roll.Transform, new Color(0.65f, 0.5f, 0.35f), hand, Vector3.One).Transform.LocalScale = new Vector3(0.35f, 1.02f, 0.35f);
        var trail = roll.SceneObject.AddComponent<TrailRenderer>();
        trail.Lifetime = 0.8f;
        trail.StartWidth = 0.08f;
        trail.StartColor = new Color(1f, 1f, 1f, 0.9f);
        trail.Emitting = false;
        story._toiletPaperTrail = trail;
        var spin = roll.SceneObject.AddComponent<TweenAnimation>();
        spin.Property = TweenAnimationProperty.LocalRotate;
        spin.EndValue = new Vector3(360f, 0f, 90f);
        spin.Duration = 0.45f;
        spin.Ease = Ease.Linear;
        spin.Loops = -1;
        spin.LoopType = LoopType.Incremental;
        spin.AutoPlay = false;
        story._toiletPaperRotationAnim = spin;
        story._toiletPaper = roll.SceneObject;

        story._spaceWeapon = RayGun(player, InHand(0.22f, 1.15f, 0.42f));
        story._weaponProjectile = Projectile(story.Transform);
        story._weaponExplosion = Blast(story.Transform);
        var laugh = Puff("Evil Laugh", player, player.Position + new Vector3(0f, 1.9f, 0f), new Color(0.6f, 0.2f, 0.8f, 0.9f), 35, 0.16f);
        laugh.Gravity = new Vector3(0f, 0.8f, 0f);
        story._evilLaughParticle = laugh;

        var mallet = Group("Mallet", player, player.Position);
        Shape("Handle", PrimitiveShape.Cylinder, mallet.Transform, new Color(0.55f, 0.35f, 0.2f), InHand(0.3f, 1.25f, 0.25f), new Vector3(0.06f, 0.4f, 0.06f));
        Box("Head", mallet.Transform, new Color(0.45f, 0.45f, 0.5f), InHand(0.3f, 1.7f, 0.25f), new Vector3(0.42f, 0.24f, 0.24f));
        story._mallet = mallet;
        var sparks = Puff("Mallet Sparks", story.Transform, SpaceHallBuilder.LandladyPod + new Vector3(-0.2f, 1.3f, -0.6f), new Color(1f, 0.95f, 0.6f), 30, 0.08f);
        sparks.Look = ParticleLook.Cube;
        sparks.StartSpeed = new FloatRange(2f, 3.5f);
        story._malletParticle = sparks;
    }

    private static SceneObject RayGun(Transform player, Vector3 at)
    {
        var gun = Group("Space Weapon", player, at);
        Box("Grip", gun.Transform, new Color(0.25f, 0.25f, 0.3f), at + new Vector3(0f, -0.08f, 0.05f), new Vector3(0.06f, 0.14f, 0.07f));
        var body = Shape("Body", PrimitiveShape.Sphere, gun.Transform, new Color(0.85f, 0.2f, 0.25f), at + new Vector3(0f, 0f, -0.05f), new Vector3(0.14f, 0.14f, 0.24f));
        body.Material.Emission = new Color(0.15f, 0.02f, 0.03f);
        var barrel = Shape("Barrel", PrimitiveShape.Cylinder, gun.Transform, new Color(0.75f, 0.78f, 0.85f), at + new Vector3(0f, 0f, -0.2f), new Vector3(0.05f, 0.1f, 0.05f));
        barrel.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        foreach (var dz in new[] { -0.14f, -0.2f, -0.26f })
        {
            Shape("Fin", PrimitiveShape.Cylinder, gun.Transform, new Color(0.95f, 0.8f, 0.2f), at + new Vector3(0f, 0f, dz), new Vector3(0.1f, 0.008f, 0.1f)).Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
        }

        var tip = Shape("Tip", PrimitiveShape.Sphere, gun.Transform, new Color(0.4f, 1f, 0.5f), at + new Vector3(0f, 0f, -0.32f), new Vector3(0.06f));
        tip.Material.Emission = new Color(0.3f, 1f, 0.4f);
        return gun;
    }

    // A green ball of light with a sparkling tail.
    private static ParticleSystem Projectile(Transform parent)
    {
        var shot = new SceneObject("Weapon Projectile", parent);
        var ball = Shape("Ball", PrimitiveShape.Sphere, shot.Transform, new Color(0.5f, 1f, 0.55f), Vector3.Zero, new Vector3(0.22f));
        ball.Transform.LocalPosition = Vector3.Zero;
        ball.Material.Emission = new Color(0.4f, 1f, 0.45f);
        var tail = shot.AddComponent<ParticleSystem>();
        tail.Looping = true;
        tail.RateOverTime = 60f;
        tail.StartLifetime = new FloatRange(0.2f, 0.4f);
        tail.StartSpeed = new FloatRange(0.1f, 0.4f);
        tail.StartSize = new FloatRange(0.05f, 0.1f);
        tail.StartColor = new Color(0.6f, 1f, 0.6f);
        tail.SizeOverLifetime = new FloatRange(1f, 0.2f);
        return tail;
    }

    // The burst where the shot hits: it plays each time its object is shown.
    private static ParticleSystem Blast(Transform parent)
    {
        var blast = Puff("Weapon Explosion", parent, Vector3.Zero, new Color(0.55f, 1f, 0.5f), 70, 0.16f);
        blast.PlayOnEnable = true;
        blast.StartSpeed = new FloatRange(1.5f, 3.5f);
        blast.StartColorAlternative = new Color(1f, 1f, 0.6f);
        return blast;
    }
}
