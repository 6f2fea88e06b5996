using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.UI.Events;

namespace SpareChange.Engine.UI.Widgets;

/// <summary>
/// Turns a scroll view into pages: the content's active children become pages the size of the
/// viewport, side by side (or one under another when the view scrolls vertically), and when the
/// finger lets go the view settles on a page, the next one in the direction of a fling, else the
/// nearest. Settling on a new page raises <see cref="OnPanelSelected"/>; every move raises
/// <see cref="OnPositionChanged"/> with the normalized position.
/// </summary>
public sealed class ScrollSnap : Component, IBeginDragHandler, IEndDragHandler
{
    private UIEvent<int>? onPanelSelected;
    private UIEvent<Vector2>? onPositionChanged;
    private ScrollRect? subscribed;
    private int? target;
    private int selected;

    /// <summary>Room between pages, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>How quickly it glides onto a page: the share of the way left covered per second, as a rate.</summary>
    public float SnapSpeed { get; set; } = 12f;

    /// <summary>A release faster than this (canvas units per second) moves on to the next page.</summary>
    public float FlingSpeed { get; set; } = 400f;

    public ScrollRect? ScrollRect => GetComponent<ScrollRect>();

    public UIEvent<int> OnPanelSelected => UIEvent<int>.Of(ref onPanelSelected, this);

    public UIEvent<Vector2> OnPositionChanged => UIEvent<Vector2>.Of(ref onPositionChanged, this);

    /// <summary>The page the view settled on last.</summary>
    public int SelectedPanel => selected;

    /// <summary>The page nearest to the view's centre now.</summary>
    public int CurrentPanel => Math.Clamp((int)MathF.Round(PagePosition()), 0, Math.Max(0, PanelCount - 1));

    public int PanelCount => Pages().Count;

    /// <summary>Gliding towards a page.</summary>
    public bool IsSettling => target is not null;

    /// <summary>Glides to a page (or jumps there at once).</summary>
    public void GoToPanel(int index, bool immediate = false)
    {
        if (PanelCount == 0)
        {
            return;
        }

        target = Math.Clamp(index, 0, PanelCount - 1);
        ScrollRect?.StopMovement();
        if (immediate)
        {
            Arrange();
            ScrollRect?.SetContentPosition(ContentPositionOf(target.Value));
            Settle();
        }
    }

    public void NextPanel() => GoToPanel(Math.Min(PanelCount - 1, (target ?? CurrentPanel) + 1));

    public void PreviousPanel() => GoToPanel(Math.Max(0, (target ?? CurrentPanel) - 1));

    public void OnBeginDrag(PointerEventData eventData) => target = null;

    public void OnEndDrag(PointerEventData eventData)
    {
        var scroll = ScrollRect;
        if (scroll is null || PanelCount == 0)
        {
            return;
        }

        var position = PagePosition();
        var speed = Vertical ? scroll.Velocity.Y : -scroll.Velocity.X;
        int page;
        if (MathF.Abs(speed) > FlingSpeed)
        {
            page = speed > 0f ? (int)MathF.Floor(position + 0.001f) + 1 : (int)MathF.Ceiling(position - 0.001f) - 1;
        }
        else
        {
            page = (int)MathF.Round(position);
        }

        GoToPanel(page);
    }

    protected override void OnEnable()
    {
        subscribed = ScrollRect;
        subscribed?.OnValueChanged.AddListener(ForwardPosition);
    }

    protected override void OnDisable()
    {
        subscribed?.OnValueChanged.RemoveListener(ForwardPosition);
        subscribed = null;
    }

    protected override void OnAfterFrame()
    {
        var scroll = ScrollRect;
        if (scroll?.Content is null)
        {
            return;
        }

        Arrange();
        if (target is not { } page || scroll.IsDragging)
        {
            return;
        }

        scroll.StopMovement();
        var goal = ContentPositionOf(page);
        var current = scroll.Content.AnchoredPosition;
        var step = 1f - MathF.Exp(-SnapSpeed * Time.UnscaledDeltaTime);
        var next = Vector2.Lerp(current, goal, step);
        if (Vector2.Distance(next, goal) < 0.5f)
        {
            next = goal;
        }

        scroll.SetContentPosition(next);
        if (next == goal)
        {
            Settle();
        }
    }

    private bool Vertical => ScrollRect is { Vertical: true, Horizontal: false };

    private void ForwardPosition(Vector2 position) => OnPositionChanged.Invoke(position);

    private void Settle()
    {
        if (target is not { } page)
        {
            return;
        }

        target = null;
        if (page != selected)
        {
            selected = page;
            OnPanelSelected.Invoke(page);
        }
    }

    private List<RectTransform> Pages()
    {
        var pages = new List<RectTransform>();
        var content = ScrollRect?.Content;
        if (content is null)
        {
            return pages;
        }

        for (var i = 0; i < content.Transform.ChildCount; i++)
        {
            var child = content.Transform.GetChild(i).SceneObject;
            if (child.ActiveInHierarchy && !child.IsDestroyed && child.GetComponent<RectTransform>() is { } rect)
            {
                pages.Add(rect);
            }
        }

        return pages;
    }

    private Vector2 ViewSize => (ScrollRect?.Viewport ?? GetComponent<RectTransform>())?.RectSize ?? Vector2.Zero;

    private float Stride => (Vertical ? ViewSize.Y : ViewSize.X) + Spacing;

    /// <summary>Pages the size of the view, in a row from the left (or a column from the top), and the content just around them.</summary>
    private void Arrange()
    {
        var content = ScrollRect?.Content;
        if (content is null)
        {
            return;
        }

        var pages = Pages();
        var view = ViewSize;
        var length = (pages.Count * Stride) - Spacing;
        if (Vertical)
        {
            content.AnchorMin = new Vector2(0f, 1f);
            content.AnchorMax = new Vector2(1f, 1f);
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(0f, MathF.Max(length, 0f));
        }
        else
        {
            content.AnchorMin = new Vector2(0f, 0f);
            content.AnchorMax = new Vector2(0f, 1f);
            content.Pivot = new Vector2(0f, 0.5f);
            content.SizeDelta = new Vector2(MathF.Max(length, 0f), 0f);
        }

        for (var i = 0; i < pages.Count; i++)
        {
            var page = pages[i];
            if (Vertical)
            {
                page.AnchorMin = new Vector2(0f, 1f);
                page.AnchorMax = new Vector2(1f, 1f);
                page.Pivot = new Vector2(0.5f, 1f);
                page.SizeDelta = new Vector2(0f, view.Y);
                page.AnchoredPosition = new Vector2(0f, -i * Stride);
            }
            else
            {
                page.AnchorMin = new Vector2(0f, 0f);
                page.AnchorMax = new Vector2(0f, 1f);
                page.Pivot = new Vector2(0f, 0.5f);
                page.SizeDelta = new Vector2(view.X, 0f);
                page.AnchoredPosition = new Vector2(i * Stride, 0f);
            }
        }
    }

    private Vector2 ContentPositionOf(int page)
    {
        var current = ScrollRect!.Content!.AnchoredPosition;
        return Vertical ? current with { Y = page * Stride } : current with { X = -page * Stride };
    }

    /// <summary>The view's place in pages: 0 on the first page, 1.5 halfway between the second and third.</summary>
    private float PagePosition()
    {
        var content = ScrollRect?.Content;
        if (content is null || Stride <= 0f)
        {
            return 0f;
        }

        return Vertical ? content.AnchoredPosition.Y / Stride : -content.AnchoredPosition.X / Stride;
    }
}
