namespace SpareChange.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another, taken when all its conditions hold and,
/// if it has an exit time, once the source state has played that far. Built fluently:
/// <c>layer.AddTransition("Idle", "Walk").When("LetsWalk").Over(0.25f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = [];

    internal AnimatorTransition(AnimatorState? source, AnimatorState? destination)
    {
        Source = source;
        Destination = destination;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    /// <summary>The state it enters; null for an exit, which leaves the layer's machine for its default state.</summary>
    public AnimatorState? Destination { get; }

    public bool IsExit => Destination is null;

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>The source's normalized time the transition waits for (below 1 on a looping state: in every loop).</summary>
    public float ExitTime { get; private set; } = 1f;

    /// <summary>How long the cross-fade lasts: a fraction of the source state's length, or seconds.</summary>
    public float Duration { get; private set; }

    public bool FixedDuration { get; private set; }

    /// <summary>The normalized time the destination starts at.</summary>
    public float Offset { get; private set; }

    /// <summary>For a transition from any state: may it restart the state already playing?</summary>
    public bool CanTransitionToSelf { get; private set; }

    /// <summary>A bool that must be true, or a trigger that must be set (and is used up).</summary>
    public AnimatorTransition When(string parameter) => When(parameter, ConditionMode.If);

    /// <summary>A bool that must be false.</summary>
    public AnimatorTransition WhenNot(string parameter) => When(parameter, ConditionMode.IfNot);

    public AnimatorTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        AnimatorShape.Changed();
        return this;
    }

    public AnimatorTransition AfterExitTime(float normalizedExitTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedExitTime;
        AnimatorShape.Changed();
        return this;
    }

    /// <summary>Cross-fade for a fraction of the source state's length.</summary>
    public AnimatorTransition Over(float normalizedDuration)
    {
        Duration = MathF.Max(0f, normalizedDuration);
        FixedDuration = false;
        return this;
    }

    public AnimatorTransition OverSeconds(float seconds)
    {
        Duration = MathF.Max(0f, seconds);
        FixedDuration = true;
        return this;
    }

    public AnimatorTransition StartingAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    public AnimatorTransition ToSelfAllowed(bool allowed = true)
    {
        CanTransitionToSelf = allowed;
        AnimatorShape.Changed();
        return this;
    }
}
