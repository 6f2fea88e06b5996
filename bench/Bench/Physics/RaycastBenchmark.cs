/*
 * Times a thousand ray casts through a fixed, randomly scattered physics scene. Setup builds the
 * colliders and the rays from one seeded generator, then keeps the current physics world.
 * ThousandRaycasts only reads those fields, so building the scene stays outside the measured time,
 * and Cleanup disposes the fixture once the runs are over.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;

namespace SpareChange.Bench.Physics;

/// <summary>1,000 ray casts against 500 static colliders of all three kinds scattered over a 100 m square.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class RaycastBenchmark
{
    private const int ColliderCount = 500;
    private const int RayCount = 1000;

    private readonly Ray[] rays = new Ray[RayCount];
    private SceneFixture fixture = null!;
    private PhysicsWorld world = null!;

    [GlobalSetup]
    public void Setup()
    {
        fixture = new SceneFixture();
        // The seed makes each run cast the same rays at the same colliders. Colliders and rays
        // share this one sequence, so an added, removed or moved draw changes what is generated
        // after it.
        var random = new Random(11);
        fixture.StartWith(_ =>
        {
            for (var i = 0; i < ColliderCount; i++)
            {
                var obj = new SceneObject($"Collider {i}");
                obj.Transform.Position = new Vector3(Next(random, -50f, 50f), Next(random, 0f, 10f), Next(random, -50f, 50f));
                obj.Transform.EulerAngles = new Vector3(Next(random, 0f, 360f), Next(random, 0f, 360f), 0f);
                switch (i % 3)
                {
                    case 0:
                        obj.AddComponent<BoxCollider>().Size = new Vector3(Next(random, 0.5f, 3f), Next(random, 0.5f, 3f), Next(random, 0.5f, 3f));
                        break;
                    case 1:
                        obj.AddComponent<SphereCollider>().Radius = Next(random, 0.3f, 1.5f);
                        break;
                    default:
                        var capsule = obj.AddComponent<CapsuleCollider>();
                        capsule.Radius = Next(random, 0.2f, 0.8f);
                        capsule.Height = Next(random, 1f, 4f);
                        break;
                }
            }
        });

        for (var i = 0; i < RayCount; i++)
        {
            var origin = new Vector3(Next(random, -60f, 60f), Next(random, 1f, 15f), Next(random, -60f, 60f));
            var direction = new Vector3(Next(random, -1f, 1f), Next(random, -0.5f, 0.2f), Next(random, -1f, 1f));
            rays[i] = new Ray(origin, direction);
        }

        world = PhysicsWorld.Current;
        world.Raycast(rays[0], out _);
    }

    [GlobalCleanup]
    public void Cleanup() => fixture.Dispose();

    [Benchmark(Description = "1,000 ray casts, 500 colliders")]
    public int ThousandRaycasts()
    {
        var hits = 0;
        foreach (var ray in rays)
        {
            // The farthest a ray's origin can be from a collider's centre is about 156 (110 on x
            // and on z, 15 in height), so a limit of 200 spans the scene.
            if (world.Raycast(ray, out _, 200f))
            {
                hits++;
            }
        }

        // Returning the count gives BenchmarkDotNet a result to consume, so the casts can't be
        // dropped as dead work.
        return hits;
    }

    private static float Next(Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
}
