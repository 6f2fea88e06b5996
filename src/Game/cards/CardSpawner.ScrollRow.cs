/*
 * Moves the row of cards sideways by shifting the world X of cardScrollParent between two limits.
 * The left limit is the row's starting X, and the row travels towards smaller X to reveal later
 * cards. Touch events start and end a drag, OnFrame applies it with growing resistance past a
 * limit, and a release there springs the row back. Events that open or finish cards restart a
 * short delayed routine that recomputes the right limit from the spawned cards. The arrows use
 * FocusScrollRectTo, and dragging and focusing stop each other's tween through scrollTween.
 */
using System.Numerics;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Minigames;
using SpareChange.Game.Street;

namespace SpareChange.Game.Cards;


/// <summary>
/// The scroll layout of the card row: every card placed at once, a row the player swipes sideways
/// with rubber-band limits, two arrows that jump to the first and last buyable card, and a focus
/// that brings a card into view.
/// </summary>
public sealed partial class CardSpawner
{
    public Transform? cardScrollParent;
    public Transform? bgContainer;
    public CanvasGroup? arrowLeft;
    public CanvasGroup? arrowRight;
    public PlatinCardProp[] _cardLists_NewScrollRect_Add = [];
    public float swipeSpeed = 0.2f;
    public float swipeLimitRight;
    public float swipeLimitLeft;
    /// <summary>
    /// The index of the last card the row may bring into view. LimitsRoutine keeps it at 2 or more,
    /// and FocusScrollRectTo bounds its target with it.
    /// </summary>
    public int swipeLimitRightIndex;
    /// <summary>
    /// Seconds of pulling past a limit, with a sign: 0 to 1 beyond the right one, -1 to 0 beyond
    /// the left. Its size sets the resistance in OnFrame.
    /// </summary>
    public float totalTimeBreachedLimit;
    public float swipeMaxBreachLimit = 0.25f;
    public float scaleMultiplier = 1f;

    private Collider? swipeCollider;
    private Tween? scrollTween;
    private Routine? localRoutine;
    private bool isPressed;
    private bool isLimitsUpdating;
    private bool isSubscribed;
    private Vector3 cachePos;
    private Vector2 cacheInputPos;

    private float RowX => cardScrollParent?.Position.X ?? 0f;

    /// <summary>
    /// The left limit is the larger X, so the row is past it when its X is greater. With limits 0
    /// and -3, an X of 0.1 breaches the left and -3.1 the right.
    /// </summary>
    public bool NormalLimitBreached_Left => swipeLimitLeft < RowX;

    public bool NormalLimitBreached_Right => swipeLimitRight > RowX;

    #pragma warning disable IDE1006 // the row keeps its scene-data names
    /// <summary>
    /// 0 at the start and 1 at the right limit: with limits 0 and -4, an X of -1 gives 0.25. It has
    /// a meaning only while the limits differ.
    /// </summary>
    public float horNormalizedPos => (swipeLimitLeft - RowX) / (swipeLimitLeft - swipeLimitRight);

    public float distBetwLimits => swipeLimitLeft - swipeLimitRight;
    #pragma warning restore IDE1006

    public bool IsPressed => isPressed;

    public bool IsLimitsUpdating => isLimitsUpdating;

    // Creation steps of the row: the arrows' jumps, the scale, the swipe area, and the cards only the scroll layout has.
    private void CreateScrollRow()
    {
        (arrowLeft?.SceneObject.GetComponentInChildren<Button>(includeInactive: true))?.OnClick.AddListener(() => FocusScrollRectTo(GetIndexOfFirstBuyableCard(), 0f, 0.5f));
        (arrowRight?.SceneObject.GetComponentInChildren<Button>(includeInactive: true))?.OnClick.AddListener(() => FocusScrollRectTo(GetIndexOfLastBuyableCard(), 0f, 0.5f));
        // GetCenterPosOf needs this scale to turn the cards' local X into world distance.
        scaleMultiplier = cardPoints?.LossyScale.X ?? 1f;
        swipeCollider = Transform.Find("SwipeArea")?.SceneObject.GetComponent<Collider>();
        // Taken once at creation, so the row must be standing at its starting place at that
        // moment.
        swipeLimitLeft = RowX;
    }

    private void InsertScrollRowCards()
    {
        if (!IsScrollRectActive || _cardLists.Length == 0)
        {
            return;
        }

        foreach (var prop in _cardLists_NewScrollRect_Add)
        {
            // A card already in some stage is skipped, so repeated calls do not insert it twice.
            // Each insertion shifts the places that later entries count from, so the order of the
            // array matters.
            if (prop.Card is { } card && !_cardLists.Any(l => l.Cards.Contains(card.SceneObject)))
            {
                _cardLists[0].Cards.Insert(Math.Clamp(prop.InsertIndex, 0, _cardLists[0].Cards.Count), card.SceneObject);
            }
        }
    }

    /// <summary>Registers the row's handlers when the scroll layout is on and removes them when it is off.</summary>
    private void DecideScrollSubscriptions()
    {
        IsScrollRectActive = VyxRemoteConfig.ScrollRectCards;
        if (swipeCollider is not null)
        {
            // Outside the scroll layout the swipe area must not stop other rays.
            swipeCollider.Enabled = IsScrollRectActive;
        }

        // Handlers are added or removed only when the setting has changed, so calling this again
        // does not register them twice.
        if (IsScrollRectActive == isSubscribed)
        {
            return;
        }

        foreach (var (name, handler) in ScrollHandlers())
        {
            if (IsScrollRectActive)
            {
                AddEvent(name, handler);
            }
            else
            {
                RemoveEvent(name, handler);
            }
        }

        isSubscribed = IsScrollRectActive;
    }

    /// <summary>
    /// The list is rebuilt for each call, yet removal can match: delegates made from the same
    /// method and object compare equal, which fresh lambdas would not.
    /// </summary>
    private (EventName Name, Action<object?> Handler)[] ScrollHandlers() =>
    [
        (EventName.ShowCards, OnRowShown),
        (EventName.TouchBegin, OnTouchBegin),
        (EventName.TouchEnd, OnTouchEnd),
        (EventName.StoryOngoing, OnStoryOngoing),
        (EventName.ConfigFetched, UpdateSwipeLimitsHandler),
        (EventName.CardUnlockedByRewarded, UpdateSwipeLimitsHandler),
        (EventName.LevelUp, UpdateSwipeLimitsHandler),
    ];

    private void UpdateSwipeLimitsHandler(object? ignored) => UpdateSwipeLimits();

    private void OnTouchBegin(object? ignored)
    {
        if (GridCamera.main is not { } camera || BegController.IsStoryOngoing || !CardsAvailable || swipeCollider is null)
        {
            return;
        }

        var pointer = Host.Input.MousePosition;
        // The ray looks only at the swipe layer, so cards lying in front do not hide the area, and
        // it accepts trigger colliders.
        var hits = Physics.RaycastAll(camera.ScreenPointToRay(pointer), 100f, 1 << GameLayers.SwipeArea, QueryTriggers.Collide);
        if (hits.Any(h => h.Collider == swipeCollider))
        {
            isPressed = true;
            cacheInputPos = pointer;
            // A spring-back or focus still running would otherwise pull the row against the
            // finger.
            scrollTween?.Kill();
        }
    }

    private void OnTouchEnd(object? ignored)
    {
        // Cleared before the checks, so a release during a story also ends the drag.
        isPressed = false;
        if (BegController.IsStoryOngoing || !CardsAvailable || cardScrollParent is null)
        {
            return;
        }

        if (NormalLimitBreached_Left)
        {
            scrollTween = cardScrollParent.TweenPositionX(swipeLimitLeft, 0.5f);
        }
        else if (NormalLimitBreached_Right)
        {
            scrollTween = cardScrollParent.TweenPositionX(swipeLimitRight, 0.5f);
        }
    }

    private void OnStoryOngoing(object? payload)
    {
        isPressed = false;
        // When a story ends, a card may have become used, which can move the right limit.
        if (payload is false)
        {
            UpdateSwipeLimits();
        }
    }

    private void OnRowShown(object? payload)
    {
        // Either bool value schedules the refresh; the half second equals the duration of the
        // arrows' own scaling in ShowScrollRowParts.
        if (payload is bool)
        {
            Tweens.Of(Host).DelayedCall(0.5f, UpdateArrows).SetTarget(this);
        }
    }

    protected override void OnFrame()
    {
        if (!isPressed || cardScrollParent is null)
        {
            return;
        }

        var pointer = Host.Input.MousePosition;
        // A resting finger leaves the row and the breach time as they are.
        if (Vector2.DistanceSquared(pointer, cacheInputPos) < 1e-10f)
        {
            return;
        }

        var frame = Time.DeltaTime;
        var delta = (pointer.X - cacheInputPos.X) * PlatGameDependencies.DeltaPosMultiplier;
        if (delta < 0f && NormalLimitBreached_Right)
        {
            totalTimeBreachedLimit = Math.Clamp(totalTimeBreachedLimit + frame, 0f, 1f);
            // The pull weakens with the time spent past the limit: after half a second about 13
            // percent of the speed is left, after a full second none. Turning back inwards takes
            // the last branch, which clears the time and restores full speed.
            delta *= (1f - Easings.EaseOutCirc(totalTimeBreachedLimit)) * swipeSpeed;
        }
        else if (delta > 0f && NormalLimitBreached_Left)
        {
            totalTimeBreachedLimit = Math.Clamp(totalTimeBreachedLimit - frame, -1f, 0f);
            delta *= (1f - Easings.EaseOutCirc(-totalTimeBreachedLimit)) * swipeSpeed;
        }
        else
        {
            totalTimeBreachedLimit = 0f;
            delta *= swipeSpeed;
        }

        var position = cardScrollParent.Position;
        // Whatever the resistance, the row never goes further than swipeMaxBreachLimit beyond
        // either limit.
        position.X = Math.Clamp(position.X + (delta * frame), swipeLimitRight - swipeMaxBreachLimit, swipeLimitLeft + swipeMaxBreachLimit);
        cardScrollParent.Position = position;
        cachePos = position;
        cacheInputPos = pointer;
        UpdateArrows();
    }

    /// <summary>Recomputes how far right the row may go: up to the first locked or last buyable card, with at least three in view.</summary>
    public void UpdateSwipeLimits()
    {
        // Several events close together leave only the last routine running, so the limits are
        // computed once, a quarter of a second after the final event.
        localRoutine?.Stop();
        localRoutine = StartRoutine(LimitsRoutine());
    }

    private IEnumerator<Wait> LimitsRoutine()
    {
        isLimitsUpdating = true;
        yield return Wait.ForSeconds(0.25);
        // Taking the larger index lets the row reach a card opened by an ad beyond the first
        // locked one: first locked 2 and last buyable 4 give 4. Both are -1 when no unfinished
        // card is left, and then the whole row is reachable.
        var a = Math.Max(GetIndexOfFirstLockedCard(), GetIndexOfLastBuyableCard());
        if (a == -1)
        {
            a = _spawnedCards.Count - 1;
        }

        // At least 2, so the subtraction on the next line cannot go negative in a short row.
        swipeLimitRightIndex = Math.Max(a, 2);
        swipeLimitRight = swipeLimitLeft + GetCenterPosOf(swipeLimitRightIndex - 2).X;
        isLimitsUpdating = false;
    }

    /// <summary>The row position at which card i + 1 stands where the row started, so cards i to i + 2 fill the view.</summary>
    public Vector3 GetCenterPosOf(int cardIndex)
    {
        if (cardIndex < 0 || cardScrollParent is null)
        {
            return Vector3.Zero;
        }

        // The middle card of the three, cardIndex + 1, must exist. Without it, as for a negative
        // index or a missing row, the result is Vector3.Zero.
        if (cardIndex + 1 >= _cardPos.Count)
        {
            Log.Info("NO CHILD FOUND AT THE INDEX OF: " + cardIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return Vector3.Zero;
        }

        return cardScrollParent.Position with { X = swipeLimitLeft - (_cardPos[cardIndex + 1].LocalPosition.X * scaleMultiplier) };
    }

    /// <summary>Brings a card into view; the last two cards show the last three.</summary>
    public void FocusScrollRectTo(int indexOfCard, float delayDuration, float duration)
    {
        var n = _spawnedCards.Count;
        if (indexOfCard == n - 1 || indexOfCard == n - 2)
        {
            // The target is the leftmost of three cards. In a row of six, index 4 or 5 becomes 3,
            // which shows cards 3 to 5.
            indexOfCard = Math.Max(n - 3, 0);
        }

        if (indexOfCard >= swipeLimitRightIndex - 2)
        {
            // The focus obeys the same limit as a swipe: with swipeLimitRightIndex 3 the leftmost
            // card can be 1 at most, even if a later one was asked for.
            indexOfCard = Math.Max(swipeLimitRightIndex - 2, 0);
        }
        else if (indexOfCard < 0)
        {
            // The searches return -1 when they find nothing; in a row of two or more cards whose
            // limits have been computed, that ends here without moving.
            return;
        }

        scrollTween?.Kill();
        if (cardScrollParent is null)
        {
            return;
        }

        var target = GetCenterPosOf(indexOfCard);
        // A duration of zero or less places the row at once and ignores the delay.
        if (duration <= 0f)
        {
            cardScrollParent.Position = target;
            return;
        }

        var tween = cardScrollParent.TweenPosition(target, duration).OnUpdate(UpdateArrows);
        if (delayDuration > 0f)
        {
            tween.SetDelay(delayDuration);
        }

        scrollTween = tween;
    }

    public int GetIndexOfFirstBuyableCard()
    {
        // Takes the first unfinished card whether or not its collider is on; the result is -1 when
        // all cards are used or destroyed.
        var index = _spawnedCards.FindIndex(c => !c.IsDestroyed && !c.isUsed);
        return index >= 0 ? index : GetIndexOfFirstLockedCard();
    }

    public int GetIndexOfFirstLockedCard() => _spawnedCards.FindIndex(c => !c.IsDestroyed && !c.isUsed && !c.IsCardBuyable);

    /// <summary>
    /// Unlike the search for the first card, this one requires an enabled collider, so locked cards
    /// at the end are passed over.
    /// </summary>
    public int GetIndexOfLastBuyableCard() => _spawnedCards.FindLastIndex(c => !c.IsDestroyed && !c.isUsed && c.IsCardBuyable);

    /// <summary>An arrow is bright when an open card lies out of view on its side.</summary>
    public void UpdateArrows()
    {
        if (arrowLeft is null || arrowRight is null)
        {
            return;
        }

        // A plain walk: this runs every frame of a scroll.
        bool left = false, right = false;
        foreach (var card in _spawnedCards)
        {
            if (card.IsDestroyed || card.isUsed || card.isVisibleByAnyCam)
            {
                continue;
            }

            // The row's own X divides the sides: an unfinished card that is off screen lights the
            // left arrow if its X is smaller, and the right one otherwise.
            if (RowX > card.Transform.Position.X)
            {
                left = true;
            }
            else
            {
                right = true;
            }
        }

        arrowLeft.Alpha = left ? 1f : 0.25f;
        arrowRight.Alpha = right ? 1f : 0.25f;
    }

    // Scroll layout only: the background and the arrows follow the row's showing and hiding.
    private void ShowScrollRowParts(bool show)
    {
        if (!IsScrollRectActive)
        {
            return;
        }

        if (bgContainer is not null)
        {
            // Showing and hiding in quick succession would otherwise leave two tweens writing the
            // background's scale.
            Tweens.Of(Host).Kill(bgContainer);
            bgContainer.TweenScale(show ? 1f : 0f, 0.15f);
        }

        foreach (var arrow in new[] { arrowLeft, arrowRight })
        {
            if (arrow is not null)
            {
                arrow.SceneObject.SetActive(show);
                arrow.Transform.TweenScale(show ? 1f : 0f, 0.5f);
            }
        }
    }
}

/// <summary>A card the scroll layout inserts into the first stage at the given place.</summary>
public sealed record PlatinCardProp(int InsertIndex, CardObject? Card);
