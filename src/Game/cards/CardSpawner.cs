/*
 * Keeps a row of slots filled from staged card templates and tracks which cards are done. OnCreate
 * builds the slots, counts the required cards and then drops done ones from the stages;
 * OnFirstFrame replays the effects of done cards and starts the first spawn half a second later.
 * From then on events drive it: SpawnNewCard fills empty slots through SpawnCard and NextCard,
 * CardGoalAchieved records progress, and ShowCards scales the row in or out. The done list, the
 * required count and the visibility flag are static, so they outlive a single spawner, and
 * OnCreate sets the first two up afresh.
 */
using System.Globalization;
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Platform;
using SpareChange.Engine.Routines;
using SpareChange.Engine.Tweens;
using SpareChange.Game.Framework;
using SpareChange.Game.Home;
using SpareChange.Game.Runtime;

namespace SpareChange.Game.Cards;


/// <summary>
/// The chapter's cards: stages of card templates, one slot per card, copies spawned into the slots,
/// the next stage opened when the current one is done, and the bookkeeping of done and required
/// cards. At scene start the end state of every done card is restored through its activity.
/// </summary>
public sealed partial class CardSpawner : ScriptBase
{
    public static CardSpawner? Instance;
    public static int RequiredCardCount;
    public static float ChapterBeginTime;
    public static bool CardsAvailable;

    /// <summary>The done cards of this chapter.</summary>
    public static List<CardObject> _UsedCards = [];

    public List<CardObject> characterCards = [];
    public CardList[] _cardLists = [];
    /// <summary>
    /// Holds the generated prices, addressed by the property index that _dictTaskNameCardIndex
    /// gives a task name, not by the running card index.
    /// </summary>
    public CardPropertiesHandler _cardPropertiesHandler = new();
    public SceneObject? _lockObject;
    /// <summary>
    /// Caps how many slots SpawnCard looks at. ApplySlotCount changes it at run time, so the
    /// scene's value is just the starting point.
    /// </summary>
    public int maxNumCardSpawn = 3;
    public Transform? cardPoints;
    public Vector3 initialLocalPos = new(-1.6f, 0f, 0f);

    #pragma warning disable IDE1006 // the spawner keeps its scene-data and static names
    private readonly Dictionary<string, int> _dictTaskNameCardIndex = new(StringComparer.Ordinal);
    private readonly List<Transform> _cardPos = [];
    private readonly List<CardObject> _spawnedCards = [];
    #pragma warning restore IDE1006
    /// <summary>
    /// Running index of the next card to spawn, counted across all stages in order. It matches
    /// positions in the lists' Cards, so removing an entry after spawning has begun would shift
    /// later cards and make NextCard skip one.
    /// </summary>
    private int currentCardIndex;
    private bool isAltCardPropsInitialized;

    public static bool IsScrollRectActive { get; private set; }

    /// <summary>The used required cards, each counted once however often it is listed.</summary>
    public static int UsedRequiredCardCount
    {
        get
        {
            // The getter writes to the cards: this pass clears the marks of an earlier read, and
            // the next pass sets them again. A card listed twice therefore adds 1, not 2.
            // Character cards carried over from another chapter have usedInCurrentStory false and
            // add nothing.
            foreach (var card in _UsedCards)
            {
                card.IsCounted = false;
            }

            var count = 0;
            foreach (var card in _UsedCards)
            {
                if (!card.IsCounted && card.isReqiuared && card.usedInCurrentStory)
                {
                    card.IsCounted = true;
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>
    /// With no required cards both sides are 0, so this is true.
    /// </summary>
    public static bool IsAllCardsUsed => UsedRequiredCardCount == RequiredCardCount;

    /// <summary>The spawner of the active scene, or null when that scene has none.</summary>
    public static CardSpawner? InActiveScene =>
        Instance is { IsDestroyed: false } live && live.SceneObject.Scene == live.Host.Scenes.ActiveScene ? live : null;

    public int TotalCardCount => _cardLists.Sum(l => l.Cards.Count);

    public bool IsHairDyed => _UsedCards.Any(c => string.Equals(c.taskName, "Change Hair", StringComparison.Ordinal));

    public IReadOnlyList<CardObject> SpawnedCards => _spawnedCards;

    #pragma warning disable IDE1006 // the spawner keeps its scene-data and static names
    public float posIncrement
    #pragma warning restore IDE1006
    {
        // Distance between neighbouring slots. The ratio narrows the gap by up to e, and Math.Max
        // stops it there for ratios above 1. With wide cards in a scroll row, a ratio of 0.5 gives
        // 2.1 - 0.175 = 1.925, while a ratio of 2 would give 1.4 and is held at 1.75.
        get
        {
            var wide = VyxRemoteConfig.UseWideCards;
            if (!IsScrollRectActive && !wide)
            {
                return 1.6f;
            }

            var o = wide ? 2.1f : 1.6f;
            var e = wide && IsScrollRectActive ? 0.35f : 0.25f;
            return Math.Max(o - (e * Story.Minigames.PlatGameDependencies.RatioToOriginalAspectRatio), o - e);
        }
    }

    /// <summary>Marks every done card of the chapter not done again.</summary>
    public static void ResetUsedCards()
    {
        // The cards stay in _UsedCards after the reset. Destroyed ones are skipped because the
        // static list can hold cards whose scene objects are gone.
        foreach (var card in _UsedCards)
        {
            if (!card.IsDestroyed)
            {
                card.Reset();
            }
        }
    }

    protected override void OnCreate()
    {
        RequiredCardCount = 0;
        Instance = this;
        IsScrollRectActive = VyxRemoteConfig.ScrollRectCards;
        CreateScrollRow();
        // The scrollable row's own cards join first, so that every card of the row gets a slot.
        InsertScrollRowCards();
        if (cardPoints is not null)
        {
            // Slots are made while the lists still contain the done cards, so there may be more
            // slots than cards left to spawn. Slots already in the scene are kept and counted.
            while (cardPoints.ChildCount < TotalCardCount)
            {
                _ = new SceneObject("Slot", cardPoints);
            }

            if (_cardPos.Count == 0)
            {
                for (var i = 0; i < cardPoints.ChildCount; i++)
                {
                    var slot = cardPoints.GetChild(i);
                    slot.SceneObject.Name = "CardPos" + i.ToString(CultureInfo.InvariantCulture);
                    (slot.SceneObject.GetComponent<MoneySpendOnCard>() ?? slot.SceneObject.AddComponent<MoneySpendOnCard>()).Index = i;
                    // Ends as the last slot's index, which bounds the saved-spend lookups: five
                    // slots leave 4, so indexes 0 to 4 are searched.
                    MoneySpendOnCard.maxIndex = i;
                    _cardPos.Add(slot);
                }
            }

            PlaceSlots();
        }

        _UsedCards.Clear();
        foreach (var list in _cardLists)
        {
            list.Initialize();
            // Counted before UpdateUsedCards(true) removes done cards, so cards finished earlier
            // still belong to the total that UsedRequiredCardCount has to reach.
            RequiredCardCount += list._dictCardObject.Values.Count(c => c.isReqiuared);
        }

        foreach (var card in characterCards)
        {
            // Cleared first for every character card; UpdateUsedCards below sets it true again for
            // done cards found in this chapter's lists. In the reverse order such a card would
            // drop out of the required count.
            card.usedInCurrentStory = false;
            if (card.isUsed && !_UsedCards.Contains(card))
            {
                _UsedCards.Add(card);
            }
        }

        // Comes before the removal below, so done cards also take a property index and do not
        // shift the indexes of the others.
        TryInitAltCardProps(false);
        UpdateUsedCards(true);
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ConfigFetched, _ => TryInitAltCardProps(false));
        AddEvent(EventName.ConfigFetched, RefreshLayout);
        AddEvent(EventName.ShowCards, DisableOrEnableCards);
        AddEvent(EventName.SpawnNewCard, SpawnCard);
        AddEvent(EventName.CardTasksCompleted, ResetAllCards);
        AddEvent(EventName.DayChanged, ResetCharacterCards);
        AddEvent(EventName.CharacterChanged, UseCharacterCardsOnly);
        AddEvent(EventName.WearNormalClothes, UseCharacterCardsOnly);
        AddEvent(EventName.CardGoalAchieved, _ => UpdateUsedCards(false));
        DecideScrollSubscriptions();
        TryInitAltCardProps(false);
    }

    protected override void OnFirstFrame() => StartRoutine(FirstFrame());

    private IEnumerator<Wait> FirstFrame()
    {
        // Done cards have left the lists by now, so the slot count is fitted to the cards that
        // remain.
        ApplySlotCount();
        StartRoutine(SpawnOnStart());
        // Loops over a copy, so an effect that changes _UsedCards cannot break the enumeration.
        foreach (var card in _UsedCards.ToList())
        {
            card.CardEffectImmadiatly();
        }

        foreach (var slot in _cardPos)
        {
            // Slots start at zero scale, before SpawnOnStart's delay ends, so new cards stay
            // unseen until the row is shown.
            slot.LocalScale = Vector3.Zero;
        }

        for (var i = 0; i < 10; i++)
        {
            yield return Wait.EndOfFrame;
        }

        UpdateSwipeLimits();
    }

    private IEnumerator<Wait> SpawnOnStart()
    {
        yield return Wait.ForSeconds(0.5);
        // Taken after the wait, not before: LockScript.OpenLock hides padlocks silently for 0.5
        // seconds from this time, and that window has to cover the spawning below.
        ChapterBeginTime = (float)Time.Time;
        for (var i = 0; i < maxNumCardSpawn; i++)
        {
            SpawnCard(null);
        }

        yield return Wait.EndOfFrame;
        InvokeEvent(EventName.CardsSpawnedOnStart, null);
    }

    private void ApplySlotCount()
    {
        if (IsScrollRectActive)
        {
            maxNumCardSpawn = TotalCardCount;
        }

        // Never asks for more cards than exist: a limit of 3 with 2 cards left becomes 2. Outside
        // scroll mode this method can lower the limit but not raise it.
        maxNumCardSpawn = Math.Min(maxNumCardSpawn, TotalCardCount);
    }

    private void RefreshLayout(object? ignored)
    {
        DecideScrollSubscriptions();
        ApplySlotCount();
        PlaceSlots();
        for (var i = 0; i < maxNumCardSpawn; i++)
        {
            SpawnCard(null);
        }
    }

    private void PlaceSlots()
    {
        for (var i = 0; i < _cardPos.Count; i++)
        {
            // With the default start and a gap of 1.6, the first three slots sit at x = -1.6, 0
            // and 1.6. Spawned cards are children of their slots and move along.
            _cardPos[i].LocalPosition = initialLocalPos + new Vector3(posIncrement * i, 0f, 0f);
        }
    }

    /// <summary>Fills the first empty slots with the next cards the stages allow.</summary>
    public void SpawnCard(object? ignored)
    {
        for (var s = 0; s < _cardPos.Count && s < maxNumCardSpawn; s++)
        {
            var slot = _cardPos[s];
            // A slot counts as taken while it has any child. NextCard gives null when the current
            // stage is unfinished, and the slot then stays empty until a later call.
            if (slot.ChildCount > 0 || currentCardIndex >= TotalCardCount || NextCard() is not var (template, index))
            {
                continue;
            }

            var copy = SceneObject.Instantiate(template, slot);
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.SetActive(true);
            var card = copy.GetComponent<CardObject>()!;
            if (_lockObject is not null)
            {
                var padlock = SceneObject.Instantiate(_lockObject, copy.Transform);
                padlock.Transform.LocalPosition = Vector3.Zero;
                padlock.Transform.LocalScale = new Vector3(1.4f);
                padlock.SetActive(true);
                card.lockScript = padlock.GetComponent<LockScript>();
            }

            // The card's saved spend moves with it to its running index.
            MoneySpendOnCard.TakeIndex(index, card.taskName);

            _spawnedCards.Add(card);
            currentCardIndex++;
            if (VyxRemoteConfig.EnableAltStory && _dictTaskNameCardIndex.TryGetValue(card.taskName, out var propertyIndex))
            {
                card.OverrideCardProperties(_cardPropertiesHandler.GetProperties(propertyIndex));
            }

            // While the row is hidden the slot keeps its zero scale; DisableOrEnableCards scales
            // it up once the row is shown.
            if (CardsAvailable)
            {
                slot.TweenScale(1f, 0.15f);
            }
        }
    }

    // The entry whose running index is the next one; a stage is passed only when all of it is done.
    private (SceneObject Template, int Index)? NextCard()
    {
        var running = 0;
        foreach (var list in _cardLists)
        {
            foreach (var entry in list.Cards)
            {
                // With stages of 2 and 3 cards and currentCardIndex 2, the first stage is counted
                // past, and its IsAllUsed then decides between the second stage's first card and
                // null.
                if (running == currentCardIndex)
                {
                    return (entry, running);
                }

                running++;
            }

            if (!list.IsAllUsed)
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>Records the done cards; at creation they also leave the lists, so they are never spawned again.</summary>
    public void UpdateUsedCards(bool removeFromList)
    {
        foreach (var list in _cardLists)
        {
            // Walks a copy because entries may be removed from the list inside the loop.
            foreach (var entry in list.Cards.ToList())
            {
                if (list.GetCardObject(entry) is not { } card)
                {
                    continue;
                }

                if (card.isUsed)
                {
                    card.usedInCurrentStory = true;
                    if (!_UsedCards.Contains(card))
                    {
                        _UsedCards.Add(card);
                    }

                    if (removeFromList)
                    {
                        list.Cards.Remove(entry);
                    }
                }
                else
                {
                    card.usedInCurrentStory = false;
                }
            }
        }

        // The card to focus is worked out when the 0.2 seconds are over, not now, so it reflects
        // the state at that moment.
        Tweens.Of(Host).DelayedCall(0.2f, () => FocusScrollRectTo(GetIndexOfFirstBuyableCard(), 0f, 0.5f)).SetTarget(this);
    }

    /// <summary>The chapter is over: its cards are open again, except the character cards, which keep their looks.</summary>
    public void ResetAllCards(object? ignored)
    {
        // Reads the dictionaries and _UsedCards because Cards no longer holds what was removed at
        // creation. A card found in both is reset twice. The query is lazy, so Reset must not
        // change these collections.
        foreach (var card in _cardLists.SelectMany(l => l._dictCardObject.Values).Concat(_UsedCards).Where(c => !characterCards.Contains(c)))
        {
            card.Reset();
        }
    }

    public void ResetCharacterCards(object? ignored)
    {
        foreach (var card in characterCards)
        {
            card.Reset();
        }
    }

    public void UseCharacterCardsOnly(object? ignored)
    {
        // Replays the effects in the order the cards were recorded as done; character cards that
        // are not done are left out.
        foreach (var card in _UsedCards.Where(characterCards.Contains).ToList())
        {
            card.CardEffectImmadiatly();
        }
    }

    public void SetUsedAllCharacterCards()
    {
        // Sets the flag alone: no effect is played here, and _UsedCards is not updated.
        foreach (var card in characterCards)
        {
            card.isUsed = true;
        }
    }

    /// <summary>Shows or hides the card row.</summary>
    public void DisableOrEnableCards(object? payload)
    {
        if (payload is not bool show)
        {
            return;
        }

        CardsAvailable = show;
        ShowScrollRowParts(show);
        foreach (var slot in _cardPos)
        {
            // Stops a tween still running on the slot, so a quick show and hide do not pull its
            // scale both ways.
            Tweens.Of(Host).Kill(slot);
            slot.TweenScale(show ? 1f : 0f, 0.15f);
        }
    }

    /// <summary>Builds the generated prices once per spawner: forced, or with the alternative story on outside the home scene.</summary>
    public void TryInitAltCardProps(bool forced)
    {
        if (isAltCardPropsInitialized || !(forced || (VyxRemoteConfig.EnableAltStory && !MetaSceneController.IsInMetaHouse)))
        {
            return;
        }

        isAltCardPropsInitialized = true;
        _dictTaskNameCardIndex.Clear();
        foreach (var card in _cardLists.SelectMany(l => l.Cards).Select(t => t.GetComponent<CardObject>()).OfType<CardObject>())
        {
            // Count is read before the add, so indexes run without gaps and a repeated name keeps
            // its first one: A, B, A, C gives 0, 1 and 2, and the handler is initialized for 3.
            _dictTaskNameCardIndex.TryAdd(card.taskName, _dictTaskNameCardIndex.Count);
        }

        _cardPropertiesHandler.Initialize(_dictTaskNameCardIndex.Count);
    }

    [AppLoadHook(AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        Instance = null;
        RequiredCardCount = 0;
        ChapterBeginTime = 0f;
        CardsAvailable = false;
        IsScrollRectActive = false;
        // A new list replaces the old one, so anyone still holding the earlier list keeps its
        // contents.
        _UsedCards = [];
    }
}
