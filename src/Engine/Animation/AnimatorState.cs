namespace SpareChange.Engine.Animation;

/// <summary>
/// A named state of a layer: how long one play lasts, whether it loops, how fast it runs, which
/// pose shows it, its events, the behaviours attached to it and the transitions out of it.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimationEvent> events = [];
    private readonly List<Func<StateBehaviour>> behaviourFactories = [];
    private readonly List<AnimatorTransition> transitions = [];

    internal AnimatorState(AnimatorLayer layer, string name, float length, bool loop)
    {
        Layer = layer;
        Name = name;
        Length = length > 0f ? length : 1f;
        Loop = loop;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>"Layer.State", the name that is unique across layers.</summary>
    public string FullPath => $"{Layer.Name}.{Name}";

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>A float parameter that sets the normalized time directly (the state does not run by itself), or null.</summary>
    public string? MotionTimeParameter { get; set; }

    /// <summary>The pose that shows this state; null lets the pose library choose by the state's name.</summary>
    public string? Pose { get; set; }

    public IReadOnlyList<AnimationEvent> Events => events;

    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    internal IReadOnlyList<Func<StateBehaviour>> BehaviourFactories => behaviourFactories;

    public AnimatorState WithPose(string pose)
    {
        Pose = pose;
        return this;
    }

    public AnimatorState WithSpeed(float speed, string? parameter = null)
    {
        Speed = speed;
        SpeedParameter = parameter;
        return this;
    }

    public AnimatorState WithMotionTime(string parameter)
    {
        MotionTimeParameter = parameter;
        return this;
    }

    /// <summary>An event at a normalized time (0 start, 1 end of one play).</summary>
    public AnimatorState AddEvent(string function, float normalizedTime, float floatParameter = 0f, int intParameter = 0, string? stringParameter = null)
    {
        events.Add(new AnimationEvent(function, Math.Clamp(normalizedTime, 0f, 1f))
        {
            FloatParameter = floatParameter,
            IntParameter = intParameter,
            StringParameter = stringParameter ?? string.Empty,
            StateName = Name,
        });
        return this;
    }

    /// <summary>An event at a time in seconds from the start of one play.</summary>
    public AnimatorState AddEventAtSeconds(string function, float seconds, float floatParameter = 0f, int intParameter = 0, string? stringParameter = null) =>
        AddEvent(function, seconds / Length, floatParameter, intParameter, stringParameter);

    /// <summary>Attaches a behaviour; each animator gets its own instance.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateBehaviour, new()
    {
        behaviourFactories.Add(static () => new T());
        return this;
    }

    internal void AddTransition(AnimatorTransition transition) => transitions.Add(transition);

    public override string ToString() => FullPath;
}
