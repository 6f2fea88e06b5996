/*
 * Checks that states can move the parts of an object that has no figure. A motion is registered
 * under a state's name, and its tracks address child objects by their path below the animator's
 * object. Keys are offsets from where a part rests, so a state without a motion brings the parts
 * back there. Registration and building of the parts happen in the rig's prepare step, before the
 * first frame.
 */
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using Xunit;
using static SpareChange.Engine.Animation.Poses.TransformKey;

namespace SpareChange.Engine.Tests.Animation;

public sealed class PropMotionTests
{
    /// <summary>A gate whose "Leaf" swings open, rises and grows on "Open", and a "Closed" state with no motion.</summary>
    private static AnimatorRig Gate(out Transform leaf)
    {
        var controller = new AnimatorController("Gate");
        controller.AddState("Closed", 1f);
        controller.AddState("Open", 1f, loop: false);
        // A lambda cannot capture an out parameter, so the part is kept in a local and handed out
        // after the rig is built.
        Transform? made = null;
        var rig = new AnimatorRig(controller, prepare: animator =>
        {
            PoseLibrary.Of(animator.Host).RegisterMotion("Open", new KeyedMotion(
                new KeyedTrack("Hinge/Leaf", At(0f), At(0.5f, new Vector3(0f, 0.5f, 0f), new Vector3(0f, -45f, 0f), new Vector3(2f)), At(1f, new Vector3(0f, 0.5f, 0f), new Vector3(0f, -90f, 0f), new Vector3(2f)))));
            var hinge = new SceneObject("Hinge", animator.Transform);
            made = new SceneObject("Leaf", hinge.Transform).Transform;
            // A rest position other than zero lets the tests tell an offset from an absolute
            // position: a key of (0, 0.5, 0) must give (0.5, 0.5, 0).
            made.LocalPosition = new Vector3(0.5f, 0f, 0f);
        });
        leaf = made!;
        return rig;
    }

    /// <summary>
    /// The angle carries no sign, so a key of -45 degrees reads as 45.
    /// </summary>
    private static float Yaw(Transform t) => Engine.Mathematics.Rotation.Angle(t.LocalRotation, Quaternion.Identity);

    [Fact]
    public void A_prop_state_moves_its_named_parts_from_where_they_rest_and_holds_the_end()
    {
        using var rig = Gate(out var leaf);

        rig.Animator.Play("Open");
        // Five steps of the 1 s state land on the key at 0.5: 45 degrees, raised by 0.5 and twice
        // the size.
        rig.Step(5);
        Assert.Equal(45f, Yaw(leaf), 0);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), leaf.LocalPosition);
        Assert.Equal(2f, leaf.LocalScale.X, 3);

        // Now 1.5 s in; the state does not loop, so the last key's 90 degrees must hold.
        rig.Step(10);
        Assert.Equal(90f, Yaw(leaf), 0);
    }

    [Fact]
    public void A_cross_fade_blends_a_prop_and_a_state_without_motion_puts_its_parts_back_at_rest()
    {
        using var rig = Gate(out var leaf);
        // Starting at the end gives the fade a fixed 90 degrees to blend away from, as the state
        // no longer moves.
        rig.Animator.Play("Open", 0, 1f);
        rig.Step();

        rig.Animator.CrossFade("Closed", 1f);
        // The fade lasts 1 s, so five steps leave half of the 90 degrees. The next six go past its
        // end, where position, turn and scale must all be back at rest.
        rig.Step(5);
        Assert.Equal(45f, Yaw(leaf), 0);

        rig.Step(6);
        Assert.Equal(0f, Yaw(leaf), 1);
        Assert.Equal(new Vector3(0.5f, 0f, 0f), leaf.LocalPosition);
        Assert.Equal(Vector3.One, leaf.LocalScale);
    }

    [Fact]
    public void A_part_the_prop_lacks_is_logged_once_and_a_machine_without_motions_moves_nothing()
    {
        var controller = new AnimatorController("Timer");
        controller.AddState("Tick", 1f);
        controller.AddState("Open", 1f);
        using var rig = new AnimatorRig(controller, prepare: animator =>
            PoseLibrary.Of(animator.Host).RegisterMotion("Open", new KeyedMotion(new KeyedTrack("Missing", Turn(0f, 0f, 30f)))));
        // Moved after the first frame. A motion applied to the object itself, in place of the
        // missing part, would disturb this position.
        rig.Object.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        // "Tick" has no motion and "Open" only one for a part that is not there. Three frames of
        // each must leave the object alone and log a single warning.
        rig.Step(3);
        rig.Animator.Play("Open");
        rig.Step(3);

        Assert.Equal(new Vector3(1f, 2f, 3f), rig.Object.Transform.LocalPosition);
        Assert.Single(rig.Fixture.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no part 'Missing'", StringComparison.Ordinal));
    }
}
