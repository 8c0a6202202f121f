/*
 * Paints a small card picture for a level kind when its texture is first needed. Make sets up the
 * texture and passes Paint as the callback; Paint draws on a PixelCanvas of its own through local
 * helpers and copies the result into the texture last. Shapes are painted back to front, so the
 * order of calls decides what covers what.
 */
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>The little pictures on the intro cards, one per level kind, painted in code: a strip of sky
/// and grass with the task's motif (the barn and a dotted route, a field half worked, the trolley under
/// the spout, the combine in the wheat…).</summary>
public static class IntroPictures
{
    /// <summary>
    /// Texture and canvas both take this size, but the motifs use literal pixel positions laid out
    /// for 240 by 150, so a new size means moving them too.
    /// </summary>
    public const int Width = 240, Height = 150;

    static readonly Color Sky = Color.FromHex("#9CCFF0"), Grass = Color.FromHex("#76B24F"), Road = Color.FromHex("#C9A06E");
    static readonly Color Red = FarmModels.BarnRed, Roof = Color.FromHex("#5B5F66"), Soil = Color.FromHex("#7E5434");
    static readonly Color Crop = Color.FromHex("#3F9A34"), Wheat = Color.FromHex("#E4C65A"), Pale = Color.FromHex("#C8C27A");
    static readonly Color Tractor = FarmModels.TractorGreen, Dark = Color.FromHex("#262628"), Flag = Color.FromHex("#E53935");

    /// <summary>The picture of level kind <paramref name="kind"/>, painted on its first use: a headless run,
    /// which never draws the cards, never paints it.</summary>
    public static Texture2D Make(int kind) =>
        new(Width, Height, mipChain: false, name: $"Intro{kind}", paint: t => Paint(t, kind))
        {
            Filter = FilterMode.Bilinear,
            Wrap = TextureWrapMode.Clamp,
        };

    static void Paint(Texture2D t, int kind)
    {
        var canvas = new PixelCanvas(Width, Height);
        void Box(int x0, int y0, int x1, int y1, Color c) => canvas.Box(x0, y0, x1, y1, c);
        void Disc(int cx, int cy, int r, Color c) => canvas.Disc(cx, cy, r, c);
        void Tri(int cx, int baseY, int half, int h, Color c) => canvas.Tri(cx, baseY, half, h, c);
        // The position is the top left of the hull, not the ground. Both wheels end at y + 20 (13
        // + 7 and 15 + 5), so a tractor at y = 100 stands at 120, inside the road from 112 to 126.
        void TractorAt(int x, int y, Color body)
        {
            Box(x, y, x + 26, y + 12, body);
            Box(x + 2, y - 12, x + 14, y, body);
            Box(x + 4, y - 10, x + 12, y - 3, Color.FromHex("#BFE3F2"));
            Disc(x + 6, y + 13, 7, Dark);
            Disc(x + 22, y + 15, 5, Dark);
        }
        // Here y is the foot of the pole, which rises 30 pixels.
        void FlagAt(int x, int y)
        {
            Box(x, y - 30, x + 2, y, Color.White);
            Box(x + 2, y - 30, x + 16, y - 20, Flag);
        }
        void Field(int x0, int y0, int x1, int y1, Color done, Color todo, float share)
        {
            int cols = 8, rows = 4;
            for (int r = 0; r < rows; r++)
                for (int c = 0; c < cols; c++)
                {
                    // Cells are worked row by row from the top left. A share of 0.5 marks 16 of
                    // 32, the upper two rows; 0.45 gives a limit of 14.4, so cells 0 to 14 count,
                    // 15 in all.
                    bool worked = c + r * cols < share * cols * rows;
                    // Multiplying before dividing spreads the remainder, and neighbours compute
                    // the same shared edge. A width of 170 from x = 60 gives edges 60, 81, 102,
                    // 123, 145 and so on, with no gap at the far side.
                    int ax = x0 + (x1 - x0) * c / cols, bx = x0 + (x1 - x0) * (c + 1) / cols;
                    int ay = y0 + (y1 - y0) * r / rows, by = y0 + (y1 - y0) * (r + 1) / rows;
                    // The inset of one pixel lets the grass show through as a grid.
                    Box(ax + 1, ay + 1, bx - 1, by - 1, worked ? done : todo);
                }
        }
        // y grows downwards in the picture; the texture is flipped below
        Box(0, 0, Width, 70, Sky);
        Box(0, 70, Width, Height, Grass);
        Disc(205, 24, 13, Color.FromHex("#FFE082"));
        switch (kind)
        {
            // These kinds share the road, tractor and flag; the tests below add what sets each
            // apart.
            case 1 or 4 or 7 or 10 or 12:
                Box(0, 112, Width, 126, Road);
                for (int x = 40; x < 190; x += 16) Box(x, 117, x + 8, 121, Color.White);
                TractorAt(20, 100, Tractor);
                if (kind == 1) { Box(160, 50, 210, 100, Red); Tri(185, 32, 30, 20, Roof); Box(176, 70, 194, 100, Color.FromHex("#7A1E18")); }
                if (kind == 4) { Box(150, 60, 185, 95, Color.FromHex("#F4E9D8")); Tri(167, 44, 22, 16, Red); Box(120, 100, 124, 126, Flag); Box(104, 100, 140, 104, Color.White); }
                if (kind == 7) for (int i = 0; i < 3; i++) { Disc(100 + i * 30, 118, 5, Dark); Disc(100 + i * 30, 114, 2, Flag); }
                // Repaints the whole sky strip, which also hides the sun drawn earlier, before
                // placing the paler disc. The light strip starts at x = 46, the front of the
                // tractor at 20 + 26.
                if (kind == 10) { Box(0, 0, Width, 70, Color.FromHex("#1F2A48")); Disc(205, 24, 10, Color.FromHex("#F5F5DC")); Box(46, 103, 90, 110, Color.FromHex("#FFF4C8")); }
                if (kind == 12) { TractorAt(90, 98, Color.FromHex("#1E88E5")); TractorAt(130, 102, Color.FromHex("#FB8C00")); }
                FlagAt(214, 112);
                break;
            // Both kinds get the same picture; only the texture's name differs.
            case 2 or 3:
                Field(60, 78, 230, 140, Crop, Pale, 0.5f);
                TractorAt(14, 110, Tractor);
                for (int i = 0; i < 6; i++) Disc(50 + i * 4, 96 + (i % 2) * 3, 2, Color.FromHex("#90CAF9"));
                break;
            case 5 or 6:
                // Painted before the field so that the field covers it where they meet; 50 + 30 is
                // the field's top edge.
                if (kind == 6) Tri(150, 50, 110, 30, Color.FromHex("#6AA544"));
                Field(60, 80, 230, 140, Soil, Color.FromHex("#A5C46A"), 0.45f);
                TractorAt(14, 110, Tractor);
                break;
            case 8 or 9:
                Box(150, 20, 180, 100, Color.FromHex("#D9DCE0"));
                Box(120, 40, 160, 46, Color.FromHex("#B7BDC4"));
                // The dots run from y = 48 to 90, filling the space between the spout's lower edge
                // at 46 and the trolley's top at 92.
                for (int y = 48; y < 92; y += 6) Disc(122, y, 2, Wheat);
                Box(104, 92, 140, 108, Color.FromHex("#2E7D32"));
                TractorAt(58, 98, Tractor);
                if (kind == 9) FlagAt(214, 112);
                break;
            case 11:
                // The limit is 12.8, so 13 cells take the first colour, and the machine is drawn
                // over the grid.
                Field(20, 80, 230, 140, Color.FromHex("#D8BE72"), Wheat, 0.4f);
                Box(90, 80, 150, 108, Color.FromHex("#C62828"));
                Box(80, 104, 160, 112, Wheat);
                Disc(100, 116, 9, Dark);
                Box(126, 66, 144, 82, Color.FromHex("#BFE3F2"));
                break;
            case 13:
                // The worked colour is soil blended 45% towards crop.
                Field(60, 78, 230, 140, Color.Lerp(Soil, Crop, 0.45f), Color.FromHex("#9C7048"), 0.5f);
                TractorAt(14, 110, Tractor);
                Box(40, 108, 56, 120, Color.FromHex("#1565C0"));
                break;
            // Any kind without a case of its own lands here, so a new level kind shows this bale
            // picture rather than failing.
            default:
                Box(0, 112, Width, 126, Road);
                TractorAt(20, 100, Tractor);
                Box(50, 104, 110, 112, Color.FromHex("#8A6A48"));
                Disc(66, 98, 8, Wheat);
                Disc(88, 98, 8, Wheat);
                FlagAt(214, 112);
                break;
        }
        // Has to come last: until this call the shapes exist only on the canvas.
        canvas.Into(t);
    }
}
