namespace SpareChange.Engine.Physics;

/// <summary>The three solid shapes, in the order the contact tests pair them.</summary>
internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
