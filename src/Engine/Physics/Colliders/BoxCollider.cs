using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>A box, sized in the object's local space (so it scales with the object).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override ShapeProxy BuildProxy()
    {
        var t = Transform;
        var scale = t.LossyScale;
        return ShapeProxy.Box(t.TransformPoint(Center), t.Rotation, Vector3.Abs(size * scale) * 0.5f);
    }
}
