using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>
/// The pictures of the lives screens, drawn in code: a heart, and round success and fail badges.
/// Each is made once per process and shared read-only. Smooth edges come from 4 × 4 samples a texel.
/// </summary>
public static class LivesArt
{
    public static readonly Color HeartRed = Color.FromHex("#E53950");

    const int Size = 128;
    static readonly object gate = new();
    static Texture2D? heart, success, fail;

    /// <summary>A red heart with a soft highlight, on a clear ground.</summary>
    public static Texture2D Heart()
    {
        lock (gate) return heart ??= Draw("LivesHeart", HeartAt);
    }

    /// <summary>A green round badge with a white tick.</summary>
    public static Texture2D SuccessBadge()
    {
        lock (gate) return success ??= Draw("LivesSuccess", p => Badge(p, UiKit.Grass, Tick(p)));
    }

    /// <summary>A red round badge with a white cross.</summary>
    public static Texture2D FailBadge()
    {
        lock (gate) return fail ??= Draw("LivesFail", p => Badge(p, UiKit.Stop, Cross(p)));
    }

    /// <summary>A picture from a colour function over x, y in −1…1 with y up.</summary>
    static Texture2D Draw(string name, Func<Vector2, Color> colourAt)
    {
        var t = new Texture2D(Size, Size, mipChain: true, name) { Wrap = TextureWrapMode.Clamp };
        const int n = 4;
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < n; sy++)
                    for (int sx = 0; sx < n; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / n) / Size * 2 - 1, (y + (sy + 0.5f) / n) / Size * 2 - 1);
                        var c = colourAt(p);
                        // premultiply while averaging so edges do not darken
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                sum /= n * n;
                var colour = sum.W > 0 ? new Color(sum.X / sum.W, sum.Y / sum.W, sum.Z / sum.W, sum.W) : Color.Clear;
                t.SetPixel(x, y, colour);
            }
        t.Apply();
        return t;
    }

    static Color HeartAt(Vector2 p)
    {
        // the classic heart curve (x² + y² − 1)³ − x² y³ ≤ 0, scaled to fill the square
        float x = p.X * 1.25f, y = p.Y * 1.3f + 0.12f;
        float a = x * x + y * y - 1;
        if (a * a * a - x * x * y * y * y > 0) return Color.Clear;
        var light = Vector2.Distance(p, new Vector2(-0.38f, 0.32f));
        return light < 0.2f ? Color.Lerp(HeartRed, Color.White, 0.55f * (1 - light / 0.2f)) : HeartRed;
    }

    static Color Badge(Vector2 p, Color fill, bool mark)
    {
        float r = p.Length();
        if (r > 0.96f) return Color.Clear;
        if (mark) return Color.White;
        return r > 0.84f ? Color.Lerp(fill, Color.White, 0.35f) : fill;
    }

    static bool Tick(Vector2 p) =>
        Segment(p, new Vector2(-0.42f, 0.02f), new Vector2(-0.12f, -0.3f)) < 0.11f ||
        Segment(p, new Vector2(-0.12f, -0.3f), new Vector2(0.45f, 0.34f)) < 0.11f;

    static bool Cross(Vector2 p) =>
        Segment(p, new Vector2(-0.35f, -0.35f), new Vector2(0.35f, 0.35f)) < 0.11f ||
        Segment(p, new Vector2(-0.35f, 0.35f), new Vector2(0.35f, -0.35f)) < 0.11f;

    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }
}
