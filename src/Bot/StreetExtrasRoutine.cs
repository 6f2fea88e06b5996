using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Game.Street;

namespace SpareChange.Bot;

/// <summary>
/// The street's extras: a letter on the board is tapped open (it holds a cell until it is), and a
/// landed wallet is claimed through its button (the ad that follows is closed by the ad closer). A
/// wallet whose claim did not go through is tried again only a few seconds later, so it never keeps
/// the bot from begging and merging.
/// </summary>
public sealed class StreetExtrasRoutine : TapRoutine
{
    private const double WalletRetry = 3.0;

    private WalletDropper? dropper;
    private string? dropperScene;
    private double nextWalletTapAt;

    protected override bool IsShowing(Host host) =>
        !BegController.IsStoryOngoing && ((host.Time.Time >= nextWalletTapAt && WalletFace(host) is not null) || LetterPoint(host) is not null);

    protected override Vector2? Target(Host host)
    {
        if (host.Time.Time >= nextWalletTapAt && WalletFace(host) is { } face)
        {
            nextWalletTapAt = host.Time.Time + WalletRetry;
            return face;
        }

        return LetterPoint(host);
    }

    private Vector2? WalletFace(Host host)
    {
        var scene = host.Scenes.ActiveScene.Name;
        if (dropperScene != scene || dropper is { IsDestroyed: true })
        {
            dropperScene = scene;
            dropper = host.FindObjectOfType<WalletDropper>();
        }

        if (dropper?.Wallet is not { IsCollectable: true, SceneObject.ActiveInHierarchy: true } wallet)
        {
            return null;
        }

        var face = new[] { wallet.rewardedButton, wallet.ticketButton, wallet.vipButton }
            .FirstOrDefault(b => b is { SceneObject.ActiveInHierarchy: true } && b.IsInteractable());
        return face?.GetComponent<RectTransform>()?.ScreenPoint;
    }

    private static Vector2? LetterPoint(Host host)
    {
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
