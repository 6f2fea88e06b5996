using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Tests.Objects;
using SpareChange.Engine.Timing;
using Xunit;

namespace SpareChange.Engine.Tests.Scenes;

/// <summary>A scene whose builder takes longer than its slice of a frame is built over several frames behind the scene shown.</summary>
public sealed class SpreadBuildTests : IDisposable
{
    private const int Parts = 10;
    private const double Slice = 0.025;

    private readonly HandClock clock = new();
    private readonly Host host;
    private int partsSeenBySetUp = -1;

    public SpreadBuildTests()
    {
        Recorder.Reset();
        var scenes = new SceneList()
            .Add("Shown", _ => new SceneObject("Fade").AddComponent<Recorder>())
            .Add("Street", BuildStreet)
            .Add("Broken", _ =>
            {
                new SceneObject("Half").AddComponent<Recorder>();
                clock.Now += 1.0;
                new SceneObject("Other Half").AddComponent<Recorder>();
                throw new InvalidOperationException("the builder broke");
            })
            .Add("Next", _ => new SceneObject("Next Thing").AddComponent<Recorder>());
        host = Host.Create(new HostOptions { FrameClock = clock, Scenes = scenes, SceneBuildSliceSeconds = Slice, Headless = true });
        host.Start("Shown");
        host.Step();
    }

    /// <summary>How long the builder spends on each part, in real seconds.</summary>
    private double SecondsPerPart { get; set; } = 0.01;

    public void Dispose()
    {
        host.Dispose();
        Recorder.Reset();
    }

    [Theory]
    [InlineData(0.0, 1)] // a quick build (or a stepped clock) is in by the frame that loads it
    [InlineData(0.01, 4)] // ten parts of 10 ms in slices of 25 ms
    public void A_build_goes_on_over_frames_while_the_scene_shown_plays_and_is_whole_when_it_is_in(double secondsPerPart, int frames)
    {
        SecondsPerPart = secondsPerPart;
        var load = host.Scenes.LoadAsync("Street");
        var stepped = 0;
        while (host.Scenes.ActiveScene.Name != "Street" && stepped < 50)
        {
            Recorder.Reset();
            host.Step();
            stepped++;
            if (host.Scenes.ActiveScene.Name == "Street")
            {
                break;
            }

            // Meanwhile the scene shown plays on, and nothing of the new one can be found or has run.
            Assert.Equal(["Fade.frame", "Fade.after"], Recorder.Journal);
            Assert.Equal("Street", host.Scenes.SceneBeingBuilt);
            Assert.Null(host.Find("Part 1"));
            Assert.DoesNotContain(host.Scenes.LoadedScenes, s => s.Name == "Street");
            Assert.False(load.IsDone);
        }

        Assert.Equal(frames, stepped);
        Assert.True(load.IsDone);
        Assert.Null(host.Scenes.SceneBeingBuilt);
        Assert.Equal(Parts, partsSeenBySetUp);

        // The frame it comes in: the scene shown goes, then every part is created before any starts.
        var journal = Recorder.Journal;
        Assert.Equal(["Fade.disable", "Fade.destroy"], journal.Take(2));
        var lastCreate = journal.FindLastIndex(j => j.EndsWith(".create", StringComparison.Ordinal));
        var firstStart = journal.FindIndex(j => j.EndsWith(".first", StringComparison.Ordinal));
        Assert.Equal(Parts + 1, journal.Count(j => j.EndsWith(".create", StringComparison.Ordinal)));
        Assert.True(lastCreate < firstStart);
        Assert.Equal(Parts + 1, host.FindObjectsOfType<Recorder>().Count);
    }

    [Fact]
    public void What_the_scene_shown_makes_meanwhile_is_its_own_and_a_load_asked_for_meanwhile_waits()
    {
        host.FindObjectOfType<Recorder>()!.OnFrameDo = fade =>
        {
            if (host.Scenes.SceneBeingBuilt is not null && host.Find("Spark") is null)
            {
                new SceneObject("Spark").AddComponent<Recorder>();
                host.Scenes.Load("Next");
            }
        };
        host.Scenes.Load("Street");
        Recorder.Reset();
        host.Step();

        // Made while the street waited: in the scene shown, created at once, not held for the street.
        var spark = host.Find("Spark")!;
        Assert.Equal("Shown", spark.Scene.Name);
        Assert.Equal(["Fade.frame", "Spark.create", "Spark.enable", "Fade.after"], Recorder.Journal.Where(j => !j.StartsWith("Part", StringComparison.Ordinal)));

        for (var i = 0; i < 20 && host.Scenes.ActiveScene.Name == "Shown"; i++)
        {
            host.Step();
        }

        Assert.Equal("Street", host.Scenes.ActiveScene.Name);
        Assert.True(spark.IsDestroyed);
        host.Step();
        Assert.Equal("Next", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_builder_that_throws_over_frames_leaves_what_it_made_and_the_reason()
    {
        var load = host.Scenes.LoadAsync("Broken");
        host.Step();
        Assert.False(load.IsDone);
        host.Step();

        Assert.True(load.IsDone);
        var scene = host.Scenes.ActiveScene;
        Assert.Equal("Broken", scene.Name);
        Assert.Equal("the builder broke", scene.BuildFailure?.Message);
        Assert.NotNull(host.Find("Half"));
        Assert.NotNull(host.Find("Other Half"));
    }

    [Fact]
    public void A_host_that_stops_in_the_middle_of_a_build_lets_the_builder_go()
    {
        host.Scenes.Load("Street");
        host.Step();
        Assert.Equal("Street", host.Scenes.SceneBeingBuilt);

        host.Dispose();

        Assert.Null(host.Scenes.SceneBeingBuilt);
        Assert.Equal(-1, partsSeenBySetUp); // the builder stopped at its next part, before the set-up
    }

    private void BuildStreet(Scene scene)
    {
        for (var i = 1; i <= Parts; i++)
        {
            clock.Now += SecondsPerPart;
            new SceneObject($"Part {i}").AddComponent<Recorder>();
        }

        // As a chapter's own set-up does: it runs after the whole street and sees it.
        partsSeenBySetUp = scene.RootObjects.Count(r => r.Name.StartsWith("Part", StringComparison.Ordinal));
        new SceneObject("Set-up").AddComponent<Recorder>();
    }

    private sealed class HandClock : IFrameClock
    {
        public double Now { get; set; }

        public double RealSeconds => Now;

        public void BeginFrame()
        {
        }
    }
}
