/*
 * Checks the slow-motion controller by asking for time-scale changes and reading the host's
 * effective scale as frames pass. The second argument of a ramp is its rate in scale units per
 * second, from which the waiting times in the tests follow. A ramp works through a hold on the
 * host's time scale, which has to be released at the end so that the game's own speed shows again.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using Xunit;

namespace SpareChange.Game.Tests.Framework;

public sealed class TimeControlTests : IDisposable
{
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(GameLoop).Assembly]);

    public TimeControlTests() => fixture.StartWith(_ => new SceneObject("Time").AddComponent<TimeController>());

    private float Scale => fixture.Host.TimeScale.Effective;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void ASlowDownAndBackArrivesAtEachTargetAndReleasesItsHold()
    {
        // At rate 2, going from 1 to 0.2 takes 0.4 s and so does the way back. The 90 frames, 1.5
        // s, cover both.
        TimeControl.SmoothChangeThenNormalize(0.2f, 2f, ControlType.AddToQueue, false);
        var lowest = 1f;
        for (var frame = 0; frame < 90; frame++)
        {
            fixture.Step();
            lowest = Math.Min(lowest, Scale);
        }

        Assert.Equal(0.2f, lowest, 3);
        Assert.Equal(1f, Scale);
        Assert.False(fixture.Host.TimeScale.IsHeld(GameTimeScale.ControllerOwner));
        Assert.False(TimeControl.IsWorking());
        Assert.Equal(0.02f, fixture.Host.Time.FixedDeltaTime, 5);
    }

    [Fact]
    public void RampsRunOnUnscaledTimeSoTheyLeaveAndReachZero()
    {
        TimeControl.SmoothChangeTimeScale(0f, 4f, ControlType.AddToQueue, false);
        fixture.StepSeconds(0.5);
        Assert.Equal(0f, Scale);
        Assert.False(TimeControl.IsWorking());

        // Leaving zero is the hard case: on scaled time no time would pass and the ramp would
        // never start.
        TimeControl.Normalize(4f, ControlType.AddToQueue, false);
        fixture.StepSeconds(0.1);
        Assert.True(Scale > 0f);
        fixture.StepSeconds(0.5);
        Assert.Equal(1f, Scale);
    }

    [Fact]
    public void RequestsQueueDropOrCancelByTheirControlType()
    {
        TimeControl.SmoothChangeTimeScale(0.5f, 1f, ControlType.AddToQueue, false);
        TimeControl.SmoothChangeTimeScale(0.25f, 10f, ControlType.AddToQueue, false);
        fixture.StepSeconds(0.25);
        Assert.InRange(Scale, 0.7f, 0.8f);
        // Dropped, because a ramp is still running. Had it been queued, the scale would later end
        // at 0.1 and not 0.25.
        TimeControl.SmoothChangeTimeScale(0.1f, 10f, ControlType.StartIfNotWorking, false);
        fixture.StepSeconds(0.2);
        // 0.45 s at rate 1 gives 0.55, so the first ramp is still running and the second is
        // waiting.
        Assert.InRange(Scale, 0.5f, 0.56f);
        fixture.StepSeconds(0.2);
        Assert.Equal(0.25f, Scale, 3);

        TimeControl.SmoothChangeTimeScale(0.9f, 0.5f, ControlType.AddToQueue, false);
        // Immediate cancels the slow ramp to 0.9, which would need 1.3 s, and gets from 0.25 to
        // 0.6 in 0.035 s.
        TimeControl.SmoothChangeTimeScale(0.6f, 10f, ControlType.Immediate, false);
        fixture.StepSeconds(0.2);
        Assert.Equal(0.6f, Scale, 3);
        Assert.Single(fixture.Host.TimeScale.Holds);
    }

    [Fact]
    public void SetImmediatelyStopsRampsAndTheMixersFollow()
    {
        var effects = new PitchProbe();
        TimeControl.instance!.soundEffectMixerGroup = effects;
        TimeControl.SmoothChangeTimeScale(0.2f, 0.1f, ControlType.AddToQueue, true);
        fixture.Step(3);
        // The ramp to 0.2 would need 8 s. If it were still running, the scale would drift away
        // from 0.5 during the next half second.
        TimeControl.SetImmediately(0.5f, true);
        fixture.StepSeconds(0.5);
        Assert.Equal(0.5f, Scale);
        Assert.Equal(0.5f, effects.Pitch);
        // The physics step shrinks with the scale: 0.02 × 0.5 = 0.01.
        Assert.Equal(0.01f, fixture.Host.Time.FixedDeltaTime, 5);
        TimeControl.ResetMixers();
        Assert.Equal(1f, effects.Pitch);
    }

    [Fact]
    public void TheGamesChosenSpeedSurvivesASlowMotion()
    {
        GameLoop.SetSpeed();
        Assert.Equal(3f, Scale);
        TimeControl.SmoothChangeThenNormalize(0.5f, 5f, ControlType.AddToQueue, false);
        // The ramp starts from the chosen speed: 3 to 0.5 at rate 5 takes 0.5 s, so this is just
        // after the lowest point.
        fixture.StepSeconds(0.55);
        Assert.True(Scale < 1f);
        fixture.StepSeconds(0.5);
        Assert.Equal(3f, Scale);
        GameLoop.SetSpeed();
        Assert.Equal(1f, Scale);
    }

    private sealed class PitchProbe : IPitchControl
    {
        public float Pitch { get; set; } = 1f;
    }
}
