/*
 * Keeps the state of one purchasable card: its price, the money paid so far, whether it is open
 * for payment, and the labels, fill bar and unlock button that show this. On enabling, it
 * subscribes to level, config and character events, takes its price from CurrentCard and reads the
 * saved payment. After the first frame it asks for a level check and completes at once if the
 * saved sum already covers the price. ColliderSetActive opens or closes the card, and the
 * collider's enabled flag doubles as the buyable state. Prices computed here pass through
 * SafeGoal, which keeps them finite and at least 1.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Hosting;
using SpareChange.Engine.Logging;
using SpareChange.Engine.Mathematics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Physics;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Icons;
using SpareChange.Game.Framework;
using SpareChange.Game.Meta;
using SpareChange.Game.Runtime;
using SpareChange.Game.Street;
using SpareChange.Game.UI;

namespace SpareChange.Game.Cards;

#pragma warning disable CA1708 // the game names flags and queries alike but for case (isPlatinCard / IsPlatinCard)

/// <summary>
/// A task card of the chapter. Money dropped on it pays towards its price; a paid card completes
/// (done flag, change, diamonds), dissolves and enters its story activity. Its done flag is the
/// preference named exactly by its task name.
/// </summary>
public sealed partial class CardObject : ScriptBase
{
    /// <summary>The smallest price a card can have: a card never completes for nothing.</summary>
    public const float MinimumGoal = 1f;

    private const string LevelLabelColor = "#4AF14E";

    /// <summary>Task names unlocked by a rewarded ad in this chapter; emptied when the level ends.</summary>
    public static List<string> UnlockedWithRewardedList { get; private set; } = [];

    public CardCanvas? cardCanvas;
    public List<CardTitles> _overridedPropertiesForDifferentCharacters = [];
    public string taskName = string.Empty;

    /// <summary>Cash paid towards the card so far.</summary>
    public float cardCurrentValue;

    public float WaitingTime;
    /// <summary>
    /// The price after the remote multiplier. It is a public field, so the fill bar and the
    /// completion test pass it through SafeGoal again before relying on it.
    /// </summary>
    public float cardGoal;
    public bool isReqiuared;
    public bool isPlatinCard;
    public bool isExtraPlatinCard;
    public LockScript? lockScript;
    public bool useCardSpawnObjectsOnExtraPlatins;
    public SceneObject? CardSpawnObject;
    public EndPoints endPoints;
    public int cardLevel;
    public int rewardDiamond;
    public Image? cardFillImage;
    public Label? priceText;
    public Label? levelText;
    public Label? _titleText;
    public Transform? _cardMesh;
    public Image? BG;
    public SceneObject? iconObject;
    public Image? iconImage;
    public SceneObject? disabledBG;
    public BoxCollider? _collider;
    public Card CurrentCard = new();
    public IsPlatinCardSucceed? OnSucceed;
    public IsPlatinCardSucceed? OnFailed;
    /// <summary>
    /// True while the card may still be opened by a rewarded ad; UnlockWithRewarded clears it,
    /// after which ShowProgress leaves the unlock button alone.
    /// </summary>
    public bool isRewarded;
    /// <summary>
    /// Set by Block when the card leaves play. It is separate from the engine's IsDestroyed: a
    /// blocked card can still exist in the scene.
    /// </summary>
    public bool destroyed;
    public bool IsCounted;
    public bool usedInCurrentStory;

    /// <summary>The localization key of the card's title, set with the card's template.</summary>
    public string titleKey = string.Empty;

    /// <summary>The card's icon, set with its template.</summary>
    public IconGlyph icon;

    /// <summary>
    /// UsePlatinCards is the master switch: with it off, neither kind counts as platinum. The extra
    /// kind also needs UseExtraPlatins.
    /// </summary>
    public bool IsPlatinCard => VyxRemoteConfig.UsePlatinCards && (isPlatinCard || (VyxRemoteConfig.UseExtraPlatins && isExtraPlatinCard));

    #pragma warning disable IDE1006 // the card keeps its template fields' own names ("isReqiuared" is stored scene data)
    public bool isUsed
    #pragma warning restore IDE1006
    {
        // A card without a task name has no preference to read, so it is never done, and the
        // setter ignores writes for it.
        get => taskName.Length > 0 && Host.Current.Preferences.GetInt(taskName) == 1;
        set
        {
            if (taskName.Length > 0)
            {
                Host.Current.Preferences.SetInt(taskName, value ? 1 : 0);
            }
        }
    }

    #pragma warning disable IDE1006 // the card keeps its template fields' own names ("isReqiuared" is stored scene data)
    /// <summary>
    /// The order matters: the padlock is tested for destruction before its scene object is touched.
    /// A missing, destroyed, hidden or disabled padlock means not locked.
    /// </summary>
    public bool isLocked => lockScript is { IsDestroyed: false } padlock && padlock.SceneObject.ActiveInHierarchy && padlock.Enabled;
    #pragma warning restore IDE1006

    /// <summary>
    /// There is no separate buyable flag. ColliderSetActive and Block write the collider's state,
    /// and the card row reads it here to tell open cards from locked ones.
    /// </summary>
    public bool IsCardBuyable => _collider is { IsDestroyed: false, Enabled: true };

    public string TaskName => taskName;

    /// <summary>The card lies strictly inside the board camera's screen, in front of it.</summary>
    #pragma warning disable IDE1006 // the card keeps its template fields' own names ("isReqiuared" is stored scene data)
    public bool isVisibleByAnyCam
    #pragma warning restore IDE1006
    {
        get
        {
            if (GridCamera.main is not { } camera)
            {
                return false;
            }

            // Only the card's own position is tested, not its extent, so a card half over the
            // screen edge counts by where its origin lies. Z is the depth, and a negative one
            // means behind the camera.
            var p = camera.WorldToScreenPoint(Transform.Position);
            return p.X > 0f && p.X < camera.PixelWidth && p.Y > 0f && p.Y < camera.PixelHeight && p.Z >= 0f;
        }
    }

    /// <summary>The remote price multiplier: a positive number, else 1.0 (a zero or negative one would make cards free).</summary>
    public static float CardPriceConst => ParsePriceConst(VyxRemoteConfig.CardPriceConst);

    public static float ParsePriceConst(string? text)
    {
        // White space is dropped anywhere in the text, so "1 .5" reads as 1.5. The invariant
        // culture makes the point the decimal sign on every device; "1,5", "0", null and text that
        // is no number all give 1.
        var compact = string.Concat((text ?? string.Empty).Where(c => !char.IsWhiteSpace(c)));
        return float.TryParse(compact, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) && value > 0f ? value : 1f;
    }

    /// <summary>The price after the remote multiplier: rounded down to 20s above 1000, 10s above 500, 5s above 100.</summary>
    public static float ApplyCardPriceMultiplier(float goal, float multiplier)
    {
        // A multiplier of exactly 1 returns the price unrounded, so a price of 1015 stays 1015
        // instead of dropping to 1000.
        if (multiplier == 1f)
        {
            return goal;
        }

        goal *= multiplier;
        // The step is chosen from the multiplied price. For example 410 at 1.5 gives 615, which is
        // above 500, so the step is 10 and the result 610; 90 at 0.5 gives 45, which has no step
        // and stays. The bounds are exclusive: exactly 1000 still uses 10.
        var step = goal > 1000f ? 20f : goal > 500f ? 10f : goal > 100f ? 5f : 0f;
        return step > 0f ? goal - (goal % step) : goal;
    }

    protected override void OnCreate()
    {
        // Parts already assigned are kept; the lookup by name runs only when the mesh is missing.
        if (_cardMesh is null)
        {
            FindParts();
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.LevelEnd, ClearSavedSpend);
        AddEvent(EventName.LevelUp, CheckIsCardReady);
        AddEvent(EventName.ConfigFetched, SetCardProperties);
        AddEvent(EventName.CharacterChanged, UpdateTitle);
        // This must come before UpdatePriceAndLevel, which prints the cardGoal and cardLevel set
        // here.
        SetCardProperties(null);
        cardCurrentValue = ReadSavedSpend();
        if (cardFillImage is not null)
        {
            // The bar starts empty so that ChangeImageFill, called on the first frame, animates it
            // up to the saved progress.
            cardFillImage.FillAmount = 0f;
        }

        UpdatePriceAndLevel();
        // The icon stays hidden until ColliderSetActive(true) shows it.
        iconObject?.SetActive(false);
    }

    protected override void OnFirstFrame() => StartRoutine(FirstFrame());

    private IEnumerator<Wait> FirstFrame()
    {
        // The template's own title and icon become the entry for body type 0. Being appended last,
        // it wins over earlier entries of that type in UpdateTitle.
        _overridedPropertiesForDifferentCharacters.Add(new CardTitles(0, titleKey, icon, CardSpawnObject));
        ChangeImageFill();
        if (SceneObject.Transform.ChildCount > 0 && GridCamera.main is { } boardCamera)
        {
            // The mesh takes only the camera's pitch, so it tilts towards the view without turning
            // sideways.
            var pitch = Rotation.ToEuler(boardCamera.Transform.Rotation).X;
            Transform.GetChild(0).Rotation = Rotation.Euler(pitch, 0f, 0f);
        }

        yield return Wait.EndOfFrame;
        CheckIsCardReady(null);
        // This runs after the level check, so a check answered during the call does not have the
        // last word over an ad unlock. The list covers this session, and the saved flag covers a
        // restart, when the list is empty.
        if (UnlockedWithRewardedList.Contains(taskName) || MoneySpendOnCard.IsCardUnlocked(taskName))
        {
            ColliderSetActive(true);
        }

        if (_collider is not null)
        {
            _collider.Center = _collider.Center with { Z = 0.7f };
        }

        // The price is final now (a generated one is applied as the card is placed).
        if (cardCurrentValue >= SafeGoal(cardGoal))
        {
            // Reached when the saved sum already covers the price, for example 200 paid on a card
            // whose price has since fallen from 250 to 200. As SafeGoal never returns less than 1,
            // a card with nothing paid does not get here.
            StartRoutine(CompleteFromSavedSpend());
        }
    }

    /// <summary>The paid sum saved for the task; a negative one (an edited save) reads, and is stored, as 0.</summary>
    private float ReadSavedSpend()
    {
        var saved = MoneySpendOnCard.GetSavedSpend(taskName);
        if (saved >= 0)
        {
            return saved;
        }

        Log.Warning($"Card '{taskName}': the saved paid sum {saved.ToString(CultureInfo.InvariantCulture)} is below 0; it reads as 0.");
        // Storing 0 keeps the same warning from coming back on the next read.
        MoneySpendOnCard.SetSavedSpend(taskName, 0);
        return 0f;
    }

    private void FindParts()
    {
        // Without children nothing is assigned, and because _cardMesh stays null a later call to
        // OnCreate or Block tries again.
        if (Transform.ChildCount == 0)
        {
            return;
        }

        _cardMesh = Transform.GetChild(0);
        // The labels are looked up under the mesh's first child, or under the mesh itself if it
        // has none. The lookup goes by object name, so renaming a child in the scene leaves its
        // field null, which the users of these fields allow for.
        var face = _cardMesh.ChildCount > 0 ? _cardMesh.GetChild(0) : _cardMesh;
        disabledBG = face.Find("Disabled BG")?.SceneObject;
        levelText = face.Find("CardLevel")?.SceneObject.GetComponent<Label>();
        priceText = face.Find("CardPrice")?.SceneObject.GetComponent<Label>();
        _titleText = face.Find("CardTitle")?.SceneObject.GetComponent<Label>();
        iconObject = face.Find("CardIcon")?.SceneObject;
        iconImage = iconObject?.GetComponent<Image>();
        // Unlike the labels, the background and the collider keep a value that was assigned
        // beforehand.
        BG ??= face.Find("BG")?.SceneObject.GetComponent<Image>();
        cardCanvas = GetComponentInChildren<CardCanvas>(includeInactive: true);
        cardFillImage = cardCanvas?.fillImage;
        _collider ??= GetComponent<BoxCollider>();
    }

    /// <summary>Marks the card not done.</summary>
    public void Reset() => isUsed = false;

    public void CardEffectImmadiatly() => CurrentCard.storyActivity?.Replay();

    /// <summary>Asks the character's level whether the card may be bought now.</summary>
    public void CheckIsCardReady(object? ignored) => InvokeEvent(EventName.CheckAllCardsLevel, (cardLevel, this));

    /// <summary>Price, level and reward from the card's own record, then the remote multiplier.</summary>
    public void SetCardProperties(object? ignored)
    {
        UpdateTitle(null);
        if (!VyxRemoteConfig.EnableAltStory)
        {
            cardGoal = CurrentCard.CardGoal;
            if (ChristmasPopUpController.IsInChristmasScene)
            {
                // Adds a quarter of the base price for each character level above the first: a
                // price of 100 at character level 3 becomes 150. It is applied before the
                // multiplier, so the rounding sees the raised price.
                cardGoal += cardGoal * ((Character.CharacterLevelManager.CurrentCharacterLevel - 1) * 0.25f);
            }
        }

        cardGoal = SafeGoal(ApplyCardPriceMultiplier(cardGoal, CardPriceConst));
        cardLevel = CurrentCard.cardLevel;
        rewardDiamond = CurrentCard.diamond;
    }

    /// <summary>A generated level and price (the alternative story's sheet or formula).</summary>
    public void OverrideCardProperties(CardProperties properties)
    {
        cardLevel = properties.Level;
        // The fraction is cut before the multiplier is applied: 123.9 at 1.5 becomes 123, then
        // 184.5, then 180 after rounding down to 5s.
        cardGoal = SafeGoal(ApplyCardPriceMultiplier(MathF.Truncate(properties.Price), CardPriceConst));
        UpdatePriceAndLevel();
    }

    public void UpdatePriceAndLevel()
    {
        if (levelText is not null)
        {
            levelText.Text = "LV " + cardLevel.ToString(CultureInfo.InvariantCulture);
        }

        // The paid sum is truncated first because the "N0" format rounds: 9.7 paid shows as 9, not
        // as 10.
        SetPriceLabel(MathF.Truncate(cardCurrentValue));
    }

    public void ChangeImageFill()
    {
        if (cardFillImage is null)
        {
            return;
        }

        // A fill animation still running is stopped, otherwise two tweens would write the same
        // bar. The new one runs to the paid share, so 50 of 200 gives 0.25, and an overpaid card
        // stops at 1.
        Tweens.Of(Host).Kill(cardFillImage);
        cardFillImage.TweenFillAmount(Math.Clamp(cardCurrentValue / SafeGoal(cardGoal), 0f, 1f), 0.2f);
    }

    /// <summary>Shows the title, icon and spawn object of the active body type; a later entry overrides an earlier one.</summary>
    public void UpdateTitle(object? ignored)
    {
        var bodyType = Host.Current.Preferences.GetInt("ActiveCharacterType");
        // Entries may be partial. One without an icon or spawn object leaves the value from an
        // earlier match or from the template in place, and with no match for the body type nothing
        // changes.
        foreach (var entry in _overridedPropertiesForDifferentCharacters.Where(e => e.CharacterType == bodyType))
        {
            if (_titleText is not null)
            {
                VyxLocalization.RemoveKey(_titleText);
                VyxLocalization.Localize(entry.Title, _titleText);
            }

            if (entry.Icon != IconGlyph.None && iconImage is not null)
            {
                iconImage.Icon = entry.Icon;
            }

            if (entry.CardSpawnObject is not null)
            {
                CardSpawnObject = entry.CardSpawnObject;
            }
        }
    }

    /// <summary>The buyable state: the collider, the progress and the padlock follow it.</summary>
    public void ColliderSetActive(bool isActive)
    {
        if (isActive)
        {
            if (iconObject is null)
            {
                Log.Info("icon is null");
            }
            else
            {
                iconObject.SetActive(true);
            }

            // An enabled padlock takes the level label away as it opens; without one the label
            // stays visible and is only recoloured below.
            if (lockScript is { IsDestroyed: false, Enabled: true } padlock)
            {
                levelText?.SceneObject.SetActive(false);
                padlock.OpenLock();
            }

            if (BG is null)
            {
                Log.Info("bg is null");
            }
            else
            {
                BG.Color = Engine.Rendering.Color.White;
            }

            if (levelText is null)
            {
                Log.Info("levelText is null");
            }
            else
            {
                levelText.Color = Engine.Rendering.Color.FromHex(LevelLabelColor) ?? Engine.Rendering.Color.White;
            }
        }
        else if (UnlockedWithRewardedList.Contains(taskName))
        {
            // A request to close a card that an ad has opened is ignored as a whole: the return
            // comes before the collider and the price label are changed, so a failed level check
            // cannot take the unlock back.
            return;
        }
        else
        {
            levelText?.SceneObject.SetActive(true);
        }

        if (_collider is not null)
        {
            _collider.Enabled = isActive;
        }

        ShowProgress(isActive);
    }

    public void ShowProgress(bool show)
    {
        priceText?.SceneObject.SetActive(show);
        // The price and the ad button replace each other: an open card shows its price, a closed
        // one the button. On game level 1 the button is not touched.
        if (isRewarded && GameLoop.Level > 1 && BG is not null)
        {
            SetUnlockButton(!show);
        }
    }

    /// <summary>Takes the card out of play: no collider, a full bar, no price.</summary>
    public void Block()
    {
        // Block does its own lookup, so it also works on a card whose parts have not been found
        // yet.
        if (_cardMesh is null)
        {
            FindParts();
        }

        if (_collider is not null)
        {
            _collider.Enabled = false;
        }

        if (cardFillImage is not null)
        {
            cardFillImage.FillAmount = 1f;
        }

        // This also makes UnlockWithRewarded ignore an ad that finishes after the card has left
        // play.
        destroyed = true;
        priceText?.SceneObject.SetActive(false);
    }

    public void SetUnlockButton(bool isActive)
    {
        if (BG?.Transform.Parent is not { } parent || parent.Find("Unlock") is not { } unlock)
        {
            return;
        }

        if (parent.SceneObject.GetComponent<Graphic>() is { } surface)
        {
            // The parent graphic takes touches only while the button is offered, so it does not
            // catch them on an open card.
            surface.RaycastTarget = isActive;
        }

        unlock.SceneObject.SetActive(isActive);
        if (unlock.SceneObject.GetComponent<RewardedItem>() is not { } item)
        {
            return;
        }

        item.InitializeRewardedItem("UnlockCard", taskName);
        // Removing the handler before it is added again keeps it registered once, however often
        // the button is shown; otherwise one ad would unlock the card several times.
        item.onSuccessEvent.Remove(UnlockWithRewarded);
        if (!isActive)
        {
            item.onSuccessEvent.Clear();
            return;
        }

        Analytics.LogRewardedOfferShown("UnlockCard", taskName);
        item.onSuccessEvent.Add(UnlockWithRewarded);
    }

    /// <summary>A rewarded ad opened the card before its level: buyable for the rest of the chapter and after a restart.</summary>
    public void UnlockWithRewarded()
    {
        // The ad's result arrives later, and by then the card may have been paid off, blocked or
        // removed.
        if (IsDestroyed || destroyed)
        {
            return;
        }

        // This has to run while isRewarded is still true, because ShowProgress hides the unlock
        // button only for rewarded cards. Clearing the flag first would leave the button on an
        // open card.
        ColliderSetActive(true);
        isRewarded = false;
        UnlockedWithRewardedList.Add(taskName);
        MoneySpendOnCard.SetUnlocked(taskName, true);
        // Sent last, when the collider and the saved flag are in place; the card row answers by
        // recomputing its swipe limits from the cards' buyable state.
        InvokeEvent(EventName.CardUnlockedByRewarded, null);
    }

    private void ClearSavedSpend(object? ignored)
    {
        // Only a card under a MoneySpendOnCard parent clears its saved sum at the level's end;
        // inactive parents count too.
        if (GetComponentInParent<MoneySpendOnCard>(includeInactive: true) is not null)
        {
            MoneySpendOnCard.SetSavedSpend(taskName, 0);
        }
    }

    private void SetPriceLabel(float paid)
    {
        if (priceText is not null)
        {
            RatioText.Set(priceText, "$", paid, "N0", cardGoal, "N0");
        }
    }

    private float SafeGoal(float goal)
    {
        // NaN fails the comparison and infinity fails IsFinite, so both end up at the minimum, as
        // do zero and negative prices. ChangeImageFill relies on this when it divides by the
        // result.
        if (goal >= MinimumGoal && float.IsFinite(goal))
        {
            return goal;
        }

        Log.Warning($"Card '{taskName}': a price of {goal.ToString(CultureInfo.InvariantCulture)} is not a price; it costs {MinimumGoal.ToString(CultureInfo.InvariantCulture)}.");
        return MinimumGoal;
    }

    /// <summary>
    /// The attribute has the engine call this at load, so unlocks held in the static list do not
    /// carry over from an earlier run.
    /// </summary>
    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => UnlockedWithRewardedList = [];
}
