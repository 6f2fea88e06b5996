/*
 * Exercises the static counters of GameLoop and Tickets against one fresh GameWorld: default
 * values, lower and upper bounds, energy rules, and what reaches the stored preferences, the audio
 * and the analytics. The constructor starts the world and then attaches the recorder that the
 * assertions on raised events read. Most tests stay in the bootstrap scene; those that need a
 * running level first end the SDK start-up and step 2.5 seconds.
 */
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Storage;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

public sealed class ProgressTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly BusRecorder bus;

    /// <summary>
    /// The recorder comes after Start so that the counts in the tests are not mixed with events of
    /// the start itself.
    /// </summary>
    public ProgressTests()
    {
        world.Start();
        bus = new BusRecorder(
            EventName.CoinSpent, EventName.CoinEarned, EventName.CoinCollected, EventName.StatPointSpent, EventName.EnergyEarned,
            EventName.EnergySpent, EventName.OutOfEnergy, EventName.EnergyOverflowed, EventName.TicketEarned, EventName.TicketSpent);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void AFreshInstallStartsWithTheDefaults()
    {
        Assert.Equal(1, GameLoop.Level);
        Assert.Equal(1, GameLoop.Stage);
        Assert.Equal(1, GameLoop.Day);
        Assert.Equal(0, GameLoop.Diamond);
        Assert.True(GameLoop.SoundEnabled);
        Assert.True(GameLoop.HapticEnabled);
        // A full bar is the default energy of 10 plus a fraction of 0.99, so 10.99 is also the cap
        // that the energy tests below run into.
        Assert.Equal(10.99f, GameLoop.Energy, 4);
        Assert.Equal("Mia", GameLoop.PlayerName);
        Assert.Equal(0, Tickets.TicketCount);
    }

    [Fact]
    public void CurrenciesNeverGoBelowZero()
    {
        GameLoop.AddDiamond(3, true);
        // Spending 5 out of 3 takes what is there and stops at 0. The CoinSpent payload is the
        // balance left, not the amount asked for.
        GameLoop.SpendDiamond(5, true);
        Assert.Equal(0, GameLoop.Diamond);
        Assert.Equal([0], bus.PayloadsOf(EventName.CoinSpent).Cast<int>());

        // StatPointSpent carries the requested amount, so it reports 1 although the balance was
        // already 0 and stays there.
        GameLoop.SpendStatPoint(1, true);
        Assert.Equal(0, GameLoop.StatPoint);
        Assert.Equal([1], bus.PayloadsOf(EventName.StatPointSpent).Cast<int>());

        Tickets.AddTicket(1);
        // Tickets refuse a spend they cannot cover in full: the call returns false, raises nothing
        // and leaves the one ticket in place, which is why adding 3 then returns 4. AddTicket
        // returns the new total, while its event carries the amount added.
        Assert.False(Tickets.SpendTicket(2));
        Assert.Equal(0, bus.Count(EventName.TicketSpent));
        Assert.Equal(4, Tickets.AddTicket(3));
        Assert.Equal([1, 3], bus.PayloadsOf(EventName.TicketEarned).Cast<int>());
        Assert.True(Tickets.SpendTicket(4));
        Assert.False(Tickets.HasTicket);
    }

    [Fact]
    public void EnergyFillsAfterEmptyCapsAndAnnouncesOverflowOncePerRise()
    {
        GameLoop.Energy = 0f;
        // Adding to an empty bar also brings the 0.99 fraction back, so 0 plus 1 gives 1.99, and
        // the event carries that new total.
        GameLoop.AddEnergy(1f, true);
        Assert.Equal(1.99f, GameLoop.Energy, 4);
        Assert.Equal(1.99f, (float)bus.PayloadsOf(EventName.EnergyEarned).Single()!, 4);

        GameLoop.Energy = 9.99f;
        // The first add hits the 10.99 cap and announces the overflow; the second starts at the
        // cap and must stay silent.
        GameLoop.AddEnergy(5f, true);
        GameLoop.AddEnergy(5f, true);
        Assert.Equal(10.99f, GameLoop.Energy, 4);
        Assert.Equal(1, bus.Count(EventName.EnergyOverflowed));

        // Dropping to 8.99 re-arms the announcement, so adding 3 passes the cap again and raises
        // the second overflow.
        GameLoop.SpendEnergy(2f, true);
        GameLoop.AddEnergy(3f, true);
        Assert.Equal(2, bus.Count(EventName.EnergyOverflowed));
    }

    [Fact]
    public void SpendingTheLastEnergyRunsOutAndVipPlayersSpendNothing()
    {
        GameLoop.Energy = 0.99f;
        // Taking 1 from 0.99 would give a negative amount, so energy stops at 0. EnergySpent must
        // come before OutOfEnergy.
        GameLoop.SpendEnergy(1f, true);
        Assert.Equal(0f, GameLoop.Energy);
        Assert.Equal([EventName.EnergySpent, EventName.OutOfEnergy], bus.Raised.Select(r => r.Name));

        // Cleared so that the empty check below speaks for the VIP spend alone.
        bus.Raised.Clear();
        GameLoop.IsVip = true;
        GameLoop.Energy = 5f;
        GameLoop.SpendEnergy(1f, true);
        Assert.Equal(5f, GameLoop.Energy);
        Assert.Empty(bus.Raised);
        Assert.True(GameLoop.AdsRemoved);
    }

    /// <summary>
    /// Rows hold a label, a write straight into the preferences, the getter to read, the expected
    /// value and whether a warning is due. A value of the wrong type falls back to the default and
    /// is logged, while a whole number below the allowed range is raised to the lowest valid value
    /// without a warning.
    /// </summary>
    public static TheoryData<string, Action<PreferencesStore>, Func<int>, int, bool> OddStoredValues => new()
    {
        { "level stored as text", p => p.SetString("CurrentLevel", "7"), () => GameLoop.Level, 1, true },
        { "level 0", p => p.SetInt("CurrentLevel", 0), () => GameLoop.Level, 1, false },
        { "negative level", p => p.SetInt("CurrentLevel", -4), () => GameLoop.Level, 1, false },
        { "diamonds stored as a decimal", p => p.SetFloat("CurrentCoin", 3.5f), () => GameLoop.Diamond, 0, true },
        { "negative diamonds", p => p.SetInt("CurrentCoin", -5), () => GameLoop.Diamond, 0, false },
        { "negative stat points", p => p.SetInt("CurrentStatPoint", -1), () => GameLoop.StatPoint, 0, false },
        { "negative tickets", p => p.SetInt("TicketCount", -2), () => Tickets.TicketCount, 0, false },
        { "negative energy", p => p.SetFloat("Energy", -3f), () => (int)GameLoop.Energy, 0, false },
    };

    [Theory]
    [MemberData(nameof(OddStoredValues))]
    public void OddStoredValuesReadSafely(string because, Action<PreferencesStore> store, Func<int> read, int expected, bool warned)
    {
        store(world.Host.Preferences);
        Assert.True(expected == read(), because);
        Assert.Equal(warned, world.Fixture.Logs.Contains(LogLevel.Warning, "where a whole number is expected"));
    }

    [Fact]
    public void CountersStopAtTheLargestNumberInsteadOfWrapping()
    {
        // One below the maximum plus 5 would wrap to a negative number in plain int arithmetic;
        // the sum has to stop at int.MaxValue.
        GameLoop.Diamond = int.MaxValue - 1;
        GameLoop.AddDiamond(5, true);
        Assert.Equal(int.MaxValue, GameLoop.Diamond);

        Tickets.TicketCount = int.MaxValue;
        Assert.Equal(int.MaxValue, Tickets.AddTicket(1));

        // Both counters are set before the hand-over, because leaving the bootstrap counts a
        // session and LevelEnd raises the level. Each would step past the maximum if it were not
        // held there.
        GameLoop.SessionCount = int.MaxValue;
        GameLoop.Level = int.MaxValue;
        world.EndSdkStartUp();
        world.StepSeconds(2.5);
        Assert.Equal(int.MaxValue, GameLoop.SessionCount);
        GameLoop.LevelEnd(null);
        Assert.Equal(int.MaxValue, GameLoop.Level);
    }

    [Fact]
    public void WithEnergySwitchedOffEnergyReadsAHundredAndTheCapFollowsTheStat()
    {
        world.Host.Preferences.SetInt("MaxEnergy", 12);
        Assert.Equal(14, VyxRemoteConfig.UsableUserEnergy);
        // A default energy of 0 switches the energy system off, and the getter then answers 100
        // whatever amount is stored.
        VyxRemoteConfig.DefaultEnergy = 0;
        Assert.Equal(100f, GameLoop.Energy);
    }

    [Fact]
    public void CollectingDiamondsPreparesTheFlightWithAtMostThirtyIcons()
    {
        // The icon count is held between 1 and 30: 0 becomes 1 here and 50 becomes 30 below. It
        // does not affect the reward, so the two calls still add 4 diamonds each.
        GameLoop.CollectDiamond(4, new Vector3(1, 2, 3), 0, true);
        Assert.Equal(1, DollarUIAnim.InstantiateCount);
        GameLoop.CollectDiamond(4, Vector3.Zero, 50, false);
        Assert.Equal(30, DollarUIAnim.InstantiateCount);
        Assert.Equal(8, GameLoop.Diamond);
        Assert.Equal(8, GameLoop.CoinsCollectedInLevel);
        Assert.Equal([EventName.CoinEarned, EventName.CoinCollected, EventName.CoinEarned, EventName.CoinCollected], bus.Raised.Select(r => r.Name));
    }

    [Fact]
    public void SwitchesReachTheAudioAndHaptics()
    {
        var volumes = new List<float>();
        // Catches what would go to the audio output, so the test can see that switching sound off
        // sends a single volume of 0.
        MasterVolume.Output = volumes.Add;
        GameLoop.SoundEnabled = false;
        GameLoop.HapticEnabled = false;
        Assert.Equal([0f], volumes);
        Assert.False(VibrationManager.hapticsEnabled);
        Assert.Equal(0, world.Host.Preferences.GetInt("SoundEnabled"));
    }

    [Fact]
    public void TheTapCountReachesAnalyticsOnlyWhenItChanged()
    {
        world.EndSdkStartUp();
        world.StepSeconds(2.5);
        // Drops the events of the start and the hand-over, leaving just those raised by the saves
        // below.
        world.CustomEvents.Clear();
        GameLoop.ClickCount = 7;
        // The first save reports the count of 7; the next two find it unchanged and send nothing.
        GameLoop.SaveGameParameters(null);
        GameLoop.SaveGameParameters(null);
        GameLoop.SaveGameParameters(null);
        Assert.Equal([("InGame:ClickCountToSpeedUp", 7f)], world.CustomEvents.Where(e => e.Id == "InGame:ClickCountToSpeedUp"));
    }

    [Fact]
    public void APlayClockOfZeroLeavesTheStoredOneAlone()
    {
        world.Host.Preferences.SetFloat("SavedGameTime", 42f);
        // A clock of 0 is treated as having nothing to save, so the stored 42 is not overwritten.
        GameLoop.TotalGameTime = 0f;
        GameLoop.SaveGameParameters(null);
        Assert.Equal(42f, world.Host.Preferences.GetFloat("SavedGameTime"));
    }

    [Fact]
    public void ThePlayClockStopsWhileTimeIsPausedAndRunsOnRealTimeWhenFast()
    {
        world.EndSdkStartUp();
        world.StepSeconds(2.5);
        var before = GameLoop.TotalGameTime;
        world.Host.TimeScale.Hold("test", 0f);
        world.StepSeconds(1);
        Assert.Equal(before, GameLoop.TotalGameTime);
        // Holding under the same name replaces the earlier hold of 0. At triple speed a stepped
        // second still adds about 1 to the play clock, not 3.
        world.Host.TimeScale.Hold("test", 3f);
        world.StepSeconds(1);
        Assert.Equal(before + 1f, GameLoop.TotalGameTime, 1);
    }
}
