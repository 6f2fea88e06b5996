using System.Numerics;
using SpareChange.Engine.Figures;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Effects;

/// <summary>A line through points (a rope, a cable, a laser), with widths and colours from its start to its end.</summary>
public sealed class LineRenderer : Component
{
    private readonly List<Vector3> positions = [];
    private OnceLog warnings = new();

    /// <summary>Points are in the world; otherwise in this object's space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public float StartWidth { get; set; } = 0.05f;

    public float EndWidth { get; set; } = 0.05f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    /// <summary>Both colours at once.</summary>
    public Color Color
    {
        get => StartColor;
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    /// <summary>How many points there are; growing adds points at the origin, shrinking drops the last.</summary>
    public int PositionCount
    {
        get => positions.Count;
        set
        {
            var count = Math.Max(0, value);
            while (positions.Count < count)
            {
                positions.Add(Vector3.Zero);
            }

            if (positions.Count > count)
            {
                positions.RemoveRange(count, positions.Count - count);
            }
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if (index < 0 || index >= positions.Count)
        {
            warnings.Warning($"index:{index}", $"Line '{Name}' has no point {index} (it has {positions.Count}); ignored.");
            return;
        }

        positions[index] = position;
    }

    public Vector3 GetPosition(int index) => index >= 0 && index < positions.Count ? positions[index] : Vector3.Zero;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        positions.Clear();
        positions.AddRange(points);
    }

    /// <summary>A point in the world, whichever space the line keeps it in.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? GetPosition(index) : Transform.TransformPoint(GetPosition(index));

    /// <summary>The width at a fraction of the way along the line.</summary>
    public float WidthAt(float along) => StartWidth + ((EndWidth - StartWidth) * along);

    public Color ColorAt(float along) => Color.Lerp(StartColor, EndColor, along);

    protected override void OnCreate() => warnings = new OnceLog();

    protected override void OnEnable() => RenderRegistry.Of(Host).Add(this);

    protected override void OnDisable() => RenderRegistry.Of(Host).Remove(this);
}
