namespace SpareChange.Engine.Rendering;

/// <summary>
/// The built-in shapes, each one unit across at scale 1 and centred on its object: a cube, a
/// sphere, a cylinder and a capsule (two units tall, like a person's stand-in), a 10×10 floor
/// plane facing up and a 1×1 quad facing back (−z).
/// </summary>
public enum PrimitiveShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
