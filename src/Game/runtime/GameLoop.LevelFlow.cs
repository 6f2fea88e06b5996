using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;

namespace SpareChange.Game.Runtime;

/// <summary>Beginning, ending, failing and restarting levels and stages.</summary>
public sealed partial class GameLoop
{
    /// <summary>The level is running: from each scene start until it ends, fails or restarts.</summary>
    public static bool GameActive;

    public static bool IsLastStagePlayed;

    public static string LastCompletedLevel
    {
        get => Host.Current.Preferences.GetString("LastCompletedLevelSave", Empty);
        set => Host.Current.Preferences.SetString("LastCompletedLevelSave", value);
    }

    public static int MaxUsableLevel
    {
        get => Host.Current.Preferences.GetInt("MaxUsableLevel");
        set => Host.Current.Preferences.SetInt("MaxUsableLevel", value);
    }

    public static int SessionCount
    {
        get => Host.Current.Preferences.GetInt("SessionCount");
        set => Host.Current.Preferences.SetInt("SessionCount", value);
    }

    /// <summary>
    /// Levels out of range in the save are put right once, each with a warning naming the key and the
    /// value used: a level below 1 takes the highest level reached (so a finished chapter is not
    /// replayed), or 1; a highest level below the current one is raised to it. A new game, with
    /// neither key stored, is not a repair.
    /// </summary>
    public static void RepairStoredLevels()
    {
        var prefs = Host.Current.Preferences;
        if (prefs.HasKey("CurrentLevel") && prefs.GetInt("CurrentLevel", 1) is var stored and < 1)
        {
            var used = Math.Max(1, MaxUsableLevel);
            Log.Warning($"GameLoop: \"CurrentLevel\" held {stored.ToString(CultureInfo.InvariantCulture)}; level {used.ToString(CultureInfo.InvariantCulture)} is used (the highest level reached).");
            Level = used;
        }

        if (prefs.HasKey("MaxUsableLevel") && MaxUsableLevel is var highest && highest < Level)
        {
            Log.Warning($"GameLoop: \"MaxUsableLevel\" held {highest.ToString(CultureInfo.InvariantCulture)}, below the current level; {Level.ToString(CultureInfo.InvariantCulture)} is used.");
            MaxUsableLevel = Level;
        }
    }

    public static void SaveMaxUsableScene()
    {
        if (Level > MaxUsableLevel)
        {
            MaxUsableLevel = Level;
        }
    }

    public static void LevelBegin(object? ignored)
    {
        if (Stage > 1 && Level > CurrentLevelCount && (Level - 1) % CurrentLevelCount == 0)
        {
            Stage = 1;
            LoadLevelAuto();
            return;
        }

        Stage = 1;
        IsLastStagePlayed = false;
        CoinsCollectedInLevel = 0;
        CoinsEarnedInLevel = 0;
        Events.InvokeEvent(EventName.LevelBegin, BoxedValues.Int(Level));
    }

    public static void StageBegin(object? ignored)
    {
        if (IsLastStagePlayed)
        {
            LevelBegin(null);
        }

        Events.InvokeEvent(EventName.StageBegin, BoxedValues.Int(Stage));
    }

    /// <summary>Ends the level once: stores the completed scene, announces it, then raises the level and saves at once.</summary>
    public static void LevelEnd(object? arg)
    {
        if (VyxRemoteConfig.EnableLoadingSc)
        {
            LevelLoadingSC.IsInitialized = false;
        }

        if (!GameActive)
        {
            return;
        }

        if (ChristmasPopUpController.IsInChristmasScene)
        {
            Events.InvokeEvent(EventName.LevelEnd, arg);
            return;
        }

        GameActive = false;
        LastCompletedLevel = Host.Current.Scenes.ActiveScene.Name;
        SaveLevelCompletedToPrefs();
        Events.InvokeEvent(EventName.LevelEnd, arg);
        Level = Saturating.Add(Level, 1);
        Host.Current.Preferences.Save();
        SaveMaxUsableScene();
        IsLastStagePlayed = true;
        CardObject.UnlockedWithRewardedList.Clear();
    }

    public static void StageEnd(object? ignored)
    {
        Events.InvokeEvent(EventName.StageSuccess, BoxedValues.Int(Stage));
        Stage += 1;
    }

    public static void StageFail(object? ignored) => Events.InvokeEvent(EventName.StageFail, BoxedValues.Int(Stage));

    public static void LevelFail(object? ignored)
    {
        if (!GameActive)
        {
            return;
        }

        GameActive = false;
        Events.InvokeEvent(EventName.LevelFail, BoxedValues.Int(Level));
    }

    public static void LevelRestart(object? ignored)
    {
        if (!GameActive)
        {
            return;
        }

        GameActive = false;
        Events.InvokeEvent(EventName.LevelRestart, BoxedValues.Int(Level));
        LoadLevelAuto();
    }
}
