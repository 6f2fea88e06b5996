using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Game.EnergyGames.SmoothLineCreation;
using SpareChange.Game.UI;

namespace SpareChange.Game.EnergyGames;

/// <summary>
/// The drift scene's frame: picks the level to play from the stored index, switches it on and
/// hands its road, road mesh and poles to the car and the other pieces.
/// </summary>
public sealed class DriftGameManager : Singleton<DriftGameManager>
{
    public const string LevelIndexKey = "DriftGameLevelIndexPrefs";

    public SmoothLine? smoothLine;
    public SmoothLineRoadCreator? smoothLineRoadCreator;
    public DriftPoleManager? driftPoleManager;
    public DriftPlayer? driftPlayer;
    public SceneObject[] levels = [];

    /// <summary>The stored index of the level to play next.</summary>
    public static int DriftGameLevelIndexPrefs
    {
        get => Engine.Hosting.Host.Current.Preferences.GetInt(LevelIndexKey, 0);
        set => Engine.Hosting.Host.Current.Preferences.SetInt(LevelIndexKey, value);
    }

    /// <summary>The level the stored index names, wrapped into range (a save from a version with more levels still plays).</summary>
    public int LevelIndex => levels.Length == 0 ? 0 : ((DriftGameLevelIndexPrefs % levels.Length) + levels.Length) % levels.Length;

    /// <summary>The finish moves the game on to its next level, after the last to the first.</summary>
    public void IncreaseDirftGameLevel()
    {
        if (levels.Length > 0)
        {
            DriftGameLevelIndexPrefs = (LevelIndex + 1) % levels.Length;
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed)
        {
            return;
        }

        if (levels.Length == 0)
        {
            Log.Error("DriftGameManager: the scene has no levels.");
            return;
        }

        if (DriftGameLevelIndexPrefs != LevelIndex)
        {
            Log.Warning($"DriftGameManager: stored level {DriftGameLevelIndexPrefs} is outside the {levels.Length} levels; level {LevelIndex} plays.");
        }

        var level = levels[LevelIndex];
        level.SetActive(true);
        smoothLine = level.GetComponentInChildren<SmoothLine>();
        smoothLineRoadCreator = level.GetComponentInChildren<SmoothLineRoadCreator>();
        driftPoleManager = level.GetComponentInChildren<DriftPoleManager>();
        driftPlayer = Host.FindObjectOfType<DriftPlayer>();
    }

    protected override void OnFirstFrame() => MiniGamePlay.SendStarted(MiniGamePlay.Drift);
}
