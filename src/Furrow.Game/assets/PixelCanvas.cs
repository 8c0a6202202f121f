using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>A little picture painted in code, rows counted from the top: filled boxes, discs and
/// upward triangles, clipped at the edges, then put into a texture (whose first row is drawn at the
/// bottom).</summary>
public sealed class PixelCanvas(int width, int height)
{
    readonly Color[] px = new Color[width * height];

    public int Width => width;
    public int Height => height;

    /// <summary>Fills x0 ≤ x &lt; x1, y0 ≤ y &lt; y1.</summary>
    public void Box(int x0, int y0, int x1, int y1, Color c)
    {
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++) px[y * width + x] = c;
    }

    public void Disc(int cx, int cy, int r, Color c)
    {
        for (int y = cy - r; y <= cy + r; y++)
            for (int x = cx - r; x <= cx + r; x++)
                if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r && x >= 0 && y >= 0 && x < width && y < height)
                    px[y * width + x] = c;
    }

    /// <summary>A triangle standing on the row <paramref name="baseY"/>, <paramref name="half"/> wide each
    /// side there, narrowing to its tip <paramref name="h"/> rows further on.</summary>
    public void Tri(int cx, int baseY, int half, int h, Color c)
    {
        for (int i = 0; i < h; i++)
        {
            int w = half * (h - i) / h;
            Box(cx - w, baseY + i, cx + w, baseY + i + 1, c);
        }
    }

    /// <summary>Writes the picture into <paramref name="t"/> (of this size) and uploads it.</summary>
    public Texture2D Into(Texture2D t)
    {
        var flipped = new Color[px.Length];
        for (int y = 0; y < height; y++) Array.Copy(px, y * width, flipped, (height - 1 - y) * width, width);
        t.SetPixels(flipped);
        t.Apply();
        return t;
    }
}
