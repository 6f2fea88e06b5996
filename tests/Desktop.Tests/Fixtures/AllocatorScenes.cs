using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Desktop.Tests.Fixtures;

/// <summary>
/// A run whose cost is known: every frame allocates <see cref="BytesPerFrame"/> bytes, and on frame
/// <see cref="ChangeOnFrame"/> a second scene loads whose build takes at least <see cref="SlowBuildMs"/>.
/// </summary>
internal static class AllocatorScenes
{
    public const string Name = "FixtureAllocator";
    public const string SlowName = "FixtureSlowBuild";
    public const int BytesPerFrame = 32 * 1024;
    public const int ChangeOnFrame = 20;
    public const int SlowBuildMs = 80;

    public static void AddTo(SceneList scenes)
    {
        scenes.Add(Name, _ => new SceneObject("Allocator").AddComponent<Allocator>().LoadsNext = true);
        scenes.Add(SlowName, _ =>
        {
            // Stands for a heavy scene build: blocking the frame is the point here.
#pragma warning disable RS0030
            Thread.Sleep(SlowBuildMs);
#pragma warning restore RS0030
            new SceneObject("Allocator").AddComponent<Allocator>();
        });
    }

    private sealed class Allocator : Component
    {
        private int frame;

        public bool LoadsNext { get; set; }

        /// <summary>Kept, so the allocation cannot be left out.</summary>
        public byte[]? Last { get; private set; }

        protected override void OnFrame()
        {
            Last = new byte[BytesPerFrame];
            if (LoadsNext && ++frame == ChangeOnFrame)
            {
                Host.Scenes.Load(SlowName);
            }
        }
    }
}
