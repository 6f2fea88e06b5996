/*
 * Builds the floor and the bodies that the physics tests share, and measures how deep a body has
 * sunk into that floor. Each maker creates a scene object, places it, adds a collider and returns
 * the component a test needs next. PenetrationBelowFloor asks LowestPoint for each collider of a
 * body and relies on the floor's top being at y = 0.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;

namespace SpareChange.Engine.Tests.Physics;

/// <summary>Small makers for physics test scenes.</summary>
internal static class Build
{
    /// <summary>A static floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(float size = 60f)
    {
        var floor = new SceneObject("Floor");
        // Half of the floor's thickness of 1, which brings its top face to y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static RigidBody Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null, Transform? parent = null)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.Position = position;
        // A default Quaternion is all zeros and not a rotation, so the parameter is nullable and
        // null becomes the identity.
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        obj.AddComponent<BoxCollider>().Size = size;
        return obj.AddComponent<RigidBody>();
    }

    public static RigidBody Ball(string name, Vector3 position, float radius)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return obj.AddComponent<RigidBody>();
    }

    public static RigidBody Capsule(string name, Vector3 position, float radius, float height, CapsuleAxis axis, Quaternion? rotation = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = radius;
        capsule.Height = height;
        capsule.Direction = axis;
        return obj.AddComponent<RigidBody>();
    }

    /// <summary>How far the body's lowest point sits below y = 0 (0 when above).</summary>
    public static float PenetrationBelowFloor(RigidBody body)
    {
        // A body without colliders keeps this value, and the result is then 0.
        var lowest = float.PositiveInfinity;
        foreach (var collider in body.SceneObject.GetComponents<Collider>())
        {
            lowest = MathF.Min(lowest, LowestPoint(collider));
        }

        // A lowest point of −0.03 gives 0.03, while 0.2 gives −0.2, which is raised to 0.
        return MathF.Max(0f, -lowest);
    }

    /// <summary>
    /// Finds the lowest world height of one collider. Radii are subtracted as set, without the
    /// object's scale.
    /// </summary>
    private static float LowestPoint(Collider collider)
    {
        var t = collider.Transform;
        switch (collider)
        {
            case SphereCollider sphere:
                return t.TransformPoint(sphere.Center).Y - sphere.Radius;
            case CapsuleCollider capsule:
                var axis = capsule.Direction switch
                {
                    CapsuleAxis.X => Vector3.UnitX,
                    CapsuleAxis.Y => Vector3.UnitY,
                    _ => Vector3.UnitZ,
                };
                // Distance from the centre to the middle of either round end: a height of 3 and a
                // radius of 0.5 give 1.
                var half = (capsule.Height * 0.5f) - capsule.Radius;
                var center = t.TransformPoint(capsule.Center);
                var a = center + t.TransformDirection(axis * half);
                var b = center - t.TransformDirection(axis * half);
                return MathF.Min(a.Y, b.Y) - capsule.Radius;
            case BoxCollider box:
                var lowest = float.PositiveInfinity;
                for (var i = 0; i < 8; i++)
                {
                    // The three low bits of i choose the sides: 5 is binary 101, so +x, −y and +z.
                    var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * box.Size;
                    lowest = MathF.Min(lowest, t.TransformPoint(box.Center + corner).Y);
                }

                return lowest;
            default:
                // Infinity leaves the minimum over the other colliders unchanged.
                return float.PositiveInfinity;
        }
    }
}
