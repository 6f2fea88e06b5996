using SpareChange.Engine.Animation.Poses;

namespace SpareChange.Engine.Animation;

// An animator on an object without a figure moves the prop's parts by its states' keyed motions,
// with the same layers, cross-fades and events as a figure's poses.
public sealed partial class Animator
{
    private PropRig? props;
    private Dictionary<AnimatorState, KeyedMotion?> motions = [];
    private int motionsVersion = -1;
    private int anyMotionVersion = -1;
    private PropFrame propOutput = new();

    private void ApplyPropMotion()
    {
        if (props is null)
        {
            if (!HasAnyMotion())
            {
                return; // a machine that only keeps time, or sends events
            }

            props = new PropRig(Transform);
        }

        if (props.AllAtRest && !AnyMotionPlays())
        {
            return; // nothing moves and nothing has to go back: a frame would write nothing
        }

        SampleLayers<PropParts, PropFrame>(propOutput);
        props.Apply(propOutput, warnings, Name);
    }

    /// <summary>Whether a layer that shows plays a keyed motion, or fades (from or to one).</summary>
    private bool AnyMotionPlays()
    {
        for (var i = 0; i < layers.Length; i++)
        {
            var run = layers[i];
            if (i > 0 && run.Weight <= 0f)
            {
                continue;
            }

            if (run.Next is not null || run.FromSnapshot || MotionFor(run.Current) is not null)
            {
                return true;
            }
        }

        return false;
    }

    private bool HasAnyMotion()
    {
        // Asked each frame until a motion turns up: the answer changes only with the library.
        var version = Library.Version;
        if (version == anyMotionVersion)
        {
            return false;
        }

        anyMotionVersion = version;
        foreach (var layer in controller!.Layers)
        {
            foreach (var state in layer.States)
            {
                if (MotionFor(state, version) is not null)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private void SamplePropState(StateRun s, PropFrame into)
    {
        into.Reset();
        MotionFor(s)?.Sample(new PoseContext(s.PlayTime, s.PoseTime, s.State.Length, this), into);
    }

    private KeyedMotion? MotionFor(StateRun run)
    {
        var version = Library.Version;
        if (run.MotionVersion != version)
        {
            run.Motion = MotionFor(run.State, version);
            run.MotionVersion = version;
        }

        return run.Motion;
    }

    private KeyedMotion? MotionFor(AnimatorState state, int version)
    {
        var library = Library;
        if (motionsVersion != version)
        {
            motions.Clear();
            motionsVersion = version;
        }

        if (!motions.TryGetValue(state, out var motion))
        {
            motion = library.ResolveMotion(state);
            motions[state] = motion;
        }

        return motion;
    }
}
