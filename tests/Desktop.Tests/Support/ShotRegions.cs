using System.Numerics;

namespace SpareChange.Desktop.Tests.Support;

/// <summary>One patch of like pixels in a screenshot: its pixels (as y × width + x), centre and size.</summary>
internal sealed record ShotRegion(int[] Pixels, Vector2 Centre)
{
    public int Area => Pixels.Length;
}

/// <summary>
/// Finds things on screen by their colour, as the eye does: every connected patch of pixels that
/// pass a test, large enough to be more than a stray edge. So a test finds the street's tiles and
/// card faces wherever the street's framing puts them.
/// </summary>
internal static class ShotRegions
{
    public static List<ShotRegion> Find(Screenshot shot, Func<Rgb, bool> like, int smallest)
    {
        var width = shot.Width;
        var taken = new bool[width * shot.Height];
        var found = new List<ShotRegion>();
        var queue = new Queue<int>();
        for (var start = 0; start < taken.Length; start++)
        {
            if (taken[start] || !like(shot[start % width, start / width]))
            {
                continue;
            }

            var pixels = new List<int>();
            taken[start] = true;
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var at = queue.Dequeue();
                pixels.Add(at);
                int x = at % width, y = at / width;
                foreach (var (nx, ny) in new[] { (x - 1, y), (x + 1, y), (x, y - 1), (x, y + 1) })
                {
                    var next = (ny * width) + nx;
                    if (nx >= 0 && nx < width && ny >= 0 && ny < shot.Height && !taken[next] && like(shot[nx, ny]))
                    {
                        taken[next] = true;
                        queue.Enqueue(next);
                    }
                }
            }

            if (pixels.Count >= smallest)
            {
                var sum = pixels.Aggregate(Vector2.Zero, (s, p) => s + new Vector2(p % width, p / width));
                found.Add(new ShotRegion([.. pixels], sum / pixels.Count));
            }
        }

        return found;
    }

    /// <summary>Regions in reading order: rows (centres less than <paramref name="rowGap"/> apart in y share one) from the top, each left to right.</summary>
    public static List<ShotRegion> InReadingOrder(IEnumerable<ShotRegion> regions, float rowGap)
    {
        var rows = new List<List<ShotRegion>>();
        foreach (var region in regions.OrderBy(r => r.Centre.Y))
        {
            if (rows.Count > 0 && region.Centre.Y - rows[^1][0].Centre.Y < rowGap)
            {
                rows[^1].Add(region);
            }
            else
            {
                rows.Add([region]);
            }
        }

        return rows.SelectMany(row => row.OrderBy(r => r.Centre.X)).ToList();
    }
}
