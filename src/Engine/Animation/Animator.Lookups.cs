/*
 * Turns the names and layer numbers callers give into indexes, runs and states. Set and Get go
 * through ParameterIndex, which checks both name and type, and then through Values, which keeps
 * the array as long as the controller's parameter list. Resolve finds a state together with the
 * run of its layer. A failed lookup gives -1, 0 or false instead of throwing.
 */
using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Animation;

// Parameters, states and layers found by name or index; a missing one is logged once and ignored.
public sealed partial class Animator
{
    private float[] Values
    {
        get
        {
            if (controller is not null && values.Length < controller.Parameters.Count)
            {
                // Parameters added to the controller after this animator was made start at their defaults.
                var grown = controller.Parameters.Select(p => p.DefaultValue).ToArray();
                // Values already set are laid over the defaults by index: [1, 5] with a third
                // parameter defaulting to 3 becomes [1, 5, 3]. This relies on new parameters being
                // added at the end.
                values.CopyTo(grown, 0);
                values = grown;
            }

            return values;
        }
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var index = ParameterIndex(name, type);
        if (index >= 0)
        {
            Values[index] = value;
            // Raised even when the value is the same; it makes TryTransitions look again at
            // transitions it had found not ready.
            parameterVersion++;
        }
    }

    private float Get(string name, AnimatorParameterType type)
    {
        var index = ParameterIndex(name, type);
        return index >= 0 ? Values[index] : 0f;
    }

    private int ParameterIndex(string name, AnimatorParameterType type)
    {
        var index = controller?.IndexOfParameter(name) ?? -1;
        if (index < 0)
        {
            // Asked before the message is built, so a call repeated each frame does not make the
            // string again.
            if (warnings.IsFirst("parameter", name))
            {
                Log.Warning($"Animator '{Name}' has no parameter '{name}'; ignored.");
            }

            return -1;
        }

        var actual = controller!.Parameters[index].Type;
        if (actual != type)
        {
            if (warnings.IsFirst("parameter-type", name))
            {
                Log.Warning($"Animator '{Name}': parameter '{name}' is a {actual}, not a {type}; ignored.");
            }

            return -1;
        }

        return index;
    }

    /// <summary>
    /// Finds a state by name, or failing that by full path. A negative layer searches all runs in
    /// order and the first match wins. When it returns false, run and state are null despite their
    /// types, so callers must check the result first.
    /// </summary>
    private bool Resolve(string stateName, int layer, out LayerRun run, out AnimatorState state)
    {
        run = null!;
        state = null!;
        if (layer >= 0 && !CheckLayer(layer))
        {
            return false;
        }

        foreach (var candidate in layers)
        {
            // Compared by Layer.Index and not by position, since layers without a default state
            // have no run.
            if (layer >= 0 && candidate.Layer.Index != layer)
            {
                continue;
            }

            var found = candidate.Layer.FindState(stateName) ?? candidate.Layer.States.FirstOrDefault(s => s.FullPath == stateName);
            if (found is not null)
            {
                run = candidate;
                state = found;
                return true;
            }
        }

        var where = layer >= 0 ? $" on layer {layer}" : string.Empty;
        // The key holds layer and name, so the same missing state is reported separately for each
        // layer asked.
        warnings.Warning($"state:{layer}:{stateName}", $"Animator '{Name}' has no state '{stateName}'{where}; ignored.");
        return false;
    }

    private bool IsLayer(int layer) => layer >= 0 && layer < layers.Length;

    private bool CheckLayer(int layer)
    {
        if (IsLayer(layer))
        {
            return true;
        }

        warnings.Warning($"layer:{layer}", $"Animator '{Name}' has no layer {layer}; ignored.");
        return false;
    }
}
