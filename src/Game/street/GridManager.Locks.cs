/*
 * Handles taps on the ad-locked cells and the gift box sequence that turns other chapters' pieces
 * into plain money. A tap passes from OnLockTouchBegin to OnLockTouchEnd, which casts a ray and
 * calls OfferUnlock; a success event carrying the matching placement then reaches
 * OnUnlockSucceeded, which starts the unlocking routine. ExchangeWholeBoard runs as a routine
 * started by the ExchangeMoney event and depends on the gift box poses saved in OnCreate.
 */
using System.Numerics;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Street;

/// <summary>The board's ad-locked cells (taps on the lock, the unlock) and its whole-board exchange.</summary>
public sealed partial class GridManager
{
    public const string LockTag = "MudFragment";

    /// <summary>Starts or stops listening to touches for the lock.</summary>
    public void HandleRwGridSubscriptions(bool enableGridAds)
    {
        // The isSubscribed test keeps a repeated enabling call from adding both handlers twice.
        if (enableGridAds && !IsRewardedGridsUnlocked && !isSubscribed)
        {
            AddEvent(EventName.TouchEnd, OnLockTouchEnd);
            AddEvent(EventName.TouchBegin, OnLockTouchBegin);
        }
        else if (!enableGridAds && isSubscribed)
        {
            RemoveEvent(EventName.TouchEnd, OnLockTouchEnd);
            RemoveEvent(EventName.TouchBegin, OnLockTouchBegin);
        }

        isSubscribed = enableGridAds;
    }

    /// <summary>
    /// The story is checked at the press, so a touch begun during a story does nothing on release,
    /// even if the story has ended by then.
    /// </summary>
    private void OnLockTouchBegin(object? payload) => isPressed = !BegController.IsStoryOngoing;

    private void OnLockTouchEnd(object? payload)
    {
        if (!isPressed || GridCamera.main is not { } camera)
        {
            return;
        }

        if (!VyxRemoteConfig.EnableGridAds || IsRewardedGridsUnlocked)
        {
            return;
        }

        var screen = MultiTouchHandler.GetTouchPositionByFinger(0);
        // Three things must hold: the ray hits something within 100 units, that object carries
        // LockTag, and a RewardedItem exists among the children, active or not.
        if (!Physics.Raycast(camera.ScreenPointToRay(new Vector2(screen.X, screen.Y)), out var hit, 100f, Layers.DefaultRaycastLayers)
            || !hit.SceneObject.CompareTag(LockTag)
            || GetComponentInChildren<RewardedItem>(includeInactive: true) is not { } item)
        {
            return;
        }

        OfferUnlock(item);
    }

    /// <summary>The lock's unlock button: a rewarded ad, a ticket, or nothing at all for a VIP player.</summary>
    public void OfferUnlock(RewardedItem item)
    {
        item.InitializeRewardedItem(AD_REWARDED_GRID_STRING, null);
        item.ShowRewarded();
        item.onSuccessEvent.Add(() => HandleRwGridSubscriptions(false));
    }

    private void OnUnlockSucceeded(object? payload)
    {
        // Rewarded ads and tickets for other placements raise the same events, so the placement
        // string decides whether this success belongs to the board.
        if (payload is string placement && placement == AD_REWARDED_GRID_STRING)
        {
            StartRoutine(_rewardedGridsHandler.OnAdForRewardedGridsWatched(gridList));
        }
    }

    private IEnumerator<Wait> ExchangeWholeBoard()
    {
        yield return Wait.For(WaitForStoryLock());
        yield return Wait.ForSeconds(1f);
        if (giftBox is null || giftboxCover is null || giftboxModelParent is null || giftboxMoneyCollectPoint is null)
        {
            yield break;
        }

        // An earlier run leaves the model parent at scale zero, so scale and pose are set back
        // before the box is shown again.
        giftboxModelParent.LocalScale = Vector3.One;
        giftBox.LocalPosition = giftboxOriginalLocalPos;
        giftBox.LocalEulerAngles = giftboxOriginalLocalRot;
        giftBox.SceneObject.SetActive(true);
        giftBox.TweenScale(1f, 1f).From(Vector3.Zero).SetEase(Ease.OutBack, 2.5f);
        yield return Wait.ForSeconds(1f);

        giftboxCover.TweenLocalPosition(giftboxCover.LocalPosition + (giftboxCover.Up * 0.5f) + (giftboxCover.Forward * 0.25f), 0.2625f);
        giftboxCover.TweenLocalRotation(giftboxCover.LocalEulerAngles + (Vector3.UnitY * 25f) + (Vector3.UnitX * 15f), 0.2625f);

        var level = GameLoop.CurrencyTypeOfThisLevel;
        var collected = new List<(int Index, MoneyObject Piece)>();
        foreach (var cell in gridList)
        {
            // Plain money and this level's currency stay where they are. The index test takes one
            // piece per cell index.
            if (cell.CurrentMoneyObject is { } piece && piece.currentMoney.CurrencyType != CurrencyType.Money
                && piece.currentMoney.CurrencyType != level && collected.All(c => c.Index != cell.gridIndexValue))
            {
                collected.Add((cell.gridIndexValue, piece));
                // Keeping the world pose makes the piece start its jump from its cell; local zero
                // is then the collect point.
                piece.Transform.SetParent(giftboxMoneyCollectPoint, keepWorldPose: true);
                piece.Transform.TweenLocalJump(Vector3.Zero, 0.2f, 0, 0.75f);
            }
        }

        yield return Wait.ForSeconds(0.75f);
        giftboxCover.TweenLocalPosition(giftboxCoverOriginalLocalPos, 0.25f);
        giftboxCover.TweenLocalRotation(giftboxCoverOriginalLocalRot, 0.25f);
        yield return Wait.ForSeconds(0.25f);
        // 1800 degrees is five full turns, so the box ends facing the way it started.
        giftBox.TweenLocalRotation(giftBox.LocalEulerAngles + (Vector3.UnitY * 1800f), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.InQuart);
        giftboxModelParent.TweenScale(0f, 0.5f).SetEase(Ease.InQuart);
        yield return Wait.ForSeconds(0.5f);

        foreach (var (index, piece) in collected)
        {
            // Position and tier are read before the piece is destroyed. A tier 5 piece of a
            // foreign currency from cell 3 comes back as tier 5 Money with index 3, 3.5 seconds
            // after the story wait ends (1 + 1 + 0.75 + 0.25 + 0.5).
            var position = piece.Transform.Position;
            var tier = piece.currentMoneyValue;
            piece.DestroyMoney(false);
            InvokeEvent(EventName.SpawnMoneyOnGrid, new MoneySpawnProps(SpawnLocation.OnCard, index, position, MoneySource.Unidentified, tier, CurrencyType.Money));
        }

        BegController.IsStoryOngoing = false;
        yield return Wait.ForSeconds(1f);
        giftBox.TweenScale(0f, 0.5f).SetEase(Ease.InBack).OnComplete(() => giftBox.SceneObject.SetActive(false));
        yield return Wait.ForSeconds(0.5f);
    }
}
