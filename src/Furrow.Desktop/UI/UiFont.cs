using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.UI;

/// <summary>The UI's typeface: a system TrueType font when one is installed, else raylib's built-in font.
/// Loaded once, when the first text is drawn, at a large base size with Latin-1 glyphs and "∞",
/// mipmapped so small text stays clean. A window run rasterises the glyphs ahead, on another thread
/// while its window opens (<see cref="RasteriseAhead"/>); the first load then only uploads them.</summary>
internal sealed class UiFont
{
    const int BaseSize = 72;

    // as raylib's own loader pads the glyphs in the atlas
    const int Padding = 4;

    /// <summary>Glyphs rasterised ahead and not yet taken by a load: the font file, the glyphs, their
    /// places in the atlas and the atlas itself, all in raylib's memory.</summary>
    sealed record Rasterised(string Path, nint Glyphs, nint Recs, Image Atlas, int Count);

    static Lazy<Rasterised?>? ahead;

    /// <summary>Starts rasterising the system font's glyphs on a worker thread (processor work only, no
    /// GL), for the first <see cref="Load"/> of the process to take. Any failure leaves that load to do
    /// it all itself.</summary>
    public static void RasteriseAhead()
    {
        var job = new Lazy<Rasterised?>(Rasterise, LazyThreadSafetyMode.ExecutionAndPublication);
        if (Interlocked.CompareExchange(ref ahead, job, null) != null) return;
        ThreadPool.QueueUserWorkItem(_ => _ = job.Value);
    }

    static unsafe Rasterised? Rasterise()
    {
        try
        {
            var path = FindSystemFont();
            if (path == null) return null;
            var data = File.ReadAllBytes(path);
            var codepoints = Codepoints();
            fixed (byte* file = data)
            fixed (int* cp = codepoints)
            {
                var glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, cp, codepoints.Length, FontType.Default);
                if (glyphs == null) return null;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
                if (atlas.Format == PixelFormat.UncompressedGrayAlpha) atlas = WithMips(atlas);
                return new Rasterised(path, (nint)glyphs, (nint)recs, atlas, codepoints.Length);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The grey-and-alpha image with its full chain of mips after it, each texel the mean of the
    /// four under it (as GL makes them); the image given is freed.</summary>
    static unsafe Image WithMips(Image image)
    {
        int levels = 1 + (int)Math.Log2(Math.Max(image.Width, image.Height));
        long total = 0;
        for (int i = 0; i < levels; i++) total += (long)Math.Max(1, image.Width >> i) * Math.Max(1, image.Height >> i) * 2;
        var data = (byte*)Raylib.MemAlloc((uint)total);
        long size0 = (long)image.Width * image.Height * 2;
        Buffer.MemoryCopy(image.Data, data, total, size0);
        byte* from = data;
        int w = image.Width, h = image.Height;
        byte* to = data + size0;
        for (int i = 1; i < levels; i++)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    for (int c = 0; c < 2; c++)
                        to[(y * nw + x) * 2 + c] = (byte)((from[(y0 * w + x0) * 2 + c] + from[(y0 * w + x1) * 2 + c] +
                                                           from[(y1 * w + x0) * 2 + c] + from[(y1 * w + x1) * 2 + c] + 2) >> 2);
                }
            from = to;
            to += (long)nw * nh * 2;
            (w, h) = (nw, nh);
        }
        Raylib.UnloadImage(image);
        image.Data = data;
        image.Mipmaps = levels;
        return image;
    }

    // Latin-1, and the infinity sign of infinite lives
    static int[] Codepoints() => Enumerable.Range(32, 224).Append(0x221E).ToArray();

    static readonly string[] preferred =
    {
        "DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf",
        "DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf",
    };

    public Font Font { get; private set; }
    public bool IsTrueType { get; private set; }
    public string? Path { get; private set; }

    /// <summary>Where Debian-like systems keep the preferred fonts, tried before a search of the font folder.</summary>
    static readonly string[] usual =
    {
        "truetype/dejavu/DejaVuSans-Bold.ttf", "truetype/noto/NotoSans-Bold.ttf", "truetype/liberation/LiberationSans-Bold.ttf",
    };

    public static string? FindSystemFont(string root = "/usr/share/fonts")
    {
        if (!Directory.Exists(root)) return null;
        foreach (var relative in usual)
        {
            var at = System.IO.Path.Combine(root, relative);
            if (File.Exists(at)) return at;
        }
        string[] files;
        try { files = Directory.GetFiles(root, "*.ttf", SearchOption.AllDirectories); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        foreach (var name in preferred)
        {
            var hit = files.FirstOrDefault(f => string.Equals(System.IO.Path.GetFileName(f), name, StringComparison.Ordinal));
            if (hit != null) return hit;
        }
        return null;
    }

    public bool IsLoaded { get; private set; }

    /// <summary>Loads the font the first time it is asked for.</summary>
    public void EnsureLoaded()
    {
        if (!IsLoaded) Load();
    }

    public void Load()
    {
        IsLoaded = true;
        var early = Interlocked.Exchange(ref ahead, null)?.Value;
        Path = early?.Path ?? FindSystemFont();
        if (Path != null)
        {
            var f = early != null ? FromRasterised(early) : LoadFile(Path);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                var tex = f.Texture;
                // glyphs rasterised ahead come with their mips (a software GL renderer takes a tenth of a
                // second to make them)
                if (tex.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref tex);
                Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
                f.Texture = tex;
                Font = f;
                IsTrueType = true;
                return;
            }
        }
        Path = null;
        Font = Raylib.GetFontDefault();
        IsTrueType = false;
    }

    static Font LoadFile(string path)
    {
        var codepoints = Codepoints();
        return Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
    }

    /// <summary>The font of glyphs rasterised ahead: the atlas uploaded (and its image freed); the font
    /// owns the glyphs and their places, as one raylib loaded would.</summary>
    static unsafe Font FromRasterised(Rasterised r)
    {
        var texture = Raylib.LoadTextureFromImage(r.Atlas);
        Raylib.UnloadImage(r.Atlas);
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = r.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)r.Recs,
            Glyphs = (GlyphInfo*)r.Glyphs,
        };
    }

    public void Unload()
    {
        if (IsTrueType) Raylib.UnloadFont(Font);
        IsTrueType = false;
        IsLoaded = false;
    }

    public float Spacing(float sizePx) => IsTrueType ? sizePx * 0.01f : sizePx / 10f;

    public Vector2 Measure(string text, float sizePx) => Raylib.MeasureTextEx(Font, text, sizePx, Spacing(sizePx));

    public void Draw(string text, Vector2 at, float sizePx, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Font, text, at, sizePx, Spacing(sizePx), color);
}
