using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Scenes;

namespace SpareChange.Engine.Physics;

/// <summary>
/// A world of colliders, bodies and joints, stepped at the fixed rate. The host's main world holds
/// every scene's physics and runs once per fixed step, after the components' physics-step calls
/// (it is hooked in when the first collider, body or joint appears). A scene can be given a
/// separate world of its own, which only moves when <see cref="Simulate"/> is called: a copy of
/// some bodies stepped ahead there predicts where they will go.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    /// <summary>Shapes closer than this are paired ahead of touching, so fast pieces stop at the surface.</summary>
    public const float ContactMargin = 0.02f;

    /// <summary>Seconds a group of touching bodies must stay calm before it sleeps.</summary>
    public const float TimeToSleep = 0.5f;

    private readonly Host host;
    private readonly PhysicsWorld? main;
    private readonly Dictionary<Scene, PhysicsWorld> separateWorlds = [];
    private readonly List<Collider> colliders = [];
    private readonly List<RigidBody> bodies = [];
    private readonly List<Joint> joints = [];
    private readonly List<Collider> staticColliders = [];
    private readonly List<Collider> bodyColliders = [];
    private readonly List<RigidBody> bodiesByDepth = [];
    private readonly BoundingVolumeTree staticTree = new();
    private readonly BoundingVolumeTree bodyTree = new();
    private bool structureDirty = true;
    private bool staticTreeDirty = true;
    private bool bodyTreeDirty = true;
    private long querySyncFrame = -1;
    private int nextPairId;

    private PhysicsWorld(Host host, PhysicsWorld? main, Scene? scene)
    {
        this.host = host;
        this.main = main;
        Scene = scene;
        if (main is not null)
        {
            Gravity = main.Gravity;
            FloorLimit = main.FloorLimit;
            QueriesHitTriggers = main.QueriesHitTriggers;
        }
    }

    /// <summary>The main world of the running host.</summary>
    public static PhysicsWorld Current => Of(Host.Current);

    /// <summary>The scene of a separate world; null for the main world.</summary>
    public Scene? Scene { get; }

    public bool IsSeparate => main is not null;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>A body whose centre falls below this height is stopped (and logged once) instead of falling for ever.</summary>
    public float FloorLimit { get; set; } = -100f;

    /// <summary>Whether queries report triggers when they are not told.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>
    /// Queries read the transforms once per frame (at the first query) and after each step; with
    /// this on they read them at every query, which costs more but sees moves made a moment ago.
    /// </summary>
    public bool AutoSyncTransforms { get; set; }

    public int ColliderCount => colliders.Count;

    public int BodyCount => bodies.Count;

    public int JointCount => joints.Count;

    public int AwakeBodyCount => bodies.Count(b => b.Awake && !b.IsKinematic);

    private PhysicsWorld Root => main ?? this;

    /// <summary>The host's main world, made and hooked into the frame on first use.</summary>
    public static PhysicsWorld Of(Host host)
    {
        var world = host.GetSystem<PhysicsWorld>();
        if (world is null)
        {
            world = new PhysicsWorld(host, null, null);
            host.AddSystem(FrameStage.Physics, world);
            host.Scenes.SceneUnloaded += world.ForgetSeparateWorld;
        }

        return world;
    }

    /// <summary>The world whose physics the scene's objects take part in.</summary>
    public static PhysicsWorld ForScene(Host host, Scene scene) => Of(host).WorldFor(scene);

    internal static PhysicsWorld ForObject(SceneObject obj) => ForScene(obj.Host, obj.Scene);

    /// <summary>
    /// Gives a scene a world of its own (or returns the one it has). Objects moved into that scene
    /// leave the main world; the world moves only when <see cref="Simulate"/> is called.
    /// </summary>
    public PhysicsWorld CreateSeparateWorld(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var root = Root;
        if (!root.separateWorlds.TryGetValue(scene, out var world))
        {
            world = new PhysicsWorld(host, root, scene);
            root.separateWorlds[scene] = world;
            root.Rehome();
        }

        return world;
    }

    void IFrameSystem.Step(Host frameHost, FrameStage stage)
    {
        if (main is null && stage == FrameStage.Physics)
        {
            Simulate(frameHost.Time.FixedDeltaTime);
        }
    }

    private PhysicsWorld WorldFor(Scene scene) =>
        Root.separateWorlds.TryGetValue(scene, out var world) ? world : Root;

    private void ForgetSeparateWorld(Scene scene) => separateWorlds.Remove(scene);

    // ---- membership

    internal void Add(Collider collider)
    {
        if (collider.World == this && collider.WorldIndex >= 0 && collider.WorldIndex < colliders.Count && colliders[collider.WorldIndex] == collider)
        {
            return;
        }

        collider.World = this;
        collider.WorldIndex = colliders.Count;
        collider.PairId = ++nextPairId;
        collider.HomeScene = collider.SceneObject.Scene;
        collider.Body = null;
        colliders.Add(collider);
        structureDirty = true;
    }

    internal void Remove(Collider collider)
    {
        if (collider.World != this || collider.WorldIndex < 0)
        {
            return;
        }

        RemoveAt(colliders, collider.WorldIndex, static (c, i) => c.WorldIndex = i);
        collider.Body?.Colliders.Remove(collider);
        if (collider.Body is { } body)
        {
            body.MassDirty = true;
        }

        // The body stays known until the collider joins a world again, so the exit calls reach it.
        collider.World = null;
        collider.WorldIndex = -1;
        structureDirty = true;
    }

    internal void Add(RigidBody body)
    {
        if (body.World == this && body.WorldIndex >= 0 && body.WorldIndex < bodies.Count && bodies[body.WorldIndex] == body)
        {
            return;
        }

        body.ResetRuntimeState();
        body.World = this;
        body.WorldIndex = bodies.Count;
        body.HomeScene = body.SceneObject.Scene;
        bodies.Add(body);
        structureDirty = true;
    }

    internal void Remove(RigidBody body)
    {
        if (body.World != this || body.WorldIndex < 0)
        {
            return;
        }

        RemoveAt(bodies, body.WorldIndex, static (b, i) => b.WorldIndex = i);
        body.World = null;
        body.WorldIndex = -1;
        structureDirty = true;
    }

    internal void Add(Joint joint)
    {
        if (joint.World == this && joint.WorldIndex >= 0 && joint.WorldIndex < joints.Count && joints[joint.WorldIndex] == joint)
        {
            return;
        }

        joint.World = this;
        joint.WorldIndex = joints.Count;
        joint.HomeScene = joint.SceneObject.Scene;
        joints.Add(joint);
    }

    internal void Remove(Joint joint)
    {
        if (joint.World != this || joint.WorldIndex < 0)
        {
            return;
        }

        RemoveAt(joints, joint.WorldIndex, static (j, i) => j.WorldIndex = i);
        joint.World = null;
        joint.WorldIndex = -1;
    }

    internal void ShapeChanged(Collider collider)
    {
        if (collider.Body is { } body)
        {
            body.MassDirty = true;
        }

        // A trigger switch changes how the collider pairs; re-sort everything at the next step.
        structureDirty = true;
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }

        list.RemoveAt(last);
    }

    /// <summary>Moves members whose object changed scene into the world of that scene.</summary>
    private void Rehome()
    {
        if (main is not null)
        {
            main.Rehome();
            return;
        }

        RehomeIn(this);
        foreach (var world in separateWorlds.Values.ToArray())
        {
            RehomeIn(world);
        }
    }

    private void RehomeIn(PhysicsWorld world)
    {
        for (var i = world.colliders.Count - 1; i >= 0; i--)
        {
            var c = world.colliders[i];
            if (c.SceneObject.Scene != c.HomeScene)
            {
                var target = WorldFor(c.SceneObject.Scene);
                world.Remove(c);
                target.Add(c);
            }
        }

        for (var i = world.bodies.Count - 1; i >= 0; i--)
        {
            var b = world.bodies[i];
            if (b.SceneObject.Scene != b.HomeScene)
            {
                var target = WorldFor(b.SceneObject.Scene);
                var (velocity, angular) = (b.Velocity, b.AngularVelocity);
                world.Remove(b);
                target.Add(b);
                b.SetVelocities(velocity, angular);
            }
        }

        for (var i = world.joints.Count - 1; i >= 0; i--)
        {
            var j = world.joints[i];
            if (j.SceneObject.Scene != j.HomeScene)
            {
                var target = WorldFor(j.SceneObject.Scene);
                world.Remove(j);
                target.Add(j);
            }
        }
    }

    /// <summary>Works out which body each collider moves with, and the order poses are written in.</summary>
    private void PrepareStructure()
    {
        if (!structureDirty)
        {
            return;
        }

        structureDirty = false;
        staticTreeDirty = true;
        bodyTreeDirty = true;
        foreach (var body in bodies)
        {
            body.Colliders.Clear();
            body.MassDirty = true;
            var depth = 0;
            for (var t = body.Transform.Parent; t is not null; t = t.Parent)
            {
                depth++;
            }

            body.Depth = depth;
        }

        staticColliders.Clear();
        bodyColliders.Clear();
        foreach (var collider in colliders)
        {
            var body = collider.FindBody();
            collider.Body = body is not null && body.World == this ? body : null;
            if (collider.Body is { } owner)
            {
                owner.Colliders.Add(collider);
                bodyColliders.Add(collider);
            }
            else
            {
                staticColliders.Add(collider);
            }
        }

        bodiesByDepth.Clear();
        bodiesByDepth.AddRange(bodies);
        bodiesByDepth.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    /// <summary>Re-reads every collider's shape from its transform; rebuilds the trees that changed.</summary>
    private void SyncShapes()
    {
        foreach (var collider in colliders)
        {
            var oldMin = collider.Proxy.BoundsMin;
            var oldMax = collider.Proxy.BoundsMax;
            collider.Proxy = collider.BuildProxy();
            if (oldMin != collider.Proxy.BoundsMin || oldMax != collider.Proxy.BoundsMax)
            {
                if (collider.Body is null)
                {
                    staticTreeDirty = true;
                }
                else
                {
                    bodyTreeDirty = true;
                }
            }
        }

        if (staticTreeDirty)
        {
            staticTreeDirty = false;
            staticTree.Build(staticColliders);
        }

        if (bodyTreeDirty)
        {
            bodyTreeDirty = false;
            bodyTree.Build(bodyColliders);
        }
    }

    /// <summary>Brings shapes up to date for a query: once per frame, or every time with <see cref="AutoSyncTransforms"/>.</summary>
    private void EnsureQueryable()
    {
        if (!AutoSyncTransforms && !structureDirty && querySyncFrame == host.Time.FrameCount)
        {
            return;
        }

        Rehome();
        PrepareStructure();
        SyncShapes();
        querySyncFrame = host.Time.FrameCount;
    }

    /// <summary>Reads every transform now, so queries see moves made since the last step.</summary>
    public void SyncTransforms()
    {
        querySyncFrame = -1;
        EnsureQueryable();
    }
}
