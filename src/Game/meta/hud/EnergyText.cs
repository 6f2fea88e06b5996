/*
 * Splits GameLoop.Energy into whole units for the label and a remainder for the icon's fill. Both
 * energy events lead to UpdateUI, which compares the new remainder with prevFill to decide on a
 * pulse. VIP state is checked on enable and on each change, and that check can only hide the
 * object.
 */
using System.Globalization;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Meta;

/// <summary>The energy counter: whole units as a number, the fraction as the icon's gauge. Hidden for VIP players.</summary>
public sealed class EnergyText : ScriptBase
{
    public Label? moneyText;
    public Image? energyIcon;

    private Tween? tweener;
    private float prevFill;

    public void UpdateUI(object? payload)
    {
        var energy = GameLoop.Energy;
        var whole = MathF.Truncate(energy);
        var fill = energy - whole;
        if (moneyText is not null)
        {
            moneyText.Text = ((int)whole).ToString(CultureInfo.InvariantCulture);
            // The pulse depends on the remainder alone: going from 3.2 to 3.6 pulses, going from
            // 3.6 to 3.2 does not.
            if (fill > prevFill)
            {
                tweener?.Kill();
                tweener = CounterPulse.Pulse(moneyText.Transform, 1.1f, 0.15f, Ease.OutBack);
            }
        }

        if (energyIcon is not null)
        {
            energyIcon.FillAmount = fill;
        }

        prevFill = fill;
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.EnergyEarned, UpdateUI);
        AddEvent(EventName.EnergySpent, UpdateUI);
        AddEvent(EventName.VipStateChanged, _ => HideForVip());
        HideForVip();
    }

    protected override void OnFirstFrame() => UpdateUI(null);

    private void HideForVip()
    {
        if (GameLoop.IsVip)
        {
            SceneObject.SetActive(false);
        }
    }
}
