using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>One tab of a tab switch: its button, its panel, and what runs when it is chosen or left.</summary>
public sealed class Tab
{
    public Button? button;
    public SceneObject? panel;
    public List<Action> onOpened = [];
    public List<Action> onClosed = [];
}

/// <summary>
/// A panel's tab switch: pressing a tab's button shows its panel and hides the others; every choice
/// is announced with <c>OnCharacterPanelTabChanged</c> and the chosen panel's name.
/// </summary>
public sealed class TabController : ScriptBase
{
    public List<Tab> tabs = [];

    private int activeTab = -1;

    public int ActiveTab => activeTab;

    /// <summary>Chooses the tab at <paramref name="index"/> as its button would.</summary>
    public void SetActiveTab(int index)
    {
        if (index < 0 || index >= tabs.Count)
        {
            return;
        }

        if (activeTab >= 0 && activeTab != index)
        {
            Run(tabs[activeTab].onClosed);
        }

        for (var i = 0; i < tabs.Count; i++)
        {
            tabs[i].panel?.SetActive(i == index);
        }

        activeTab = index;
        Run(tabs[index].onOpened);
        InvokeEvent(EventName.OnCharacterPanelTabChanged, tabs[index].panel?.Name ?? string.Empty);
    }

    /// <summary>Hides every tab's panel and runs every tab's closed actions.</summary>
    public void CloseAllTabs()
    {
        foreach (var tab in tabs)
        {
            tab.panel?.SetActive(false);
            Run(tab.onClosed);
        }

        activeTab = -1;
    }

    protected override void OnCreate()
    {
        for (var i = 0; i < tabs.Count; i++)
        {
            var index = i;
            tabs[i].button?.OnClick.AddListener(() => SetActiveTab(index));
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
