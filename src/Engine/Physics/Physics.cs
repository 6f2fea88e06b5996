using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Mathematics;

namespace SpareChange.Engine.Physics;

/// <summary>
/// The queries as game code makes them: against the running host's main world, which holds every
/// scene's physics (a scene with a separate world is asked through <see cref="PhysicsWorld"/>).
/// A camera's screen ray goes straight in: <c>Physics.Raycast(camera.ScreenPointToRay(touch), out var hit, 100f, mask)</c>.
/// </summary>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    private static PhysicsWorld World => PhysicsWorld.Of(Host.Current);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        World.Raycast(ray, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        World.Raycast(ray, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        World.RaycastAll(ray, maxDistance, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        World.SphereCast(ray, radius, out hit, maxDistance, layerMask, triggers);

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        World.SphereCastAll(ray, radius, maxDistance, layerMask, triggers);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        World.OverlapSphere(center, radius, layerMask, triggers);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = Layers.AllLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        World.OverlapBox(center, halfExtents, rotation, layerMask, triggers);

    /// <summary>Queries see the colliders where their transforms are now, not where this frame's first query found them.</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    public static bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.UseWorldSetting) =>
        World.CheckSphere(center, radius, layerMask, triggers);
}
