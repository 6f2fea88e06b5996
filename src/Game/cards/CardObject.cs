using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Platform;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Cards;

/// <summary>A task card of the chapter. Its done flag is the preference named exactly by its task name.</summary>
public sealed class CardObject : ScriptBase
{
    /// <summary>Task names unlocked by a rewarded ad in this chapter; emptied when the level ends.</summary>
    public static List<string> UnlockedWithRewardedList { get; private set; } = [];

    public string taskName = string.Empty;

    /// <summary>Cash paid towards the card so far.</summary>
    public float cardCurrentValue;

    public bool IsDone => taskName.Length > 0 && Host.Current.Preferences.GetInt(taskName) == 1;

    /// <summary>A money piece dropped on the card pays its cash towards the price.</summary>
    public void AddMoneyToCardValue(Money spentMoney)
    {
        var kind = spentMoney.CurrencyType == CurrencyType.Money ? "Money" : "Item";
        InvokeEvent(EventName.CustomAnalyticEvent, string.Format(CultureInfo.InvariantCulture, "InGame:CurrencySpentOnCard:{0}:{1}:{2}", GameLoop.Level, kind, spentMoney.moneyValue));
        var cash = MoniesController.Instance?.GetMoneyCashValue((int)spentMoney.moneyValue, spentMoney.CurrencyType) ?? 0;
        Host.Preferences.SetInt("CardTutorial", 1);
        cardCurrentValue += cash;
        MoneySpawner.GridName = "Null";
        InvokeEvent(EventName.HideClickTutorial, null);
        InvokeEvent(EventName.MoneySpentOnCard, new object[] { cash, taskName });
        GridManager.LastUserMove = (float)Host.Time.Time;
        GridManager.IsLastMovementOnCard = true;
        GameSound.Play(SoundName.MoneySpendOnCard, 1f);
    }

    /// <summary>Marks the card not done.</summary>
    public void Reset()
    {
        if (taskName.Length > 0)
        {
            Host.Current.Preferences.SetInt(taskName, 0);
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => UnlockedWithRewardedList = [];
}
