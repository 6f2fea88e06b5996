/*
 * Turns a marked-up string into a flat list of styled runs in one pass from left to right. Plain
 * characters collect in a buffer; when a tag is recognised, the buffer is flushed as a run in the
 * style open so far, and only then does the tag change that style or add a run of its own. The
 * open styles live in a State made afresh for each parse, so a tag left unclosed lasts to the end
 * of that text and no further. The set of tag names already warned about is the one thing that
 * changes and is shared between parses, and it is locked.
 */
using System.Globalization;
using System.Text;
using SpareChange.Engine.Rendering;

namespace SpareChange.Engine.UI.Text;

/// <summary>
/// Reads the rich-text subset the game's texts use: &lt;b&gt;, &lt;i&gt;, &lt;s&gt;, &lt;u&gt;,
/// &lt;color=#RRGGBB|#RRGGBBAA|#RGB|name&gt;, &lt;size=40|150%|1.5em&gt;, &lt;sprite=N&gt;,
/// &lt;link=id&gt; and &lt;br&gt;, each with its closing tag where it has one. A tag it does not know
/// (or one with a value it cannot read) is dropped and the text around it kept; a '&lt;' that opens
/// no tag stays as text.
/// </summary>
public static class RichTextParser
{
    private static readonly Dictionary<string, Color> NamedColors = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.Black,
        ["white"] = Color.White,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["orange"] = new(1f, 0.5f, 0f),
        ["purple"] = new(0.63f, 0.13f, 0.94f),
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
    };

    /// <summary>
    /// Null or empty text gives an empty list, not a list with an empty run. For example,
    /// "a&lt;b&gt;c&lt;/b&gt;" gives "a" unstyled and "c" bold.
    /// </summary>
    public static List<RichTextRun> Parse(string text, bool richText = true)
    {
        var runs = new List<RichTextRun>();
        if (string.IsNullOrEmpty(text))
        {
            return runs;
        }

        if (!richText)
        {
            runs.Add(new RichTextRun(text));
            return runs;
        }

        var state = new State();
        var buffer = new StringBuilder();
        var i = 0;
        while (i < text.Length)
        {
            var c = text[i];
            if (c == '<' && TryReadTag(text, i, out var tag, out var end))
            {
                // The flush has to come before the tag is applied: the buffered letters stand
                // before the tag and must keep the old style.
                Flush(runs, buffer, state);
                Apply(tag, state, runs);
                i = end + 1;
                continue;
            }

            // A '<' that opens no tag lands here too, so "a < b" and "<3" come through unchanged.
            buffer.Append(c);
            i++;
        }

        Flush(runs, buffer, state);
        return runs;
    }

    /// <summary>The plain text the tags leave (sprites as nothing).</summary>
    public static string StripTags(string text) => string.Concat(Parse(text).Where(r => !r.IsSprite).Select(r => r.Text));

    /// <summary>A tag is '&lt;', a letter or '/', no '&lt;' or line break before the closing '&gt;'.</summary>
    private static bool TryReadTag(string text, int start, out string tag, out int end)
    {
        tag = string.Empty;
        end = -1;
        if (start + 1 >= text.Length)
        {
            return false;
        }

        var first = text[start + 1];
        if (!char.IsAsciiLetter(first) && first != '/')
        {
            return false;
        }

        for (var j = start + 1; j < text.Length; j++)
        {
            var c = text[j];
            if (c == '>')
            {
                end = j;
                // For "<b>" at 0, end is 2 and the tag is "b". An empty "<>" is already turned
                // away by the first-letter check, and a bare "</>" is refused here, so both stay
                // as text.
                tag = text.Substring(start + 1, j - start - 1).Trim();
                return tag.Length > 0 && (tag[0] != '/' || tag.Length > 1);
            }

            if (c is '<' or '\n')
            {
                return false;
            }
        }

        return false;
    }

    private static void Apply(string tag, State state, List<RichTextRun> runs)
    {
        var eq = tag.IndexOf('=');
        // Only the name is lowercased; the value keeps its case, which matters for link ids.
        // Quotes around a value are dropped, so size="40" reads as 40.
        var name = (eq < 0 ? tag : tag[..eq]).Trim().ToLowerInvariant();
        var value = eq < 0 ? null : tag[(eq + 1)..].Trim().Trim('"', '\'');
        switch (name)
        {
            case "b":
                // Bold, italic, strike and underline are depth counters: in "<b><b>x</b>y</b>" the
                // y is still bold. Closing stops at 0, so a stray closing tag can't cancel a later
                // opening one.
                state.Bold++;
                return;
            case "/b":
                state.Bold = Math.Max(0, state.Bold - 1);
                return;
            case "i":
                state.Italic++;
                return;
            case "/i":
                state.Italic = Math.Max(0, state.Italic - 1);
                return;
            case "s":
                state.Strike++;
                return;
            case "/s":
                state.Strike = Math.Max(0, state.Strike - 1);
                return;
            case "u":
                state.Underline++;
                return;
            case "/u":
                state.Underline = Math.Max(0, state.Underline - 1);
                return;
            case "br":
                // The break is a run of its own holding "\n", in the style open at that point.
                runs.Add(state.Run("\n"));
                return;
            // When a guard fails, as for a size that is not a number, the tag falls through to the
            // default case: it is reported and the open style is unchanged.
            case "color" when value is not null && ParseColor(value) is { } color:
                state.Colors.Push(color);
                return;
            case "/color":
                // TryPop leaves an empty stack alone, so a closing tag with nothing open does
                // nothing.
                state.Colors.TryPop(out _);
                return;
            case "size" when value is not null && ParseSize(value) is { } size:
                state.Sizes.Push(size);
                return;
            case "/size":
                state.Sizes.TryPop(out _);
                return;
            case "sprite" when value is not null && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) && index >= 0:
                runs.Add(state.Run(string.Empty) with { Sprite = index });
                return;
            case "link" when value is not null:
                state.Links.Push(value);
                return;
            case "/link":
                state.Links.TryPop(out _);
                return;
            default:
                UnknownTag(name);
                return;
        }
    }

    /// <summary>
    /// Kept for the life of the process and shared by all callers, hence the lock around its use.
    /// Names arrive lowercased, so spellings that differ only in case count as one.
    /// </summary>
    private static readonly HashSet<string> ReportedTags = [];

    /// <summary>Each unknown tag is reported once, not every time a label lays its text out.</summary>
    private static void UnknownTag(string name)
    {
        lock (ReportedTags)
        {
            if (ReportedTags.Add(name))
            {
                Logging.Log.Warning($"Rich text: tag <{name}> is not known (or its value is not readable); shown without it.");
            }
        }
    }

    private static Color? ParseColor(string value)
    {
        if (NamedColors.TryGetValue(value, out var named))
        {
            return named;
        }

        if (!value.StartsWith('#'))
        {
            return null;
        }

        var hex = value[1..];
        if (hex.Length is 3 or 4)
        {
            // Short forms double each digit: "F80" becomes "FF8800", and a fourth digit, the
            // alpha, is doubled likewise.
            hex = string.Concat(hex.Select(ch => new string(ch, 2)));
        }

        return Color.FromHex(hex);
    }

    /// <summary>
    /// Gives either an absolute size with factor 1 or no absolute size and a factor: "40" and
    /// "40px" give (40, 1), "150%" and "1.5em" give (null, 1.5). Zero, negative, infinite or
    /// unreadable numbers give null, which makes the caller treat the tag as unknown.
    /// </summary>
    private static (float? Absolute, float Relative)? ParseSize(string value)
    {
        static bool Number(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v) && v > 0f;
        if (value.EndsWith('%'))
        {
            return Number(value[..^1], out var percent) ? (null, percent / 100f) : null;
        }

        if (value.EndsWith("em", StringComparison.OrdinalIgnoreCase))
        {
            return Number(value[..^2], out var em) ? (null, em) : null;
        }

        var plain = value.EndsWith("px", StringComparison.OrdinalIgnoreCase) ? value[..^2] : value;
        return Number(plain, out var size) ? (size, 1f) : null;
    }

    private static void Flush(List<RichTextRun> runs, StringBuilder buffer, State state)
    {
        // Without this check, tags standing side by side would leave empty runs between them.
        if (buffer.Length == 0)
        {
            return;
        }

        runs.Add(state.Run(buffer.ToString()));
        buffer.Clear();
    }

    private sealed class State
    {
        public int Bold { get; set; }

        public int Italic { get; set; }

        public int Strike { get; set; }

        public int Underline { get; set; }

        public Stack<Color> Colors { get; } = new();

        public Stack<(float? Absolute, float Relative)> Sizes { get; } = new();

        public Stack<string> Links { get; } = new();

        public RichTextRun Run(string text)
        {
            var style = TextStyle.None;
            if (Bold > 0)
            {
                style |= TextStyle.Bold;
            }

            if (Italic > 0)
            {
                style |= TextStyle.Italic;
            }

            if (Strike > 0)
            {
                style |= TextStyle.Strikethrough;
            }

            if (Underline > 0)
            {
                style |= TextStyle.Underline;
            }

            // Only the innermost size counts; nested sizes are not multiplied, so 50% inside 150%
            // gives a factor of 0.5.
            var size = Sizes.Count > 0 ? Sizes.Peek() : (null, 1f);
            // A null colour or link means that no such tag is open. The -1 marks a run without a
            // sprite; the sprite tag replaces it with its index.
            return new RichTextRun(text, style, Colors.Count > 0 ? Colors.Peek() : null, size.Item1, size.Item2, -1, Links.Count > 0 ? Links.Peek() : null);
        }
    }
}
