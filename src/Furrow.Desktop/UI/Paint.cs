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

    /// <summary>A soft shadow: translucent rounded rects, each a little larger and fainter.</summary>
    public static void SoftShadow(Rectangle r, float radius, float scale, float strength = 1f)
    {
        float spread = 5 * scale;
        float drop = 7 * scale * strength;
        for (int i = 4; i >= 1; i--)
        {
            float grow = spread * i / 4f;
            var s = Rec(r.X - grow, r.Y - grow + drop, r.Width + 2 * grow, r.Height + 2 * grow);
            byte a = (byte)(18 * strength + 6 * (4 - i));
            RoundedRect(s, radius + grow, new RColor((byte)20, (byte)30, (byte)50, a));
        }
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
