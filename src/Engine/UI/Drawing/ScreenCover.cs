using SpareChange.Engine.UI.Icons;

namespace SpareChange.Engine.UI.Drawing;

/// <summary>
/// Whether the screen's UI hides the world entirely: some image drawn over every pixel of the
/// screen in a solid colour (a loading screen, a fade at its darkest). The screen UI is drawn after
/// every camera, so nothing a screen camera draws then reaches the picture and the drawing skips them.
/// </summary>
public static class ScreenCover
{
    /// <summary>Half a pixel: what a box may fall short of the screen's edge and still cover it.</summary>
    private const float Slack = 0.5f;

    /// <param name="list">This frame's UI, after its layout.</param>
    /// <param name="screenWidth">The game's screen in pixels.</param>
    public static bool HidesTheWorld(UIDrawList list, float screenWidth, float screenHeight)
    {
        var roots = list.Roots;
        for (var r = 0; r < roots.Count; r++)
        {
            var root = roots[r];
            if (root.RootCanvas.RenderMode == CanvasRenderMode.WorldSpace)
            {
                continue;
            }

            var scale = root.RootCanvas.ScaleFactor;
            var items = root.Items;
            for (var i = 0; i < items.Count; i++)
            {
                if (Covers(items[i], scale, screenWidth, screenHeight))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>A plain, upright, solid rectangle whose box (within its masks) takes in the whole screen.</summary>
    private static bool Covers(in UIDrawItem item, float scale, float screenWidth, float screenHeight)
    {
        if (!item.Visible
            || item.Graphic is not Image { Texture: null, Icon: IconGlyph.None, Shape: ImageShape.Rectangle, Type: ImageType.Simple } image
            || image.DrawColor(item.Alpha).A < 1f
            || item.LocalToCanvas.M12 != 0f
            || item.LocalToCanvas.M21 != 0f)
        {
            return false;
        }

        var bounds = item.Clip is { } clip ? item.CanvasBounds.Intersect(clip) : item.CanvasBounds;
        return bounds.X * scale <= Slack
            && bounds.Y * scale <= Slack
            && bounds.XMax * scale >= screenWidth - Slack
            && bounds.YMax * scale >= screenHeight - Slack;
    }
}
