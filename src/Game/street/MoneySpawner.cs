/*
 * Turns spawn requests, merges and change payments into pieces on cells. The bus handlers all lead
 * to Place, which takes a pooled piece, seats it in a cell, writes the cell's keys and adds it to
 * moneylist; AfterPlacing then reacts to where the money came from. Pieces take themselves out of
 * moneylist in DestroyMoney, and the hints read that list to tell whether the board is empty. The
 * change tables must exist before change is paid, so OnFirstFrame builds them before it subscribes
 * to GiveMoneyChange.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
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
/// The one place money comes onto the board: spawn requests on the bus, merges, change paid back by
/// a card, the rewarded bubbles on thrown bills, and the first-time hints.
/// </summary>
public sealed partial class MoneySpawner : ScriptBase
{
    /// <summary>The merge speed setting is kept within this range, so a broken value never stalls a merge.</summary>
    public const float MinMergeSpeedPercent = 50f;

    public const float MaxMergeSpeedPercent = 500f;

    private static MoneySpawner? instance;

    public MoneyObject? _moneyObject;
    public GridManager? _gridManager;
    public float _rewardedMoneySpawnChance = 0.35f;
    public float mergeSpeedBasePcent = 100f;
    public PredefinedMoney[] _triggers = [];
    public bool _isPredefined;
    public MoneyValue _predefinedMoneyValue = MoneyValue.Null;
    public List<MoneyObject> moneylist = [];
    /// <summary>
    /// Runs in step with MoneyValues: the same index gives a tier's cash and the tier itself. The
    /// highest tier comes first, so the first entry that fits is the largest bill.
    /// </summary>
    public Dictionary<CurrencyType, List<int>> CashValues = [];
    public Dictionary<CurrencyType, List<MoneyValue>> MoneyValues = [];
    public float lastTimeWithMoney;

    /// <summary>
    /// A destroyed spawner reads as null, so callers never get a dead one between scenes.
    /// </summary>
    public static MoneySpawner? Instance => instance is { IsDestroyed: false } live ? live : null;

    public static MoneyValue SingleUsePredefinedMoneyValue { get; private set; } = MoneyValue.Null;

    public bool IsPredefinedMoneyTriggered { get; private set; }

    public static int TotalSpawnedMoney
    {
        get => Host.Current.Preferences.GetInt("moneyCount");
        set => Host.Current.Preferences.SetInt("moneyCount", value);
    }

    public static int MergeCount
    {
        get => Host.Current.Preferences.GetInt("isMergeBefore");
        set => Host.Current.Preferences.SetInt("isMergeBefore", value);
    }

    public static string GridName
    {
        get => Host.Current.Preferences.GetString("GridNameForMergeSave", "Null");
        set => Host.Current.Preferences.SetString("GridNameForMergeSave", value);
    }

    /// <summary>
    /// "Not" until the first merge request writes "Ready"; it is kept in the preferences, so it
    /// outlasts the session.
    /// </summary>
    public static string AfterMerge
    {
        get => Host.Current.Preferences.GetString("AfterMerge", "Not");
        set => Host.Current.Preferences.SetString("AfterMerge", value);
    }

    /// <summary>
    /// The lowest tier number that may become a rewarded offer: a level maximum of 6 gives 5, and a
    /// maximum of 3 or less gives 2.
    /// </summary>
    public int ThrowedRewardedMoneyTreshold => Math.Max(BegHelperGirl.GetMaxMoneyByLevel() - 1, 2);

    /// <summary>The merge speed in percent of the remote setting, within a sane range.</summary>
    public static float ClampMergeSpeed(float percent) =>
        float.IsFinite(percent) ? Math.Clamp(percent, MinMergeSpeedPercent, MaxMergeSpeedPercent) : 100f;

    public static MoneyValue GetPredefinedMoneyValue()
    {
        // Reading uses the value up: a second call returns Null until a trigger sets it again.
        var value = SingleUsePredefinedMoneyValue;
        SingleUsePredefinedMoneyValue = MoneyValue.Null;
        return value;
    }

    /// <summary>During a drag, equal pieces elsewhere on the board show their hint.</summary>
    public void ShowParticleInfoSameLevelMoney(MoneyObject held, bool show)
    {
        if (moneylist.Count < 2 || held.currentMoneyValue == MoneyValue.Letter)
        {
            return;
        }

        foreach (var piece in moneylist)
        {
            // A match needs the same currency and tier. Pieces on a cell marked as rewarded are
            // left out; a piece without a cell still counts.
            if (piece != held && piece.currentMoney.CurrencyType == held.currentMoney.CurrencyType
                && piece.currentMoneyValue == held.currentMoneyValue && piece.gridobject is not { IsRewarded: true })
            {
                piece.ShowInfoParticleSetActive(show);
            }
        }
    }

    public void ShowCardTutorial()
    {
        // Once "CardTutorial" is 1, the hint returns only after more than 60 seconds without a
        // move, and only if the last move was not on a card: 45 seconds shows nothing, 61 may.
        if (Host.Preferences.GetInt("CardTutorial") == 1
            && (Host.Time.Time - GridManager.LastUserMove <= 60 || GridManager.IsLastMovementOnCard))
        {
            return;
        }

        Transform? target = null;
        foreach (var name in new[] { "CardPos1", "CardPos2", "CardPos3" })
        {
            // The first card position that holds something wins, so the hint points at a card and
            // not at an empty slot.
            if (Host.Find(name) is { Transform.ChildCount: > 0 } slot)
            {
                target = slot.Transform;
                break;
            }
        }

        if (target is null || moneylist.Count == 0)
        {
            return;
        }

        ShowClickTutorialOnGridCamera(moneylist[0].Transform, target, 1f, 0.5f, 1f, -1, LoopType.Restart, Ease.InOutSine);
    }

    public void ShowClickTutorialOnGridCamera(Transform begin, Transform end, float duration, float delay, float interval, int loopCount, LoopType loopType, Ease ease)
    {
        if (Camera.MainOf(Host) is not { } camera)
        {
            return;
        }

        // Both ends are turned into screen points once, at this moment; the hint does not follow a
        // piece or camera that moves afterwards.
        InvokeEvent(EventName.ShowClickTutorial, new ClickTutorialParameters
        {
            isScreenPoint = true,
            beginPoint = camera.WorldToScreenPoint(begin.Position),
            endPoint = camera.WorldToScreenPoint(end.Position),
            duration = duration,
            delay = delay,
            interval = interval,
            ease = ease,
            loopCount = loopCount,
            loopType = loopType,
        });
    }

    protected override void OnCreate()
    {
        // The newest spawner wins and removes the earlier one with its whole object, so that one
        // request is not answered by two spawners.
        if (instance is { IsDestroyed: false } earlier && earlier != this)
        {
            SceneObject.Destroy(earlier.SceneObject);
        }

        instance = this;
        mergeSpeedBasePcent = ClampMergeSpeed(VyxRemoteConfig.MergeSpeedPcent);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.SpawnMoneyOnGrid, SpawnNewMoney);
        AddEvent(EventName.MoneyMergeMechanic, MergeMoney);
        AddEvent(EventName.ConfigFetched, _ =>
        {
            // Settings may arrive after OnCreate and the first frame, so the speed is read again
            // and the cash tables are rebuilt.
            mergeSpeedBasePcent = ClampMergeSpeed(VyxRemoteConfig.MergeSpeedPcent);
            BuildChangeTables();
        });
        AddEvent(EventName.Begging, _ =>
        {
            if (AfterMerge == "Ready")
            {
                InvokeEvent(EventName.HideClickTutorial, null);
            }
        });
        AddEvent(EventName.NotBegging, _ => ShowCardTutorial());
        foreach (var trigger in _triggers)
        {
            AddEvent(trigger.TriggerEvent, _ => CountTrigger(trigger));
        }
    }

    protected override void OnFirstFrame()
    {
        BuildChangeTables();
        AddEvent(EventName.GiveMoneyChange, payload =>
        {
            if (payload is ChangeProps change)
            {
                SpawnMoneyOnCard(change);
            }
        });
        StartRoutine(FirstBegHint());
    }

    protected override void OnFrame()
    {
        if (moneylist.Count > 0)
        {
            // Restarts the clock on every frame with money on the board. After more than 5 empty
            // seconds the request is raised each frame until a piece lands.
            lastTimeWithMoney = (float)Host.Time.Time;
        }
        else if (Host.Time.Time - lastTimeWithMoney > 5)
        {
            InvokeEvent(EventName.ShowBegTutorial, moneylist);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        // Static fields belong to the process, not to a scene, so they are cleared here before
        // anything else runs.
        instance = null;
        SingleUsePredefinedMoneyValue = MoneyValue.Null;
    }

    private void CountTrigger(PredefinedMoney trigger)
    {
        // The first trigger to run out ends the counting for all of them. A trigger with a count
        // of 3 fires on its third event.
        if (IsPredefinedMoneyTriggered)
        {
            return;
        }

        trigger.TriggerCount--;
        if (trigger.TriggerCount <= 0)
        {
            SingleUsePredefinedMoneyValue = _predefinedMoneyValue;
            IsPredefinedMoneyTriggered = true;
        }
    }

    private IEnumerator<Wait> FirstBegHint()
    {
        yield return Wait.Until(() => GridManager.IsGridShown);
        yield return Wait.ForSeconds(0.5f);
        // Checked after the wait, because money may have landed in the meantime.
        if (moneylist.Count == 0)
        {
            InvokeEvent(EventName.ShowBegTutorial, moneylist);
        }
    }

    private void SpawnNewMoney(object? payload)
    {
        if (payload is not MoneySpawnProps props)
        {
            Log.Warning("INTERRUPTED BCS PARAMETER IS NOT TYPE OF MoneySpawnProps");
            return;
        }

        Place(props);
    }

    /// <summary>Puts one piece on a cell as the request says; returns it, or null when no cell took it.</summary>
    private MoneyObject? Place(MoneySpawnProps props)
    {
        var board = _gridManager ?? GridManager.Instance;
        var cell = props.SpawnLocation == SpawnLocation.onSpecificGrid
            ? board?.GetSpecificGrid(props.SpawnedGridIndex)
            : board?.GetClosestEmptyGrid();
        // Both the cell and the pool are checked before anything changes, so a refused request
        // raises no event, uses no number and leaves the cell alone.
        if (cell is null || MoniesController.Instance?.MoneyPool is not { } pool)
        {
            return null;
        }

        InvokeEvent(EventName.SpawnMoney, null);
        var rest = MoneyObject.GetGridSettlePos(cell.Transform);
        var piece = pool.Pop(props.SpawnLocation == SpawnLocation.OnCard ? props.SpawnPos : rest);
        piece.Transform.SetParent(cell.Transform, keepWorldPose: false);
        piece.Transform.LocalRotation = Quaternion.Identity;
        // A pooled piece keeps its last transform, and a merge shrinks it to 1, so rotation and
        // scale are set anew.
        piece.Transform.LocalScale = new Vector3(MoneyObject.RestScale);
        var restLocal = Vector3.UnitY * 0.5f;
        if (props.SpawnLocation == SpawnLocation.OnCard)
        {
            // The card's world point is converted to the cell's space because the piece is already
            // the cell's child; the jump then ends at the rest height.
            piece.Transform.LocalPosition = cell.ToShownCellSpace(props.SpawnPos);
            piece.Transform.TweenLocalJump(restLocal, 1f, 1, 0.75f);
        }
        else
        {
            piece.Transform.LocalPosition = restLocal;
        }

        // Uses the stored count before it is raised, so the first piece ever is "Money0" and
        // numbering continues across sessions.
        piece.SceneObject.Name = "Money" + TotalSpawnedMoney.ToString(CultureInfo.InvariantCulture);
        TotalSpawnedMoney++;
        cell.SetCurrentMoney(piece);
        piece.moneySpawner = this;
        // The order matters: SetMoneyMesh settles the tier and currency, SetGridObject names the
        // cell, and only then can SetMoneyLevel write the one into the other.
        piece.SetMoneyMesh(props.SpawnedMoneyValue, props.CurrencyType);
        piece.SetGridObject(cell);
        piece.SetMoneyLevel();
        moneylist.Add(piece);
        if (props.SpawnLocation != SpawnLocation.OnCard)
        {
            board?.GridMergeTutorial();
        }

        AfterPlacing(piece, props, rest);
        return piece;
    }

    private void AfterPlacing(MoneyObject piece, MoneySpawnProps props, Vector3 rest)
    {
        switch (props.MoneySource)
        {
            case MoneySource.Merged:
            {
                InvokeEvent(EventName.MoneyMerged, props.SpawnedMoneyValue);
                var cash = MoniesController.Instance;
                var tier = (int)props.SpawnedMoneyValue;
                // What the merge added over the two pieces it used up: a result worth 5 made from
                // two 2s gains 1 and floats "+1$". An exact doubling gains 0 and shows no text and
                // plays no sound.
                var gain = cash is null ? 0 : cash.GetMoneyCashValue(tier, props.CurrencyType) - (2 * cash.GetMoneyCashValue(tier - 1, props.CurrencyType));
                if (TextFloater.Instance is { } floater && gain != 0)
                {
                    floater.Float_World("+" + gain.ToString(CultureInfo.InvariantCulture) + "$", rest, 1f, 1f);
                    GameSound.Play(SoundName.MoneySpawnedAfterMerge, 1f);
                }

                break;
            }

            case MoneySource.PeopleThrowedMoneyToBoard or MoneySource.RichPeopleThrowedMoneyToBoard:
            {
                var shown = piece.currentMoney.moneyValue;
                // Holds for one bill only: _isPredefined is cleared below, and later bills of that
                // tier follow the ordinary rules.
                var oneShot = IsPredefinedMoneyTriggered && _isPredefined && shown == _predefinedMoneyValue;
                var threshold = ThrowedRewardedMoneyTreshold;
                // Tiers up to Level8 must win a roll; with a chance of 0.35, a draw of 0.2 allows
                // the offer and 0.5 does not. Higher tiers skip the roll and cannot miss.
                var missed = shown <= MoneyValue.Level8 && Host.Random.Value() >= _rewardedMoneySpawnChance;
                GameSound.Play(shown == MoneyValue.Letter ? SoundName.PaperCrumbling : SoundName.MoneyDropOnGrid, 1f);
                if (oneShot)
                {
                    _isPredefined = false;
                    piece.SetAsRewarded();
                }
                else if (shown == MoneyValue.Letter || props.MoneySource == MoneySource.RichPeopleThrowedMoneyToBoard || (int)shown < threshold || missed)
                {
                    InvokeEvent(EventName.MoneyThrowedToBoard, (piece.currentMoney, rest, props.MoneySource));
                }
                else
                {
                    // MoneyThrowedToBoard is held back here; OnRewardClaimed raises it if the
                    // offer is taken.
                    piece.SetAsRewarded();
                }

                break;
            }
        }
    }
}
