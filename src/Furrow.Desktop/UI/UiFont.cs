using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.UI;

/// <summary>The UI's typeface: a system TrueType font when one is installed, else raylib's built-in font.
/// Loaded once, when the first text is drawn, at a large base size with Latin-1 glyphs and "∞",
/// mipmapped so small text stays clean.</summary>
internal sealed class UiFont
{
    const int BaseSize = 72;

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
        Path = FindSystemFont();
        if (Path != null)
        {
            // Latin-1, and the infinity sign of infinite lives
            var codepoints = Enumerable.Range(32, 224).Append(0x221E).ToArray();
            var f = Raylib.LoadFontEx(Path, BaseSize, codepoints, codepoints.Length);
            if (f.Texture.Id != 0 && f.GlyphCount > 0)
            {
                var tex = f.Texture;
                Raylib.GenTextureMipmaps(ref tex);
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
