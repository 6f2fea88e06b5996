/*
 * Tests the event bus that game code talks over: the static Events entry points, the VyxEvent
 * behind an event name, and the automatic clean-up that ScriptBase gives its listeners. Tests of
 * Events need the fixture's host, which starts with an empty bus, while the dispatch tests use a
 * VyxEvent of their own. Probe is the component whose registrations are followed through enable,
 * disable and destruction. Listeners mostly record their calls, so the order and number of calls
 * are what the checks compare.
 */
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Testing;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using Xunit;

namespace SpareChange.Game.Tests.Framework;

public sealed class BusTests : IDisposable
{
    private readonly SceneFixture fixture = new(startupAssemblies: [typeof(GameLoop).Assembly]);

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void EventNameHoldsEveryMemberWithItsValue()
    {
        // GetValues returns one entry per member name, so two names with the same number would
        // show up as a duplicate.
        var all = Enum.GetValues<EventName>().Select(v => (int)v).ToArray();
        Assert.Equal(all.Length, all.Distinct().Count());

        // The game's own events sit past the list it was given, which stays whole.
        Assert.Equal([(int)EventName.MetaItemPurchased], all.Where(v => v > 294));
        var values = all.Where(v => v <= 294).ToArray();
        Assert.Equal(250, values.Length);
        Assert.Equal(-1, values.Min());
        Assert.Equal(294, values.Max());
        // From -1 to 294 there are 296 numbers; the 46 listed here are unused, which leaves the
        // 250 counted above.
        int[] gaps = [61, 67, 68, 69, 70, 71, .. Enumerable.Range(76, 23), .. Enumerable.Range(114, 6), 140, 144, 145, 146, 152, 156, 157, 161, 180, 242, 243];
        Assert.All(gaps, g => Assert.DoesNotContain(g, values));
        Assert.Equal(99, (int)EventName.ConfigFetched);
        Assert.Equal(107, (int)EventName.LATE_UPDATE);
        Assert.Equal(294, (int)EventName.ShowNewDailyIAPPopUp);
    }

    /// <summary>
    /// The nested raise finishes before the outer dispatch moves on, so "nested" stands between the
    /// two LevelBegin listeners.
    /// </summary>
    [Fact]
    public void ListenersRunInOrderAndNestedRaisesRunInsideTheOuterDispatch()
    {
        var calls = new List<string>();
        Events.AddEvent(EventName.LevelBegin, _ =>
        {
            calls.Add("first");
            Events.InvokeEvent(EventName.LevelEnd, null);
        });
        Events.AddEvent(EventName.LevelBegin, p => calls.Add("second:" + p));
        Events.AddEvent(EventName.LevelEnd, _ => calls.Add("nested"));

        Events.InvokeEvent(EventName.LevelBegin, 4);

        Assert.Equal(["first", "nested", "second:4"], calls);
    }

    [Fact]
    public void RaisingBeforeAnyRegistrationIsHarmlessAndNullReachesEveryListener()
    {
        Events.InvokeEvent(EventName.Undefined, null);
        Assert.True(Events.IsInitialized);

        var seen = new List<object?>();
        // The same listener is registered twice and nothing merges the two, so one raise adds two
        // entries.
        Events.AddEvent(EventName.SceneChanged, seen.Add);
        Events.AddEvent(EventName.SceneChanged, seen.Add);
        Events.InvokeEvent(EventName.SceneChanged, null);
        Assert.Equal([null, null], seen);
    }

    /// <summary>
    /// The exception is caught per listener and logged as an error, so the one registered later
    /// still runs.
    /// </summary>
    [Fact]
    public void AFailingListenerDoesNotStopTheOthers()
    {
        var reached = false;
        Events.AddEvent(EventName.CoinEarned, _ => throw new InvalidOperationException("boom"));
        Events.AddEvent(EventName.CoinEarned, _ => reached = true);

        Events.InvokeEvent(EventName.CoinEarned, 1);

        Assert.True(reached);
        Assert.True(fixture.Logs.Contains(Engine.Logging.LogLevel.Error, "boom"));
    }

    [Fact]
    public void ALoneFailingListenerIsLoggedAndTheRaiseReturns()
    {
        Events.AddEvent(EventName.CoinSpent, _ => throw new InvalidOperationException("lone boom"));

        // Raises once through Events and once on the event object itself; both ways must catch and
        // log the exception, which makes two lines.
        Events.InvokeEvent(EventName.CoinSpent, 1);
        Events.GetEvent(EventName.CoinSpent)!.Invoke(2);

        Assert.Equal(2, fixture.Logs.Lines.Count(l => l.Level == Engine.Logging.LogLevel.Error && l.Message.Contains("lone boom", StringComparison.Ordinal)));
    }

    [Fact]
    public void ANewHostStartsWithAnEmptyBus()
    {
        var oldCalls = 0;
        Events.AddEvent(EventName.DayChanged, _ => oldCalls++);
        // Ends the first host early. xUnit calls Dispose on the test class afterwards, so the
        // fixture has to accept being disposed twice.
        fixture.Dispose();

        using var next = new SceneFixture(startupAssemblies: [typeof(GameLoop).Assembly]);
        var newCalls = 0;
        // Raised before anyone listens in the new host. The old listener must not hear it, and the
        // raise is not kept for the listener added next, so the counts end at 0 and 1.
        Events.InvokeEvent(EventName.DayChanged, null);
        Events.AddEvent(EventName.DayChanged, _ => newCalls++);
        Events.InvokeEvent(EventName.DayChanged, null);

        Assert.Equal((0, 1), (oldCalls, newCalls));
    }

    [Fact]
    public void DoubleRegistrationIsCalledTwiceAndOneRemovalDropsOne()
    {
        Probe probe = null!;
        fixture.StartWith(_ => probe = new SceneObject("Probe").AddComponent<Probe>());
        probe.AddEvent(EventName.BegTap, probe.Count);
        probe.AddEvent(EventName.BegTap, probe.Count);

        Events.InvokeEvent(EventName.BegTap, null);
        Assert.Equal(2, probe.Calls);
        // Filtered by name, because Probe also registers for Begging whenever it is enabled.
        Assert.Equal(2, probe.RegisteredEvents.Count(r => r.Name == EventName.BegTap));

        // Each use of probe.Count creates a new delegate, but delegates with the same target and
        // method are equal, so the removal finds a match. One registration is left and raises the
        // total from 2 to 3.
        probe.RemoveEvent(EventName.BegTap, probe.Count);
        Events.InvokeEvent(EventName.BegTap, null);
        Assert.Equal(3, probe.Calls);
        Assert.Single(probe.RegisteredEvents, r => r.Name == EventName.BegTap);

        var before = probe.RegisteredEvents.Count;
        // A null listener is ignored and leaves no entry behind.
        probe.AddEvent(EventName.BegTap, null);
        Assert.Equal(before, probe.RegisteredEvents.Count);
    }

    [Fact]
    public void EveryDisableCleansUpAndEveryEnableRegistersAgain()
    {
        Probe probe = null!;
        fixture.StartWith(_ => probe = new SceneObject("Probe").AddComponent<Probe>());
        var routine = probe.StartRoutine(Forever());

        // In each cycle the first raise is counted and the second, sent while the object is
        // inactive, is not. Enabling registers Count again, so three cycles give three calls.
        for (var cycle = 0; cycle < 3; cycle++)
        {
            Events.InvokeEvent(EventName.Begging, null);
            probe.SceneObject.SetActive(false);
            Events.InvokeEvent(EventName.Begging, null);
            Assert.Empty(probe.RegisteredEvents);
            probe.SceneObject.SetActive(true);
        }

        // The first disable stopped the routine, and enabling the object again did not restart it.
        Assert.False(routine.IsRunning);
        Assert.Equal(3, probe.Calls);

        // The creation-step registration went with the first disable and never came back.
        Events.InvokeEvent(EventName.NotBegging, null);
        Assert.Equal(0, probe.CreationCalls);

        // The object was left enabled and registered, so the destruction itself has to clear the
        // listener; the step lets it take effect.
        SceneObject.Destroy(probe.SceneObject);
        fixture.Step();
        Assert.Equal(0, Events.GetEvent(EventName.Begging)!.Count);
    }

    // Three listeners a, b, c on one event; the change named runs inside a's or b's call. Each row
    // gives who was called in the dispatch that made the change and in the one after it.
    public static TheoryData<string, string, string> ChangesDuringADispatch => new()
    {
        { "a adds d", "a b c", "a b c d" },
        { "a removes itself", "a b c", "b c" },
        { "a removes c", "a b c", "a b" },
        { "b removes a and itself", "a b c", "c" },
        { "a removes b then adds it again", "a b c", "a c b" },
        { "a raises again and b removes c in it", "a a b c b c", "a b" },
        { "a removes all and adds d", "a b c", "d" },
    };

    [Theory]
    [MemberData(nameof(ChangesDuringADispatch))]
    public void ADispatchWalksTheListenersItStartedWith(string change, string during, string after)
    {
        var calls = new List<string>();
        var bus = new VyxEvent();
        var depth = 0;
        var nested = false;
        // Set to null first because the lambdas refer to each other and to themselves, and C#
        // demands that a captured variable has been assigned.
        Action<object?> a = null!, b = null!, c = null!;
        Action<object?> d = _ => calls.Add("d");
        a = _ =>
        {
            calls.Add("a");
            // Only a's first call makes the change. The nested call, and the later dispatch that
            // starts with depth at 1, just record that a was called.
            if (depth++ > 0)
            {
                return;
            }

            switch (change)
            {
                case "a adds d": bus.Add(d); break;
                case "a removes itself": bus.Remove(a); break;
                case "a removes c": bus.Remove(c); break;
                case "a removes b then adds it again": bus.Remove(b); bus.Add(b); break;
                // The outer dispatch calls a, which raises again and gets a, b, c. There b removes
                // c, yet the outer dispatch still goes on to b and c, which makes "a a b c b c".
                // The flag limits the removal to the nested round.
                case "a raises again and b removes c in it": nested = true; bus.Invoke(null); nested = false; break;
                case "a removes all and adds d": bus.Remove(c); bus.Remove(b); bus.Remove(a); bus.Add(d); break;
            }
        };
        b = _ =>
        {
            calls.Add("b");
            if (change == "b removes a and itself")
            {
                bus.Remove(a);
                bus.Remove(b);
            }
            else if (nested)
            {
                bus.Remove(c);
            }
        };
        c = _ => calls.Add("c");
        bus.Add(a);
        bus.Add(b);
        bus.Add(c);

        bus.Invoke(null);
        var first = string.Join(' ', calls);
        calls.Clear();
        depth = 1;
        bus.Invoke(null);

        Assert.Equal((during, after), (first, string.Join(' ', calls)));
        // In the second dispatch nothing changes and a listener is called once per registration,
        // so the calls must equal the bus's own count.
        Assert.Equal(calls.Count, bus.Count);
    }

    [Fact]
    public void ChangesAfterADispatchReuseTheListenersArray()
    {
        // Nothing left over from a finished dispatch holds changes back: an add and a remove in
        // place, and the lone-listener shortcut follows them.
        var bus = new VyxEvent();
        var calls = 0;
        // One adds 1 and two adds 10, so the sum shows who was called: 11 with both, 1 after two
        // is removed, 10 after they swap, and nothing from the last raise.
        Action<object?> one = _ => calls++, two = _ => calls += 10;
        bus.Add(one);
        bus.Add(two);
        bus.Invoke(null);
        bus.Remove(two);
        bus.Invoke(null);
        bus.Add(two);
        bus.Remove(one);
        bus.Invoke(null);
        bus.Remove(two);
        // Removing a listener that is no longer there changes nothing, and the count stays at 0.
        bus.Remove(two);
        bus.Invoke(null);

        Assert.Equal(11 + 1 + 10, calls);
        Assert.Equal(0, bus.Count);
        Assert.False(bus.Contains(one));
    }

    /// <summary>
    /// Only a tuple with exactly the types int, string and float is accepted. There is no
    /// conversion: 2.0 is a double, "3" is a string, and an object array with the right values is
    /// still not a tuple.
    /// </summary>
    public static TheoryData<object?, bool> TuplePayloads => new()
    {
        { (3, "task", 1.5f), true },
        { (3, "task"), false },
        { (3, "task", 1.5f, 4), false },
        { (3, "task", 2.0), false },
        { ("3", "task", 1.5f), false },
        { new object[] { 3, "task", 1.5f }, false },
        { null, false },
    };

    [Theory]
    [MemberData(nameof(TuplePayloads))]
    public void TupleListenersIgnorePayloadsOfAnotherShape(object? payload, bool accepted)
    {
        var handled = false;
        Events.AddEvent(EventName.GiveMoneyChange, p => handled = Payload.Is(p, out int _, out string _, out float _));
        Events.InvokeEvent(EventName.GiveMoneyChange, payload);
        Assert.Equal(accepted, handled);
    }

    /// <summary>
    /// Same compares references, so equal numbers in two separate boxes would fail. The value 11 is
    /// checked only by its content.
    /// </summary>
    [Fact]
    public void BoxedConstantsAreSharedObjects()
    {
        Assert.Same(BoxedValues.Three, BoxedValues.Int(3));
        Assert.Same(BoxedValues.True, BoxedValues.Bool(true));
        Assert.Equal(0.5f, (float)BoxedValues.HalfF);
        Assert.Equal(11, (int)BoxedValues.Int(11));
    }

    /// <summary>
    /// Has no end of its own, so when the routine stops running, the disable must have stopped it.
    /// </summary>
    private static IEnumerator<Wait> Forever()
    {
        while (true)
        {
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Registers once at creation and again on each enable, which lets a test tell a listener that
    /// returns from one that does not. Count is a named method so that a test can also pass it to
    /// RemoveEvent.
    /// </summary>
    private sealed class Probe : ScriptBase
    {
        public int Calls { get; private set; }

        public int CreationCalls { get; private set; }

        public void Count(object? payload) => Calls++;

        protected override void OnCreate() => AddEvent(EventName.NotBegging, _ => CreationCalls++);

        protected override void OnEnabled() => AddEvent(EventName.Begging, Count);
    }
}
