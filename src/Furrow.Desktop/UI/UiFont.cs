using System.Runtime.InteropServices;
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
                if (atlas.Format == PixelFormat.UncompressedGrayAlpha) atlas = IsWhite(atlas) ? AlphaWithMips(atlas) : WithMips(atlas);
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
    internal static unsafe Image WithMips(Image image) => Mipped(image, from: 2, channels: 2, PixelFormat.UncompressedGrayAlpha);

    /// <summary>The alpha of the grey-and-alpha image, one byte a texel, with its full chain of mips after
    /// it; the image given is freed. Half the memory, and drawn the same once the texture gives white for
    /// its colour (<see cref="ShowAlphaOnWhite"/>).</summary>
    internal static unsafe Image AlphaWithMips(Image image) => Mipped(image, from: 2, channels: 1, PixelFormat.UncompressedGrayscale, skip: 1);

    /// <summary>Whether every texel of the grey-and-alpha image is white (raylib's atlases are: the glyphs
    /// are in the alpha alone).</summary>
    internal static unsafe bool IsWhite(Image image)
    {
        var texels = (byte*)image.Data;
        long n = (long)image.Width * image.Height;
        for (long i = 0; i < n; i++)
            if (texels[2 * i] != 255) return false;
        return true;
    }

    /// <summary>The image's texels, <paramref name="from"/> bytes each, as <paramref name="channels"/>
    /// bytes each (those after the first <paramref name="skip"/>), with the full chain of mips after them,
    /// each texel the mean of the four under it (as GL makes them); the image given is freed.</summary>
    static unsafe Image Mipped(Image image, int from, int channels, PixelFormat format, int skip = 0)
    {
        int levels = 1 + (int)Math.Log2(Math.Max(image.Width, image.Height));
        long total = 0;
        for (int i = 0; i < levels; i++) total += (long)Math.Max(1, image.Width >> i) * Math.Max(1, image.Height >> i) * channels;
        var data = (byte*)Raylib.MemAlloc((uint)total);
        long n0 = (long)image.Width * image.Height;
        var source = (byte*)image.Data;
        for (long i = 0; i < n0; i++)
            for (int c = 0; c < channels; c++)
                data[i * channels + c] = source[i * from + skip + c];
        byte* level = data;
        int w = image.Width, h = image.Height;
        byte* to = data + n0 * channels;
        for (int i = 1; i < levels; i++)
        {
            int nw = Math.Max(1, w >> 1), nh = Math.Max(1, h >> 1);
            for (int y = 0; y < nh; y++)
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, w - 1), x1 = Math.Min(2 * x + 1, w - 1);
                    int y0 = Math.Min(2 * y, h - 1), y1 = Math.Min(2 * y + 1, h - 1);
                    for (int c = 0; c < channels; c++)
                        to[(y * nw + x) * channels + c] = (byte)((level[(y0 * w + x0) * channels + c] + level[(y0 * w + x1) * channels + c] +
                                                                  level[(y1 * w + x0) * channels + c] + level[(y1 * w + x1) * channels + c] + 2) >> 2);
                }
            level = to;
            to += (long)nw * nh * channels;
            (w, h) = (nw, nh);
        }
        Raylib.UnloadImage(image);
        image.Data = data;
        image.Mipmaps = levels;
        image.Format = format;
        return image;
    }

    /// <summary>Back to grey and alpha, white, for a context that cannot show the alpha alone on white;
    /// the image given is freed.</summary>
    internal static unsafe Image WhiteAndAlpha(Image image)
    {
        long total = 0;
        for (int i = 0; i < image.Mipmaps; i++) total += (long)Math.Max(1, image.Width >> i) * Math.Max(1, image.Height >> i);
        var data = (byte*)Raylib.MemAlloc((uint)(total * 2));
        var alpha = (byte*)image.Data;
        for (long i = 0; i < total; i++)
        {
            data[2 * i] = 255;
            data[2 * i + 1] = alpha[i];
        }
        Raylib.UnloadImage(image);
        image.Data = data;
        image.Format = PixelFormat.UncompressedGrayAlpha;
        return image;
    }

    // GL's names
    const int GlTexture2D = 0x0DE1, GlOne = 1, GlRed = 0x1903;
    static readonly int[] swizzles = [0x8E42, 0x8E43, 0x8E44, 0x8E45];

    /// <summary>GL's own glTexParameteri where a one-channel texture can be read as white with its channel
    /// for alpha (GL 3.3 on), else null.</summary>
    static unsafe delegate* unmanaged<uint, uint, int, void> SwizzleSetter() =>
        Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43
            ? (delegate* unmanaged<uint, uint, int, void>)GlEntry("glad_glTexParameteri")
            : null;

    static unsafe bool CanShowAlphaOnWhite() => SwizzleSetter() != null;

    /// <summary>Has the one-channel texture read as white with its one channel for alpha, as the grey and
    /// alpha atlas it was made from reads.</summary>
    static unsafe void ShowAlphaOnWhite(uint id)
    {
        var set = SwizzleSetter();
        if (set == null) return;
        Rlgl.EnableTexture(id);
        for (int i = 0; i < 4; i++) set(GlTexture2D, (uint)swizzles[i], i < 3 ? GlOne : GlRed);
        Rlgl.DisableTexture();
    }

    // raylib's GL loader keeps the function pointers it resolved in exported variables
    static unsafe nint GlEntry(string slotName)
    {
        try
        {
            var lib = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            if (NativeLibrary.TryGetExport(lib, slotName, out var slot) && slot != 0) return *(nint*)slot;
        }
        catch (DllNotFoundException)
        {
        }
        return 0;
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
        var atlas = r.Atlas;
        bool alphaOnly = atlas.Format == PixelFormat.UncompressedGrayscale;
        if (alphaOnly && !CanShowAlphaOnWhite()) atlas = WhiteAndAlpha(atlas);
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        if (alphaOnly && texture.Id != 0 && texture.Format == PixelFormat.UncompressedGrayscale) ShowAlphaOnWhite(texture.Id);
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
