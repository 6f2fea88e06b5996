using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// A run whose cost is known: every frame allocates <see cref="BytesPerFrame"/> bytes, and on frame
/// <see cref="ChangeOnFrame"/> a second scene loads whose build (<see cref="SlowName"/>) or whose
/// level start, a first-frame call (<see cref="SlowStartName"/>), takes at least <see cref="SlowBuildMs"/>.
/// </summary>
internal static class AllocatorScenes
{
    public const string Name = "FixtureAllocator";
    public const string ToSlowStartName = "FixtureAllocatorToSlowStart";
    public const string SlowName = "FixtureSlowBuild";
    public const string SlowStartName = "FixtureSlowStart";
    public const int BytesPerFrame = 32 * 1024;
    public const int ChangeOnFrame = 20;
    // Well above what a loaded machine can stretch an ordinary frame to, so the slow frame is always the longest.
    public const int SlowBuildMs = 250;

    public static void AddTo(SceneList scenes)
    {
        scenes.Add(Name, _ => new SceneObject("Allocator").AddComponent<Allocator>().Next = SlowName);
        scenes.Add(ToSlowStartName, _ => new SceneObject("Allocator").AddComponent<Allocator>().Next = SlowStartName);
        scenes.Add(SlowName, _ =>
        {
            // Stands for a heavy scene build: blocking the frame is the point here.
            Block();
            new SceneObject("Allocator").AddComponent<Allocator>();
        });
        scenes.Add(SlowStartName, _ =>
        {
            // Enough parts that a fixed-step run creates and starts them over several held frames,
            // the slow start last of all.
            new SceneObject("Allocator").AddComponent<Allocator>();
            var parts = new SceneObject("Parts");
            for (var i = 0; i < 6000; i++)
            {
                parts.AddComponent<Part>();
            }

            new SceneObject("Level start").AddComponent<SlowStart>();
        });
    }

#pragma warning disable RS0030
    private static void Block() => Thread.Sleep(SlowBuildMs);
#pragma warning restore RS0030

    private sealed class Part : Component
    {
    }

    private sealed class SlowStart : Component
    {
        protected override void OnFirstFrame() => Block();
    }

    private sealed class Allocator : Component
    {
        private int frame;

        public string? Next { get; set; }

        /// <summary>Kept, so the allocation cannot be left out.</summary>
        public byte[]? Last { get; private set; }

        protected override void OnFrame()
        {
            Last = new byte[BytesPerFrame];
            if (Next is { } next && ++frame == ChangeOnFrame)
            {
                Host.Scenes.Load(next);
            }
        }
    }
}
