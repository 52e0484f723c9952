namespace Tessaly.Desktop.Drawing;

/// <summary>
/// Packs rectangles into a strip of fixed width and the least height it can: each goes where its top edge ends
/// lowest along the skyline of those already placed (leftmost on a tie), so short pictures fill the space beside
/// a tall one instead of starting a new shelf under it.
/// </summary>
internal static class Skyline
{
    private struct Segment
    {
        public int X, Y, W;
    }

    /// <summary>
    /// Places the sizes in the given order, <paramref name="gap"/> apart and from the strip's edges. Returns each
    /// one's top-left corner and the strip's height, its bottom gap included.
    /// </summary>
    public static (int X, int Y)[] Pack(IReadOnlyList<(int W, int H)> sizes, int width, int gap, out int height)
    {
        var line = new List<Segment> { new() { X = gap, Y = gap, W = width - gap } };
        var placed = new (int X, int Y)[sizes.Count];
        height = gap;
        for (var n = 0; n < sizes.Count; n++)
        {
            var (w, h) = sizes[n];
            int ew = w + gap, eh = h + gap;
            if (w <= 0 || h <= 0 || ew > width - gap)
                throw new ArgumentException($"A {w} x {h} rectangle does not fit a strip {width} wide", nameof(sizes));

            int best = -1, bestY = 0, bestTop = int.MaxValue;
            for (var i = 0; i < line.Count; i++)
            {
                var x = line[i].X;
                if (x + ew > width) break;
                var y = RestingHeight(line, i, ew);
                if (y + eh < bestTop)
                {
                    best = i;
                    bestY = y;
                    bestTop = y + eh;
                }
            }
            placed[n] = (line[best].X, bestY);
            Raise(line, best, ew, bestTop);
            height = Math.Max(height, bestTop);
        }
        return placed;
    }

    // The height a rectangle this wide rests at when its left edge is at segment i's.
    private static int RestingHeight(List<Segment> line, int i, int w)
    {
        var end = line[i].X + w;
        var y = 0;
        for (var j = i; j < line.Count && line[j].X < end; j++) y = Math.Max(y, line[j].Y);
        return y;
    }

    // Puts a new segment of height top over [x, x + w), trimming or removing what it covers.
    private static void Raise(List<Segment> line, int i, int w, int top)
    {
        var x = line[i].X;
        var end = x + w;
        line.Insert(i, new Segment { X = x, Y = top, W = w });
        var j = i + 1;
        while (j < line.Count && line[j].X < end)
        {
            var s = line[j];
            var right = s.X + s.W;
            if (right <= end)
            {
                line.RemoveAt(j);
                continue;
            }
            line[j] = new Segment { X = end, Y = s.Y, W = right - end };
            break;
        }
        // Neighbours at the same height become one segment.
        for (var k = Math.Max(1, i); k <= Math.Min(i + 1, line.Count - 1); k++)
        {
            if (line[k - 1].Y != line[k].Y) continue;
            var merged = line[k - 1];
            merged.W += line[k].W;
            line[k - 1] = merged;
            line.RemoveAt(k);
            k--;
        }
    }
}
