namespace SpareChange.Engine.Physics;

/// <summary>A ball; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            ShapeChanged();
        }
    }

    internal override ShapeProxy BuildProxy()
    {
        var t = Transform;
        return ShapeProxy.Sphere(t.TransformPoint(Center), radius * MaxAbs(t.LossyScale));
    }
}
