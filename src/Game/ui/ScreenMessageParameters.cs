using SpareChange.Engine.Rendering;

namespace SpareChange.Game.UI;

/// <summary>A toast: its text, how long it stays, and its colours (all-zero colours mean the defaults).</summary>
public sealed class ScreenMessageParameters(string message, float duration, bool isPositive, Color bg, Color fg)
{
    public string message = message;
    public float duration = duration;
    public bool isPositive = isPositive;
    public Color Bg = bg;
    public Color Fg = fg;
}
