// Names as the game's own parts spell them, kept, not renamed.

using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Animation;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Story.Framework;

namespace SpareChange.Game.Street;

/// <summary>
/// One money piece on the board: a pooled object that shows one tier of one currency, moves between
/// the cross-hair and the cells, and writes its tier and currency into its cell's saved keys.
/// </summary>
public sealed class MoneyObject : ScriptBase
{
    /// <summary>The piece's rest scale; picked up it grows to 2.6.</summary>
    public const float RestScale = 2f;

    public bool isDestroyed;
    public Animator? anim;
    public Transform? modelsContainer;
    public BoxCollider? boxCollider;
    public MoneySpawner? moneySpawner;
    public MoneyValue currentMoneyValue = MoneyValue.Null;
    public Money currentMoney;
    public Tween? scaleTween;
    /// <summary>
    /// World position saved by MoveMoney at pick-up; onBack returns here when the piece has no live
    /// cell of its own.
    /// </summary>
    public Vector3 previusPosition;
    public int currentMoneyCashValue;
    public GridValueHolder? gridobject;
    public SceneObject? currentMoneyMesh;
    public SceneObject? _currenShowParticle;
    public MoneyRewardedBubble? _activeRewardedBubble;
    public MoneyRewardedBubble? bubbleTemplate;
    /// <summary>
    /// Classic looks, letter included, each built by ClassicLook the first time its tier is shown
    /// and then reused for the life of this object.
    /// </summary>
    public Dictionary<MoneyValue, Money> dictMonies = [];
    /// <summary>
    /// Token looks, filled by CurrencyOf one whole currency at a time.
    /// </summary>
    public Dictionary<CurrencyType, Currency> dictCurrencies = [];
    public bool isNewMergeTreeInitialized;

    public bool IsRewarded { get; private set; }

    #pragma warning disable IDE1006 // the name as the scene data spells it, kept
    /// <summary>
    /// Null unless a bubble exists and its object is switched on, so a bubble kept for reuse after
    /// a claim no longer counts as an offer once it has shrunk away.
    /// </summary>
    public RewardedItem? rewardedItem => _activeRewardedBubble is { } bubble && bubble.SceneObject.ActiveSelf ? bubble.GetComponent<RewardedItem>() : null;
    #pragma warning restore IDE1006

    /// <summary>How far above its cell's origin a piece rests: the cell's tile is drawn with its top there.</summary>
    public const float SettleHeight = 0.25f;

    public static Vector3 GetGridSettlePos(Transform cell) => cell.Position + (Vector3.UnitY * SettleHeight);

    public GridValueHolder? GetGridObject() => gridobject;

    public void SetGridObject(GridValueHolder? cell) => gridobject = cell;

    public MoneyValue GetcurrentMoneyValue() => currentMoneyValue;

    public void ChangeMoneyValue(MoneyValue tier) => currentMoney.moneyValue = tier;

    public void UpgradeMoneyValueOnce()
    {
        // At the cap or above it nothing happens. Below it the next tier of the same currency is
        // shown, but the cell's saved keys stay as they were until SetMoneyLevel is called.
        if (currentMoneyValue < MoniesController.HIGHEST_MONEY_VALUE)
        {
            SetMoneyMesh(currentMoneyValue + 1, currentMoney.CurrencyType);
        }
    }

    /// <summary>Shows a tier of a currency: its look, tier, currency and cash.</summary>
    public void SetMoneyMesh(MoneyValue tier, CurrencyType currency)
    {
        // Looks are cached and toggled, not rebuilt, so the old one has to be hidden first or two
        // would show at once.
        currentMoneyMesh?.SetActive(false);
        // Tokens need the new merge tree, a chapter currency and a real tier. Every other request
        // gets the classic look, which is created with CurrencyType.Money, so the cash lookup and
        // SetMoneyLevel then work with Money whatever currency was asked for.
        var look = VyxRemoteConfig.UseNewMergeTree && currency != CurrencyType.Money && tier != MoneyValue.Letter
            ? CurrencyOf(currency).GetMoney(tier)
            : ClassicLook(tier);
        currentMoney = look;
        currentMoneyMesh = look.MoneyMesh;
        currentMoneyMesh?.SetActive(true);
        // A letter has no cash value and keeps its "?" text, so it leaves before the price, pop-in
        // and badge steps; ActivateLetter sets the tier and cash that those steps would have set.
        if (tier == MoneyValue.Letter)
        {
            ActivateLetter();
            return;
        }

        var cash = MoniesController.Instance?.GetMoneyCashValue((int)tier, currentMoney.CurrencyType) ?? 0;
        currentMoneyCashValue = cash;
        // Found by name: "Text" has to match the child that MoneyLooks.NewModel creates, otherwise
        // the price is silently not written.
        if (currentMoneyMesh?.Transform.Find("Text")?.SceneObject.GetComponent<Engine.Rendering.WorldLabel>() is { } text)
        {
            text.Text = "$" + cash.ToString(CultureInfo.InvariantCulture);
        }

        currentMoneyValue = currentMoney.moneyValue;
        if (currentMoneyMesh is { } mesh)
        {
            mesh.Transform.TweenScale(1.6f, 0.3f).From(Vector3.Zero);
            // Relies on child order: NewModel creates the text as child 0 and the same-tier hint
            // as child 1, so inserting a child before the hint would make drags toggle the wrong
            // object.
            _currenShowParticle = mesh.Transform.ChildCount > 1 ? mesh.Transform.GetChild(1).SceneObject : null;
        }

        CheckMaxMergeCanvas();
        // The look is reused, so a hint left on from an earlier showing is switched off here.
        _currenShowParticle?.SetActive(false);
    }

    /// <summary>Writes the piece's tier and currency into its cell's saved keys.</summary>
    public void SetMoneyLevel()
    {
        // Writes the tier and currency of the look now shown, so SetMoneyMesh and SetGridObject
        // must both have run before this; without a live cell nothing is written.
        if (gridobject is { IsDestroyed: false } cell)
        {
            cell.moneyValue = currentMoneyValue;
            cell.currencyType = currentMoney.CurrencyType;
        }
    }

    public void SetGridEmpty()
    {
        // Empties the cell only while it still names this piece. Another piece may have taken the
        // cell since, and clearing it then would erase that piece's record.
        if (gridobject is { IsDestroyed: false } cell && cell.CurrentMoneyObject == this)
        {
            cell.SetEmpty();
        }
    }

    /// <summary>Takes the piece off the board; it goes back to the pool (or is destroyed) a second later.</summary>
    public void DestroyMoney(bool destroy)
    {
        // Set before anything else, so that a move finishing late does not re-parent the piece and
        // ScaleBetween starts no new tween on it.
        isDestroyed = true;
        SetGridEmpty();
        RemoveMoneyList();
        KillTweens();
        if (modelsContainer is not null)
        {
            // A pooled piece is used again, so a rotation left on its models must not carry over
            // to the next bill.
            modelsContainer.LocalRotation = Quaternion.Identity;
        }

        currentMoney.MoneyModel?.DeactivateOutline();
        SceneObject.SetActive(false);
        // Letters are destroyed even when the caller allows pooling; other pieces are pooled if a
        // pool exists. Either way the object is already inactive during the one-second delay.
        if (destroy || currentMoneyValue == MoneyValue.Letter)
        {
            SceneObject.Destroy(SceneObject, 1f);
        }
        else if (MoniesController.Instance?.MoneyPool is { } pool)
        {
            pool.PushDelayed(this, 1f);
        }
        else
        {
            SceneObject.Destroy(SceneObject, 1f);
        }
    }

    /// <summary>Moves the piece onto the cross-hair, onto a cell, or back where it belongs.</summary>
    public void MoveMoney(MoneyMoveSituations situation, Transform? target)
    {
        // Stops what is still moving this transform, since two position tweens would pull it
        // towards different places.
        Tweens.Of(Host).Kill(Transform);
        switch (situation)
        {
            case MoneyMoveSituations.onCrossHair when target is not null:
                // Remembered before re-parenting, because the piece follows the cross-hair from
                // here on and its old place would be lost.
                previusPosition = Transform.Position;
                Transform.SetParent(target, keepWorldPose: true);
                Transform.TweenLocalPosition(Vector3.Zero, 0.1f);
                break;
            case MoneyMoveSituations.onGrid when target is not null:
                MoveInWorld(GetGridSettlePos(target), target);
                break;
            case MoneyMoveSituations.onBack:
                // With a live cell the piece flies to that cell and becomes its child again.
                // Without one it flies to previusPosition and, as no parent is passed, stays under
                // the board's PiecesInFlight.
                var cell = gridobject is { IsDestroyed: false } own ? own.Transform : null;
                MoveInWorld(cell is not null ? GetGridSettlePos(cell) : previusPosition, cell);
                break;
        }
    }

    public void MoneyScaleUp() => ScaleBetween(RestScale, 2.6f);

    public void MoneyScaleDown() => ScaleBetween(2.6f, RestScale);

    /// <summary>A merge starts: the piece can no longer be picked, and it shakes.</summary>
    public void ShakeAnimTrigger()
    {
        // Stays off for the rest of the merge; OnEnabled turns it on again when the pooled piece
        // is next used.
        if (boxCollider is not null)
        {
            boxCollider.Enabled = false;
        }

        anim?.SetTrigger("Shake");
    }

    public void ShowInfoParticleSetActive(bool show)
    {
        _currenShowParticle?.SetActive(show);
        if (show)
        {
            currentMoney.MoneyModel?.ActivateOutline();
        }
        else
        {
            currentMoney.MoneyModel?.DeactivateOutline();
        }
    }

    public void HideMoneyInfo() => ShowInfoParticleSetActive(false);

    /// <summary>A thrown bill that costs a rewarded ad: a bubble with a countdown sits on it.</summary>
    public void SetAsRewarded()
    {
        IsRewarded = true;
        // The bubble is created once per piece and kept as its child, so a later offer on the same
        // object reactivates it instead of adding a second one.
        if (_activeRewardedBubble is null && bubbleTemplate is not null)
        {
            _activeRewardedBubble = SceneObject.Instantiate(bubbleTemplate, Transform);
            _activeRewardedBubble.Transform.LocalPosition = Vector3.Zero;
        }

        // Follows the currency of the look on show, so a chapter currency that fell back to a
        // classic look is logged as "MoneyBubble".
        var placement = currentMoney.CurrencyType != CurrencyType.Money ? "ItemBubble" : "MoneyBubble";
        if (_activeRewardedBubble is { } bubble)
        {
            bubble.SceneObject.SetActive(true);
            bubble.Activate(currentMoneyValue, this);
            bubble.GetComponent<RewardedItem>()?.InitializeRewardedItem(placement, currentMoneyValue.ToString());
        }

        Analytics.LogRewardedOfferShown(placement, currentMoneyValue.ToString());
        // IsRewarded is now true, which hides the cap badge while the bubble covers the bill.
        CheckMaxMergeCanvas();
    }

    public void OnRewardClaimed()
    {
        // Cleared before CheckMaxMergeCanvas reads it, so that a bill at the cap gets its badge
        // back. The event is the one AfterPlacing raises at once for ordinary thrown bills; for a
        // rewarded bill it waits until this claim.
        IsRewarded = false;
        InvokeEvent(EventName.MoneyThrowedToBoard, (currentMoney, Transform.Position, MoneySource.PeopleThrowedMoneyToBoard));
        _activeRewardedBubble?.Deactivate();
        CheckMaxMergeCanvas();
    }

    /// <summary>The badge for a piece at the merge cap or above it.</summary>
    public void CheckMaxMergeCanvas()
    {
        if (currentMoneyMesh?.Transform.Find("MoneyMaxMergeCanvas") is not { } holder)
        {
            return;
        }

        var cap = MoniesController.HIGHEST_MONEY_VALUE;
        // Offers still waiting for their ad, tiers below the cap and letters show no badge at all.
        if (IsRewarded || currentMoneyValue < cap || currentMoneyValue == MoneyValue.Letter)
        {
            holder.SceneObject.SetActive(false);
            return;
        }

        holder.SceneObject.SetActive(true);
        if (holder.ChildCount >= 2)
        {
            // Exactly one badge is lit: a piece at the cap lights child 0, a piece one tier above
            // it lights child 1. The order is the one in which NewModel creates them.
            holder.GetChild(0).SceneObject.SetActive(currentMoneyValue == cap);
            holder.GetChild(1).SceneObject.SetActive(currentMoneyValue > cap);
        }
    }

    public void RemoveMoneyList() => moneySpawner?.moneylist.Remove(this);

    public void KillTweens()
    {
        scaleTween?.Kill();
        Tweens.Of(Host).Kill(Transform);
    }

    protected override void OnCreate()
    {
        foreach (var currency in GameLoop.CurrencyTypesExcludingMoney)
        {
            // Tiers count from zero, so 10 looks give a highest tier of 9. BuildChangeTables reads
            // this limit, and it keeps requests within the list that CurrencyOf builds.
            MoniesController.SetHighestMoney(currency, (MoneyValue)(MoneyLooks.ChapterCurrencyTiers - 1));
        }
    }

    protected override void OnEnabled()
    {
        // Undoes what the last use left behind on a pooled piece: the flag from DestroyMoney and
        // the collider switched off by ShakeAnimTrigger.
        isDestroyed = false;
        if (boxCollider is not null)
        {
            boxCollider.Enabled = true;
        }

        AddEvent(EventName.ConfigFetched, _ => StartRoutine(RescaleAfterFrames()));
        AddEvent(EventName.MoneySpentOnCard, _ => ShowInfoParticleSetActive(false));
        AddEvent(EventName.StatPointSpent, _ => CheckMaxMergeCanvas());
        AddEvent(EventName.SceneChanged, _ =>
        {
            // An offer not yet claimed leaves the board when the scene changes; this handler does
            // not touch other pieces.
            if (IsRewarded)
            {
                DestroyMoney(false);
            }
        });
    }

    protected override void OnFirstFrame()
    {
        if (StoryBase.IsInSpace)
        {
            foreach (var look in dictMonies.Values)
            {
                look.SetAlienMesh();
            }
        }

        ApplyBoardScale();
        foreach (var currency in dictCurrencies.Values)
        {
            foreach (var look in currency.Monies)
            {
                // Prices the tokens again. One built while there was no MoniesController was given
                // 0 and would otherwise keep reading "$0" until shown.
                look.MoneyModel?.Initialize(MoniesController.Instance?.GetMoneyCashValue((int)look.moneyValue, look.CurrencyType) ?? 0);
            }
        }
    }

    protected override void OnDestroyed()
    {
        // Stops the completion callback of a move from re-parenting an object that is gone.
        isDestroyed = true;
        KillTweens();
    }

    private void ActivateLetter()
    {
        currentMoney.moneyValue = MoneyValue.Letter;
        currentMoneyValue = MoneyValue.Letter;
        currentMoneyCashValue = 0;
        foreach (var look in dictMonies.Values)
        {
            // ClassicLook has already put the letter in this dictionary, so this pass leaves it as
            // the only active classic look; the next loop hides every token.
            look.MoneyMesh?.SetActive(look.moneyValue == MoneyValue.Letter);
        }

        foreach (var currency in dictCurrencies.Values)
        {
            foreach (var look in currency.Monies)
            {
                look.MoneyMesh?.SetActive(false);
            }
        }
    }

    private Money ClassicLook(MoneyValue tier)
    {
        if (!dictMonies.TryGetValue(tier, out var look))
        {
            var model = MoneyLooks.BuildClassic(modelsContainer ?? Transform, tier);
            // NewModel returns its root switched off, so the search has to include inactive
            // objects to find a renderer.
            look = new Money(model, tier, CurrencyType.Money) { _moneyMeshFilter = model.SceneObject.GetComponentInChildren<Engine.Rendering.MeshRenderer>(includeInactive: true) };
            dictMonies[tier] = look;
        }

        return look;
    }

    private Currency CurrencyOf(CurrencyType currency)
    {
        if (!dictCurrencies.TryGetValue(currency, out var looks))
        {
            var list = new List<Money>();
            // All tiers are built together and in order, so a look's place in the list equals its
            // tier number.
            for (var tier = 0; tier < MoneyLooks.ChapterCurrencyTiers; tier++)
            {
                var model = MoneyLooks.BuildToken(modelsContainer ?? Transform, currency, (MoneyValue)tier);
                model.Initialize(MoniesController.Instance?.GetMoneyCashValue(tier, currency) ?? 0);
                list.Add(new Money(model, (MoneyValue)tier, currency));
            }

            looks = new Currency(currency, list);
            dictCurrencies[currency] = looks;
            isNewMergeTreeInitialized = true;
        }

        return looks;
    }

    private void MoveInWorld(Vector3 destination, Transform? parentAtEnd)
    {
        if (GridManager.Instance is { } board)
        {
            // Takes the piece off its old parent, such as the cross-hair, so that the parent's
            // movement does not drag it along during the flight.
            Transform.SetParent(board.PiecesInFlight, keepWorldPose: true);
        }

        Transform.TweenPosition(destination, 0.3f).OnComplete(() =>
        {
            // The piece may have been taken off the board during the flight, and then it must not
            // be attached to a cell.
            if (parentAtEnd is not null && !isDestroyed)
            {
                Transform.SetParent(parentAtEnd, keepWorldPose: true);
            }
        });
    }

    private void ScaleBetween(float from, float to)
    {
        if (isDestroyed)
        {
            return;
        }

        scaleTween?.Kill();
        // The start scale is forced, so an interrupted change jumps to its nominal start: picking
        // up always runs from 2 to 2.6, even if the piece was still shrinking.
        scaleTween = Transform.TweenScale(to, 0.2f).From(new Vector3(from));
    }

    private IEnumerator<Wait> RescaleAfterFrames()
    {
        yield return Wait.Frames(3);
        ApplyBoardScale();
    }

    private void ApplyBoardScale()
    {
        if (modelsContainer is not null)
        {
            // Only the container of the looks is scaled; the piece's own scale stays free for
            // RestScale, the pick-up growth and the merge.
            modelsContainer.LocalScale = new Vector3(GridManager.GridProps.MoneyScaleConst);
        }
    }
}
