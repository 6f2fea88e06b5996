/*
 * Guards the shortcut by which an animator skips work while nothing changes. Three setups are
 * used: a box with a lid, a plain controller with transitions, and a figure held at speed 0. Each
 * is stepped until it can settle, then changed, and the next frames must show the change. A prop
 * at rest is left alone, so a position set from outside stays, whereas a held figure gets its pose
 * written back over a bone turned from outside. Expected angles follow from the 0.1 s step and the
 * rig's zero-length first frame.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using Xunit;
using static SpareChange.Engine.Animation.Poses.TransformKey;

namespace SpareChange.Engine.Tests.Animation;

/// <summary>
/// An animator that has settled (a prop standing at rest, transitions found not ready) does no
/// work until something changes; each way of changing it must still show on the next frame.
/// </summary>
public sealed class SettledAnimatorTests
{
    /// <summary>A box whose "Lid" opens on "Open" (looping, a quarter turn each play) and stands still in "Shut".</summary>
    private static AnimatorRig Box(out Transform lid)
    {
        var controller = new AnimatorController("Box").AddBool("Opening");
        controller.AddState("Shut", 1f);
        controller.AddState("Open", 1f);
        // Lets a parameter alone start the motion, through a transition that was found not ready
        // while the box settled.
        controller.BaseLayer.AddTransition("Shut", "Open").When("Opening");
        Transform? made = null;
        var rig = new AnimatorRig(controller, prepare: animator =>
        {
            // Only "Open" has a motion. In "Shut" the lid has nothing to play, which is what lets
            // the animator come to rest.
            PoseLibrary.Of(animator.Host).RegisterMotion("Open", new KeyedMotion(
                new KeyedTrack("Lid", Turn(0f, 0f), Turn(0.5f, -45f), Turn(1f, -90f))));
            made = new SceneObject("Lid", animator.Transform).Transform;
        });
        lid = made!;
        return rig;
    }

    /// <summary>
    /// Measured from no rotation, which is the lid's rest, and without a sign.
    /// </summary>
    private static float Turned(Transform t) => Engine.Mathematics.Rotation.Angle(t.LocalRotation, Quaternion.Identity);

    /// <summary>Each change is given the animator and a way to step frames.</summary>
    public static TheoryData<string, Action<Animator, Action<int>>> WaysToMoveASettledProp => new()
    {
        { "a state change", (a, _) => a.Play("Open") },
        { "a cross-fade", (a, _) => a.CrossFade("Open", 0.2f) },
        { "a parameter change", (a, _) => a.SetBool("Opening", true) },
        { "the animator re-enabled", (a, step) =>
            {
                a.Enabled = false;
                // The state is changed while the animator is disabled and two frames pass. The
                // change must be kept and show once the animator runs again.
                a.Play("Open");
                step(2);
                a.Enabled = true;
            }
        },
        { "the object reactivated", (a, step) =>
            {
                a.SceneObject.SetActive(false);
                // As with disabling, but the whole object is inactive when the state is changed.
                a.Play("Open");
                step(2);
                a.SceneObject.SetActive(true);
            }
        },
        { "speed 0, then 1", (a, step) =>
            {
                a.Speed = 0f;
                a.Play("Open");
                // Time stands still at the start of "Open", so the lid stays at 0 degrees and the
                // animator may settle again. Setting the speed back must wake it.
                step(3);
                Assert.Equal(0f, Turned(a.Transform.Find("Lid")!), 1);
                a.Speed = 1f;
            }
        },
    };

    [Theory]
    [MemberData(nameof(WaysToMoveASettledProp))]
    public void A_prop_at_rest_moves_again_on_the_frame_after_a_change(string why, Action<Animator, Action<int>> change)
    {
        using var rig = Box(out var lid);
        // Five frames in "Shut" give the animator time to settle before the change.
        rig.Step(5);
        Assert.Equal(0f, Turned(lid), 1);

        change(rig.Animator, rig.Step);
        // Three steps bring "Open" at most 0.3 s in, between its keys of 0 and 45 degrees. The
        // limit of 5 leaves room for the cross-fade and for the frame in which a transition fires.
        rig.Step(3);

        Assert.True(Turned(lid) > 5f, $"{why}: the lid stayed at {Turned(lid)} degrees");
    }

    [Fact]
    public void A_prop_that_stops_goes_back_to_rest_once_and_then_stays_where_another_puts_it()
    {
        using var rig = Box(out var lid);
        rig.Animator.Play("Open");
        rig.Step(5);

        rig.Animator.Play("Shut");
        // One frame is enough to write the rest pose back from the half-open lid.
        rig.Step();
        Assert.Equal(0f, Turned(lid), 1);

        // Standing at rest the animator writes nothing: what someone else sets stays.
        lid.LocalPosition = new Vector3(0f, 1f, 0f);
        // If the animator wrote the rest pose in each frame, the position set above would be gone
        // after these steps.
        rig.Step(3);
        Assert.Equal(new Vector3(0f, 1f, 0f), lid.LocalPosition);

        // Being left alone must not be lasting: a new state has to move the lid again.
        rig.Animator.Play("Open");
        rig.Step(5);
        Assert.True(Turned(lid) > 5f);
    }

    [Fact]
    public void Transitions_found_not_ready_are_looked_at_again_when_the_controller_grows_or_a_trigger_is_set_again()
    {
        var controller = AnimatorRig.Basic();
        controller.BaseLayer.AddTransition("A", "B").When("Go");
        controller.BaseLayer.AddTransition("B", "C").AfterExitTime(0.5f);
        using var rig = new AnimatorRig(controller);
        rig.Animator.SetInt("Which", 1);
        // The layer stays in A because "Go" is not set. "Which" is already 1 here, so the
        // transition added next waits on no further parameter change.
        rig.Step(5);
        Assert.Equal("A", rig.State);

        // Added while the layer has settled on A, waiting on a value the animator already holds.
        controller.BaseLayer.AddTransition("A", "C").When("Which", ConditionMode.Equals, 1);
        rig.Step();
        Assert.Equal("C", rig.State);

        // Cleared before the rounds; otherwise the transition on "Which" would carry the animator
        // from A to C again.
        rig.Animator.SetInt("Which", 0);
        controller.BaseLayer.AddTransition("C", "A").When("Go");
        // A round goes from C to A, to B and back to C, so the second one starts like the first
        // and meets the same transitions after they were once found not ready.
        for (var round = 0; round < 2; round++)
        {
            rig.Animator.SetTrigger("Go");
            rig.Step();
            Assert.Equal("A", rig.State);

            // The trigger was used up on the way from C to A, so the transition to B must stay
            // quiet until it is set again.
            rig.Step(3);
            Assert.Equal("A", rig.State);
            rig.Animator.SetTrigger("Go");
            rig.Step();
            Assert.Equal("B", rig.State);

            // The exit time still fires while no parameter changes.
            rig.Step(6);
            Assert.Equal("C", rig.State);
        }
    }

    /// <summary>
    /// A figure whose head turns 60 degrees a second in "Sway" and whose spine leans by the
    /// "Lean" parameter in "Lean", played until its head has turned, then held at speed 0.
    /// </summary>
    private static AnimatorRig HeldFigure()
    {
        // The default of 1 makes the lean 20 degrees unless a test changes the parameter.
        var controller = new AnimatorController("Poser").AddFloat("Lean", 1f);
        controller.AddState("Sway", 10f, pose: "sway");
        controller.AddState("Lean", 1f, pose: "lean");
        var rig = new AnimatorRig(controller, withFigure: true, prepare: animator =>
        {
            var library = PoseLibrary.Of(animator.Host);
            // The time is normalized, so with a length of 10 s a step of 0.1 s adds 0.01, which is
            // 6 degrees.
            library.Register("sway", (in PoseContext c, PoseFrame f) => f.Turn(HumanBone.Head, 0f, 600f * c.Time, 0f));
            library.Register("lean", (in PoseContext c, PoseFrame f) => f.Turn(HumanBone.Spine, 20f * c.Float("Lean"), 0f, 0f));
        });
        // Three steps turn the head by 600 * 0.03 = 18 degrees. The two further steps at speed 0
        // add nothing and let the animator settle.
        rig.Step(3);
        rig.Animator.Speed = 0f;
        rig.Step(2);
        return rig;
    }

    /// <summary>
    /// Compared with the bone's rest rotation, so 0 means that the pose leaves the bone alone.
    /// </summary>
    private static float Turned(Figure figure, HumanBone bone) =>
        Engine.Mathematics.Rotation.Angle(figure.GetBone(bone)!.LocalRotation, figure.RestRotation(bone));

    /// <summary>A change made while the figure is held, and the head and spine turns the next frame must show.</summary>
    public static TheoryData<string, Action<Animator, Action<int>>, float, float> ChangesToAHeldFigure => new()
    {
        { "nothing", (_, _) => { }, 18f, 0f },
        { "speed back to 1", (a, _) => a.Speed = 1f, 24f, 0f },
        { "a state change", (a, _) => a.Play("Lean"), 0f, 20f },
        { "a parameter change", (a, step) => { a.Play("Lean"); step(1); a.SetFloat("Lean", 0.5f); }, 0f, 10f },
        { "a bone turned by someone else", (a, _) => a.Figure!.GetBone(HumanBone.Head)!.LocalRotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f), 18f, 0f },
        { "the animator re-enabled", (a, step) =>
            {
                // Disabled while the state changes; on return the head must be back at 0 and the
                // spine at the full 20 degrees.
                a.Enabled = false;
                a.Play("Lean");
                step(2);
                a.Enabled = true;
            }, 0f, 20f
        },
        { "the object reactivated", (a, step) =>
            {
                // State and parameter both change while the object is inactive, so the lean must
                // come out as 20 * 0.5 = 10 degrees.
                a.SceneObject.SetActive(false);
                a.Play("Lean");
                a.SetFloat("Lean", 0.5f);
                step(2);
                a.SceneObject.SetActive(true);
            }, 0f, 10f
        },
    };

    /// <summary>
    /// Speed is still 0 in most rows, so a new state shows its pose without time passing. With
    /// speed back at 1, a single step adds 6 degrees to the head's 18 and gives 24.
    /// </summary>
    [Theory]
    [MemberData(nameof(ChangesToAHeldFigure))]
    public void A_held_figure_shows_each_change_on_the_next_frame(string why, Action<Animator, Action<int>> change, float head, float spine)
    {
        using var rig = HeldFigure();
        Assert.Equal(18f, Turned(rig.Figure, HumanBone.Head), 1);

        change(rig.Animator, rig.Step);
        // A single frame only: a change that showed one frame late would fail here.
        rig.Step();

        Assert.True(Math.Abs(head - Turned(rig.Figure, HumanBone.Head)) < 0.5f, $"{why}: head at {Turned(rig.Figure, HumanBone.Head)}, not {head}");
        Assert.True(Math.Abs(spine - Turned(rig.Figure, HumanBone.Spine)) < 0.5f, $"{why}: spine at {Turned(rig.Figure, HumanBone.Spine)}, not {spine}");
    }

    [Fact]
    public void A_figure_shows_a_pose_registered_after_its_state_began()
    {
        var controller = new AnimatorController("Poser");
        controller.AddState("Stand", 1f, pose: "stand");
        using var rig = new AnimatorRig(controller, withFigure: true, prepare: animator =>
            PoseLibrary.Of(animator.Host).Register("stand", (in PoseContext _, PoseFrame f) => f.Turn(HumanBone.Head, 0f, 0f, 0f)));
        // The first version of the pose turns the head by 0 degrees, so the rotation read below
        // serves as the zero point.
        rig.Step(3);
        var head = rig.Figure.GetBone(HumanBone.Head)!;
        var rest = head.LocalRotation;

        // Registering the same name again replaces the pose while its state is playing. No state,
        // time jump or parameter signals this to the animator, yet the next frame must show the 40
        // degrees.
        PoseLibrary.Of(rig.Fixture.Host).Register("stand", (in PoseContext _, PoseFrame f) => f.Turn(HumanBone.Head, 0f, 40f, 0f));
        rig.Step();

        Assert.Equal(40f, Engine.Mathematics.Rotation.Angle(head.LocalRotation, rest), 1);
    }
}
