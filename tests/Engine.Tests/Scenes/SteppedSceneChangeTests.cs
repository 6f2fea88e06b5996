using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Tests.Objects;
using SpareChange.Engine.Timing;
using Xunit;

namespace SpareChange.Engine.Tests.Scenes;

/// <summary>
/// A scene change spread over frames by steps (a fixed-step run): the build goes on behind the scene
/// shown, then the creation and first-frame calls run a slice at a time in held frames, and the game
/// sees the same calls in the same order, at the same time, as a change inside one frame.
/// </summary>
public sealed class SteppedSceneChangeTests : IDisposable
{
    private const int Parts = 40;

    // Small enough that every phase of this street takes several frames.
    private const int StepsPerFrame = 25;

    public SteppedSceneChangeTests() => Recorder.Reset();

    public void Dispose() => Recorder.Reset();

    [Fact]
    public void A_change_takes_several_frames_the_same_ones_on_every_run_and_the_scene_is_whole_when_it_is_in()
    {
        var first = Change(StepsPerFrame);
        var again = Change(StepsPerFrame);

        Assert.Equal(first.Frames, again.Frames);
        Assert.Equal(first.Journal, again.Journal);

        var building = first.Frames.Where(f => f.Building).ToList();
        var held = first.Frames.Where(f => f.Held).ToList();
        Assert.True(building.Count > 2, $"built in {building.Count} frames");
        Assert.True(held.Count > 2, $"created and started in {held.Count} held frames");

        // While it builds the scene shown plays on and nothing of the street can be found or has run.
        Assert.All(building, f =>
        {
            Assert.Equal("Shown", f.Active);
            Assert.False(f.PartFound);
            Assert.Equal(["Fade.frame", "Fade.after"], f.Calls);
        });

        // Held frames: no frame calls run, only creation and first-frame calls, and the clock stands
        // where it stood when the street began to come in, until its frame has run to its end.
        var heldAt = held[0].FrameCount;
        Assert.All(held, f =>
        {
            Assert.Equal(heldAt, f.FrameCount);
            Assert.All(f.Calls, c => Assert.Matches(@"\.(create|enable|first|disable|destroy)$", c));
        });
        Assert.Equal(heldAt, first.Frames[^1].FrameCount);
        Assert.False(first.Frames[^1].Held);

        // The street's first frame calls come after every part has started.
        var journal = first.Journal;
        var lastStart = journal.FindLastIndex(j => j.EndsWith(".first", StringComparison.Ordinal));
        var firstFrame = journal.FindIndex(j => j.StartsWith("Part", StringComparison.Ordinal) && j.EndsWith(".frame", StringComparison.Ordinal));
        Assert.True(lastStart < firstFrame);
    }

    [Fact]
    public void Spread_or_not_the_street_gets_its_calls_in_the_same_order_and_at_the_same_time()
    {
        var inOneFrame = Change(stepsPerFrame: null);
        var spread = Change(StepsPerFrame);

        Assert.Single(inOneFrame.Frames);

        // From the scene shown going (its destroy calls) to the street's first full frame, call for call.
        Assert.Equal(FromTheChange(inOneFrame.Journal), FromTheChange(spread.Journal));
        Assert.Equal(Enumerable.Range(1, Parts).Select(i => $"Part {i}.create"), spread.Journal.Where(j => j.StartsWith("Part", StringComparison.Ordinal) && j.EndsWith(".create", StringComparison.Ordinal)));

    }

    [Fact]
    public void A_host_that_stops_while_a_scene_is_held_coming_in_lets_it_go()
    {
        using var host = NewHost(StepsPerFrame);
        host.Scenes.Load("Street");
        for (var i = 0; i < 200 && host.Scenes.ActiveScene.Name != "Street"; i++)
        {
            host.Step();
        }

        Assert.Equal("Street", host.Scenes.SceneComingIn);
        host.Dispose();

        Assert.Null(host.Scenes.SceneComingIn);
    }

    private static IEnumerable<string> FromTheChange(List<string> journal) =>
        journal.SkipWhile(j => j != "Fade.disable").TakeWhile(j => !j.EndsWith(".after", StringComparison.Ordinal));

    private static Run Change(int? stepsPerFrame)
    {
        Recorder.Reset();
        using var host = NewHost(stepsPerFrame);
        var frames = new List<Frame>();
        var journal = new List<string>();
        host.Scenes.Load("Street");
        while (frames.Count < 200 && (frames.Count == 0 || host.Scenes.SceneComingIn is not null))
        {
            Recorder.Reset();
            host.Step();
            frames.Add(new Frame(
                host.Scenes.ActiveScene.Name,
                Building: host.Scenes.SceneBeingBuilt is not null,
                host.FrameHeld,
                host.Time.FrameCount,
                PartFound: host.Find("Part 1") is not null,
                [.. Recorder.Journal]));
            journal.AddRange(Recorder.Journal);
        }

        Assert.Equal(Parts + 1, host.FindObjectsOfType<Recorder>().Count(r => r.Name.StartsWith("Part", StringComparison.Ordinal) || r.Name == "Made at creation"));
        return new Run(frames, journal);
    }

    private static Host NewHost(int? stepsPerFrame)
    {
        var scenes = new SceneList()
            .Add("Shown", _ => new SceneObject("Fade").AddComponent<Recorder>())
            .Add("Street", _ =>
            {
                for (var i = 1; i <= Parts; i++)
                {
                    var part = new SceneObject($"Part {i}").AddComponent<Recorder>();
                    if (i == Parts / 2)
                    {
                        // What a creation call makes is created inside it, spread or not.
                        part.OnCreateDo = _ => new SceneObject("Made at creation").AddComponent<Recorder>();
                    }
                }
            });
        var host = Host.Create(new HostOptions
        {
            FrameClock = new SteppedFrameClock(1.0 / 60.0),
            Scenes = scenes,
            Headless = true,
            SceneChangeStepsPerFrame = stepsPerFrame,
        });
        host.Start("Shown");
        host.Step();
        return host;
    }

    private sealed record Frame(string Active, bool Building, bool Held, long FrameCount, bool PartFound, List<string> Calls)
    {
        // Records compare lists by reference: compare what they hold.
        public bool Equals(Frame? other) =>
            other is not null && Active == other.Active && Building == other.Building && Held == other.Held &&
            FrameCount == other.FrameCount && PartFound == other.PartFound && Calls.SequenceEqual(other.Calls);

        public override int GetHashCode() => HashCode.Combine(Active, Building, Held, FrameCount);
    }

    private sealed record Run(List<Frame> Frames, List<string> Journal);
}
