/*
 * Checks that a white glyph atlas can be kept as alpha alone and turned back without loss, mips
 * included. Atlas gives the same bytes for the same arguments, so a test builds it twice, sends
 * each copy through a different conversion and compares the results byte by byte. The pixels are
 * unmanaged memory, so each test unloads its resulting images in a finally block.
 */
using Furrow.Desktop.UI;
using Raylib_cs;

namespace Furrow.Desktop.Tests.UI;

public unsafe class UiFontAtlasTests
{
    /// <summary>A grey-and-alpha image as raylib's font atlas is (white, the glyphs in the alpha), of an
    /// odd size so the mips round down, with <paramref name="grey"/> at one texel.</summary>
    static Image Atlas(int w, int h, byte grey = 255)
    {
        // Two bytes a texel, grey then alpha, from raylib's own allocator because UnloadImage
        // frees them with its counterpart.
        var data = (byte*)Raylib.MemAlloc((uint)(w * h * 2));
        // The fixed seed makes every call repeat the same alphas, which the comparisons between
        // two atlases rely on.
        var rng = new Random(7);
        for (int i = 0; i < w * h; i++)
        {
            data[2 * i] = 255;
            // runs of clear and covered texels with soft edges between them, as glyphs have
            data[2 * i + 1] = (byte)(i % 11 < 4 ? 0 : i % 11 > 8 ? 255 : rng.Next(256));
        }
        // Twice a texel's index is its grey byte: in a 16 × 8 atlas, texel 64 at byte 128. The
        // default of 255 leaves it white.
        data[2 * (w * h / 2)] = grey;
        return new Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
    }

    static long Texels(Image image)
    {
        long n = 0;
        // A side that halves to nothing still counts as one texel: the second level of a 1 × 9
        // image is 1 × 4, not 0 × 4.
        for (int i = 0; i < image.Mipmaps; i++) n += (long)Math.Max(1, image.Width >> i) * Math.Max(1, image.Height >> i);
        return n;
    }

    [Theory]
    [InlineData(37, 20)]
    [InlineData(64, 64)]
    [InlineData(1, 9)]
    public void The_alpha_only_atlas_holds_the_grey_and_alpha_atlas_alpha_at_every_mip(int w, int h)
    {
        var both = UiFont.WithMips(Atlas(w, h));
        var alpha = UiFont.AlphaWithMips(Atlas(w, h));
        try
        {
            Assert.Equal(both.Mipmaps, alpha.Mipmaps);
            Assert.Equal(PixelFormat.UncompressedGrayscale, alpha.Format);
            long n = Texels(both);
            var b = (byte*)both.Data;
            var a = (byte*)alpha.Data;
            // All levels are walked as one run, texel i being at byte 2i in one image and byte i
            // in the other.
            for (long i = 0; i < n; i++)
            {
                Assert.Equal(255, b[2 * i]);
                Assert.Equal(b[2 * i + 1], a[i]);
            }
        }
        finally
        {
            Raylib.UnloadImage(both);
            Raylib.UnloadImage(alpha);
        }
    }

    [Fact]
    public void An_atlas_with_a_texel_not_white_is_not_taken_for_alpha_alone()
    {
        var white = Atlas(16, 8);
        // One step below white at a single texel, so the check must be exact and look past the
        // first texels.
        var grey = Atlas(16, 8, grey: 254);
        try
        {
            Assert.True(UiFont.IsWhite(white));
            Assert.False(UiFont.IsWhite(grey));
        }
        finally
        {
            Raylib.UnloadImage(white);
            Raylib.UnloadImage(grey);
        }
    }

    [Fact]
    public void Back_to_grey_and_alpha_the_alpha_only_atlas_is_the_one_it_was_made_from()
    {
        var both = UiFont.WithMips(Atlas(37, 20));
        var again = UiFont.WhiteAndAlpha(UiFont.AlphaWithMips(Atlas(37, 20)));
        try
        {
            Assert.Equal(PixelFormat.UncompressedGrayAlpha, again.Format);
            // Counted in bytes, two a texel, so the comparison takes in grey and alpha at every
            // level.
            long n = Texels(both) * 2;
            Assert.True(new ReadOnlySpan<byte>(both.Data, (int)n).SequenceEqual(new ReadOnlySpan<byte>(again.Data, (int)n)));
        }
        finally
        {
            Raylib.UnloadImage(both);
            Raylib.UnloadImage(again);
        }
    }
}
