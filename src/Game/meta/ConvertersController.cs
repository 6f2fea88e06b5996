// Names as the game's own parts spell them, kept, not renamed.

using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Meta;

/// <summary>
/// The character panel's two conversions: diamonds for the rest of the current character level
/// (once per stage, priced by the level and the part still missing), and 2 energy for 1 diamond.
/// </summary>
public sealed class ConvertersController : ScriptBase
{
    public CanvasGroup? _panelConvertDiaToExp;
    public CanvasGroup? _panelConvertEnergyToDia;
    public Transform? _currencyBar;
    public CommonCharacterPopUp? _characterPopUp;
    public GemToExpConverter _gemToExp = new();
    public EnergyToGemConverter _energyToDia = new();

    /// <summary>A parameterless question with a yes-or-no answer.</summary>
    public delegate bool BoolAction();

    /// <summary>
    /// The price is worked out anew on each read from level and experience, so it is read once,
    /// before the steps that follow. The flag is set before the panel closes, because closing
    /// raises StatsWindowHidden, and UpdateUIElements then reads the flag to hide the tab. No
    /// experience is added here: ConvertDiaToExp is raised after the payment for its listeners.
    /// </summary>
    public void BuyLevelWithDiamonds()
    {
        if (GameLoop.LevelUpConvertUsedInLevel || !_gemToExp.IsAffordable)
        {
            return;
        }

        var price = _gemToExp.DiamondPrice;
        GameLoop.LevelUpConvertUsedInLevel = true;
        if (!BegController.IsAllWayOfBegginsUnlocked)
        {
            _characterPopUp?.HidePopUo();
        }

        GameLoop.SpendDiamond(price, true);
        InvokeEvent(EventName.ConvertDiaToExp, null);
    }

    /// <summary>
    /// Affordability is tested here only; EnergyToDiamond charges the price without asking again.
    /// </summary>
    public void BuyDiamondsWithEnergy()
    {
        if (_energyToDia.IsAffordable)
        {
            StartRoutine(EnergyToDiamond());
        }
    }

    /// <summary>
    /// A string payload is taken as a tab name: one containing "Upgrade", case as written, shows
    /// the level conversion, and another string hides it. Null or a payload of another type leaves
    /// the tab alone and refreshes only texts and buttons.
    /// </summary>
    public void UpdateUIElements(object? o)
    {
        if (o is string tab)
        {
            var upgrade = tab.Contains("Upgrade", StringComparison.Ordinal);
            ControlConverterTabs(upgrade && _gemToExp.IsAffordable, upgrade && !GameLoop.LevelUpConvertUsedInLevel, false);
        }

        _gemToExp.UpdateUIElements(_gemToExp.DiamondPrice.ToString(CultureInfo.InvariantCulture), string.Empty);
        _energyToDia.UpdateUIElements(_energyToDia.EnergyPrice.ToString(CultureInfo.InvariantCulture), _energyToDia.DiaOutcome.ToString(CultureInfo.InvariantCulture));
    }

    public void ControlConverterTabs(bool isAffordable, bool isActive_DiaToExp, bool isEnergyToDiaOn)
    {
        if (_panelConvertDiaToExp is { } panel)
        {
            // Ends a fade still under way, so two tweens do not pull at the same alpha.
            Tweens.Kill(panel);
            panel.Interactable = isActive_DiaToExp;
            panel.BlocksRaycasts = isActive_DiaToExp;
            // Alpha 1 when it can be paid, 0.5 when it is open but too dear, 0 when closed.
            panel.TweenFade(isActive_DiaToExp ? (isAffordable ? 1f : 0.5f) : 0f, 0.25f);
        }

        _panelConvertEnergyToDia?.SceneObject.SetActive(false);
    }

    protected override void OnCreate()
    {
        _characterPopUp ??= Host.FindObjectOfType<CommonCharacterPopUp>(includeInactive: true);
        // The delegates read balance and price at each call, so IsAffordable follows both without
        // another Initialize.
        _gemToExp.Initialize(() => GameLoop.Diamond >= _gemToExp.DiamondPrice);
        _energyToDia.Initialize(() => GameLoop.Energy >= _energyToDia.EnergyPrice);
        _gemToExp.ButtonBuy?.OnClick.AddListener(BuyLevelWithDiamonds);
        _energyToDia.ButtonBuy?.OnClick.AddListener(BuyDiamondsWithEnergy);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.LevelUp, _ =>
        {
            UpdateUIElements(null);
            UpdateUIElements("Upgrade");
        });
        foreach (var name in new[] { EventName.EnergySpent, EventName.CoinSpent, EventName.CoinEarned, EventName.CoinCollected, EventName.OnCharacterPanelTabChanged })
        {
            AddEvent(name, UpdateUIElements);
        }

        // CommonCharacterPopUp raises these two with null, which would skip the tab; the fixed
        // name makes it refresh as well.
        AddEvent(EventName.StatsWindowShown, _ => UpdateUIElements("Upgrade"));
        AddEvent(EventName.StatsWindowHidden, _ => UpdateUIElements("Upgrade"));
    }

    protected override void OnFirstFrame() => StartRoutine(Begin());

    private IEnumerator<Wait> Begin()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        UpdateUIElements(null);
    }

    /// <summary>
    /// The energy goes first and the diamond comes a second later. EnergyUIAnim takes its settings
    /// from shared static members, so they must be set before PlayEnergyUIAnim is raised; target
    /// and screen mode are put back afterwards so that later energy animations do not inherit them.
    /// </summary>
    private IEnumerator<Wait> EnergyToDiamond()
    {
        var button = _energyToDia.ButtonBuy;
        GameLoop.SpendEnergy(_energyToDia.EnergyPrice, true);
        if (button is not null)
        {
            EnergyUIAnim.SetCustomTarget(button.Transform);
        }

        EnergyUIAnim.IsScreenPos = true;
        EnergyUIAnim.InstantiateCount = _energyToDia.EnergyPrice;
        // A screen point despite the member's name, to go with IsScreenPos; zero when there is no
        // bar.
        EnergyUIAnim.BeginWorldPosition = _currencyBar?.SceneObject.GetComponent<RectTransform>() is { } bar ? new Vector3(bar.ScreenPoint, 0f) : Vector3.Zero;
        InvokeEvent(EventName.PlayEnergyUIAnim, null);
        yield return Wait.ForSeconds(1);
        EnergyUIAnim.ResetCustomTarget();
        EnergyUIAnim.IsScreenPos = false;
        var from = button?.GetComponent<RectTransform>()?.ScreenPoint ?? Vector2.Zero;
        GameLoop.CollectDiamond(_energyToDia.DiaOutcome, new Vector3(from, 0f), _energyToDia.DiaOutcome, true);
        InvokeEvent(EventName.ConvertEnergyToDia, null);
    }

    /// <summary>One conversion's buy button and texts.</summary>
    public class Converter
    {
        public Button? ButtonBuy;
        public Label? TextPrice;
        public Label? TextOutcome;
        #pragma warning disable IDE1006 // the name as the scene data spells it, kept
        private BoolAction? _isAffordable;
        #pragma warning restore IDE1006

        /// <summary>
        /// False until Initialize has supplied the delegate.
        /// </summary>
        public bool IsAffordable => _isAffordable?.Invoke() ?? false;

        public void Initialize(BoolAction isAffordableDelegate) => _isAffordable = isAffordableDelegate;

        /// <summary>
        /// A text of length zero leaves its label as it was. The button state is a snapshot, so it
        /// needs another call after the balance or the price changes.
        /// </summary>
        public void UpdateUIElements(string textPrice, string textOutcome)
        {
            if (textPrice.Length > 0 && TextPrice is not null)
            {
                TextPrice.Text = VyxLocalization.GetLocalizedFormat("convertPay", "PAY {0}", textPrice + "<sprite=0>");
            }

            if (textOutcome.Length > 0 && TextOutcome is not null)
            {
                TextOutcome.Text = VyxLocalization.GetLocalizedFormat("convertGet", "GET {0}", textOutcome + "<sprite=0>");
            }

            if (ButtonBuy is not null)
            {
                ButtonBuy.Interactable = IsAffordable;
            }
        }
    }

    /// <summary>Diamonds for the rest of the character level.</summary>
    public sealed class GemToExpConverter : Converter
    {
        /// <summary>
        /// Indexed by level - 1; needs at least one entry, since PriceOf reads the last one for
        /// levels past the table.
        /// </summary>
        public int[] _levelPrices = [20, 25, 35, 50, 50, 50, 75, 75, 75, 100];

        public int DiamondPrice => PriceOf(CharacterLevelManager.CurrentCharacterLevel, CharacterLevelManager.GetRequiredExperince(), CharacterLevelManager.CurrentCharacterExperience);

        /// <summary>
        /// The missing part of the level: 40 of 100 gained gives 0.6. PriceOf does this division
        /// itself, and where nothing is required it charges the full base price while this gives 0.
        /// </summary>
        public float DiamondPriceMultiplier
        {
            get
            {
                var required = (float)CharacterLevelManager.GetRequiredExperince();
                return required > 0f ? (required - CharacterLevelManager.CurrentCharacterExperience) / required : 0f;
            }
        }

        /// <summary>The price at character level <paramref name="level"/>, with <paramref name="experience"/> of <paramref name="required"/> gained.</summary>
        public int PriceOf(int level, int required, float experience)
        {
            // Level 3 costs 35. Past the ten entries each level adds 100 to the last price: level
            // 12 gives 2 * 100 + 100 = 300. A level below 1 takes the first entry.
            var basePrice = level - 1 < _levelPrices.Length ? _levelPrices[Math.Max(0, level - 1)] : ((level - _levelPrices.Length) * 100) + _levelPrices[^1];
            if (required <= 0)
            {
                return basePrice;
            }

            // Rounded up, so a small missing part still costs something: at level 3 with 25 of 100
            // gained, 0.75 * 35 = 26.25 becomes 27. With nothing missing the price is 0.
            return (int)MathF.Ceiling((required - experience) / (float)required * basePrice);
        }
    }

    /// <summary>Two energy for one diamond.</summary>
    public sealed class EnergyToGemConverter : Converter
    {
        public int EnergyPrice = 2;
        public int DiaOutcome = 1;
    }
}
