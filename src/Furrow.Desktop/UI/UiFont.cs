using System.Numerics;
using Raylib_cs;

namespace Furrow.Desktop.UI;

/// <summary>The UI's typeface: a system TrueType font when one is installed, else raylib's built-in font.
/// Loaded once at a large base size with Latin-1 glyphs and "∞", mipmapped so small text stays clean.</summary>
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

    public static string? FindSystemFont(string root = "/usr/share/fonts")
    {
        if (!Directory.Exists(root)) return null;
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

    public void Load()
    {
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
    }

    public float Spacing(float sizePx) => IsTrueType ? sizePx * 0.01f : sizePx / 10f;

    public Vector2 Measure(string text, float sizePx) => Raylib.MeasureTextEx(Font, text, sizePx, Spacing(sizePx));

    public void Draw(string text, Vector2 at, float sizePx, Raylib_cs.Color color) =>
        Raylib.DrawTextEx(Font, text, at, sizePx, Spacing(sizePx), color);
}
