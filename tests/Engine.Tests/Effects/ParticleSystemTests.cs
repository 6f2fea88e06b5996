/*
 * Steps a particle system in tenths of a second and compares counts, sizes, colours and positions
 * with values worked out by hand. Rig configures the system while the scene is being built, then
 * takes one frame of zero length, so a burst due at time zero is already out when a test begins.
 * Elapsed time after that is the test's frame count times 0.1. The caller owns the returned
 * fixture and disposes it.
 */
using System.Numerics;
using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Testing;
using Xunit;

namespace SpareChange.Engine.Tests.Effects;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The settings go in before the first frame because time-zero bursts fire in it; set after Rig
    /// returns, they would miss that burst.
    /// </summary>
    private static (SceneFixture Fixture, ParticleSystem System) Rig(Action<ParticleSystem> setUp, int seed = 1)
    {
        var fixture = new SceneFixture(stepSeconds: 0.1, seed: seed);
        ParticleSystem system = null!;
        fixture.StartWith(_ =>
        {
            system = new SceneObject("Sparks").AddComponent<ParticleSystem>();
            setUp(system);
        });
        fixture.Step(); // the first frame has no length
        return (fixture, system);
    }

    /// <summary>
    /// A ten-second life keeps deaths out of the count: five frames at ten a second add 5, and 20
    /// from the burst make 25.
    /// </summary>
    [Theory]
    [InlineData("a burst at the start", 0f, 20, 0, 20)]
    [InlineData("a rate of ten a second, half a second", 10f, 0, 5, 5)]
    [InlineData("a burst and a rate", 10f, 20, 5, 25)]
    public void Bursts_and_rates_make_as_many_particles_as_asked(string why, float rate, int burst, int frames, int expected)
    {
        var (fixture, system) = Rig(s =>
        {
            s.RateOverTime = rate;
            s.StartLifetime = 10f;
            if (burst > 0)
            {
                s.Bursts.Add(new ParticleBurst(0f, burst));
            }
        });
        using var _ = fixture;

        fixture.Step(frames);

        Assert.True(expected == system.ParticleCount, $"{why}: {system.ParticleCount}");
    }

    /// <summary>
    /// Two frames reach the burst at 0.2 s; three more reach 0.5 s, where its 0.3 s life is over;
    /// two more are 0.2 s into the second play. Looping is left at its default, which the last
    /// check relies on.
    /// </summary>
    [Fact]
    public void A_looping_system_bursts_again_each_play_and_particles_die_at_the_end_of_their_life()
    {
        var (fixture, system) = Rig(s =>
        {
            s.RateOverTime = 0f;
            s.Duration = 0.5f;
            s.StartLifetime = new FloatRange(0.3f, 0.3f);
            s.Bursts.Add(new ParticleBurst(0.2f, 4));
        });
        using var _ = fixture;

        fixture.Step(2);
        Assert.Equal(4, system.ParticleCount);
        fixture.Step(3);
        Assert.Equal(0, system.ParticleCount);
        fixture.Step(2);
        Assert.Equal(4, system.ParticleCount);
    }

    /// <summary>
    /// Parent and child burst five apiece, and the numbers are their sums right after the stop, at
    /// age 0.5 s and at 1.1 s, past the one-second life.
    /// </summary>
    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 10, 10, 0)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0, 0, 0)]
    public void Stopping_ends_emission_with_the_children_and_the_live_particles_fly_on_or_vanish(
        ParticleStopBehavior behavior, int rightAfter, int halfLifeLater, int afterLife)
    {
        ParticleSystem child = null!;
        var (fixture, system) = Rig(s =>
        {
            s.RateOverTime = 0f;
            s.StartLifetime = 1f;
            s.Bursts.Add(new ParticleBurst(0f, 5));
            child = new SceneObject("Smoke", s.Transform).AddComponent<ParticleSystem>();
            child.RateOverTime = 0f;
            child.StartLifetime = 1f;
            child.Bursts.Add(new ParticleBurst(0f, 5));
        });
        using var _ = fixture;

        system.Stop(withChildren: true, behavior);
        Assert.Equal(rightAfter, system.ParticleCount + child.ParticleCount);
        Assert.False(system.IsEmitting || child.IsEmitting);

        fixture.Step(5);
        Assert.Equal(halfLifeLater, system.ParticleCount + child.ParticleCount);
        fixture.Step(6);
        Assert.Equal(afterLife, system.ParticleCount + child.ParticleCount);
        Assert.False(system.IsRunning());
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Size_and_colour_change_over_each_particles_life_and_gravity_pulls_it_down()
    {
        var (fixture, system) = Rig(s =>
        {
            s.RateOverTime = 0f;
            s.StartLifetime = 1f;
            s.StartSpeed = 0f;
            s.StartSize = 0.2f;
            s.StartColor = Color.Red;
            s.SizeOverLifetime = new FloatRange(1f, 3f);
            s.ColorOverLifetime = (Color.White, Color.White.WithAlpha(0f));
            s.Gravity = new Vector3(0f, -10f, 0f);
            s.Bursts.Add(new ParticleBurst(0f, 1));
        });
        using var _ = fixture;

        // Half of the one-second life: size 0.2 times the midpoint of 1 to 3 is 0.4, and alpha is
        // halfway from 1 to 0.
        fixture.Step(5);
        var p = system.Particles[0];

        Assert.Equal(0.4f, system.SizeOf(p), 3);
        Assert.Equal(0.5f, system.ColorOf(p).A, 3);
        Assert.Equal(1f, system.ColorOf(p).R, 3);
        // Free fall over 0.5 s is about 1.25 m; the looser bound leaves room for the starting
        // point and for integration by frames.
        Assert.True(system.WorldPosition(p).Y < -0.5f);
    }

    [Theory]
    [InlineData(ParticleSpace.World, 0f)]
    [InlineData(ParticleSpace.Local, 5f)]
    public void Particles_in_world_space_stay_behind_when_the_emitter_moves_and_local_ones_go_with_it(ParticleSpace space, float expectedX)
    {
        var (fixture, system) = Rig(s =>
        {
            s.RateOverTime = 0f;
            s.StartSpeed = 0f;
            s.StartLifetime = 5f;
            s.Shape = EmitterShape.Point;
            s.Space = space;
            s.Bursts.Add(new ParticleBurst(0f, 3));
        });
        using var _ = fixture;

        // The burst is already out at the origin, so the emitter moves away from living particles.
        system.Transform.Position = new Vector3(5f, 0f, 0f);
        fixture.Step();

        foreach (var p in system.Particles.ToArray())
        {
            Assert.Equal(expectedX, system.WorldPosition(p).X, 3);
        }
    }

    [Fact]
    public void A_system_that_ends_can_destroy_its_object_and_a_detached_one_plays_on()
    {
        var (fixture, system) = Rig(s =>
        {
            s.Looping = false;
            s.Duration = 0.3f;
            s.RateOverTime = 20f;
            s.StartLifetime = 0.2f;
            s.StopAction = ParticleStopAction.Destroy;
        });
        using var _ = fixture;
        var parent = new SceneObject("Hand");
        system.Transform.SetParent(parent.Transform, keepWorldPose: true);
        system.Transform.SetParent(null, keepWorldPose: true);
        SceneObject.Destroy(parent);

        // At 0.3 s the single play has ended but its youngest particles live on until about 0.5 s;
        // by 0.7 s the stop action has run.
        fixture.Step(3);
        Assert.True(system.ParticleCount > 0);
        Assert.False(system.IsEmitting);

        fixture.Step(4);
        Assert.True(system.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_same_seed_makes_the_same_particles()
    {
        // Positions are copied to an array before the fixture is disposed, since the comparison
        // comes after.
        static Vector3[] Run(int seed)
        {
            var (fixture, system) = Rig(s => { s.RateOverTime = 30f; s.StartSpeed = new FloatRange(1f, 3f); }, seed);
            using var _ = fixture;
            fixture.Step(5);
            return system.Particles.ToArray().Select(p => system.WorldPosition(p)).ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
