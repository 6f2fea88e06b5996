/*
 * Pins down the order in which the engine calls components through creation, frames, deactivation
 * and destruction. Recorder components append "name.call" entries to a static journal, and the
 * tests compare it with the expected sequence. Hooks such as OnCreateDo and OnDestroyDo let a test
 * act from inside a call, where ordering is hardest to get right. As the journal is shared, it is
 * cleared round each test, and again in mid-test where the setup calls would be noise.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Objects;

public sealed class LifecycleTests : IDisposable
{
    public LifecycleTests() => Recorder.Reset();

    public void Dispose() => Recorder.Reset();

    [Fact]
    public void Scene_load_runs_every_creation_before_any_first_frame_then_frames_in_order()
    {
        using var fixture = new SceneFixture(scenes: list => list.Add("Street", _ =>
        {
            new SceneObject("A").AddComponent<Recorder>();
            var b = new SceneObject("B");
            b.AddComponent<Recorder>();
            new SceneObject("C", b.Transform).AddComponent<Recorder>();
            // This entry lands first in the journal, showing that creation calls wait until the
            // whole scene is built. "started" then separates loading from the first frame, in
            // which each phase runs for all objects before the next phase begins.
            Recorder.Journal.Add("built");
        }));
        fixture.Start();
        Recorder.Journal.Add("started");
        fixture.Step();

        Assert.Equal(
            [
                "built",
                "A.create", "A.enable", "B.create", "B.enable", "C.create", "C.enable",
                "started",
                "A.first", "B.first", "C.first",
                "A.frame", "B.frame", "C.frame",
                "A.after", "B.after", "C.after",
            ],
            Recorder.Journal);
    }

    [Fact]
    public void Instantiate_inside_a_creation_call_creates_the_copy_inside_that_call()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ =>
        {
            var template = new SceneObject("T");
            // Switched off before the component is added, so the template itself is never created
            // or enabled and leaves no entries.
            template.SetActive(false);
            template.AddComponent<Recorder>();
            var spawner = new SceneObject("S").AddComponent<Recorder>();
            spawner.OnCreateDo = _ =>
            {
                Recorder.Journal.Add("S.before-copy");
                var copy = SceneObject.Instantiate(template);
                // The copy starts inactive like its template. Activating it runs its create and
                // enable calls on the spot, between the two markers and before S is enabled. That
                // is also why its first-frame call comes ahead of S's, although S was made
                // earlier.
                copy.SetActive(true);
                Recorder.Journal.Add("S.after-copy");
            };
        });
        fixture.Step();

        Assert.Equal(
            ["S.create", "S.before-copy", "T(Clone).create", "T(Clone).enable", "S.after-copy", "S.enable", "T(Clone).first", "S.first"],
            Recorder.Journal.Where(j => !j.EndsWith(".frame", StringComparison.Ordinal) && !j.EndsWith(".after", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_and_ticks_from_the_next_frame()
    {
        using var fixture = new SceneFixture();
        Recorder? late = null;
        fixture.StartWith(_ =>
        {
            var host = new SceneObject("Host").AddComponent<Recorder>();
            host.OnFrameDo = r =>
            {
                // The hook runs on each frame, so without this check the second step would make
                // another Late object and spoil the expected list.
                if (late is null)
                {
                    late = new SceneObject("Late").AddComponent<Recorder>();
                }
            };
        });
        fixture.Step();
        // Creation and enabling happen at once inside the frame, but Late gets no after call, even
        // though that phase of the same frame is still to come.
        Assert.Equal(["Late.create", "Late.enable"], Recorder.Only("Late"));
        fixture.Step();
        Assert.Equal(["Late.create", "Late.enable", "Late.first", "Late.frame", "Late.after"], Recorder.Only("Late"));
    }

    [Fact]
    public void Destroyed_objects_are_missing_at_once_and_their_calls_run_in_the_destroy_batch()
    {
        using var fixture = new SceneFixture();
        SceneObject? parent = null;
        fixture.StartWith(_ =>
        {
            parent = new SceneObject("P");
            parent.AddComponent<Recorder>();
            new SceneObject("K", parent.Transform).AddComponent<Recorder>();
        });
        fixture.Step();
        Recorder.Reset();

        // Taken before the destroy, so that the test still holds a reference to the child.
        var child = parent!.Transform.GetChild(0).SceneObject;
        SceneObject.Destroy(parent);

        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(fixture.Host.Find("P"));
        Assert.Null(fixture.Host.FindObjectOfType<Recorder>());
        // Lookups already miss the objects, yet no disable or destroy call has run. Those wait for
        // the next step, where the parent's calls come before the child's.
        Assert.Empty(Recorder.Journal);

        fixture.Step();
        Assert.Equal(["P.disable", "P.destroy", "K.disable", "K.destroy"], Recorder.Journal);
    }

    [Fact]
    public void Destroy_calls_that_destroy_more_finish_them_in_the_same_batch_and_a_batch_run_inside_one_finishes_its_own()
    {
        using var fixture = new SceneFixture();
        var made = new Dictionary<string, SceneObject>();
        fixture.StartWith(_ =>
        {
            foreach (var name in new[] { "P", "Q", "R", "S" })
            {
                made[name] = new SceneObject(name);
                made[name].AddComponent<Recorder>();
            }

            new SceneObject("K", made["P"].Transform).AddComponent<Recorder>();
        });
        fixture.Step();
        // Taken while all five objects (P, Q, R, S and K) exist, so a correct batch must bring it
        // down by exactly 5.
        var objects = fixture.Host.Device.ObjectCount;
        // Destroying Q from here adds it behind S, which was already waiting, so the order is P
        // with K, then S, then Q.
        made["P"].GetComponent<Recorder>()!.OnDestroyDo = _ =>
        {
            // Moved out by its parent's destroy call: it was under P when P went, so it goes too.
            made["P"].Transform.GetChild(0).SetParent(null);
            SceneObject.Destroy(made["Q"]);
        };
        // Starts a second batch while the first is still running. R's calls must finish inside Q's
        // destroy call, without disturbing the outer batch.
        made["Q"].GetComponent<Recorder>()!.OnDestroyDo = _ => fixture.Host.Lifecycle.DestroyImmediately(made["R"]);
        Recorder.Reset();

        SceneObject.Destroy(made["P"]);
        SceneObject.Destroy(made["S"]);
        fixture.Step();

        Assert.Equal(
            ["P.disable", "P.destroy", "K.disable", "K.destroy", "S.disable", "S.destroy", "Q.disable", "Q.destroy", "R.disable", "R.destroy"],
            Recorder.Journal.Where(j => j.EndsWith(".disable", StringComparison.Ordinal) || j.EndsWith(".destroy", StringComparison.Ordinal)));
        Assert.Equal(objects - 5, fixture.Host.Device.ObjectCount);
        Assert.Empty(fixture.Host.AllObjects());

        // The batch's own lists are ready for the next frame's.
        SceneObject.Destroy(new SceneObject("Later"));
        fixture.Step();
        Assert.Equal(objects - 5, fixture.Host.Device.ObjectCount);
    }

    [Fact]
    public void Deactivating_disables_the_subtree_and_reactivating_enables_it_without_a_second_creation()
    {
        using var fixture = new SceneFixture();
        SceneObject? root = null;
        fixture.StartWith(_ =>
        {
            root = new SceneObject("R");
            root.AddComponent<Recorder>();
            new SceneObject("C", root.Transform).AddComponent<Recorder>();
        });
        fixture.Step();
        Recorder.Reset();

        root!.SetActive(false);
        fixture.Step();
        root.SetActive(true);
        fixture.Step();

        // The step taken while inactive adds no frame entries, so only one round of frame and
        // after calls appears. Neither create nor first is repeated on reactivation.
        Assert.Equal(["R.disable", "C.disable", "R.enable", "C.enable", "R.frame", "C.frame", "R.after", "C.after"], Recorder.Journal);
    }

    [Fact]
    public void An_object_created_inactive_is_created_when_first_activated()
    {
        using var fixture = new SceneFixture();
        SceneObject? sleeper = null;
        fixture.StartWith(_ =>
        {
            sleeper = new SceneObject("Z");
            // Must come before AddComponent: the component then waits for its creation call until
            // the object is first activated, however many frames pass.
            sleeper.SetActive(false);
            sleeper.AddComponent<Recorder>();
        });
        fixture.Step(3);
        Assert.Empty(Recorder.Journal);

        sleeper!.SetActive(true);
        // No step is needed: activation makes both calls before SetActive returns.
        Assert.Equal(["Z.create", "Z.enable"], Recorder.Journal);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run()
    {
        using var fixture = new SceneFixture();
        fixture.StartWith(_ =>
        {
            // Bad is built before Good, so its exception comes first in the frame, and Good.frame
            // proves that the loop went on.
            new SceneObject("Bad").AddComponent<Recorder>().OnFrameDo = _ => throw new InvalidOperationException("boom");
            new SceneObject("Good").AddComponent<Recorder>();
        });
        fixture.Step();

        Assert.Contains("Good.frame", Recorder.Journal);
        Assert.True(fixture.Logs.Contains(SpareChange.Engine.Logging.LogLevel.Error, "boom"));
    }

    [Fact]
    public void Delayed_destroy_waits_scaled_time_and_a_single_component_can_go_alone()
    {
        using var fixture = new SceneFixture(stepSeconds: 0.25);
        SceneObject? target = null;
        fixture.StartWith(_ =>
        {
            target = new SceneObject("Delayed");
            target.AddComponent<Recorder>();
            target.AddComponent<Recorder>();
        });
        fixture.Step();
        Recorder.Reset();

        var second = target!.Components[1];
        // Both recorders write under the same object name, so a single disable and destroy pair in
        // the journal shows that the other component was left alone.
        SceneObject.Destroy(second);
        Assert.True(second.IsDestroyed);
        Assert.Single(target.GetComponents<Recorder>());
        fixture.Step();
        Assert.Equal(["Delayed.disable", "Delayed.destroy"], Recorder.Journal.Where(j => j.EndsWith("disable", StringComparison.Ordinal) || j.EndsWith("destroy", StringComparison.Ordinal)));
        Assert.False(target.IsDestroyed);

        // The delay of 1 counts scaled seconds. Ten steps at scale 0 add nothing; after the
        // release, three steps of 0.25 reach 0.75 and the fourth reaches 1.0, when the object
        // goes. A quarter is exact in binary, so the sum has no rounding error.
        SceneObject.Destroy(target, 1f);
        fixture.Host.TimeScale.Hold("pause", 0f);
        fixture.Step(10);
        Assert.False(target.IsDestroyed);
        fixture.Host.TimeScale.Release("pause");
        fixture.Step(3);
        Assert.False(target.IsDestroyed);
        fixture.Step();
        Assert.True(target.IsDestroyed);
    }
}
