namespace SpareChange.Engine.UI.Text;

/// <summary>A text laid out in its box: the runs to draw, the letter size chosen, and whether anything was cut.</summary>
public sealed class TextLayout
{
    public TextLayout(IReadOnlyList<TextRun> runs, float fontSize, int lineCount, float width, float height, bool truncated, bool overflowed)
    {
        Runs = runs;
        FontSize = fontSize;
        LineCount = lineCount;
        Width = width;
        Height = height;
        Truncated = truncated;
        Overflowed = overflowed;
    }

    public static TextLayout Empty { get; } = new([], 0f, 0, 0f, 0f, false, false);

    public IReadOnlyList<TextRun> Runs { get; }

    /// <summary>The letter size used (smaller than asked when auto-size shrank it).</summary>
    public float FontSize { get; }

    public int LineCount { get; }

    /// <summary>The widest line's width.</summary>
    public float Width { get; }

    /// <summary>The height of all lines shown.</summary>
    public float Height { get; }

    /// <summary>Some of the text was left out (ellipsis or cut).</summary>
    public bool Truncated { get; }

    /// <summary>The box is too small for even one line at the smallest size: the line shown pokes out.</summary>
    public bool Overflowed { get; }

    /// <summary>The text shown, runs joined (sprites as nothing, lines with line breaks lost).</summary>
    public string VisibleText => string.Concat(Runs.Where(r => r.Kind == TextRunKind.Text).Select(r => r.Text));

    /// <summary>The union of the runs' boxes (empty when there is no text).</summary>
    public Rect Bounds
    {
        get
        {
            if (Runs.Count == 0)
            {
                return default;
            }

            var min = new System.Numerics.Vector2(float.MaxValue);
            var max = new System.Numerics.Vector2(float.MinValue);
            foreach (var run in Runs)
            {
                min = System.Numerics.Vector2.Min(min, run.Bounds.Min);
                max = System.Numerics.Vector2.Max(max, run.Bounds.Max);
            }

            return Rect.FromMinMax(min, max);
        }
    }
}
