/*
 * During the transparent pass, feeds each visible line's points, widths and colours to Ribbon,
 * between one Begin and End shared by all lines.
 */
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.Effects;

/// <summary>Lines as camera-facing ribbons through their points.</summary>
internal sealed class LineDrawer : IWorldDrawer
{
    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass != WorldPass.Transparent)
        {
            return;
        }

        var lines = RenderRegistry.Of(view.Camera.Host).All<LineRenderer>();
        if (lines.Count == 0)
        {
            return;
        }

        Ribbon.Begin();
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            if (!view.Sees(line))
            {
                continue;
            }

            // A loop of three or more points gets one extra that wraps to the first: 4 points give
            // count 5, and index 4 reads point 0 at along 1.
            var count = line.PositionCount + (line.Loop && line.PositionCount > 2 ? 1 : 0);
            // At least 1, so a single point does not divide by zero.
            var last = Math.Max(1, count - 1);
            Ribbon.Draw(view, count, i =>
            {
                var along = i / (float)last;
                return (line.WorldPosition(i % line.PositionCount), line.WidthAt(along), line.ColorAt(along));
            });
        }

        Ribbon.End();
    }
}
