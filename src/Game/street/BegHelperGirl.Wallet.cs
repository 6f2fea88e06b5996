using System.Numerics;
using SpareChange.Engine.Tweens;

namespace SpareChange.Game.Street;

/// <summary>The dropper's part in a claimed wallet: the throw, and the bill it throws from the wallet's place.</summary>
public sealed partial class BegHelperGirl
{
    /// <summary>Starts the throw; <paramref name="onSuccess"/> hears whether the board is full (then no bill shows, and the throw gives diamonds).</summary>
    public void CustomThrowMoney_DroppedWallet(Action<bool> onSuccess)
    {
        ArgumentNullException.ThrowIfNull(onSuccess);
        var full = GridManager.Instance?.IsAllGridsFull ?? true;
        if (full)
        {
            CustomCloseMoney();
        }

        billInHand = true;
        ThrowAnim();
        isAvailable = true;
        onSuccess(full);
    }

    public void CustomCloseMoney() => moneyObject?.SceneObject.SetActive(false);

    /// <summary>Shows the carried bill as a <paramref name="value"/> note, on its own, at <paramref name="worldPos"/>.</summary>
    public void CustomSetWallet(Vector3 worldPos, MoneyValue value)
    {
        selectedMoney = value;
        selectedCurrency = CurrencyType.Money;
        billInHand = true;
        if (moneyObject is not { } bill)
        {
            return;
        }

        Tweens.Kill(bill);
        bill.SetParent(null, keepWorldPose: true);
        bill.Position = worldPos;
        bill.LocalScale = Vector3.One;
        bill.SceneObject.SetActive(true);
        bill.SceneObject.GetComponent<CarriedBill>()?.Show(value, CurrencyType.Money);
    }
}
