using System.Numerics;
using Furrow.Desktop.UI;
using Furrow.Engine;
using Furrow.Engine.UI;
using Raylib_cs;
using Paint = Furrow.Desktop.UI.Paint;
using RColor = Raylib_cs.Color;
using EImage = Furrow.Engine.UI.Image;
using Texture2D = Raylib_cs.Texture2D;

namespace Furrow.Desktop;

/// <summary>
/// Draws every enabled canvas of the runtime on top of the 3D scene: images as rounded panels with soft
/// shadows, textures, fills and icons; labels in a TrueType font (DejaVu / Noto / Liberation Sans when
/// installed, else raylib's font) scaled with the canvas; buttons with raised faces that sink when pressed,
/// brighten under the mouse and fade when disabled; sliders; scroll lists clipped to their viewport with
/// a scroll bar. It also keeps the UI system's screen size equal to the window's. Main thread only.
/// </summary>
public sealed class UiLayer : IWindowLayer, Rendering.IGpuCacheUser
{
    /// <summary>Height of a rounded button's raised edge, reference units.</summary>
    const float Lip = 7f;

    readonly Func<object, Texture2D?>? textureResolver;
    Rendering.GpuCache gpu = new();
    bool gpuShared;
    UiFont font = new();
    readonly UiPictureCache pictures = new();

    /// <summary>Whether elements that look the same frame after frame are drawn from finished pictures of
    /// them (see <see cref="UiPictureCache"/>); on by default. Off, every element is drawn in full each frame.</summary>
    public bool KeepsPictures { get; set; } = true;

    /// <summary>Finished pictures kept now, painted since the layer opened, and times their texture was
    /// full and emptied.</summary>
    internal (int kept, long painted, int emptied) Pictures => (pictures.Count, pictures.Painted, pictures.Emptied);

    /// <summary>Groups of elements drawn as one picture each in the last frame (see <see cref="Group"/>).</summary>
    internal int GroupsShown { get; private set; }
    readonly List<UiNode> openLists = new();
    UiSystem? ui;
    bool scissorOn;
    Rectangle scissor;

    /// <param name="textureResolver">Turns an image's <see cref="EImage.Texture"/> into a GPU texture
    /// (the renderer's texture cache), or null when it does not know it. A raylib texture needs none.</param>
    public UiLayer(Func<object, Texture2D?>? textureResolver = null) => this.textureResolver = textureResolver;

    /// <summary>The font file in use, or null for raylib's built-in font. Known once a text has been drawn.</summary>
    public string? FontPath
    {
        get
        {
            font.EnsureLoaded();
            return font.Path;
        }
    }

    public void Open(Runtime runtime)
    {
        ui = UiSystem.Of(runtime);
    }

    public void BeforeFrame(Runtime runtime) => SetScreen(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    void SetScreen(int w, int h)
    {
        if (ui == null) return;
        ui.ScreenWidth = Math.Max(1, w);
        ui.ScreenHeight = Math.Max(1, h);
    }

    public void Draw2D(Runtime runtime, int width, int height)
    {
        ui ??= UiSystem.Of(runtime);
        SetScreen(width, height);
        ui.UpdateLayout(runtime);
        // "the frame before" is to the pictures the last frame drawn from them: one drawn in full meanwhile
        // (a benchmark timing what they save) neither remembers nor forgets what was met
        if (KeepsPictures) pictures.BeginFrame();
        openLists.Clear();
        var nodes = ui.Nodes;
        bool grouping = KeepsPictures && pictures.Enabled;
        GroupsShown = 0;
        for (int i = 0; i < nodes.Count;)
        {
            var n = nodes[i];
            CloseListsAbove(n);
            if (grouping && Group(nodes, i, out var group) is var end && end > i)
            {
                DrawGroup(nodes, group, i, end);
                i = end;
                continue;
            }
            DrawNode(n);
            if (n.ScrollView != null) openLists.Add(n);
            i++;
        }
        CloseListsAbove(null);
        SetClip(false, default);
        pictures.Plain();
        DrawFocusRing(ui.FocusedNode());
        pictures.EndFrame();
    }

    /// <summary>The keyboard's focus: a bright double ring just outside the focused button or slider.</summary>
    static void DrawFocusRing(UiNode? n)
    {
        if (n == null) return;
        var b = n.ScreenBounds;
        float s = Math.Max(0.5f, n.Scale);
        float pad = 8 * s;
        var r = new Rectangle(b.X - pad, b.Y - pad, b.Width + 2 * pad, b.Height + 2 * pad);
        float radius = Math.Min(r.Height / 2, ((n.Image?.Rounded ?? 0) + 8) * s);
        Paint.RoundedOutline(r, radius, 7 * s, new RColor(20, 30, 50, 200));
        Paint.RoundedOutline(r, radius, 4 * s, new RColor(255, 214, 0, 255));
    }

    /// <summary>Engine textures shown in the UI are drawn from the 3D renderer's GPU copies, and text in
    /// the window's one font.</summary>
    void Rendering.IGpuCacheUser.Share(Rendering.GpuCache cache)
    {
        if (!gpuShared) gpu.Dispose();
        gpu = cache;
        font = cache.Font;
        gpuShared = true;
    }

    public void Close(Runtime runtime)
    {
        pictures.Dispose();
        if (gpuShared) return;
        font.Unload();
        gpu.Dispose();
    }

    /// <summary>A list's scroll bar is drawn once its whole subtree is, so the rows never cover it.</summary>
    void CloseListsAbove(UiNode? next)
    {
        while (openLists.Count > 0)
        {
            var top = openLists[^1];
            if (next != null && next.Canvas == top.Canvas && next.Depth > top.Depth) return;
            openLists.RemoveAt(openLists.Count - 1);
            DrawScrollBar(top);
        }
    }

    void SetClip(bool on, Rect r)
    {
        var rect = new Rectangle(MathF.Floor(r.X), MathF.Floor(r.Y), MathF.Ceiling(r.Width), MathF.Ceiling(r.Height));
        if (on == scissorOn && (!on || rect.Equals(scissor))) return;
        if (scissorOn) Raylib.EndScissorMode();
        scissorOn = on;
        scissor = rect;
        if (on) Raylib.BeginScissorMode((int)rect.X, (int)rect.Y, Math.Max(0, (int)rect.Width), Math.Max(0, (int)rect.Height));
    }

    /// <summary>How a node is drawn this frame: its image's rect (screen pixels, or for a turned node pixels
    /// about its pivot, turned with it), its caption's rect likewise, and the button look it follows.</summary>
    readonly record struct Look(UiNode Node, Rectangle Rect, Rectangle LabelRect, float Scale, bool Turned,
        Vector2 Origin, float Degrees, ButtonState? State, float OwnerLip)
    {
        public bool Dim => State == ButtonState.Disabled;
    }

    static Look LookOf(UiNode n)
    {
        float sx = n.Scale;
        float sy = new Vector2(n.ToScreen.M21, n.ToScreen.M22).Length();
        var origin = Vector2.Transform(Vector2.Zero, n.ToScreen);
        var lr = n.LocalRect;
        var r = new Rectangle(lr.X * sx, lr.Y * sy, lr.Width * sx, lr.Height * sy);
        bool turned = MathF.Abs(n.ScreenRotation) > 0.01f;
        if (!turned)
        {
            r.X += origin.X;
            r.Y += origin.Y;
        }
        var owner = n.OwnerButton;
        var state = owner?.State;
        float ownerLip = owner != null && LipOf(owner) ? Lip * sx : 0;
        var at = r;
        // a caption rides on its button's face
        if (owner != null && n.Button == null) at.Y += (state == ButtonState.Pressed ? ownerLip * 0.7f : 0) - ownerLip / 2;
        if (owner != null && n.Button != null && ownerLip > 0)
        {
            at.Height -= ownerLip;
            if (state == ButtonState.Pressed) at.Y += ownerLip * 0.7f;
        }
        return new Look(n, r, at, sx, turned, origin, n.ScreenRotation, state, ownerLip);
    }

    void DrawNode(UiNode n, bool ask = true)
    {
        if (n.Image == null && n.Label == null && n.Slider == null) return;
        SetClip(n.Clipped, n.Clip);
        if (n.Clipped && !n.Clip.Overlaps(n.ScreenBounds)) return;
        var look = LookOf(n);
        bool turned = look.Turned;
        if (turned) Turn(look);
        if (n.Image != null)
        {
            if (turned || !KeepsPictures || !Keepable(n.Image)) { pictures.Plain(); DrawImage(look); }
            else PictureOfImage(look, ask);
        }
        if (n.Slider != null) { pictures.Plain(); DrawSlider(n.Slider, look.Rect, look.Scale); }
        if (n.Label != null)
        {
            if (turned || !KeepsPictures) { pictures.Plain(); DrawLabel(n.Label, look.LabelRect, look.Scale, look.Dim, snap: !turned); }
            else PictureOfLabel(look, ask);
        }
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>Pushes the turn of a turned node: its rects are about its pivot.</summary>
    static void Turn(in Look look)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(look.Origin.X, look.Origin.Y, 0);
        Rlgl.Rotatef(look.Degrees, 0, 0, 1);
    }

    /// <summary>Draws a node in full, none of it from a picture (into a picture being painted).</summary>
    void DrawDirect(UiNode n)
    {
        if (n.Image == null && n.Label == null) return;
        var look = LookOf(n);
        if (look.Turned) Turn(look);
        if (n.Image != null) DrawImage(look);
        if (n.Label != null) DrawLabel(n.Label, look.LabelRect, look.Scale, look.Dim, snap: !look.Turned);
        if (look.Turned) Rlgl.PopMatrix();
    }

    const int ImagePicture = 1, LabelPicture = 2, MemberPicture = 3, GroupPicture = 4;

    /// <summary>Whether an image's look is known from its own fields alone (a texture the layer resolves
    /// itself may change unseen).</summary>
    static bool Keepable(EImage im) => im.Texture is null or Furrow.Engine.Texture2D or Texture2D;

    /// <summary>An element, or a group of them, to paint a picture of once the frame is shown, as it was
    /// drawn: a group is the nodes from <see cref="Node"/>'s place up to <see cref="End"/>, painted within
    /// <see cref="Bounds"/> (see <see cref="Group"/>).</summary>
    readonly record struct Wanted(PictureKey Key, UiNode Node, Look Look, int First = 0, int End = 0, Rectangle Bounds = default);

    /// <summary>Pictures painted after one frame at most: each waits for GL to finish it, so a screen
    /// that is new all at once (the texture just emptied, a panel opened) is painted over a few frames
    /// rather than in one long one; the rest are drawn directly, and asked for again, meanwhile.</summary>
    const int MaxWanted = 8;

    readonly List<Wanted> wanted = new(MaxWanted);

    /// <summary>What an image's picture depends on, its rect included.</summary>
    static PictureKey ImageKey(in Look look)
    {
        var n = look.Node;
        var im = n.Image!;
        var key = PictureKey.Of(ImagePicture);
        key.Add(look.Rect);
        AddTurn(ref key, look);
        key.Add(look.Scale);
        key.Add(look.State is { } st ? (int)st : -1);
        key.Add(look.OwnerLip);
        key.Add(n.Button != null);
        key.Add(n.OwnerButton != null);
        key.Add(im.DisplayColor);
        key.Add(im.Rounded);
        key.Add(im.Shadow);
        key.Add(im.PreserveAspect);
        key.Add(im.FillAmount);
        key.Add((int)im.FillMethod);
        key.Add(im.OutlineWidth);
        key.Add(im.OutlineColor);
        key.Add(im.Tint.A);
        key.Add((int)im.Icon);
        key.Add(im.IconScale);
        key.Add(im.IconColor);
        switch (im.Texture)
        {
            case Furrow.Engine.Texture2D e: key.Add(e.Id); key.Add(e.Version); break;
            case Texture2D t: key.Add((long)t.Id); key.Add(t.Width); key.Add(t.Height); break;
        }
        return key.Key();
    }

    /// <summary>What a label's picture depends on, its rect included.</summary>
    static PictureKey LabelKey(in Look look)
    {
        var l = look.Node.Label!;
        var key = PictureKey.Of(LabelPicture);
        key.Add(l.Text ?? "");
        key.Add(look.LabelRect);
        AddTurn(ref key, look);
        key.Add(look.Scale);
        key.Add(look.Dim);
        key.Add(l.FontSize);
        key.Add(l.Wrap);
        key.Add((int)l.Alignment);
        key.Add(l.DisplayColor);
        key.Add(l.Shadow);
        key.Add(l.Outline);
        key.Add(l.OutlineColor);
        return key.Key();
    }

    /// <summary>Draws an image from its kept picture, or directly (see <see cref="UiPictureCache"/>).</summary>
    void PictureOfImage(in Look look, bool ask)
    {
        var done = ImageKey(look);
        if (pictures.Find(done, look.Node.GameObject, out var at, out bool want)) { pictures.Draw(at); return; }
        if (want && ask && wanted.Count < MaxWanted && Paintable(ImageBounds(look))) wanted.Add(new Wanted(done, look.Node, look));
        DrawImage(look);
    }

    /// <summary>The pixels an image's drawing may touch, in the space of its rect: a soft shadow spreads
    /// round the rect and drops below it, an outline's stroke reaches half its width past the rect's
    /// edge, an icon plate rides up and down with its button's face; all else stays inside.</summary>
    static Rectangle ImageBounds(in Look look)
    {
        var n = look.Node;
        var im = n.Image!;
        float s = look.Scale, lip = look.OwnerLip;
        bool face = n.Button != null && lip > 0;
        bool riding = !face && n.OwnerButton != null && lip > 0;
        bool shadow = face ? im.Shadow : !riding && im.Shadow && im.DisplayColor.A > 0.05f;
        float spread = MathF.Max(shadow ? 6 * s : 0, im.OutlineWidth * s / 2) + 2;
        float above = spread + (riding ? lip / 2 : 0);
        float below = spread + (shadow ? 7 * s : 0) + (riding ? lip * 0.2f : 0);
        var r = look.Rect;
        return new Rectangle(r.X - spread, r.Y - above, r.Width + 2 * spread, r.Height + above + below);
    }

    /// <summary>As <see cref="PictureOfImage"/>, for a label's text.</summary>
    void PictureOfLabel(in Look look, bool ask)
    {
        var l = look.Node.Label!;
        if (string.IsNullOrEmpty(l.Text) || l.FontSize * look.Scale < 2) return;
        var done = LabelKey(look);
        if (pictures.Find(done, look.Node.GameObject, out var at, out bool want)) { pictures.Draw(at); return; }
        if (want && ask && wanted.Count < MaxWanted) wanted.Add(new Wanted(done, look.Node, look));
        DrawLabel(l, look.LabelRect, look.Scale, look.Dim, snap: true);
    }

    /// <summary>A group found: its first node's look, the picture's extent on the screen and its key.</summary>
    readonly record struct GroupStart(Look Root, Rectangle Bounds, PictureKey Key);

    /// <summary>
    /// A group of elements drawn as one picture: a straight node with an image and the straight nodes after
    /// it that lie on it (its descendants, drawn within its own picture's extent), as long as each looks as
    /// it did the frame before; the first that changed (a marker moving on the minimap, a figure that has
    /// just changed) or turns ends the group, and it and what follows are drawn on their own. The layers
    /// of a pedal and its treads, a plate and its figure, or the minimap's frame, ground and goal then
    /// cost one quad rather than one each, and a software renderer blends the pixels beneath once.
    /// Turned nodes take part as they lie on the screen: a steering wheel held still (centred, or at a
    /// lock) is painted turned as it stands and drawn as one upright picture, a texel to a pixel. While
    /// it turns it is drawn in full, as a turned picture would cost a software renderer more than its rim
    /// and spokes do (its filtered quad covering more pixels than they).
    /// </summary>
    /// <returns>The place after the group's last node, or <paramref name="first"/> when there is no group
    /// of two drawing members to be had there.</returns>
    int Group(IReadOnlyList<UiNode> nodes, int first, out GroupStart group)
    {
        group = default;
        var root = nodes[first];
        if (first + 1 >= nodes.Count || nodes[first + 1].Canvas != root.Canvas || nodes[first + 1].Depth <= root.Depth) return first;
        if (root.Image == null || !Keepable(root.Image) || root.Slider != null || root.ScrollView != null || root.Clipped) return first;
        var rootLook = LookOf(root);
        var bounds = ScreenBox(rootLook, ImageBounds(rootLook), RoundedReach(rootLook));
        if (!Paintable(bounds)) return first;
        var ownKey = MemberKey(rootLook);
        if (!pictures.Seen(ownKey)) return first;
        var key = PictureKey.Of(GroupPicture);
        key.Add(ownKey);
        int end = first + 1, drawing = 1;
        for (; end < nodes.Count; end++)
        {
            var m = nodes[end];
            if (m.Canvas != root.Canvas || m.Depth <= root.Depth) break;
            if (m.Slider != null || m.ScrollView != null || m.Clipped) break;
            if (m.Image == null && m.Label == null) continue;
            if (m.Image != null && !Keepable(m.Image)) break;
            var look = LookOf(m);
            if (!Inside(ScreenBox(look, MemberBounds(look), 0), bounds)) break;
            var k = MemberKey(look);
            if (!pictures.Seen(k))
            {
                RememberAfter(nodes, end, root);
                break;
            }
            key.Add(k);
            drawing++;
        }
        if (drawing < 2) return first;
        group = new GroupStart(rootLook, bounds, key.Key());
        return end;
    }

    /// <summary>Remembers as met the parts the rest of a group would have (the nodes after
    /// <paramref name="changed"/> that lie on <paramref name="root"/>), so that when the one that changed
    /// holds still the group takes them all in at once.</summary>
    void RememberAfter(IReadOnlyList<UiNode> nodes, int changed, UiNode root)
    {
        for (int i = changed + 1; i < nodes.Count; i++)
        {
            var m = nodes[i];
            if (m.Canvas != root.Canvas || m.Depth <= root.Depth) return;
            if (m.Image == null && m.Label == null) continue;
            pictures.Seen(MemberKey(LookOf(m)));
        }
    }

    /// <summary>Draws a group from its picture, or its members one by one (asking for the picture when
    /// the group was the same the frame before).</summary>
    void DrawGroup(IReadOnlyList<UiNode> nodes, in GroupStart group, int first, int end)
    {
        SetClip(false, default);
        var root = group.Root.Node;
        if (pictures.Find(group.Key, root.GameObject, out var at, out bool want))
        {
            pictures.Draw(at);
            GroupsShown++;
            return;
        }
        if (want && wanted.Count < MaxWanted) wanted.Add(new Wanted(group.Key, root, group.Root, first, end, group.Bounds));
        // once the group has had a picture it will have one again: its members need none of their own
        bool alone = !pictures.Had(root.GameObject, GroupPicture);
        for (int i = first; i < end; i++) DrawNode(nodes[i], alone);
    }

    /// <summary>What a member's part of a group's picture depends on: its image's and caption's keys.</summary>
    static PictureKey MemberKey(in Look look)
    {
        var n = look.Node;
        var key = PictureKey.Of(MemberPicture);
        if (n.Image != null) key.Add(ImageKey(look));
        if (n.Label != null) key.Add(LabelKey(look));
        return key.Key();
    }

    /// <summary>The screen pixels a straight member's drawing may touch.</summary>
    Rectangle MemberBounds(in Look look)
    {
        var n = look.Node;
        var b = n.Image != null ? ImageBounds(look) : default;
        if (n.Label != null && LabelBounds(n.Label, look.LabelRect, look.Scale) is { Width: > 0 } text)
            b = b.Width > 0 ? Union(b, text) : text;
        return b;
    }

    static Rectangle Union(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Min(a.X, b.X), y0 = MathF.Min(a.Y, b.Y);
        return new Rectangle(x0, y0, MathF.Max(a.X + a.Width, b.X + b.Width) - x0, MathF.Max(a.Y + a.Height, b.Y + b.Height) - y0);
    }

    /// <summary>A turned node's rects are about its pivot: its picture depends on where that is and how far
    /// it is turned (a straight node's rects are on the screen already).</summary>
    static void AddTurn(ref PictureKey.Builder key, in Look look)
    {
        if (!look.Turned) return;
        key.Add(look.Origin.X);
        key.Add(look.Origin.Y);
        key.Add(look.Degrees);
    }

    /// <summary>The screen box holding what a node draws inside <paramref name="b"/> (a box in its look's
    /// rect space): <paramref name="b"/> itself for a straight node; for a turned one, the upright box round
    /// <paramref name="b"/> turned about the node's pivot, with its corners rounded by <paramref name="corner"/>
    /// (the drawing lies inside that rounded box), so that a round wheel's box stays the size it has upright.</summary>
    static Rectangle ScreenBox(in Look look, Rectangle b, float corner)
    {
        if (!look.Turned) return b;
        float k = Math.Clamp(corner, 0, Math.Min(b.Width, b.Height) / 2);
        // as the turn the node is drawn with (Turn): about the origin, counter-clockwise in GL's terms
        float a = look.Degrees * MathF.PI / 180, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 4; i++)
        {
            float x = (i & 1) == 0 ? b.X + k : b.X + b.Width - k;
            float y = (i & 2) == 0 ? b.Y + k : b.Y + b.Height - k;
            float sx = look.Origin.X + x * cos - y * sin, sy = look.Origin.Y + x * sin + y * cos;
            x0 = MathF.Min(x0, sx);
            y0 = MathF.Min(y0, sy);
            x1 = MathF.Max(x1, sx);
            y1 = MathF.Max(y1, sy);
        }
        return new Rectangle(x0 - k, y0 - k, x1 - x0 + 2 * k, y1 - y0 + 2 * k);
    }

    /// <summary>The rounding of the box <see cref="ImageBounds"/> gives that an image's drawing keeps inside:
    /// a plain rounded image (no texture, no icon) draws rounded layers (its face, edge, outline and shadow)
    /// each set in from that box by no less than its corners are less round than the box's; any other is
    /// taken as square.</summary>
    static float RoundedReach(in Look look)
    {
        var im = look.Node.Image!;
        if (im.Texture != null || im.Icon != UiIcon.None || im.Rounded <= 0) return 0;
        // the box's margin round the rect, as ImageBounds sets it at the sides
        return im.Rounded * look.Scale + (look.Rect.X - ImageBounds(look).X);
    }

    /// <summary>Whether a drawing over <paramref name="bounds"/> is small enough to be kept as a picture.</summary>
    static bool Paintable(Rectangle bounds) => bounds.Width < UiPictureCache.PaintSide - 2 && bounds.Height < UiPictureCache.PaintSide - 2;

    static bool Inside(Rectangle inner, Rectangle outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    /// <summary>Once the frame is shown: paints the pictures its drawing asked for, from the elements as
    /// they were drawn (nothing has changed them since).</summary>
    public void AfterFrame(Runtime runtime)
    {
        for (int i = 0; i < wanted.Count; i++)
        {
            var w = wanted[i];
            if (pictures.Has(w.Key)) continue;
            if (w.Key.Kind == GroupPicture) { PaintGroup(w); continue; }
            var n = w.Node;
            bool image = w.Key.Kind == ImagePicture;
            if (image ? n.Image == null : n.Label == null) continue;
            var bounds = image ? ImageBounds(w.Look) : LabelBounds(n.Label!, w.Look.LabelRect, w.Look.Scale);
            if (!pictures.BeginPaint(w.Key, bounds, out var at, n.GameObject)) continue;
            var look = w.Look with
            {
                Rect = w.Look.Rect with { X = w.Look.Rect.X + at.Shift.X, Y = w.Look.Rect.Y + at.Shift.Y },
                LabelRect = w.Look.LabelRect with { X = w.Look.LabelRect.X + at.Shift.X, Y = w.Look.LabelRect.Y + at.Shift.Y },
            };
            if (image) DrawImage(look);
            else DrawLabel(n.Label!, look.LabelRect, look.Scale, look.Dim, snap: true);
            pictures.EndPaint();
        }
        wanted.Clear();
    }

    /// <summary>Paints a group's members in turn, each as it is drawn on the screen, shifted into the picture.</summary>
    void PaintGroup(in Wanted w)
    {
        var nodes = ui?.Nodes;
        if (nodes == null || w.End > nodes.Count || w.First >= w.End || nodes[w.First] != w.Node) return;
        if (!pictures.BeginPaint(w.Key, w.Bounds, out var at, w.Node.GameObject)) return;
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.Shift.X, at.Shift.Y, 0);
        for (int i = w.First; i < w.End; i++) DrawDirect(nodes[i]);
        Rlgl.PopMatrix();
        pictures.EndPaint();
    }

    static bool LipOf(Button b)
    {
        var img = b.TargetImage ?? b.GameObject.GetComponent<EImage>();
        return img != null && img.Enabled && img.Rounded > 0 && img.Texture == null;
    }

    void DrawImage(in Look look)
    {
        var n = look.Node;
        var im = n.Image!;
        var r = look.Rect;
        float s = look.Scale, ownerLip = look.OwnerLip;
        var state = look.State;
        var color = im.DisplayColor;
        if (state == ButtonState.Disabled) color = Desaturate(color);
        float radius = im.Rounded * s;
        bool face = n.Button != null && ownerLip > 0;
        bool pressed = state == ButtonState.Pressed;
        float sink = face && pressed ? ownerLip * 0.7f : 0;
        var faceRect = r;

        if (face)
        {
            // the face's edge covers the whole rect unless it has sunk
            if (im.Shadow) Paint.SoftShadow(r, radius, s, pressed ? 0.45f : 1f, covered: !pressed && Opaque(color));
            // the raised edge shows only below the face, which covers the rest of it when opaque
            var edge = r with { Y = r.Y + sink, Height = r.Height - sink };
            var edgeColor = Paint.Rl(Paint.Darken(color, 0.72f));
            if (Opaque(color) && im.Texture == null && im.FillAmount >= 1) Paint.RoundedBottom(edge, radius, ownerLip - sink, edgeColor);
            else Paint.RoundedRect(edge, radius, edgeColor);
            faceRect = r with { Y = r.Y + sink, Height = r.Height - ownerLip };
        }
        else if (n.OwnerButton != null && ownerLip > 0)
        {
            // an image inside a raised button (an icon plate) rides on the face
            faceRect.Y += (pressed ? ownerLip * 0.7f : 0) - ownerLip / 2;
        }
        else if (im.Shadow && color.A > 0.05f)
            Paint.SoftShadow(r, radius, s, covered: Opaque(color) && im.Texture == null && im.FillAmount >= 1);

        if (TextureOf(im.Texture) is { } tex)
        {
            var dst = faceRect;
            if (im.PreserveAspect && tex.Width > 0 && tex.Height > 0)
            {
                float k = Math.Min(dst.Width / tex.Width, dst.Height / tex.Height);
                float w = tex.Width * k, h = tex.Height * k;
                dst = new Rectangle(dst.X + (dst.Width - w) / 2, dst.Y + (dst.Height - h) / 2, w, h);
            }
            var src = new Rectangle(0, 0, tex.Width, tex.Height);
            ApplyFill(im, ref dst, ref src);
            // engine textures keep their bottom row first, as texture coordinates do
            if (im.Texture is Furrow.Engine.Texture2D)
                src = new Rectangle(src.X, tex.Height - src.Y - src.Height, src.Width, -src.Height);
            Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0, Paint.Rl(color));
        }
        else if (im.FillMethod == ImageFillMethod.Radial360 && im.FillAmount < 1)
        {
            var c = new Vector2(faceRect.X + faceRect.Width / 2, faceRect.Y + faceRect.Height / 2);
            float rad = Math.Min(faceRect.Width, faceRect.Height) / 2;
            if (im.FillAmount > 0) Raylib.DrawCircleSector(c, rad, -90, -90 + 360 * im.FillAmount, 64, Paint.Rl(color));
        }
        else
        {
            var body = faceRect;
            var src = default(Rectangle);
            ApplyFill(im, ref body, ref src);
            Paint.RoundedRect(body, radius, Paint.Rl(color));
        }

        if (face)
        {
            var gloss = new Rectangle(faceRect.X + 4 * s, faceRect.Y + 3 * s, faceRect.Width - 8 * s, faceRect.Height * 0.45f);
            Paint.RoundedRect(gloss, Math.Max(0, radius - 3 * s), new RColor((byte)255, (byte)255, (byte)255, (byte)(40 * color.A)));
            if (state == ButtonState.Highlighted)
                Paint.RoundedRect(faceRect, radius, new RColor((byte)255, (byte)255, (byte)255, (byte)45));
        }
        if (im.OutlineWidth > 0) Paint.RoundedOutline(faceRect, radius, im.OutlineWidth * s, Paint.Rl(im.OutlineColor * new Engine.Color(1, 1, 1, im.Tint.A)));

        if (im.Icon != UiIcon.None)
        {
            float size = Math.Min(faceRect.Width, faceRect.Height) * im.IconScale;
            var c = new Vector2(faceRect.X + faceRect.Width / 2, faceRect.Y + faceRect.Height / 2);
            var iconColor = im.IconColor * new Engine.Color(1, 1, 1, im.Tint.A);
            if (state == ButtonState.Disabled) iconColor = Desaturate(iconColor).WithAlpha(iconColor.A * 0.7f);
            // holes in an icon show the image's colour, or a pale shade of the icon on a see-through image
            var cut = color.A >= 0.5f ? color : Paint.Lighten(iconColor, 0.75f);
            UiIcons.Draw(im.Icon, c, size, Paint.Rl(iconColor), Paint.Rl(cut));
        }
    }

    static bool Opaque(Engine.Color c) => c.A >= 0.999f;

    /// <summary>The disabled look: most of the colour drained towards its grey.</summary>
    static Engine.Color Desaturate(Engine.Color c)
    {
        float g = c.R * 0.3f + c.G * 0.59f + c.B * 0.11f;
        return Engine.Color.Lerp(c, new Engine.Color(g, g, g, c.A), 0.7f);
    }

    static void ApplyFill(EImage im, ref Rectangle dst, ref Rectangle src)
    {
        float f = im.FillAmount;
        if (f >= 1) return;
        if (im.FillMethod == ImageFillMethod.Vertical)
        {
            dst.Y += dst.Height * (1 - f);
            dst.Height *= f;
            src.Y += src.Height * (1 - f);
            src.Height *= f;
        }
        else
        {
            dst.Width *= f;
            src.Width *= f;
        }
    }

    Texture2D? TextureOf(object? texture) => texture switch
    {
        null => null,
        Texture2D t when t.Id != 0 => t,
        Furrow.Engine.Texture2D e => gpu.Texture(e),
        _ => textureResolver?.Invoke(texture),
    };

    void DrawLabel(Label l, Rectangle r, float s, bool dim, bool snap) => Text(l, r, s, dim, snap, draw: true);

    /// <summary>The screen pixels a label's text may touch (its shadow and outline too, and a glyph's
    /// overhang past its advance).</summary>
    Rectangle LabelBounds(Label l, Rectangle r, float s) => Text(l, r, s, false, true, draw: false);

    /// <summary>Draws a label's lines, or only finds where they would go; either way returns the
    /// rectangle the drawing stays within.</summary>
    Rectangle Text(Label l, Rectangle r, float s, bool dim, bool snap, bool draw)
    {
        if (string.IsNullOrEmpty(l.Text)) return default;
        float px = l.FontSize * s;
        if (px < 2) return default;
        font.EnsureLoaded();
        var lines = Lines(l.Text, px, l.Wrap ? r.Width : float.PositiveInfinity);
        float lineH = px * 1.12f;
        float total = lineH * (lines.Count - 1) + px;
        int row = (int)l.Alignment / 3, col = (int)l.Alignment % 3;
        float y = row switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Y + r.Height - total };
        var color = l.DisplayColor;
        if (dim) color = color.WithAlpha(color.A * 0.55f);
        var main = Paint.Rl(color);
        var shadow = new RColor((byte)0, (byte)0, (byte)0, (byte)(90 * color.A));
        var outline = Paint.Rl(l.OutlineColor.WithAlpha(l.OutlineColor.A * color.A));
        float drop = MathF.Max(1, px * 0.07f), d = MathF.Max(1, px * 0.05f);
        float x0 = float.MaxValue, x1 = float.MinValue, y0 = float.MaxValue, y1 = float.MinValue;
        foreach (var line in lines)
        {
            float w = font.Measure(line, px).X;
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - w) / 2, _ => r.X + r.Width - w };
            var at = snap ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
            x0 = MathF.Min(x0, at.X);
            x1 = MathF.Max(x1, at.X + w);
            y0 = MathF.Min(y0, at.Y);
            y1 = MathF.Max(y1, at.Y + px);
            y += lineH;
            if (!draw) continue;
            if (l.Shadow) font.Draw(line, at + new Vector2(0, drop), px, shadow);
            if (l.Outline)
            {
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4;
                    font.Draw(line, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, px, outline);
                }
            }
            font.Draw(line, at, px, main);
        }
        // glyphs reach a little past their advances and the line's height
        float m = d + 2 + px * 0.15f;
        return new Rectangle(x0 - m, y0 - m, x1 - x0 + 2 * m, y1 - y0 + 2 * m + drop);
    }

    /// <summary>The lines of a label as last laid out, so a frame that draws the same texts lays out nothing.</summary>
    readonly Dictionary<(string text, float px, float width), List<string>> laidOut = new();
    readonly List<string> oneLine = [""];

    List<string> Lines(string text, float px, float width)
    {
        var key = (text, px, width);
        if (laidOut.TryGetValue(key, out var known)) return known;
        // a one-line text that fits (a read-out that changes every few frames) is laid out as it stands
        if (text.IndexOf('\n') < 0 && (float.IsInfinity(width) || font.Measure(text, px).X <= width))
        {
            oneLine[0] = text;
            return oneLine;
        }
        if (laidOut.Count >= 512) laidOut.Clear();
        return laidOut[key] = LayOut(text, px, width);
    }

    List<string> LayOut(string text, float px, float width)
    {
        var result = new List<string>();
        foreach (var para in text.Split('\n'))
        {
            if (float.IsInfinity(width) || font.Measure(para, px).X <= width) { result.Add(para); continue; }
            var words = para.Split(' ');
            var current = "";
            foreach (var word in words)
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && font.Measure(candidate, px).X > width)
                {
                    result.Add(current);
                    current = word;
                }
                else current = candidate;
            }
            result.Add(current);
        }
        return result;
    }

    static void DrawSlider(Slider sl, Rectangle r, float s)
    {
        float a = sl.Interactable ? 1f : 0.5f;
        float cy = r.Y + r.Height / 2;
        float knobR = r.Height / 2 * 0.92f;
        float x0 = r.X + r.Height / 2, x1 = r.X + r.Width - r.Height / 2;
        if (x1 < x0) x0 = x1 = r.X + r.Width / 2;
        float kx = x0 + (x1 - x0) * sl.NormalizedValue;
        float h = r.Height * 0.34f;
        var track = new Rectangle(r.X + r.Height * 0.2f, cy - h / 2, r.Width - r.Height * 0.4f, h);
        Paint.RoundedRect(track with { Y = track.Y + 2 * s }, h / 2, new RColor((byte)0, (byte)0, (byte)0, (byte)(25 * a)));
        Paint.RoundedRect(track, h / 2, Paint.Rl(sl.TrackColor.WithAlpha(sl.TrackColor.A * a)));
        var fill = track with { Width = Math.Max(h, kx - track.X) };
        Paint.RoundedRect(fill, h / 2, Paint.Rl(sl.FillColor.WithAlpha(sl.FillColor.A * a)));
        Raylib.DrawCircleV(new Vector2(kx, cy + 4 * s), knobR, new RColor((byte)20, (byte)30, (byte)50, (byte)(55 * a)));
        Raylib.DrawCircleV(new Vector2(kx, cy), knobR, Paint.Rl(sl.KnobColor.WithAlpha(sl.KnobColor.A * a)));
        Raylib.DrawCircleV(new Vector2(kx, cy), knobR * 0.42f, Paint.Rl(sl.FillColor.WithAlpha(sl.FillColor.A * a)));
    }

    void DrawScrollBar(UiNode n)
    {
        var sv = n.ScrollView!;
        var max = sv.MaxOffset;
        if (max.Y <= 0 || sv.Content == null) return;
        pictures.Plain();
        SetClip(n.Clipped, n.Clip);
        var b = n.ScreenBounds;
        float s = n.Scale;
        float contentH = sv.Content.SizeDelta.Y * s;
        float w = 9 * s, pad = 6 * s;
        var track = new Rectangle(b.X + b.Width - w - pad, b.Y + pad, w, b.Height - 2 * pad);
        float thumbH = Math.Max(40 * s, track.Height * b.Height / Math.Max(contentH, 1));
        float t = sv.Offset.Y / max.Y;
        var thumb = track with { Y = track.Y + (track.Height - thumbH) * t, Height = thumbH };
        Paint.RoundedRect(track, w / 2, new RColor((byte)30, (byte)40, (byte)60, (byte)35));
        Paint.RoundedRect(thumb, w / 2, new RColor((byte)30, (byte)40, (byte)60, (byte)(sv.IsDragging ? 150 : 100)));
    }
}
