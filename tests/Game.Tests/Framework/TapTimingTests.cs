/*
 * Checks how a timing meter's value moves and when it reports a decision, for three kinds of
 * tapping. Build starts a scene with touch input and one configured meter; the tests then send a
 * simulated tap or raise touch events directly, step the clock, and compare the value with the
 * reported decision.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Framework;

public sealed class TapTimingTests : IDisposable
{
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(GameLoop).Assembly]);
    private TapTiming meter = null!;

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void ASweepingMarkerStopsWhereItWasTapped()
    {
        // Linear easing makes the value follow time directly: about 0.5 after 0.5 s, and near 0
        // again after 1.95 s, since one sweep up and down takes 2 s.
        Build(TapTiming.TapType.SingleTap, m => m.easingType = Easing.Linear);
        var bus = new BusRecorder(EventName.TapTimingDecisionComplete);
        fixture.StepSeconds(0.5);
        Assert.InRange(meter.currentValue, 0.45f, 0.55f);
        fixture.StepSeconds(1.45);
        Assert.InRange(meter.currentValue, 0f, 0.1f);

        var before = meter.currentValue;
        fixture.Tap(new Vector2(100, 100));
        fixture.StepSeconds(0.2);
        var decided = (float)Assert.Single(bus.PayloadsOf(EventName.TapTimingDecisionComplete))!;
        // The marker may move a little before the tap is handled, hence the margin. The equality
        // below then shows that it stopped at the reported value.
        Assert.InRange(decided, 0f, before + 0.1f);
        Assert.Equal(decided, meter.currentValue);
    }

    [Fact]
    public void RepetitiveTapsPushByAShareOfWhatIsLeftAndStopByThemselves()
    {
        Build(TapTiming.TapType.RepetitiveTap);
        var bus = new BusRecorder(EventName.TapTimingDecisionComplete);
        meter.ActivateInput();
        Events.InvokeEvent(EventName.TouchBegin, 0);
        var peak = 0f;
        for (var frame = 0; frame < 18; frame++)
        {
            fixture.Step();
            peak = Math.Max(peak, meter.currentValue);
        }

        // One push from 0 adds about 0.12 of the remaining 1, so the peak lies near 0.12 and not
        // above it.
        Assert.InRange(peak, 0.118f, 0.1201f);
        Assert.True(meter.currentValue < peak);
        Assert.Empty(bus.Raised);
        // 18 frames are 0.3 s, too early for a decision. With 0.35 s more and no further tap, the
        // meter decides by itself.
        fixture.StepSeconds(0.35);
        Assert.Single(bus.Raised);
    }

    [Fact]
    public void AOneShotFillHeldPastItsDurationReportsOne()
    {
        Build(TapTiming.TapType.HoldAndRelease, m => m.loopType = TapTiming.LoopType.OneShot);
        meter.ActivateInput();
        var decisions = new List<float>();
        meter.AddCustomDecisionCompleteEvent(decisions.Add);
        Events.InvokeEvent(EventName.TouchBegin, 0);
        fixture.StepSeconds(1.5);
        Assert.Equal(1f, meter.currentValue);
        Events.InvokeEvent(EventName.TouchEnd, 0);
        fixture.StepSeconds(0.3);
        Assert.Equal([1f], decisions);
        // The custom callback is dropped once it has been called, so a later round has to add it
        // again.
        Assert.Null(meter.customDecisionComplete);
    }

    private void Build(TapTiming.TapType type, Action<TapTiming>? configure = null)
    {
        fixture.StartWith(_ =>
        {
            new SceneObject("Input").AddComponent<TouchController>();
            var obj = new SceneObject("Meter");
            // The object stays inactive until its fields are set, so the meter becomes active with
            // its final settings.
            obj.SetActive(false);
            meter = obj.AddComponent<TapTiming>();
            meter.tapType = type;
            meter.autoActivateInput = true;
            configure?.Invoke(meter);
            obj.SetActive(true);
        });
    }
}
