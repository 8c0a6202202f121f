/*
 * Checks how a Texture2D keeps its texels, mip levels, version number and writability in step.
 * Tests write texels, call Apply and read back through GetPixel, GetPixels or ReadRawData; a write
 * alone leaves the version still, and Apply moves it. Deferred textures get a paint callback
 * instead, which runs on the first read or on PaintNow, and again when texels dropped by
 * ReleaseTexels are needed. The final tests use the version to ask which rows changed, so that an
 * old copy can be patched without taking the whole texture.
 */
using Furrow.Engine;

namespace Furrow.Engine.Tests.Rendering;

public class TextureTests
{
    static readonly Color Red = Color.FromBytes(255, 0, 0);
    static readonly Color Blue = Color.FromBytes(0, 0, 255);

    [Fact]
    public void Version_moves_on_apply_and_not_on_writes_alone()
    {
        // The chain is needed because Fill below writes level 1; the 64 colours given to SetPixels
        // are the 8 × 8 texels of level 0.
        var t = new Texture2D(8, 8, mipChain: true);
        int v0 = t.Version;
        t.SetPixel(1, 1, Red);
        t.SetPixels(new Color[64]);
        t.Fill(Blue, 1);
        Assert.Equal(v0, t.Version);
        t.Apply();
        Assert.NotEqual(v0, t.Version);
        int v1 = t.Version;
        // Compared with v1 and not v0, so the earlier Apply cannot satisfy the check: an Apply
        // that leaves the mips alone must move the version too.
        t.Apply(updateMipmaps: false);
        Assert.NotEqual(v1, t.Version);
    }

    /// <summary>
    /// Sides halve, rounding down and stopping at 1, until both are 1, so the longer side sets the
    /// count. 5 × 3 goes to 2 × 1 and then 1 × 1, three levels; 256 × 64 has height 1 from level 6
    /// on but needs nine levels for its width.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(256, 256, 9)]
    [InlineData(256, 64, 9)]
    [InlineData(5, 3, 3)]
    public void Mip_chain_runs_down_to_one_texel(int w, int h, int expected)
    {
        var t = new Texture2D(w, h, mipChain: true);
        Assert.Equal(expected, t.MipCount);
        Assert.Equal(1, t.MipWidth(expected - 1));
        Assert.Equal(1, t.MipHeight(expected - 1));
        Assert.Equal(1, new Texture2D(w, h).MipCount);
    }

    [Fact]
    public void Each_mip_level_is_read_and_written_on_its_own()
    {
        var t = new Texture2D(16, 16, mipChain: true);
        // Level 2 of a 16 × 16 texture is 4 × 4, so (3, 2) is inside it as well as inside levels 0
        // and 1, which must stay clear.
        t.SetPixel(3, 2, Red, mip: 2);
        Assert.Equal(Red, t.GetPixel(3, 2, mip: 2));
        Assert.Equal(Color.Clear, t.GetPixel(3, 2, mip: 0));
        Assert.Equal(Color.Clear, t.GetPixel(3, 2, mip: 1));
        // Level 3 is 2 × 2, hence four colours.
        var level3 = new Color[4];
        Array.Fill(level3, Blue);
        t.SetPixels(level3, mip: 3);
        Assert.All(t.GetPixels(3), c => Assert.Equal(Blue, c));
        Assert.Equal(16, t.GetPixels(2).Length);
    }

    [Fact]
    public void Apply_rebuilds_mips_as_averages_unless_told_to_keep_them()
    {
        var t = new Texture2D(2, 2, mipChain: true);
        t.SetPixel(0, 0, Color.FromBytes(200, 0, 0));
        t.SetPixel(1, 0, Color.FromBytes(0, 200, 0));
        t.SetPixel(0, 1, Color.FromBytes(0, 0, 200));
        t.SetPixel(1, 1, Color.FromBytes(200, 200, 200));
        // Red is no average of the four base texels, so it shows whether an Apply kept this level
        // or rebuilt it.
        t.SetPixel(0, 0, Red, mip: 1);
        t.Apply(updateMipmaps: false);
        Assert.Equal(Red, t.GetPixel(0, 0, mip: 1));
        Assert.False(t.MipsFollowBase);

        t.Apply();
        // Each channel is averaged by itself: red is (200 + 0 + 0 + 200) / 4 = 100, and green and
        // blue come to the same.
        Assert.Equal(Color.FromBytes(100, 100, 100), t.GetPixel(0, 0, mip: 1));
        Assert.True(t.MipsFollowBase);
    }

    /// <summary>
    /// Width, height and random seed. 37 × 23 has odd sides that do not halve evenly, and 256 × 16
    /// is down to one row at level 4 while still 16 texels wide.
    /// </summary>
    public static TheoryData<int, int, int> PaintRuns => new()
    {
        { 64, 64, 1 },
        { 64, 64, 7 },
        { 37, 23, 3 },
        { 256, 16, 11 },
    };

    /// <summary>Paints brushes between applies, the way the ground is painted, and checks every level
    /// against a texture whose mips were rebuilt whole from the same base.</summary>
    [Theory]
    [MemberData(nameof(PaintRuns))]
    public void Rebuilding_only_the_painted_part_gives_the_same_mips_as_a_full_rebuild(int w, int h, int seed)
    {
        var rng = new Random(seed);
        var painted = new Texture2D(w, h, mipChain: true);
        var noise = new Color[w * h];
        for (int i = 0; i < noise.Length; i++) noise[i] = Color.FromBytes((byte)rng.Next(256), (byte)rng.Next(256), (byte)rng.Next(256));
        painted.SetPixels(noise);
        // Brings the mips in line with the noise first, so that each later Apply has only one
        // brush square to account for.
        painted.Apply();
        for (int stroke = 0; stroke < 20; stroke++)
        {
            // Brushes may hang over an edge: from x = -3 a size of 5 paints columns 0 and 1 only,
            // and a size of 1 misses the texture altogether.
            int x = rng.Next(-3, w), y = rng.Next(-3, h), size = rng.Next(1, 6);
            var c = Color.FromBytes((byte)rng.Next(256), 0, (byte)rng.Next(256));
            for (int i = 0; i < size; i++)
                for (int j = 0; j < size; j++) painted.SetPixel(x + i, y + j, c);
            painted.Apply();
        }
        var reference = new Texture2D(w, h, mipChain: true);
        reference.SetPixels(painted.GetPixels());
        reference.Apply();
        // Level 0 was copied across and matches by construction; the levels from 1 up are the real
        // comparison.
        for (int mip = 0; mip < painted.MipCount; mip++)
            Assert.Equal(reference.GetPixels(mip), painted.GetPixels(mip));
    }

    [Fact]
    public void Apply_after_hand_written_mips_rebuilds_them_all()
    {
        var t = new Texture2D(8, 8, mipChain: true);
        t.Fill(Color.White);
        t.Apply();
        t.Fill(Red, mip: 1);
        t.Apply(updateMipmaps: false);
        // One base texel is changed while level 1 still holds hand-written Red. A rebuild of just
        // the part above (0, 0) would leave Red elsewhere; texel (3, 3) of level 1 averages base
        // texels 6 to 7 on both axes, far from the change, so White there proves the whole level
        // was rebuilt.
        t.SetPixel(0, 0, Blue);
        t.Apply();
        Assert.Equal(Color.White, t.GetPixel(3, 3, mip: 1));
    }

    /// <summary>
    /// Repeat takes coordinates modulo the size, so on a side of 4, -1 reads 3 and 5 reads 1. Clamp
    /// holds them within 0 to 3, so 9 reads 3.
    /// </summary>
    [Theory]
    [InlineData(TextureWrapMode.Repeat, -1, 0, 3, 0)]
    [InlineData(TextureWrapMode.Repeat, 4, 5, 0, 1)]
    [InlineData(TextureWrapMode.Clamp, -1, 0, 0, 0)]
    [InlineData(TextureWrapMode.Clamp, 9, 9, 3, 3)]
    public void Reads_outside_wrap_or_clamp(TextureWrapMode wrap, int x, int y, int ex, int ey)
    {
        var t = new Texture2D(4, 4) { Wrap = wrap };
        // Gives each texel a colour of its own, so that the comparison can only hold for the
        // expected one.
        for (int j = 0; j < 4; j++)
            for (int i = 0; i < 4; i++)
                t.SetPixel(i, j, Color.FromBytes((byte)(i * 10), (byte)(j * 10), 0));
        Assert.Equal(t.GetPixel(ex, ey), t.GetPixel(x, y));
    }

    [Fact]
    public void Writes_outside_are_ignored_and_bad_arguments_are_refused()
    {
        var t = new Texture2D(4, 4, mipChain: true);
        t.SetPixel(-1, 0, Red);
        t.SetPixel(4, 4, Red);
        // Level 2 is a single texel, so x = 2 is outside it although the same position exists in
        // level 0.
        t.SetPixel(2, 0, Red, mip: 2);
        Assert.All(t.GetPixels(), c => Assert.Equal(Color.Clear, c));
        // 15 is one colour short of 4 × 4, and mip 3 is one past the last level, since 4 × 4 has
        // levels 0 to 2.
        Assert.Throws<ArgumentException>(() => t.SetPixels(new Color[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(0, 0, mip: 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Texture2D(0, 4));
    }

    [Fact]
    public void Texels_are_stored_as_bytes_rows_from_the_bottom()
    {
        var t = new Texture2D(2, 2);
        t.SetPixel(1, 1, Color.FromBytes(1, 2, 3, 4));
        // Four bytes a texel in red, green, blue, alpha order, rows of two: (1, 1) starts at (1 *
        // 2 + 1) * 4 = 12.
        Assert.Equal(new byte[] { 1, 2, 3, 4 }, t.ReadRawData()[12..16].ToArray());
    }

    [Fact]
    public void A_texture_closed_to_writes_refuses_every_write_and_still_reads()
    {
        var t = new Texture2D(4, 4, mipChain: true);
        t.Fill(Red);
        Assert.True(t.IsWritable);
        // This Apply still builds the mips before the texture is closed, which is why level 1
        // reads Red below.
        t.Apply(makeNoLongerWritable: true);
        int version = t.Version;
        Assert.False(t.IsWritable);
        Assert.Throws<InvalidOperationException>(() => t.SetPixel(1, 1, Blue));
        Assert.Throws<InvalidOperationException>(() => t.SetPixels(new Color[16]));
        Assert.Throws<InvalidOperationException>(() => t.Fill(Blue, 1));
        Assert.Throws<InvalidOperationException>(() => t.GetRawData());
        Assert.Throws<InvalidOperationException>(() => t.GetRawMemory());
        Assert.Equal(Red, t.GetPixel(1, 1));
        Assert.Equal(Red, t.GetPixel(0, 0, 1));
        Assert.Equal(255, t.ReadRawData(0)[0]);
        // None of the refused writes may have moved the version.
        Assert.Equal(version, t.Version);
    }

    [Fact]
    public void Texels_written_through_raw_memory_from_many_threads_are_the_texture_s_after_an_apply()
    {
        var t = new Texture2D(8, 8, mipChain: true);
        // A Span cannot be captured by a lambda, so the Memory is shared and each call takes its
        // own span. Each y writes only its own row, so no two threads touch the same byte.
        var texels = t.GetRawMemory();
        Parallel.For(0, 8, y =>
        {
            var span = texels.Span;
            for (int x = 0; x < 8; x++) span[(y * 8 + x) * 4] = 255;
        });
        t.Apply();
        // Only the red byte of each texel was set; the others, alpha included, are still zero.
        Assert.Equal(new Color(1, 0, 0, 0), t.GetPixel(7, 7));
        // the mips follow the texels written
        Assert.Equal(new Color(1, 0, 0, 0), t.GetPixel(0, 0, 3));
    }

    [Fact]
    public void A_deferred_texture_is_painted_once_on_first_read_and_ends_as_its_painter_left_it()
    {
        int painted = 0;
        var t = new Texture2D(4, 4, mipChain: true, name: "Yard", paint: p =>
        {
            painted++;
            p.Fill(Red);
            p.SetPixel(0, 0, Blue);
            p.Apply(makeNoLongerWritable: true);
        });

        // Size, level count and name follow from the constructor's arguments, so asking for them
        // must not run the painter.
        Assert.Equal((4, 4, 3, "Yard"), (t.Width, t.Height, t.MipCount, t.Name));
        Assert.Equal(0, painted);

        Assert.Equal(Blue, t.GetPixel(0, 0));
        // Level 1 is 2 × 2, so (3, 3) lies outside it and reads (1, 1) under Repeat and Clamp
        // alike. That texel covers base texels 2 to 3, away from the Blue corner.
        Assert.Equal(Red, t.GetPixel(3, 3, 1));
        // The painter's single Apply accounts for version 1.
        Assert.Equal((1, false, true), (t.Version, t.IsWritable, t.MipsFollowBase));
        Assert.Throws<InvalidOperationException>(() => t.SetPixel(1, 1, Blue));
        Assert.Equal(1, painted);
    }

    /// <summary>
    /// A deferred texture whose painter ends by closing it, which a release needs. onPaint runs at
    /// the start of each painting so that a test can count them, and the one Blue texel in the Red
    /// lets a reader tell painted texels from others.
    /// </summary>
    static Texture2D Closed(Action onPaint, int size = 64) =>
        new(size, size, mipChain: true, name: "Yard", paint: p =>
        {
            onPaint();
            p.Fill(Red);
            p.SetPixel(3, 5, Blue);
            p.Apply(makeNoLongerWritable: true);
        });

    [Fact]
    public void A_deferred_texture_takes_no_memory_for_its_texels_until_it_is_painted()
    {
        // Counted for this thread alone, so tests running beside it do not disturb the figure.
        // Level 0 by itself would take 4 MiB, far over the 4096 bytes allowed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var t = new Texture2D(1024, 1024, mipChain: true, name: "Big", paint: p => p.Apply(makeNoLongerWritable: true));
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(made < 4096, $"{made} bytes before painting");
        Assert.False(t.HasTexels);
        Assert.Equal((11, 1, 1), (t.MipCount, t.MipWidth(10), t.MipHeight(10)));
        Assert.Equal(4 * 1024 * 1024, t.ReadRawData(0).Length);
        Assert.True(t.HasTexels);
    }

    [Fact]
    public void A_released_texture_is_painted_again_the_same_when_read_keeping_its_version_and_staying_closed()
    {
        int painted = 0;
        var t = Closed(() => painted++);
        // Copied out so that it outlasts the release and can be compared byte for byte with the
        // second painting.
        var first = t.ReadRawData(1).ToArray();
        int version = t.Version;

        Assert.True(t.ReleaseTexels());
        Assert.False(t.HasTexels);
        // what the renderer asks each frame needs no texels
        Assert.Equal((version, false, true), (t.Version, t.IsWritable, t.MipsFollowBase));
        Assert.Throws<InvalidOperationException>(() => t.SetPixel(0, 0, Blue));
        // Neither the queries nor the refused write may have brought the texels back.
        Assert.Equal(1, painted);

        Assert.Equal(Blue, t.GetPixel(3, 5));
        Assert.Equal(2, painted);
        Assert.Equal(first, t.ReadRawData(1).ToArray());
        // The painter's Apply has run a second time, yet the version must not move, or the same
        // texels would look like new ones.
        Assert.Equal((version, false), (t.Version, t.IsWritable));
        Assert.Throws<InvalidOperationException>(() => t.GetRawData());
    }

    /// <summary>
    /// Each case misses one condition for a release: a painter to run again, being closed to
    /// writes, having been painted, and KeepTexels left unset.
    /// </summary>
    public static TheoryData<string, Func<Texture2D>> Unreleasable => new()
    {
        { "made by hand", () => { var t = new Texture2D(4, 4); t.Apply(makeNoLongerWritable: true); return t; } },
        { "painted and left writable", () => { var t = new Texture2D(4, 4, false, "W", p => p.Apply()); t.PaintNow(); return t; } },
        { "not painted yet", () => new Texture2D(4, 4, false, "N", p => p.Apply(makeNoLongerWritable: true)) },
        { "kept for a reader", () => { var t = new Texture2D(4, 4, false, "K", p => p.Apply(makeNoLongerWritable: true)) { KeepTexels = true }; t.PaintNow(); return t; } },
    };

    [Theory]
    [MemberData(nameof(Unreleasable))]
    public void Only_a_painted_deferred_texture_closed_to_writes_gives_its_texels_back(string why, Func<Texture2D> make)
    {
        var t = make();
        Assert.False(t.ReleaseTexels(), why);
    }

    [Fact]
    public void While_a_released_texture_is_painted_again_other_threads_see_it_closed_at_its_version()
    {
        using var midway = new ManualResetEventSlim();
        using var goOn = new ManualResetEventSlim();
        int paints = 0;
        var t = new Texture2D(8, 8, mipChain: true, name: "Slow", paint: p =>
        {
            p.Fill(Red);
            p.Apply();
            // Only the second painting pauses. The first runs on the test's own thread, which
            // would otherwise wait for a signal that it alone can give. The pause comes after an
            // Apply that leaves the texture writable, the state other threads must not see.
            if (++paints == 2)
            {
                midway.Set();
                goOn.Wait();
            }
            p.Apply(makeNoLongerWritable: true);
        });
        t.PaintNow();
        int version = t.Version;
        Assert.True(t.ReleaseTexels());
        var painter = new Thread(() => t.PaintNow());
        painter.Start();
        // The time limit turns a painting that never gets this far into a failure instead of a
        // hang.
        Assert.True(midway.Wait(TimeSpan.FromSeconds(10)));

        // what a game checks before marking a texture (the plough's ground painting) says no
        Assert.Equal((version, false), (t.Version, t.IsWritable));
        Assert.Throws<InvalidOperationException>(() => t.SetPixel(1, 1, Blue));
        // Must come before Join, since the painter thread waits for it.
        goOn.Set();
        painter.Join();
        Assert.Equal((version, false, Red), (t.Version, t.IsWritable, t.GetPixel(1, 1)));
    }

    [Fact]
    public void Readers_on_other_threads_see_whole_texels_while_the_texture_is_released_and_painted_again()
    {
        var t = Closed(() => { }, size: 32);
        // Painted up front, so that the first release has texels to drop.
        t.PaintNow();
        int stop = 0, failures = 0;
        Exception? thrown = null;
        var readers = Enumerable.Range(0, 4).Select(_ => new Thread(() =>
        {
            // An exception left uncaught on a thread would end the whole test process, so it is
            // kept and asserted after the threads are joined.
            try
            {
                // (3, 5) is the Blue texel, so another colour means a reader saw texels dropped or
                // half painted. Level 5 of 32 × 32 is one texel, hence 4 bytes.
                while (Volatile.Read(ref stop) == 0)
                    if (t.GetPixel(3, 5) != Blue || t.ReadRawData(5).Length != 4) Interlocked.Increment(ref failures);
            }
            catch (Exception e) { thrown = e; }
        })).ToArray();
        foreach (var r in readers) r.Start();
        // The result is ignored because a release finds nothing to drop until a reader has had the
        // texture painted again; Yield gives the readers that chance.
        for (int i = 0; i < 2000; i++) { t.ReleaseTexels(); Thread.Yield(); }
        Volatile.Write(ref stop, 1);
        foreach (var r in readers) r.Join();
        Assert.Null(thrown);
        Assert.Equal(0, failures);
    }

    /// <summary>Paints a few texels between applies, as the plough does, keeping a copy of level 0 at every
    /// version; a copy that many versions behind, patched with only the rows the texture names, must equal
    /// the texture now.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(23)]
    public void The_rows_changed_since_a_version_bring_a_copy_of_it_up_to_date(int seed)
    {
        const int w = 20, h = 30;
        var rng = new Random(seed);
        var t = new Texture2D(w, h);
        t.Fill(Blue);
        t.Apply();
        var copies = new Dictionary<int, byte[]> { [t.Version] = t.ReadRawData().ToArray() };
        for (int apply = 0; apply < 40; apply++)
        {
            // now and then an apply with nothing written, or writes outside the texture
            for (int k = rng.Next(4); k > 0; k--) t.SetPixel(rng.Next(-2, w + 2), rng.Next(-2, h + 2), Red);
            t.Apply(updateMipmaps: rng.Next(2) == 0);
            copies[t.Version] = t.ReadRawData().ToArray();
            // Goes back as far as 16 versions, the reach at which rows are still named; 17 is past
            // it, as the test below shows. ContainsKey ends the walk early while few versions
            // exist.
            for (int behind = 1; behind <= 16 && copies.ContainsKey(t.Version - behind); behind++)
            {
                var copy = (byte[])copies[t.Version - behind].Clone();
                var rows = t.RowsChangedSince(t.Version - behind);
                Assert.NotNull(rows);
                var (first, count) = rows.Value;
                // An empty run is a valid answer, when nothing inside the texture was written
                // between the two versions.
                Assert.InRange(first, 0, h);
                Assert.InRange(first + count, first, h);
                // Rows are whole and w * 4 = 80 bytes long: first 4 and count 3 patch bytes 320 to
                // 559.
                t.ReadRawData().Slice(first * w * 4, count * w * 4).CopyTo(copy.AsSpan(first * w * 4));
                Assert.Equal(t.ReadRawData().ToArray(), copy);
            }
        }
    }

    /// <summary>
    /// The number is how many applies follow the remembered version; -1 stands for asking about a
    /// version still to come.
    /// </summary>
    public static TheoryData<string, int> UntoldRows => new()
    {
        { "fill", 1 },
        { "pixels", 1 },
        { "raw data", 1 },
        { "raw memory", 1 },
        { "seventeen applies", 17 },
        { "a version not yet made", -1 },
    };

    /// <summary>When the rows cannot be told, none are named: the caller takes the whole texture.</summary>
    [Theory]
    [MemberData(nameof(UntoldRows))]
    public void A_whole_write_or_a_version_out_of_reach_names_no_rows(string what, int applies)
    {
        var t = new Texture2D(8, 8);
        t.Apply();
        int v = t.Version;
        if (applies < 0)
        {
            Assert.Null(t.RowsChangedSince(v + 1));
            return;
        }
        // "seventeen applies" matches no case on purpose: its writes are single texels, and
        // distance alone puts the version out of reach.
        switch (what)
        {
            case "fill": t.Fill(Red); break;
            case "pixels": t.SetPixels(new Color[64]); break;
            case "raw data": t.GetRawData()[0] = 1; break;
            case "raw memory": t.GetRawMemory().Span[0] = 1; break;
        }
        for (int i = 0; i < applies; i++)
        {
            // After a whole write, this known row must not be reported as if it were the only
            // change.
            t.SetPixel(1, 2, Red);
            t.Apply();
        }
        Assert.Null(t.RowsChangedSince(v));
        // from the version just made on, the rows are known again
        t.SetPixel(3, 6, Blue);
        t.SetPixel(0, 4, Blue);
        t.Apply();
        // Rows 4 and 6 come back as one run of three from row 4, with the untouched row 5 inside
        // it.
        Assert.Equal((4, 3), t.RowsChangedSince(t.Version - 1));
        // The current version gives an empty run, not null; null would tell the caller to take
        // everything.
        Assert.Equal((0, 0), t.RowsChangedSince(t.Version));
    }
}
