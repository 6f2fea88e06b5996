namespace SpareChange.Engine.UI.Checks;

/// <summary>
/// A text as drawn this frame: its path in the scene, what it reads, the rectangle its letters cover
/// on the screen (pixels, origin bottom left), the screen it belongs to (0 the street and the
/// world under everything, one more for each modal panel above) and whether it is flying past.
/// </summary>
public readonly record struct ScreenLabel(string Path, string Text, Rect ScreenRect, int Screen, bool Floating = false)
{
    public override string ToString() =>
        $"\"{Text}\" ({Path}) at {ScreenRect.X:0},{ScreenRect.Y:0} {ScreenRect.Width:0}x{ScreenRect.Height:0}";
}
