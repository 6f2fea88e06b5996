using System.Numerics;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Rendering;
using SpareChange.Game.Cards;
using SpareChange.Game.Framework;
using SpareChange.Game.UI;

namespace SpareChange.Game.Street;

/// <summary>
/// Turns touches on the board into the player's moves: pick a piece, carry it on the cross-hair,
/// drop it on a card, an empty cell or an equal piece, or let it fly back. A drop pays the card
/// whose face is drawn under the finger, as well as the one the cross-hair's forward ray finds
/// (the cards stand up behind the board, so the two part where the screen and the world disagree);
/// a card that takes nothing says why. The piece in hand is on a layer of its own, drawn over the
/// board and the cards.
/// </summary>
public sealed class RaycastManager : ScriptBase
{
    public static bool IsBlocked;

    public int _crossHairPositionLayer;
    public int _mouseDownLayer;
    public int _mouseUpLayer;
    public int _mouseUpForCard;
    public int _cardFaceLayer;
    public int _heldPieceLayer = -1;
    public Transform? _crossHair;
    public bool isDragging;
    public MoneyObject? _currentMoney;
    public MoneyObject? waitingMoneyObject;
    public int fingerId;
    public Vector3 fingerOffset = new(0f, 0.075f, 0.15f);
    public float touchOffset;
    public float cardBlockTimer;
    public bool hasDrag;
    public bool touchEnd = true;
    public float touchBeginTime;
    public Vector2 touchBeginPos;

    // The layers the piece in hand had before it was lifted onto the held piece's layer.
    private readonly List<(SceneObject Part, int Layer)> liftedLayers = [];

    public void DisableRaycast() => Enabled = false;

    public void EnableRaycast() => Enabled = true;

    /// <summary>An ad cut into the touch: it ends, and a held piece goes back.</summary>
    public void ResetInput()
    {
        if (!touchEnd)
        {
            touchEnd = true;
            ReturnMoneyBack();
        }
    }

    public void ReturnMoneyBack()
    {
        if (_currentMoney is not { } piece)
        {
            return;
        }

        PutDown();
        piece.MoveMoney(MoneyMoveSituations.onBack, null);
        piece.MoneyScaleDown();
        piece.SetMoneyLevel();
        isDragging = false;
        MoneySpawner.Instance?.ShowParticleInfoSameLevelMoney(piece, false);
        _currentMoney = null;
        GameSound.Play(SoundName.DragMoneyEnd, 1f);
    }

    public void SetMoney(MoneyObject piece)
    {
        _currentMoney = piece;
        Lift(piece);
        piece.MoveMoney(MoneyMoveSituations.onCrossHair, _crossHair);
        piece.MoneyScaleUp();
        isDragging = true;
        MoneySpawner.Instance?.ShowParticleInfoSameLevelMoney(piece, true);
        GameSound.Play(SoundName.DragMoneyBegin, 1f);
    }

    public bool DragBegin()
    {
        if (waitingMoneyObject is { IsRewarded: true })
        {
            return false;
        }

        PlaceCrossHair();
        var piece = waitingMoneyObject;
        if (piece is null && PickRay(out var hit) && hit.SceneObject.CompareTag("Money")
            && hit.SceneObject.GetComponent<MoneyObject>() is { IsRewarded: false } picked && picked.currentMoneyValue != MoneyValue.Letter)
        {
            piece = picked;
        }

        if (piece is null || piece.isDestroyed)
        {
            return false;
        }

        SetMoney(piece);
        return true;
    }

    protected override void OnEnabled()
    {
        isDragging = false;
        touchEnd = true;
        AddEvent(EventName.TouchBegin, OnTouchBegin);
        AddEvent(EventName.TouchHold, OnTouchHold);
        AddEvent(EventName.TouchEnd, OnTouchEnd);
        AddEvent(EventName.CardGoalAchieved, _ => cardBlockTimer = 1.5f);
        AddEvent(EventName.AdGameStop, _ => ResetInput());
        AddEvent(EventName.AdGameResume, _ => ResetInput());
    }

    protected override void OnFrame()
    {
        if (cardBlockTimer >= 0f)
        {
            cardBlockTimer -= Time.DeltaTime;
        }
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsBlocked = false;

    private void OnTouchBegin(object? payload)
    {
        if (payload is not int finger || IsBlocked || (!touchEnd && Host.Input.TouchCount > 0))
        {
            return;
        }

        touchEnd = false;
        hasDrag = false;
        fingerId = finger;
        waitingMoneyObject = null;
        touchBeginTime = (float)Host.Time.Time;
        if (PickRay(out var hit) && hit.SceneObject.CompareTag("Money") && hit.SceneObject.GetComponent<MoneyObject>() is { } piece)
        {
            waitingMoneyObject = piece;
            touchBeginPos = FingerPosition();
            VibrationManager.Vibrate(VibrationType.Light);
            touchOffset = hit.Point.X - piece.Transform.Position.X;
        }
    }

    private void OnTouchHold(object? payload)
    {
        if (payload is not int finger || IsBlocked || finger != fingerId)
        {
            return;
        }

        if (!hasDrag)
        {
            if (Host.Time.Time - touchBeginTime < 0.1 && Vector2.Distance(FingerPosition(), touchBeginPos) < 0.15f)
            {
                return;
            }

            hasDrag = DragBegin();
            return;
        }

        PlaceCrossHair();
    }

    private void OnTouchEnd(object? payload)
    {
        if (payload is not int finger || IsBlocked)
        {
            return;
        }

        if (_currentMoney is { currentMoneyValue: MoneyValue.Letter })
        {
            // A letter opens by its own touch; it goes back to its cell rather than hang on the cross-hair.
            ReturnMoneyBack();
        }

        if (finger != fingerId)
        {
            return;
        }

        if (!hasDrag && PickRay(out var tap) && tap.SceneObject.CompareTag("Money") && tap.SceneObject.GetComponent<MoneyObject>() is { IsRewarded: true } bubble
            && bubble.rewardedItem is { } item)
        {
            item.onSuccessEvent.Add(() =>
            {
                bubble.OnRewardClaimed();
                waitingMoneyObject = null;
            });
            item.ShowRewarded();
        }

        touchEnd = true;
        if (!hasDrag)
        {
            return;
        }

        hasDrag = false;
        if (_currentMoney is not { } held)
        {
            return;
        }

        if (cardBlockTimer <= 0f && held.currentMoneyValue != MoneyValue.Letter)
        {
            if (isDragging && CardFaceUnderFinger() is { } seen)
            {
                DropOnCard(held, seen);
                return;
            }

            if (_crossHair is not null && Physics.Raycast(new Ray(_crossHair.Position, Vector3.UnitZ), out var cardHit, 1.25f, _mouseUpForCard))
            {
                if (HasTag(cardHit, "Card") && isDragging && cardHit.SceneObject.GetComponentInParent<CardObject>() is { } card)
                {
                    DropOnCard(held, card);
                    return;
                }

                // Something other than a card under the card ray: the piece must not stay on the cross-hair.
                ReturnMoneyBack();
                return;
            }
        }

        DropOnBoard(held);
    }

    /// <summary>The card pays with the piece, or, when it takes nothing now, the piece goes back and a toast says why.</summary>
    private void DropOnCard(MoneyObject held, CardObject card)
    {
        if (!card.IsCardBuyable || card.destroyed)
        {
            ReturnMoneyBack();
            ScreenMessage.ShowScreenMessage(WhyCardTakesNothing(card), 2f, true);
            return;
        }

        PutDown();
        card.AddMoneyToCardValue(held.currentMoney);
        InvokeEvent(EventName.MoneySpentOnCard_Achievements, held.currentMoney);
        held.DestroyMoney(false);
        isDragging = false;
        _currentMoney = null;
        VibrationManager.Vibrate(VibrationType.Heavy);
    }

    /// <summary>A done or completing card is full; any other card that takes nothing waits for a level (or its unlock).</summary>
    internal static string WhyCardTakesNothing(CardObject card) =>
        card.destroyed || card.isUsed || card.cardCurrentValue >= card.cardGoal
            ? VyxLocalization.GetLocalizedString("cardFull", "THIS CARD IS FULL")
            : VyxLocalization.GetLocalizedString("cardNeedsLevel", "REACH LV {0} FIRST").Replace("{0}", card.cardLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>The card whose face is drawn under the finger, if any.</summary>
    private CardObject? CardFaceUnderFinger() =>
        _cardFaceLayer != 0 && CameraRay(_cardFaceLayer, out var face) && HasTag(face, "Card") ? face.SceneObject.GetComponentInParent<CardObject>() : null;

    /// <summary>The piece in hand goes onto the held piece's layer, every part of it, remembering where each part was.</summary>
    private void Lift(MoneyObject piece)
    {
        PutDown();
        if (_heldPieceLayer < 0)
        {
            return;
        }

        Remember(piece.Transform);
        Layers.SetLayerRecursively(piece.Transform, _heldPieceLayer);
    }

    private void Remember(Transform part)
    {
        liftedLayers.Add((part.SceneObject, part.SceneObject.Layer));
        for (var i = 0; i < part.ChildCount; i++)
        {
            Remember(part.GetChild(i));
        }
    }

    /// <summary>The piece that was in hand is drawn with the board again.</summary>
    private void PutDown()
    {
        foreach (var (part, layer) in liftedLayers)
        {
            if (!part.IsDestroyed)
            {
                part.Layer = layer;
            }
        }

        liftedLayers.Clear();
    }

    private void DropOnBoard(MoneyObject held)
    {
        if (_crossHair is null || !Physics.Raycast(new Ray(_crossHair.Position, -Vector3.UnitY), out var cellHit, float.PositiveInfinity, _mouseUpLayer))
        {
            if (isDragging)
            {
                ReturnMoneyBack();
            }

            return;
        }

        if (!HasTag(cellHit, "Hole") || cellHit.SceneObject.GetComponent<GridValueHolder>() is not { } cell)
        {
            // A surface that is not a cell: the piece goes back rather than hanging under the finger.
            ReturnMoneyBack();
            return;
        }

        if (cell.isEmpty && isDragging)
        {
            PutDown();
            held.SetGridEmpty();
            held.MoveMoney(MoneyMoveSituations.onGrid, cell.Transform);
            held.SetGridObject(cell);
            held.SetMoneyLevel();
            held.MoneyScaleDown();
            cell.SetCurrentMoney(held);
            isDragging = false;
            MoneySpawner.Instance?.ShowParticleInfoSameLevelMoney(held, false);
            _currentMoney = null;
            VibrationManager.Vibrate(VibrationType.Medium);
            GameSound.Play(SoundName.DragMoneyEnd, 1f);
            return;
        }

        if (cell.IsRewarded)
        {
            ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("unlockToUse", "UNLOCK TO USE"), 2f, true);
        }

        if (!isDragging)
        {
            return;
        }

        var sameTier = cell.moneyValue == held.currentMoneyValue;
        var sameCurrency = cell.currencyType == held.currentMoney.CurrencyType;
        if (sameTier && sameCurrency && cell.HasMergeableMoney && cell != held.gridobject)
        {
            if (cell.IsRewarded || cell.CurrentMoneyTransform is not { } target)
            {
                ReturnMoneyBack();
                return;
            }

            PutDown();
            held.MoneyScaleDown();
            InvokeEvent(EventName.MoneyMergeMechanic, (target, held.Transform, cell, held.currentMoneyValue));
            MoneySpawner.Instance?.ShowParticleInfoSameLevelMoney(held, false);
            _currentMoney = null;
            isDragging = false;
            VibrationManager.Vibrate(VibrationType.Light);
            GameSound.Play(SoundName.MoneyMerge, 1f);
            return;
        }

        if (sameTier && sameCurrency && cell.moneyValue >= MoniesController.HIGHEST_MONEY_VALUE && cell.moneyValue is not (MoneyValue.Level12 or MoneyValue.Letter))
        {
            ScreenMessage.ShowScreenMessage(VyxLocalization.GetLocalizedString("upgradeMaxMerge", "UPGRADE MAX MERGE LEVEL!"), 2f, true);
        }

        ReturnMoneyBack();
    }

    private static bool HasTag(RaycastHit result, string tag) => result.SceneObject.CompareTag(tag);

    private Vector2 FingerPosition()
    {
        var position = MultiTouchHandler.GetTouchPositionByFinger(fingerId);
        return new Vector2(position.X, position.Y);
    }

    private bool PickRay(out RaycastHit result) => CameraRay(_mouseDownLayer, out result);

    private bool CameraRay(int mask, out RaycastHit result, QueryTriggers triggers = QueryTriggers.UseWorldSetting)
    {
        result = default;
        if (Camera.MainOf(Host) is not { } camera)
        {
            return false;
        }

        return Physics.Raycast(camera.ScreenPointToRay(FingerPosition()), out result, float.PositiveInfinity, mask, triggers);
    }

    private void PlaceCrossHair()
    {
        // The surface off the board is a trigger (nothing rests on it), so the ray must see triggers.
        if (_crossHair is not null && CameraRay(_crossHairPositionLayer, out var surface, QueryTriggers.Collide))
        {
            _crossHair.Position = new Vector3(surface.Point.X - touchOffset + fingerOffset.X, surface.Point.Y + fingerOffset.Y, surface.Point.Z + fingerOffset.Z);
        }
    }
}
