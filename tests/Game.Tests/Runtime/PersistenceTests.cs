/*
 * Runs two game worlds one after the other over the same storage folder to check that progress
 * survives a quit and a relaunch. The first world finishes a level, changes currencies and
 * switches, lets a second pass and quits; the second starts from the saved state and is compared
 * with those numbers. The folder name holds a fresh GUID, so test runs do not share saves.
 */
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.Runtime;

public sealed class PersistenceTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "spare-change-game-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void LevelCurrenciesAndSwitchesSurviveARestart()
    {
        float energyAtQuit;
        // The block disposes the first world before the second one opens the same folder.
        using (var first = new GameWorld(folder))
        {
            first.StartAndHandOver();
            // Ends the first chapter, which is why the second world expects level 2 and opens in
            // LevelRestaurant.
            Events.InvokeEvent(EventName.CardTasksCompleted, null);
            GameLoop.AddDiamond(25, true);
            GameLoop.AddStatPoint(2, true);
            Tickets.AddTicket(3);
            GameLoop.SpendEnergy(4f, true);
            GameLoop.SoundEnabled = false;
            GameLoop.HapticEnabled = false;
            GameLoop.IsAutoBegPurchased = true;
            GameLoop.ClickCount = 12;
            first.StepSeconds(1);
            first.Host.SetPaused(true);

            // What a second of play left (the bought auto-beg taps for the player and spends as it does).
            energyAtQuit = GameLoop.Energy;
            first.Host.Quit();
        }

        using var second = new GameWorld(folder);
        second.StartAndHandOver();
        Assert.Equal("LevelRestaurant", second.ActiveScene);
        Assert.Equal(2, GameLoop.Level);
        // The first chapter's level-end reward (5) was still pending at the quit: the restart pays it.
        Assert.Equal(30, GameLoop.Diamond);
        Assert.Equal(2, GameLoop.StatPoint);
        Assert.Equal(3, Tickets.TicketCount);
        // A full 10.99 less the 4 spent leaves 6.99, so the range leaves the auto-beg just under
        // half a point for its second of play.
        Assert.InRange(energyAtQuit, 6.5f, 7f);
        Assert.Equal(energyAtQuit, GameLoop.Energy, 3);
        Assert.False(GameLoop.SoundEnabled);
        Assert.False(GameLoop.HapticEnabled);
        Assert.True(GameLoop.IsAutoBegPurchased);
        Assert.Equal(12, GameLoop.ClickCount);
        Assert.True(GameLoop.TotalGameTime > 3f);
        Assert.Equal(2, GameLoop.SessionCount);
    }
}
