/*
 * Keeps a host's particle systems and trails in two lists and moves them forward in time once per
 * step. The first call to Of creates the instance, stores it in the host's services and registers
 * it for the AfterFrame stage; later calls find it there. Add and Remove edit the two lists, while
 * Step walks copies of them, particles before trails.
 */
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;

namespace SpareChange.Engine.Effects;

/// <summary>Steps a host's particles and trails each frame, after the after-all calls and before drawing.</summary>
public sealed class EffectsSystem : IFrameSystem
{
    private readonly List<ParticleSystem> particles = [];
    private readonly List<TrailRenderer> trails = [];
    /// <summary>
    /// Refilled at each step, so a system added or removed during Simulate leaves the list being
    /// walked intact; changing that list would make foreach throw. An addition waits for the next
    /// step.
    /// </summary>
    private readonly List<ParticleSystem> steppingParticles = [];
    private readonly List<TrailRenderer> steppingTrails = [];
    /// <summary>
    /// Last number handed out; NextSeed raises it before returning, so the first is 1.
    /// </summary>
    private int seeds;

    public static EffectsSystem Of(Host host)
    {
        var system = host.Services.Get<EffectsSystem>();
        if (system is null)
        {
            system = new EffectsSystem();
            host.Services.Set(system);
            host.AddSystem(FrameStage.AfterFrame, system);
        }

        return system;
    }

    /// <summary>Live particles across every system, for the debug panel and benchmarks.</summary>
    public int ParticleCount => particles.Sum(p => p.ParticleCount);

    public void Step(Host host, FrameStage stage)
    {
        var scaled = host.Time.DeltaTime;
        var unscaled = host.Time.UnscaledDeltaTime;
        steppingParticles.Clear();
        steppingParticles.AddRange(particles);
        foreach (var system in steppingParticles)
        {
            if (!system.IsActiveAndEnabled)
            {
                continue;
            }

            // An exception is logged and the loop goes on, so the remaining systems and the trails
            // still advance.
            try
            {
                system.Simulate(system.UseUnscaledTime ? unscaled : scaled);
            }
            catch (Exception ex)
            {
                Log.Error($"{system}: particles failed: {ex}");
            }
        }

        steppingTrails.Clear();
        steppingTrails.AddRange(trails);
        foreach (var trail in steppingTrails)
        {
            if (trail.IsActiveAndEnabled)
            {
                trail.Advance(trail.UseUnscaledTime ? unscaled : scaled);
            }
        }
    }

    /// <summary>A number for each new particle system of this host, in the order they are made.</summary>
    internal int NextSeed() => ++seeds;

    internal void Add(ParticleSystem system)
    {
        // A repeated Add keeps one entry, so Step simulates the system once per pass.
        if (!particles.Contains(system))
        {
            particles.Add(system);
        }
    }

    internal void Remove(ParticleSystem system) => particles.Remove(system);

    internal void Add(TrailRenderer trail)
    {
        if (!trails.Contains(trail))
        {
            trails.Add(trail);
        }
    }

    internal void Remove(TrailRenderer trail) => trails.Remove(trail);
}
