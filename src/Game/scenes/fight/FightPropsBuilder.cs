/*
 * Makes the props, effects and camera shots of the fight's attacks and stores them in the
 * fighter's fields. Build hangs the props on the player's right hand through small makers that
 * pass their result through Hidden, then adds the boomerang's path, the particles, the bowling bar
 * and the cameras, placed from FightSceneBuilder's Stand and IdlePlaces. The props start inactive
 * and the bursts do not play by themselves, so the attack code decides when they appear.
 * FightExtrasBuilder shares in the work: it adds the can's trigger and borrows BoomerangShape for
 * its own flying boomerang.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Story.Chapters.Main;

namespace SpareChange.Game.Scenes.Fight;

/// <summary>
/// What the attacks throw and show: the chicken, the cone, the trash can and the boomerang in the
/// player's right hand (hidden until an attack takes one), the boomerang's plain flight round the
/// big gangster, the bowling's particles and bar canvas, and the game cameras of the kick and the
/// bowling.
/// </summary>
public static class FightPropsBuilder
{
    private static readonly Color Orange = new(1f, 0.5f, 0.1f);

    /// <summary>Where the bowling's bar lies, on the pavement between the player and the pins.</summary>
    public static readonly Vector3 BarPlace = FightSceneBuilder.Stand + new Vector3(0.9f, 0.03f, 0f);

    public static void Build(StreetParts street, StoryFightCharacter fighter, Transform parent)
    {
        // A rig without a right-hand bone falls back to the player's root, so the props are still
        // made but sit near the root instead of in the hand.
        var hand = street.PlayerAnimator.GetBoneTransform(HumanBone.RightHand) ?? street.Player.Transform;
        fighter.chicken = Chicken("Chicken", hand, 1f);
        // A separate, larger chicken for the egg gun, so showing one does not affect the other.
        fighter.chickenExtraPlatin = Chicken("Chicken Egg Gun", hand, 1.3f);
        fighter.cone = Hidden(MeshRenderer.Create("Cone", PrimitiveShape.Cylinder, Orange, new Vector3(0f, -0.05f, 0.1f), new Vector3(0.18f, 0.22f, 0.18f), hand).SceneObject);
        fighter.trash = TrashCan(hand);
        fighter.boomerang = Boomerang(hand);
        fighter.cardThrowBoomerang = street.Card(StoryFight_ExtraPlatinCards.ThrowBoomerangTask);

        var big = FightSceneBuilder.IdlePlaces[3];
        // The order is the flight order: out from the stand, past three sides of the place at
        // index 3, and back to within 0.2 of the stand along X. The points are fixed here and do
        // not follow a gangster who moves.
        fighter.boomerangPath =
        [
            ScenePoints.At("Boomerang Path 1", FightSceneBuilder.Stand + new Vector3(1.2f, 1.2f, -0.8f), 0f, parent),
            ScenePoints.At("Boomerang Path 2", big + new Vector3(0.4f, 1.3f, -1.4f), 0f, parent),
            ScenePoints.At("Boomerang Path 3", big + new Vector3(1.3f, 1.4f, 0.2f), 0f, parent),
            ScenePoints.At("Boomerang Path 4", big + new Vector3(0.2f, 1.3f, 1.3f), 0f, parent),
            ScenePoints.At("Boomerang Path 5", FightSceneBuilder.Stand + new Vector3(0.2f, 1.1f, 0f), 0f, parent),
        ];

        fighter.particleStartRolling = Burst("Start Rolling", parent, new Color(0.8f, 0.75f, 0.65f), 25);
        fighter.particleBowlingBallHit = Burst("Bowling Ball Hit", parent, new Color(1f, 0.9f, 0.4f), 45);
        fighter.particleGarbageCan = Burst("Garbage Burst", parent, new Color(0.5f, 0.45f, 0.3f), 50);
        // The bar is a canvas in the world, so it needs the main camera, and the fighter keeps
        // just its transform.
        fighter.worldCanvasForHorizontalTapTimer = BarCanvas(parent, street.Cameras.Main).Transform;

        var stand = FightSceneBuilder.Stand;
        var gang = FightSceneBuilder.IdlePlaces[0];
        fighter.platinMiniGame.camera = FightSceneBuilder.Camera("Kick Camera 1", stand + new Vector3(0.6f, 1.2f, -2.6f), gang + new Vector3(-0.6f, 1.1f, 0f), 40f).SceneObject;
        fighter.platinMiniGame.camera1 = FightSceneBuilder.Camera("Kick Camera 2", gang + new Vector3(-0.4f, 1.0f, -2.4f), gang + new Vector3(-0.4f, 1.2f, 0f), 42f).SceneObject;
        // Slot numbers do not follow the order of play suggested by the names: camera is the roll,
        // camera1 the aim and camera2 the throw. Swapping them would show the wrong shot for a
        // step.
        fighter.platinMiniGameBowling.camera = FightSceneBuilder.Camera("Bowling Camera Roll", gang + new Vector3(-1.2f, 1.4f, -2.2f), gang + new Vector3(0f, 0.6f, 0f), 42f).SceneObject;
        // The aim point is an offset from BarPlace, so the view keeps to the bar when the bar is
        // moved, while the camera's position depends on the stand.
        fighter.platinMiniGameBowling.camera1 = FightSceneBuilder.Camera("Bowling Camera Aim", stand + new Vector3(-1.0f, 3.4f, -2.8f), BarPlace + new Vector3(0.8f, 0.2f, 0.7f), 50f).SceneObject;
        fighter.platinMiniGameBowling.camera2 = FightSceneBuilder.Camera("Bowling Camera Throw", gang + new Vector3(0.2f, 1.6f, -3.2f), gang + new Vector3(0.9f, 0.6f, 0.4f), 50f).SceneObject;
    }

    /// <summary>The bowling's bar lies flat at the player's feet, its arrow pointing down the lane at the pins.</summary>
    private static Canvas BarCanvas(Transform parent, Camera camera)
    {
        var canvas = Canvas.CreateWorld("Bowling Bar Canvas", new Vector2(800f, 500f), BarPlace, 0.0022f, camera, parent);
        // The first angle tips the upright canvas flat on the pavement; the second turns it within
        // that plane so that it points along the lane.
        canvas.Transform.Rotation = Rotation.Euler(90f, 90f, 0f);
        return canvas;
    }

    private static SceneObject Chicken(string name, Transform hand, float scale)
    {
        // Scale applies to the body alone, but the head, comb and beak are its children and grow
        // with it. At 1.3 the body is 0.26 by 0.221 by 0.338.
        var body = MeshRenderer.Create(name, PrimitiveShape.Sphere, new Color(0.97f, 0.95f, 0.9f), new Vector3(0f, -0.05f, 0.12f), new Vector3(0.2f, 0.17f, 0.26f) * scale, hand);
        // Positions are in the body's space, where the sphere's radius is 0.5, so Z 0.5 puts the
        // head at the front of the body whatever its scale.
        MeshRenderer.Create("Head", PrimitiveShape.Sphere, new Color(0.97f, 0.95f, 0.9f), new Vector3(0f, 0.55f, 0.5f), new Vector3(0.45f, 0.5f, 0.4f), body.Transform);
        MeshRenderer.Create("Comb", PrimitiveShape.Cube, new Color(0.9f, 0.1f, 0.1f), new Vector3(0f, 0.85f, 0.5f), new Vector3(0.12f, 0.25f, 0.3f), body.Transform);
        MeshRenderer.Create("Beak", PrimitiveShape.Cube, new Color(1f, 0.75f, 0.1f), new Vector3(0f, 0.55f, 0.78f), new Vector3(0.12f, 0.1f, 0.2f), body.Transform);
        return Hidden(body.SceneObject);
    }

    private static SceneObject TrashCan(Transform hand)
    {
        var can = MeshRenderer.Create("Trash", PrimitiveShape.Cylinder, new Color(0.45f, 0.5f, 0.52f), new Vector3(0f, 0.1f, 0.15f), new Vector3(0.45f, 0.3f, 0.45f), hand);
        // The can's top is at 1 in its own space; centred at 1.05 and reaching 0.08 either way,
        // the lid overlaps the rim slightly and leaves no gap.
        MeshRenderer.Create("Trash Lid", PrimitiveShape.Cylinder, new Color(0.35f, 0.4f, 0.42f), new Vector3(0f, 1.05f, 0f), new Vector3(1.1f, 0.08f, 1.1f), can.Transform);
        FightExtrasBuilder.TrashTrigger(can.SceneObject);
        // Hidden last, once the lid and trigger are on, so the can cannot touch a gangster until
        // an attack shows it.
        return Hidden(can.SceneObject);
    }

    private static SceneObject Boomerang(Transform hand)
    {
        var root = new SceneObject("Boomerang", hand);
        root.Transform.LocalPosition = new Vector3(0f, -0.05f, 0.1f);
        BoomerangShape(root.Transform);
        return Hidden(root);
    }

    /// <summary>Two flat wooden arms in a wide V.</summary>
    internal static void BoomerangShape(Transform parent)
    {
        var wood = new Color(0.7f, 0.45f, 0.2f);
        // The sides mirror position and turn. Half an arm, 0.14, covers about 0.121 along X at 30
        // degrees, more than the 0.1 offset, so the arms overlap in the middle and meet at an
        // angle of 120 degrees.
        foreach (var side in new[] { -1f, 1f })
        {
            var arm = MeshRenderer.Create("Arm", PrimitiveShape.Cube, wood, new Vector3(side * 0.1f, 0f, 0.05f), new Vector3(0.28f, 0.03f, 0.07f), parent);
            arm.Transform.LocalRotation = Rotation.Euler(0f, side * 30f, 0f);
        }
    }

    private static ParticleSystem Burst(string name, Transform parent, Color color, int count)
    {
        var obj = new SceneObject(name, parent);
        var p = obj.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.StartColor = color;
        p.StartSize = new FloatRange(0.08f, 0.18f);
        p.StartLifetime = new FloatRange(0.5f, 1f);
        p.ShapeRadius = 0.4f;
        // Nothing is emitted over time; the whole count comes in one burst at the start of a play,
        // and a replay needs another call.
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, count));
        return p;
    }

    /// <summary>
    /// Returns the object it was given, so a prop can be built, hidden and assigned in one
    /// expression. Its children disappear with it.
    /// </summary>
    private static SceneObject Hidden(SceneObject obj)
    {
        obj.SetActive(false);
        return obj;
    }
}
