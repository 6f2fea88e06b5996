// Names as the game's own parts spell them, kept, not renamed.

using System.Globalization;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Home;

/// <summary>
/// Something the player buys in the home level by level with diamonds, by standing in its floor
/// circle until the bar is full: its stored level ("MetaItemIndex_" + type), its models per level,
/// and its panel with the level and the next price. The mirror offers a rewarded change of body
/// instead; an arcade machine at its top level stays on sale, each purchase a play of its game.
/// </summary>
public sealed class MetaItem : CustomFilledBar
{
    public const string KeyPrefix = "MetaItemIndex_";

    public static readonly Color BarAffordable = new(0f, 1f, 0f);
    public static readonly Color BarTooDear = new(1f, 0f, 0f);

    #pragma warning disable IDE1006 // the names as the scene data spells them, kept
    public ItemType _itemType = ItemType.Undefined;
    public List<Item> _items = [];
    public Transform? _canvas;
    public MetaItemText _texts = new();
    public CanvasGroup? _canvasGroupOfCanvas;
    public bool _isAlwaysPurchaseable;
    private readonly List<Collider> _rigidColliders = [];
    private bool _isUpgradedFlag;
    private bool mirrorListening;
    #pragma warning restore IDE1006

    /// <summary>An arcade machine at its top level was bought again: a play.</summary>
    public event Action? OnItemActiveAfterMax;

    /// <summary>A purchase that cost diamonds.</summary>
    public event Action? OnItemActivate;

    public static bool IsMetaItemUpgradedAtleastOnce(ItemType type) => Host.Current.Preferences.GetInt(KeyPrefix + type) != 0;

    public ItemType ItemType => _itemType;

    /// <summary>The stored level, read within the item's levels.</summary>
    public int ActiveItemIndex
    {
        get => Math.Clamp(Host.Preferences.GetInt(KeyPrefix + _itemType), 0, Math.Max(0, _items.Count - 1));
        set => Host.Preferences.SetInt(KeyPrefix + _itemType, value);
    }

    public bool IsUpgradedAtLeastOnce => ActiveItemIndex != 0;

    public bool IsMaxed => !_isAlwaysPurchaseable && _items.Count == ActiveItemIndex + 1;

    public int CurrentPrice => _items.Count == 0 ? 0 : _items[ActiveItemIndex].Price;

    public bool IsAffordable => GameLoop.Diamond >= CurrentPrice;

    public bool IsActivatable => !IsMaxed && IsAffordable;

    public bool IsArcadeMachine => _itemType is >= ItemType.ArcadeMachine1 and <= ItemType.ArcadeMachine5;

    public IReadOnlyList<SceneObject?> ActiveModelObjects => _items.Count == 0 ? [] : _items[ActiveItemIndex].GameObjs;

    public System.Numerics.Vector3 CanvasPos => (_canvas ?? Transform).Position;

    public void UpdateFilledBar(object? ignored = null)
    {
        if (_items.Count == 0)
        {
            Log.Warning("There is no element in _items list.");
            return;
        }

        var animate = _isUpgradedFlag;
        _isUpgradedFlag = false;
        _texts.SetPriceText(_itemType, ActiveItemIndex, CurrentPrice, !animate, IsMaxed);
        _isFilledBarBlocked = !IsAffordable;
        if (!IsMaxed || IsArcadeMachine)
        {
            SetFilledBarColor(IsAffordable ? BarAffordable : BarTooDear);
        }
        else if (_canvasGroupOfCanvas is { } group)
        {
            Tweens.Kill(group);
            group.TweenFade(0f, 0.15f);
        }
    }

    public void HideCanvas(object? ignored = null)
    {
        if (_canvasGroupOfCanvas is { } group)
        {
            Tweens.Kill(group);
            group.TweenFade(0f, 0.15f);
        }
    }

    public void ShowCanvas(object? ignored = null)
    {
        if (!IsMaxed && _canvasGroupOfCanvas is { } group)
        {
            Tweens.Kill(group);
            group.TweenFade(1f, 0.15f);
        }
    }

    public void SetupArcadeMachine()
    {
        if (IsArcadeMachine && _items.Count > 0 && _items.Count == ActiveItemIndex + 1)
        {
            _isAlwaysPurchaseable = true;
            _willFilledBarBeBlockedAfterCompleted = true;
        }
    }

    public void RelocateCanvas(bool isInstant)
    {
        if (_canvas is null)
        {
            Log.Warning("_canvas is null. MetaItem RelocateCanvas()");
            return;
        }

        if (_items.Count == 0)
        {
            Log.Warning("_items is null or lenght is 0. MetaItem RelocateCanvas()");
            return;
        }

        if (_items[ActiveItemIndex].UnlockPoint is not { } point)
        {
            return;
        }

        if (isInstant)
        {
            _canvas.Position = point.Position;
            return;
        }

        var canvas = _canvas;
        var scale = canvas.LocalScale;
        Tweens.Kill(canvas);
        canvas.TweenScale(System.Numerics.Vector3.Zero, 0.5f).SetEase(Ease.InBack);
        Tweens.DelayedCall(0.5f, () => canvas.Position = point.Position).SetTarget(canvas);
        canvas.TweenScale(scale, 0.5f).SetEase(Ease.OutBack).SetDelay(1.5f);
    }

    /// <summary>The purchase, once the bar is full.</summary>
    public IEnumerator<Wait> Upgrade()
    {
        if (IsMaxed || !IsAffordable)
        {
            OnCompleteActionFailed();
            yield break;
        }

        _isUpgradedFlag = true;
        PlayFilledBarOnCompleteAnimation();
        yield return Wait.ForSeconds(_onCompleteAnimationDuration);
        if (_items.Count == 0)
        {
            Log.Warning("_items.Length == 0, MetaItem, Upgrade()");
            yield break;
        }

        // Bought while the blink ran: the price is checked again where it is paid.
        if (!IsAffordable)
        {
            OnCompleteActionFailed();
            UpdateFilledBar();
            yield break;
        }

        if (_itemType == ItemType.Mirror)
        {
            OfferBodyChange();
        }
        else if (IsArcadeMachine && _items.Count == ActiveItemIndex + 1)
        {
            OnItemActiveAfterMax?.Invoke();
            UpdateFilledBar();
        }

        // The level and its price are one step: a quit in the middle never leaves a level unpaid.
        var current = ActiveItemIndex;
        var price = _items[current].Price;
        var rises = !_isAlwaysPurchaseable;
        if (rises)
        {
            ActiveItemIndex = current + 1;
        }

        if (price > 0)
        {
            GameLoop.SpendDiamond(price, true);
        }

        if (rises)
        {
            ActivateItem(current + 1);
            DeactivateItem(current);
        }

        if (price > 0)
        {
            OnItemActivate?.Invoke();
            if (IsArcadeMachine)
            {
                // Just uncovered, the machine waits for the player to step out and in again: the
                // purchase that unlocked its game never runs on into a paid play.
                SetupArcadeMachine();
                _isPlayerInCircle &= !_isAlwaysPurchaseable;
                UpdateFilledBar();
            }
        }

        Analytics.SendWithPlayClock("InGame:MetaHouse:" + _itemType + ":" + (ActiveItemIndex + 1).ToString(CultureInfo.InvariantCulture));
        InvokeEvent(EventName.MetaItemPurchased, (_itemType, ActiveItemIndex));
    }

    /// <summary>Shows level <paramref name="index"/> of the stored level (the index is stored by the purchase).</summary>
    public void ActivateItem(int index)
    {
        if (_items.Count == 0)
        {
            Log.Warning("There is no element in _items list.");
            return;
        }

        var shown = ActiveItemIndex;
        _items[shown].SetActive(false, index, shown);
        UpdateFilledBar();
        RelocateCanvas(false);
    }

    public void DeactivateItem(int index)
    {
        if (index >= 0 && index < _items.Count)
        {
            _items[index].SetActive(false, index, ActiveItemIndex);
        }
    }

    protected override void OnCreate() => Initialize(() => StartRoutine(Upgrade()));

    protected override void OnEnabled()
    {
        base.OnEnabled();
        AddEvent(EventName.CoinEarned, UpdateFilledBar);
        AddEvent(EventName.CoinSpent, UpdateFilledBar);
        AddEvent(EventName.MetaItemInteractionStart, HideCanvas);
        AddEvent(EventName.MetaItemInteractionStop, ShowCanvas);
        UpdateFilledBar();
        AddEvent(EventName.ClickableObjectClicked, _ => _rigidColliders.ForEach(c => c.Enabled = false));
        AddEvent(EventName.MetaItemInteractionStop, _ => StartRoutine(CollidersBack()));
    }

    protected override void OnFirstFrame()
    {
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>())
        {
            if (collider.Enabled && !collider.IsTrigger && collider.SceneObject.ActiveInHierarchy)
            {
                _rigidColliders.Add(collider);
            }
        }

        if (_items.Count > 0)
        {
            var active = ActiveItemIndex;
            for (var i = 0; i < _items.Count; i++)
            {
                _items[i].SetActive(true, i, active);
            }

            _texts.SetPriceText(_itemType, active, CurrentPrice, true, IsMaxed);
        }

        RelocateCanvas(true);
        SetupArcadeMachine();
    }

    private IEnumerator<Wait> CollidersBack()
    {
        yield return Wait.ForSeconds(0.5f);
        _rigidColliders.ForEach(c => c.Enabled = true);
    }

    private void OfferBodyChange()
    {
        if (GetComponent<RewardedItem>() is not { } rewarded)
        {
            return;
        }

        rewarded.InitializeRewardedItem("ChangeGenderUsingMirror", CharacterCardMechanics.ActiveCharacterType.ToString());
        if (!mirrorListening)
        {
            mirrorListening = true;
            rewarded.onSuccessEvent.Add(() => InvokeEvent(EventName.CharacterChanged,
                CharacterCardMechanics.ActiveCharacterType == CharacterType.MainMale ? CharacterType.MainFemale : CharacterType.MainMale));
        }

        rewarded.ShowRewarded();
    }
}
