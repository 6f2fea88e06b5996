namespace SpareChange.Desktop.Drawing.Text;

/// <summary>One laid-out line: its glyphs in order and its width at the block's size.</summary>
internal sealed record TextLine(int[] Glyphs, float Width);
