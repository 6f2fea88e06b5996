/*
 * Builds what the fight's extra card games need and stores it in one StoryFight_ExtraPlatinCards
 * component. Build places that component under the story, fills the fields of the egg gun and the
 * garbage lift, then lets Boomerang and NamedColliders add the rest. The gangsters must already be
 * in the fighter, since the targets, markers and outlines are taken from that list. The aim
 * marker, eggs, boomerang and target markers start inactive and the splashes wait to be played, so
 * the game's code has to bring them out. TrashTrigger serves FightPropsBuilder, which calls it for
 * the can in the player's hand.
 */
using System.Numerics;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Story.Chapters.Main;
using SpareChange.Game.Story.Props;

namespace SpareChange.Game.Scenes.Fight;

/// <summary>
/// The fight's extra games and what they show: the egg gun's aim marker, eggs and splash; the
/// garbage lift's bar canvas and cameras; the boomerang's carrier, its slow path into the gang, the
/// markers and outlines over the gangsters, the named colliders of the landlady and the hydrant,
/// and the camera that shows the gang first.
/// </summary>
public static class FightExtrasBuilder
{
    public const string EggTemplateName = "Fight Egg";
    /// <summary>
    /// This name and the hydrant's both end in TargetColliderName, so code that looks for that part
    /// of a name finds either object. Keep the ending when renaming them.
    /// </summary>
    public const string LandladyColliderName = "Landlady " + StoryFight_ExtraPlatinCards.TargetColliderName;
    public const string ObstacleColliderName = "Hydrant obstacle " + StoryFight_ExtraPlatinCards.TargetColliderName;

    /// <summary>
    /// The hydrant's foot; NamedColliders raises the cylinder by half its height from here.
    /// </summary>
    public static readonly Vector3 Hydrant = new(3.3f, 0.2f, 2.9f);

    public static StoryFight_ExtraPlatinCards Build(StreetParts street, StoryFightCharacter fighter, Story_Fight story, Transform parent)
    {
        // The component lives under the story, while the splashes, canvas and boomerang objects go
        // under the given parent.
        var root = new SceneObject("Extra Platin Cards", story.Transform);
        var games = root.AddComponent<StoryFight_ExtraPlatinCards>();
        // The same list feeds the markers and outlines in Boomerang, so an index means the same
        // gangster in the three collections.
        games.Targets = fighter.gangsters;
        var gang = FightSceneBuilder.IdlePlaces;
        var stand = FightSceneBuilder.Stand;

        games.indicator = AimMarker(street.InGame);
        games.eggTemplate = EggTemplate();
        games.eggParticle = Splash(parent);
        // Position and aim are offsets from the player's stand and the first idle place, so the
        // shot follows if those are moved. The game receives the camera's scene object, which it
        // can switch on and off as a whole.
        games.platGameChickenGun.camera = FightSceneBuilder.Camera("Egg Gun Camera", stand + new Vector3(0.2f, 1.5f, -2.2f), gang[0] + new Vector3(0.6f, 1.0f, 0.4f), 55f).SceneObject;

        // At 0.0022 units per pixel, the 800 by 500 canvas measures 1.76 by 1.1 units in the
        // world.
        var garbageCanvas = Canvas.CreateWorld("Garbage Bar Canvas", new Vector2(800f, 500f), stand + new Vector3(1.3f, 1.9f, 0.4f), 0.0022f, street.Cameras.Main, parent);
        games.worldCanvas = garbageCanvas.Transform;
        games.platGameGarbageCan.camera = FightSceneBuilder.Camera("Garbage Lift Camera", stand + new Vector3(-0.8f, 1.4f, -2.4f), stand + new Vector3(0f, 1.2f, 0f), 45f).SceneObject;
        games.platGameGarbageCan.camera1 = FightSceneBuilder.Camera("Garbage Aim Camera", stand + new Vector3(-0.6f, 2.2f, -3.6f), stand + new Vector3(1.4f, 1.6f, 0.6f), 50f).SceneObject;

        Boomerang(games, parent, fighter);
        NamedColliders(story, parent);
        return games;
    }

    /// <summary>A trigger on the can that tells when it touches a gangster.</summary>
    public static void TrashTrigger(SceneObject can)
    {
        // Kinematic, so the can goes where its parent carries it instead of falling, yet still has
        // a body with which to report touches.
        var body = can.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var trigger = can.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        // Measured in the can's own space, so the can's scale shrinks the box too: a scale of
        // 0.45, 0.3, 0.45 gives a box of those sizes.
        trigger.Size = new Vector3(1f, 1f, 1f);
        can.AddComponent<TrashCanCloser>();
    }

    private static RectTransform AimMarker(RectTransform inGame)
    {
        var ring = Image.Create("Egg Aim", inGame.Transform, new Color(1f, 0.2f, 0.2f, 0.9f), new Vector2(120f, 120f), Vector2.Zero, ImageShape.Circle);
        // Neither image takes raycasts, so the marker does not swallow touches meant for what lies
        // under it.
        ring.RaycastTarget = false;
        var hole = Image.Create("Egg Aim Centre", ring.Transform, new Color(1f, 1f, 1f, 0.85f), new Vector2(36f, 36f), Vector2.Zero, ImageShape.Circle);
        hole.RaycastTarget = false;
        var rect = ring.RectTransform;
        // Both anchors sit at the parent's middle, so the marker's position is counted from the
        // centre of the screen area and its size stays fixed.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        ring.SceneObject.SetActive(false);
        return rect;
    }

    private static Template EggTemplate()
    {
        return new Template(EggTemplateName, egg =>
        {
            MeshRenderer.Create("Shell", PrimitiveShape.Sphere, new Color(0.98f, 0.95f, 0.85f), Vector3.Zero, new Vector3(0.14f, 0.18f, 0.14f), egg.Transform);
            var collider = egg.AddComponent<SphereCollider>();
            // Slightly larger than the shell, whose half sizes are 0.07 and 0.09, so a hit
            // registers just before the egg visibly touches.
            collider.Radius = 0.1f;
            collider.IsTrigger = true;
            var body = egg.AddComponent<RigidBody>();
            // Gravity does not move the egg while its body is kinematic; the egg's component gets
            // this body as rb.
            body.IsKinematic = true;
            body.Mass = 0.1f;
            egg.AddComponent<ThrowChickenCardEgg>().rb = body;
            // Built inactive, so whoever takes an egg from the template has to activate it before
            // it shows or collides.
            egg.SetActive(false);
        });
    }

    private static void Boomerang(StoryFight_ExtraPlatinCards games, Transform parent, StoryFightCharacter fighter)
    {
        var gang = FightSceneBuilder.IdlePlaces;
        var stand = FightSceneBuilder.Stand;
        var path = new SceneObject("Boomerang Game Path", parent);
        // Out over the road in a loop and back into the gang: the big gangster's duel place last, where
        // the boomerang's card (of the second stage, after the bowling) always finds him.
        var duel = gang[0];
        // The points are in flight order. The first two move with the stand and the last with the
        // duel place, but the middle two are fixed world positions, so moving the stand or the
        // gang means checking the loop again.
        Vector3[] points =
        [
            stand + new Vector3(0.7f, 1.3f, -0.5f),
            stand + new Vector3(1.4f, 1.35f, -1.0f),
            new(2.9f, 1.45f, 2.4f),
            new(3.3f, 1.4f, 3.4f),
            duel + new Vector3(0f, 1.3f, 0.05f),
        ];
        // Children are created in array order and named from Point 1 to Point 5, so the path
        // parent can be read as an ordered route.
        foreach (var (point, i) in points.Select((p, i) => (p, i)))
        {
            ScenePoints.At($"Point {i + 1}", point, 0f, path.Transform);
        }

        games.boomerangPathParent = path.Transform;
        // Carrier and flying child are handed over separately, so one can travel while the other
        // moves within it. The body, trigger and collision handler sit on the child, and therefore
        // report hits where the boomerang is drawn.
        var carrier = new SceneObject("Boomerang Carrier", parent);
        var child = new SceneObject("Boomerang Flying", carrier.Transform);
        var look = MeshRenderer.Create("Boomerang Look", PrimitiveShape.Cube, new Color(0.7f, 0.45f, 0.2f), Vector3.Zero, new Vector3(0.05f, 0.03f, 0.05f), child.Transform);
        FightPropsBuilder.BoomerangShape(look.Transform);
        var body = child.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var trigger = child.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.25f;
        child.AddComponent<ThrowBoomerangCardColliderHandler>();
        // Switching off the carrier hides the look and silences the trigger together.
        carrier.SetActive(false);
        games.boomerangParent = carrier.Transform;
        games.boomerangChild = child.Transform;
        games.boomerangRenderer = look;
        games.boomerangCollider = trigger;
        games.boomerangParticle = Splash(parent);
        games.cameraShowGuys = FightSceneBuilder.Camera("Show The Gang Camera", gang[0] + new Vector3(-0.8f, 1.6f, -3.2f), gang[3] + new Vector3(-0.4f, 1f, 0f), 45f).SceneObject;
        games.platGameBoomerang.camera = FightSceneBuilder.Camera("Boomerang Camera", stand + new Vector3(-0.5f, 2.6f, -3.4f), gang[0] + new Vector3(0.4f, 0.8f, 0f), 55f).SceneObject;

        // Built in the order of fighter.gangsters, one marker and one outline per gangster, so the
        // arrays must not be sorted or filtered separately.
        games.targetIndicators = [.. fighter.gangsters.Select(Marker)];
        games.targetOutlines = [.. fighter.gangsters.Select(g =>
        {
            var outline = g.SceneObject.AddComponent<Outline>();
            outline.Color = new Color(1f, 0.25f, 0.2f);
            // The outline is attached now but disabled, so highlighting a gangster takes just a
            // switch.
            outline.Enabled = false;
            return outline;
        })];
    }

    private static SceneObject Marker(Gangster gangster)
    {
        // The marker is the gangster's child and moves with him; the greater height of 2.9,
        // against 2.25, clears a big one's head.
        var marker = MeshRenderer.Create("Target Marker", PrimitiveShape.Cylinder, new Color(1f, 0.2f, 0.2f), new Vector3(0f, gangster.IsBig ? 2.9f : 2.25f, 0f), new Vector3(0.22f, 0.08f, 0.22f), gangster.Transform);
        marker.Transform.LocalRotation = Rotation.Euler(0f, 0f, 0f);
        marker.SceneObject.SetActive(false);
        return marker.SceneObject;
    }

    /// <summary>The landlady's and the hydrant's named colliders: a boomerang that meets either misses.</summary>
    private static void NamedColliders(Story_Fight story, Transform parent)
    {
        // Without a landlady in the story, this part is skipped and the hydrant is the sole named
        // obstacle made here.
        if (story._landladyGirl is { } landlady)
        {
            var target = new SceneObject(LandladyColliderName, landlady);
            var box = target.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.6f, 1.8f, 0.5f);
            // Half the height of 1.8, so the box stands on her feet instead of being centred on
            // them.
            box.Center = new Vector3(0f, 0.9f, 0f);
            // The body goes on the landlady herself and the box on her child, so the box moves
            // along with her.
            landlady.SceneObject.AddComponent<RigidBody>().IsKinematic = true;
        }

        // A cylinder is two units high, so a scale of 0.35 makes it 0.7 tall, and raising it by
        // 0.35 rests its foot at Hydrant.
        var hydrant = MeshRenderer.Create(ObstacleColliderName, PrimitiveShape.Cylinder, new Color(0.85f, 0.15f, 0.12f), Hydrant + new Vector3(0f, 0.35f, 0f), new Vector3(0.28f, 0.35f, 0.28f), parent);
        MeshRenderer.Create("Hydrant Cap", PrimitiveShape.Sphere, new Color(0.85f, 0.15f, 0.12f), new Vector3(0f, 1f, 0f), new Vector3(1.1f, 0.6f, 1.1f), hydrant.Transform);
        var collider = hydrant.SceneObject.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        // In the hydrant's scaled space: 1.4 times 0.28 is about 0.39 across, and 2 times 0.35 is
        // 0.7, the full height.
        collider.Size = new Vector3(1.4f, 2f, 1.4f);
    }

    /// <summary>
    /// Called for the eggs and again for the boomerang, so each has its own system and one effect
    /// does not restart the other.
    /// </summary>
    private static ParticleSystem Splash(Transform parent)
    {
        var obj = new SceneObject("Egg Splash", parent);
        var p = obj.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.StartColor = new Color(1f, 0.85f, 0.2f);
        p.StartSize = new FloatRange(0.05f, 0.12f);
        p.StartLifetime = new FloatRange(0.3f, 0.6f);
        p.ShapeRadius = 0.2f;
        // With no steady rate, the particles come from the single burst of 20 at time zero, once
        // per play.
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 20));
        return p;
    }
}
