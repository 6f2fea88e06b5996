using System.Reflection;
using SpareChange.Engine.Input;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Timing;

namespace SpareChange.Engine.Hosting;

/// <summary>How to start a host: where its data lives, which clocks it runs on, what it loads.</summary>
public sealed class HostOptions
{
    /// <summary>The data folder; null keeps everything in memory (tests).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Keep the store in memory even when a data folder is set.</summary>
    public bool MemoryStore { get; init; }

    /// <summary>Every clock advances by this step per frame (the --fixed-step mode).</summary>
    public double? FixedStepSeconds { get; init; }

    /// <summary>The real-time clock; defaults to a stopwatch, or a stepped clock with a fixed step.</summary>
    public IFrameClock? FrameClock { get; init; }

    /// <summary>The calendar; defaults to the machine's, which a fixed step moves with its frames.</summary>
    public IWallClock? WallClock { get; init; }

    public int? Seed { get; init; }

    public SceneList? Scenes { get; init; }

    public IInputSource? Input { get; init; }

    /// <summary>Assemblies searched for start-up hooks, in this order.</summary>
    public IReadOnlyList<Assembly> StartupAssemblies { get; init; } = [];

    public bool Dev { get; init; }

    public bool Headless { get; init; }

    public bool Autoplay { get; init; }

    public string? DeepLink { get; init; }

    /// <summary>Folder of files shipped beside the program; defaults to the program's Data folder.</summary>
    public string? ShippedDataFolder { get; init; }

    /// <summary>
    /// Real time a scene change may take in one frame before the frame goes on (the scene shown keeps
    /// playing and the new one is built over the next frames, then created and started a slice at a
    /// time); null, with no <see cref="SceneChangeStepsPerFrame"/> either, builds every scene inside
    /// the frame that loads it. Only a real-time clock spends it: under a stepped clock a build
    /// always finishes in its first frame.
    /// </summary>
    public double? SceneBuildSliceSeconds { get; init; }

    /// <summary>
    /// The same spreading of a scene change, counted in steps instead of real time, so a run takes the
    /// same frames every time: each component the builder adds, each creation call and each
    /// first-frame call of the frame the scene comes in is a step. Takes the place of
    /// <see cref="SceneBuildSliceSeconds"/> when both are set.
    /// </summary>
    public int? SceneChangeStepsPerFrame { get; init; }

    /// <summary>
    /// The program's <see cref="SceneChangeStepsPerFrame"/> in a fixed-step run: about as much of a
    /// first build as 12 ms of it on a quiet machine here (Level1's street is some 37,000 steps).
    /// </summary>
    public const int FixedStepSceneChangeSteps = 1200;

    /// <summary>Log to a rotated file in the data folder.</summary>
    public bool FileLog { get; init; }
}
