/*
 * Connects a ScrollSnap to its FadingPage children. While enabled it listens to the scroll view:
 * position changes go through BlendOf to the nearest page, which blends with a neighbour, and a
 * panel selection selects that page and updates the arrows. Enabling also returns the view to the
 * first page. The order of the pages list has to match the order of the panels, since one index
 * serves both.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Widgets;
using SpareChange.Game.Framework;

namespace SpareChange.Game.UI;

/// <summary>Cross-fades the pages of a snapping scroll view as the player scrolls, and shows the arrows that still lead somewhere.</summary>
public sealed class FadingPageController : ScriptBase
{
    public ScrollSnap? simpleScroll;
    public SceneObject? leftButton;
    public SceneObject? rightButton;
    public List<FadingPage> pages = [];

    /// <summary>The page nearest a scroll position (halves to the even one), and whether it blends back towards its previous page.</summary>
    public static (int Index, float Progress, bool Previous) BlendOf(float normalized, int panels)
    {
        // With three pages, 0.4 gives position 0.8: index 1, progress 0.8, blending back towards
        // page 0. A value of 0.6 gives position 1.2: index 1 again, progress 0.2, blending on
        // towards page 2.
        var position = normalized * (panels - 1);
        var index = (int)MathF.Round(position, MidpointRounding.ToEven);
        var progress = position - MathF.Floor(position);
        return (index, progress, position < index);
    }

    public void SetupPages()
    {
        // Collects the pages just while the list is empty, so a list filled beforehand is kept and
        // the calls from OnEnabled and OnFirstFrame do not add pages twice.
        if (pages.Count == 0)
        {
            pages.AddRange(SceneObject.GetComponentsInChildren<FadingPage>(includeInactive: true));
        }
    }

    public void OnPanelSelected(int i)
    {
        if (i >= 0 && i < pages.Count)
        {
            pages[i].Select();
        }
    }

    public void OnScrolling(Vector2 position)
    {
        if (pages.Count == 0)
        {
            return;
        }

        var (index, progress, previous) = BlendOf(position.X, pages.Count);
        // Scrolling past either end gives positions outside 0 to 1, and so an index outside the
        // list.
        index = Math.Clamp(index, 0, pages.Count - 1);
        if (previous)
        {
            pages[index].BlendToPrevious(progress, 0f);
        }
        else
        {
            pages[index].BlendToNext(progress, 0f);
        }
    }

    public void OnPageSelected(int page)
    {
        rightButton?.SetActive(page != pages.Count - 1);
        leftButton?.SetActive(page != 0);
    }

    protected override void OnEnabled()
    {
        if (simpleScroll is { } scroll)
        {
            // Subscribed before GoToPanel below, so a selection raised by that jump already
            // reaches these handlers.
            scroll.OnPanelSelected.AddListener(OnPanelSelected);
            scroll.OnPanelSelected.AddListener(OnPageSelected);
            scroll.OnPositionChanged.AddListener(OnScrolling);
        }

        SetupPages();
        simpleScroll?.GoToPanel(0, immediate: true);
        pages.FirstOrDefault()?.Select();
        var toggles = SceneObject.GetComponentsInChildren<Toggle>(includeInactive: true);
        for (var i = 0; i < toggles.Count; i++)
        {
            // Matches the toggles to the jump above: the first is on and the rest are off.
            toggles[i].IsOn = i == 0;
        }
    }

    protected override void OnDisabled()
    {
        if (simpleScroll is { } scroll)
        {
            // Mirrors OnEnabled; without it, each time the object is enabled again the handlers
            // would be added once more and run repeatedly.
            scroll.OnPanelSelected.RemoveListener(OnPanelSelected);
            scroll.OnPanelSelected.RemoveListener(OnPageSelected);
            scroll.OnPositionChanged.RemoveListener(OnScrolling);
        }
    }

    protected override void OnFirstFrame()
    {
        SetupPages();
        if (simpleScroll is not null)
        {
            // Selects whichever panel the scroll view reports by now, which need not be the first;
            // OnPanelSelected ignores an index outside the list.
            OnPanelSelected(simpleScroll.SelectedPanel);
        }
    }
}
