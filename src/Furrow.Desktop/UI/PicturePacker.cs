namespace Furrow.Desktop.UI;

/// <summary>
/// Places rectangles in a square texture, each where it fits highest (then furthest left) on the
/// skyline of those already placed (the bottom of the used texels over each run of columns), with a
/// texel left free after each. Nothing is ever taken out: when a rectangle no longer fits, the owner
/// starts again from <see cref="Empty"/>.
/// </summary>
internal sealed class PicturePacker
{
    /// <summary>Free texels kept right of and below each rectangle.</summary>
    public const int Gap = 1;

    /// <summary>A run of columns used from the top down to <see cref="Y"/>.</summary>
    readonly record struct Run(int X, int Y, int Width);

    readonly List<Run> skyline = new(64);

    public PicturePacker(int side)
    {
        Side = side;
        Empty();
    }

    /// <summary>Texels a side.</summary>
    public int Side { get; }

    /// <summary>Forgets every rectangle placed.</summary>
    public void Empty()
    {
        skyline.Clear();
        skyline.Add(new Run(0, 0, Side));
    }

    /// <summary>Places a <paramref name="w"/> × <paramref name="h"/> rectangle: its top-left corner, or
    /// false when it does not fit (the placed stay as they were).</summary>
    public bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0) return false;
        int gw = w + Gap, gh = h + Gap;
        int bestY = int.MaxValue, bestX = 0, bestI = -1;
        for (int i = 0; i < skyline.Count; i++)
        {
            int at = skyline[i].X;
            // the last rectangle of a row or column needs no gap after it
            if (at + w > Side) break;
            // the lowest use under the rectangle's width from this run on
            int top = 0, left = gw;
            for (int j = i; left > 0 && j < skyline.Count; j++)
            {
                top = Math.Max(top, skyline[j].Y);
                left -= skyline[j].Width;
            }
            if (top + h <= Side && top < bestY)
            {
                bestY = top;
                bestX = at;
                bestI = i;
            }
        }
        if (bestI < 0) return false;
        x = bestX;
        y = bestY;
        // the rectangle's foot replaces the runs it covers (the last one perhaps in part)
        int end = Math.Min(Side, bestX + gw);
        int k = bestI;
        while (k < skyline.Count && skyline[k].X + skyline[k].Width <= end) skyline.RemoveAt(k);
        if (k < skyline.Count && skyline[k].X < end)
        {
            var r = skyline[k];
            skyline[k] = new Run(end, r.Y, r.X + r.Width - end);
        }
        skyline.Insert(bestI, new Run(bestX, bestY + gh, end - bestX));
        return true;
    }
}
