using SpareChange.Engine.Objects;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Skills;

/// <summary>
/// Puts the items of one category on the character: for each listed item the scene objects it
/// shows per body type and what it does when worn or taken off. It remembers the item worn for
/// real and the one worn only for a preview or a try-on, to put things back afterwards.
/// </summary>
public sealed class ItemUnlocker : ScriptBase
{
    /// <summary>One item this unlocker wears, with its objects and its listeners (the scene's set-up).</summary>
    public sealed class UnlockableItem
    {
        public MarketItem? linkedItem;

        /// <summary>Wearing it is only a try-on.</summary>
        public bool wearTemporary;

        public List<Action<MarketItem>> equipEvent = [];
        public List<Action<MarketItem>> femaleEquipEvent = [];
        public List<Action<MarketItem>> unEquipEvent = [];
        public SceneObject[] maleItemSet = [];
        public SceneObject[] femaleItemSet = [];
    }

    /// <summary>Some outfit can still be unlocked (read by the quests to offer purchase tasks); set at creation, never cleared in a run.</summary>
    public static bool IsThereAnyOutfitUnlockable;

    /// <summary>Some beg style can still be unlocked.</summary>
    public static bool IsThereAnyPerformanceUnlockable;

    public UnlockableItem[] unlockableItems = [];
    public MarketCategory marketCategory;
    public MarketItem? lastEquiptMarketItem;
    public MarketItem? waitingRecoveryItem;
    public bool setAsPreview;
    public MarketItem? prevItem;

    private IEnumerable<UnlockableItem> Listed => unlockableItems.Where(u => u.linkedItem is { useInAndroid: true });

    public void EquipItem(MarketItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.marketCategory != marketCategory)
        {
            return;
        }

        HideSimiliarObjects(item);
        if (Find(item.index) is not { } entry)
        {
            return;
        }

        var female = CharacterCardMechanics.ActiveCharacterType == CharacterType.MainFemale;
        foreach (var listener in (female && entry.femaleEquipEvent.Count > 0 ? entry.femaleEquipEvent : entry.equipEvent).ToArray())
        {
            listener(item);
        }

        if (entry.wearTemporary || setAsPreview)
        {
            waitingRecoveryItem = item;
        }
        else
        {
            lastEquiptMarketItem = item;
            waitingRecoveryItem = null;
        }

        var maleLook = entry.femaleItemSet.Length == 0 || CharacterCardMechanics.ActiveCharacterType == CharacterType.MainMale;
        SetAll(entry.maleItemSet, maleLook);
        SetAll(entry.femaleItemSet, !maleLook);
    }

    public void UnequipItem(MarketItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.marketCategory != marketCategory || Find(item.index) is not { } entry)
        {
            return;
        }

        foreach (var listener in entry.unEquipEvent.ToArray())
        {
            listener(item);
        }

        SetAll(entry.maleItemSet, false);
        SetAll(entry.femaleItemSet, false);
    }

    /// <summary>Takes off every other listed item of the same type (items of type <see cref="MarketItemType.Unset"/> never exclude each other).</summary>
    public void HideSimiliarObjects(MarketItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.itemType == MarketItemType.Unset)
        {
            return;
        }

        foreach (var other in Listed.Select(u => u.linkedItem!).Where(o => o.index != item.index && o.itemType == item.itemType).ToList())
        {
            other.Unequip();
        }
    }

    /// <summary>Unlocks the listed item of that index and, when asked, puts it on (the new-style pop-up's claim).</summary>
    public void ManualUnlockItemByIndex(int index, bool equip)
    {
        if (Find(index)?.linkedItem is not { } item)
        {
            return;
        }

        item.Unlock();
        if (equip)
        {
            item.Equip(false);
        }
    }

    /// <summary>Shows an item for a preview: it is stored as worn (so it counts as unlocked from then on) and put on.</summary>
    public void EquipItemForPreview(MarketItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        setAsPreview = true;
        item.isEquipt = true;
        EquipItem(item);
        setAsPreview = false;
    }

    /// <summary>Ends a preview: the previewed item comes off (its stored state stays) and the last item worn for real goes back on.</summary>
    public void EquipLastItem()
    {
        if (waitingRecoveryItem is not { } waiting)
        {
            return;
        }

        UnequipItem(waiting);
        waitingRecoveryItem = null;
        if (lastEquiptMarketItem is { } last)
        {
            last.isEquipt = true;
            EquipItem(last);
        }
    }

    public void EquipItemForTemp(MarketItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        prevItem = lastEquiptMarketItem;
        item.isEquipt = true;
        item.EquipTemp();
    }

    public void ResetTempEquip()
    {
        lastEquiptMarketItem?.Unequip();
        if (prevItem is { } previous)
        {
            previous.isEquipt = true;
            previous.Equip(true);
        }
    }

    /// <summary>Disabled with a preview still waiting: the stored states are put back, with no events.</summary>
    public void RecoverLastItem()
    {
        if (waitingRecoveryItem is not { } waiting)
        {
            return;
        }

        waiting.isEquipt = false;
        if (lastEquiptMarketItem is { } last)
        {
            last.isEquipt = true;
        }
    }

    // On the first frame rather than at creation: the scene hands the unlocker its items after adding it.
    protected override void OnFirstFrame()
    {
        if (unlockableItems.Any(u => u.linkedItem is { isUnlocked: false }))
        {
            if (marketCategory == MarketCategory.Performance)
            {
                IsThereAnyPerformanceUnlockable = true;
            }
            else if (marketCategory == MarketCategory.Outfit)
            {
                IsThereAnyOutfitUnlockable = true;
            }
        }
    }

    protected override void OnEnabled()
    {
        AddEvent(EventName.ItemEquip, p =>
        {
            if (p is MarketItem item)
            {
                EquipItem(item);
            }
        });
        AddEvent(EventName.ItemUnequip, p =>
        {
            if (p is MarketItem item)
            {
                UnequipItem(item);
            }
        });
        AddEvent(EventName.CharacterChanged, _ =>
        {
            if (Listed.FirstOrDefault(u => u.linkedItem!.isEquipt)?.linkedItem is { } worn)
            {
                EquipItem(worn);
            }
        });
    }

    protected override void OnDisabled() => RecoverLastItem();

    [SpareChange.Engine.Platform.AppLoadHook(SpareChange.Engine.Platform.AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad()
    {
        IsThereAnyOutfitUnlockable = false;
        IsThereAnyPerformanceUnlockable = false;
    }

    private UnlockableItem? Find(int index) => Listed.FirstOrDefault(u => u.linkedItem!.index == index);

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            o.SetActive(active);
        }
    }
}
