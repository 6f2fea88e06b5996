// Names as the game's own parts spell them, kept, not renamed.

using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>
/// One cell of the board. What lies on it lives only in the store, under "MoneyLevelOnGrid",
/// "CurrencyOnGrid" and "IsRewardedGrid" followed by the cell's index; the piece itself is a
/// run-time reference.
/// </summary>
public sealed class GridValueHolder : Component
{
    public const string IsRewardedGridString = CellKeys.RewardedPrefix;

    public Transform? giftbox;
    /// <summary>
    /// Selects which saved keys this cell reads and writes, so it must be set before any of the
    /// stored properties is used.
    /// </summary>
    public int gridIndexValue;

    /// <summary>
    /// The running exchange, or null. It also tells whether this cell is the one holding the
    /// raycast block, which AbandonExchange relies on.
    /// </summary>
    private Routine? exchange;

    public Transform? CurrentMoneyTransform { get; private set; }

    public MoneyObject? CurrentMoneyObject { get; private set; }

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    /// <summary>
    /// Read from the store on each access. A key never written reads as Null, so a fresh cell
    /// counts as having no money.
    /// </summary>
    public MoneyValue moneyValue
    #pragma warning restore IDE1006
    {
        get => (MoneyValue)Host.Current.Preferences.GetInt(CellKeys.MoneyOf(gridIndexValue), (int)MoneyValue.Null);
        set => Host.Current.Preferences.SetInt(CellKeys.MoneyOf(gridIndexValue), (int)value);
    }

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public CurrencyType currencyType
    #pragma warning restore IDE1006
    {
        get => (CurrencyType)Host.Current.Preferences.GetInt(CellKeys.CurrencyOf(gridIndexValue), (int)CurrencyType.Money);
        set => Host.Current.Preferences.SetInt(CellKeys.CurrencyOf(gridIndexValue), (int)value);
    }

    public bool IsRewarded => Host.Current.Preferences.GetInt(CellKeys.RewardedOf(gridIndexValue), 0) == 1;

    /// <summary>Free for new money: not locked and holding no record. A locked cell is never empty.</summary>
    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    public bool isEmpty => !IsRewarded && moneyValue == MoneyValue.Null;
    #pragma warning restore IDE1006

    /// <summary>
    /// Needs both a saved tier and a live piece. After ForgetMoney the record may remain, yet the
    /// cell is not counted until SetCurrentMoney gives it a piece again. The IsRewarded tested last
    /// is the piece's own flag, not the cell's lock.
    /// </summary>
    public bool HasCountableMoney =>
        !isEmpty && moneyValue is not (MoneyValue.Null or MoneyValue.Letter) && CurrentMoneyObject is { IsDestroyed: false, IsRewarded: false };

    public bool HasMergeableMoney
    {
        get
        {
            var tier = moneyValue;
            var currency = currencyType;
            // A piece at the top has nothing to merge into. If a currency ends at Level5, its
            // Level4 can merge and its Level5 cannot; plain money is held only to the overall
            // highest tier.
            return HasCountableMoney && tier < MoniesController.HIGHEST_MONEY_VALUE
                && (currency == CurrencyType.Money || tier < MoniesController.GetHighestMoney(currency));
        }
    }

    /// <summary>
    /// Unlocking writes 0 instead of removing the key, so IsRewardedSetBefore still answers true
    /// for a cell that was once locked.
    /// </summary>
    public static void SetIsRewarded(int index, bool locked) =>
        Host.Current.Preferences.SetInt(CellKeys.RewardedOf(index), locked ? 1 : 0);

    public static bool IsRewardedSetBefore(int index) =>
        Host.Current.Preferences.HasKey(CellKeys.RewardedOf(index));

    public int GetGridIndexValue() => gridIndexValue;

    public void SetGridIndexValue(int index, Transform parent) => gridIndexValue = index;

    /// <summary>
    /// Clears the saved tier and the references but does not destroy the piece. The saved currency
    /// stays, which is harmless to isEmpty because that looks only at the lock and the tier.
    /// </summary>
    public void SetEmpty()
    {
        moneyValue = MoneyValue.Null;
        CurrentMoneyObject = null;
        CurrentMoneyTransform = null;
    }

    /// <summary>
    /// Sets the run-time references only; the saved tier and currency are not touched here. Null
    /// clears both references.
    /// </summary>
    public void SetCurrentMoney(MoneyObject? piece)
    {
        CurrentMoneyObject = piece;
        CurrentMoneyTransform = piece?.Transform;
    }

    /// <summary>Lets go of the piece without touching the saved keys (a merge keeps its own record).</summary>
    public void ForgetMoney(MoneyObject piece)
    {
        // If another piece has already taken the cell, a late call for the old one must not drop
        // the new one.
        if (CurrentMoneyObject == piece)
        {
            CurrentMoneyObject = null;
            CurrentMoneyTransform = null;
        }
    }

    /// <summary>
    /// Lifts the saved lock only. A cell with no saved money becomes empty, and so free for new
    /// money, from this moment.
    /// </summary>
    public void OnUnlocked(float delay) => SetIsRewarded(gridIndexValue, false);

    /// <summary>Where a world point lies in this cell's space at its shown scale (also while the board is hidden).</summary>
    public Vector3 ToShownCellSpace(Vector3 world) =>
        Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation)) / GridManager.ShownCellScale;

    /// <summary>Puts the saved piece back; a piece of another chapter's currency is then exchanged for a bill.</summary>
    public void CheckEmpty()
    {
        var tier = moneyValue;
        // Both tests are needed: a locked cell without money is not isEmpty, yet its tier is Null
        // and there is nothing to put back.
        if (isEmpty || tier == MoneyValue.Null)
        {
            return;
        }

        var currency = currencyType;
        Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onSpecificGrid, gridIndexValue, Vector3.Zero, MoneySource.Unidentified, tier, currency));
        // Bills stay as they are, and so does this level's own currency when the new merge tree is
        // on. Any other piece goes on to the exchange.
        if (currency == CurrencyType.Money || (VyxRemoteConfig.UseNewMergeTree && currency == GameLoop.CurrencyTypeOfThisLevel))
        {
            return;
        }

        // Blocked until the exchange ends. Each way out of it, including AbandonExchange, has to
        // set this back to false or the block would remain.
        RaycastManager.IsBlocked = true;
        exchange = StartRoutine(ExchangeRoutine());
    }

    protected override void OnDisable() => AbandonExchange();

    protected override void OnDestroy() => AbandonExchange();

    private void AbandonExchange()
    {
        // Only a cell whose own exchange is running lifts the block, so disabling an idle cell
        // does not cancel a block set elsewhere. Being disabled and then destroyed is harmless, as
        // the second call finds null.
        if (exchange is { IsRunning: true })
        {
            StopRoutine(exchange);
            RaycastManager.IsBlocked = false;
        }

        exchange = null;
    }

    private IEnumerator<Wait> ExchangeRoutine()
    {
        yield return Wait.For(GridManager.WaitForStoryLock());
        yield return Wait.ForSeconds(1f);
        // Remembered before the piece is destroyed, because the bill spawned at the end takes the
        // same tier: a Level3 piece comes back as a Level3 bill.
        var tier = moneyValue;
        if (CurrentMoneyObject is { } piece)
        {
            piece.Transform.TweenScale(0f, 0.25f);
            yield return Wait.ForSeconds(0.25f);
        }

        SceneObject? box = null;
        if (giftbox is not null)
        {
            box = SceneObject.Instantiate(giftbox.SceneObject);
            box.SetActive(true);
            // The piece is looked up again after each wait, since it may have left the cell
            // meanwhile. Without one the box gets no position and no pop-up.
            if (CurrentMoneyObject is { } still)
            {
                box.Transform.Position = still.Transform.Position;
                box.Transform.TweenScale(1f, 0.25f).From(Vector3.Zero).SetEase(Ease.OutQuart);
                yield return Wait.ForSeconds(0.26f);
            }
        }

        SceneObject.Destroy(box);
        // If the piece is gone by now no bill is spawned, and the routine only lifts the block and
        // clears its handle.
        if (CurrentMoneyObject is { } exchanged)
        {
            exchanged.DestroyMoney(false);
            // Block and handle are cleared before the event, so a listener that disables this cell
            // finds no exchange left to abandon.
            RaycastManager.IsBlocked = false;
            exchange = null;
            Events.InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.onSpecificGrid, gridIndexValue, Vector3.Zero, MoneySource.Unidentified, tier, CurrencyType.Money));
            yield break;
        }

        RaycastManager.IsBlocked = false;
        exchange = null;
    }
}
