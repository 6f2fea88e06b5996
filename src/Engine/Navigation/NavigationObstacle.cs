using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Navigation;

/// <summary>
/// Something agents walk round: a box or an upright cylinder cut out of the walkable floor while
/// the component is on. It may be switched on and off, or moved, at any time; agents on their way
/// find a new path in the same frame.
/// </summary>
public sealed class NavigationObstacle : Component
{
    private NavigationObstacleShape shape;
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private float radius = 0.5f;
    private float height = 2f;

    public NavigationObstacleShape Shape
    {
        get => shape;
        set
        {
            shape = value;
            Changed();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Changed();
        }
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            Changed();
        }
    }

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            Changed();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Max(0f, value);
            Changed();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        NavigationWorld.Of(Host).Add(this);
    }

    protected override void OnDisable()
    {
        NavigationWorld.Of(Host).Remove(this);
        base.OnDisable();
    }

    internal ObstacleFootprint Footprint()
    {
        var (world, yaw, scale) = FootprintPlacement.Of(Transform, center);
        return shape == NavigationObstacleShape.Box
            ? new ObstacleFootprint(world, yaw, new Vector2(size.X * scale.X, size.Z * scale.Z) * 0.5f, 0f, size.Y * scale.Y * 0.5f)
            : new ObstacleFootprint(world, yaw, Vector2.Zero, radius * MathF.Max(scale.X, scale.Z), height * scale.Y * 0.5f);
    }

    private void Changed()
    {
        if (IsActiveAndEnabled)
        {
            NavigationWorld.Of(Host).MarkChanged();
        }
    }
}
