using System.Numerics;
using Raylib_cs;
using EColor = Furrow.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Furrow.Desktop.UI;

/// <summary>Small drawing helpers over raylib in screen (or pushed local) pixels, y down.</summary>
internal static class Paint
{
    public static RColor Rl(EColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public static EColor Darken(EColor c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public static EColor Lighten(EColor c, float k) => new(c.R + (1 - c.R) * k, c.G + (1 - c.G) * k, c.B + (1 - c.B) * k, c.A);

    public static Rectangle Rec(float x, float y, float w, float h) => new(x, y, w, h);

    /// <summary>A rounded rectangle with a corner radius in pixels (raylib takes a fraction of the shorter side).</summary>
    public static void RoundedRect(Rectangle r, float radius, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        float m = Math.Min(r.Width, r.Height);
        if (radius <= 0.5f) { Raylib.DrawRectangleRec(r, color); return; }
        float roundness = Math.Clamp(2 * radius / m, 0f, 1f);
        Raylib.DrawRectangleRounded(r, roundness, Segments(radius), color);
    }

    public static void RoundedOutline(Rectangle r, float radius, float thickness, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || thickness <= 0) return;
        var inner = Rec(r.X + thickness / 2, r.Y + thickness / 2, r.Width - thickness, r.Height - thickness);
        float m = Math.Min(inner.Width, inner.Height);
        if (m <= 0) return;
        float roundness = Math.Clamp(2 * Math.Max(0, radius - thickness / 2) / m, 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(inner, roundness, Segments(radius), thickness, color);
    }

    static int Segments(float radius) => Math.Clamp((int)(radius / 2.5f), 6, 24);

    /// <summary>
    /// A soft shadow a little below the rect: one translucent body the rect's size and a rim round it that
    /// fades to nothing, so each pixel is blended once (a software renderer pays for every layer). Under a
    /// rect that will be painted over opaquely (<paramref name="covered"/>) only the body's strip that
    /// shows below it is drawn.
    /// </summary>
    public static void SoftShadow(Rectangle r, float radius, float scale, float strength = 1f, bool covered = false)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        float spread = 6 * scale;
        float drop = 7 * scale * strength;
        var body = Rec(r.X, r.Y + drop, r.Width, r.Height);
        var dark = new RColor((byte)20, (byte)30, (byte)50, (byte)Math.Clamp(95 * strength, 0, 255));
        if (covered && drop > 0) RoundedBottom(body, radius, drop, dark);
        else RoundedRect(body, radius, dark);
        FadingRim(body, radius, spread, dark);
    }

    /// <summary>The lower part of a rounded rect as <see cref="RoundedRect"/> draws it, from
    /// <paramref name="band"/> above where its bottom corners begin down to its foot: what shows of a rect
    /// of the same shape whose top half is painted over by one <paramref name="band"/> shorter (a shadow
    /// dropped that far below an opaque panel, a button's edge below its face).</summary>
    public static void RoundedBottom(Rectangle r, float radius, float band, RColor color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        int segments = Segments(radius);
        radius = radius <= 0.5f ? 0 : Math.Min(radius, Math.Min(r.Width, r.Height) / 2);
        float arcs = r.Y + r.Height - radius;
        float top = Math.Max(r.Y, arcs - Math.Max(0, band));
        Raylib.DrawRectangleRec(Rec(r.X, top, r.Width, arcs - top), color);
        if (radius <= 0) return;
        Raylib.DrawRectangleRec(Rec(r.X + radius, arcs, r.Width - 2 * radius, radius), color);
        Raylib.DrawCircleSector(new Vector2(r.X + radius, arcs), radius, 90, 180, segments, color);
        Raylib.DrawCircleSector(new Vector2(r.X + r.Width - radius, arcs), radius, 0, 90, segments, color);
    }

    /// <summary>A band round a rounded rect, <paramref name="color"/> at its edge fading to clear
    /// <paramref name="width"/> pixels out.</summary>
    static void FadingRim(Rectangle r, float radius, float width, RColor color)
    {
        if (width <= 0 || color.A == 0) return;
        radius = Math.Clamp(radius, 0, Math.Min(r.Width, r.Height) / 2);
        int seg = Math.Clamp((int)((radius + width) / 3f), 3, 16);
        Span<Vector2> centres =
        [
            new(r.X + radius, r.Y + radius), new(r.X + r.Width - radius, r.Y + radius),
            new(r.X + r.Width - radius, r.Y + r.Height - radius), new(r.X + radius, r.Y + r.Height - radius),
        ];
        var clear = color with { A = 0 };
        Rlgl.Begin(DrawMode.Triangles);
        Vector2 prevIn = default, prevOut = default, firstIn = default, firstOut = default;
        bool started = false;
        for (int c = 0; c < 4; c++)
            for (int j = 0; j <= seg; j++)
            {
                // corners clockwise on screen from the top left, each over a quarter turn
                float a = MathF.PI * (1f + c * 0.5f + 0.5f * j / seg);
                var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
                var inner = centres[c] + dir * radius;
                var outer = centres[c] + dir * (radius + width);
                if (started) Band(prevIn, prevOut, inner, outer, color, clear);
                else { firstIn = inner; firstOut = outer; started = true; }
                prevIn = inner;
                prevOut = outer;
            }
        Band(prevIn, prevOut, firstIn, firstOut, color, clear);
        Rlgl.End();
    }

    static void Band(Vector2 in0, Vector2 out0, Vector2 in1, Vector2 out1, RColor color, RColor clear)
    {
        Rlgl.CheckRenderBatchLimit(6);
        Corner(in0, color, out0, clear, out1, clear);
        Corner(in0, color, out1, clear, in1, color);
    }

    /// <summary>One triangle with a colour per corner, in the winding raylib draws.</summary>
    static void Corner(Vector2 a, RColor ca, Vector2 b, RColor cb, Vector2 c, RColor cc)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) { (b, c) = (c, b); (cb, cc) = (cc, cb); }
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A filled triangle in any winding (raylib draws only one winding).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, RColor color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) (b, c) = (c, b);
        Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>A thick line with round ends.</summary>
    public static void Stroke(Vector2 a, Vector2 b, float width, RColor color)
    {
        Raylib.DrawLineEx(a, b, width, color);
        Raylib.DrawCircleV(a, width / 2, color);
        Raylib.DrawCircleV(b, width / 2, color);
    }
}
