// Names as the game's own parts spell them, kept, not renamed.

using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>The board's running total of cash, shown under it and remembered for the next chapter's prices.</summary>
public sealed class GridTotalValueCalculator : ScriptBase
{
    public WorldLabel? _totalInfoText;
    public WorldLabel? _totalValueText;

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    private List<GridValueHolder> _gridValueHolders = [];
    #pragma warning restore IDE1006
    /// <summary>
    /// The opacity last applied to both labels. The fade tween reads its starting point from here,
    /// so a fade begun halfway through another carries on from the current value.
    /// </summary>
    private float alpha;

    public static int TotalValue { get; private set; }

    /// <summary>
    /// Kept in the preferences, so it outlives the run, while TotalValue lasts only as long as the
    /// process. It is written on SceneChanged alone and holds the last finished recount.
    /// </summary>
    public static int LastKnownTotalValue
    {
        get => Host.Current.Preferences.GetInt("LastKnownTotalValue");
        set => Host.Current.Preferences.SetInt("LastKnownTotalValue", value);
    }

    public void Initialize(List<GridValueHolder> cells) => _gridValueHolders = cells;

    protected override void OnEnabled()
    {
        // Only a payload of true fades the labels in; false, null or anything else fades them out.
        AddEvent(EventName.ShowCards, payload => Fade(payload is true ? 1f : 0f));
        AddEvent(EventName.MoneyMerged, Recount);
        AddEvent(EventName.GiveMoneyChange, Recount);
        AddEvent(EventName.MoneySpentOnCard, Recount);
        AddEvent(EventName.MoneyThrowedToBoard, Recount);
        AddEvent(EventName.SceneChanged, _ => LastKnownTotalValue = TotalValue);
    }

    protected override void OnFirstFrame()
    {
        SetAlpha(0f);
        Recount(null);
    }

    /// <summary>
    /// Each event starts its own routine and earlier ones are not stopped. Events close together
    /// give several recounts, each reading the cells at its own moment, so the last to run decides
    /// the total.
    /// </summary>
    private void Recount(object? payload) => StartRoutine(RecountAfterDelay());

    private IEnumerator<Wait> RecountAfterDelay()
    {
        yield return Wait.ForSeconds(0.15f);
        var spawnerCash = MoniesController.Instance;
        var sum = 0;
        foreach (var cell in _gridValueHolders)
        {
            // Locked, empty and letter cells add nothing, and without a controller the sum stays 0
            // and is still shown. Two bills worth 5 and 10 beside a letter give "$15".
            if (cell is { IsDestroyed: false, HasCountableMoney: true } && spawnerCash is not null)
            {
                sum += spawnerCash.GetMoneyCashValue((int)cell.moneyValue, cell.currencyType);
            }
        }

        TotalValue = sum;
        if (_totalInfoText is not null)
        {
            _totalInfoText.Text = VyxLocalization.GetLocalizedString("gridTotalNoValue", "TOTAL");
        }

        if (_totalValueText is not null)
        {
            // The invariant culture keeps the text the same on every device: 1500 shows as
            // "$1500".
            _totalValueText.Text = "$" + sum.ToString(CultureInfo.InvariantCulture);
            var pulse = Tweens.Of(Host).Sequence();
            pulse.Append(_totalValueText.Transform.TweenScale(1.1f, 0.25f).SetEase(Ease.OutBack));
            pulse.Append(_totalValueText.Transform.TweenScale(1f, 0.25f).SetEase(Ease.OutBack));
        }
    }

    private void Fade(float to) =>
        Tweens.Of(Host).To(() => alpha, SetAlpha, to, 0.25f).SetTarget(this);

    private void SetAlpha(float value)
    {
        alpha = value;
        if (_totalInfoText is not null)
        {
            _totalInfoText.Color = _totalInfoText.Color.WithAlpha(value);
        }

        if (_totalValueText is not null)
        {
            _totalValueText.Color = _totalValueText.Color.WithAlpha(value);
        }
    }
}
