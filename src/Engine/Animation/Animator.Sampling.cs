using SpareChange.Engine.Animation.Poses;
using SpareChange.Engine.Figures;

namespace SpareChange.Engine.Animation;

// What plays, sampled the same way for a figure's poses and a prop's keyed motions: each layer's
// state (or the moment a broken-off fade was at), faded into the state coming, and the higher
// layers laid on by their weights. The kind of frame is a type argument, so nothing allocates.
public sealed partial class Animator
{
    private void SampleLayers<TKind, TFrame>(TFrame output)
        where TKind : struct, IFrameKind<TFrame>
    {
        SampleLayer<TKind, TFrame>(layers[0], output);
        for (var i = 1; i < layers.Length; i++)
        {
            var run = layers[i];
            if (run.Weight <= 0f)
            {
                continue;
            }

            var own = TKind.Own(run);
            SampleLayer<TKind, TFrame>(run, own);
            TKind.Blend(output, own, run.Weight, output, run.Layer.Mask);
        }
    }

    private void SampleLayer<TKind, TFrame>(LayerRun run, TFrame into)
        where TKind : struct, IFrameKind<TFrame>
    {
        if (run.FromSnapshot)
        {
            TKind.Copy(TKind.Snapshot(run), into);
        }
        else
        {
            TKind.Sample(this, run.Current, into);
        }

        if (run.Next is { } next)
        {
            var incoming = TKind.Incoming(run);
            TKind.Sample(this, next, incoming);
            TKind.Blend(into, incoming, run.FadeWeight, into, null);
        }
    }

    private interface IFrameKind<TFrame>
    {
        static abstract TFrame Snapshot(LayerRun run);

        static abstract TFrame Own(LayerRun run);

        static abstract TFrame Incoming(LayerRun run);

        static abstract void Sample(Animator animator, StateRun state, TFrame into);

        static abstract void Copy(TFrame from, TFrame into);

        static abstract void Blend(TFrame from, TFrame to, float t, TFrame into, IReadOnlySet<HumanBone>? mask);
    }

    private readonly struct FigurePoses : IFrameKind<PoseFrame>
    {
        public static PoseFrame Snapshot(LayerRun run) => run.Snapshot;

        public static PoseFrame Own(LayerRun run) => run.Own;

        public static PoseFrame Incoming(LayerRun run) => run.Incoming;

        public static void Sample(Animator animator, StateRun state, PoseFrame into) => animator.SampleState(state, into);

        public static void Copy(PoseFrame from, PoseFrame into) => into.CopyFrom(from);

        public static void Blend(PoseFrame from, PoseFrame to, float t, PoseFrame into, IReadOnlySet<HumanBone>? mask) => PoseFrame.Blend(from, to, t, into, mask);
    }

    // A prop's layers lay on all its parts: bone masks are for figures.
    private readonly struct PropParts : IFrameKind<PropFrame>
    {
        public static PropFrame Snapshot(LayerRun run) => run.PropSnapshot;

        public static PropFrame Own(LayerRun run) => run.PropOwn;

        public static PropFrame Incoming(LayerRun run) => run.PropIncoming;

        public static void Sample(Animator animator, StateRun state, PropFrame into) => animator.SamplePropState(state, into);

        public static void Copy(PropFrame from, PropFrame into) => into.CopyFrom(from);

        public static void Blend(PropFrame from, PropFrame to, float t, PropFrame into, IReadOnlySet<HumanBone>? mask) => PropFrame.Blend(from, to, t, into);
    }

    private void SampleState(StateRun s, PoseFrame into)
    {
        into.Reset();
        PoseFor(s).Sample(new PoseContext(s.PlayTime, s.PoseTime, s.State.Length, this), into);
    }

    /// <summary>The host's pose library, kept: an animator never changes host.</summary>
    private PoseLibrary Library => library ??= PoseLibrary.Of(Host);

    // Each play of a state keeps its pose until the library changes, so a frame looks nothing up.
    private IPose PoseFor(StateRun run)
    {
        var version = Library.Version;
        if (run.PoseVersion != version || run.Pose is null)
        {
            run.Pose = PoseFor(run.State, version);
            run.PoseVersion = version;
        }

        return run.Pose;
    }

    private IPose PoseFor(AnimatorState state, int version)
    {
        var library = Library;
        if (posesVersion != version)
        {
            poses.Clear();
            posesVersion = version;
        }

        if (!poses.TryGetValue(state, out var pose))
        {
            pose = library.Resolve(state, Name);
            poses[state] = pose;
        }

        return pose;
    }
}
