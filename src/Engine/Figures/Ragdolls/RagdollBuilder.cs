using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.Figures;

/// <summary>
/// Puts a body, a collider shaped after the skin part and a joint with human limits on each main
/// bone of a figure, in the pose the figure has now, and takes them off again.
/// </summary>
internal static class RagdollBuilder
{
    /// <summary>Colliders a little slimmer than the skin, so limbs at rest do not start in each other.</summary>
    private const float Slimming = 0.85f;

    /// <summary>Overlaps between parts are eased apart slowly rather than flung.</summary>
    private const float MaxDepenetration = 1.5f;

    public static void Build(Figure figure, IReadOnlyList<RagdollBone> bones, float totalMass, List<Component> made, Dictionary<HumanBone, RigidBody> bodies)
    {
        foreach (var spec in bones)
        {
            if (figure.GetBone(spec.Bone) is not { } bone)
            {
                continue;
            }

            made.Add(AddCollider(figure, spec, bone));
            var body = bone.SceneObject.AddComponent<RigidBody>();
            body.Mass = MathF.Max(0.1f, totalMass * spec.MassShare);
            body.AngularDrag = 0.5f;
            body.MaxDepenetrationVelocity = MaxDepenetration;
            made.Add(body);
            bodies[spec.Bone] = body;

            if (spec.Parent is { } parentBone && bodies.TryGetValue(parentBone, out var parent))
            {
                made.Add(AddJoint(spec, bone, parent));
            }
        }
    }

    /// <summary>Takes every body, collider and joint off at once (and destroys them at the frame's end).</summary>
    public static void Remove(List<Component> made)
    {
        // Joints first, so no body is pulled by a joint whose other end is already gone.
        foreach (var component in made.OrderBy(c => c is Joint ? 0 : c is Collider ? 1 : 2))
        {
            component.Enabled = false;
            SceneObject.Destroy(component);
        }

        made.Clear();
    }

    private static Collider AddCollider(Figure figure, RagdollBone spec, Transform bone)
    {
        var part = figure.GetPart(spec.Part);
        var shape = part?.SceneObject.GetComponent<MeshRenderer>()?.Shape ?? PrimitiveShape.Capsule;
        var size = part is null ? new Vector3(0.1f, 0.2f, 0.1f) : Vector3.Abs(part.LocalScale) * Slimming;
        var centre = part?.LocalPosition ?? Vector3.Zero;
        var obj = bone.SceneObject;
        switch (shape)
        {
            case PrimitiveShape.Capsule or PrimitiveShape.Cylinder:
                var capsule = obj.AddComponent<CapsuleCollider>();
                var radius = 0.5f * MathF.Min(size.X, size.Z);
                if (MathF.Abs(bone.LocalPosition.X) > 0.01f && spec.Parent == HumanBone.Hips)
                {
                    radius = MathF.Min(radius, MathF.Abs(bone.LocalPosition.X) * 0.9f); // the two thighs must not touch
                }

                capsule.Radius = radius;
                capsule.Height = MathF.Max(2f * radius, 2f * size.Y);
                capsule.Direction = CapsuleAxis.Y;
                capsule.Center = centre;
                return capsule;
            case PrimitiveShape.Sphere when MathF.Max(size.X, MathF.Max(size.Y, size.Z)) < 1.3f * MathF.Min(size.X, MathF.Min(size.Y, size.Z)):
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = (size.X + size.Y + size.Z) / 6f;
                sphere.Center = centre;
                return sphere;
            default:
                var box = obj.AddComponent<BoxCollider>();
                box.Size = size;
                box.Center = centre;
                return box;
        }
    }

    private static Joint AddJoint(RagdollBone spec, Transform bone, RigidBody parent)
    {
        Joint joint;
        if (spec.Joint == RagdollJointKind.Hinge)
        {
            var hinge = bone.SceneObject.AddComponent<HingeJoint>();
            hinge.Axis = Vector3.UnitX;
            hinge.UseLimits = true;
            hinge.Limits = spec.Limits;
            joint = hinge;
        }
        else
        {
            var ball = bone.SceneObject.AddComponent<BallJoint>();
            ball.TwistAxis = Vector3.UnitY;
            ball.UseLimits = true;
            ball.TwistLimits = spec.Limits;
            ball.SwingLimit = spec.SwingLimit;
            joint = ball;
        }

        joint.ConnectedBody = parent;
        joint.Anchor = Vector3.Zero;
        return joint;
    }
}
