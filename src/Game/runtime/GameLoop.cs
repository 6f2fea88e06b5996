using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Skills;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Runtime;

/// <summary>
/// The game state of a gameplay scene, one per scene. When the scene starts it decides whether this
/// is the scene of the stored level and loads the right one if not; on the first scene of the process
/// it sets up the persistent services; it begins the level, ends it when the chapter's cards are done,
/// and counts the play clock.
/// </summary>
public sealed partial class GameLoop : ScriptBase
{
    public const string ExtensionsObjectName = "Vyx Extensions";
    public const string BeachSceneName = "LevelBeach";

    public static GameLoop? Instance;
    public static Camera? MainCamera;
    public static bool isExtrasLoaded;
    public static bool lowEndDevice;
    public static int lastTriedLevel = 12;
    public static string LastTriedLevelToLoad = Empty;
    public static string sceneToLoad = Empty;

    /// <summary>A scene opened on purpose (for development): the scene flow keeps it instead of redirecting.</summary>
    public static string? PinnedSceneName;

    public SceneObject? loadingScreen;
    public List<string> excludeLevels = new(DefaultExcludeLevels);
    public int[] customUsableScenes = [];
    public SceneObject? attributionObject;
    public SceneObject? gaObject;
    public SceneObject? marketingObject;
    public SceneObject? iAPListenerObject;
    public SceneObject? eventSystem;
    public bool useStages;
    public bool dontLoadAutoLevel;
    public bool isGameTimeSaved;
    public OrderedDictionary<CurrencyType, MoneyValue> highestMerges = [];
    public bool countGameTime = true;

    private bool pinned;

    // The creation step asked for another scene: this one is on its way out, so its first frame does nothing.
    private bool replaced;

    /// <summary>Sets the target frame rate: 30 on a low-end device when the setting allows, else 60.</summary>
    public void SetFPS(object? ignored) =>
        Host.Device.TargetFrameRate = lowEndDevice && VyxRemoteConfig.EnableLowFPS ? 30 : 60;

    public void CheckEventSystem()
    {
        if (eventSystem is { IsDestroyed: false } system && !UiPointer.HasInputSystem(Host))
        {
            system.SetActive(true);
        }
    }

    /// <summary>True when the home scene is being entered instead of this one.</summary>
    public bool CheckCustomLevel() => !dontLoadAutoLevel && Enabled && !pinned && LoadMetaHouse();

    public void ResetStatics()
    {
        SaveGameTimeOnExit();
        GameActive = true;
        GameSound.Reset();
        Date.ResetFlags();
        SlotMachine.IsSlotSpinning = false;
        SkillBase.IsBarDecreaseStopped = false;
    }

    public void SaveGameTimeOnExit()
    {
        if (!isGameTimeSaved)
        {
            SaveGameParameters(null);
            isGameTimeSaved = true;
        }
    }

    /// <summary>
    /// The old version migration: demotes the level for installs older than 1.7 or 1.8. Versions are
    /// compared part by part ("1.10" is newer than "1.8"). The start-up does not run it.
    /// </summary>
    public static void CheckVersion()
    {
        var prefs = Host.Current.Preferences;
        var current = Host.Current.Device.Version;
        if (!prefs.HasKey("LastInstallVersion"))
        {
            prefs.SetString("LastInstallVersion", current);
            return;
        }

        var stored = prefs.GetString("LastInstallVersion");
        prefs.SetString("LastInstallVersion", current);
        if (AppVersion.Compare(stored, "1.7") < 0 && Level >= 13)
        {
            Level = 12;
        }
        else if (AppVersion.Compare(stored, "1.8") < 0 && Level >= 14)
        {
            Level = 13;
        }
    }

    protected override void OnCreate()
    {
        RepairStoredLevels();
        if (usableScenes is null)
        {
            InitUsableScenes(null);
        }

        if (!isExtrasLoaded && !clickCountLoaded)
        {
            LoadClickCount();
        }

        var activeName = Host.Scenes.ActiveScene.Name;
        pinned = PinnedSceneName is { } pin && pin == activeName;
        PinnedSceneName = null;
        if (!pinned && DecideScene(activeName))
        {
            replaced = true;
            return;
        }

        if (pinned)
        {
            loadingScreen?.SetActive(false);
        }

        Log.Info(dontLoadAutoLevel
            ? $"GameLoop: scene '{activeName}' opened; the saved level is {Level}"
            : $"GameLoop: scene '{activeName}' plays level {Level}");
        MainCamera = Camera.MainOf(Host);
        Host.Services.Get<TweenRunner>()?.KillAll();
        Instance = this;
        SaveMaxUsableScene();
        ResetStatics();
        TotalGameTime = _SavedGameTime;
        if (IsVip)
        {
            QuarnBridge.SkipInternetCheck?.Invoke();
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.CardTasksCompleted, OnCardTasksCompleted);
        AddEvent(EventName.SpawnMoneyOnGrid, RecordHighestMoney);
        AddEvent(EventName.LevelEnd, ReportHighestMoney);
        AddEvent(EventName.ConfigFetched, SetFPS);
        AddEvent(EventName.ConfigFetched, InitUsableScenes);
        AddEvent(EventName.StageSuccess, ClearLevelUpConvert);
    }

    protected override void OnDisabled() => RemoveEvent(EventName.CardTasksCompleted, OnCardTasksCompleted);

    protected override void OnFirstFrame()
    {
        if (replaced)
        {
            return;
        }

        CreativeMode = false;
        if (!isExtrasLoaded)
        {
            LoadExtras();
        }

        if (CheckCustomLevel())
        {
            return;
        }

        if (!dontLoadAutoLevel && Enabled)
        {
            // Only a chapter that really has required cards, all of them done, is opened afresh.
            if (!pinned && CardSpawner.InActiveScene is not null && CardSpawner.RequiredCardCount > 0 && CardSpawner.IsAllCardsUsed)
            {
                CardSpawner.ResetUsedCards();
                LoadLevelWithIndex(Level);
                return;
            }

            LevelBegin(null);
            if (useStages)
            {
                StageBegin(null);
            }
        }

        StartRoutine(EnergyCheck());
        StartRoutine(CheckEventSystemSoon());
    }

    protected override void OnAfterFrame()
    {
        if (Time.TimeScale > 0f && countGameTime)
        {
            TotalGameTime += Time.UnscaledDeltaTime;
            InvokeEvent(EventName.LATE_UPDATE, null);
        }
    }

    // Nothing since the last level end may be lost: pause and quit always store the game parameters.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveAll();
        }
    }

    protected override void OnApplicationQuit() => SaveAll();

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Instance = null;
        MainCamera = null;
        isExtrasLoaded = false;
        lowEndDevice = false;
        lastTriedLevel = 12;
        LastTriedLevelToLoad = Empty;
        sceneToLoad = Empty;
        PinnedSceneName = null;
        usableScenes = null;
        GameActive = false;
        IsLastStagePlayed = false;
        TotalGameTime = 0f;
        ClickCount = 0;
        clickCountLoaded = false;
        CoinsCollectedInLevel = 0;
        CoinsEarnedInLevel = 0;
        OtherCurrenciesCollectedInLevel = 0f;
        TargetTimeScale = 1f;
        CreativeMode = false;
        PassWithoutUI = false;
        _EnergyOverflowed = false;
        currencyTypes = null;
        currencyTypesExcludingMoney = null;
    }

    private static void SaveAll()
    {
        SaveGameParameters(null);
        Host.Current.Preferences.Save();
    }

    /// <summary>The creation step's scene decision; true when another scene was requested and this one stops here.</summary>
    private bool DecideScene(string activeName)
    {
        if (LastCompletedLevel == Empty && Level != 1)
        {
            LastCompletedLevel = GetLevelName(Level - 1);
        }

        // A scene that does not play levels (the bootstrap, the home, the mini-games) never redirects,
        // whatever the save names: the bootstrap must stay until the SDK has started.
        if (dontLoadAutoLevel || !Enabled)
        {
            loadingScreen?.SetActive(false);
            return false;
        }

        if (sceneToLoad == ChristmasPopUpController.ChristmasSceneName)
        {
            LoadCustomScene(sceneToLoad);
            return true;
        }

        if (activeName == LastCompletedLevel && Level != 1 && RedirectFromCompletedScene(activeName))
        {
            return true;
        }

        LastTriedLevelToLoad = Empty;
        if (activeName == ChristmasPopUpController.ChristmasSceneName)
        {
            loadingScreen?.SetActive(false);
            return false;
        }

        if (activeName == BeachSceneName && BeachLevelFixer.IsBeachLevelDone)
        {
            Level = NextLevelAfterFinishedBeach();
            return LoadBuildIndex(GetSceneIndex(Level - 1), Engine.Scenes.LoadMode.Single);
        }

        if (GetSceneIndex(Level - 1) == Host.Scenes.ActiveScene.BuildIndex)
        {
            loadingScreen?.SetActive(false);
            return false;
        }

        // The ordinary load of the level's scene: the creation step still completes here.
        BeforeLevelLoaded();
        replaced = LoadBuildIndex(GetSceneIndex(Level - 1), Engine.Scenes.LoadMode.Single);
        return false;
    }

    /// <summary>
    /// Where the finished beach sends a player who comes back to it: the old fix's next step within
    /// this process (12 to 13, then 15, 16, ...), but never behind the current level, so a later cycle
    /// of the chapters moves on instead of going back.
    /// </summary>
    private static int NextLevelAfterFinishedBeach()
    {
        if (lastTriedLevel == 14)
        {
            lastTriedLevel = 15;
        }

        if (lastTriedLevel == 13)
        {
            lastTriedLevel = 14;
        }

        lastTriedLevel = Saturating.Add(Math.Max(lastTriedLevel, Level), 1);
        return lastTriedLevel;
    }

    /// <summary>
    /// The player came back to the chapter already completed: move the level on and load its scene by
    /// name. It never reloads the scene it is leaving, so it redirects at most once.
    /// </summary>
    private bool RedirectFromCompletedScene(string activeName)
    {
        var wasTriedBefore = LastTriedLevelToLoad == LastCompletedLevel;
        var level = Saturating.Add(Level, wasTriedBefore ? 2 : 1);

        // Past the end of the story list the cycle's scene is the one to play.
        var target = level <= LevelNameList.Count ? GetLevelName(level) : Host.Scenes.List.NameOf(GetSceneIndex(level - 1));
        if (target is null || target == activeName || Host.Scenes.List.IndexOf(target) < 0)
        {
            Log.Warning($"GameLoop: '{activeName}' was completed, but level {level} plays it again; staying.");
            return false;
        }

        Level = level;
        LastTriedLevelToLoad = wasTriedBefore ? Empty : target;
        Host.Scenes.Load(target);
        return true;
    }

    private void LoadExtras()
    {
        foreach (var template in new[] { attributionObject, gaObject, marketingObject, iAPListenerObject })
        {
            if (template is not null)
            {
                SceneObject.Instantiate(template);
            }
        }

        var extensions = new SceneObject(ExtensionsObjectName);
        Host.Scenes.MakePersistent(extensions);
        extensions.AddComponent<VyxRemoteConfig>();
        extensions.AddComponent<Ads>();
        extensions.AddComponent<Analytics>();
        extensions.AddComponent<ReviewPopUp>();
        extensions.AddComponent<Notifications>();

        SoundEnabled = SoundEnabled;
        HapticEnabled = HapticEnabled;
        LoadClickCount();
        SessionCount = Saturating.Add(SessionCount, 1);
        ApplyLowMemoryRules();
        SetFPS(null);
        isExtrasLoaded = true;
    }

    private void ApplyLowMemoryRules()
    {
        var device = Host.Device;
        if (device.SystemMemoryMegabytes > 2049)
        {
            return;
        }

        lowEndDevice = true;
        var aspect = MainCamera?.Aspect ?? (device.ScreenWidth / (float)Math.Max(1, device.ScreenHeight));
        var width = device.ScreenWidth;
        var height = aspect > 1.58f ? (width > 1280 ? 1280 : 640)
            : aspect > 1.49f ? (width > 960 ? 960 : 480)
            : (width > 1024 ? 1024 : 512);
        device.ScreenWidth = (int)(aspect * height);
        device.ScreenHeight = height;
        Log.Info($"GameLoop: low-memory device, screen set to {device.ScreenWidth}x{device.ScreenHeight}.");
    }

    private void OnCardTasksCompleted(object? ignored) => LevelEnd(null);

    private void RecordHighestMoney(object? payload)
    {
        if (payload is not MoneySpawnProps props)
        {
            return;
        }

        if (!highestMerges.TryGetValue(props.CurrencyType, out var known) || props.SpawnedMoneyValue > known)
        {
            highestMerges[props.CurrencyType] = props.SpawnedMoneyValue;
        }
    }

    private void ReportHighestMoney(object? ignored)
    {
        foreach (var (currency, tier) in highestMerges)
        {
            var kind = currency == CurrencyType.Money ? "Money" : "Item";
            InvokeEvent(EventName.CustomAnalyticEvent, $"InGame:HighestMoney:{Level}:{kind}:{tier}");
        }

        highestMerges.Clear();
        SaveGameParameters(null);
    }

    // Every level load announces a stage success, a restart's and a reload's too; only one that
    // follows a completed level ends the stage, so the once-per-stage level-up survives the others.
    private void ClearLevelUpConvert(object? ignored)
    {
        if (IsLastStagePlayed)
        {
            LevelUpConvertUsedInLevel = false;
        }
    }

    private IEnumerator<Wait> EnergyCheck()
    {
        yield return Wait.EndOfFrame;
        while (BegController.IsStoryOngoing)
        {
            yield return Wait.EndOfFrame;
        }

        SpendEnergy(0f, true);
    }

    private IEnumerator<Wait> CheckEventSystemSoon()
    {
        yield return Wait.ForSeconds(0.1);
        CheckEventSystem();
    }
}
