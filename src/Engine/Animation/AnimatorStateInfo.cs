namespace SpareChange.Engine.Animation;

/// <summary>
/// What a layer is playing: the state's name, its full path ("Base Layer.Walk"), and how far it has
/// played (normalized time: 0 start, 1 one full play; it keeps rising past 1 as a state loops or
/// holds its last pose).
/// </summary>
public readonly record struct AnimatorStateInfo(string Name, string FullPath, float NormalizedTime, float Length, float Speed, bool Loop, int Layer)
{
    public static readonly AnimatorStateInfo None = new(string.Empty, string.Empty, 0f, 0f, 0f, false, -1);

    public bool IsValid => Name.Length > 0;

    /// <summary>True for the state's own name or its full path.</summary>
    public bool IsName(string name) => IsValid && (name == Name || name == FullPath);

    internal static AnimatorStateInfo Of(AnimatorState state, float normalized) =>
        new(state.Name, state.FullPath, normalized, state.Length, state.Speed, state.Loop, state.Layer.Index);
}
