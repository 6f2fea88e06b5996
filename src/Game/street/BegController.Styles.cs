using SpareChange.Engine.Effects.Particles;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Game.Character;
using SpareChange.Game.Character.Motion;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Skills;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Street;

/// <summary>
/// The beg styles: the chosen style (the Performance shop item's index, stored as "BegLevel"),
/// its blend of the begging pose and its props, shown while the character begs; the previews the
/// new-style pop-up, the stats window and the VIP panel ask for; and the claim of a new style.
/// </summary>
public sealed partial class BegController
{
    public const string BegLevelKey = "BegLevel";

    /// <summary>The fire style: its props breathe fire, and the meter leaves the face alone.</summary>
    public const int FireStyle = 11;

    /// <summary>The "BegLevel" blend value of each style: entry i is i / 15.</summary>
    public static readonly float[] BegLevels = Fifteenths();

    /// <summary>The style each character level offers (entry L - 1 for level L); 1, 2 and 3 are never offered.</summary>
    public static readonly int[] usableBegPopUpOrder = [0, 8, 6, 7, 9, 5, 4, 10, 11, 12, 13, 14, 15];

    public SceneObject? begObject;
    public SceneObject? lv2Bandage;
    public SceneObject? lv2Stick;
    public SceneObject? lv2Board;
    public SceneObject? lv3Chair;
    public SceneObject? lv3Bandage;
    public SceneObject? lv3Board;
    public SceneObject? lv4HeadBand;
    public SceneObject? lv4Board;
    public SceneObject? lv5Drum;
    public SceneObject[] drumSticks = [];
    public SceneObject? lv6Balls;
    public SceneObject? lv6Bike;
    public SceneObject? lv6BottleStick;
    public SceneObject[] lv7BegItems = [];
    public SceneObject[] lv8BegItems = [];
    public SceneObject[] lv9BegItems = [];
    public SceneObject[] lv10BegItems = [];
    public SceneObject[] lv11BegItemsAccordion = [];
    public SceneObject[] lv12BegItemsFire = [];
    public SceneObject[] lv13BegItemsBreakDance = [];
    public SceneObject[] lv14BegItemsBall = [];
    public SceneObject[] lv15BegItemsRing = [];
    public SceneObject[] lv16BegItemsClone = [];

    /// <summary>Played when a style is chosen or previewed, and when a new style is claimed.</summary>
    public ParticleSystem? newBegParticle;
    public ParticleSystem? newBegClaimParticle;

    /// <summary>The style whose pose and props are current (0 to 15).</summary>
    public int selectedUsableBegIndex;
    public bool previewEnabled;

    private Routine? newBegCoroutine;

    // For a controller without props: whether the (missing) props count as out.
    private bool boardShown;

    /// <summary>The style being previewed (the shop's, the VIP panel's, the new-style pop-up's).</summary>
    public static int CurrentPreviewBegLevel { get; set; }

    /// <summary>The chosen style, stored as "BegLevel".</summary>
    public static int BegLevelItemIndex
    {
        get => Engine.Hosting.Host.Current.Preferences.GetInt(BegLevelKey, 0);
        set => Engine.Hosting.Host.Current.Preferences.SetInt(BegLevelKey, value);
    }

    public static int UsableBegCount => usableBegPopUpOrder.Length;

    public static int[] GetBegPopUpIndexes() => usableBegPopUpOrder;

    /// <summary>Every style a level offers is the chosen one, or the character is past the levels that offer styles.</summary>
    public static bool IsAllWayOfBegginsUnlocked
    {
        get
        {
            var level = CharacterLevelManager.CurrentCharacterLevel;
            return UsableBegCount < level || GetOrderedBegLevelIndex(level - 1) == BegLevelItemIndex;
        }
    }

    /// <summary>The style offered at a level index (character level - 1): 8 reads as 9, 9 to 12 offer the chosen style.</summary>
    public static int GetOrderedBegLevelIndex(int levelIndex)
    {
        if (levelIndex == 8)
        {
            levelIndex = 9;
        }
        else if (levelIndex is >= 9 and <= 12)
        {
            return BegLevelItemIndex;
        }

        return usableBegPopUpOrder.Length == 0 ? 0 : usableBegPopUpOrder[Math.Clamp(levelIndex, 0, usableBegPopUpOrder.Length - 1)];
    }

    /// <summary>A style index kept inside the table.</summary>
    public static int GetUsableBegIndex(int index) => Math.Clamp(index, 0, BegLevels.Length - 1);

    /// <summary>Makes <paramref name="style"/> current: the old props go, the pose blends to it.</summary>
    public void SetBegAnimByItemIndex(int style)
    {
        SetBoard(false, true);
        selectedUsableBegIndex = GetUsableBegIndex(style);
        animator?.SetFloat(MotionTable.BegLevel, BegLevels[selectedUsableBegIndex]);
    }

    /// <summary>Shows or hides the current style's props; a change tells the street whether the character begs.</summary>
    public void SetBoard(bool value, bool sendEvent)
    {
        if (Skill.IsAnySkillActive)
        {
            return;
        }

        var set = PropSetOf(selectedUsableBegIndex);
        if (set == 6 && value)
        {
            BegCamera.SetCustomScreenY(0.56f);
            BegCamera.SetCustomFov(90f);
        }

        // Asked every frame while begging is reset: the props are listed only when they change.
        var decider = set switch
        {
            1 => begObject,
            2 => lv2Board,
            3 => lv3Board,
            4 => lv4Board,
            5 => lv5Drum,
            6 => lv6Balls,
            _ => PropsOf(set).FirstOrDefault(),
        };

        if (decider is null ? boardShown == value : decider.ActiveSelf == value)
        {
            return;
        }

        boardShown = value;
        foreach (var prop in PropsOf(set))
        {
            prop.SetActive(value);
        }

        SetBegging(value, sendEvent);
    }

    /// <summary>The shop chose a style: it is stored, applied and celebrated.</summary>
    public void SelectBegLevelFromMarket(MarketItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        BegLevelItemIndex = item.index;
        SetBegAnimByItemIndex(item.index);
        PlayChosen(newBegParticle);
    }

    /// <summary>The new-style pop-up was claimed: the level's style is stored, applied and its shop item unlocked and worn.</summary>
    public void SetBegLevelByPopUp(object? payload)
    {
        var style = GetOrderedBegLevelIndex(Math.Min(15, CharacterLevelManager.CurrentCharacterLevel - 1));
        BegLevelItemIndex = style;
        SetBegAnimByItemIndex(style);
        newBegClaimParticle?.Play();
        SceneObject.GetComponents<ItemUnlocker>().FirstOrDefault(u => u.marketCategory == MarketCategory.Performance)?.ManualUnlockItemByIndex(style, true);
    }

    public void ShowBegLevelPreviewCurrent(object? payload) => ApplyPreview(CurrentPreviewBegLevel);

    /// <summary>The purchase prize panel shows the previewed style.</summary>
    public void ShowBegPreviewCurrent()
    {
        isPopUpShown = true;
        ApplyPreview(CurrentPreviewBegLevel);
        newBegParticle?.Play();
    }

    /// <summary>The new-style pop-up opened: the level's style shows after half a second.</summary>
    public void ShowBegLevelPreviewByCharacterLevel(object? payload)
    {
        CurrentPreviewBegLevel = GetOrderedBegLevelIndex(CharacterLevelManager.CurrentCharacterLevel - 1);
        previewEnabled = true;
        StopRoutine(newBegCoroutine);
        newBegCoroutine = StartRoutine(PreviewLater(CurrentPreviewBegLevel));
    }

    /// <summary>The VIP panel's performance page previews its style; any other page ends the preview.</summary>
    public void ShowBegLevelPreviewByVip(object? payload)
    {
        if (Payload.Is<VipPageType>(payload, out var page) && page == VipPageType.PerformancePage)
        {
            ApplyPreview(CurrentPreviewBegLevel);
            return;
        }

        HideBegLevelPreview();
    }

    public void HideBegLevelPreview(object? payload) => HideBegLevelPreview();

    /// <summary>Ends a preview: the chosen style is back.</summary>
    public void HideBegLevelPreview()
    {
        StopRoutine(newBegCoroutine);
        newBegCoroutine = null;
        SetBegAnimByItemIndex(GetUsableBegIndex(BegLevelItemIndex));
        previewEnabled = false;
    }

    /// <summary>The prop set a style uses: the first k whose blend value is above the style's (style i uses set i + 1).</summary>
    private static int PropSetOf(int style)
    {
        var v = BegLevels[GetUsableBegIndex(style)];
        for (var k = 1; k <= 15; k++)
        {
            if (v < BegLevels[k] - 0.0075f)
            {
                return k;
            }
        }

        return 16;
    }

    private SceneObject[] PropsOf(int set) => set switch
    {
        1 => Present(begObject),
        2 => Present(lv2Bandage, lv2Stick, lv2Board),
        3 => Present(lv3Chair, lv2Bandage, lv3Bandage, lv3Board),
        4 => Present(lv3Chair, lv2Bandage, lv3Bandage, lv4HeadBand, lv4Board),
        5 => [.. Present(lv5Drum), .. drumSticks],
        6 => Present(lv6Balls, lv6Bike, lv6BottleStick),
        7 => lv7BegItems,
        8 => lv8BegItems,
        9 => lv9BegItems,
        10 => lv10BegItems,
        11 => lv11BegItemsAccordion,
        12 => lv12BegItemsFire,
        13 => lv13BegItemsBreakDance,
        14 => lv14BegItemsBall,
        15 => lv15BegItemsRing,
        _ => lv16BegItemsClone,
    };

    /// <summary>Puts the props away without a word to the street (a skill takes over).</summary>
    private void HideBoardSilently()
    {
        foreach (var prop in PropsOf(PropSetOf(selectedUsableBegIndex)))
        {
            prop.SetActive(false);
        }

        boardShown = false;
    }

    // A loop, not a query: the start-up hooks touch this class, and the query's generic code would be compiled there.
    private static float[] Fifteenths()
    {
        var levels = new float[16];
        for (var i = 0; i < levels.Length; i++)
        {
            levels[i] = i / 15f;
        }

        return levels;
    }

    private static SceneObject[] Present(params SceneObject?[] objects) => [.. objects.Where(o => o is not null).Select(o => o!)];

    // A preview shows the style's props too (without a word to the street), so the player sees what is offered.
    private void ApplyPreview(int style)
    {
        previewEnabled = true;
        SetBegAnimByItemIndex(style);
        SetBoard(true, false);
    }

    private IEnumerator<Wait> PreviewLater(int style)
    {
        yield return Wait.ForSeconds(0.5);
        SetBegAnimByItemIndex(style);
        SetBoard(true, false);
        newBegParticle?.Play();
    }

    private IEnumerator<Wait> StatsWindowPreview()
    {
        yield return Wait.ForSeconds(0.5);
    }

    // The sparkle, only once the chapter has run a second: the shop's tabs wear their stored style again at every start.
    private static void PlayChosen(ParticleSystem? particle)
    {
        if (StoryBase.LevelTime > 1f)
        {
            particle?.Play();
        }
    }

    /// <summary>First frame: a stored style that no level offers (the old styles 1, 2 and 3, or an edited value) goes back to style 0.</summary>
    private void RestoreStyle()
    {
        var stored = BegLevelItemIndex;
        if (usableBegPopUpOrder.Length == 0 || Array.IndexOf(usableBegPopUpOrder, stored) < 0)
        {
            Log.Warning($"BegController: stored beg style {stored} is not one the game offers; style {GetOrderedBegLevelIndex(0)} is back.");
            BegLevelItemIndex = GetOrderedBegLevelIndex(0);
            SceneObject.GetComponents<ItemUnlocker>().FirstOrDefault(u => u.marketCategory == MarketCategory.Performance)?.ManualUnlockItemByIndex(BegLevelItemIndex, true);
        }

        SetBegAnimByItemIndex(BegLevelItemIndex);
    }

    private void AddStyleEvents()
    {
        AddEvent(EventName.BegLevelUp, SetBegLevelByPopUp);
        AddEvent(EventName.NewBeggingPopUpShown, ShowBegLevelPreviewByCharacterLevel);
        AddEvent(EventName.StatsWindowShown, _ =>
        {
            previewEnabled = true;
            StopRoutine(newBegCoroutine);
            newBegCoroutine = StartRoutine(StatsWindowPreview());
        });
        AddEvent(EventName.VipPageChanged, ShowBegLevelPreviewByVip);
        foreach (var end in new[] { EventName.NewBeggingPopUpHidden, EventName.StatsWindowHidden, EventName.iAPPanelHidden })
        {
            AddEvent(end, HideBegLevelPreview);
        }

        AddEvent(EventName.CharacterAnimationStart, payload =>
        {
            if (!Payload.Is<CharacterAnimationSituation>(payload, out var situation) || situation != CharacterAnimationSituation.MugClear)
            {
                return;
            }

            SetBoard(false, true);
            if (!VyxRemoteConfig.UsePlatinCards)
            {
                StartRoutine(HoldStoryLock(1.5f));
            }
        });
    }

    private static IEnumerator<Wait> HoldStoryLock(float seconds)
    {
        IsStoryOngoing = true;
        yield return Wait.ForSeconds(seconds);
        IsStoryOngoing = false;
    }
}
