/*
 * Sets a probe at a chosen x and z over a quad with a 16 by 16 texture, runs frames and reads back
 * the texels that changed. Painting, darkening of whole levels and clearing of cover all happen
 * inside the frames, so a test places its probe or cover piece first and steps afterwards.
 * Texture.Version tells whether a frame published the texture, even when no colour differs. The
 * arithmetic for texels and mip levels is also tested directly through the static methods of Hall,
 * without a scene.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Tasks;

/// <summary>The plough's two probes over a small textured quad: the share probe paints the texel under it,
/// the cover probe clears what is tagged "plough".</summary>
public class GroundPaintingTests
{
    static readonly Color Black = new(0, 0, 0, 1);

    [Theory]
    // u × 16 = x + 8, v × 16 = z + 8: 12.9 gives column 12, 4.7 row 4
    [InlineData(4.9f, -3.3f, 12, 4)]
    [InlineData(-7.95f, -7.95f, 0, 0)]
    [InlineData(7.95f, 7.95f, 15, 15)]
    [InlineData(0.01f, -0.01f, 8, 7)]
    public void The_texel_under_the_probe_is_painted_black_at_trunc_of_u_times_W(float x, float z, int column, int row)
    {
        // The fraction is cut off, not rounded: x 7.95 gives 15.95 and column 15, while z -0.01
        // gives 7.99 and row 7.
        var s = new PaintStage(new Vector3(x, 0, z));
        s.Frames(1);
        var changed = Assert.Single(s.Changed());
        Assert.Equal((column, row, Black), changed);
        Assert.Empty(s.Runtime.Errors);
    }

    [Fact]
    public void A_plough_standing_still_keeps_painting_the_same_texel_and_nothing_else()
    {
        var s = new PaintStage(new Vector3(4.9f, 0, -3.3f));
        s.Frames(1);
        // Taken after the first frame, so the difference below counts just the 20 frames that
        // follow.
        int version = s.Texture.Version;
        s.Frames(20);
        Assert.Equal((12, 4, Black), Assert.Single(s.Changed()));
        // the texture is published every frame all the same
        Assert.Equal(version + 20, s.Texture.Version);
    }

    [Fact]
    public void A_moving_probe_leaves_a_trail_of_the_texels_it_went_over()
    {
        var s = new PaintStage(new Vector3(-6.5f, 0, 0.5f));
        for (int i = 0; i < 13; i++)
        {
            // The frame paints before the probe moves on. Column x + 8 therefore runs from 1.5 to
            // 13.5, which gives columns 1 to 13, and the position after the last move is not
            // painted.
            s.Frames(1);
            s.Probe.Transform.Position += new Vector3(1, 0, 0);
        }
        var trail = s.Changed();
        Assert.Equal(Enumerable.Range(1, 13).Select(c => (c, 8, Black)), trail.OrderBy(t => t.x));
    }

    [Fact]
    public void With_mipmapCount_1_the_whole_top_level_darkens_to_two_thirds_every_frame()
    {
        var s = new PaintStage(new Vector3(4.9f, 0, -3.3f), mipmapCount: 1);
        var start = PaintStage.Start(0);
        for (int frame = 1; frame <= 3; frame++)
        {
            s.Frames(1);
            float k = MathF.Pow(0.67f, frame);
            // Darkening blends a third of opaque black over the texel: colour shrinks by 0.67,
            // while alpha closes 0.33 of its distance to 1. An alpha of 0.4 would go to 0.598
            // after one frame.
            float alpha = 1 - (1 - start.A) * MathF.Pow(0.67f, frame);
            for (int y = 0; y < 16; y++)
                for (int x = 0; x < 16; x++)
                {
                    var c = s.Texture.GetPixel(x, y);
                    // The texel under the probe is full black from the first frame, so the fading
                    // formula does not hold for it.
                    if ((x, y) == (12, 4)) { Assert.Equal(Black, c); continue; }
                    // each frame rounds to bytes: a little slack per frame
                    Assert.Equal(start.R * k, c.R, 0.004f * frame);
                    Assert.Equal(start.G * k, c.G, 0.004f * frame);
                    Assert.Equal(start.B * k, c.B, 0.004f * frame);
                    Assert.Equal(alpha, c.A, 0.004f * frame);
                }
        }
        // a few dozen frames and the field is black
        s.Frames(40);
        // After 43 frames 0.67 to that power is practically zero; the limit of 0.02, about five
        // byte steps, leaves room for rounding.
        Assert.True(s.Texture.GetPixel(0, 0).R < 0.02f);
    }

    /// <summary>
    /// The count is held between 0 and the smaller of 3 and the number of levels: 5 asked of 8
    /// levels gives 3, 5 asked of a single level gives 1, and -2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 0)]
    [InlineData(1, 8, 1)]
    [InlineData(3, 8, 3)]
    [InlineData(5, 8, 3)]
    [InlineData(5, 1, 1)]
    [InlineData(-2, 8, 0)]
    public void The_whole_level_darkening_covers_the_first_mipmapCount_levels_and_never_more_than_three(int mipmapCount, int levels, int darkened)
    {
        // A full chain halves down to one texel, so 8 levels need a side of 128 and 1 level a side
        // of 1.
        int size = 1 << (levels - 1);
        var t = new Texture2D(size, size, mipChain: levels > 1);
        Assert.Equal(levels, t.MipCount);
        // Each level gets the start colour for its own index, which the check below looks up again
        // by the same index.
        for (int m = 0; m < levels; m++) t.Fill(PaintStage.Start(m), m);

        Assert.Equal(darkened, Hall.DarkenLevels(t, mipmapCount));

        for (int m = 0; m < levels; m++)
        {
            var start = PaintStage.Start(m);
            // The last texel of the first row exists on every level, down to x 0 where the width
            // is 1.
            var c = t.GetPixel(t.MipWidth(m) - 1, 0, m);
            var expected = m < darkened ? new Color(start.R * 0.67f, start.G * 0.67f, start.B * 0.67f, start.A + (1 - start.A) * 0.33f) : start;
            Assert.Equal(expected.R, c.R, 0.003f);
            Assert.Equal(expected.B, c.B, 0.003f);
            Assert.Equal(expected.A, c.A, 0.003f);
        }
    }

    /// <summary>
    /// Scaled by 16, 1.25 is 20 and -0.25 is -4. Repeat wraps them to 4 and 12, Clamp holds them at
    /// 15 and 0. Exactly 1 gives 16, one past the end: column 0 with Repeat, 15 with Clamp.
    /// </summary>
    [Theory]
    [InlineData(12.9f / 16, 4.7f / 16, TextureWrapMode.Clamp, 12, 4)]
    [InlineData(1f, 1f, TextureWrapMode.Clamp, 15, 15)]
    [InlineData(1f, 1f, TextureWrapMode.Repeat, 0, 0)]
    [InlineData(1.25f, -0.25f, TextureWrapMode.Repeat, 4, 12)]
    [InlineData(1.25f, -0.25f, TextureWrapMode.Clamp, 15, 0)]
    public void A_coordinate_on_or_past_the_edge_addresses_the_texel_the_wrap_mode_gives(float u, float v, TextureWrapMode wrap, int column, int row)
    {
        var t = new Texture2D(16, 16) { Wrap = wrap };
        Assert.Equal((column, row), Hall.Texel(t, u, v));
    }

    [Fact]
    public void The_far_edge_of_the_quad_paints_the_last_texel_of_a_clamped_texture()
    {
        // A hair inside the edge, so that the ray still meets the quad.
        var s = new PaintStage(new Vector3(PaintStage.Size / 2 - 0.0001f, 0, 0.5f));
        s.Frames(1);
        Assert.Equal((15, 8, Black), Assert.Single(s.Changed()));
    }

    [Theory]
    [InlineData(GroundKind.Painted, true)]
    [InlineData(GroundKind.ColliderOnChildOfBody, true)]
    [InlineData(GroundKind.NoRenderer, false)]
    [InlineData(GroundKind.NoTexture, false)]
    [InlineData(GroundKind.ReadOnlyTexture, false)]
    public void Only_a_writable_texture_on_the_hit_objects_renderer_is_painted(GroundKind kind, bool painted)
    {
        // With mipmapCount 1 a wrongly accepted ground would show up through the darkening as well
        // as through the painted texel.
        var s = new PaintStage(new Vector3(4.9f, 0, -3.3f), mipmapCount: 1, kind: kind);
        int version = s.Texture.Version;
        s.Frames(3);
        // The ray has to hit in every case; otherwise the unpainted rows would pass merely because
        // the probe missed.
        Assert.NotNull(s.Hall.hit.Collider);
        Assert.Equal(painted, s.Changed().Count > 0);
        if (!painted) Assert.Equal(version, s.Texture.Version);
        Assert.Empty(s.Runtime.Errors);
    }

    [Theory]
    [InlineData(20f, 0f, 0f)]   // beside the quad
    [InlineData(0f, 0f, 180f)]  // turned over, looking up
    public void A_ray_that_hits_nothing_skips_the_frame(float x, float z, float roll)
    {
        var s = new PaintStage(new Vector3(x, 0, z), mipmapCount: 1);
        s.Probe.Transform.EulerAngles = new Vector3(0, 0, roll);
        int version = s.Texture.Version;
        s.Frames(3);
        Assert.Empty(s.Changed());
        // An unchanged version shows that the darkening and the publishing are skipped too, not
        // just the single texel.
        Assert.Equal(version, s.Texture.Version);
        Assert.Empty(s.Runtime.Errors);
    }

    [Fact]
    public void The_probe_looks_along_its_own_down_axis()
    {
        // tipped 45° about z, from 2 m up: the ray meets the ground 2 m to the side (+x)
        var s = new PaintStage(new Vector3(0.5f, 0, 0.5f));
        s.Probe.Transform.EulerAngles = new Vector3(0, 0, 45);
        s.Frames(1);
        // From x 0.5 the ray lands at 2.5, which gives 10.5 and column 10; z stays at 0.5, row 8.
        // A ray straight down in world space would paint column 8.
        Assert.Equal((10, 8, Black), Assert.Single(s.Changed()));
    }

    [Theory]
    [InlineData("plough", true)]
    [InlineData("Plough", false)]
    [InlineData("PLOUGH", false)]
    [InlineData("plough ", false)]
    [InlineData("CubeCollider", false)]
    public void The_cover_probe_destroys_only_a_piece_tagged_exactly_plough(string tag, bool destroyed)
    {
        var s = new PaintStage(new Vector3(0.5f, 0, 0.5f), cover: true);
        var piece = s.CoverPiece(tag, 0.5f, 0.5f);
        s.Frames(1);
        // Confirms that the ray found the piece, so a row expecting survival cannot pass through a
        // miss.
        Assert.Same(piece, s.Clearer!.hit.GameObject);
        s.Frames(1);
        Assert.Equal(destroyed, piece.IsDestroyed);
        Assert.Empty(s.Runtime.Errors);
    }

    [Fact]
    public void Over_a_cover_piece_the_share_probe_waits_and_paints_once_the_piece_is_cleared()
    {
        var s = new PaintStage(new Vector3(4.9f, 0, -3.3f), cover: true);
        var piece = s.CoverPiece(Tags.plough, 4.9f, -3.3f);
        s.Frames(1);
        // the piece has no renderer: nothing painted while it lies over the ground
        Assert.Same(piece, s.Hall.hit.GameObject);
        Assert.Empty(s.Changed());
        s.Frames(2);
        Assert.True(piece.IsDestroyed);
        // Exactly one texel: the frames spent over the piece left no mark elsewhere.
        Assert.Equal((12, 4, Black), Assert.Single(s.Changed()));
    }

    [Fact]
    public void The_cover_probe_over_bare_ground_destroys_nothing()
    {
        var s = new PaintStage(new Vector3(0.5f, 0, 0.5f), cover: true);
        s.Frames(3);
        Assert.False(s.Runtime.FindByPath("Ground")!.IsDestroyed);
        // The probe did see the ground, so the ground survives because of its tag and not because
        // it was overlooked.
        Assert.Equal("Ground", s.Clearer!.hit.GameObject.Name);
    }

    [Fact]
    public void Painting_and_looking_for_cover_make_no_garbage()
    {
        var s = new PaintStage(new Vector3(-6.5f, 0, 0.5f), mipmapCount: 1, mipChain: true, cover: true);
        // Warm-up frames keep one-off allocations of the first frames out of the measurement.
        s.Frames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            // Sixty steps of 0.2 carry the probe from -6.5 to 5.5, so it stays over the quad and
            // paints throughout.
            s.Probe.Transform.Position += new Vector3(0.2f, 0, 0);
            s.Frames(1);
        }
        // An average over 60 frames on this thread, so a rare small allocation passes but a steady
        // one of 64 bytes a frame does not.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
        Assert.True(perFrame < 64, $"a frame allocated {perFrame} bytes");
        // Shows that painting really ran; read after the measurement so that collecting the
        // changes does not count towards it.
        Assert.True(s.Changed().Count > 0);
    }
}
