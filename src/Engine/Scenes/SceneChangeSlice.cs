using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Scenes;

/// <summary>
/// How much of a scene change one frame may do: the builder's components, then the creation calls and
/// the first-frame calls of the frame the scene comes in, and the frame goes on once the slice is
/// spent. Counted in steps the change takes the same frames on every run; counted in real time it
/// takes as many as this machine needs.
/// </summary>
internal abstract class SceneChangeSlice
{
    /// <summary>What a scene change is doing when it may hand back to the frame.</summary>
    public enum Step
    {
        /// <summary>The builder added a component.</summary>
        Build,

        /// <summary>A component of the scene coming in had its creation and enable calls.</summary>
        Creation,

        /// <summary>A component had its first-frame call in the frame the scene came in.</summary>
        FirstFrame,
    }

    /// <summary>True once this frame's slice is spent.</summary>
    public abstract bool IsSpent { get; }

    /// <summary>A frame's slice begins.</summary>
    public abstract void Begin();

    /// <summary>One step is done; true once this frame's slice is spent.</summary>
    public abstract bool Spend(Step step, Component component);

    /// <summary>
    /// A slice of so many steps a frame: the same frames on every run. A step weighs what it costs on
    /// the whole: the builder's work between two components about five times a creation or
    /// first-frame call; the first component of a type in each kind of step (the runtime meeting its
    /// code, loading types and compiling generics) about thirty more.
    /// </summary>
    public sealed class Steps(int perFrame) : SceneChangeSlice
    {
        public const int BuiltComponent = 5;
        public const int Call = 1;
        public const int FirstOfItsType = 30;

        // Per host, not per process, so a run (or a test) counts the same whatever ran before it.
        private readonly HashSet<(Step, Type)> met = [];
        private int left;

        public override bool IsSpent => left <= 0;

        public override void Begin() => left = perFrame;

        public override bool Spend(Step step, Component component)
        {
            left -= step == Step.Build ? BuiltComponent : Call;
            if (met.Add((step, component.GetType())))
            {
                left -= FirstOfItsType;
            }

            return IsSpent;
        }
    }

    /// <summary>A slice of real time a frame.</summary>
    public sealed class RealTime(Func<double> realSeconds, double seconds) : SceneChangeSlice
    {
        private double end;

        public override bool IsSpent => realSeconds() >= end;

        public override void Begin() => end = realSeconds() + seconds;

        public override bool Spend(Step step, Component component) => IsSpent;
    }
}
