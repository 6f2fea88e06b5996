/*
 * Turns rich-text runs into positioned runs inside a box. Layout splits the runs into atoms (a
 * letter, space, newline, sprite or missing glyph), picks a letter size by trying Fits, then calls
 * Place, which wraps, drops lines, cuts and positions. Lines are lists of indices into one shared
 * atom list, and each atom points back to its run for size, style and colour. Cut appends dots to
 * that list, so Fits has to come before Place, and Place runs once per Work.
 */
using System.Numerics;

namespace SpareChange.Engine.UI.Text;

/// <summary>
/// Fits rich text into a box: it wraps at spaces (breaking a word only when it alone is wider than
/// the box), shrinks the letters when auto-size is on until every word fits whole and every line
/// fits, and what still does not fit is left out, the last line shown ending with "…". Characters
/// the font lacks become boxes. Everything is measured through <see cref="IFontMetrics"/>, so the
/// same layout is computed with or without a window.
/// </summary>
public static class TextLayouter
{
    /// <summary>
    /// Slack, in canvas units, for the width and height tests, so that rounding in the sums does
    /// not push out a line that exactly fills the box.
    /// </summary>
    private const float Epsilon = 0.01f;

    public static TextLayout Layout(IReadOnlyList<RichTextRun> runs, TextSettings settings, Vector2 box, IFontMetrics metrics, TextSpriteSet sprites)
    {
        var atoms = Atomize(runs, metrics, sprites);
        // A font size of zero or less gives the empty layout even with auto-size on, though
        // auto-size takes its range from MinSize and MaxSize.
        if (atoms.Count == 0 || settings.FontSize <= 0f)
        {
            return TextLayout.Empty;
        }

        var work = new Work(atoms, runs, settings, metrics, box);
        float size;
        if (settings.AutoSize)
        {
            // Swapped limits are put in order, and the lower one is held at 1 or more.
            var hi = MathF.Max(settings.MaxSize, settings.MinSize);
            var lo = MathF.Max(1f, MathF.Min(settings.MinSize, settings.MaxSize));
            if (work.Fits(hi))
            {
                size = hi;
            }
            else if (!work.Fits(lo))
            {
                size = lo;
            }
            else
            {
                // Bisection: lo is a size that fits, hi one that does not. From 18 to 72 the gap
                // of 54 is still about 0.105 after nine halvings, so the tenth runs and leaves
                // about 0.05.
                for (var i = 0; i < 10 && hi - lo > 0.1f; i++)
                {
                    var mid = (lo + hi) / 2f;
                    if (work.Fits(mid))
                    {
                        lo = mid;
                    }
                    else
                    {
                        hi = mid;
                    }
                }

                // Rounds down to a tenth (31.27 gives 31.2), since rounding to nearest could go
                // above the size that passed Fits.
                size = MathF.Floor(lo * 10f) / 10f;
            }
        }
        else
        {
            size = settings.FontSize;
        }

        return work.Place(size);
    }

    private enum AtomKind
    {
        Char,
        Space,
        Newline,
        Sprite,
        Missing,
    }

    /// <summary>
    /// Run is the index into the runs given to Layout. Text is empty for a sprite and holds both
    /// halves of a surrogate pair.
    /// </summary>
    private readonly record struct Atom(AtomKind Kind, string Text, int Run);

    private static List<Atom> Atomize(IReadOnlyList<RichTextRun> runs, IFontMetrics metrics, TextSpriteSet sprites)
    {
        var atoms = new List<Atom>();
        for (var r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.IsSprite)
            {
                atoms.Add(new Atom(sprites.Has(run.Sprite) ? AtomKind.Sprite : AtomKind.Missing, string.Empty, r));
                continue;
            }

            var text = run.Text;
            for (var i = 0; i < text.Length; i++)
            {
                var c = text[i];
                switch (c)
                {
                    // Skipped, so "\r\n" makes one line break, not two.
                    case '\r':
                        continue;
                    case '\n':
                        atoms.Add(new Atom(AtomKind.Newline, "\n", r));
                        continue;
                    // A tab becomes one plain space, with a space's width and a break opportunity.
                    case ' ' or '\t':
                        atoms.Add(new Atom(AtomKind.Space, " ", r));
                        continue;
                }

                // HasGlyph takes a single char, so a surrogate pair is not looked up: it becomes
                // one missing glyph, and i skips its second half so that it does not become two.
                if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                {
                    atoms.Add(new Atom(AtomKind.Missing, text.Substring(i, 2), r));
                    i++;
                    continue;
                }

                atoms.Add(new Atom(char.IsControl(c) || !metrics.HasGlyph(c) ? AtomKind.Missing : AtomKind.Char, c.ToString(), r));
            }
        }

        return atoms;
    }

    private sealed class Work(List<Atom> atoms, IReadOnlyList<RichTextRun> runs, TextSettings settings, IFontMetrics metrics, Vector2 box)
    {
        /// <summary>
        /// The list Atomize made, not a copy. Cut only adds at its end, so indices already held by
        /// lines stay valid.
        /// </summary>
        private readonly List<Atom> atoms = atoms;

        public bool Fits(float size)
        {
            var lines = Wrap(size, out var brokeWord);
            // A broken word counts as not fitting even when its pieces do, which makes auto-size
            // go on shrinking until words stay whole.
            if (brokeWord)
            {
                return false;
            }

            var height = 0f;
            foreach (var line in lines)
            {
                height += LineHeight(line, size);
                if (LineWidth(line, size) > box.X + Epsilon)
                {
                    return false;
                }
            }

            return height <= box.Y + Epsilon;
        }

        /// <summary>
        /// Keeps whole lines from the top while their heights fit, then cuts lines that are too
        /// wide. With a box 50 high and lines of 20, two are kept, as a third would reach 60.
        /// </summary>
        public TextLayout Place(float size)
        {
            var lines = Wrap(size, out _);
            var kept = new List<List<int>>();
            var height = 0f;
            var truncated = false;
            foreach (var line in lines)
            {
                var h = LineHeight(line, size);
                // The first line is kept whatever its height, so something is shown even in a box
                // too low for it; overflowed reports that case.
                if (kept.Count > 0 && height + h > box.Y + Epsilon)
                {
                    truncated = true;
                    break;
                }

                kept.Add(line);
                height += h;
            }

            var overflowed = kept.Count > 0 && LineHeight(kept[0], size) > box.Y + Epsilon;
            for (var i = 0; i < kept.Count; i++)
            {
                var last = i == kept.Count - 1;
                // A line can be too wide when wrapping is off, or when one letter is wider than
                // the box. The last line is cut even if it fits when lines were dropped, to make
                // room for its dots.
                if (LineWidth(kept[i], size) > box.X + Epsilon || (last && truncated && settings.Overflow == TextOverflow.Ellipsis))
                {
                    truncated = true;
                    Cut(kept[i], size, settings.Overflow == TextOverflow.Ellipsis);
                }
            }

            return Position(kept, size, truncated, overflowed);
        }

        /// <summary>Lines as lists of atom indices: breaks at newlines, and at spaces when wrapping.</summary>
        private List<List<int>> Wrap(float size, out bool brokeWord)
        {
            brokeWord = false;
            var lines = new List<List<int>>();
            var line = new List<int>();
            var lineWidth = 0f;
            var pendingSpaces = new List<int>();
            // True once a line has been wrapped, until the next newline: spaces at a wrap are
            // dropped, while those that open a paragraph are kept as indentation.
            var continuation = false;
            var pos = 0;
            while (pos < atoms.Count)
            {
                var kind = atoms[pos].Kind;
                if (kind == AtomKind.Newline)
                {
                    line.AddRange(pendingSpaces);
                    pendingSpaces.Clear();
                    lines.Add(line);
                    line = [];
                    lineWidth = 0f;
                    continuation = false;
                    pos++;
                    continue;
                }

                if (kind == AtomKind.Space)
                {
                    pendingSpaces.Add(pos++);
                    continue;
                }

                // A word is everything up to the next space or newline, so sprites and missing
                // glyphs stick to the letters beside them.
                var wordEnd = pos;
                var wordWidth = 0f;
                while (wordEnd < atoms.Count && atoms[wordEnd].Kind is not (AtomKind.Space or AtomKind.Newline))
                {
                    wordWidth += Advance(wordEnd, size);
                    wordEnd++;
                }

                var spacesWidth = AdvanceOf(pendingSpaces, size);
                // The spaces before the word count towards the width only if the word joins this
                // line. With wrapping off every word fits here, and only newlines break.
                var fitsHere = !settings.Wrap || lineWidth + spacesWidth + wordWidth <= box.X + Epsilon;
                if (line.Count > 0 && !fitsHere)
                {
                    lines.Add(line);
                    line = [];
                    lineWidth = 0f;
                    continuation = true;
                }

                if (line.Count > 0 || !continuation)
                {
                    line.AddRange(pendingSpaces);
                    lineWidth += line.Count > 0 ? spacesWidth : 0f;
                }

                pendingSpaces.Clear();
                if (settings.Wrap && lineWidth + wordWidth > box.X + Epsilon)
                {
                    // A word wider than the whole box is broken between letters.
                    brokeWord = true;
                    for (var i = pos; i < wordEnd; i++)
                    {
                        var w = Advance(i, size);
                        // The check for an empty line puts at least one atom on each line, even in
                        // a box narrower than a letter. Letters 30 wide in a box of 100 break
                        // after three, as a fourth would reach 120.
                        if (line.Count > 0 && lineWidth + w > box.X + Epsilon)
                        {
                            lines.Add(line);
                            line = [];
                            lineWidth = 0f;
                        }

                        line.Add(i);
                        lineWidth += w;
                    }
                }
                else
                {
                    for (var i = pos; i < wordEnd; i++)
                    {
                        line.Add(i);
                    }

                    lineWidth += wordWidth;
                }

                pos = wordEnd;
            }

            // The last line is added even when empty, so text ending in a newline gets a blank
            // line that takes up height.
            line.AddRange(pendingSpaces);
            lines.Add(line);
            return lines;
        }

        /// <summary>Takes letters off the end until the line (and its "…") fits.</summary>
        private void Cut(List<int> line, float size, bool ellipsis)
        {
            var dots = new List<int>();
            if (ellipsis)
            {
                // The dots borrow the run of the line's last atom, and with it the size, style,
                // colour and link found there.
                var run = line.Count > 0 ? atoms[line[^1]].Run : 0;
                if (metrics.HasGlyph('\u2026'))
                {
                    atoms.Add(new Atom(AtomKind.Char, "\u2026", run));
                    dots.Add(atoms.Count - 1);
                }
                else
                {
                    for (var i = 0; i < 3; i++)
                    {
                        atoms.Add(new Atom(AtomKind.Char, ".", run));
                        dots.Add(atoms.Count - 1);
                    }
                }
            }

            var dotsWidth = AdvanceOf(dots, size);
            // Trailing spaces go too: LineWidth leaves them out, but they would count again once
            // dots follow them. With a box of 100, letters of 30 and dots of 20, four letters
            // shrink to two (80). If nothing fits, the dots stand alone.
            while (line.Count > 0 && (LineWidth(line, size) + dotsWidth > box.X + Epsilon || atoms[line[^1]].Kind == AtomKind.Space))
            {
                line.RemoveAt(line.Count - 1);
            }

            line.AddRange(dots);
        }

        private TextLayout Position(List<List<int>> lines, float size, bool truncated, bool overflowed)
        {
            // Summed in double, then rounded once, as the layout has always done it: a float running sum would move a line by a rounding step.
            var heights = new float[lines.Count];
            var sum = 0.0;
            for (var l = 0; l < lines.Count; l++)
            {
                heights[l] = LineHeight(lines[l], size);
                sum += heights[l];
            }

            var total = (float)sum;
            var vertical = settings.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => 0f,
                TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => 1f,
                _ => 0.5f,
            };
            var horizontal = settings.Alignment switch
            {
                TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => 0f,
                TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => 1f,
                _ => 0.5f,
            };
            // y points up, so this is the upper edge of the first line. With a box 100 high and 40
            // of text, top gives 100, centre 70 and bottom 40.
            var top = box.Y - ((box.Y - total) * vertical);
            var placed = new List<TextRun>();
            var widest = 0f;
            for (var l = 0; l < lines.Count; l++)
            {
                var line = new List<int>(lines[l]);
                // Trimmed on a copy and before the reversal, or right-to-left lines would start
                // with these spaces and be aligned by them.
                while (line.Count > 0 && atoms[line[^1]].Kind == AtomKind.Space)
                {
                    line.RemoveAt(line.Count - 1);
                }

                if (settings.RightToLeft)
                {
                    line.Reverse();
                }

                var width = LineWidth(line, size);
                widest = MathF.Max(widest, width);
                var bottom = top - heights[l];
                var tallest = line.Count == 0 ? 0f : TallestOf(line, size);
                // heights includes the line spacing and tallest does not, so the extra is split
                // above and below: 30 at spacing 1.2 takes 36 and starts 3 up. The line's runs
                // share this bottom edge.
                var runBottom = bottom + ((heights[l] - tallest) / 2f);
                var x = (box.X - width) * horizontal;
                var i0 = 0;
                while (i0 < line.Count)
                {
                    var first = atoms[line[i0]];
                    var i1 = i0 + 1;
                    // Neighbouring letters and spaces of one run are joined into a single piece; a
                    // sprite or missing glyph is placed alone.
                    if (first.Kind is AtomKind.Char or AtomKind.Space)
                    {
                        while (i1 < line.Count && atoms[line[i1]].Run == first.Run && atoms[line[i1]].Kind is AtomKind.Char or AtomKind.Space)
                        {
                            i1++;
                        }
                    }

                    var runWidth = 0f;
                    var text = new System.Text.StringBuilder();
                    for (var k = i0; k < i1; k++)
                    {
                        runWidth += Advance(line[k], size);
                        text.Append(atoms[line[k]].Text);
                    }

                    var run = runs[first.Run];
                    var letter = SizeOf(line[i0], size);
                    var kind = first.Kind switch
                    {
                        AtomKind.Sprite => TextRunKind.Sprite,
                        AtomKind.Missing => TextRunKind.MissingGlyph,
                        _ => TextRunKind.Text,
                    };
                    placed.Add(new TextRun(kind, text.ToString(), x, runBottom, runWidth, metrics.LineHeight(letter), letter, run.Style | settings.Style, run.Color, run.Sprite, run.Link));
                    x += runWidth;
                    i0 = i1;
                }

                top = bottom;
            }

            return new TextLayout(placed, size, lines.Count, widest, total, truncated, overflowed);
        }

        /// <summary>
        /// An absolute size shrinks in step with the label: 30 in a label of 40 laid out at 20
        /// becomes 15. A relative size multiplies the size being tried.
        /// </summary>
        private float SizeOf(int atom, float size)
        {
            var run = runs[atoms[atom].Run];
            return run.AbsoluteSize is { } absolute ? absolute * size / MathF.Max(settings.FontSize, 0.01f) : size * run.RelativeSize;
        }

        /// <summary>The atoms' advances together, summed in double and rounded once, as the layout has always done it.</summary>
        private float AdvanceOf(List<int> indices, float size)
        {
            var sum = 0.0;
            foreach (var i in indices)
            {
                sum += Advance(i, size);
            }

            return (float)sum;
        }

        /// <summary>The tallest of the atoms' line heights (the line is not empty); the first of equals, as a maximum query gives.</summary>
        private float TallestOf(List<int> line, float size)
        {
            var tallest = metrics.LineHeight(SizeOf(line[0], size));
            for (var i = 1; i < line.Count; i++)
            {
                var height = metrics.LineHeight(SizeOf(line[i], size));
                // Comparisons with NaN are false, so the test below would pass over it; it is
                // returned at once instead.
                if (float.IsNaN(height))
                {
                    return height;
                }

                if (height > tallest)
                {
                    tallest = height;
                }
            }

            return tallest;
        }

        /// <summary>
        /// Sprites and missing glyphs take their width from the letter size, not the font: at 20
        /// they are 22 and 12 wide.
        /// </summary>
        private float Advance(int atom, float size)
        {
            var a = atoms[atom];
            var letter = SizeOf(atom, size);
            return a.Kind switch
            {
                AtomKind.Sprite => letter * 1.1f,
                AtomKind.Missing => letter * 0.6f,
                AtomKind.Newline => 0f,
                _ => metrics.Advance(a.Text[0], letter, runs[a.Run].Style | settings.Style),
            };
        }

        /// <summary>
        /// Trailing spaces are left out, so they neither make a line too wide nor shift its
        /// alignment.
        /// </summary>
        private float LineWidth(List<int> line, float size)
        {
            var end = line.Count;
            while (end > 0 && atoms[line[end - 1]].Kind == AtomKind.Space)
            {
                end--;
            }

            var width = 0f;
            for (var i = 0; i < end; i++)
            {
                width += Advance(line[i], size);
            }

            return width;
        }

        /// <summary>
        /// An empty line takes the height of the label's own size, which keeps blank lines visible;
        /// otherwise the tallest atom decides, trailing spaces included.
        /// </summary>
        private float LineHeight(List<int> line, float size)
        {
            var tallest = metrics.LineHeight(size);
            if (line.Count > 0)
            {
                tallest = 0f;
                foreach (var i in line)
                {
                    tallest = MathF.Max(tallest, metrics.LineHeight(SizeOf(i, size)));
                }
            }

            return tallest * settings.LineSpacing;
        }
    }
}
