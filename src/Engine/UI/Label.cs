using System.Numerics;
using SpareChange.Engine.Objects;
using SpareChange.Engine.Rendering;
using SpareChange.Engine.UI.Text;

namespace SpareChange.Engine.UI;

/// <summary>
/// Text in the UI, laid out inside its box and never outside it: it wraps, shrinks when
/// <see cref="AutoSize"/> is on (down to <see cref="FontSizeMin"/>), and what still does not fit
/// is cut with "…". Rich-text tags colour, size and style parts of it and place icons.
/// </summary>
public sealed class Label : Graphic
{
    private string? parsedText;
    private bool parsedRich;
    private List<RichTextRun>? parsedRuns;
    // A few layouts are kept: the one drawn, and those a layout group asks for its preferred size.
    // Made at the first layout: most labels wait hidden in closed panels and templates.
    private (LayoutKey Key, TextLayout Layout)?[]? layouts;
    private int nextSlot;

    public Label() => RaycastTarget = false;

    public string Text { get; set; } = string.Empty;

    /// <summary>
    /// Shows these characters, making a string of them only when they differ from the text shown:
    /// for a text written again every frame or every tap that seldom changes.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (!text.SequenceEqual(Text))
        {
            Text = text.ToString();
        }
    }

    /// <summary>Letter size in canvas units (the largest size when auto-size is on).</summary>
    public float FontSize { get; set; } = 36f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Long lines break at spaces to stay inside the box.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the letters (from <see cref="FontSize"/> down to <see cref="FontSizeMin"/>) until the text fits.</summary>
    public bool AutoSize { get; set; }

    public float FontSizeMin { get; set; } = 18f;

    /// <summary>What happens to text that still does not fit.</summary>
    public TextOverflow Overflow { get; set; } = TextOverflow.Ellipsis;

    /// <summary>Reads the rich-text tags; off shows them as typed.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Lines run from right to left (Arabic, Hebrew).</summary>
    public bool RightToLeft { get; set; }

    /// <summary>Multiplies the line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>Bold, italic, struck through or underlined throughout (tags add to it).</summary>
    public TextStyle Style { get; set; }

    /// <summary>A border around the letters; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>The pictures &lt;sprite=N&gt; places (sprite 0 is the diamond unless set otherwise).</summary>
    public TextSpriteSet Sprites { get; set; } = TextSpriteSet.Diamond;

    /// <summary>The text laid out in the label's current box.</summary>
    public TextLayout Layout => LayoutFor(RectTransform.RectSize);

    /// <summary>The plain text shown, tags removed.</summary>
    public string PlainText => string.Concat(Runs().Where(r => !r.IsSprite).Select(r => r.Text));

    /// <summary>One line at the label's size, as wide as it needs.</summary>
    public override float PreferredWidth => LayoutFor(new Vector2(float.MaxValue / 4f, float.MaxValue / 4f), wrap: false).Width;

    public override float PreferredHeightFor(float width) => LayoutFor(new Vector2(width, float.MaxValue / 4f), autoSize: false).Height;

    /// <summary>The text laid out in a box of this size (cached while nothing changes).</summary>
    public TextLayout LayoutFor(Vector2 box) => LayoutFor(box, wrap: null);

    /// <summary>The link id (&lt;link=id&gt;) of the text under a screen point, or null.</summary>
    public string? FindLink(Vector2 screen)
    {
        if (!RectTransform.TryScreenToLocal(screen, out var local))
        {
            return null;
        }

        foreach (var run in Layout.Runs)
        {
            if (run.Link is not null && run.Bounds.Contains(local))
            {
                return run.Link;
            }
        }

        return null;
    }

    /// <summary>A new label filling a box under <paramref name="parent"/>.</summary>
    public static Label Create(string name, Transform parent, string text, float fontSize = 36f)
    {
        var rect = RectTransform.Create(name, parent);
        var label = rect.SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        return label;
    }

    private List<RichTextRun> Runs()
    {
        if (parsedRuns is null || !ReferenceEquals(parsedText, Text) || parsedRich != RichText)
        {
            parsedRuns = RichTextParser.Parse(Text, RichText);
            parsedText = Text;
            parsedRich = RichText;
        }

        return parsedRuns;
    }

    private TextLayout LayoutFor(Vector2 box, bool? wrap = null, bool? autoSize = null)
    {
        var settings = new TextSettings(
            FontSize,
            Alignment,
            wrap ?? Wrap,
            autoSize ?? AutoSize,
            MathF.Min(FontSizeMin, FontSize),
            FontSize,
            Overflow,
            LineSpacing,
            RightToLeft,
            Style);
        var metrics = FontMetrics.Of(Host);
        var runs = Runs();
        var key = new LayoutKey(runs, settings, box, metrics, Sprites);
        layouts ??= new (LayoutKey, TextLayout)?[3];
        foreach (var slot in layouts)
        {
            if (slot is { } cached && cached.Key == key)
            {
                return cached.Layout;
            }
        }

        var made = TextLayouter.Layout(runs, settings, box, metrics, Sprites);
        layouts[nextSlot] = (key, made);
        nextSlot = (nextSlot + 1) % layouts.Length;
        return made;
    }

    private readonly record struct LayoutKey(List<RichTextRun> Runs, TextSettings Settings, Vector2 Box, IFontMetrics Metrics, TextSpriteSet Sprites);
}
