/*
 * Holds what animators play from: an append-only list of parameters, each known by its slot, and a
 * list of layers whose first entry is created by the constructor. Every layer or parameter added
 * is reported through AnimatorShape.Changed. Animators and conditions look a name up once as a
 * slot and then read values by that number.
 */
using SpareChange.Engine.Figures;

namespace SpareChange.Engine.Animation;

/// <summary>
/// The definition many animators share: parameters and layers of states and transitions. The game
/// builds one per kind of character in code and hands it to each <see cref="Animator"/>.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> parameters = [];
    /// <summary>
    /// Maps a name to its position in the parameters list. Conditions cache that position, so
    /// entries must not be moved or removed. Matching is case-sensitive.
    /// </summary>
    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorLayer> layers = [];

    public AnimatorController(string name)
    {
        Name = name;
        // Must be the first layer added, since it takes index 0, whose weight
        // Animator.SetLayerWeight refuses to change.
        BaseLayer = AddLayer("Base Layer");
    }

    public string Name { get; }

    public AnimatorLayer BaseLayer { get; }

    public IReadOnlyList<AnimatorLayer> Layers => layers;

    public IReadOnlyList<AnimatorParameter> Parameters => parameters;

    internal OnceLog Warnings { get; } = new();

    public AnimatorLayer AddLayer(string name, float weight = 1f, IReadOnlyCollection<HumanBone>? mask = null)
    {
        var layer = new AnimatorLayer(layers.Count, name, weight, mask);
        layers.Add(layer);
        AnimatorShape.Changed();
        return layer;
    }

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>The parameter's slot, or -1.</summary>
    public int IndexOfParameter(string name) => parameterIndex.GetValueOrDefault(name, -1);

    /// <summary>A state on the base layer.</summary>
    public AnimatorState AddState(string name, float length = 1f, bool loop = true, string? pose = null) =>
        BaseLayer.AddState(name, length, loop, pose);

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float value)
    {
        // Checked before anything is stored, so a rejected duplicate leaves both collections as
        // they were.
        if (parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        }

        // The count is read before the append, so the first parameter gets slot 0 and the second
        // slot 1.
        parameterIndex[name] = parameters.Count;
        parameters.Add(new AnimatorParameter(name, type, value));
        AnimatorShape.Changed();
        return this;
    }
}
