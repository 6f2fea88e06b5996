/*
 * Runs the chapter page from set-up to hand-over. Begin, on the first frame, gives each
 * LevelMonitor its props by position and centres the newest or the current chapter. OnFrame then
 * makes the unlocked picture nearest mid-screen the main one and snaps to it when a scroll slows
 * down. LoadLevel, reached from the continue button or a tapped picture, sets isLevelLoading,
 * which stops that selection and refuses further choices. It starts Loading, which brings the
 * chapter in beside the page, lets the chosen monitor draw and enlarge it, and unloads the page
 * last.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Scenes;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;

namespace SpareChange.Game.Meta;

/// <summary>
/// The chapter page ("Level Loading Screen"): a column of chapter pictures, the one nearest the
/// middle selected; choosing one loads its chapter under the page, turns the picture into a live
/// view that fills the screen, and then unloads the page. Back returns to the current level.
/// </summary>
public sealed class LevelLoadingSC : ScriptBase
{
    public const string SceneName = "Level Loading Screen";

    /// <summary>The chapter page has started; cleared at a level end so that it shows again.</summary>
    public static bool IsInitialized;

    public SceneObject? scrollView;
    public RectTransform? containerLevels;
    public Transform? canvas;
    public SceneObject? eventSystem;
    public Button? continueButton;
    public Button? goBackButton;
    public ScrollRect? scrollRect;
    public SceneObject? cardSpawner;
    public LevelMonitorProps[] levelProps = [];
    public List<LevelMonitor> levels = [];
    /// <summary>
    /// Keyed by zero-based position among the distinct usable scenes, not by scene number.
    /// </summary>
    public Dictionary<int, LevelMonitorProps> dictProps = [];
    public LevelMonitor? mainMonitor;
    public LevelMonitor? cacheMainMonitor;
    public float closestDist;
    public float cacheDist;
    public float centerOfScreen;
    public bool isTouching;
    /// <summary>
    /// Set when a snap starts and cleared when a finger lifts, so one release gives at most one
    /// snap.
    /// </summary>
    public bool isCenteringOnSlowDown;
    public bool isLevelLoading;

    private bool started;

    /// <summary>The highest picture position whose unlock animation has played.</summary>
    public static int LastUnlockedIndex
    {
        get => Engine.Hosting.Host.Current.Preferences.GetInt("LastUnlockedLevel");
        set => Engine.Hosting.Host.Current.Preferences.SetInt("LastUnlockedLevel", value);
    }

    /// <summary>The level number that loads a build index: its place in the play order with the alternative order on, else itself.</summary>
    public static int GetOrderInScene(int actualLevel) => VyxRemoteConfig.EnableAltStory ? GameLoop.GetSceneOrder(actualLevel) : actualLevel;

    /// <summary>
    /// A position without props gets those of position 0, or blank ones if that is missing too.
    /// </summary>
    public LevelMonitorProps GetSceneProps(int indexInScene)
    {
        if (dictProps.TryGetValue(indexInScene, out var props))
        {
            return props;
        }

        Log.Warning("Index out of bounds. LevelLoadingSC.GetSceneProps");
        return dictProps.TryGetValue(0, out var first) ? first : new LevelMonitorProps();
    }

    /// <summary>
    /// Wraps in both directions: with 5 pictures, 5 gives the first and -1 gives ((-1 % 5) + 5) % 5
    /// = 4, the last. Null only when there are no pictures.
    /// </summary>
    public LevelMonitor? GetScene(int indexInScene) => levels.Count == 0 ? null : levels[((indexInScene % levels.Count) + levels.Count) % levels.Count];

    public void LoadLevel(LevelMonitor targetMonitor)
    {
        if (isLevelLoading || targetMonitor.IsLocked)
        {
            return;
        }

        // Set before anything else, so that a second tap during the half-second scroll cannot
        // start another load.
        isLevelLoading = true;
        foreach (var level in levels)
        {
            level.KillTweens();
        }

        if (targetMonitor.LevelBuildIndex == 1)
        {
            GameLoop.NextDay();
        }

        if (cardSpawner is not null)
        {
            SceneObject.Destroy(cardSpawner);
        }

        // Set before the chapter loads, so that a UIElementHider starting with it finds the flag
        // on its first frame and dims its buttons.
        BegController.IsStoryOngoing = true;
        CenterTo(targetMonitor, 0.5f);
        StartRoutine(Loading(targetMonitor));
        if (continueButton is not null)
        {
            continueButton.Interactable = false;
        }

        if (goBackButton is not null)
        {
            goBackButton.Interactable = false;
        }
    }

    /// <summary>
    /// Turns the picture's play order, counted from 1, into a scroll position from 1 (top) to 0
    /// (bottom). With 5 pictures, order 1 gives 1, order 3 gives 1 - 2/4 = 0.5 and order 5 gives 0.
    /// A duration of 0 jumps there at once.
    /// </summary>
    public void CenterTo(LevelMonitor monitor, float duration)
    {
        if (scrollRect is not { } scroll || levels.Count == 0)
        {
            return;
        }

        // The column's first card is centred at the top, its last at the bottom.
        var target = levels.Count > 1 ? 1f - ((float)(monitor.LevelSceneOrder - 1) / (levels.Count - 1)) : 1f;
        Tweens.Kill(scroll);
        if (duration != 0f)
        {
            scroll.TweenNormalizedPosition(new Vector2(0f, target), duration);
        }
        else
        {
            scroll.VerticalNormalizedPosition = target;
        }
    }

    protected override void OnCreate()
    {
        IsInitialized = true;
        centerOfScreen = Host.Device.ScreenHeight * 0.5f;
    }

    protected override void OnFirstFrame()
    {
        // Begin adds button listeners, so a second run would make each click act twice.
        if (!started)
        {
            started = true;
            Begin();
        }
    }

    protected override void OnFrame()
    {
        if (isLevelLoading || levels.Count == 0)
        {
            return;
        }

        closestDist = float.MaxValue;
        cacheMainMonitor = null;
        foreach (var level in levels)
        {
            if (level.IsLocked || level.Container is not { } frame)
            {
                continue;
            }

            cacheDist = MathF.Abs(frame.ScreenPoint.Y - centerOfScreen);
            // The strict comparison lets the earlier picture win a tie.
            if (cacheDist < closestDist)
            {
                closestDist = cacheDist;
                cacheMainMonitor = level;
            }
        }

        // With every picture locked the previous choice stays.
        mainMonitor = cacheMainMonitor ?? mainMonitor;
        foreach (var level in levels)
        {
            level.IsMain = level == mainMonitor;
        }

        var touching = Host.Input.TouchCount > 0;
        // A new touch cancels a snap in progress, so the page does not pull against the finger.
        if (touching && !isTouching && scrollRect is not null)
        {
            Tweens.Kill(scrollRect);
        }

        if (!touching && isTouching)
        {
            isCenteringOnSlowDown = false;
        }

        isTouching = touching;
        if (!isTouching && !isCenteringOnSlowDown && scrollRect is { } scroll && mainMonitor is { } main)
        {
            var speed = scroll.Velocity.Y / Host.Device.ScreenHeight;
            // Speed is a share of the screen height: on a screen 2000 high a velocity of 200 gives
            // 0.1 and snaps, while 400 gives 0.2 and scrolls on. Exactly zero is left out, so a
            // page at rest is not moved.
            if (MathF.Abs(speed) < 0.15f && speed != 0f)
            {
                isCenteringOnSlowDown = true;
                // Leftover scroll velocity would work against the centring tween.
                scroll.StopMovement();
                CenterTo(main, 0.5f);
            }
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsInitialized = false;

    private void Begin()
    {
        goBackButton?.OnClick.AddListener(GameLoop.ReloadLevel);
        // Reads mainMonitor at the click, so it loads whichever picture is selected then.
        continueButton?.OnClick.AddListener(() =>
        {
            if (mainMonitor is not null)
            {
                LoadLevel(mainMonitor);
            }
        });
        mainMonitor = levels.FirstOrDefault();

        // Duplicates go first, since both the position keys and the count check below rely on one
        // entry per scene.
        var usable = (GameLoop.UsableScenes ?? []).Distinct().ToList();
        dictProps.Clear();
        for (var i = 0; i < usable.Count; i++)
        {
            // Scene numbers count from 1 and levelProps from 0: usable scenes 3, 1 map position 0
            // to levelProps[2] and position 1 to levelProps[0]. A number outside the array gets no
            // entry.
            if (usable[i] - 1 >= 0 && usable[i] - 1 < levelProps.Length)
            {
                dictProps[i] = levelProps[usable[i] - 1];
            }
        }

        for (var i = 0; i < levels.Count; i++)
        {
            levels[i].Initialize(GetSceneProps(i));
        }

        // Pictures, usable scenes and props are matched by position, so unequal counts give up the
        // page and load a level directly.
        if (levels.Count != usable.Count || levels.Count != levelProps.Length)
        {
            Log.Warning(levels.Count != usable.Count ? "USABLE SCENE COUNT IS NOT EQUAL TO LEVELS COUNT!" : "USABLE SCENE COUNT IS NOT EQUAL TO LEVEL PROPERTIES COUNT!");
            GameLoop.LoadLevelAuto();
            Enabled = false;
            return;
        }

        var lastUnlocked = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            if (!levels[i].IsLocked)
            {
                lastUnlocked = i;
            }
        }

        // Stored before the animation starts, so it plays once per advance. If the stored position
        // is 2 and 4 is now open, only 4 animates.
        if (LastUnlockedIndex < lastUnlocked)
        {
            LastUnlockedIndex = lastUnlocked;
            StartRoutine(levels[lastUnlocked].PlayUnlockAnim());
            CenterTo(levels[lastUnlocked], 0f);
        }
        else if (GetScene(GameLoop.BuildIndexOfLevel - 1) is { } current)
        {
            CenterTo(current, 0f);
        }
    }

    private IEnumerator<Wait> Loading(LevelMonitor chosen)
    {
        yield return Wait.NextFrame;
        var page = SceneObject.Scene!;
        // Remembers the page's own root objects. Roots that appear later are moved to the active
        // scene before the unload, which would otherwise take them along.
        var before = new HashSet<SceneObject>(page.RootObjects);
        var level = GameLoop.Level;
        Events.InvokeEvent(EventName.CustomAnalyticEvent, string.Format(CultureInfo.InvariantCulture, "InGame:Levels:LoadedByChapterPage:{0}", level));
        if (chosen.LevelBuildIndex < level)
        {
            Events.InvokeEvent(EventName.CustomAnalyticEvent, string.Format(CultureInfo.InvariantCulture, "InGame:Levels:Repeated:{0}", level));
        }

        yield return Wait.ForSeconds(0.5);
        // Removed before the additive load, so that it does not run beside one the chapter may
        // bring.
        if (eventSystem is not null)
        {
            SceneObject.Destroy(eventSystem);
        }

        InvokeEvent(EventName.IsLoadingWarningActive, BoxedValues.True);
        yield return Wait.For(GameLoop.LoadLevelAsync(GetOrderInScene(chosen.LevelBuildIndex), LoadMode.Additive));
        yield return Wait.ForSeconds(0.5);
        chosen.StartToDraw(canvas ?? Transform);
        InvokeEvent(EventName.IsLoadingWarningActive, BoxedValues.False);
        // Outlasts the half-second cross-fade of StartToDraw, so the picture is fully live before
        // it grows.
        yield return Wait.ForSeconds(1);
        chosen.FitToScreen(canvas ?? Transform, scrollView);
        foreach (var other in levels.Where(l => l != chosen))
        {
            other.SceneObject.SetActive(false);
        }

        yield return Wait.ForSeconds(1.5);
        chosen.CloseLoadingCam();
        var active = Host.Scenes.ActiveScene;
        foreach (var root in page.RootObjects.Where(r => !before.Contains(r)))
        {
            Host.Scenes.MoveObjectToScene(root, active);
        }

        Host.Scenes.UnloadAsync(SceneName);
    }
}
