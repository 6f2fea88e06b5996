using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Scenes;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;

namespace SpareChange.Game.Runtime;

/// <summary>The scene mapping: which chapter scene a level plays, and the loads of the scene flow.</summary>
public sealed partial class GameLoop
{
    public const string Empty = "Empty";

    /// <summary>The chapter scenes in story order.</summary>
    public static readonly IReadOnlyList<string> LevelNameList =
    [
        "Level1", "LevelRestaurant", "LevelFight", "Level3", "Level4", "LevelFixBedroom", "Level6", "Level7", "Level8",
        "LevelLimo", "LevelHangover", "LevelBeach", "LevelBeach_SharkAttack", "LevelBeach_Night", "LevelSpace_Ep1",
        "LevelSpace_Ep2", "LevelMarket_Ep1", "LevelMarket_Ep2",
    ];

    public const string OpeningSceneName = "Opening";

    /// <summary>Scenes that are never chapters, as the scene flow knows them.</summary>
    public static readonly IReadOnlyList<string> DefaultExcludeLevels =
    [
        "Opening", "QuarnBootstrapScene", "Level Loading Screen", "MetaHouse", "Cup Game", "Plank", "Crossy Road",
        "Car Game", "LevelChristmas", "Slot Machine", "TestScene", "MainScene", "Level2", "MotionGallery",
    ];

    public static readonly int CurrentLevelCount = LevelNameList.Count;

    private static List<int>? usableScenes;

    /// <summary>The chapter scenes in play order, by build index; the same list object is refilled.</summary>
    public static List<int>? UsableScenes => usableScenes;

    /// <summary>The 1-based position of the level within the chapter cycle.</summary>
    public static int BuildIndexOfLevel
    {
        get
        {
            var n = GetUsableSceneCount();
            if (n == 0)
            {
                return Level;
            }

            var p = Level % n;
            return p == 0 ? n : p;
        }
    }

    private static SceneManager Scenes => Host.Current.Scenes;

    public static int GetUsableSceneCount() => usableScenes?.Count ?? 0;

    /// <summary>The build index of chapter position <paramref name="index"/> in the cycle; -1 with no chapter scene.</summary>
    public static int GetSceneIndex(int index)
    {
        var n = GetUsableSceneCount();
        if (n == 0)
        {
            return -1;
        }

        return usableScenes![Mod(index, n)];
    }

    public static int GetSceneOrder(int buildIndex)
    {
        var position = usableScenes?.IndexOf(buildIndex) ?? -1;
        return position + 1;
    }

    public static int GetBaseLevelForStory()
    {
        var n = GetUsableSceneCount();
        return n == 0 ? Level - 1 : Mod(Level - 1, n);
    }

    public static string GetLevelName(int level) => LevelNameList[Math.Clamp(level - 1, 0, LevelNameList.Count - 1)];

    public static void SaveLevelCompletedToPrefs() =>
        Host.Current.Preferences.SetInt(Scenes.ActiveScene.Name + "isDoneAndCompleted", 1);

    public static bool IsLevelCompletedFromPrefs(string sceneName) =>
        Host.Current.Preferences.GetInt(sceneName + "isDoneAndCompleted") == 1;

    /// <summary>Builds the chapter list from the scene list, leaving out <see cref="excludeLevels"/>.</summary>
    public void InitUsableScenes(object? ignored)
    {
        usableScenes ??= [];
        usableScenes.Clear();
        var list = Scenes.List;
        var filtered = new List<int>();
        for (var b = 0; b < list.Count; b++)
        {
            if (excludeLevels.Contains(list.NameOf(b)!))
            {
                continue;
            }

            filtered.Add(b);
        }

        if (!VyxRemoteConfig.EnableAltStory)
        {
            usableScenes.AddRange(filtered);
        }
        else
        {
            if (customUsableScenes.Length == 0)
            {
                customUsableScenes = Enumerable.Range(0, filtered.Count).ToArray();
            }

            foreach (var i in customUsableScenes)
            {
                if (i >= 0 && i < filtered.Count)
                {
                    usableScenes.Add(filtered[i]);
                }
                else
                {
                    Log.Error($"GameLoop: the alternative chapter order names position {i}, but there are only {filtered.Count} chapter scenes; skipped.");
                }
            }
        }

        if (usableScenes.Count == 0)
        {
            Log.Error("GameLoop: the scene list holds no chapter scene; levels cannot be played.");
        }
    }

    public static void LoadLevelAuto()
    {
        Log.Info("Test - Load Level Auto Called And Level Is " + Level);
        BeforeLevelLoaded();
        LoadBuildIndex(GetSceneIndex(Level - 1), LoadMode.Single);
    }

    public static void ReloadLevel() => LoadLevelAuto();

    /// <summary>
    /// Where the bootstrap hands over: a new game (level 1, chapter 1's intro never started) sees the
    /// opening cinematic first, which then loads the level; everyone else goes to the stored level.
    /// </summary>
    public static void LoadOpeningOrLevel()
    {
        if (Level == 1 && Host.Current.Preferences.GetInt("IsExtraIntroPlayed") != 1 && Scenes.List.IndexOf(OpeningSceneName) >= 0)
        {
            LoadCustomScene(OpeningSceneName);
            return;
        }

        LoadLevelAuto();
    }

    public static void NextLevel()
    {
        Level = Saturating.Add(Level, 1);
        LoadLevelAuto();
    }

    public static void PreviousLevel()
    {
        Level -= 1;
        LoadLevelAuto();
    }

    public static void LoadLevelWithIndex(int level)
    {
        Log.Info("Test - Load Level With Index Called" + level);
        LoadLevel(level, LoadMode.Single);
    }

    public static void LoadLevel(int level, LoadMode mode)
    {
        BeforeLevelLoaded();
        Level = level;
        LoadBuildIndex(GetSceneIndex(Level - 1), mode);
    }

    /// <summary>Loads the level's scene as a routine, and makes it the active scene once it is in.</summary>
    public static IEnumerator<Wait> LoadLevelAsync(int level, LoadMode mode)
    {
        BeforeLevelLoaded();
        Level = level;
        var index = GetSceneIndex(Level - 1);
        var operation = index < 0 ? null : Scenes.LoadAsync(index, mode);
        if (operation is null)
        {
            Log.Error("GameLoop: no chapter scene to load.");
        }

        while (operation is { IsDone: false })
        {
            yield return Wait.EndOfFrame;
        }

        if (operation?.Scene is { } scene)
        {
            Scenes.SetActiveScene(scene);
        }

        yield return Wait.EndOfFrame;
    }

    public static void LoadCustomScene(string name)
    {
        Events.InvokeEvent(EventName.SceneChanged, null);
        Scenes.Load(name);
        sceneToLoad = Empty;
    }

    public static void SetLoadCustomScene(string name) => sceneToLoad = name;

    /// <summary>Enters the home scene when the player was last there; true when it did.</summary>
    public static bool LoadMetaHouse()
    {
        if (!MetaSceneController.IsInMetaHouse && MetaSceneController.WasInMetaHouse)
        {
            EnterMetaScene.EnterHouse();
            return true;
        }

        return false;
    }

    public static void BeforeLevelLoaded()
    {
        Events.InvokeEvent(EventName.SceneChanged, null);
        if (!MetaSceneController.IsInMetaHouse)
        {
            Events.InvokeEvent(EventName.StageSuccess, null);
        }
    }

    public static void OnLevelLoaded() => BeforeLevelLoaded();

    /// <summary>The build index of the first scene from <paramref name="start"/> on whose level is not completed.</summary>
    public static int FindNextUncompletedSceneIndex(int start)
    {
        try
        {
            var list = Scenes.List;
            if (VyxRemoteConfig.EnableAltStory && usableScenes is { Count: > 0 } usable)
            {
                var n = usable.Count;
                var p = usable.IndexOf(start);
                for (var i = 0; i < n; i++)
                {
                    var candidate = p < 0 ? usable[i] : usable[(p + i) % n];
                    if (IsUncompleted(list.NameOf(candidate)))
                    {
                        return candidate;
                    }
                }

                return start;
            }

            var c = list.Count;
            for (var i = 0; i < c; i++)
            {
                var candidate = Mod(start + i, c);
                if (IsUncompleted(list.NameOf(candidate)))
                {
                    return candidate;
                }
            }
        }
        catch (Exception ex)
        {
            Log.Warning($"GameLoop: the search for an uncompleted scene failed ({ex.Message}); staying at {start}.");
        }

        return start;

        static bool IsUncompleted(string? name) => !string.IsNullOrEmpty(name) && !IsLevelCompletedFromPrefs(name);
    }

    /// <summary>Loads the scene at <paramref name="buildIndex"/>; false (with an error line) when there is none.</summary>
    private static bool LoadBuildIndex(int buildIndex, LoadMode mode)
    {
        if (buildIndex < 0)
        {
            Log.Error("GameLoop: no chapter scene to load; the scene stays as it is.");
            return false;
        }

        Scenes.Load(buildIndex, mode);
        return true;
    }

    private static int Mod(int value, int n) => ((value % n) + n) % n;
}
