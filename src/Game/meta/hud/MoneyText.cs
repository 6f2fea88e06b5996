/*
 * Mirrors GameLoop.Diamond in a label. CoinEarned and CoinSpent both lead to UpdateUI, which
 * writes the number and pulses the label; enabling the object does the same, while the first frame
 * only rewrites the number.
 */
using System.Globalization;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>The diamond counter; pulses when diamonds are earned or spent.</summary>
public sealed class MoneyText : ScriptBase
{
    public Label? moneyText;
    private Tween? tweener;

    public void UpdateUI(object? payload)
    {
        if (moneyText is null)
        {
            return;
        }

        // Ends the earlier pulse before a new one starts, so that two tweens do not drive the
        // label's scale together.
        tweener?.Kill();
        moneyText.Text = GameLoop.Diamond.ToString(CultureInfo.InvariantCulture);
        tweener = CounterPulse.Pulse(moneyText.Transform, 1.1f, 0.15f, Ease.OutQuad);
    }

    protected override void OnCreate() => moneyText ??= SceneObject.GetComponent<Label>();

    protected override void OnEnabled()
    {
        AddEvent(EventName.CoinEarned, UpdateUI);
        AddEvent(EventName.CoinSpent, UpdateUI);
        UpdateUI(null);
    }

    protected override void OnFirstFrame()
    {
        if (moneyText is not null)
        {
            moneyText.Text = GameLoop.Diamond.ToString(CultureInfo.InvariantCulture);
        }
    }
}
