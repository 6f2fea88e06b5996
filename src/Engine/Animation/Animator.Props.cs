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

        SampleLayers<PropParts, PropFrame>(propOutput);
        props.Apply(propOutput, warnings, Name);
    }

    private bool HasAnyMotion()
    {
        // Asked each frame until a motion turns up: the answer changes only with the library.
        var version = PoseLibrary.Of(Host).Version;
        if (version == anyMotionVersion)
        {
            return false;
        }

        anyMotionVersion = version;
        foreach (var layer in controller!.Layers)
        {
            foreach (var state in layer.States)
            {
                if (MotionFor(state) is not null)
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
        MotionFor(s.State)?.Sample(new PoseContext(s.PlayTime, s.Normalized, s.State.Length, this), into);
    }

    private KeyedMotion? MotionFor(AnimatorState state)
    {
        var library = PoseLibrary.Of(Host);
        if (motionsVersion != library.Version)
        {
            motions.Clear();
            motionsVersion = library.Version;
        }

        if (!motions.TryGetValue(state, out var motion))
        {
            motion = library.ResolveMotion(state);
            motions[state] = motion;
        }

        return motion;
    }
}
