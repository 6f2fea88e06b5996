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
/// The list of energy mini-games, shared by every scene that plays them, saved as "MiniGames". The
/// default list, chosen once: crossy road, cups, plank tower and drift, all locked until the home's
/// arcade machines open them. The saved list is read again at every question, so every scene sees
/// what the last unlock stored.
/// </summary>
public sealed class MiniGameListSO
{
    public const string PrefsKey = "MiniGames";

    private static readonly JsonSerializerOptions Compact = new() { WriteIndented = false };

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private readonly MiniGames _defaultMinigames;
    private readonly MiniGames _minigames = new();
    private readonly MiniGames _unlockedMiniGames = new();
    #pragma warning restore IDE1006

    public MiniGameListSO(params string[] defaultNames) : this(defaultNames.Select(n => new MiniGame { Name = n }))
    {
    }

    public MiniGameListSO(IEnumerable<MiniGame> defaults)
    {
        _defaultMinigames = new MiniGames { minigames = [.. defaults] };
        if (_defaultMinigames.minigames.Count == 0)
        {
            throw new ArgumentException("A mini-game list needs at least one default entry.", nameof(defaults));
        }
    }

    /// <summary>The game's one list.</summary>
    public static MiniGameListSO Default { get; } = new("Crossy Road", "Cup Game", "Plank", "Car Game");

    /// <summary>The current list as last loaded.</summary>
    public IReadOnlyList<MiniGame> Current => _minigames.minigames;

    /// <summary>The unlocked entries of the current list (the same records).</summary>
    public IReadOnlyList<MiniGame> Unlocked => _unlockedMiniGames.minigames;

    /// <summary>A random unlocked game; the first of the list while none is unlocked (or nothing was saved yet).</summary>
    public MiniGame GetRandomMiniGameScene()
    {
        LoadMiniGames();
        var unlocked = _unlockedMiniGames.minigames;
        return unlocked.Count > 0 ? unlocked[Host.Current.Random.Next(unlocked.Count)] : _minigames.minigames[0];
    }

    /// <summary>The entry at the 1-based <paramref name="index"/>, clamped to the list (0 and below give the first).</summary>
    public MiniGame GetMiniGame(int index)
    {
        LoadMiniGames();
        return _minigames.minigames[ClampedPosition(index)];
    }

    /// <summary>
    /// Unlocks the entry at the 1-based <paramref name="index"/> (clamped) and saves the whole list.
    /// It reads the stored list first, so an unlock never writes over what another scene stored.
    /// </summary>
    public MiniGame? UnlockMiniGame(int index)
    {
        LoadMiniGames();
        if (_minigames.minigames.Count == 0)
        {
            Log.Warning("MiniGameListSO: there is no mini-game to unlock.");
            return null;
        }

        var game = _minigames.minigames[ClampedPosition(index)];
        game.IsUnlocked = true;
        if (!_unlockedMiniGames.minigames.Contains(game))
        {
            _unlockedMiniGames.minigames.Add(game);
        }

        SaveMiniGames();
        return game;
    }

    public void SaveMiniGames() => Host.Current.Preferences.SetString(PrefsKey, JsonSerializer.Serialize(_minigames, Compact));

    /// <summary>
    /// Reads the saved list. Nothing saved: the defaults, with nothing unlocked until the first unlock
    /// saves. A saved list without entries changes nothing. A damaged one, or one naming a scene that
    /// is not one of the game's mini-games, is not trusted: the defaults again, with a warning.
    /// </summary>
    public void LoadMiniGames()
    {
        var saved = Host.Current.Preferences.GetString(PrefsKey);
        if (saved.Length == 0)
        {
            ResetMinigames();
            return;
        }

        MiniGames? parsed;
        try
        {
            parsed = JsonSerializer.Deserialize<MiniGames>(saved);
        }
        catch (JsonException e)
        {
            Log.Warning($"MiniGameListSO: the saved list is not readable ({e.Message}); the default list is used.");
            ResetMinigames();
            return;
        }

        if (parsed?.minigames is not { Count: > 0 } entries)
        {
            return;
        }

        var stranger = entries.FindIndex(m => m is null || !IsKnownScene(m.Name));
        if (stranger >= 0)
        {
            Log.Warning($"MiniGameListSO: the saved list names '{entries[stranger]?.Name}', which is no mini-game scene; the default list is used.");
            ResetMinigames();
            return;
        }

        _minigames.minigames.Clear();
        _unlockedMiniGames.minigames.Clear();
        foreach (var game in entries)
        {
            _minigames.minigames.Add(game);
            if (game.IsUnlocked)
            {
                _unlockedMiniGames.minigames.Add(game);
            }
        }
    }

    /// <summary>The current list becomes a copy of the defaults; nothing is unlocked and nothing is saved.</summary>
    public void ResetMinigames()
    {
        _minigames.minigames.Clear();
        _unlockedMiniGames.minigames.Clear();
        foreach (var game in _defaultMinigames.minigames)
        {
            _minigames.minigames.Add(new MiniGame { Name = game.Name, IsUnlocked = game.IsUnlocked });
        }
    }

    private bool IsKnownScene(string? name) => name is not null && _defaultMinigames.minigames.Any(d => d.Name == name);

    private int ClampedPosition(int index) => Math.Clamp(index - 1, 0, Math.Max(0, _minigames.minigames.Count - 1));
}
