/*
 * Builds a repeatable street for the drawing and animation benchmarks. People and blocks take
 * their looks, places and shapes from the loop index through remainders, not from random numbers,
 * so equal counts give equal content. The controller is made first, because every person's
 * animator is given the same one. Callers run these methods inside a fixture's start callback, and
 * the objects made there form the scene they step.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Character.Looks;
using SpareChange.Game.Character.Motion;

namespace SpareChange.Bench.Figures;

/// <summary>A street for the figure benchmarks: dressed, animated people, houses of primitives, particles.</summary>
internal static class StreetCrowd
{
    // Names of the game's motion table: running, walking by speed, waving, standing, dancing, clapping, whispering, begging.
    private static readonly string[] States = ["Run", "Locomotion", "Wave", "Idle", "Dance", "Clap", "animSecretMan_SecretTalk", "Locomation"];

    private static readonly Color[] Cloth =
    [
        new(0.25f, 0.6f, 0.35f), new(0.8f, 0.3f, 0.3f), new(0.2f, 0.35f, 0.7f), new(0.9f, 0.8f, 0.3f), new(0.5f, 0.3f, 0.6f),
    ];

    /// <summary>The crowd's states from the game's motion table, which it puts into the running host.</summary>
    public static AnimatorController Controller()
    {
        MotionTable.Install(PoseLibrary.Of(Host.Current));
        return MotionTable.Controller("Crowd", States).AddFloat("Speed", 0.5f);
    }

    /// <summary>People walking and standing along the street, each with its own look and state.</summary>
    public static List<Animator> People(int count, AnimatorController controller)
    {
        var people = new List<Animator>();
        for (var i = 0; i < count; i++)
        {
            // Sex repeats every 3 people and the outfit every 4, so the pairs repeat only after
            // 12; person 10, for one, is a woman in a suit.
            var sex = i % 3 == 1 ? FigureSex.Female : FigureSex.Male;
            // Rows of four, at x = -2.1, -0.7, 0.7 and 2.1; the whole-number division starts a new
            // row 2.5 further on, so person 5 stands at x = -0.7, z = 2.5.
            var figure = Figure.Create($"Person {i}", sex, new Vector3(((i % 4) * 1.4f) - 2.1f, 0f, (i / 4) * 2.5f));
            figure.Transform.Rotation = Rotation.Euler(0f, (i * 67) % 360, 0f);
            var color = Cloth[i % Cloth.Length];
            switch (i % 4)
            {
                case 0:
                    figure.AddTop(TopStyle.TShirt, color);
                    figure.AddBottom(BottomStyle.Trousers, new Color(0.2f, 0.3f, 0.55f));
                    figure.AddShoes(ShoeStyle.Sneakers, Color.White);
                    break;
                case 1:
                    figure.AddTop(TopStyle.Dress, color);
                    figure.AddShoes(ShoeStyle.Sandals, new Color(0.7f, 0.5f, 0.3f));
                    break;
                case 2:
                    figure.AddTop(TopStyle.Suit, new Color(0.15f, 0.15f, 0.2f), Color.Red);
                    figure.AddBottom(BottomStyle.SuitTrousers, new Color(0.15f, 0.15f, 0.2f));
                    figure.AddShoes(ShoeStyle.Formal, Color.Black);
                    break;
                default:
                    figure.AddTop(TopStyle.Rags, new Color(0.5f, 0.43f, 0.33f));
                    figure.AddBottom(BottomStyle.RaggedTrousers, new Color(0.4f, 0.36f, 0.3f));
                    figure.AddShoes(ShoeStyle.Worn, new Color(0.3f, 0.25f, 0.2f));
                    figure.AddDirt();
                    break;
            }

            figure.AddHair(sex == FigureSex.Female ? HairStyle.Long : HairStyle.Short, FigureColors.BrownHair);
            var animator = figure.SceneObject.AddComponent<Animator>();
            animator.Controller = controller;
            // The last argument spreads people who share a state: persons 0 and 8 both play "Run",
            // with 0 and 0.04. Person 0 must get a state that moves the legs, since the animation
            // benchmark's set-up throws if its left thigh stays still.
            animator.Play(States[i % States.Length], 0, (i * 0.13f) % 1f);
            people.Add(animator);
        }

        return people;
    }

    /// <summary>Houses, lamp posts, boxes and a road: <paramref name="count"/> primitives in all.</summary>
    public static void Buildings(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var shape = (i % 5) switch
            {
                0 => PrimitiveShape.Cylinder,
                1 => PrimitiveShape.Sphere,
                _ => PrimitiveShape.Cube,
            };
            // Blocks alternate sides with centres 4 to 6 from the middle, clear of the people's
            // rows. Block 7 is a cube at x = 5, y = 3.5, z = 1.8.
            var position = new Vector3(side * (4f + (i % 3)), 0.5f + (i % 4), (i / 2) * 0.6f);
            MeshRenderer.Create($"Block {i}", shape, new Color(0.4f + (i % 5 * 0.1f), 0.4f, 0.45f), position, new Vector3(0.8f, 1f + (i % 3), 0.6f));
        }
    }

    /// <summary>Particle effects that keep about <paramref name="particles"/> particles alive.</summary>
    public static void Effects(int particles)
    {
        for (var i = 0; i < 3; i++)
        {
            var system = new SceneObject($"Sparkles {i}").AddComponent<ParticleSystem>();
            system.Transform.Position = new Vector3((i - 1) * 2f, 1.5f, 4f + (i * 3f));
            system.StartLifetime = 2f;
            // Rate times the 2 s lifetime equals one system's third: for 300 particles, 50 a
            // second keeps 100 alive in each of the three. The cap and the burst use whole-number
            // division, so a remainder is lost.
            system.RateOverTime = particles / 3f / 2f;
            system.MaxParticles = particles / 3;
            system.StartSpeed = new FloatRange(0.3f, 0.8f);
            system.StartColor = new Color(1f, 0.85f, 0.2f);
            // The burst at time 0 fills the system at once; the rate alone would need 2 s, longer
            // than the 30 steps after which the drawing benchmark checks for 280 live particles.
            system.Bursts.Add(new ParticleBurst(0f, particles / 3));
        }
    }

    /// <summary>
    /// Adds the sun as well as the camera, which looks along +z, the way the rows and blocks
    /// extend.
    /// </summary>
    public static Camera Camera()
    {
        // The full name is needed because this method hides the type of the same name in an
        // expression; as a type argument below, the short name still works.
        var obj = new SceneObject("Main Camera") { Tag = SpareChange.Engine.Rendering.Camera.MainCameraTag };
        obj.Transform.Position = new Vector3(0f, 4f, -7f);
        obj.Transform.LookAt(new Vector3(0f, 1f, 6f));
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = Rotation.Euler(50f, 20f, 0f);
        sun.AddComponent<Light>();
        return obj.AddComponent<Camera>();
    }
}
