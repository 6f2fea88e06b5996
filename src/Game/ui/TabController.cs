using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>
/// A row of tab buttons, each with its panel: one tab is open at a time, drawn over the separator
/// line and no longer clickable, the panel background takes its colour, and the open tab is kept in
/// the store ("LastSavedTab" + suffix, the second tab on a first start). Every choice is announced
/// with <c>OnCharacterPanelTabChanged</c> and the stored tab's panel name.
/// </summary>
public sealed class TabController : ScriptBase
{
    public const string PrefsKey = "LastSavedTab";

    public string prefsSuffix = string.Empty;
    public Image? defaultPanelBG;
    public List<TabWithPanel> tabsWithPanel = [];
    public Transform? tabLine;
    public Texture? bgNotSelected;
    public Texture? bgSelected;

    private int activeTab = -1;

    /// <summary>One tab: its button and panel, the panel background's colour, and what runs when it opens or closes.</summary>
    public sealed class TabWithPanel
    {
        public Button? tab;
        public SceneObject? panel;
        public Color bgColor = Color.White;
        public List<Action> OnTabOpened = [];
        public List<Action> OnTabClosed = [];
    }

    /// <summary>The open tab's index, or -1 when every tab is closed.</summary>
    public int ActiveTab => activeTab;

    /// <summary>The stored tab: at most the last one (a damaged value below 0 reads as the first).</summary>
    public int LastSavedTab
    {
        get => Math.Clamp(Host.Preferences.GetInt(PrefsKey + prefsSuffix, 1), 0, Math.Max(0, tabsWithPanel.Count - 1));
        set => Host.Preferences.SetInt(PrefsKey + prefsSuffix, value);
    }

    /// <summary>Opens the tab of <paramref name="button"/>; a button of no tab closes them all.</summary>
    public void Select(Button? button)
    {
        activeTab = -1;
        for (var i = 0; i < tabsWithPanel.Count; i++)
        {
            var entry = tabsWithPanel[i];
            if (entry.tab is not null && entry.tab == button)
            {
                SetBackground(entry.tab, bgSelected);
                if (tabLine is not null)
                {
                    tabLine.SetAsLastSibling();
                }

                entry.tab.Transform.SetAsLastSibling();
                entry.tab.Interactable = false;
                entry.panel?.SetActive(true);
                LastSavedTab = i;
                activeTab = i;
                if (defaultPanelBG is not null)
                {
                    defaultPanelBG.Color = entry.bgColor;
                }

                Run(entry.OnTabOpened);
                continue;
            }

            SetBackground(entry.tab, bgNotSelected);
            if (entry.tab is not null)
            {
                entry.tab.Interactable = true;
            }

            if (entry.panel is { ActiveSelf: true } open)
            {
                open.SetActive(false);
                Run(entry.OnTabClosed);
            }
        }

        var stored = LastSavedTab;
        InvokeEvent(EventName.OnCharacterPanelTabChanged, stored < tabsWithPanel.Count ? tabsWithPanel[stored].panel?.Name ?? string.Empty : string.Empty);
    }

    public void SetActiveTab(int index)
    {
        if (index >= 0 && index < tabsWithPanel.Count)
        {
            Select(tabsWithPanel[index].tab);
        }
    }

    /// <summary>Closes every panel and tells every tab, without touching the store or the bus.</summary>
    public void CloseAllTabs()
    {
        foreach (var entry in tabsWithPanel)
        {
            entry.panel?.SetActive(false);
            Run(entry.OnTabClosed);
        }

        activeTab = -1;
    }

    protected override void OnCreate()
    {
        foreach (var entry in tabsWithPanel)
        {
            var button = entry.tab;
            button?.OnClick.AddListener(() => Select(button));
        }
    }

    protected override void OnFirstFrame() => SetActiveTab(LastSavedTab);

    private static void SetBackground(Button? button, Texture? picture)
    {
        if (picture is not null && button?.TargetGraphic is Image image)
        {
            image.Texture = picture;
        }
    }

    private static void Run(List<Action> actions)
    {
        foreach (var action in actions.ToArray())
        {
            action();
        }
    }
}
