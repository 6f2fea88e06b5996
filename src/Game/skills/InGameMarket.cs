using System.Globalization;
using System.Numerics;
using System.Text;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Tweens;
using SpareChange.Engine.UI;
using SpareChange.Game.Character;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Skills;

/// <summary>
/// One shop tab: its category's items, read once per scene (on its first frame or when the HUD builds
/// every tab) and again only when the body type changed since, and an entry for each, made when the
/// tab first opens (most tabs of a visit to the street are never opened). Its first child is its
/// window; its own canvas group fades the whole tab.
/// </summary>
public sealed class InGameMarket : ScriptBase
{
    public const string ResourceFolder = "Market Items/{0}/";

    public MarketCategory marketCategory;

    /// <summary>Where the entries go.</summary>
    public Transform? content;

    /// <summary>The entry every item gets a copy of.</summary>
    public MarketButton? marketButtonTemplate;

    public bool reloadOnGenderChange;
    public bool initialized;
    public CharacterType lastLoadedCharacterType = CharacterType.Undefined;

    private CanvasGroup? group;
    private bool entriesMade;

    /// <summary>The tab is open or opening.</summary>
    public bool IsOpen { get; private set; }

    private Transform? Window => Transform.ChildCount > 0 ? Transform.GetChild(0) : null;

    private static readonly CompositeFormat Folder = CompositeFormat.Parse(ResourceFolder);

    public static string FolderOf(MarketCategory category) => string.Format(CultureInfo.InvariantCulture, Folder, category);

    /// <summary>The category's listed items in shop order: Android items that are active, sorted by order (ties keep their load order).</summary>
    public static List<MarketItem> ListedItems(MarketCategory category) =>
        Engine.Hosting.Host.Current.Resources.LoadAll<MarketItem>(FolderOf(category))
            .Where(i => i.marketCategory == category && i.isActive && i.useInAndroid)
            .OrderBy(i => i.order)
            .ToList();

    /// <summary>
    /// Builds the tab once: every listed item is initialised (stored unlocks and wears run again). The
    /// entries wait for the tab's first opening, unless it is open now or one of its items is a worn
    /// VIP-only one: that entry listens for the VIP's end from the start, even while the tab is closed.
    /// </summary>
    public void ReadAllItemsAndCreateButtons()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        lastLoadedCharacterType = CharacterCardMechanics.ActiveCharacterType;
        var items = ListedItems(marketCategory);
        var entriesNow = IsOpen || items.Exists(i => i.isEquipt && i.vipOnly);
        foreach (var item in items)
        {
            item.Initialize();
            if (entriesNow)
            {
                AddEntry(item);
            }
        }

        entriesMade = entriesNow;
    }

    /// <summary>Builds the tab again when the body type changed since it was built (the icons differ per body).</summary>
    public void ReloadMarket()
    {
        if (CharacterCardMechanics.ActiveCharacterType == lastLoadedCharacterType)
        {
            return;
        }

        if (content is not null && entriesMade)
        {
            foreach (var child in content.Children.ToArray())
            {
                SceneObject.Destroy(child.SceneObject);
            }
        }

        initialized = false;
        ReadAllItemsAndCreateButtons();
    }

    /// <summary>The entries, made the first time they are needed: each item's, in shop order.</summary>
    private void MakeEntries()
    {
        ReadAllItemsAndCreateButtons();
        if (entriesMade)
        {
            return;
        }

        entriesMade = true;
        foreach (var item in ListedItems(marketCategory))
        {
            AddEntry(item);
        }
    }

    /// <summary>Opens this tab.</summary>
    public void ShowMarket() => Open();

    /// <summary>Opens this tab when the payload is its category.</summary>
    public void ShowMarket(object? payload)
    {
        if (Payload.Is<MarketCategory>(payload, out var category) && category == marketCategory)
        {
            Open();
        }
    }

    public void HideMarket()
    {
        IsOpen = false;
        var canvas = Group();
        canvas.BlocksRaycasts = false;
        canvas.TweenFade(0f, 0.25f);
        if (Window is not { } window)
        {
            InvokeEvent(EventName.ShopClosed, Boxed(marketCategory));
            return;
        }

        Tweens.Kill(window);
        window.TweenScale(0.1f, 0.25f).SetEase(Ease.InBack, 3f).OnComplete(() =>
        {
            window.SceneObject.SetActive(false);
            InvokeEvent(EventName.ShopClosed, Boxed(marketCategory));
        });
    }

    protected override void OnEnabled()
    {
        // The tab stays enabled while its window is closed, so it sees the VIP end that its entries
        // (switched off with the window) would miss: a VIP-only item still worn comes off.
        AddEvent(EventName.VipStateChanged, _ =>
        {
            if (initialized && !Runtime.GameLoop.IsVip)
            {
                foreach (var item in ListedItems(marketCategory).Where(i => i.isEquipt && i.VIPOnly))
                {
                    item.TakeOffForLapsedVip();
                }
            }
        });

        AddEvent(EventName.CharacterChanged, _ =>
        {
            if (reloadOnGenderChange)
            {
                ReloadMarket();
            }
        });

        if (initialized)
        {
            ReloadMarket();
        }
    }

    protected override void OnFirstFrame() => ReadAllItemsAndCreateButtons();

    private void AddEntry(MarketItem item)
    {
        if (marketButtonTemplate is null || content is null)
        {
            return;
        }

        var entry = SceneObject.Instantiate(marketButtonTemplate, content);
        entry.SceneObject.Name = item.name;
        entry.item = item;
        entry.SceneObject.SetActive(true);
        entry.Initialize();
    }

    private void Open()
    {
        MakeEntries();
        IsOpen = true;
        var canvas = Group();
        Tweens.Kill(canvas);
        canvas.BlocksRaycasts = false;
        canvas.Alpha = 0f;
        canvas.TweenFade(1f, 0.25f);
        if (Window is { } window)
        {
            Tweens.Kill(window);
            window.SceneObject.SetActive(true);
            window.LocalScale = new Vector3(0.1f);
            window.TweenScale(1f, 0.25f).SetEase(Ease.OutBack, 2f).OnComplete(() => canvas.BlocksRaycasts = IsOpen);
        }
        else
        {
            canvas.BlocksRaycasts = true;
        }

        InvokeEvent(EventName.ShopOpened, Boxed(marketCategory));
        VibrationManager.Vibrate(VibrationType.Light);
    }

    private CanvasGroup Group() => group ??= SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    private static object Boxed(MarketCategory category) => category;
}
