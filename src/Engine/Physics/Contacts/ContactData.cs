using System.Numerics;

namespace SpareChange.Engine.Physics;

/// <summary>One point where two shapes touch or nearly touch.</summary>
internal struct ContactData
{
    /// <summary>Halfway between the two surfaces.</summary>
    public Vector3 Position;

    /// <summary>Unit normal from the first shape towards the second.</summary>
    public Vector3 Normal;

    /// <summary>Gap between the surfaces along the normal; negative when they overlap.</summary>
    public float Separation;

    public ContactData(Vector3 position, Vector3 normal, float separation)
    {
        Position = position;
        Normal = normal;
        Separation = separation;
    }
}
