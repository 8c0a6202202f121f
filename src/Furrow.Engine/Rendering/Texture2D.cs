namespace Furrow.Engine;

/// <summary>
/// A CPU-writable RGBA texture, 8 bits a channel, optionally with a full chain of mip levels (each half
/// the size of the one before, down to 1 × 1). Pixel (0, 0) is the bottom-left corner, the one texture
/// coordinate (0, 0) samples. Writes change the CPU copy only; <see cref="Apply"/> publishes them (bumps
/// <see cref="Version"/>), and the renderer uploads the texture when it sees a new version.
/// Main thread only (a deferred texture may be painted from any thread; one closed to writes may give its
/// texels back and be painted again, the same, when they are next read).
/// </summary>
public sealed class Texture2D
{
    static long lastId;
    // the levels; a deferred texture has them only from its painting on, and not while it is released
    byte[][] store;
    readonly Action<Texture2D>? painter;
    Action<Texture2D>? pending;
    bool painting;
    readonly Lock making = new();
    // released: what the texture showed when its texels were given back, which it shows (to every
    // thread) until they are painted again, and the painting is over
    bool released;
    int releasedVersion;
    bool releasedMipsFollowBase;

    /// <summary>The levels, painted first if the texture was deferred or released.</summary>
    byte[][] levels
    {
        get
        {
            // a complete set of levels is the texture's whatever happens to it next: a release puts in a
            // new, empty one after marking the texture for painting again
            var s = Volatile.Read(ref store);
            if (s[0] != null && Volatile.Read(ref pending) == null) return s;
            // else the levels as they stand once painted, taken while no release can swap them
            return Painted();
        }
    }

    // level-0 texels written since the last rebuild of the mips (x1, y1 exclusive)
    int dirtyX0 = int.MaxValue, dirtyY0 = int.MaxValue, dirtyX1, dirtyY1;
    bool dirtyAll = true;
    bool upperLevelsWritten;

    // the level-0 rows each of the last few applies published (a write of a whole level is not told apart)
    readonly ChangeHistory rows = new();

    /// <param name="width">Texels across level 0, 1 to 16384.</param>
    /// <param name="height">Texels down level 0, 1 to 16384.</param>
    /// <param name="mipChain">Give the texture the full chain of mip levels.</param>
    /// <param name="name">What the texture is called in dumps and logs.</param>
    /// <exception cref="ArgumentOutOfRangeException">A size below 1 or above 16384.</exception>
    public Texture2D(int width, int height, bool mipChain = false, string name = "Texture")
        : this(width, height, mipChain, name, allocate: true)
    {
    }

    Texture2D(int width, int height, bool mipChain, string name, bool allocate)
    {
        if (width < 1 || width > 16384) throw new ArgumentOutOfRangeException(nameof(width), width, "texture width must be 1 to 16384");
        if (height < 1 || height > 16384) throw new ArgumentOutOfRangeException(nameof(height), height, "texture height must be 1 to 16384");
        Width = width;
        Height = height;
        Name = name;
        Id = Interlocked.Increment(ref lastId);
        int count = mipChain ? 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height))) : 1;
        store = new byte[count][];
        if (allocate) Allocate(store);
    }

    void Allocate(byte[][] into)
    {
        for (int i = 0; i < into.Length; i++) into[i] = new byte[MipWidth(i) * MipHeight(i) * 4];
    }

    /// <summary>A deferred texture: <paramref name="paint"/> runs once, on the first use of the texels or
    /// of the state they set (<see cref="Version"/>, <see cref="IsWritable"/>, <see cref="MipsFollowBase"/>),
    /// so a run that never draws or reads it (headless) never pays for it.</summary>
    /// <param name="width">Texels across level 0, 1 to 16384.</param>
    /// <param name="height">Texels down level 0, 1 to 16384.</param>
    /// <param name="mipChain">Give the texture the full chain of mip levels.</param>
    /// <param name="name">What the texture is called in dumps and logs.</param>
    /// <param name="paint">Writes the texels and applies them, as a maker would right after construction.</param>
    /// <exception cref="ArgumentOutOfRangeException">A size below 1 or above 16384.</exception>
    /// <remarks>The texels take memory only from the painting on: a deferred texture never drawn costs
    /// next to nothing.</remarks>
    public Texture2D(int width, int height, bool mipChain, string name, Action<Texture2D> paint)
        : this(width, height, mipChain, name, allocate: false)
    {
        ArgumentNullException.ThrowIfNull(paint);
        painter = paint;
        pending = paint;
    }

    /// <summary>Paints a deferred texture now, on the calling thread (any thread: a use on another waits
    /// for it); nothing for one already painted.</summary>
    public void PaintNow() => EnsurePainted();

    void EnsurePainted()
    {
        if (Volatile.Read(ref pending) != null) Painted();
    }

    byte[][] Painted()
    {
        lock (making)
        {
            // the painter's own reads and writes come back here on the same thread
            if (pending == null || painting) return store;
            painting = true;
            bool again = released;
            try
            {
                if (store[0] == null) Allocate(store);
                // painted again after a release: the painter writes the texels it wrote before (its writes
                // pass, though the texture is closed), and the texture ends as it was
                if (again) isWritable = true;
                pending(this);
            }
            finally
            {
                painting = false;
                if (again)
                {
                    version = releasedVersion;
                    mipsFollowBase = releasedMipsFollowBase;
                    isWritable = false;
                    Volatile.Write(ref released, false);
                }
            }
            Volatile.Write(ref pending, null);
            return store;
        }
    }

    /// <summary>Gives back the memory of the texels of a deferred texture closed to writes (the renderer's
    /// own copy is all that needs them once it is made); they are painted again, the same, when next read.
    /// Its version, size and state stay as they are. False, and nothing done, for any other texture, one
    /// not painted yet or one that <see cref="KeepTexels"/>.</summary>
    public bool ReleaseTexels()
    {
        if (painter == null || KeepTexels || Volatile.Read(ref pending) != null) return false;
        lock (making)
        {
            if (painting || pending != null || isWritable) return false;
            releasedVersion = version;
            releasedMipsFollowBase = mipsFollowBase;
            Volatile.Write(ref released, true);
            // marked for painting before the levels go: a reader that finds the new, empty levels paints
            Volatile.Write(ref pending, painter);
            Volatile.Write(ref store, new byte[store.Length][]);
            return true;
        }
    }

    /// <summary>Keeps the texels in memory though the texture could give them back: for a texture that
    /// another is painted from, until that one has been, or one whose painting again would cost a frame.</summary>
    public bool KeepTexels { get; set; }

    /// <summary>Whether the texels are in memory now (false for a deferred texture not yet painted, or
    /// released).</summary>
    public bool HasTexels => Volatile.Read(ref pending) == null;

    /// <summary>The state the texels set is known without them once they have been painted: a released
    /// texture keeps its own.</summary>
    void EnsureState()
    {
        if (!Volatile.Read(ref released)) EnsurePainted();
    }

    public string Name { get; set; }

    /// <summary>Unique for the life of the process; renderers key their GPU copies by it.</summary>
    public long Id { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Number of mip levels, 1 without a chain.</summary>
    public int MipCount => store.Length;

    /// <summary>Whether the CPU copy may still be written. A texture shared by every run of the process is
    /// closed with <see cref="Apply(bool, bool)"/> once made; writing to it then throws, so no run can leave
    /// its marks on another's. Reading stays allowed.</summary>
    public bool IsWritable
    {
        get
        {
            EnsureState();
            return !Volatile.Read(ref released) && isWritable;
        }
        private set => isWritable = value;
    }
    bool isWritable = true;

    /// <summary>Changes on every <see cref="Apply"/>.</summary>
    public int Version
    {
        get
        {
            EnsureState();
            return Volatile.Read(ref released) ? releasedVersion : version;
        }
        private set => version = value;
    }
    int version;

    /// <summary>True when the last <see cref="Apply"/> rebuilt the mip levels from level 0 (the GPU may then
    /// build its own); false when levels above 0 were kept as written.</summary>
    public bool MipsFollowBase
    {
        get
        {
            EnsureState();
            return Volatile.Read(ref released) ? releasedMipsFollowBase : mipsFollowBase;
        }
        private set => mipsFollowBase = value;
    }
    bool mipsFollowBase = true;

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode Wrap { get; set; } = TextureWrapMode.Repeat;

    /// <summary>Anisotropic filtering for surfaces seen at a grazing angle (the ground): 1 is off, up to 16.
    /// Needs a mip chain.</summary>
    public int AnisoLevel { get; set; } = 1;

    /// <exception cref="ArgumentOutOfRangeException">No such mip level.</exception>
    public int MipWidth(int mip) => Math.Max(1, Width >> CheckMip(mip));

    /// <exception cref="ArgumentOutOfRangeException">No such mip level.</exception>
    public int MipHeight(int mip) => Math.Max(1, Height >> CheckMip(mip));

    int CheckMip(int mip)
    {
        if (store != null && (uint)mip >= (uint)store.Length)
            throw new ArgumentOutOfRangeException(nameof(mip), mip, $"the texture has {store.Length} mip level(s)");
        return mip;
    }

    /// <summary>The texel at (x, y) of a mip level; coordinates outside wrap or clamp by <see cref="Wrap"/>.</summary>
    public Color GetPixel(int x, int y, int mip = 0)
    {
        int w = MipWidth(mip), h = MipHeight(mip);
        if (Wrap == TextureWrapMode.Repeat)
        {
            x = ((x % w) + w) % w;
            y = ((y % h) + h) % h;
        }
        else
        {
            x = Math.Clamp(x, 0, w - 1);
            y = Math.Clamp(y, 0, h - 1);
        }
        var d = levels[mip];
        int o = (y * w + x) * 4;
        return Color.FromBytes(d[o], d[o + 1], d[o + 2], d[o + 3]);
    }

    /// <summary>Writes one texel; coordinates outside the level are ignored.</summary>
    /// <exception cref="InvalidOperationException">The texture is no longer writable.</exception>
    public void SetPixel(int x, int y, Color color, int mip = 0)
    {
        CheckWritable();
        int w = MipWidth(mip), h = MipHeight(mip);
        if ((uint)x >= (uint)w || (uint)y >= (uint)h) return;
        Write(levels[mip], (y * w + x) * 4, color);
        if (mip == 0)
        {
            dirtyX0 = Math.Min(dirtyX0, x);
            dirtyY0 = Math.Min(dirtyY0, y);
            dirtyX1 = Math.Max(dirtyX1, x + 1);
            dirtyY1 = Math.Max(dirtyY1, y + 1);
            rows.Touch(y, y + 1);
        }
        else upperLevelsWritten = true;
    }

    /// <summary>The texels of a level, row by row from the bottom.</summary>
    public Color[] GetPixels(int mip = 0)
    {
        var d = levels[CheckMip(mip)];
        var result = new Color[d.Length / 4];
        for (int i = 0; i < result.Length; i++)
            result[i] = Color.FromBytes(d[i * 4], d[i * 4 + 1], d[i * 4 + 2], d[i * 4 + 3]);
        return result;
    }

    /// <exception cref="ArgumentException">The array is not the level's width × height.</exception>
    /// <exception cref="InvalidOperationException">The texture is no longer writable.</exception>
    public void SetPixels(Color[] colors, int mip = 0)
    {
        CheckWritable();
        var d = levels[CheckMip(mip)];
        if (colors.Length * 4 != d.Length)
            throw new ArgumentException($"mip {mip} has {d.Length / 4} texels, got {colors.Length}", nameof(colors));
        for (int i = 0; i < colors.Length; i++) Write(d, i * 4, colors[i]);
        WroteWhole(mip);
    }

    void WroteWhole(int mip)
    {
        rows.TouchAll();
        if (mip == 0) dirtyAll = true;
        else upperLevelsWritten = true;
    }

    /// <summary>Sets every texel of a level to one colour.</summary>
    /// <exception cref="InvalidOperationException">The texture is no longer writable.</exception>
    public void Fill(Color color, int mip = 0)
    {
        CheckWritable();
        var d = levels[CheckMip(mip)];
        var (r, g, b, a) = color.ToBytes();
        for (int o = 0; o < d.Length; o += 4)
        {
            d[o] = r; d[o + 1] = g; d[o + 2] = b; d[o + 3] = a;
        }
        WroteWhole(mip);
    }

    /// <summary>The RGBA bytes of a level, rows from the bottom. Writing through the span is a write
    /// like <see cref="SetPixel"/>: it needs an <see cref="Apply"/>. Valid for the texture's lifetime.</summary>
    /// <exception cref="InvalidOperationException">The texture is no longer writable.</exception>
    public Span<byte> GetRawData(int mip = 0)
    {
        CheckWritable();
        var d = levels[CheckMip(mip)];
        WroteWhole(mip);
        return d;
    }

    /// <summary>As <see cref="GetRawData"/>, as memory a painter can share among threads (each writing its
    /// own texels).</summary>
    /// <exception cref="InvalidOperationException">The texture is no longer writable.</exception>
    public Memory<byte> GetRawMemory(int mip = 0)
    {
        CheckWritable();
        var d = levels[CheckMip(mip)];
        WroteWhole(mip);
        return d;
    }

    /// <summary>The RGBA bytes of a level for reading only (no write is recorded).</summary>
    public ReadOnlySpan<byte> ReadRawData(int mip = 0) => levels[CheckMip(mip)];

    /// <summary>Publishes the CPU data to the renderer. With <paramref name="updateMipmaps"/> the levels
    /// above 0 are first rebuilt from level 0 (each texel the average of four below it); when only
    /// texels written with <see cref="SetPixel"/> changed since the last rebuild, only the part of each
    /// level above them is rebuilt. With <paramref name="makeNoLongerWritable"/> the texture is closed
    /// to further writes (<see cref="IsWritable"/>).</summary>
    public void Apply(bool updateMipmaps = true, bool makeNoLongerWritable = false)
    {
        if (updateMipmaps && levels.Length > 1)
        {
            bool whole = dirtyAll || upperLevelsWritten || !MipsFollowBase;
            int x0 = whole ? 0 : dirtyX0, y0 = whole ? 0 : dirtyY0;
            int x1 = whole ? Width : dirtyX1, y1 = whole ? Height : dirtyY1;
            for (int i = 1; i < levels.Length && x1 > x0 && y1 > y0; i++)
            {
                x0 >>= 1; y0 >>= 1;
                x1 = Math.Min(MipWidth(i), (x1 + 1) >> 1);
                y1 = Math.Min(MipHeight(i), (y1 + 1) >> 1);
                Downsample(i, x0, y0, x1, y1);
            }
        }
        if (updateMipmaps || levels.Length == 1)
        {
            dirtyAll = false;
            upperLevelsWritten = false;
            dirtyX0 = dirtyY0 = int.MaxValue;
            dirtyX1 = dirtyY1 = 0;
        }
        MipsFollowBase = updateMipmaps || levels.Length == 1;
        Version++;
        rows.Publish(Version);
        if (makeNoLongerWritable) IsWritable = false;
    }

    /// <summary>The rows of level 0 that the applies after <paramref name="version"/> up to the current
    /// <see cref="Version"/> may have changed, as the first row and the number of rows (none when the
    /// version is current); null when that is not known (a version more than a few applies behind, or a
    /// level written whole in between), and all of it must be taken as changed. Rows are told apart only
    /// for texels written with <see cref="SetPixel"/>; nothing is said of the levels above 0.</summary>
    public (int first, int count)? RowsChangedSince(int version) => rows.Since(version, Version);

    void CheckWritable()
    {
        // a released texture's painter, painting it again, writes what it wrote before
        if (painting && making.IsHeldByCurrentThread) return;
        if (!IsWritable) throw new InvalidOperationException($"texture {Name} is shared read-only and can no longer be written");
    }

    void Downsample(int mip, int fromX, int fromY, int toX, int toY)
    {
        var src = levels[mip - 1];
        var dst = levels[mip];
        int sw = MipWidth(mip - 1), sh = MipHeight(mip - 1);
        int dw = MipWidth(mip);
        for (int y = fromY; y < toY; y++)
        {
            int y0 = Math.Min(y * 2, sh - 1), y1 = Math.Min(y * 2 + 1, sh - 1);
            for (int x = fromX; x < toX; x++)
            {
                int x0 = Math.Min(x * 2, sw - 1), x1 = Math.Min(x * 2 + 1, sw - 1);
                int a = (y0 * sw + x0) * 4, b = (y0 * sw + x1) * 4, c = (y1 * sw + x0) * 4, e = (y1 * sw + x1) * 4;
                int o = (y * dw + x) * 4;
                for (int k = 0; k < 4; k++)
                    dst[o + k] = (byte)((src[a + k] + src[b + k] + src[c + k] + src[e + k] + 2) >> 2);
            }
        }
    }

    static void Write(byte[] d, int o, Color color)
    {
        var (r, g, b, a) = color.ToBytes();
        d[o] = r; d[o + 1] = g; d[o + 2] = b; d[o + 3] = a;
    }
}
