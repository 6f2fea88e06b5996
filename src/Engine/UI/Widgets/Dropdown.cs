/*
 * Keeps a list of options and the index of the chosen one, and builds a pop-up list from them each
 * time it opens. A tap runs OnPointerClick, then Show, which has BuildLayer make a new layer under
 * the root canvas; Hide destroys that layer. Tapping an option goes through Choose, which closes
 * the list and hands the index to Set, where the index is clamped, the caption refreshed and
 * listeners told. The open list is a snapshot: options, sizes and colours changed meanwhile appear
 * only at the next opening.
 */
using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Events;
using SpareChange.Engine.UI.Icons;
using SpareChange.Engine.UI.Layout;

namespace SpareChange.Engine.UI.Widgets;

/// <summary>
/// Shows the chosen option; a tap opens the list of options over everything else (below the box,
/// or above it when there is no room), a tap on an option chooses it and closes the list, and a tap
/// anywhere else closes it unchanged. A long list scrolls.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    /// <summary>
    /// Added to the root canvas's own sorting order, so a root at 10 puts the list at 30010.
    /// </summary>
    private const int ListSortingBoost = 30000;

    private UIEvent<int>? onValueChanged;
    private SceneObject? layer;
    private int value;

    /// <summary>
    /// Editing this list directly leaves the caption as it was until RefreshShownValue runs;
    /// AddOptions and ClearOptions call it themselves.
    /// </summary>
    public List<DropdownOption> Options { get; } = [];

    public UIEvent<int> OnValueChanged => UIEvent<int>.Of(ref onValueChanged, this);

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>Shows the chosen option's picture.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>Height of one option in the list, in canvas units.</summary>
    public float ItemHeight { get; set; } = 80f;

    /// <summary>Beyond this many options the list scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 5;

    public float ItemFontSize { get; set; } = 36f;

    public Color ListColor { get; set; } = new(0.96f, 0.96f, 0.98f);

    public Color ItemTextColor { get; set; } = new(0.12f, 0.12f, 0.16f);

    public Color SelectedItemColor { get; set; } = new(0.82f, 0.9f, 1f);

    /// <summary>
    /// Also false when the layer was destroyed by something other than Hide, so Show can then open
    /// a new one.
    /// </summary>
    public bool IsExpanded => layer is { IsDestroyed: false };

    /// <summary>The shown list's root (for tests and tools), or null while closed.</summary>
    public SceneObject? ListObject => IsExpanded ? layer : null;

    /// <summary>The chosen option's index (kept inside the options).</summary>
    public int Value
    {
        // The setter clamps, and notifies only if the clamped index differs from the current one.
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(int index) => Set(index, notify: false);

    public void AddOptions(IEnumerable<string> texts)
    {
        // The index stays put, so adding to an empty drop-down shows the first option without
        // raising OnValueChanged.
        Options.AddRange(texts.Select(t => new DropdownOption(t)));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        Options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        // Back to the first index silently: listeners aren't told, and the caption becomes empty.
        value = 0;
        RefreshShownValue();
    }

    /// <summary>Shows the current option in the caption.</summary>
    public void RefreshShownValue()
    {
        // The index can lie outside the options after direct edits to the list; that counts as no
        // option and blanks the caption.
        var option = value >= 0 && value < Options.Count ? Options[value] : null;
        if (CaptionText is { } caption)
        {
            caption.Text = option?.Text ?? string.Empty;
        }

        if (CaptionImage is { } picture)
        {
            picture.Icon = option?.Icon ?? IconGlyph.None;
            picture.Texture = option?.Image;
            // An image with neither icon nor texture would be a plain box, as the list's
            // backgrounds are, so it is switched off.
            picture.Enabled = option is not null && (option.Icon != IconGlyph.None || option.Image is not null);
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Only taps are checked for interactability; code that calls Show opens the list
        // regardless.
        if (IsInteractable() && !IsExpanded)
        {
            Show();
        }
    }

    /// <summary>Opens the list over the root canvas.</summary>
    public void Show()
    {
        var root = GetComponent<RectTransform>()?.RootCanvas;
        // Without a root canvas there is nowhere to put the layer, and BuildLayer relies on having
        // a RectTransform and at least one option.
        if (IsExpanded || root is null || Options.Count == 0)
        {
            return;
        }

        layer = BuildLayer(root);
    }

    public void Hide()
    {
        if (layer is { IsDestroyed: false } open)
        {
            SceneObject.Destroy(open);
        }

        // Forgotten even if it was already destroyed, so calling this while closed does no harm.
        layer = null;
    }

    /// <summary>A box with the caption, an arrow at its right, and these options.</summary>
    public static Dropdown Create(string name, Transform parent, Vector2 size, Vector2 position, IEnumerable<string> options)
    {
        var rect = RectTransform.Create(name, parent);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var face = rect.SceneObject.AddComponent<Image>();
        face.Shape = ImageShape.RoundedRectangle;
        face.CornerRadius = 12f;
        face.Color = new Color(0.96f, 0.96f, 0.98f);
        face.OutlineWidth = 3f;
        face.OutlineColor = new Color(0.55f, 0.58f, 0.65f);
        var caption = Label.Create("Label", rect.Transform, string.Empty, size.Y * 0.45f);
        // The right margin equals the box's height, which keeps the text clear of the arrow.
        caption.RectTransform.Stretch(20f, 4f, size.Y, 4f);
        caption.Alignment = TextAlignment.Left;
        caption.Color = new Color(0.12f, 0.12f, 0.16f);
        caption.AutoSize = true;
        var arrow = RectTransform.Create("Arrow", rect.Transform).Place(new Vector2(1f, 0.5f), new Vector2(size.Y * 0.45f, size.Y * 0.45f), new Vector2(-size.Y * 0.3f, 0f));
        var arrowImage = arrow.SceneObject.AddComponent<Image>();
        arrowImage.Icon = IconGlyph.ArrowDown;
        arrowImage.Color = new Color(0.35f, 0.38f, 0.45f);
        // Lets a tap on the arrow reach the box beneath it.
        arrowImage.RaycastTarget = false;
        var dropdown = rect.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.ItemHeight = size.Y;
        dropdown.ItemFontSize = size.Y * 0.45f;
        // Comes after CaptionText is set, so the refresh inside writes the first option's text
        // into the label.
        dropdown.AddOptions(options);
        return dropdown;
    }

    protected override void OnDisable()
    {
        // The layer hangs under the root canvas, not under this object, so it would stay on screen
        // if not closed here.
        Hide();
        base.OnDisable();
    }

    private void Set(int index, bool notify)
    {
        // Math.Clamp throws when the maximum is below the minimum, so an empty list is handled
        // apart. With three options, 7 becomes 2; with none, any index becomes 0, so add options
        // before choosing one.
        index = Options.Count == 0 ? 0 : Math.Clamp(index, 0, Options.Count - 1);
        var changed = index != value;
        value = index;
        RefreshShownValue();
        if (changed && notify)
        {
            OnValueChanged.Invoke(index);
        }
    }

    private void Choose(int index)
    {
        // Closed before the value changes, so listeners run with the list gone and may open it
        // again.
        Hide();
        Value = index;
    }

    private SceneObject BuildLayer(Canvas root)
    {
        // Its own canvas far above the root's order, so the list covers everything and gets touches first.
        var layerRect = RectTransform.Create("Dropdown List", root.Transform).Stretch();
        var layerCanvas = layerRect.SceneObject.AddComponent<Canvas>();
        layerCanvas.OverrideSorting = true;
        layerCanvas.SortingOrder = root.SortingOrder + ListSortingBoost;

        // An invisible full-size image that catches taps outside the list, for the button that
        // closes it.
        var blocker = layerRect.SceneObject.AddComponent<Image>();
        blocker.Color = Color.Clear;
        layerRect.SceneObject.AddComponent<Button>().OnClick.AddListener(Hide);

        var own = GetComponent<RectTransform>()!.CanvasRect;
        // A MaxVisibleItems of zero or less still shows one row.
        var visible = Math.Min(Options.Count, Math.Max(1, MaxVisibleItems));
        // The extra 8 is the column's padding of 4 above and below. Three rows of 80 give 248: a
        // box whose bottom is at 300 has room below, one at 200 does not.
        var listHeight = (visible * ItemHeight) + 8f;
        var below = own.Y - listHeight >= 0f;
        var list = RectTransform.Create("List", layerRect.Transform);
        list.AnchorMin = Vector2.Zero;
        list.AnchorMax = Vector2.Zero;
        // The pivot is the list's top edge when it hangs from the box's bottom, and its bottom
        // edge when it stands on the box's top.
        list.Pivot = new Vector2(0f, below ? 1f : 0f);
        list.SizeDelta = new Vector2(own.Width, listHeight);
        list.AnchoredPosition = new Vector2(own.X, below ? own.Y : own.YMax);
        var listImage = list.SceneObject.AddComponent<Image>();
        listImage.Shape = ImageShape.RoundedRectangle;
        listImage.CornerRadius = 12f;
        listImage.Color = ListColor;
        listImage.OutlineWidth = 3f;
        listImage.OutlineColor = new Color(0.55f, 0.58f, 0.65f);
        list.SceneObject.AddComponent<Mask>();

        var content = RectTransform.Create("Content", list.Transform);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, (Options.Count * ItemHeight) + 8f);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(4f);
        column.ControlChildWidth = true;
        column.ChildForceExpandWidth = true;
        // With no Viewport set, the scroll view uses the list's own box as its window.
        if (Options.Count > visible)
        {
            var scroll = list.SceneObject.AddComponent<ScrollRect>();
            scroll.Content = content;
            scroll.Horizontal = false;
        }

        for (var i = 0; i < Options.Count; i++)
        {
            BuildItem(content.Transform, i);
        }

        // Open at the chosen option when the list scrolls.
        if (Options.Count > visible && list.SceneObject.GetComponent<ScrollRect>() is { } scrollView)
        {
            // Sizes must be laid out first, because the scroll position is worked out from them.
            UILayout.Apply(list);
            // 1 is the top, so the first option gives 1 and the last 0; index 5 of 11 gives 0.5.
            // The cast avoids whole-number division.
            scrollView.VerticalNormalizedPosition = 1f - (value / (float)Math.Max(1, Options.Count - 1));
        }

        return layerRect.SceneObject;
    }

    private void BuildItem(Transform content, int index)
    {
        var option = Options[index];
        var item = RectTransform.Create($"Item {index}: {option.Text}", content);
        // Width is left at 0 because the column sets it.
        item.SizeDelta = new Vector2(0f, ItemHeight);
        var background = item.SceneObject.AddComponent<Image>();
        background.Shape = ImageShape.RoundedRectangle;
        background.CornerRadius = 8f;
        background.Color = index == value ? SelectedItemColor : ListColor;
        var button = item.SceneObject.AddComponent<Button>();
        var chosen = index;
        button.OnClick.AddListener(() => Choose(chosen));

        var textLeft = 20f;
        if (option.Icon != IconGlyph.None || option.Image is not null)
        {
            var picture = RectTransform.Create("Picture", item.Transform).Place(new Vector2(0f, 0.5f), new Vector2(ItemHeight * 0.7f, ItemHeight * 0.7f), new Vector2(16f, 0f));
            var pictureImage = picture.SceneObject.AddComponent<Image>();
            pictureImage.Icon = option.Icon;
            pictureImage.Texture = option.Image;
            pictureImage.PreserveAspect = true;
            pictureImage.RaycastTarget = false;
            // Makes room for the picture: at a height of 80 the text starts at 84 instead of 20.
            textLeft += ItemHeight * 0.8f;
        }

        var label = Label.Create("Text", item.Transform, option.Text, ItemFontSize);
        // The right margin is kept on every row, ticked or not, so texts have the same right
        // limit.
        label.RectTransform.Stretch(textLeft, 2f, ItemHeight * 0.6f, 2f);
        label.Alignment = TextAlignment.Left;
        label.Color = ItemTextColor;
        label.AutoSize = true;
        if (index == value)
        {
            var check = RectTransform.Create("Check", item.Transform).Place(new Vector2(1f, 0.5f), new Vector2(ItemHeight * 0.4f, ItemHeight * 0.4f), new Vector2(-16f, 0f));
            var checkImage = check.SceneObject.AddComponent<Image>();
            checkImage.Icon = IconGlyph.Check;
            checkImage.Color = new Color(0.2f, 0.5f, 0.95f);
            checkImage.RaycastTarget = false;
        }
    }
}
