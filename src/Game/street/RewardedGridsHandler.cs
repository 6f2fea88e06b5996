// Names as the game's own parts spell them, kept, not renamed.

using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Routines;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// The board's ad-locked cells: which cells a layout locks on which side, the lock flags in the
/// store, the chapter's unlock counter and the unlock itself.
/// </summary>
public sealed class RewardedGridsHandler
{
    /// <summary>
    /// Inclusive end of the sweep in ResetAllGrids, so indexes 0 to 99 are covered, a board of 10
    /// by 10. A lock flag set at a higher index would outlive the reset.
    /// </summary>
    public const int MaxCellIndex = 99;

    /// <summary>
    /// Built from platformProps by Table on first use and then kept; later edits to platformProps
    /// show only after this is set to null or emptied.
    /// </summary>
    public Dictionary<(GridType, GridRewardedType), RewardedPlatform>? _dictRewardedProperties;
    public RewardedPlatform[] platformProps = RewardedPlatform.DefaultTable();
    public RewardedPlatform? activeRewardedPlatform;

    /// <summary>Unlocks in this chapter; the Christmas bonus scene keeps its own count.</summary>
    public static int NumOfAdsWatchedForGrids
    {
        get => Host.Current.Preferences.GetInt(CounterKey);
        set => Host.Current.Preferences.SetInt(CounterKey, value);
    }

    public static bool IsRewardedGridsUnlocked => NumOfAdsWatchedForGrids > 0;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    /// <summary>
    /// Null until SetRewardedGrids has chosen an entry, and also when that entry has no area.
    /// </summary>
    public LockArea? activeLockArea => activeRewardedPlatform?.LockArea;
    #pragma warning restore IDE1006

    /// <summary>
    /// Worked out on each access, so the same property reads and writes a different count once the
    /// scene changes.
    /// </summary>
    private static string CounterKey => "NumAdsWatchedForGrids" + (ChristmasPopUpController.IsInChristmasScene ? "Christmas" : string.Empty);

    /// <summary>Applies the settings before the cells are restored, so restored pieces avoid locked cells.</summary>
    public void CheckRemoteConfig(int rowRange, int columnRange)
    {
        if (!VyxRemoteConfig.EnableGridAds || GameLoop.IsVip)
        {
            ResetAllGrids();
            foreach (var entry in platformProps)
            {
                entry.LockArea?.Container?.SetActive(false);
            }

            return;
        }

        SetRewardedGrids(rowRange, columnRange);
    }

    public void SetRewardedGrids(int rowRange, int columnRange)
    {
        // An earlier call may have shown another layout's area, so all are hidden before the
        // chosen one is shown.
        foreach (var entry in platformProps)
        {
            entry.LockArea?.Container?.SetActive(false);
        }

        var table = Table();
        var side = VyxRemoteConfig.GridRewardedTypeOfLevel ? GridRewardedType.Right : GridRewardedType.Left;
        if (!table.TryGetValue(((GridType)VyxRemoteConfig.GridTypeOfLevel, side), out var entryInUse))
        {
            if (table.Count == 0)
            {
                activeRewardedPlatform = null;
                return;
            }

            // The configured pair has no entry: a layout from the table stands in, so the board
            // still gets locks.
            entryInUse = table.Values.First();
            Log.Warning("COULD NOT FOUND SPECIFIED PARAMETER, GridManager.RewardedGridsHandler.SetRewardedGrids");
        }

        activeRewardedPlatform = entryInUse;
        var area = entryInUse.LockArea;
        area?.Container?.SetActive(true);
        var watched = NumOfAdsWatchedForGrids;
        // Runs before the unlock check: flags left by an earlier layout go in both cases, and an
        // unlocked chapter ends with none set.
        ResetAllGrids();
        if (watched > 0)
        {
            area?.Container?.SetActive(false);
            return;
        }

        area?.Key?.SceneObject.SetActive(false);
        for (var r = 0; r < rowRange; r++)
        {
            for (var c = 0; c < columnRange; c++)
            {
                // Cells are numbered row by row: with 5 columns, row 2 and column 3 give 13.
                // RewardedGrids holds such numbers, so a different column count moves the locks;
                // numbers beyond the board are never reached.
                var index = (r * columnRange) + c;
                if (entryInUse.RewardedGrids.Contains(index))
                {
                    GridValueHolder.SetIsRewarded(index, true);
                }
            }
        }
    }

    public void ResetAllGrids()
    {
        for (var i = 0; i <= MaxCellIndex; i++)
        {
            if (GridValueHolder.IsRewardedSetBefore(i))
            {
                GridValueHolder.SetIsRewarded(i, false);
            }
        }
    }

    public void ResetAdsCounter() => NumOfAdsWatchedForGrids = 0;

    /// <summary>One success opens every locked cell of the board, with the key-and-lock animation.</summary>
    public IEnumerator<Wait> OnAdForRewardedGridsWatched(List<GridValueHolder> cells)
    {
        // Runs when the routine is first advanced, not when the method is called. The count and
        // the cleared flags both come before the first wait, so stopping the routine during the
        // animation does not lose the unlock.
        NumOfAdsWatchedForGrids++;
        if (activeLockArea?.CounterText is { } counter)
        {
            counter.Transform.SafePunchScale(1f, 1.2f, 0.25f);
        }

        ResetAllGrids();
        yield return Wait.ForSeconds(0.25f);
        if (activeRewardedPlatform is { LockArea: { } area } entry)
        {
            yield return Wait.For(area.Unlock(entry.GridRewardedType));
        }
    }

    private Dictionary<(GridType, GridRewardedType), RewardedPlatform> Table()
    {
        // An empty table is rebuilt as well as a missing one, so entries added to platformProps
        // later are still picked up.
        if (_dictRewardedProperties is not { Count: > 0 })
        {
            _dictRewardedProperties = [];
            foreach (var entry in platformProps)
            {
                // When two entries share a type and side, the earlier one in platformProps wins
                // and the later is ignored without an exception.
                _dictRewardedProperties.TryAdd((entry.GridType, entry.GridRewardedType), entry);
            }
        }

        return _dictRewardedProperties;
    }
}
