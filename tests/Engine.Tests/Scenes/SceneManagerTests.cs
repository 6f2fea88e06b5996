/*
 * Checks when scenes load and unload and which objects live through it. Load requests are queued
 * and carried out by the next step, so the tests ask, step, then look. Three scenes are
 * registered, and the first one asks for the second as it is created, which means one step after
 * Start already performs a single load. Recorder writes each lifecycle call to a journal that the
 * tests compare in order.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Testing;
using SpareChange.Engine.Tests.Objects;
using Xunit;

namespace SpareChange.Engine.Tests.Scenes;

public sealed class SceneManagerTests : IDisposable
{
    private readonly SceneFixture fixture;

    public SceneManagerTests()
    {
        // The journal is shared by all recorders and outlives a test, so it is emptied before the
        // fixture can add to it.
        Recorder.Reset();
        // The order of registration gives the build index: First is 0, Second 1 and Overlay 2.
        fixture = new SceneFixture(scenes: list => list
            .Add("First", _ =>
            {
                var asker = new SceneObject("Asker").AddComponent<Recorder>();
                // Set after the component is added and still in time, because the creation call
                // comes later than this line.
                asker.OnCreateDo = _ =>
                {
                    // Asked inside a creation call: the rest of the call still runs, the load waits for the next frame.
                    SpareChange.Engine.Hosting.Host.Current.Scenes.Load("Second");
                    Recorder.Journal.Add("Asker.after-load-request");
                };
            })
            .Add("Second", _ => new SceneObject("Second Thing").AddComponent<Recorder>())
            .Add("Overlay", _ => new SceneObject("Overlay Thing").AddComponent<Recorder>()));
    }

    public void Dispose()
    {
        // The fixture goes first, so whatever its teardown writes to the journal is wiped by the
        // reset.
        fixture.Dispose();
        Recorder.Reset();
    }

    [Fact]
    public void A_load_asked_for_in_a_creation_call_happens_at_the_start_of_the_next_frame()
    {
        fixture.Start();
        Assert.Equal("First", fixture.Host.Scenes.ActiveScene.Name);
        // The load request changes nothing yet: First is still active and its object even gets its
        // enable call.
        Assert.Equal(["Asker.create", "Asker.after-load-request", "Asker.enable"], Recorder.Journal);

        fixture.Step();
        Assert.Equal("Second", fixture.Host.Scenes.ActiveScene.Name);
        Assert.Equal(1, fixture.Host.Scenes.ActiveScene.BuildIndex);
        // Within one step the old scene's object is disabled and destroyed before the new one is
        // created, and the new object still gets its full first frame.
        Assert.Equal(
            ["Asker.create", "Asker.after-load-request", "Asker.enable", "Asker.disable", "Asker.destroy", "Second Thing.create", "Second Thing.enable", "Second Thing.first", "Second Thing.frame", "Second Thing.after"],
            Recorder.Journal);
    }

    [Fact]
    public void Persistent_objects_survive_a_single_load_and_others_do_not()
    {
        fixture.Start();
        var keeper = new SceneObject("Keeper");
        keeper.AddComponent<Recorder>();
        // Both objects are made while First is active, and this call is the only difference
        // between them.
        fixture.Host.Scenes.MakePersistent(keeper);
        var loser = new SceneObject("Loser");

        fixture.Step();

        Assert.False(keeper.IsDestroyed);
        Assert.True(loser.IsDestroyed);
        Assert.Same(keeper, fixture.Host.Find("Keeper"));
        Assert.Equal(SceneManager.PersistentSceneName, keeper.Scene.Name);
    }

    [Fact]
    public void An_additive_load_keeps_the_active_scene_and_a_root_can_move_between_scenes()
    {
        fixture.Start();
        // Carries out the load First asked for, so the rest of the test starts from Second.
        fixture.Step();
        var op = fixture.Host.Scenes.LoadAsync("Overlay", LoadMode.Additive);
        Assert.False(op.IsDone);
        fixture.Step();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", fixture.Host.Scenes.ActiveScene.Name);
        // The persistent scene is listed last, after the scenes in the order they were loaded.
        Assert.Equal(["Second", "Overlay", SceneManager.PersistentSceneName], fixture.Host.Scenes.LoadedScenes.Select(s => s.Name));
        var overlay = op.Scene!;
        Assert.NotNull(fixture.Host.Find("Second Thing"));
        Assert.NotNull(fixture.Host.Find("Overlay Thing"));

        var mover = fixture.Host.Find("Second Thing")!;
        // The move has to come before the unload, which takes down what is still in Second.
        fixture.Host.Scenes.MoveObjectToScene(mover, overlay);
        fixture.Host.Scenes.UnloadAsync("Second");
        fixture.Step();

        Assert.False(mover.IsDestroyed);
        Assert.Equal("Overlay", mover.Scene.Name);
        Assert.Equal(["Overlay", SceneManager.PersistentSceneName], fixture.Host.Scenes.LoadedScenes.Select(s => s.Name));
        // Additive loading left Second active, so Overlay is made active by hand here.
        Assert.True(fixture.Host.Scenes.SetActiveScene(overlay));
        Assert.Equal("Overlay", fixture.Host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Loading_an_unknown_scene_is_refused_at_once()
    {
        fixture.Start();
        // The exception comes from the request itself, without a step, so the caller learns of the
        // mistake on the spot.
        Assert.Throws<ArgumentException>(() => fixture.Host.Scenes.Load("Nowhere"));
        // Three scenes are registered, so the valid indices are 0 to 2.
        Assert.Throws<ArgumentOutOfRangeException>(() => fixture.Host.Scenes.Load(42));
    }
}
