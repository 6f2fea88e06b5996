using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Effects;

/// <summary>
/// A ribbon left behind a moving object: a point is laid wherever the object has moved far enough,
/// and each point fades away after <see cref="Lifetime"/> seconds, narrowing from the start width to the
/// end width and changing from the start colour to the end colour along the way.
/// </summary>
public sealed class TrailRenderer : Component
{
    private readonly List<TrailPoint> points = [];
    private float clock;
    private bool hadPoints;

    /// <summary>Seconds a point lives.</summary>
    public float Lifetime { get; set; } = 1f;

    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>How far the object moves before a new point is laid.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    /// <summary>Lays new points while on; the old ones still fade when off.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Destroys its object once every point has faded.</summary>
    public bool AutoDestruct { get; set; }

    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<TrailPoint> Points => points;

    /// <summary>0 for a point just laid, 1 for one about to fade.</summary>
    public float AgeOf(in TrailPoint point) => Lifetime <= 0f ? 1f : Math.Clamp((clock - point.Born) / Lifetime, 0f, 1f);

    public float WidthAt(float age) => StartWidth + ((EndWidth - StartWidth) * age);

    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, age);

    public void Clear() => points.Clear();

    protected override void OnCreate() => points.Clear();

    protected override void OnEnable()
    {
        EffectsSystem.Of(Host).Add(this);
        RenderRegistry.Of(Host).Add(this);
    }

    protected override void OnDisable()
    {
        EffectsSystem.Of(Host).Remove(this);
        RenderRegistry.Of(Host).Remove(this);
    }

    internal void Advance(float dt)
    {
        clock += dt;
        var faded = 0;
        while (faded < points.Count && clock - points[faded].Born >= Lifetime)
        {
            faded++; // points are laid in time order, so the faded ones are at the front
        }

        points.RemoveRange(0, faded);
        if (Emitting)
        {
            var here = Transform.Position;
            if (points.Count == 0 || Vector3.Distance(points[^1].Position, here) >= MinVertexDistance)
            {
                points.Add(new TrailPoint(here, clock));
            }
        }

        hadPoints |= points.Count > 0;
        if (AutoDestruct && hadPoints && points.Count == 0)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}

/// <summary>A point of a trail and the trail clock's time when it was laid.</summary>
public readonly record struct TrailPoint(Vector3 Position, float Born);
