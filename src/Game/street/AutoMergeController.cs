using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>
/// The automatic-merging booster: while its time lasts it merges a pair of equal pieces at a fixed
/// interval, the lowest tier first, a pointing hand showing the piece being merged.
/// </summary>
public sealed class AutoMergeController : ScriptBase
{
    /// <summary>Seconds left of the running booster; survives scene loads.</summary>
    public static float TimeLeft { get; set; }

    /// <summary>Seconds between automatic merges; 1 unless a skill shortens it.</summary>
    public static float MergeInterval { get; set; } = 1f;

    public Transform? _followerHand;
    public Vector3 _followerHandOffset = new(0.1341f, 0.117f, -0.261f);

    private readonly List<GridValueHolder> gridValueHolders = [];
    private Transform? target;
    private float timerInterval;

    /// <summary>How much faster the merge animation plays, in percent, while merges come faster.</summary>
    public static float MergeAnimSpeedBoostPercent => MergeInterval > 0f ? Math.Clamp((100f / MergeInterval) - 100f, 0f, 1000f) : 1000f;

    public static void ResetMergeInterval() => MergeInterval = 1f;

    /// <summary>The board hands over its cells when they are spawned.</summary>
    public void Initialize(List<GridValueHolder> valueHolders)
    {
        if (!VyxRemoteConfig.EnableAutoMerge)
        {
            Enabled = false;
        }

        gridValueHolders.Clear();
        gridValueHolders.AddRange(valueHolders);
    }

    public void SetTargetForFollowerHand(Transform? handTarget)
    {
        target = handTarget;
        _followerHand?.SceneObject.SetActive(handTarget is not null);
    }

    /// <summary>The pair to merge: the lowest tier with two pieces, the earlier currency on a tie, the first two cells in board order.</summary>
    public static (GridValueHolder First, GridValueHolder Second)? FindPair(IReadOnlyList<GridValueHolder> cells)
    {
        (GridValueHolder, GridValueHolder)? best = null;
        var bestTier = int.MaxValue;
        foreach (var currency in GameLoop.CurrencyTypes)
        {
            for (var i = 0; i < cells.Count; i++)
            {
                var a = cells[i];
                if (!a.HasMergeableMoney || a.currencyType != currency || (int)a.moneyValue >= bestTier)
                {
                    continue;
                }

                for (var j = i + 1; j < cells.Count; j++)
                {
                    var b = cells[j];
                    if (b.HasMergeableMoney && b.currencyType == currency && b.moneyValue == a.moneyValue)
                    {
                        // The first cell of this tier pairs with the next one of the same tier.
                        if (IsFirstOfTier(cells, i, currency, a.moneyValue))
                        {
                            best = (a, b);
                            bestTier = (int)a.moneyValue;
                        }

                        break;
                    }
                }
            }
        }

        return best;
    }

    protected override void OnCreate() => ResetMergeInterval();

    protected override void OnEnabled()
    {
        AddEvent(EventName.AutoMergeActive, StartAutoMerge);
        AddEvent(EventName.MoneyMerged, _ => SetTargetForFollowerHand(null));
        _followerHand?.SceneObject.SetActive(false);
        if (TimeLeft > 0f)
        {
            MergeInterval = 1f;
            timerInterval = 0.25f;
        }
    }

    protected override void OnFrame()
    {
        // A bought auto-merge never runs out.
        if (GameLoop.IsAutoMergePurchased && TimeLeft < 1f)
        {
            TimeLeft = 1f;
        }

        if (Street.BegController.IsStoryOngoing || TimeLeft <= 0f)
        {
            return;
        }

        TimeLeft -= Time.DeltaTime;
        timerInterval -= Time.DeltaTime;
        if (timerInterval < 0f)
        {
            timerInterval += MergeInterval;
            StartRoutine(MergeCheck());
        }
    }

    protected override void OnAfterFrame()
    {
        if (_followerHand is not null && target is { SceneObject.IsDestroyed: false })
        {
            _followerHand.Position = target.Position + _followerHandOffset;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        TimeLeft = 0f;
        MergeInterval = 1f;
    }

    private static bool IsFirstOfTier(IReadOnlyList<GridValueHolder> cells, int index, CurrencyType currency, MoneyValue tier)
    {
        for (var k = 0; k < index; k++)
        {
            if (cells[k].HasMergeableMoney && cells[k].currencyType == currency && cells[k].moneyValue == tier)
            {
                return false;
            }
        }

        return true;
    }

    private void StartAutoMerge(object? payload)
    {
        TimeLeft = Math.Max(TimeLeft, 0f);
        if (payload is not ValueTuple<float, float> (var addSeconds, var interval))
        {
            return;
        }

        TimeLeft += addSeconds;
        MergeInterval = interval;
        timerInterval = 0.25f * MergeInterval;
    }

    private IEnumerator<Wait> MergeCheck()
    {
        yield return Wait.ForSeconds(0.15);
        if (FindPair(gridValueHolders) is var (first, second) && first.CurrentMoneyTransform is { } a && second.CurrentMoneyTransform is { } b)
        {
            SetTargetForFollowerHand(b);
            InvokeEvent(EventName.MoneyMergeMechanic, (a, b, first, first.moneyValue));
        }
    }
}
