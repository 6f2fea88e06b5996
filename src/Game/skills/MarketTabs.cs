using SpareChange.Engine.Logging;
using SpareChange.Game.Framework;

namespace SpareChange.Game.Skills;

/// <summary>
/// The shop's row of tabs: one tab open at a time, the last one opened remembered under
/// "LastSavedTab" + <see cref="prefsSuffix"/>. A stored tab outside the row opens the nearest
/// one, with a warning.
/// </summary>
public sealed class MarketTabs : ScriptBase
{
    public string prefsSuffix = "Market";

    /// <summary>The HUD button that opens the shop.</summary>
    public Engine.UI.Widgets.Button? opener;

    /// <summary>The tabs, in the order of their buttons.</summary>
    public InGameMarket[] tabs = [];

    private string Key => "LastSavedTab" + prefsSuffix;

    /// <summary>The stored tab, clamped to the row.</summary>
    public int LastSavedTab
    {
        get
        {
            var stored = Host.Preferences.GetInt(Key, 1);
            if (tabs.Length == 0)
            {
                return 0;
            }

            if (stored < 0 || stored >= tabs.Length)
            {
                var clamped = Math.Clamp(stored, 0, tabs.Length - 1);
                Log.Warning($"MarketTabs: stored tab {stored} is not one of the {tabs.Length} tabs; tab {clamped} opens.");
                return clamped;
            }

            return stored;
        }

        set => Host.Preferences.SetInt(Key, value);
    }

    /// <summary>Whether any tab is open.</summary>
    public bool IsOpen => tabs.Any(t => t.IsOpen);

    /// <summary>A shop is open in the scene (its dim layer takes every touch).</summary>
    public static bool IsShopOpen { get; private set; }

    /// <summary>Opens the shop on the tab opened last.</summary>
    public void ShowMarket() => Select(LastSavedTab);

    /// <summary>Opens the tab at <paramref name="index"/> and closes the one that was open.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= tabs.Length)
        {
            return;
        }

        foreach (var (tab, i) in tabs.Select((t, i) => (t, i)))
        {
            if (i != index && tab.IsOpen)
            {
                tab.HideMarket();
            }
        }

        LastSavedTab = index;
        IsShopOpen = true;
        if (!tabs[index].IsOpen)
        {
            tabs[index].ShowMarket();
        }
    }

    public void HideMarket()
    {
        IsShopOpen = false;
        foreach (var tab in tabs.Where(t => t.IsOpen))
        {
            tab.HideMarket();
        }
    }

    [SpareChange.Engine.Platform.AppLoadHook(SpareChange.Engine.Platform.AppLoadPhase.BeforeAnything)]
    internal static void ResetOnAppLoad() => IsShopOpen = false;

    protected override void OnDisabled() => IsShopOpen = false;

    // A story (a card's scene, a mini-game, the new-style pop-up) takes the street: the shop closes,
    // so its dim layer never sits over what the story shows.
    protected override void OnEnabled() => AddEvent(EventName.StoryOngoing, payload =>
    {
        if (payload is true && IsOpen)
        {
            HideMarket();
        }
    });

    /// <summary>Every tab is built at start, so stored wears are back on before the shop is ever opened.</summary>
    protected override void OnFirstFrame()
    {
        foreach (var tab in tabs)
        {
            tab.ReadAllItemsAndCreateButtons();
        }
    }
}
