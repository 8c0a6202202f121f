using System.Numerics;
using System.Runtime.InteropServices;
using GameObject = Furrow.Engine.GameObject;
using Raylib_cs;

namespace Furrow.Desktop.UI;

/// <summary>
/// Finished pictures of UI elements that look the same frame after frame (a panel with its soft shadow,
/// raised edge and gloss; a caption with its shadow; the minimap's ground), kept side by side in one
/// texture and drawn from it as one quad each, a texel to a pixel. A software GL renderer sets up every
/// triangle on the main thread and pays for every layer of every pixel: a panel of a few hundred
/// triangles in four blended layers, or a text read through the font's mipmaps, costs many times the two
/// triangles and one plain read of its finished picture.
/// <para>
/// An element is known by a key made of everything its drawing depends on (its pixel rect included).
/// A frame that draws a key not kept draws it directly; when the frame after draws it again it asks for
/// its picture, which is painted once that frame has been shown (<see cref="BeginPaint"/>), and drawn from
/// the texture from the next frame on while it stays the same. So what moves or changes every frame (the
/// minimap's markers, a turning wheel) costs what it did. Pictures are painted off screen, read back and
/// written into a texture that is never drawn into, so drawing from it never waits for GL (a software
/// renderer waits for all drawing so far before it reads a texture that has been a render target). They
/// hold premultiplied colour: layers painted over each other into clear texels compose as they would on
/// the screen, and the finished picture is laid over the screen with premultiplied blending. When the
/// texture is full it is emptied and filled again from what is drawn next.
/// </para>
/// Off under multisampling (the texture has none, and its edges would be harsher than the screen's).
/// Needs the window's GL context; main thread only.
/// </summary>
internal sealed unsafe class UiPictureCache : IDisposable
{
    /// <summary>Texels a side of the texture of pictures.</summary>
    public const int Side = 1024;

    /// <summary>Texels a side of the render target pictures are painted in; the largest picture kept.</summary>
    public const int PaintSide = 512;

    // GL's names
    const int One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, FuncAdd = 0x8006;
    const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    internal readonly record struct Place(int X, int Y, int Width, int Height);

    /// <summary>A picture's place in the texture and its top-left corner on the screen.</summary>
    /// <param name="Shown">The part of the picture with any colour in it, from its top-left corner as on
    /// the screen: all that is drawn of it (the rest would blend nothing).</param>
    internal readonly record struct Placed(Place At, int ScreenX, int ScreenY, Place Shown = default)
    {
        /// <summary>What to add to screen positions to paint the picture (its corner at the painting's).</summary>
        public Vector2 Shift => new(-ScreenX, -ScreenY);
    }


    /// <summary>Pictures kept at most (the texture is emptied when there would be more), and keys a frame
    /// remembers at most (an element's own and its part of a group): their tables are made this big once,
    /// and never grow.</summary>
    const int MaxPictures = 512, MaxSeen = 1024;

    readonly Dictionary<PictureKey, Placed> pictures = new(MaxPictures);
    /// <summary>For each key met, the frames in a row it was met in: up to the frame before, and up to this one.</summary>
    Dictionary<PictureKey, int> seenLast = new(MaxSeen), seenNow = new(MaxSeen);

    /// <summary>Frames in a row an element whose picture has changed since it was last painted (a figure
    /// counting, a button lit) stays the same before it is painted again: painting waits for GL, and what
    /// changes every few frames (a speed read-out) costs less drawn each frame than painted each time.</summary>
    public const int Patience = 12;
    readonly PicturePacker packer = new(Side);

    /// <summary>Each owner's last picture of a kind and the place it was given (perhaps larger than it).</summary>
    readonly Dictionary<(GameObject Owner, int Kind), (PictureKey Key, Place Room)> rooms = new(MaxPictures);
    int frames;
    RenderTexture2D painting;
    Texture2D texture;
    byte* readBack;
    delegate* unmanaged<int, int, int, int, uint, uint, void*, void> readPixels;
    bool made, failed, premultiplied;
    Placed painted;
    PictureKey paintedKey;

    /// <summary>Pictures painted since the cache was made.</summary>
    public long Painted { get; private set; }

    /// <summary>Times the texture was full and emptied.</summary>
    public int Emptied { get; private set; }

    /// <summary>Pictures kept now.</summary>
    public int Count => pictures.Count;

    /// <summary>Whether the cache works in this window (known after the first frame): not under
    /// multisampling, and its textures could be made.</summary>
    public bool Enabled => made && !failed;

    /// <summary>Call once at the start of each frame's 2D drawing that uses the cache.</summary>
    public void BeginFrame()
    {
        (seenLast, seenNow) = (seenNow, seenLast);
        seenNow.Clear();
        // the places of elements gone with their scene are not kept for them (nor the elements with them)
        if ((++frames & 31) == 0)
            foreach (var slot in rooms.Keys)
                if (slot.Owner.IsDestroyed) rooms.Remove(slot);
        if (!made) Make();
    }

    /// <summary>Call once at the end of each frame's 2D drawing: the blending is raylib's usual again.</summary>
    public void EndFrame() => Premultiplied(false);

    /// <summary>Whether the element whose drawing depends on nothing but <paramref name="key"/> is kept:
    /// if so <see cref="Draw"/> <paramref name="place"/>; if not, draw it directly (the blending is raylib's
    /// usual again), and when <paramref name="wanted"/> ask for its picture to be painted once the frame is
    /// shown: when it was drawn the same the frame before too, or for an <paramref name="owner"/> that has
    /// had a picture of this kind before, the <see cref="Patience"/> frames before.</summary>
    internal bool Find(in PictureKey key, GameObject? owner, out Placed place, out bool wanted)
    {
        wanted = false;
        if (!failed && pictures.TryGetValue(key, out place)) return true;
        place = default;
        if (!failed)
        {
            int before = Meet(key);
            wanted = before >= (owner != null && rooms.ContainsKey((owner, key.Kind)) ? Patience : 1);
        }
        Premultiplied(false);
        return false;
    }

    /// <summary>Whether <paramref name="owner"/> has had a picture of this <paramref name="kind"/> painted
    /// since the texture was last emptied.</summary>
    internal bool Had(GameObject owner, int kind) => rooms.ContainsKey((owner, kind));

    /// <summary>Whether <paramref name="key"/> was met the frame before (it is remembered as met in this
    /// one): what an element's drawing depends on has not changed since.</summary>
    internal bool Seen(in PictureKey key) => !failed && Meet(key) > 0;

    /// <summary>Remembers <paramref name="key"/> as met this frame: the frames in a row it was met in before.</summary>
    int Meet(in PictureKey key)
    {
        int before = seenLast.GetValueOrDefault(key);
        if (seenNow.Count < MaxSeen) seenNow.TryAdd(key, before + 1);
        return before;
    }

    /// <summary>Whether <paramref name="key"/> has a picture (painted for another element this frame).</summary>
    internal bool Has(in PictureKey key) => pictures.ContainsKey(key);

    /// <summary>Lays the picture over the screen where it was drawn.</summary>
    public void Draw(in Placed p)
    {
        Premultiplied(true);
        var a = p.At;
        var c = p.Shown;
        if (c.Width <= 0 || c.Height <= 0) return;
        // its rows are kept bottom first, as the render target held them
        var src = new Rectangle(a.X + c.X, a.Y + a.Height - c.Y - c.Height, c.Width, -c.Height);
        Raylib.DrawTexturePro(texture, src, new Rectangle(p.ScreenX + c.X, p.ScreenY + c.Y, c.Width, c.Height), Vector2.Zero, 0, Color.White);
    }

    /// <summary>Raylib's usual blending again, for drawing directly.</summary>
    public void Plain() => Premultiplied(false);

    void Premultiplied(bool on)
    {
        if (on == premultiplied) return;
        premultiplied = on;
        if (on) Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        else Raylib.EndBlendMode();
    }

    /// <summary>Starts painting the picture of <paramref name="key"/>, whose drawing covers
    /// <paramref name="bounds"/> (screen pixels), outside a frame's drawing: false when it cannot be kept
    /// (too big, or no room even in an emptied texture). Else draw it shifted by
    /// <see cref="Placed.Shift"/>, then <see cref="EndPaint"/>. A picture of the same kind for the same
    /// <paramref name="owner"/> (an element whose figure has changed) takes the place of its last one
    /// when it fits there, so that a figure changing all game long does not fill the texture.</summary>
    internal bool BeginPaint(in PictureKey key, Rectangle bounds, out Placed place, GameObject? owner = null)
    {
        place = default;
        if (failed) return false;
        int x0 = (int)MathF.Floor(bounds.X), y0 = (int)MathF.Floor(bounds.Y);
        int w = (int)MathF.Ceiling(bounds.X + bounds.Width) - x0, h = (int)MathF.Ceiling(bounds.Y + bounds.Height) - y0;
        if (w <= 0 || h <= 0 || w > PaintSide || h > PaintSide) return false;
        var room = Room(key, owner, w, h);
        if (room is not { } p)
        {
            Empty();
            if (!Fit(w, h, out var fresh)) return false;
            p = fresh;
            if (owner != null) rooms[(owner, key.Kind)] = (key, p);
        }
        place = painted = new Placed(p with { Width = w, Height = h }, x0, y0, new Place(0, 0, w, h));
        paintedKey = key;
        pictures[key] = place;
        Raylib.BeginTextureMode(painting);
        // only the picture's corner of the target is cleared, painted and read
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(0, PaintSide - h, w, h);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return true;
    }

    /// <summary>Where a <paramref name="w"/> × <paramref name="h"/> picture goes: its owner's last place
    /// when it fits (that picture is forgotten), else a new place (a little larger than asked when the owner
    /// had one, for the next figure to fit), or null when the texture is full.</summary>
    Place? Room(in PictureKey key, GameObject? owner, int w, int h)
    {
        if (pictures.Count >= MaxPictures) return null;
        if (owner == null) return Fit(w, h, out var p) ? p : null;
        var slot = (owner, key.Kind);
        bool had = rooms.TryGetValue(slot, out var last);
        if (had && w <= last.Room.Width && h <= last.Room.Height)
        {
            if (pictures.TryGetValue(last.Key, out var old) && old.At.X == last.Room.X && old.At.Y == last.Room.Y) pictures.Remove(last.Key);
            rooms[slot] = (key, last.Room);
            return last.Room;
        }
        int rw = had ? Math.Min(PaintSide, w + w / 8 + 4) : w, rh = had ? Math.Min(PaintSide, h + 4) : h;
        if (!Fit(rw, rh, out var room)) return null;
        rooms[slot] = (key, room);
        return room;
    }

    /// <summary>Ends the painting begun last: the picture goes into its place in the texture.</summary>
    public void EndPaint()
    {
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        var a = painted.At;
        // the painting's top rows are the render target's last
        readPixels(0, PaintSide - a.Height, a.Width, a.Height, GlRgba, GlUnsignedByte, readBack);
        Rlgl.DisableScissorTest();
        Raylib.EndTextureMode();
        Raylib.UpdateTextureRec(texture, new Rectangle(a.X, a.Y, a.Width, a.Height), readBack);
        pictures[paintedKey] = painted with { Shown = Coloured(a.Width, a.Height) };
        Painted++;
    }

    /// <summary>The smallest rect of the picture just read back holding every texel with any alpha, from
    /// its top-left corner as on the screen (the read-back rows run bottom first).</summary>
    Place Coloured(int w, int h)
    {
        int top = h, bottom = -1, left = w, right = -1;
        for (int row = 0; row < h; row++)
        {
            byte* texels = readBack + (long)row * w * 4;
            int first = -1, last = -1;
            for (int x = 0; x < w; x++)
                if (texels[x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = w - 1; x >= first; x--)
                if (texels[x * 4 + 3] != 0) { last = x; break; }
            int y = h - 1 - row;
            top = Math.Min(top, y);
            bottom = Math.Max(bottom, y);
            left = Math.Min(left, first);
            right = Math.Max(right, last);
        }
        return bottom < 0 ? default : new Place(left, top, right - left + 1, bottom - top + 1);
    }

    bool Fit(int w, int h, out Place p)
    {
        bool ok = packer.Place(w, h, out int x, out int y);
        p = new Place(x, y, w, h);
        return ok;
    }

    /// <summary>Forgets every picture (the texels stay; each place is written whole before it is drawn).</summary>
    void Empty()
    {
        Emptied++;
        pictures.Clear();
        rooms.Clear();
        packer.Empty();
    }

    void Make()
    {
        made = true;
        failed = true;
        if (Raylib.IsWindowState(ConfigFlags.Msaa4xHint) || !ResolveReadPixels()) return;
        uint color = Rlgl.LoadTexture(null, PaintSide, PaintSide, PixelFormat.UncompressedR8G8B8A8, 1);
        uint fbo = Rlgl.LoadFramebuffer();
        uint kept = Rlgl.LoadTexture(null, Side, Side, PixelFormat.UncompressedR8G8B8A8, 1);
        if (color != 0 && fbo != 0 && kept != 0)
        {
            Rlgl.FramebufferAttach(fbo, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (Rlgl.FramebufferComplete(fbo))
            {
                // colour only: the pictures need no depth
                painting = new RenderTexture2D
                {
                    Id = fbo,
                    Texture = new Texture2D { Id = color, Width = PaintSide, Height = PaintSide, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
                texture = new Texture2D { Id = kept, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                readBack = (byte*)NativeMemory.Alloc((nuint)(PaintSide * PaintSide * 4));
                failed = false;
                Empty();
                Emptied = 0;
                return;
            }
        }
        if (color != 0) Rlgl.UnloadTexture(color);
        if (kept != 0) Rlgl.UnloadTexture(kept);
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
    }

    /// <summary>GL's own glReadPixels (raylib's reads only from a corner and makes every texel opaque).</summary>
    bool ResolveReadPixels()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glReadPixels", out var fn)) continue;
            readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)fn;
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        if (!made) return;
        made = false;
        if (failed) return;
        Rlgl.UnloadFramebuffer(painting.Id);
        Rlgl.UnloadTexture(painting.Texture.Id);
        Rlgl.UnloadTexture(texture.Id);
        NativeMemory.Free(readBack);
        readBack = null;
        pictures.Clear();
        rooms.Clear();
    }
}
