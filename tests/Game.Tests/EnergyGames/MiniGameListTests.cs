/*
 * Tests the list of unlockable mini-games and how it is kept in the preferences. The constructor
 * starts the world first, because the lists read and write that world's preference store. Several
 * MiniGameListSO instances share the one key, so a test can unlock through one copy and read
 * through another, or overwrite the stored text and see what the next read makes of it.
 */
using SpareChange.Engine.Logging;
using SpareChange.Game.EnergyGames;
using SpareChange.Game.Tests.Support;
using Xunit;

namespace SpareChange.Game.Tests.EnergyGames;

public sealed class MiniGameListTests : IDisposable
{
    private readonly GameWorld world = new();

    public MiniGameListTests() => world.Start();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Four games, with none marked as unlocked; each call gives a separate copy with its own
    /// loaded state.
    /// </summary>
    private static MiniGameListSO List() => new("Crossy Road", "Cup Game", "Plank", "Car Game");

    private string Saved => world.Host.Preferences.GetString(MiniGameListSO.PrefsKey);

    [Fact]
    public void A_fresh_install_picks_the_first_game_until_an_unlock_saves_the_whole_list_in_its_compact_form()
    {
        // The first game is flagged as unlocked in the defaults, yet Unlocked stays empty until a
        // save exists. Unlocking game 3 writes all three entries, and the default flag of Cup Game
        // then counts too.
        var list = new MiniGameListSO([new MiniGame { Name = "Cup Game", IsUnlocked = true }, new MiniGame { Name = "Plank" }, new MiniGame { Name = "Crossy Road" }]);
        Assert.Equal("Cup Game", list.GetRandomMiniGameScene().Name);
        Assert.Empty(list.Unlocked); // the defaults' flags count only once saved
        Assert.Equal(string.Empty, Saved);

        Assert.Equal("Crossy Road", list.UnlockMiniGame(3)!.Name);

        Assert.Equal("""{"minigames":[{"Name":"Cup Game","IsUnlocked":true},{"Name":"Plank","IsUnlocked":false},{"Name":"Crossy Road","IsUnlocked":true}]}""", Saved);
        Assert.Equal(["Crossy Road", "Cup Game"], Picks(list));
    }

    [Fact]
    public void The_saved_list_reads_back_as_it_was_written_into_another_copy()
    {
        var writer = List();
        writer.UnlockMiniGame(2);
        writer.UnlockMiniGame(4);

        // The reader is created after both unlocks and shares nothing with the writer but the
        // preference store.
        var reader = List();
        Assert.Equal([false, true, false, true], Enumerable.Range(1, 4).Select(i => reader.GetMiniGame(i).IsUnlocked));
        Assert.Equal(["Cup Game", "Car Game"], reader.Unlocked.Select(m => m.Name));
    }

    /// <summary>
    /// Values below 1 give the first game and values above 4 give the last, for reading and
    /// unlocking alike.
    /// </summary>
    [Theory]
    [InlineData(-3, "Crossy Road")]
    [InlineData(0, "Crossy Road")]
    [InlineData(1, "Crossy Road")]
    [InlineData(3, "Plank")]
    [InlineData(5, "Car Game")] // the fifth machine plays the fourth game
    [InlineData(99, "Car Game")]
    public void An_index_is_one_based_and_clamped_to_the_list(int index, string expected)
    {
        var list = List();
        Assert.Equal(expected, list.GetMiniGame(index).Name);
        Assert.Equal(expected, list.UnlockMiniGame(index)!.Name);
    }

    [Theory]
    [InlineData("{not json", true)]
    [InlineData("""{"minigames":[{"Name":"Level1","IsUnlocked":true}]}""", true)] // no mini-game scene
    [InlineData("""{"minigames":[{"Name":"Plank","IsUnlocked":true},{"IsUnlocked":true}]}""", true)]
    [InlineData("""{"minigames":[]}""", false)] // an empty save changes nothing
    public void A_damaged_or_foreign_store_falls_back_to_the_defaults_with_a_warning(string stored, bool warns)
    {
        var list = List();
        // Game 2 is unlocked in memory and in the store before the text is replaced. Its flag
        // therefore tells the outcomes apart: false means the defaults were restored, true means
        // the loaded list was kept.
        list.UnlockMiniGame(2);
        world.Host.Preferences.SetString(MiniGameListSO.PrefsKey, stored);

        var game = list.GetMiniGame(2);

        Assert.Equal("Cup Game", game.Name);
        Assert.Equal(!warns, game.IsUnlocked); // an empty save keeps what was loaded before
        Assert.Equal(warns, world.Fixture.Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.StartsWith("MiniGameListSO:", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_unlock_reads_the_store_first_so_it_never_writes_over_another_scene_s_unlock()
    {
        var home = List();
        // This read loads the list while nothing is unlocked, so the copy is out of date once the
        // other one saves. Writing it back without a fresh read would lose Crossy Road.
        home.GetMiniGame(1);
        List().UnlockMiniGame(1); // another scene's copy

        home.UnlockMiniGame(3);

        Assert.Equal(["Crossy Road", "Plank"], Picks(List()));
    }

    /// <summary>The games forty random picks came up with, by name.</summary>
    private static IEnumerable<string> Picks(MiniGameListSO list) =>
        Enumerable.Range(0, 40).Select(_ => list.GetRandomMiniGameScene().Name).Distinct().Order();
}
