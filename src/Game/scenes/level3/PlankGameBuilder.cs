/*
 * Builds the plank game as an inactive object and returns its RemovePlank component with three
 * stages of planks, their cameras and a particle template filled in. Plank makes one board with a
 * screw at either end and returns their rigid bodies, while Puff is handed to the template as the
 * recipe for the sawdust. The caller has to activate the game's object, as Level3SceneBuilder does
 * once it has stored the result.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Scenes.Level1;
using SpareChange.Game.Story.Minigames;

namespace SpareChange.Game.Scenes.Level3;

/// <summary>
/// The plank game on the house front: two screwed planks over the door (stage 1), two over the left
/// window (stage 2) and two over the right one (stage 3), a close camera for each stage, and the
/// puff of sawdust where a screw pops out.
/// </summary>
public static class PlankGameBuilder
{
    /// <summary>
    /// Distance from a plank's end to its screw's middle: a 1.3 plank has its screws at -0.51 and
    /// 0.51, a 1.2 plank at -0.46 and 0.46.
    /// </summary>
    public const float ScrewInset = 0.14f;

    private static readonly Color Screw = new(0.72f, 0.74f, 0.78f);

    public static RemovePlank Build(Transform parent)
    {
        var root = new SceneObject("Plank Game", parent);
        // Switched off before the component is added, so the game isn't active while its planks
        // and cameras are still unset.
        root.SetActive(false);
        var game = root.AddComponent<RemovePlank>();
        var door = LandladyHouseBuilder.DoorFront;
        var left = LandladyHouseBuilder.LeftWindow;
        var right = LandladyHouseBuilder.RightWindow;
        game.planks_Stage1 =
        [
            Plank("Plank Door 1", door + new Vector3(0f, 0.6f, -0.1f), 1.3f, 12f, root.Transform),
            Plank("Plank Door 2", door + new Vector3(0f, 1.3f, -0.1f), 1.3f, -10f, root.Transform),
        ];
        game.planks_Stage2 =
        [
            Plank("Plank Left 1", left + new Vector3(0f, 0.17f, -0.1f), 1.2f, 18f, root.Transform),
            Plank("Plank Left 2", left + new Vector3(0f, -0.2f, -0.1f), 1.2f, -14f, root.Transform),
        ];
        // The tilts mirror those of the left window, 18 and -14 becoming -18 and 14; the cameras'
        // sideways offsets are mirrored in the same way.
        game.planks_Stage3 =
        [
            Plank("Plank Right 1", right + new Vector3(0f, 0.17f, -0.1f), 1.2f, -18f, root.Transform),
            Plank("Plank Right 2", right + new Vector3(0f, -0.2f, -0.1f), 1.2f, 14f, root.Transform),
        ];
        game.cam_Stage1 = Level1Cameras.Fixed("Plank Camera 1", door + new Vector3(0.9f, 2.3f, -3.9f), door + new Vector3(0f, 0.9f, 0f), 45f);
        game.cam_Stage2 = Level1Cameras.Fixed("Plank Camera 2", left + new Vector3(0.4f, 0.9f, -3.6f), left, 40f);
        game.cam_Stage3 = Level1Cameras.Fixed("Plank Camera 3", right + new Vector3(-0.4f, 0.9f, -3.6f), right, 40f);
        game.particleTemplate = new Template("Screw Puff", Puff);
        return game;
    }

    private static RemovePlank.Plank Plank(string name, Vector3 at, float length, float tilt, Transform parent)
    {
        var plank = new SceneObject(name, parent);
        plank.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, 0f, tilt));
        // The local rotation is cleared so that the board takes its tilt from the plank object
        // alone, in line with the collider and screws.
        MeshRenderer.Create("Wood", PrimitiveShape.Cube, LandladyHouseBuilder.PlankColor, at, new Vector3(length, 0.22f, 0.06f), plank.Transform).Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        // Slightly larger than the visible board of 0.22 by 0.06, which gives a little margin
        // around it.
        plank.AddComponent<BoxCollider>().Size = new Vector3(length, 0.26f, 0.08f);
        var body = plank.AddComponent<RigidBody>();
        // Kinematic bodies ignore gravity, so plank and screws hang in place until this is turned
        // off for them.
        body.IsKinematic = true;
        body.Mass = 2f;

        var screws = new List<RigidBody>();
        // Left end first, so screws[0] is the one at the plank's -X end and screws[1] the one at
        // +X.
        foreach (var side in new[] { -1f, 1f })
        {
            var screw = MeshRenderer.Create("Screw", PrimitiveShape.Cylinder, Screw, Vector3.Zero, new Vector3(0.07f, 0.02f, 0.07f), plank.Transform);
            // The board's front face is at z -0.03, so -0.045 puts the screw on the side the stage
            // cameras look from.
            screw.Transform.LocalPosition = new Vector3(side * ((length / 2f) - ScrewInset), 0f, -0.045f);
            // Tips the cylinder's long axis from Y to Z, so its round head faces out of the board.
            screw.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
            screw.Material.Emission = new Color(0.15f, 0.15f, 0.16f);
            var trail = MeshRenderer.Create("Trail", PrimitiveShape.Cube, new Color(1f, 0.95f, 0.7f), Vector3.Zero, new Vector3(0.4f, 0.3f, 0.4f), screw.Transform);
            trail.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
            trail.Material.Emission = new Color(0.8f, 0.7f, 0.3f);
            // Hidden at first; as a child of the screw it moves along with it once shown.
            trail.SceneObject.SetActive(false);
            var screwBody = screw.SceneObject.AddComponent<RigidBody>();
            screwBody.IsKinematic = true;
            screwBody.Mass = 0.5f;
            screws.Add(screwBody);
        }

        return new RemovePlank.Plank { plank = body, screws = [.. screws] };
    }

    private static void Puff(SceneObject root)
    {
        var p = root.AddComponent<ParticleSystem>();
        p.PlayOnEnable = false;
        p.Looping = false;
        p.Duration = 0.5f;
        // No steady stream: the single burst of 14 particles at time 0 is the whole puff, and it
        // needs a play call since it doesn't start on enable.
        p.RateOverTime = 0f;
        p.Bursts.Add(new ParticleBurst(0f, 14));
        p.StartLifetime = new FloatRange(0.3f, 0.6f);
        p.StartSpeed = new FloatRange(0.6f, 1.4f);
        p.StartSize = new FloatRange(0.03f, 0.07f);
        p.StartColor = new Color(0.85f, 0.7f, 0.45f);
        p.Gravity = new Vector3(0f, -3f, 0f);
    }
}
