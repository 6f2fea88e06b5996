/*
 * Checks how marked-up text is split into styled runs. The parser's list of runs is turned by
 * Describe into one compact string, so a row can state text, order and style together and a
 * failure shows the whole result. That notation belongs to this test alone: a change to Describe
 * means rewriting the expected strings.
 */
using SpareChange.Engine.UI.Text;
using Xunit;

namespace SpareChange.Engine.Tests.UI;

public sealed class RichTextParserTests
{
    // Each run is written as text[flags], flags: b i s u, c=RRGGBB colour, z=size (absolute) or z=x1.5 (relative), p=sprite, l=link.
    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("LV 3 <color=#6EFF00>+2</color>", "LV 3 |+2[c=6EFF00]")]
    [InlineData("<color=green>12</color> POINTS", "12[c=00FF00]| POINTS")]
    [InlineData("<sprite=0> 250", "[p=0]| 250")]
    [InlineData("+5<sprite=0>", "+5|[p=0]")]
    [InlineData("<b>bold <i>both</i></b><s>gone</s>", "bold [b]|both[b i]|gone[s]")]
    [InlineData("<size=150%>big</size><size=20>small</size>", "big[z=x1.5]|small[z=20]")]
    [InlineData("<color=#F00><color=#00F8>in</color>out</color>", "in[c=0000FF88]|out[c=FF0000]")]
    [InlineData("<wave>hello</wave> there", "hello| there")]
    [InlineData("<color=notacolour>kept</color>", "kept")]
    [InlineData("a < b and c>d", "a < b and c>d")]
    [InlineData("unclosed <b", "unclosed <b")]
    [InlineData("line<br>break", "line|\n|break")]
    [InlineData("read <link=terms>the terms</link>.", "read |the terms[l=terms]|.")]
    public void Tags_become_runs_and_unknown_tags_drop_out(string text, string expected)
    {
        Assert.Equal(expected, Describe(RichTextParser.Parse(text)));
    }

    [Fact]
    public void With_rich_text_off_the_tags_stay_as_typed()
    {
        // With parsing off the whole input comes back as one run without flags; a split would show
        // as a bar in the string.
        Assert.Equal("<b>x</b>", Describe(RichTextParser.Parse("<b>x</b>", richText: false)));
    }

    /// <summary>
    /// Joins the runs with bars and puts each one's flags in brackets in a fixed order, so the
    /// expected strings must list them in that order too.
    /// </summary>
    private static string Describe(List<RichTextRun> runs) => string.Join("|", runs.Select(r =>
    {
        var flags = new List<string>();
        if ((r.Style & TextStyle.Bold) != 0)
        {
            flags.Add("b");
        }

        if ((r.Style & TextStyle.Italic) != 0)
        {
            flags.Add("i");
        }

        if ((r.Style & TextStyle.Strikethrough) != 0)
        {
            flags.Add("s");
        }

        if (r.Color is { } c)
        {
            var bytes = new[] { c.R, c.G, c.B }.Select(v => ((int)MathF.Round(v * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            // Alpha is written just when it is below 1, which keeps opaque colours at six digits.
            // The short form #00F8 doubles each digit to 0000FF88: 0x88 is 136, and 136 / 255
            // rounds back to 88.
            flags.Add("c=" + string.Concat(bytes) + (c.A < 1f ? ((int)MathF.Round(c.A * 255f)).ToString("X2", System.Globalization.CultureInfo.InvariantCulture) : string.Empty));
        }

        if (r.AbsoluteSize is { } abs)
        {
            flags.Add("z=" + abs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        else if (r.RelativeSize != 1f)
        {
            flags.Add("z=x" + r.RelativeSize.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (r.IsSprite)
        {
            flags.Add("p=" + r.Sprite.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        if (r.Link is not null)
        {
            flags.Add("l=" + r.Link);
        }

        return r.Text + (flags.Count > 0 ? "[" + string.Join(" ", flags) + "]" : string.Empty);
    }));
}
