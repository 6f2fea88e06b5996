using SpareChange.Engine.Figures;

namespace SpareChange.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layer 0 drives the whole figure; a higher layer overrides
/// the bones of its mask (all bones when it has none) by its weight.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly Dictionary<string, AnimatorState> byName = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> anyState = [];

    internal AnimatorLayer(int index, string name, float weight, IReadOnlyCollection<HumanBone>? mask)
    {
        Index = index;
        Name = name;
        DefaultWeight = weight;
        Mask = mask is null ? null : new HashSet<HumanBone>(mask);
    }

    public int Index { get; }

    public string Name { get; }

    public float DefaultWeight { get; }

    /// <summary>The bones this layer moves, or null for all of them.</summary>
    public IReadOnlySet<HumanBone>? Mask { get; }

    public IReadOnlyList<AnimatorState> States => states;

    /// <summary>The state the layer starts in and returns to through an exit: the first added, unless set.</summary>
    public AnimatorState? DefaultState { get; private set; }

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyState;

    public AnimatorState AddState(string name, float length = 1f, bool loop = true, string? pose = null)
    {
        if (byName.ContainsKey(name))
        {
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, name, length, loop) { Pose = pose };
        states.Add(state);
        byName[name] = state;
        DefaultState ??= state;
        AnimatorShape.Changed();
        return state;
    }

    public AnimatorState? FindState(string name) => byName.GetValueOrDefault(name);

    public bool HasState(string name) => byName.ContainsKey(name);

    public AnimatorLayer SetDefaultState(string name)
    {
        DefaultState = Require(name);
        AnimatorShape.Changed();
        return this;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        var source = Require(from);
        var transition = new AnimatorTransition(source, Require(to));
        source.AddTransition(transition);
        AnimatorShape.Changed();
        return transition;
    }

    /// <summary>A transition that can leave whichever state is playing; checked before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var transition = new AnimatorTransition(null, Require(to));
        anyState.Add(transition);
        AnimatorShape.Changed();
        return transition;
    }

    /// <summary>Leaves the machine from <paramref name="from"/>: its behaviours hear "machine exited" and the layer starts over in its default state.</summary>
    public AnimatorTransition AddExitTransition(string from)
    {
        var source = Require(from);
        var transition = new AnimatorTransition(source, null);
        source.AddTransition(transition);
        AnimatorShape.Changed();
        return transition;
    }

    private AnimatorState Require(string name) =>
        byName.GetValueOrDefault(name) ?? throw new ArgumentException($"Layer '{Name}' has no state '{name}'.", nameof(name));
}
