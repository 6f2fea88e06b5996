using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Street;

namespace SpareChange.Bot;

/// <summary>
/// The street's extras: a letter on the board is tapped open (it holds a cell until it is), and a
/// landed wallet is claimed through its button (the ad that follows is closed by the ad closer).
/// </summary>
public sealed class StreetExtrasRoutine : TapRoutine
{
    private WalletDropper? dropper;
    private string? dropperScene;

    protected override bool IsShowing(Host host) => !BegController.IsStoryOngoing && Target(host) is not null;

    protected override Vector2? Target(Host host)
    {
        var scene = host.Scenes.ActiveScene.Name;
        if (dropperScene != scene || dropper is { IsDestroyed: true })
        {
            dropperScene = scene;
            dropper = host.FindObjectOfType<WalletDropper>();
        }

        if (dropper?.Wallet is { IsCollectable: true, SceneObject.ActiveInHierarchy: true } wallet)
        {
            var face = new[] { wallet.rewardedButton, wallet.ticketButton, wallet.vipButton }
                .FirstOrDefault(b => b is { SceneObject.ActiveInHierarchy: true } && b.IsInteractable());
            if (face?.GetComponent<RectTransform>() is { } rect)
            {
                return rect.ScreenPoint;
            }
        }

        if (LetterHandler.IsAnyLetterAnimationPlaying || Camera.MainOf(host) is not { } camera)
        {
            return null;
        }

        foreach (var cell in GridManager.Instance?.gridList ?? [])
        {
            if (cell is { moneyValue: MoneyValue.Letter, CurrentMoneyObject: { isDestroyed: false } piece } && piece.SceneObject.GetComponentInChildren<LetterHandler>() is { IsTriggered: false })
            {
                var point = camera.WorldToScreenPoint(piece.Transform.Position);
                return new Vector2(point.X, point.Y);
            }
        }

        return null;
    }
}
