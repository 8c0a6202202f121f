using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>A tractor seen from the side in a paint job's colours, painted in code for the choice cards:
/// a big rear wheel under the cab, a small front wheel under the hood, the exhaust, a stripe of the trim
/// colour, on a patch of grass.</summary>
public static class TractorPictures
{
    public const int Width = 320, Height = 220;

    static readonly Color Sky = Color.FromHex("#CFE8F7"), Grass = Color.FromHex("#7DBA55"), Tyre = Color.FromHex("#262628");
    static readonly Color Hub = Color.FromHex("#B0B4B8"), Glass = Color.FromHex("#A8D8F0"), Pipe = Color.FromHex("#3A3D42");

    /// <summary>The picture of paint job <paramref name="paintJob"/>, painted on its first use.</summary>
    public static Texture2D Make(int paintJob) =>
        new(Width, Height, mipChain: false, name: "Tractor picture " + PaintJobs.Catalogue[paintJob].Name, paint: t => Paint(t, paintJob))
        {
            Filter = FilterMode.Bilinear,
            Wrap = TextureWrapMode.Clamp,
        };

    static void Paint(Texture2D t, int paintJob)
    {
        var job = PaintJobs.Catalogue[paintJob];
        var canvas = new PixelCanvas(Width, Height);
        void Box(int x0, int y0, int x1, int y1, Color c) => canvas.Box(x0, y0, x1, y1, c);
        void Disc(int cx, int cy, int r, Color c) => canvas.Disc(cx, cy, r, c);
        // rows from the top
        Box(0, 0, Width, Height, Sky);
        Box(0, 176, Width, Height, Grass);
        var shade = job.Body * 0.8f;
        Box(70, 60, 160, 132, job.Body);          // cab
        Box(82, 70, 150, 110, Glass);             // window
        Box(66, 54, 166, 62, shade.WithAlpha(1)); // roof
        Box(150, 100, 262, 138, job.Body);        // hood
        Box(150, 112, 262, 120, job.Stripe);      // stripe
        Box(60, 128, 268, 146, shade.WithAlpha(1)); // frame
        Box(236, 64, 244, 100, Pipe);             // exhaust
        Disc(106, 150, 44, Tyre);
        Disc(106, 150, 22, job.Trim);
        Disc(106, 150, 8, Hub);
        Disc(232, 162, 24, Tyre);
        Disc(232, 162, 12, job.Trim);
        Disc(232, 162, 4, Hub);
        canvas.Into(t);
    }
}
