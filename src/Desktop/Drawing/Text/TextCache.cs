namespace SpareChange.Desktop.Drawing.Text;

/// <summary>
/// Laid-out text by its content, size and box width, so text that does not change is broken into
/// lines once, not every frame. Text that changes every frame (a countdown) fills it up; then it
/// starts over.
/// </summary>
internal sealed class TextCache(IGlyphMetrics metrics)
{
    public const int Capacity = 4096;

    private readonly Dictionary<(string Text, float Size, float MaxWidth), TextBlock> blocks = [];

    public int Count => blocks.Count;

    /// <summary>The text at <paramref name="size"/> pixels, wrapped to <paramref name="maxWidth"/> (infinity: no wrapping).</summary>
    public TextBlock Get(string text, float size, float maxWidth)
    {
        var key = (text, size, maxWidth);
        if (!blocks.TryGetValue(key, out var block))
        {
            if (blocks.Count >= Capacity)
            {
                blocks.Clear();
            }

            block = TextLayout.Build(text, size, maxWidth, metrics);
            blocks[key] = block;
        }

        return block;
    }
}
