using SpareChange.Engine.Platform;

namespace SpareChange.Engine.Physics;

/// <summary>
/// The 32 object layers by number and name, and masks built from them. A mask is an int with bit n
/// set for layer n. The built-in names are always there; the game names its own layers at start-up.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentEffects = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UserInterface = 5;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>What a query hits when it is given no mask: everything but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    private static readonly string?[] Names = new string?[Count];

    static Layers() => Reset();

    /// <summary>Names a layer. Names are unique: giving a taken name to another layer is refused and logged.</summary>
    public static void Define(int layer, string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        if (layer is < 0 or >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"Layers run from 0 to {Count - 1}.");
        }

        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
        {
            Logging.Log.Warning($"Layer name \"{name}\" already belongs to layer {existing}; layer {layer} keeps its name.");
            return;
        }

        Names[layer] = name;
    }

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The layer's name, or an empty text for an unnamed layer.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] ?? string.Empty : string.Empty;

    /// <summary>
    /// A mask of the named layers. A name no layer has is a mistake in the caller or in the game's
    /// layer table, so it throws rather than give a mask that silently hits nothing.
    /// </summary>
    /// <exception cref="ArgumentException">A name is not defined.</exception>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer < 0)
            {
                throw new ArgumentException($"Layer \"{name}\" is not defined; name it in the layer table at start-up.", nameof(names));
            }

            mask |= 1 << layer;
        }

        return mask;
    }

    /// <summary>Puts an object and everything under it (inactive parts too) on one layer.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The layer is outside 0 to 31; nothing is changed.</exception>
    public static void SetLayerRecursively(Objects.Transform root, int layer)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.SceneObject.Layer = layer;
        for (var i = 0; i < root.ChildCount; i++)
        {
            SetLayerRecursively(root.GetChild(i), layer);
        }
    }

    public static int MaskOf(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    public static bool Contains(int mask, int layer) => layer is >= 0 and < Count && (mask & (1 << layer)) != 0;

    /// <summary>Back to the built-in names only; runs when the application loads.</summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    public static void Reset()
    {
        Array.Clear(Names);
        Names[Default] = "Default";
        Names[TransparentEffects] = "TransparentFX";
        Names[IgnoreRaycast] = "Ignore Raycast";
        Names[Water] = "Water";
        Names[UserInterface] = "UI";
    }
}
