using System.Numerics;
using SpareChange.Engine.Objects;

namespace SpareChange.Engine.Navigation;

/// <summary>
/// A level, walkable rectangle for navigation agents: <see cref="Size"/> across x and z of the
/// object's local space (scaled and turned about y with the object), at the height of its centre.
/// Several floors together make the walkable area; where they overlap the first one's height counts.
/// </summary>
public sealed class NavigationFloor : Component
{
    private Vector2 size = new(10f, 10f);
    private Vector3 center;

    /// <summary>Width (local x) and depth (local z).</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            size = Vector2.Abs(value);
            NavigationWorld.Of(Host).MarkChanged();
        }
    }

    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            NavigationWorld.Of(Host).MarkChanged();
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

    internal FloorFootprint Footprint()
    {
        var (world, yaw, scale) = FootprintPlacement.Of(Transform, center);
        return new FloorFootprint(world, yaw, new Vector2(size.X * scale.X, size.Y * scale.Z) * 0.5f);
    }
}
