using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = Furrow.Engine.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Furrow.Desktop.Rendering;

/// <summary>
/// The GPU copy of one engine texture, made once and rewritten in place when the texture's version moves
/// on: level 0 always (of a texture without mips, only the rows changed since, when the texture can tell),
/// the other levels rebuilt on the GPU when they follow level 0, else uploaded as written. Render thread only; the owner calls <see cref="Unload"/>.
/// </summary>
internal sealed unsafe class GpuTexture
{
    const int GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlRgba8 = 0x8058, GlUnsignedByte = 0x1401;

    static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texSubImage, texImage;
    static bool texSubImageLooked, texImageLooked;

    readonly WeakReference<EngineTexture?> source;
    RlTexture texture;
    Furrow.Engine.FilterMode filter;
    Furrow.Engine.TextureWrapMode wrap;
    int aniso;

    public GpuTexture(EngineTexture t)
    {
        source = new WeakReference<EngineTexture?>(t);
        Make(t);
    }

    GpuTexture() => source = new WeakReference<EngineTexture?>(null);

    /// <summary>A copy of no texture yet, kept to be <see cref="Reuse"/>d.</summary>
    public static GpuTexture Spare() => new();

    public int Version { get; private set; }

    public long LastUsedFrame { get; set; }

    public bool SourceAlive => source.TryGetTarget(out var t) && t != null;

    /// <summary>Makes this (released) copy the copy of <paramref name="t"/>, uploaded at once.</summary>
    public void Reuse(EngineTexture t)
    {
        source.SetTarget(t);
        LastUsedFrame = 0;
        Make(t);
    }

    void Make(EngineTexture t)
    {
        texture = Create(t);
        Version = t.Version;
        ApplySampler(t, force: true);
    }

    /// <summary>Unloads the copy and lets go of its texture, to be <see cref="Reuse"/>d.</summary>
    public void Release()
    {
        Unload();
        source.SetTarget(null);
    }

    public RlTexture Texture => texture;

    public void Sync(EngineTexture t)
    {
        if (t.Version != Version)
        {
            // a texture without mips that is painted a little at a time (the field the plough furrows)
            // sends only the rows painted since this copy's version
            var rows = t.MipCount == 1 ? t.RowsChangedSince(Version) : null;
            Version = t.Version;
            if (rows is var (first, count))
            {
                if (count > 0)
                {
                    int stride = t.Width * 4;
                    Raylib.UpdateTextureRec<byte>(texture, new Rectangle(0, first, t.Width, count),
                        t.ReadRawData(0).Slice(first * stride, count * stride));
                }
                ApplySampler(t, force: false);
                return;
            }
            Raylib.UpdateTexture<byte>(texture, t.ReadRawData(0));
            if (t.MipCount > 1)
            {
                if (t.MipsFollowBase) Raylib.GenTextureMipmaps(ref texture);
                else if (!UploadLevels(t))
                {
                    Raylib.UnloadTexture(texture);
                    texture = Create(t);
                    ApplySampler(t, force: true);
                }
            }
        }
        ApplySampler(t, force: false);
    }

    /// <summary>Small textures' copies made, rewritten every way and unloaded: every native call a copy
    /// makes, made once (see <see cref="GpuCache.BindNativeCalls"/>). GL's own mipmap making is bound
    /// without being run: its first run has a software GL build its blitting programs, about a tenth of a
    /// second that the start of the game need not wait for (the game's mip chains are its own).</summary>
    internal static void BindUploads()
    {
        var painted = new EngineTexture(4, 4, mipChain: false, name: "Bind");
        var mipped = new EngineTexture(4, 4, mipChain: true, name: "Bind");
        var a = new GpuTexture(painted);
        var b = new GpuTexture(mipped);
        foreach (var (t, copy) in new[] { (painted, a), (mipped, b) })
        {
            t.SetPixel(1, 1, Furrow.Engine.Color.White);
            t.Apply(updateMipmaps: false);
            copy.Sync(t);
            t.SetPixel(0, 0, Furrow.Engine.Color.White, mip: t.MipCount - 1);
            t.Apply(updateMipmaps: false);
            copy.Sync(t);
            t.Fill(Furrow.Engine.Color.White);
            t.Apply(updateMipmaps: false);
            copy.Sync(t);
        }
        a.Unload();
        b.Unload();
        Marshal.Prelink(GenTextureMipmapsCall);
    }

    /// <summary>raylib's native call behind <see cref="Raylib.GenTextureMipmaps(ref RlTexture)"/>.</summary>
    internal static readonly System.Reflection.MethodInfo GenTextureMipmapsCall =
        typeof(Raylib).GetMethod(nameof(Raylib.GenTextureMipmaps), [typeof(RlTexture).MakePointerType()])!;

    public void Unload()
    {
        if (texture.Id != 0) Raylib.UnloadTexture(texture);
        texture = default;
    }

    void ApplySampler(EngineTexture t, bool force)
    {
        if (!force && t.Filter == filter && t.Wrap == wrap && t.AnisoLevel == aniso) return;
        filter = t.Filter;
        wrap = t.Wrap;
        aniso = t.AnisoLevel;
        var f = t.Filter switch
        {
            Furrow.Engine.FilterMode.Point => TextureFilter.Point,
            Furrow.Engine.FilterMode.Trilinear when t.MipCount > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        };
        Raylib.SetTextureFilter(texture, f);
        if (t.AnisoLevel > 1 && t.MipCount > 1 && f != TextureFilter.Point)
            Raylib.SetTextureFilter(texture, t.AnisoLevel >= 16 ? TextureFilter.Anisotropic16X
                : t.AnisoLevel >= 8 ? TextureFilter.Anisotropic8X : TextureFilter.Anisotropic4X);
        Raylib.SetTextureWrap(texture, t.Wrap == Furrow.Engine.TextureWrapMode.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }

    static RlTexture Create(EngineTexture t)
    {
        uint id;
        var texImage = TexImage();
        if (t.MipCount > 1 && texImage != null)
        {
            // level 0 straight from the texture's own texels, then each level after it into the same GL
            // texture: no copy of the whole chain is made on the way (the ground's is megabytes)
            fixed (byte* level0 = t.ReadRawData(0))
                id = Rlgl.LoadTexture(level0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            if (id != 0)
            {
                Rlgl.EnableTexture(id);
                for (int i = 1; i < t.MipCount; i++)
                    fixed (byte* p = t.ReadRawData(i))
                        texImage(GlTexture2D, i, GlRgba8, t.MipWidth(i), t.MipHeight(i), 0, GlRgba, GlUnsignedByte, p);
                Rlgl.DisableTexture();
            }
        }
        else if (t.MipCount == 1)
        {
            fixed (byte* level0 = t.ReadRawData(0))
                id = Rlgl.LoadTexture(level0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        else id = LoadChain(t);
        return new RlTexture { Id = id, Width = t.Width, Height = t.Height, Mipmaps = t.MipCount, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The whole chain in one upload, the levels one after the other as raylib takes them, in
    /// memory given back as soon as they are uploaded (when GL's own entry for a level is not to be had).</summary>
    static uint LoadChain(EngineTexture t)
    {
        int total = 0;
        for (int i = 0; i < t.MipCount; i++) total += t.ReadRawData(i).Length;
        var all = (byte*)NativeMemory.Alloc((nuint)total);
        try
        {
            int o = 0;
            for (int i = 0; i < t.MipCount; i++)
            {
                var level = t.ReadRawData(i);
                level.CopyTo(new Span<byte>(all + o, level.Length));
                o += level.Length;
            }
            return Rlgl.LoadTexture(all, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, t.MipCount);
        }
        finally
        {
            NativeMemory.Free(all);
        }
    }

    bool UploadLevels(EngineTexture t)
    {
        var fn = TexSubImage();
        if (fn == null) return false;
        Rlgl.EnableTexture(texture.Id);
        for (int i = 1; i < t.MipCount; i++)
            fixed (byte* p = t.ReadRawData(i))
                fn(GlTexture2D, i, 0, 0, t.MipWidth(i), t.MipHeight(i), GlRgba, GlUnsignedByte, p);
        Rlgl.DisableTexture();
        return true;
    }

    // raylib exposes no upload of a single mip level; its GL loader keeps the function pointers it
    // resolved in exported variables, which we read once
    static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexSubImage()
    {
        if (texSubImageLooked) return texSubImage;
        texSubImageLooked = true;
        texSubImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)GlEntry("glad_glTexSubImage2D");
        return texSubImage;
    }

    static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> TexImage()
    {
        if (texImageLooked) return texImage;
        texImageLooked = true;
        texImage = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)GlEntry("glad_glTexImage2D");
        return texImage;
    }

    static nint GlEntry(string slotName)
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
}
