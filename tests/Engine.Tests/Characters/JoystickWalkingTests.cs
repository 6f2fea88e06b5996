/*
 * Drives the on-screen joystick with scripted touches and checks the whole chain from finger to
 * stick, input axes, character motor, animator and follow camera. The first test builds a floor, a
 * crate, a figure and a HUD, hands control from the navigation agent to the joystick components,
 * walks round the crate and then hands control back. The second looks at a fixed stick alone: its
 * hint, dead zone and limits. Touches and time take effect through the fixture's steps, so a
 * change of input is followed by a step before results are read.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Characters;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Input;
using SpareChange.Engine.Navigation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using SpareChange.Engine.UI;
using Xunit;
using Xunit.Abstractions;

namespace SpareChange.Engine.Tests.Characters;

public sealed class JoystickWalkingTests(ITestOutputHelper output)
{
    /// <summary>Where the finger comes down on the stick's area, in screen pixels (bottom-left origin).</summary>
    private static readonly Vector2 Press = new(300f, 180f);

    [Fact]
    public void Scripted_touches_on_the_stick_walk_a_figure_round_a_box_and_give_the_agent_back()
    {
        using var fixture = new SceneFixture(stepSeconds: 1.0 / 50.0);
        // These are filled in by the start callback below and stay null until StartWith has run
        // it.
        Figure figure = null!;
        OnScreenJoystick stick = null!;
        BoxCollider obstacle = null!;
        fixture.StartWith(_ =>
        {
            var floor = new SceneObject("Floor");
            // The box is one unit high, so centring it at -0.5 puts its top at y = 0, the height
            // at which the figure's feet are checked at the end.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            var walkable = new SceneObject("Walkable");
            walkable.AddComponent<NavigationFloor>().Size = new Vector2(40f, 40f);

            obstacle = new SceneObject("Crate").AddComponent<BoxCollider>();
            // The crate covers x from -0.75 to 0.75 and z from 2.5 to 3.5, straight ahead of the
            // figure. Ending beyond z = 4 therefore means it has been passed completely.
            obstacle.Transform.Position = new Vector3(0f, 0.5f, 3f);
            obstacle.Size = new Vector3(1.5f, 1f, 1f);

            figure = Figure.Create("Player", FigureSex.Female);
            var controller = new AnimatorController("Player").AddFloat("Speed");
            controller.AddState("Locomotion", pose: "walk");
            figure.AddComponent<Animator>().Controller = controller;
            var capsule = figure.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.7f;
            // Half of the 1.7 height puts the bottom of the capsule at the figure's feet.
            capsule.Center = new Vector3(0f, 0.85f, 0f);
            figure.AddComponent<RigidBody>().IsKinematic = true;
            figure.AddComponent<NavigationAgent>();

            var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.AddComponent<ThirdPersonCamera>();

            var canvas = Canvas.Create("HUD");
            stick = OnScreenJoystick.Create("Joystick", canvas.Transform, JoystickMode.Floating);
        });
        fixture.Step(3);
        var agent = figure.GetComponent<NavigationAgent>()!;
        Assert.True(agent.Enabled);

        // Joystick walking on, as the game switches it: the motor and its input take over from the agent.
        figure.AddComponent<ThirdPersonController>();
        figure.AddComponent<ThirdPersonInput>();
        Assert.False(agent.Enabled);
        // The body was made kinematic for the agent. It has to become dynamic while the motor
        // drives it and, as checked near the end, kinematic again afterwards.
        Assert.False(figure.GetComponent<RigidBody>()!.IsKinematic);

        var closest = float.PositiveInfinity;
        var fastest = 0f;
        fixture.Input.Press(Press);
        // The stick needs a step with the finger down before it moves, so that the pushes below
        // are measured from the point of contact.
        fixture.Step();
        foreach (var (push, seconds) in new (Vector2, double)[]
        {
            (new Vector2(0f, 60f), 0.6),   // ahead, towards the crate
            (new Vector2(60f, 0f), 0.8),   // right, out of its way
            (new Vector2(0f, 60f), 1.8),   // ahead, past it
            (new Vector2(-60f, 0f), 0.8),  // left, back behind it
        })
        {
            fixture.Input.MoveTo(Press + push);
            // The end is taken from the clock and not from a count of steps; 0.6 s comes to about
            // 30 steps of 0.02 s.
            var end = fixture.Host.Time.UnscaledTime + seconds;
            while (fixture.Host.Time.UnscaledTime < end)
            {
                fixture.Step();
                var feet = figure.Transform.Position;
                // The distance is measured from half a unit above the feet, which lies within the
                // crate's height, so only the horizontal gap counts. ClosestPoint returns the
                // point itself when it is inside the box, so walking through the crate would bring
                // this down to zero.
                closest = MathF.Min(closest, Vector3.Distance(obstacle.ClosestPoint(feet + new Vector3(0f, 0.5f, 0f)), feet + new Vector3(0f, 0.5f, 0f)));
                fastest = MathF.Max(fastest, figure.GetComponent<Animator>()!.GetFloat("Speed"));
            }
        }

        fixture.Input.Release();
        // The pause lets the figure come to rest before its final position is taken.
        fixture.StepSeconds(0.5);
        var at = figure.Transform.Position;
        output.WriteLine($"ended at {at}, closest to the crate {closest:0.00} m, animator speed up to {fastest:0.00}, facing {Engine.Mathematics.Rotation.ToEuler(figure.Transform.Rotation).Y:0}°");
        Assert.True(at.Z > 4f, $"walked past the crate (z {at.Z})");
        // The pushes to the right and left last equally long, so they should roughly cancel and
        // bring the figure back near x = 0.
        Assert.InRange(at.X, -0.8f, 0.8f);
        Assert.InRange(at.Y, -0.05f, 0.1f);
        Assert.True(closest > 0.2f, $"kept clear of the crate ({closest} m)");
        Assert.True(fastest > 0.8f, "the animator heard the walking speed");
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(0f, fixture.Host.Input.GetAxis("Vertical"));
        Assert.True(figure.GetComponent<ThirdPersonController>()!.IsGrounded);

        // The follow camera came along behind, its heading kept while the finger was on the stick.
        var follow = fixture.Host.FindObjectsOfType<ThirdPersonCamera>().Single();
        var lookAt = at + new Vector3(0f, follow.Height, 0f);
        // The camera's distance is measured to a point Height above the feet, not to the feet
        // themselves.
        Assert.Equal(follow.Distance, Vector3.Distance(follow.Transform.Position, lookAt), 1);
        Assert.True(follow.Transform.Position.Z < at.Z - 3f, "the camera is behind the figure");
        Assert.Equal(0f, follow.Yaw);

        // Joystick walking off: the body rests and the agent walks from where the motor left it.
        figure.GetComponent<ThirdPersonController>()!.Enabled = false;
        figure.GetComponent<ThirdPersonInput>()!.Enabled = false;
        Assert.True(agent.Enabled);
        Assert.True(figure.GetComponent<RigidBody>()!.IsKinematic);
        // A true result shows that the agent accepts a path from where the motor stopped, and not
        // only from where it was switched off.
        Assert.True(agent.SetDestination(at + new Vector3(0f, 0f, 2f)));
        fixture.StepSeconds(1.5);
        Assert.True(figure.Transform.Position.Z > at.Z + 1f, "the agent walks on from there");
    }

    [Fact]
    public void A_fixed_stick_reads_the_finger_within_its_ring_and_its_hint_stops_at_the_first_touch()
    {
        using var fixture = new SceneFixture();
        OnScreenJoystick stick = null!;
        fixture.StartWith(_ => stick = OnScreenJoystick.Create("Joystick", Canvas.Create("HUD").Transform, JoystickMode.Fixed));
        fixture.Step();
        stick.PlayHint([new Vector2(-80f, 0f), new Vector2(0f, 80f), new Vector2(80f, 0f)], 1f);
        // The hint runs for one second, so after 0.3 s it is still under way and its knob has left
        // the centre.
        fixture.StepSeconds(0.3);
        Assert.True(stick.IsHintPlaying);
        Assert.NotEqual(Vector2.Zero, stick.HintKnob!.AnchoredPosition);

        var centre = stick.Ring!.ScreenPosition;
        // Radius is in canvas units while touches are in screen pixels, so it is multiplied by the
        // canvas scale before it is used to place the finger.
        var radiusPixels = stick.Radius * stick.Ring.RootCanvas!.ScaleFactor;
        fixture.Input.Press(centre + new Vector2(0f, 5f));
        fixture.Step();
        Assert.False(stick.IsHintPlaying);
        Assert.False(stick.HintKnob.SceneObject.ActiveSelf);
        Assert.Equal(centre, stick.Ring.ScreenPosition); // a fixed ring stays put
        Assert.Equal(Vector2.Zero, stick.Value);          // inside the dead zone

        // Pulled twice the radius up and to the right: the knob stops at the ring's edge, the value at length 1.
        fixture.Input.MoveTo(centre + (new Vector2(1f, 1f) * radiusPixels * 1.41f));
        fixture.Step();
        Assert.Equal(1f, stick.Value.Length(), 3);
        // On the diagonal a value of length 1 splits into 1/√2 ≈ 0.7071 on either axis.
        Assert.Equal(0.7071f, fixture.Host.Input.GetAxis("Horizontal"), 3);
        // The knob's position is in canvas units, so it is compared with the unscaled radius. The
        // finger was at √2 × 1.41 ≈ 2 radii, which shows that the knob was held back.
        Assert.Equal(stick.Radius, stick.Knob!.AnchoredPosition.Length(), 2);

        fixture.Input.Release();
        fixture.Step();
        Assert.Equal(Vector2.Zero, stick.Knob.AnchoredPosition);
        Assert.Equal(0f, fixture.Host.Input.GetAxis("Horizontal"));
    }
}
