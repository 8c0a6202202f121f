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

    /// <summary>Finished pictures kept now, and painted since the layer opened.</summary>
    internal (int kept, long painted) Pictures => (pictures.Count, pictures.Painted);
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
        pictures.BeginFrame();
        openLists.Clear();
        var nodes = ui.Nodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            CloseListsAbove(n);
            DrawNode(n);
            if (n.ScrollView != null) openLists.Add(n);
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

    void DrawNode(UiNode n)
    {
        if (n.Image == null && n.Label == null && n.Slider == null) return;
        SetClip(n.Clipped, n.Clip);
        if (n.Clipped && !n.Clip.Overlaps(n.ScreenBounds)) return;

        float sx = n.Scale;
        float sy = new Vector2(n.ToScreen.M21, n.ToScreen.M22).Length();
        var origin = Vector2.Transform(Vector2.Zero, n.ToScreen);
        var lr = n.LocalRect;
        var r = new Rectangle(lr.X * sx, lr.Y * sy, lr.Width * sx, lr.Height * sy);
        bool turned = MathF.Abs(n.ScreenRotation) > 0.01f;
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(origin.X, origin.Y, 0);
            Rlgl.Rotatef(n.ScreenRotation, 0, 0, 1);
        }
        else
        {
            r.X += origin.X;
            r.Y += origin.Y;
        }

        var owner = n.OwnerButton;
        var state = owner?.State;
        float ownerLip = owner != null && LipOf(owner) ? Lip * sx : 0;
        if (n.Image != null)
        {
            if (turned || !KeepsPictures || !Keepable(n.Image)) { pictures.Plain(); DrawImage(n, n.Image, r, sx, state, ownerLip); }
            else PictureOfImage(n, n.Image, r, sx, state, ownerLip);
        }
        if (n.Slider != null) { pictures.Plain(); DrawSlider(n.Slider, r, sx); }
        if (n.Label != null)
        {
            // a caption rides on its button's face
            float dy = owner != null && n.Button == null ? (state == ButtonState.Pressed ? ownerLip * 0.7f : 0) - ownerLip / 2 : 0;
            if (owner != null && n.Button != null && ownerLip > 0) { r.Height -= ownerLip; if (state == ButtonState.Pressed) r.Y += ownerLip * 0.7f; }
            var at = new Rectangle(r.X, r.Y + dy, r.Width, r.Height);
            bool dim = state == ButtonState.Disabled;
            if (turned || !KeepsPictures) { pictures.Plain(); DrawLabel(n.Label, at, sx, dim, snap: !turned); }
            else PictureOfLabel(n, n.Label, at, sx, dim);
        }
        if (turned) Rlgl.PopMatrix();
    }

    const int ImagePicture = 1, LabelPicture = 2;

    /// <summary>Whether an image's look is known from its own fields alone (a texture the layer resolves
    /// itself may change unseen).</summary>
    static bool Keepable(EImage im) => im.Texture is null or Furrow.Engine.Texture2D or Texture2D;

    /// <summary>An element to paint a picture of once the frame is shown, as it was drawn.</summary>
    readonly record struct Wanted(PictureKey Key, UiNode Node, Rectangle Rect, float Scale, ButtonState? State, float OwnerLip, bool Dim);

    /// <summary>Pictures painted after one frame at most: each waits for GL to finish it, so a screen
    /// that is new all at once (the texture just emptied, a panel opened) is painted over a few frames
    /// rather than in one long one; the rest are drawn directly, and asked for again, meanwhile.</summary>
    const int MaxWanted = 8;

    readonly List<Wanted> wanted = new(MaxWanted);

    /// <summary>Draws an image from its kept picture, or directly (see <see cref="UiPictureCache"/>).</summary>
    void PictureOfImage(UiNode n, EImage im, Rectangle r, float s, ButtonState? state, float ownerLip)
    {
        var key = PictureKey.Of(ImagePicture);
        key.Add(r);
        key.Add(s);
        key.Add(state is { } st ? (int)st : -1);
        key.Add(ownerLip);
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
        var done = key.Key();
        if (pictures.Find(done, out var at, out bool want)) { pictures.Draw(at); return; }
        if (want && wanted.Count < MaxWanted) wanted.Add(new Wanted(done, n, r, s, state, ownerLip, false));
        DrawImage(n, im, r, s, state, ownerLip);
    }

    /// <summary>The screen pixels an image's drawing may touch: a soft shadow spreads round the rect and
    /// drops below it, an outline's stroke is centred half its width inside the rect's edge; all else
    /// stays inside.</summary>
    static Rectangle ImageBounds(EImage im, Rectangle r, float s)
    {
        float spread = MathF.Max(6 * s, im.OutlineWidth * s / 2) + 2;
        return new Rectangle(r.X - spread, r.Y - spread, r.Width + 2 * spread, r.Height + 2 * spread + 7 * s);
    }

    /// <summary>As <see cref="PictureOfImage"/>, for a label's text.</summary>
    void PictureOfLabel(UiNode n, Label l, Rectangle r, float s, bool dim)
    {
        if (string.IsNullOrEmpty(l.Text) || l.FontSize * s < 2) return;
        var key = PictureKey.Of(LabelPicture);
        key.Add(l.Text);
        key.Add(r);
        key.Add(s);
        key.Add(dim);
        key.Add(l.FontSize);
        key.Add(l.Wrap);
        key.Add((int)l.Alignment);
        key.Add(l.DisplayColor);
        key.Add(l.Shadow);
        key.Add(l.Outline);
        key.Add(l.OutlineColor);
        var done = key.Key();
        if (pictures.Find(done, out var at, out bool want)) { pictures.Draw(at); return; }
        if (want && wanted.Count < MaxWanted) wanted.Add(new Wanted(done, n, r, s, null, 0, dim));
        DrawLabel(l, r, s, dim, snap: true);
    }

    /// <summary>Once the frame is shown: paints the pictures its drawing asked for, from the elements as
    /// they were drawn (nothing has changed them since).</summary>
    public void AfterFrame(Runtime runtime)
    {
        for (int i = 0; i < wanted.Count; i++)
        {
            var w = wanted[i];
            if (pictures.Has(w.Key)) continue;
            var n = w.Node;
            bool image = w.Key.Kind == ImagePicture;
            if (image ? n.Image == null : n.Label == null) continue;
            var bounds = image ? ImageBounds(n.Image!, w.Rect, w.Scale) : LabelBounds(n.Label!, w.Rect, w.Scale);
            if (!pictures.BeginPaint(w.Key, bounds, out var at)) continue;
            var r = w.Rect with { X = w.Rect.X + at.Shift.X, Y = w.Rect.Y + at.Shift.Y };
            if (image) DrawImage(n, n.Image!, r, w.Scale, w.State, w.OwnerLip);
            else DrawLabel(n.Label!, r, w.Scale, w.Dim, snap: true);
            pictures.EndPaint();
        }
        wanted.Clear();
    }

    static bool LipOf(Button b)
    {
        var img = b.TargetImage ?? b.GameObject.GetComponent<EImage>();
        return img != null && img.Enabled && img.Rounded > 0 && img.Texture == null;
    }

    void DrawImage(UiNode n, EImage im, Rectangle r, float s, ButtonState? state, float ownerLip)
    {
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
