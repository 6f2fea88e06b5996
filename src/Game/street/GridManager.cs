/*
 * Builds the merge board in the configured layout, puts saved pieces back on it, and answers the
 * events that show, hide or exchange it. On the first frame, and again on ConfigFetched, it sets
 * GridProps, applies the lock settings and spawns the cells, in that order because the last two
 * steps read GridProps. The spawning step does its work once, fills gridList, and requests pieces
 * through SpawnMoneyOnGrid events. Showing and hiding go through OnShowGrid and ShowAfter, with
 * IsGridShown as the latest request. Static state outlives a scene, so ResetOnAppLoad puts it back
 * to its starting values.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// The merge board: its layout, its cells and their saved pieces, showing and hiding, the choice of
/// a free cell, the merge hint, the exchange of other chapters' money and the ad-locked cells.
/// </summary>
public sealed partial class GridManager : ScriptBase
{
    /// <summary>The scale of a shown cell; pieces rest at local scale 2 on it, world scale 1.</summary>
    public const float ShownCellScale = 0.5f;

    public const string AD_REWARDED_GRID_STRING = "RewardedGrids";

    private static GridManager? instance;

    public GridProperties gridProperties4x3;
    public GridProperties gridProperties5x4;
    public GridProperties gridProperties4x4;
    public GridProperties gridProperties5x3;
    public GridValueHolder? _gridObject;
    public Transform? _holes;
    public Vector3 _gridObjectScale = new(ShownCellScale);
    public Transform? _gridBG;

    /// <summary>The solid top under the shown board; off while the board is away, so what falls there reaches the street.</summary>
    public Collider? _boardTop;

    private Action? boardTopAway;
    public MoneySpawner? _moneySpawner;
    /// <summary>
    /// Cells built by SpawnGridOnStart sit at the list position equal to their gridIndexValue, and
    /// GetSpecificGrid looks them up by that position, so reordering or removing entries would
    /// break the lookup.
    /// </summary>
    public List<GridValueHolder> gridList = [];
    public RewardedGridsHandler _rewardedGridsHandler = new();
    public Routine? exchangeRoutine;
    public Transform? giftBox;
    public Transform? giftboxCover;
    public Transform? giftboxModelParent;
    public Transform? giftboxMoneyCollectPoint;
    public Vector3 giftboxCoverOriginalLocalPos;
    public Vector3 giftboxOriginalLocalPos;
    public Vector3 giftboxCoverOriginalLocalRot;
    public Vector3 giftboxOriginalLocalRot;
    public bool isSubscribed;
    public bool isPressed;
    public Routine? routine;

    /// <summary>Where pieces fly between the cross-hair and the cells; its scale matches a shown cell.</summary>
    public Transform PiecesInFlight = null!;

    /// <summary>
    /// Until InitializeGridProperties runs this is a stand-by layout of 4 columns and 3 rows.
    /// </summary>
    public static GridProperties GridProps { get; private set; } = new(Vector3.One, Vector3.Zero, 4, 3, 0.5f);

    public static bool IsGridShown;

    /// <summary>
    /// A value below 0.001 counts as not set yet; OnFirstFrame then fills in the current time, so
    /// that idle time is measured from there.
    /// </summary>
    public static float LastUserMove;

    public static bool IsLastMovementOnCard;

    /// <summary>The board of the loaded scene, or null.</summary>
    public static GridManager? Instance => instance is { IsDestroyed: false } live ? live : null;

    public bool IsGridsInitialized { get; private set; }

    public bool IsRewardedGridsUnlocked => RewardedGridsHandler.IsRewardedGridsUnlocked;

    /// <summary>
    /// Also true while gridList is still empty, because no cells means no free cells.
    /// </summary>
    public bool IsAllGridsFull => GetAvailabelGridCount() == 0;

    /// <summary>Waits until the story lock has stayed clear for four frames in a row.</summary>
    public static IEnumerator<Wait> WaitForStoryLock()
    {
        while (true)
        {
            while (Street.BegController.IsStoryOngoing)
            {
                yield return Wait.NextFrame;
            }

            // The flag is read again once the four frames are over; if it is set by then, the
            // outer loop starts the wait afresh. This bridges the short gap between two story
            // steps.
            yield return Wait.Frames(4);
            if (!Street.BegController.IsStoryOngoing)
            {
                yield break;
            }
        }
    }

    /// <summary>
    /// Despite the name no distance is measured. The first two pieces get fixed places and later
    /// ones a random free cell; null means the board is full.
    /// </summary>
    public GridValueHolder? GetClosestEmptyGrid()
    {
        var empty = gridList.Where(c => c is { IsDestroyed: false, isEmpty: true }).ToList();
        if (empty.Count == 0)
        {
            return null;
        }

        // These are positions in the list of free cells, not cell indexes. On an empty board of 12
        // the first piece gets cell 7, and with cell 7 taken the second gets cell 5. With 7 or
        // fewer free cells, position 7 does not exist and the choice is random.
        var position = MoneySpawner.TotalSpawnedMoney switch
        {
            0 => 7,
            1 => 5,
            _ => -1,
        };
        return position >= 0 && position < empty.Count ? empty[position] : empty[Host.Random.Next(empty.Count)];
    }

    /// <summary>
    /// Picks a free cell and writes the tier into it at once, before any piece stands there, so the
    /// caller receives a cell that is already marked. Returns null when nothing is free.
    /// </summary>
    public GridValueHolder? GetClosestEmptyGridAndLock(MoneyValue lockWith)
    {
        var cell = GetClosestEmptyGrid();
        if (cell is null || !cell.isEmpty)
        {
            return null;
        }

        cell.moneyValue = lockWith;
        return cell;
    }

    /// <summary>
    /// An index outside the list gives null instead of an exception, which RestoreWithLocks relies
    /// on when it looks up a saved index.
    /// </summary>
    public GridValueHolder? GetSpecificGrid(int index) => index >= 0 && index < gridList.Count ? gridList[index] : null;

    public GridValueHolder? GetObjectWithIndex(int index) => GetSpecificGrid(index);

    public int GetAvailabelGridCount() => gridList.Count(c => c.isEmpty);

    public void ClearAllGrid()
    {
        foreach (var cell in gridList)
        {
            cell.SetEmpty();
        }
    }

    /// <summary>
    /// Scales the common parent of the spawned cells, not the cells, and leaves IsGridShown
    /// unchanged.
    /// </summary>
    public void DisableOrEnableGrids(bool show) => _holes?.TweenScale(show ? 1f : 0f, 0.15f);

    /// <summary>Points a new player (or an idle one who last paid a card) at a pair of equal pieces.</summary>
    public void GridMergeTutorial()
    {
        if (!IsGridShown || _moneySpawner is not { } spawner)
        {
            return;
        }

        var idleAfterCard = Host.Time.Time - LastUserMove > 60 && IsLastMovementOnCard;
        var newPlayer = MoneySpawner.MergeCount <= 4 && MoneySpawner.TotalSpawnedMoney >= 1
            && MoneySpawner.GridName == "Null" && spawner.moneylist.Count > 1;
        if (!idleAfterCard && !newPlayer)
        {
            return;
        }

        // Pieces are grouped by currency and then by tier, so a pair can be merged on both counts.
        // The last group with two or more pieces wins: tiers 2, 3, 3, 2 in one currency form the
        // groups 2 and 3, and the hint points at the two 3s. Without a pair no hint is shown.
        var pair = spawner.moneylist
            .GroupBy(m => m.currentMoney.CurrencyType)
            .SelectMany(byCurrency => byCurrency.GroupBy(m => m.currentMoneyValue))
            .LastOrDefault(group => group.Count() >= 2)?.Take(2).ToArray();
        if (pair is { Length: 2 })
        {
            spawner.ShowClickTutorialOnGridCamera(pair[0].Transform, pair[1].Transform, 1f, 0f, 1f, -1, LoopType.Restart, Ease.InOutSine);
        }
    }

    protected override void OnCreate()
    {
        instance = this;
        // Created here so that the holder exists before the first frame. Its scale of 0.5 equals
        // that of a shown cell, so a piece keeps its size when it moves between the two.
        PiecesInFlight = new SceneObject("Pieces In Flight", Transform).Transform;
        PiecesInFlight.LocalScale = new Vector3(ShownCellScale);
        if (giftboxCover is not null)
        {
            // The rest poses are recorded before any exchange has moved the box or its cover;
            // ExchangeWholeBoard returns both to these values.
            giftboxCoverOriginalLocalPos = giftboxCover.LocalPosition;
            giftboxCoverOriginalLocalRot = giftboxCover.LocalEulerAngles;
        }

        if (giftBox is not null)
        {
            giftboxOriginalLocalPos = giftBox.LocalPosition;
            giftboxOriginalLocalRot = giftBox.LocalEulerAngles;
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ShowGrid, OnShowGrid);
        AddEvent(EventName.ConfigFetched, _ =>
        {
            InitializeGridProperties();
            ApplyLockSettings();
            SpawnGridOnStart();
        });
        AddEvent(EventName.ExchangeMoney, _ =>
        {
            // A second request stops the running exchange first, so two routines never move the
            // same box.
            StopRoutine(exchangeRoutine);
            exchangeRoutine = StartRoutine(ExchangeWholeBoard());
        });
        AddEvent(EventName.LevelEnd, _ => _rewardedGridsHandler.ResetAdsCounter());
        AddEvent(EventName.AdSuccess_REWARDED, OnUnlockSucceeded);
        AddEvent(EventName.AdSuccess_TICKET, OnUnlockSucceeded);
        // With the flag still set, HandleRwGridSubscriptions would take the handlers as present
        // and add nothing. Clearing it first makes the call register them again.
        if (isSubscribed)
        {
            isSubscribed = false;
            HandleRwGridSubscriptions(true);
        }
    }

    protected override void OnFirstFrame()
    {
        // An exchange cut short by the last scene must not leave the new board deaf to touches.
        RaycastManager.IsBlocked = false;
        InitializeGridProperties();
        if (LastUserMove < 0.001f)
        {
            LastUserMove = (float)Host.Time.Time;
        }

        // The board starts hidden: the flag, the background scale and the solid top are all set to
        // match, and new cells start at scale zero.
        IsGridShown = false;
        ApplyLockSettings();
        if (_gridBG is not null)
        {
            _gridBG.LocalScale = Vector3.Zero;
        }

        SetBoardTopSolid(false);
        SpawnGridOnStart();
    }

    protected override void OnDestroyed()
    {
        // If another board has already taken over the static reference, destroying this one must
        // not clear it.
        if (instance == this)
        {
            instance = null;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        instance = null;
        IsGridShown = false;
        LastUserMove = 0f;
        IsLastMovementOnCard = false;
        GridProps = new GridProperties(Vector3.One, Vector3.Zero, 4, 3, 0.5f);
    }

    private void InitializeGridProperties()
    {
        var type = VyxRemoteConfig.GridTypeOfLevel;
        switch (type)
        {
            case 0:
                GridProps = gridProperties4x3;
                break;
            case 1:
                GridProps = gridProperties5x4;
                break;
            case 2:
                GridProps = gridProperties5x3;
                break;
            case 3:
                GridProps = gridProperties4x4;
                break;
            default:
                // An unknown type falls back to the 4 x 3 layout with a warning. The event below
                // still carries the unknown number, and DynamicGridVisual shows 4 x 3 for a value
                // that matches no named layout.
                GridProps = gridProperties4x3;
                Log.Warning("DON'T FORGET TO IMPLEMENT GRID TYPE!!! GridManager.InitializeGridProperties");
                break;
        }

        InvokeEvent(EventName.GridTypeUpdated, (GridType)type);
    }

    private void ApplyLockSettings()
    {
        _rewardedGridsHandler.CheckRemoteConfig(GridProps.NumRows, GridProps.NumColumn);
        // VIP players get no lock touches, whatever the config says. This also removes handlers
        // added earlier if a fetched config turns grid ads off.
        HandleRwGridSubscriptions(VyxRemoteConfig.EnableGridAds && !GameLoop.IsVip);
    }

    private void SpawnGridOnStart()
    {
        // The board is built once. A later call, such as the one on ConfigFetched, returns here
        // and leaves the existing cells as they are.
        if (IsGridsInitialized || _gridObject is null || _holes is null)
        {
            return;
        }

        IsGridsInitialized = true;
        // Must come before the saved records are read below, so that an unusable tier is never
        // collected as a piece.
        EmptyUnusableCells();
        var ads = VyxRemoteConfig.EnableGridAds;
        var stack = new Stack<MoneySpawnProps>();
        var index = 0;
        for (var row = 0; row < GridProps.NumRows; row++)
        {
            for (var column = 0; column < GridProps.NumColumn; column++, index++)
            {
                var position = GridProps.CellPosition(index);
                // Cells already in the list are only moved into place; new ones are made for the
                // remaining indexes.
                if (index < gridList.Count)
                {
                    gridList[index].Transform.Position = position;
                    continue;
                }

                var cell = SceneObject.Instantiate(_gridObject, position, Quaternion.Identity);
                cell.SceneObject.SetActive(true);
                cell.gridIndexValue = index;
                cell.Transform.LocalScale = Vector3.Zero;
                cell.SceneObject.Name = "Hole" + index.ToString(CultureInfo.InvariantCulture);
                cell.Transform.SetParent(_holes, keepWorldPose: false);
                // Parenting without keeping the world pose shifts the cell by the parent's
                // transform, so the world position is set a second time.
                cell.Transform.Position = position;
                gridList.Add(cell);
                if (!ads)
                {
                    cell.CheckEmpty();
                }
                else if (!cell.isEmpty && cell.moneyValue != MoneyValue.Null)
                {
                    // With ads on the saved piece is not spawned yet. Its index, tier and currency
                    // are copied to the stack, so RestoreWithLocks can empty the cells first and
                    // still know what to put back.
                    stack.Push(new MoneySpawnProps(SpawnLocation.onSpecificGrid, index, position, MoneySource.Unidentified, cell.moneyValue, cell.currencyType));
                }
            }
        }

        // Needs the finished gridList, because its length marks where the cells beyond the board
        // begin.
        var beyond = CollectPiecesBeyondTheBoard();
        GetComponentInChildren<GridTotalValueCalculator>(includeInactive: true)?.Initialize(gridList);
        GetComponentInChildren<AutoMergeController>(includeInactive: true)?.Initialize(gridList);
        if (ads)
        {
            StopRoutine(routine);
            routine = StartRoutine(RestoreWithLocks(stack, beyond));
        }
        else
        {
            PlaceOnFreeCells(beyond);
        }
    }

    /// <summary>
    /// A stored tier the board has no piece for would hold its cell for good (twelve of them leave the
    /// chapter unfinishable): such a cell, on the board or beyond it, is emptied in the store with one
    /// warning naming its key. A letter (999) is kept in every chapter: passers-by throw letters on
    /// every street, and one still unopened when its chapter ends is the board's to keep, to be
    /// opened in the next (merges never leave 999 behind as a reservation).
    /// </summary>
    private void EmptyUnusableCells()
    {
        var prefs = Host.Preferences;
        // The larger of the two counts is used so that records beyond a small layout are checked
        // too, since those pieces may be moved onto the board.
        var cells = Math.Max(GridProps.NumRows * GridProps.NumColumn, RewardedGridsHandler.MaxCellIndex + 1);
        for (var i = 0; i < cells; i++)
        {
            var key = "MoneyLevelOnGrid" + i.ToString(CultureInfo.InvariantCulture);
            if (!prefs.HasKey(key))
            {
                continue;
            }

            var stored = prefs.GetInt(key, (int)MoneyValue.Null);
            var why = stored switch
            {
                >= (int)MoneyValue.Level1 and <= (int)MoneyValue.Level12 or (int)MoneyValue.Null or (int)MoneyValue.Letter => null,
                _ => "not a tier of the board",
            };
            if (why is null)
            {
                continue;
            }

            Log.Warning($"Board: \"{key}\" held {stored.ToString(CultureInfo.InvariantCulture)}, {why}; the cell is emptied.");
            prefs.SetInt(key, (int)MoneyValue.Null);
        }
    }

    /// <summary>
    /// Pieces saved on cells that a smaller layout no longer has, letters too. They are taken off those
    /// keys and placed on free cells; a piece that finds none keeps its old record, so it is never lost.
    /// </summary>
    private List<(int Index, MoneyValue Tier, CurrencyType Currency)> CollectPiecesBeyondTheBoard()
    {
        var found = new List<(int, MoneyValue, CurrencyType)>();
        var prefs = Host.Preferences;
        // On a 12-cell board the search starts at index 12. The records are only read here;
        // PlaceOnFreeCells clears each key when it places the piece.
        for (var i = gridList.Count; i <= RewardedGridsHandler.MaxCellIndex; i++)
        {
            var key = "MoneyLevelOnGrid" + i.ToString(CultureInfo.InvariantCulture);
            var tier = (MoneyValue)prefs.GetInt(key, (int)MoneyValue.Null);
            if (tier is MoneyValue.Null)
            {
                continue;
            }

            var currency = (CurrencyType)prefs.GetInt("CurrencyOnGrid" + i.ToString(CultureInfo.InvariantCulture), 0);
            found.Add((i, tier, currency));
        }

        return found;
    }

    private void PlaceOnFreeCells(List<(int Index, MoneyValue Tier, CurrencyType Currency)> pieces)
    {
        foreach (var (index, tier, currency) in pieces)
        {
            // Counted again for each piece, so cells filled during the loop are taken into
            // account. A piece without a cell is skipped before its key is touched, which keeps
            // its record.
            if (GetAvailabelGridCount() == 0)
            {
                Log.Warning($"Board: no free cell for the piece saved on cell {index}; it stays saved for a larger board.");
                continue;
            }

            Host.Preferences.SetInt("MoneyLevelOnGrid" + index.ToString(CultureInfo.InvariantCulture), (int)MoneyValue.Null);
            InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onEmptyGrid, 0, Vector3.Zero, MoneySource.Unidentified, tier, KeptCurrency(currency)));
        }
    }

    /// <summary>
    /// A saved currency survives only if the new merge tree is on and it is this level's currency;
    /// otherwise the piece becomes plain Money. The tier is not affected.
    /// </summary>
    private static CurrencyType KeptCurrency(CurrencyType currency) =>
        currency != CurrencyType.Money && VyxRemoteConfig.UseNewMergeTree && currency == GameLoop.CurrencyTypeOfThisLevel ? currency : CurrencyType.Money;

    private IEnumerator<Wait> RestoreWithLocks(Stack<MoneySpawnProps> stack, List<(int Index, MoneyValue Tier, CurrencyType Currency)> beyond)
    {
        yield return Wait.ForSeconds(0.1f);

        // The saved pieces are on the stack; a piece that landed in the meantime keeps its record.
        foreach (var cell in gridList)
        {
            // True for a cell with no piece and for one whose piece is destroyed; both are emptied
            // so that the saved pieces can return to them.
            if (cell.CurrentMoneyObject is not { isDestroyed: false })
            {
                cell.SetEmpty();
            }
        }

        while (stack.Count > 0)
        {
            // The stack gives back the highest index first. Each piece tries its own cell, then
            // any empty cell, then one whose moneyValue is Null, and is otherwise only logged.
            var props = stack.Pop();
            props = props with { CurrencyType = KeptCurrency(props.CurrencyType) };
            var own = GetSpecificGrid(props.SpawnedGridIndex);
            if (own is { isEmpty: true })
            {
                InvokeEvent(EventName.SpawnMoneyOnGrid, props with { SpawnLocation = SpawnLocation.onSpecificGrid });
            }
            else if (GetAvailabelGridCount() > 0)
            {
                InvokeEvent(EventName.SpawnMoneyOnGrid, props with { SpawnLocation = SpawnLocation.onEmptyGrid });
            }
            else if (gridList.FirstOrDefault(c => c.moneyValue == MoneyValue.Null) is { } anyFree)
            {
                InvokeEvent(EventName.SpawnMoneyOnGrid, props with { SpawnLocation = SpawnLocation.onSpecificGrid, SpawnedGridIndex = anyFree.gridIndexValue });
            }
            else
            {
                Log.Warning($"Board: no cell left for the piece saved on cell {props.SpawnedGridIndex}.");
            }
        }

        // Pieces from beyond the board come last, so those saved on its own cells get first
        // choice.
        PlaceOnFreeCells(beyond);
    }

    private void OnShowGrid(object? payload)
    {
        if (payload is not ValueTuple<string, bool, float> (_, var show, var delay))
        {
            return;
        }

        // Set before the delay, so ShowAfter can compare its own request with the latest one. A
        // payload of another shape is ignored above.
        IsGridShown = show;
        StartRoutine(ShowAfter(show, delay));
    }

    private IEnumerator<Wait> ShowAfter(bool show, float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.ForSeconds(delay);
        }

        // A newer opposite request wins. For example, a show with a delay of 1 followed by a hide
        // after 0.5 wakes up, finds IsGridShown false and stops.
        if (IsGridShown != show)
        {
            yield break;
        }

        if (show)
        {
            SetBoardTopSolid(true);
            if (_gridBG is not null)
            {
                // A shrink still running from a hide would work against the growth, so it is ended
                // first; the cells below get the same treatment.
                Tweens.Of(Host).Kill(_gridBG);
                _gridBG.TweenScale(1f, 0.25f).SetEase(Ease.OutBack);
            }

            foreach (var cell in gridList)
            {
                Tweens.Of(Host).Kill(cell.Transform);
                cell.Transform.TweenScale(_gridObjectScale, 0.25f).SetEase(Ease.OutBack);
                // A lone child is put back to its resting scale and height, in case it was left
                // elsewhere while the board was hidden. Cells with no child or several are left
                // alone.
                if (cell.Transform.ChildCount == 1)
                {
                    var child = cell.Transform.GetChild(0);
                    child.LocalScale = new Vector3(MoneyObject.RestScale);
                    child.LocalPosition = Vector3.UnitY * 0.5f;
                }
            }
        }
        else
        {
            if (_gridBG is null)
            {
                SetBoardTopSolid(false);
            }
            else
            {
                // The top stays solid until the background has shrunk, 0.25 seconds later; without
                // a background it goes at once. The callback is created on first use and then
                // reused.
                _gridBG.TweenScale(0f, 0.25f).SetEase(Ease.InBack).OnComplete(boardTopAway ??= () => SetBoardTopSolid(false));
            }

            foreach (var cell in gridList)
            {
                cell.Transform.TweenScale(0f, 0.25f).SetEase(Ease.InBack);
            }
        }
    }

    private void SetBoardTopSolid(bool solid)
    {
        if (_boardTop is not null)
        {
            _boardTop.Enabled = solid;
        }
    }
}
