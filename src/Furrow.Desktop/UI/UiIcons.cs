/*
 * Turns an icon value into a few filled shapes issued at once through Raylib and Paint, so a call
 * belongs inside an open frame or texture drawing pass. Draw picks the case and hands the arrows,
 * speaker, star and circular arrow to helpers, two of which serve a pair of icons each. Sizes are
 * fractions of the icon's side, so an icon scales as a whole, and no state is kept between calls.
 * Order within a case matters where holes are painted over the body.
 */
using System.Numerics;
using Furrow.Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Furrow.Desktop.UI;

/// <summary>The built-in icons, drawn from triangles, circles, rings and thick lines into a square of side
/// <c>s</c> pixels centred on <c>c</c>. <c>cut</c> is the colour behind the icon, used for holes.</summary>
internal static class UiIcons
{
    /// <summary>
    /// Holes are painted in cut on top of col, not left transparent, so a cut that differs from the
    /// real background shows as a patch. A value with no case, such as UiIcon.None, draws nothing.
    /// </summary>
    public static void Draw(UiIcon icon, Vector2 c, float s, RColor col, RColor cut)
    {
        // Maps icon units to pixels, with y running down: for c = (100, 50) and s = 40, P(-0.28,
        // -0.38) is (88.8, 34.8).
        Vector2 P(float x, float y) => new(c.X + x * s, c.Y + y * s);
        float w = 0.16f * s;
        switch (icon)
        {
            case UiIcon.Play:
                Paint.Triangle(P(-0.28f, -0.38f), P(-0.28f, 0.38f), P(0.40f, 0), col);
                break;
            case UiIcon.Pause:
                Paint.RoundedRect(Paint.Rec(c.X - 0.30f * s, c.Y - 0.36f * s, 0.21f * s, 0.72f * s), 0.05f * s, col);
                Paint.RoundedRect(Paint.Rec(c.X + 0.09f * s, c.Y - 0.36f * s, 0.21f * s, 0.72f * s), 0.05f * s, col);
                break;
            case UiIcon.Back:
                Arrow(c, s, -1, col);
                break;
            case UiIcon.Next:
                Arrow(c, s, 1, col);
                break;
            case UiIcon.Close:
                Paint.Stroke(P(-0.28f, -0.28f), P(0.28f, 0.28f), w * 1.1f, col);
                Paint.Stroke(P(-0.28f, 0.28f), P(0.28f, -0.28f), w * 1.1f, col);
                break;
            case UiIcon.Gear:
                Raylib.DrawRing(c, 0.13f * s, 0.33f * s, 0, 360, 32, col);
                for (int i = 0; i < 8; i++)
                {
                    var tooth = Paint.Rec(c.X, c.Y, 0.17f * s, 0.2f * s);
                    // The origin is the pivot laid on c, so each tooth spans 0.25 to 0.45 of s
                    // from the centre and sinks 0.08 into the ring, whose outer radius is 0.33.
                    // Eight steps of 45 degrees close the circle.
                    Raylib.DrawRectanglePro(tooth, new Vector2(0.085f * s, 0.45f * s), i * 45f, col);
                }
                break;
            case UiIcon.SoundOn:
                Speaker(c, s, col);
                // Raylib's angles start at the right and grow clockwise on screen, so -50 to 50
                // opens the waves away from the speaker.
                Raylib.DrawRing(P(-0.08f, 0), 0.17f * s, 0.25f * s, -50, 50, 16, col);
                Raylib.DrawRing(P(-0.08f, 0), 0.33f * s, 0.41f * s, -50, 50, 20, col);
                break;
            case UiIcon.SoundOff:
                Speaker(c, s, col);
                Paint.Stroke(P(0.12f, -0.15f), P(0.40f, 0.15f), w * 0.8f, col);
                Paint.Stroke(P(0.12f, 0.15f), P(0.40f, -0.15f), w * 0.8f, col);
                break;
            case UiIcon.Lock:
                // 180 to 360 degrees is the upper half, as y runs down. The two legs below
                // continue the ring's 0.15 to 0.25 width and end 0.06 inside the body, leaving no
                // seam.
                Raylib.DrawRing(P(0, -0.08f), 0.15f * s, 0.25f * s, 180, 360, 20, col);
                Raylib.DrawRectangleRec(Paint.Rec(c.X - 0.25f * s, c.Y - 0.08f * s, 0.10f * s, 0.12f * s), col);
                Raylib.DrawRectangleRec(Paint.Rec(c.X + 0.15f * s, c.Y - 0.08f * s, 0.10f * s, 0.12f * s), col);
                Paint.RoundedRect(Paint.Rec(c.X - 0.33f * s, c.Y - 0.02f * s, 0.66f * s, 0.44f * s), 0.07f * s, col);
                Raylib.DrawCircleV(P(0, 0.15f), 0.07f * s, cut);
                Raylib.DrawRectangleRec(Paint.Rec(c.X - 0.03f * s, c.Y + 0.15f * s, 0.06f * s, 0.13f * s), cut);
                break;
            case UiIcon.Cash:
                Paint.RoundedRect(Paint.Rec(c.X - 0.44f * s, c.Y - 0.27f * s, 0.88f * s, 0.54f * s), 0.07f * s, col);
                Raylib.DrawRing(c, 0.10f * s, 0.17f * s, 0, 360, 24, cut);
                Raylib.DrawCircleV(P(-0.31f, -0.15f), 0.045f * s, cut);
                Raylib.DrawCircleV(P(0.31f, 0.15f), 0.045f * s, cut);
                break;
            case UiIcon.Heart:
                Raylib.DrawCircleV(P(-0.19f, -0.12f), 0.22f * s, col);
                Raylib.DrawCircleV(P(0.19f, -0.12f), 0.22f * s, col);
                // The upper corners lie about on the circles' edges (0.224 from their centres
                // against a radius of 0.22), so the sides carry on from the curves without a step.
                Paint.Triangle(P(-0.395f, -0.03f), P(0.395f, -0.03f), P(0, 0.40f), col);
                break;
            case UiIcon.Star:
                Star(c, 0.46f * s, 0.20f * s, col);
                break;
            case UiIcon.Retry:
                Retry(c, s, col);
                break;
            case UiIcon.Home:
                Paint.Triangle(P(0, -0.44f), P(-0.46f, 0), P(0.46f, 0), col);
                // Starts 0.04 above the roof's base, where the roof is still wider than the walls,
                // so the overlap hides the join.
                Raylib.DrawRectangleRec(Paint.Rec(c.X - 0.30f * s, c.Y - 0.04f * s, 0.60f * s, 0.44f * s), col);
                Paint.RoundedRect(Paint.Rec(c.X - 0.09f * s, c.Y + 0.12f * s, 0.18f * s, 0.28f * s), 0.04f * s, cut);
                break;
            case UiIcon.Cart:
                Paint.Stroke(P(-0.46f, -0.34f), P(-0.32f, -0.22f), w * 0.7f, col);
                // The basket is a four-sided shape split along one diagonal; both triangles must
                // keep the shared corners or a gap opens.
                Paint.Triangle(P(-0.34f, -0.22f), P(0.44f, -0.22f), P(0.32f, 0.14f), col);
                Paint.Triangle(P(-0.34f, -0.22f), P(0.32f, 0.14f), P(-0.22f, 0.14f), col);
                Raylib.DrawCircleV(P(-0.14f, 0.30f), 0.085f * s, col);
                Raylib.DrawCircleV(P(0.22f, 0.30f), 0.085f * s, col);
                break;
            case UiIcon.Check:
                Paint.Stroke(P(-0.32f, 0.02f), P(-0.09f, 0.26f), w * 1.1f, col);
                Paint.Stroke(P(-0.09f, 0.26f), P(0.35f, -0.25f), w * 1.1f, col);
                break;
            case UiIcon.Bulb:
                Raylib.DrawCircleV(P(0, -0.08f), 0.24f * s, col);
                Paint.Triangle(P(-0.17f, 0.08f), P(0.17f, 0.08f), P(0, 0.22f), col);
                Paint.RoundedRect(Paint.Rec(c.X - 0.12f * s, c.Y + 0.14f * s, 0.24f * s, 0.10f * s), 0.03f * s, col);
                Paint.RoundedRect(Paint.Rec(c.X - 0.09f * s, c.Y + 0.27f * s, 0.18f * s, 0.08f * s), 0.03f * s, col);
                // three rays over the top, at 150, 90 and 30 degrees above the horizontal
                for (int i = 0; i < 3; i++)
                {
                    // Negative angles point up because y runs down: i = 0 gives -150 degrees, up
                    // and to the left.
                    float a = (-150f + 60f * i) * MathF.PI / 180;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Paint.Stroke(P(0, -0.08f) + d * 0.33f * s, P(0, -0.08f) + d * 0.45f * s, w * 0.5f, col);
                }
                break;
        }
    }

    /// <summary>
    /// Draws the arrow for dir 1 pointing right, and mirrors x for -1. Mirroring also reverses the
    /// triangle's winding, so this relies on Paint.Triangle taking corners in either order.
    /// </summary>
    static void Arrow(Vector2 c, float s, float dir, RColor col)
    {
        Vector2 P(float x, float y) => new(c.X + dir * x * s, c.Y + y * s);
        // The shaft runs 0.05 past the head's base, so no gap shows between them.
        Paint.Stroke(P(-0.32f, 0), P(0.05f, 0), 0.17f * s, col);
        Paint.Triangle(P(0.40f, 0), P(0.0f, -0.34f), P(0.0f, 0.34f), col);
    }

    /// <summary>
    /// Keeps to the left, ending at 0.04 right of the centre, which leaves room for the waves or
    /// the cross that the caller adds.
    /// </summary>
    static void Speaker(Vector2 c, float s, RColor col)
    {
        Vector2 P(float x, float y) => new(c.X + x * s, c.Y + y * s);
        Raylib.DrawRectangleRec(Paint.Rec(c.X - 0.42f * s, c.Y - 0.12f * s, 0.16f * s, 0.24f * s), col);
        Paint.Triangle(P(-0.27f, -0.12f), P(0.04f, -0.36f), P(0.04f, 0.36f), col);
        Paint.Triangle(P(-0.27f, -0.12f), P(0.04f, 0.36f), P(-0.27f, 0.12f), col);
    }

    static void Star(Vector2 c, float outer, float inner, RColor col)
    {
        Span<Vector2> p = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and steps 36 degrees, so even points are tips and odd ones the
            // notches between them.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = i % 2 == 0 ? outer : inner;
            // The shift down evens the margins: the top tip reaches 0.94 of outer above c and the
            // lower tips about 0.87 below, instead of 1.0 and 0.81. The fan's centre needs the
            // same shift.
            p[i] = new Vector2(c.X + MathF.Cos(a) * r, c.Y + MathF.Sin(a) * r * 1.0f + outer * 0.06f);
        }
        var mid = new Vector2(c.X, c.Y + outer * 0.06f);
        // The remainder joins the last point back to the first, closing the outline.
        for (int i = 0; i < 10; i++) Paint.Triangle(mid, p[i], p[(i + 1) % 10], col);
    }

    static void Retry(Vector2 c, float s, RColor col)
    {
        float r0 = 0.22f * s, r1 = 0.35f * s, rm = (r0 + r1) / 2;
        // Sweeps 270 degrees clockwise and leaves the upper right quarter open for the arrowhead.
        Raylib.DrawRing(c, r0, r1, 20, 290, 40, col);
        float a = 290 * MathF.PI / 180;
        var n = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The outward direction n turned a quarter clockwise, which is the way the arc is heading
        // at its end; swapping the signs would point the head back along the ring.
        var t = new Vector2(-n.Y, n.X);
        var p = c + n * rm;
        Paint.Triangle(p + n * 0.17f * s, p - n * 0.17f * s, p + t * 0.2f * s, col);
    }
}
