using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;

namespace SpareChange.Game.UI;

/// <summary>Ray casts from the pointer, and a body put back at rest.</summary>
public static partial class UtilityTarrow
{
    public const float PointerRayDistance = 100f;

    /// <summary>Casts along the camera's ray through the pointer (touch or mouse), up to 100 units; an empty record when nothing was hit.</summary>
    public static RaycastHit RaycastWithCam(this Camera camera, out RaycastHit hit) =>
        RaycastWithCam(camera, Layers.DefaultRaycastLayers, out hit);

    public static RaycastHit RaycastWithCam(this Camera camera, int layerMask, out RaycastHit hit)
    {
        return RaycastWithRay(camera.ScreenPointToRay(camera.Host.Input.MousePosition), camera, layerMask, out hit);
    }

    /// <summary>Casts along a given ray in the camera's world, up to 100 units.</summary>
    public static RaycastHit RaycastWithRay(Ray ray, Camera camera, int layerMask, out RaycastHit hit)
    {
        var world = PhysicsWorld.ForScene(camera.Host, camera.SceneObject.Scene);
        if (!world.Raycast(ray, out hit, PointerRayDistance, layerMask))
        {
            hit = default;
        }

        return hit;
    }

    /// <summary>Stops the body and turns it upright again.</summary>
    public static RigidBody ResetRb(RigidBody body)
    {
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.Transform.Rotation = Quaternion.Identity;
        return body;
    }
}
