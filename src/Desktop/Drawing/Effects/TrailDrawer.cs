/*
 * In the transparent pass, hands each trail the camera sees to Ribbon as a callback that turns a
 * point index into a place, width and colour, the last two worked out from the point's age.
 */
using SpareChange.Desktop.Drawing.Cameras;
using SpareChange.Engine.Effects;
using SpareChange.Engine.Rendering;

namespace SpareChange.Desktop.Drawing.Effects;

/// <summary>Trails as camera-facing ribbons, fading from the newest point to the oldest.</summary>
internal sealed class TrailDrawer : IWorldDrawer
{
    public void Draw(WorldView view, WorldPass pass)
    {
        if (pass != WorldPass.Transparent)
        {
            return;
        }

        var trails = RenderRegistry.Of(view.Camera.Host).All<TrailRenderer>();
        if (trails.Count == 0)
        {
            return;
        }

        // Culling stays off from here to End, so leaving the loop early would skip turning it back
        // on.
        Ribbon.Begin();
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            if (!view.Sees(trail))
            {
                continue;
            }

            var points = trail.Points;
            // This i is a point's index, not the trail's. Ribbon asks for neighbouring points too,
            // so the callback runs several times per point.
            Ribbon.Draw(view, points.Count, i =>
            {
                var p = points[i];
                var age = trail.AgeOf(p);
                return (p.Position, trail.WidthAt(age), trail.ColorAt(age));
            });
        }

        Ribbon.End();
    }
}
