using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Figures;

/// <summary>
/// Blend shapes for a thing built from primitives: each shape, chosen by index, moves, scales,
/// turns or tints some of its parts, in proportion to its weight (0 none, 100 full; values beyond
/// are allowed, as an overshooting tween gives them). Shapes add up. A figure's body, its face,
/// its dirt and sweat, and any prop use these.
/// </summary>
/// <remarks>
/// Every definition is kept in lists and arrays of plain values, so a copy of the object gets its
/// own shapes pointing at its own parts.
/// </remarks>
public sealed class BlendShapeSet : Component
{
    private readonly List<string> shapeNames = [];
    private readonly List<Transform> transforms = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<TransformDelta> transformDeltas = [];
    private readonly List<ColorDelta> colorDeltas = [];
    private float[] weights = [];
    private Vector3[] basePositions = [];
    private Vector3[] baseScales = [];
    private Quaternion[] baseRotations = [];
    private Color[] baseColors = [];
    private OnceLog warnings = new();
    private int defining;
    private bool posePending;

    public int BlendShapeCount => shapeNames.Count;

    /// <summary>
    /// For defining many shapes in a row: the parts are posed once, as the scope ends, instead of
    /// after every delta (the same pose in the end; nothing inside the scope may read or move them).
    /// </summary>
    /// <param name="expectedDeltas">About how many moves, turns and scales the scope defines, so their list is made once at its size.</param>
    public DefinitionScope Defining(int expectedDeltas = 0)
    {
        transformDeltas.EnsureCapacity(transformDeltas.Count + expectedDeltas);
        defining++;
        return new DefinitionScope(this);
    }

    /// <summary>Adds an empty shape and returns its index.</summary>
    public int AddShape(string name)
    {
        shapeNames.Add(name);
        Room(ref weights, shapeNames.Count);
        return shapeNames.Count - 1;
    }

    public string GetBlendShapeName(int index) => IsShape(index) ? shapeNames[index] : string.Empty;

    /// <summary>The index of the shape with this name, or -1.</summary>
    public int GetBlendShapeIndex(string name) => shapeNames.IndexOf(name);

    public float GetBlendShapeWeight(int index)
    {
        if (IsShape(index))
        {
            return weights[index];
        }

        WarnUnknown(index);
        return 0f;
    }

    public void SetBlendShapeWeight(int index, float weight)
    {
        if (!IsShape(index))
        {
            WarnUnknown(index);
            return;
        }

        if (weights[index] == weight)
        {
            return;
        }

        weights[index] = weight;
        Apply();
    }

    /// <summary>At full weight, <paramref name="shape"/> moves <paramref name="target"/> by <paramref name="delta"/> (local units).</summary>
    public BlendShapeSet Move(int shape, Transform target, Vector3 delta) =>
        AddTransformDelta(shape, target, delta, Vector3.Zero, Vector3.Zero);

    /// <summary>At full weight, <paramref name="shape"/> multiplies the target's rest scale by <paramref name="factor"/>.</summary>
    public BlendShapeSet ScaleBy(int shape, Transform target, Vector3 factor)
    {
        var index = TargetIndex(target);
        var rest = baseScales[index];
        return AddTransformDelta(shape, target, Vector3.Zero, rest * (factor - Vector3.One), Vector3.Zero);
    }

    public BlendShapeSet ScaleBy(int shape, Transform target, float factor) => ScaleBy(shape, target, new Vector3(factor));

    /// <summary>At full weight, <paramref name="shape"/> turns the target by <paramref name="eulerDegrees"/> on top of its rest rotation.</summary>
    public BlendShapeSet Turn(int shape, Transform target, Vector3 eulerDegrees) =>
        AddTransformDelta(shape, target, Vector3.Zero, Vector3.Zero, eulerDegrees);

    /// <summary>At full weight, <paramref name="shape"/> changes the renderer's colour to <paramref name="color"/>.</summary>
    public BlendShapeSet Tint(int shape, MeshRenderer renderer, Color color)
    {
        if (!IsShape(shape))
        {
            throw new ArgumentOutOfRangeException(nameof(shape), $"No blend shape {shape} on '{Name}'.");
        }

        var index = renderers.IndexOf(renderer);
        if (index < 0)
        {
            renderers.Add(renderer);
            index = renderers.Count - 1;
            Room(ref baseColors, renderers.Count);
            baseColors[index] = renderer.Color;
        }

        var rest = baseColors[index];
        colorDeltas.Add(new ColorDelta(shape, index, color.R - rest.R, color.G - rest.G, color.B - rest.B, color.A - rest.A));
        Apply();
        return this;
    }

    /// <summary>
    /// Takes a renderer's current colour as its rest colour, for when its owner recolours it
    /// (a new shirt colour under a dirt tint).
    /// </summary>
    public void RebaseColor(MeshRenderer renderer, Color rest)
    {
        var index = renderers.IndexOf(renderer);
        if (index >= 0)
        {
            baseColors[index] = rest;
            Apply();
        }
    }

    protected override void OnCreate() => warnings = new OnceLog();

    private BlendShapeSet AddTransformDelta(int shape, Transform target, Vector3 move, Vector3 scale, Vector3 turn)
    {
        if (!IsShape(shape))
        {
            throw new ArgumentOutOfRangeException(nameof(shape), $"No blend shape {shape} on '{Name}'.");
        }

        transformDeltas.Add(new TransformDelta(shape, TargetIndex(target), move, scale, turn));
        Apply();
        return this;
    }

    private int TargetIndex(Transform target)
    {
        var index = transforms.IndexOf(target);
        if (index >= 0)
        {
            return index;
        }

        transforms.Add(target);
        var count = transforms.Count;
        Room(ref basePositions, count);
        Room(ref baseScales, count);
        Room(ref baseRotations, count);
        basePositions[count - 1] = target.LocalPosition;
        baseScales[count - 1] = target.LocalScale;
        baseRotations[count - 1] = target.LocalRotation;
        return count - 1;
    }

    private void EndDefining()
    {
        if (--defining == 0 && posePending)
        {
            posePending = false;
            Apply();
        }
    }

    private void Apply()
    {
        if (defining > 0)
        {
            posePending = true;
            return;
        }

        var count = transforms.Count;
        if (count > 0)
        {
            Span<Vector3> moves = count <= 64 ? stackalloc Vector3[count] : new Vector3[count];
            Span<Vector3> scales = count <= 64 ? stackalloc Vector3[count] : new Vector3[count];
            Span<Vector3> turns = count <= 64 ? stackalloc Vector3[count] : new Vector3[count];
            moves.Clear();
            scales.Clear();
            turns.Clear();
            foreach (var d in transformDeltas)
            {
                var w = weights[d.Shape] / 100f;
                if (w == 0f)
                {
                    continue;
                }

                moves[d.Target] += d.Move * w;
                scales[d.Target] += d.Scale * w;
                turns[d.Target] += d.Turn * w;
            }

            for (var i = 0; i < count; i++)
            {
                var t = transforms[i];
                if (t.SceneObject.IsDestroyed)
                {
                    continue;
                }

                t.LocalPosition = basePositions[i] + moves[i];
                t.LocalScale = Vector3.Max(baseScales[i] + scales[i], Vector3.Zero);
                t.LocalRotation = turns[i] == Vector3.Zero ? baseRotations[i] : baseRotations[i] * Rotation.Euler(turns[i]);
            }
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var c = baseColors[i];
            foreach (var d in colorDeltas)
            {
                if (d.Target == i)
                {
                    var w = weights[d.Shape] / 100f;
                    c = new Color(c.R + (d.R * w), c.G + (d.G * w), c.B + (d.B * w), c.A + (d.A * w));
                }
            }

            renderers[i].Color = new Color(Math.Clamp(c.R, 0f, 1f), Math.Clamp(c.G, 0f, 1f), Math.Clamp(c.B, 0f, 1f), Math.Clamp(c.A, 0f, 1f));
        }
    }

    private bool IsShape(int index) => index >= 0 && index < shapeNames.Count;

    /// <summary>Makes room for <paramref name="count"/> values, doubling as a list does (a figure adds its targets one by one).</summary>
    private static void Room<T>(ref T[] values, int count)
    {
        if (values.Length < count)
        {
            Array.Resize(ref values, Math.Max(count, Math.Max(4, values.Length * 2)));
        }
    }

    private void WarnUnknown(int index) =>
        warnings.Warning($"shape:{index}", $"'{Name}' has no blend shape {index} (it has {shapeNames.Count}); ignored.");

    public readonly struct DefinitionScope(BlendShapeSet owner) : IDisposable
    {
        public void Dispose() => owner.EndDefining();
    }

    private readonly record struct TransformDelta(int Shape, int Target, Vector3 Move, Vector3 Scale, Vector3 Turn);

    private readonly record struct ColorDelta(int Shape, int Target, float R, float G, float B, float A);
}
