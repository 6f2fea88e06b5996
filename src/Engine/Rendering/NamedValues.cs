/*
 * Keeps four separate tables of values by name, one per kind, so the same name can hold a float
 * and a colour at once. Setters pass their table by reference to one generic helper, which makes
 * it on first use; reads treat a table not yet made as empty. Nothing here counts changes, so the
 * owning material or property block raises its own version after writing.
 */
using System.Collections.ObjectModel;
using System.Numerics;

namespace SpareChange.Engine.Rendering;

/// <summary>Shader values by name, by kind: what a material and a property block both keep.</summary>
/// <remarks>
/// Most materials never hold a named value (colour and texture are typed members), so each kind's
/// table is made with its first value: a street of figures makes thousands of materials.
/// </remarks>
internal sealed class NamedValues
{
    private Dictionary<string, float>? floats;
    private Dictionary<string, Color>? colors;
    private Dictionary<string, Vector4>? vectors;
    private Dictionary<string, Texture?>? textures;

    /// <summary>
    /// Once the table exists this is a live view of it; before that it is a fixed empty one that
    /// later values never reach.
    /// </summary>
    public IReadOnlyDictionary<string, float> Floats => ReadOnly(floats);

    public IReadOnlyDictionary<string, Color> Colors => ReadOnly(colors);

    public IReadOnlyDictionary<string, Vector4> Vectors => ReadOnly(vectors);

    public IReadOnlyDictionary<string, Texture?> Textures => ReadOnly(textures);

    /// <summary>
    /// Counts entries rather than testing for null, because a cleared table stays allocated.
    /// </summary>
    public bool IsEmpty => Count(floats) == 0 && Count(colors) == 0 && Count(vectors) == 0 && Count(textures) == 0;

    public void SetFloat(string name, float value) => Set(ref floats, name, value);

    public void SetColor(string name, Color value) => Set(ref colors, name, value);

    public void SetVector(string name, Vector4 value) => Set(ref vectors, name, value);

    /// <summary>
    /// A null texture is stored as an entry, so TryGetTexture then returns true with null.
    /// </summary>
    public void SetTexture(string name, Texture? value) => Set(ref textures, name, value);

    public bool TryGetFloat(string name, out float value) => TryGet(floats, name, out value);

    public bool TryGetColor(string name, out Color value) => TryGet(colors, name, out value);

    public bool TryGetVector(string name, out Vector4 value) => TryGet(vectors, name, out value);

    public bool TryGetTexture(string name, out Texture? value) => TryGet(textures, name, out value);

    public void Clear()
    {
        floats?.Clear();
        colors?.Clear();
        vectors?.Clear();
        textures?.Clear();
    }

    /// <summary>Replaces everything <paramref name="target"/> holds with these values.</summary>
    public void CopyTo(NamedValues target)
    {
        // Clearing first drops names that only the target held; the copies below only add or
        // overwrite.
        target.Clear();
        Copy(floats, ref target.floats);
        Copy(colors, ref target.colors);
        Copy(vectors, ref target.vectors);
        Copy(textures, ref target.textures);
    }

    private static IReadOnlyDictionary<string, T> ReadOnly<T>(Dictionary<string, T>? values) =>
        values is null ? ReadOnlyDictionary<string, T>.Empty : values;

    private static int Count<T>(Dictionary<string, T>? values) => values?.Count ?? 0;

    /// <summary>
    /// Ordinal comparison makes names case-sensitive: "_Color" and "_color" are two entries.
    /// </summary>
    private static void Set<T>(ref Dictionary<string, T>? values, string name, T value) =>
        (values ??= new Dictionary<string, T>(StringComparer.Ordinal))[name] = value;

    private static bool TryGet<T>(Dictionary<string, T>? values, string name, out T value)
    {
        if (values is not null && values.TryGetValue(name, out var found))
        {
            value = found;
            return true;
        }

        value = default!;
        return false;
    }

    private static void Copy<T>(Dictionary<string, T>? from, ref Dictionary<string, T>? to)
    {
        // With no source table, the target's is not made either.
        if (from is null)
        {
            return;
        }

        foreach (var (k, v) in from)
        {
            Set(ref to, k, v);
        }
    }
}
