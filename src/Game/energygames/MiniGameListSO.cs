// Names as the game's own parts spell them, kept, not renamed.

using System.Text.Json;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;

namespace SpareChange.Game.EnergyGames;

/// <summary>One energy mini-game: the scene that plays it and whether the home's arcade has unlocked it.</summary>
public sealed class MiniGame
{
    public string Name { get; set; } = string.Empty;

    public bool IsUnlocked { get; set; }
}

/// <summary>The saved list of mini-games ("MiniGames": <c>{"minigames":[{"Name":..,"IsUnlocked":..}]}</c>).</summary>
public sealed class MiniGames
{
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public List<MiniGame> minigames { get; set; } = [];
    #pragma warning restore IDE1006
}

/// <summary>
/// The list of energy mini-games, shared by every scene that plays them. The default list, chosen
/// once: crossy road, cups, plank tower and drift, all locked until the home's arcade opens them.
/// </summary>
public sealed class MiniGameListSO
{
    public const string PrefsKey = "MiniGames";

    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private readonly MiniGames _defaultMinigames;
    private MiniGames _minigames = new();
    private MiniGames _unlockedMiniGames = new();
    #pragma warning restore IDE1006

    public MiniGameListSO(params string[] defaultNames) =>
        _defaultMinigames = new MiniGames { minigames = [.. defaultNames.Select(n => new MiniGame { Name = n })] };

    /// <summary>The game's one list.</summary>
    public static MiniGameListSO Default { get; } = new("Crossy Road", "Cup Game", "Plank", "Car Game");

    /// <summary>A random unlocked game, or the first of the list when none is unlocked.</summary>
    public MiniGame GetRandomMiniGameScene()
    {
        LoadMiniGames();
        if (_unlockedMiniGames.minigames.Count > 0)
        {
            return _unlockedMiniGames.minigames[Host.Current.Random.Next(_unlockedMiniGames.minigames.Count)];
        }

        return _minigames.minigames[0];
    }

    public void SaveMiniGames() => Host.Current.Preferences.SetString(PrefsKey, JsonSerializer.Serialize(_minigames, Compact));

    /// <summary>Reads the saved list; an empty, unreadable or empty-listed save starts from the default list.</summary>
    public void LoadMiniGames()
    {
        var saved = Host.Current.Preferences.GetString(PrefsKey);
        MiniGames? loaded = null;
        if (saved.Length > 0)
        {
            try
            {
                loaded = JsonSerializer.Deserialize<MiniGames>(saved);
            }
            catch (JsonException e)
            {
                Log.Warning($"MiniGameListSO: the saved list is not readable ({e.Message}); the default list is used.");
            }
        }

        _minigames = loaded is { minigames.Count: > 0 } ? loaded : new MiniGames { minigames = [.. _defaultMinigames.minigames.Select(m => new MiniGame { Name = m.Name, IsUnlocked = m.IsUnlocked })] };
        _unlockedMiniGames = new MiniGames { minigames = [.. _minigames.minigames.Where(m => m.IsUnlocked)] };
    }
}
