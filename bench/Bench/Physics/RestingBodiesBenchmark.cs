/*
 * Times a single physics step over bodies that have already settled on a floor. Setup runs for
 * each value of KeptAwake: it builds the scene, sets the sleep thresholds, plays three seconds and
 * checks that the bodies reached the expected state. StepOnce then advances that same world again
 * and again, so each call starts from where the previous one left it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Testing;

namespace SpareChange.Bench.Physics;

/// <summary>
/// One 50 Hz physics step of 200 bodies (boxes, balls and capsules) resting on a floor: asleep, as
/// they are once they settle, and kept awake, so every contact is solved each step.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class RestingBodiesBenchmark
{
    private const float Step = 0.02f;

    private SceneFixture fixture = null!;
    private PhysicsWorld world = null!;

    [Params(false, true)]
    public bool KeptAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        fixture = new SceneFixture(stepSeconds: Step);
        var bodies = new List<RigidBody>();
        fixture.StartWith(_ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
            for (var i = 0; i < 200; i++)
            {
                var obj = new SceneObject($"Body {i}");
                // Twenty columns by ten rows, centred on the floor and 1.6 apart: body 47 is in
                // column 7, row 2, at x = -4, z = -4. The longest shape is 0.9, so neighbours
                // start clear of one another.
                obj.Transform.Position = new Vector3(((i % 20) - 9.5f) * 1.6f, 0.6f, ((i / 20) - 4.5f) * 1.6f);
                switch (i % 3)
                {
                    case 0:
                        obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.4f, 0.5f);
                        break;
                    case 1:
                        obj.AddComponent<SphereCollider>().Radius = 0.3f;
                        break;
                    default:
                        var capsule = obj.AddComponent<CapsuleCollider>();
                        capsule.Radius = 0.2f;
                        capsule.Height = 0.9f;
                        capsule.Direction = CapsuleAxis.X;
                        break;
                }

                bodies.Add(obj.AddComponent<RigidBody>());
            }
        });

        world = PhysicsWorld.Current;
        foreach (var body in bodies)
        {
            body.SleepThreshold = KeptAwake ? 0f : 0.005f;
        }

        fixture.StepSeconds(3.0);
        // Every body must be in the wanted state, or the benchmark would time a mix of sleeping
        // and awake bodies. The 200 here must match the count in the loop above.
        if (world.AwakeBodyCount != (KeptAwake ? 200 : 0))
        {
            throw new InvalidOperationException($"Expected the bodies {(KeptAwake ? "awake" : "asleep")}; {world.AwakeBodyCount} are awake.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => fixture.Dispose();

    [Benchmark(Description = "200 resting bodies, one step")]
    public void StepOnce() => world.Simulate(Step);
}
