namespace SpareChange.Engine.UI.Text;

/// <summary>What happens to text that still does not fit its box (after shrinking, when auto-size is on).</summary>
public enum TextOverflow
{
    /// <summary>The last line that fits ends with "…".</summary>
    Ellipsis,

    /// <summary>Lines that do not fit are left out, and a too-long line is cut.</summary>
    Truncate,
}
