/*
 * Checks how rectangles are given places in a square texture. Place either refuses a rectangle by
 * returning false or hands back its corner, and what it has placed takes up room until Empty is
 * called. The theory compares each new place with all earlier ones; the facts cover a full texture
 * and sizes at or past the limits.
 */
using Furrow.Desktop.UI;

namespace Furrow.Desktop.Tests.UI;

public class PicturePackerTests
{
    [Theory]
    // equal squares that tile the texture exactly, gaps included
    [InlineData(64, new[] { 31, 31, 31, 31, 31, 31, 31, 31 })]
    // the sizes of a level's HUD: panels, captions, thin treads, the wheel and the minimap
    [InlineData(1024, new[] { 100, 104, 306, 90, 257, 63, 244, 248, 232, 237, 36, 40, 288, 292, 139, 184, 99, 29, 99, 29, 99, 30, 212, 84, 143, 50 })]
    // tall and wide ones mixed with tiny ones
    [InlineData(256, new[] { 255, 10, 10, 200, 1, 1, 40, 40, 128, 64, 64, 128, 3, 90 })]
    public void Placed_rectangles_stay_inside_the_texture_and_never_overlap_or_touch(int side, int[] sizes)
    {
        var packer = new PicturePacker(side);
        var placed = new List<(int x, int y, int w, int h)>();
        // Sizes are read in pairs, width then height.
        for (int i = 0; i + 1 < sizes.Length; i += 2)
        {
            int w = sizes[i], h = sizes[i + 1];
            // A refusal is allowed, as not every list need fit; the check after the loop stops a
            // packer that refuses everything from passing.
            if (!packer.Place(w, h, out int x, out int y)) continue;
            Assert.InRange(x, 0, side - w);
            Assert.InRange(y, 0, side - h);
            foreach (var p in placed)
            {
                // Two rectangles are apart if a full Gap separates them on either axis: with one
                // 31 wide at x = 0, the next on its row may start at 31 + Gap, no sooner.
                bool apart = x >= p.x + p.w + PicturePacker.Gap || p.x >= x + w + PicturePacker.Gap ||
                             y >= p.y + p.h + PicturePacker.Gap || p.y >= y + h + PicturePacker.Gap;
                Assert.True(apart, $"{w}x{h} at ({x}, {y}) meets {p.w}x{p.h} at ({p.x}, {p.y})");
            }
            placed.Add((x, y, w, h));
        }
        Assert.NotEmpty(placed);
    }

    [Fact]
    public void Equal_squares_fill_the_texture_then_it_is_full_until_emptied()
    {
        var packer = new PicturePacker(64);
        for (int i = 0; i < 4; i++) Assert.True(packer.Place(31, 31, out _, out _), $"square {i + 1} of 4");
        Assert.False(packer.Place(31, 31, out _, out _));
        // the squares and their gaps cover every texel
        Assert.False(packer.Place(2, 2, out _, out _));
        packer.Empty();
        // Only a wholly empty texture can take this, and it shows that no gap is needed at the
        // texture's own edge.
        Assert.True(packer.Place(64, 64, out int x, out int y));
        Assert.Equal((0, 0), (x, y));
    }

    [Fact]
    public void A_rectangle_larger_than_the_texture_or_empty_is_refused()
    {
        var packer = new PicturePacker(128);
        Assert.False(packer.Place(129, 10, out _, out _));
        Assert.False(packer.Place(10, 129, out _, out _));
        Assert.False(packer.Place(0, 10, out _, out _));
        // The exact size fits, even after the refusals above, so a refused rectangle must take up
        // no room.
        Assert.True(packer.Place(128, 128, out _, out _));
    }
}
