using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>Merging two equal pieces, and paying change back onto the board.</summary>
public sealed partial class MoneySpawner
{
    /// <summary>
    /// Merges the held piece into the piece on the target cell. From the first frame the store
    /// already holds the result: the merged tier on the target cell and nothing on the held piece's
    /// cell, so a quit or a scene change mid-merge leaves the merged piece, never a reservation.
    /// </summary>
    private void MergeMoney(object? payload)
    {
        InvokeEvent(EventName.HideClickTutorial, null);
        AfterMerge = "Ready";
        ShowCardTutorial();
        if (payload is not ValueTuple<Transform, Transform, GridValueHolder, MoneyValue> (var first, var second, var cell, var tier))
        {
            return;
        }

        var piece1 = first.SceneObject.GetComponent<MoneyObject>();
        var piece2 = second.SceneObject.GetComponent<MoneyObject>();
        if (piece1 is null || piece2 is null || piece1.currentMoney.CurrencyType != piece2.currentMoney.CurrencyType)
        {
            return;
        }

        MergeCount++;
        GridManager.LastUserMove = (float)Host.Time.Time;
        GridManager.IsLastMovementOnCard = false;

        var newTier = tier + 1;
        var currency = piece1.currentMoney.CurrencyType;
        ReleaseFromItsCell(piece2);
        ReleaseFromItsCell(piece1);
        cell.SetEmpty();
        cell.moneyValue = newTier;
        cell.currencyType = currency;

        var centre = cell.Transform.Position + (Vector3.UnitY / 3.25f);
        var p1 = centre + (Vector3.UnitX * 0.25f);
        var p2 = centre - (Vector3.UnitX * 0.25f);
        foreach (var piece in new[] { piece1, piece2 })
        {
            piece.ShakeAnimTrigger();
            piece.KillTweens();
        }

        StartRoutine(MergeRoutine(piece1, piece2, cell, currency, newTier, centre, p1, p2));
    }

    /// <summary>The piece leaves its cell's run-time slot and record, so nothing it does later can empty a cell someone else took.</summary>
    private static void ReleaseFromItsCell(MoneyObject piece)
    {
        if (piece.gridobject is { IsDestroyed: false } own && own.CurrentMoneyObject == piece)
        {
            own.SetEmpty();
        }

        piece.SetGridObject(null);
    }

    private IEnumerator<Wait> MergeRoutine(MoneyObject piece1, MoneyObject piece2, GridValueHolder cell, CurrencyType currency, MoneyValue newTier, Vector3 centre, Vector3 p1, Vector3 p2)
    {
        var f = 100f / (mergeSpeedBasePcent + AutoMergeController.MergeAnimSpeedBoostPercent);
        var sep = 0.11f * f;
        var d = Math.Max(sep, sep * (p2 - p1).Length() * 3f);
        StartApart(piece1, centre, sep).Append(piece1.Transform.TweenPosition(p1, sep));
        StartApart(piece2, centre, sep).Append(piece2.Transform.TweenPosition(p2, f * d));
        yield return Wait.ForSeconds((f * 0.25f) + (f * d));
        piece1.Transform.TweenPosition(centre, sep);
        piece2.Transform.TweenPosition(centre, sep);
        yield return Wait.ForSeconds(sep * 1.05f);

        piece1.DestroyMoney(false);
        piece2.DestroyMoney(false);
        if (!cell.IsDestroyed)
        {
            InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onSpecificGrid, cell.gridIndexValue, Vector3.Zero, MoneySource.Merged, newTier, currency));
        }
    }

    /// <summary>Detached at the centre, scaling to 1, then moving apart.</summary>
    private Sequence StartApart(MoneyObject piece, Vector3 centre, float sep)
    {
        var sequence = Tweens.Of(Host).Sequence().SetTarget(piece.Transform);
        sequence.AppendCallback(() =>
        {
            piece.Transform.SetParent(null, keepWorldPose: true);
            piece.Transform.Position = centre;
            piece.Transform.TweenScale(1f, sep);
        });
        return sequence;
    }

    private void BuildChangeTables()
    {
        var cash = MoniesController.Instance;
        foreach (var currency in Enum.GetValues<CurrencyType>())
        {
            var values = CashValues[currency] = [];
            var tiers = MoneyValues[currency] = [];
            for (var t = (int)MoniesController.GetHighestMoney(currency); t >= 0; t--)
            {
                values.Add(cash?.GetMoneyCashValue(t, currency) ?? 0);
                tiers.Add((MoneyValue)t);
            }
        }
    }

    /// <summary>Pays change as the largest bills that fit, at most <c>MaxNumOfSpawn</c> of them, each flying in from the card.</summary>
    private void SpawnMoneyOnCard(ChangeProps props)
    {
        if (props.MaxNumOfSpawn <= 0 || !CashValues.TryGetValue(props.CurrencyType, out var values) || !MoneyValues.TryGetValue(props.CurrencyType, out var tiers))
        {
            return;
        }

        for (var i = 0; i < values.Count; i++)
        {
            // A tier past the currency's cash table is worth nothing and is never given as change.
            if (values[i] > props.ChangeValue || values[i] <= 0)
            {
                continue;
            }

            Place(new MoneySpawnProps(SpawnLocation.OnCard, 0, props.Position, MoneySource.Exchange, tiers[i], props.CurrencyType));
            var rest = props.ChangeValue - values[i];
            var smallest = MoniesController.Instance?.GetMoneyCashValue(0, props.CurrencyType) ?? int.MaxValue;
            if (rest >= smallest)
            {
                SpawnMoneyOnCard(props with { ChangeValue = (int)(rest * 0.8f), MaxNumOfSpawn = props.MaxNumOfSpawn - 1 });
            }

            break;
        }

        StartRoutine(ChangeSound());
    }

    private static IEnumerator<Wait> ChangeSound()
    {
        yield return Wait.ForSeconds(0.5f);
        GameSound.Play(SoundName.ChangeAfterMoneySpend, 1f);
    }
}
