using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Furrow.Desktop.UI;

/// <summary>
/// A picture of the UI kept in a texture and shown again while nothing in it changes, so a frame whose
/// HUD looks as the last one did costs one textured quad instead of every panel, shadow and letter.
/// Each node's <see cref="NodeLook"/> is compared with the last frame's: the picture is drawn again
/// when any node in it looks different, appears or goes. A node that has changed in the last
/// <see cref="LiveFrames"/> frames (the speed read-out, the minimap's marker, a turning wheel) is drawn
/// straight on top of the picture instead, as long as no node in the picture is drawn over it.
/// A new picture is drawn only once what it would hold has kept its looks for
/// <see cref="SteadyFramesBeforePicture"/> frames; until then, and for lists that clip their rows, the
/// nodes are drawn straight as before. Main thread, inside the frame's drawing.
/// </summary>
internal sealed class UiPicture
{
    /// <summary>Frames after its last change that a node is drawn straight rather than kept in the picture.</summary>
    public const int LiveFrames = 30;

    /// <summary>Frames the nodes of a new picture must keep their looks before it is drawn.</summary>
    public const int SteadyFramesBeforePicture = 10;

    /// <summary>How far round a node's rect its shadow, lip and outline may reach, in pixels per unit of scale.</summary>
    const float Reach = 16f;

    const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly Dictionary<GameObject, (NodeLook look, long changed, long seen)> known = new(ReferenceEqualityComparer.Instance);
    readonly List<GameObject> stale = new();
    readonly List<NodeLook> looks = new();
    readonly List<NodeLook> inPicture = new();
    readonly List<NodeLook> lastFrame = new();
    int steadyFrames;
    readonly List<bool> live = new();
    RenderTexture2D target;
    Raylib_cs.Texture2D shown;
    bool pictureValid;
    long frame;

    /// <summary>Times the picture was drawn anew (for the tests and benchmarks).</summary>
    public long Redraws { get; private set; }

    /// <summary>Draws the laid-out nodes through <paramref name="drawNode"/>: the picture and the live
    /// nodes on top. False, with nothing drawn, when the nodes cannot be kept in a picture (a clipping
    /// list, or a window that smooths edges with multisampling, which a texture would lose).</summary>
    public bool Draw(IReadOnlyList<UiNode> nodes, int width, int height, Func<UiNode, bool> ownerLip, Action<UiNode> drawNode)
    {
        frame++;
        if (width <= 0 || height <= 0 || Raylib.IsWindowState(ConfigFlags.Msaa4xHint)) return Forget();
        looks.Clear();
        live.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            var n = nodes[i];
            if (n.Clipped || n.ScrollView != null) return Forget();
            var look = NodeLook.Of(n, ownerLip(n));
            looks.Add(look);
            long changed = known.TryGetValue(n.GameObject, out var k) && k.look == look ? k.changed : frame;
            known[n.GameObject] = (look, changed, frame);
            live.Add(frame - changed < LiveFrames);
        }
        Prune();
        // a live node is drawn after the picture, so nothing in the picture may be drawn over it
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            if (!live[i]) continue;
            var b = Reached(nodes[i]);
            for (int j = i + 1; j < nodes.Count && live[i]; j++)
                if (!live[j] && DrawsSomething(nodes[j]) && b.Overlaps(Reached(nodes[j]))) live[i] = false;
        }

        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = Raylib.LoadRenderTexture(width, height);
        }
        if (!SamePicture())
        {
            // a picture is only worth drawing once what it would hold has held still for a few frames:
            // until then the frame is drawn straight, as it would be without one
            if (!SameAsLastFrame()) steadyFrames = 0;
            else steadyFrames++;
            if (steadyFrames < SteadyFramesBeforePicture) return Forget();
            Paint(nodes, drawNode);
        }
        if (inPicture.Count > 0)
        {
            // the picture holds colours already weighted by their cover
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexture(shown, 0, 0, Color.White);
            Raylib.EndBlendMode();
        }
        for (int i = 0; i < nodes.Count; i++)
            if (live[i]) drawNode(nodes[i]);
        return true;
    }

    /// <summary>Whether the nodes that would go in the picture look as they did in the last frame (and
    /// keeps this frame's for the next).</summary>
    bool SameAsLastFrame()
    {
        bool same = true;
        int k = 0;
        for (int i = 0; i < looks.Count; i++)
        {
            if (live[i]) continue;
            if (k < lastFrame.Count)
            {
                if (same && lastFrame[k] != looks[i]) same = false;
                lastFrame[k] = looks[i];
            }
            else
            {
                same = false;
                lastFrame.Add(looks[i]);
            }
            k++;
        }
        if (k != lastFrame.Count)
        {
            same = false;
            lastFrame.RemoveRange(k, lastFrame.Count - k);
        }
        return same;
    }

    bool SamePicture()
    {
        if (!pictureValid) return false;
        int k = 0;
        for (int i = 0; i < looks.Count; i++)
        {
            if (live[i]) continue;
            if (k >= inPicture.Count || inPicture[k] != looks[i]) return false;
            k++;
        }
        return k == inPicture.Count;
    }

    void Paint(IReadOnlyList<UiNode> nodes, Action<UiNode> drawNode)
    {
        Redraws++;
        inPicture.Clear();
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // straight-alpha colours over the picture, its alpha the cover: the picture ends up premultiplied
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha,
            GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        for (int i = 0; i < nodes.Count; i++)
        {
            if (live[i]) continue;
            drawNode(nodes[i]);
            inPicture.Add(looks[i]);
        }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // shown from a plain texture: a software renderer finishes the whole frame drawn so far before
        // it samples a texture that is still a drawing target
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref image);
        if (shown.Id == 0 || shown.Width != image.Width || shown.Height != image.Height)
        {
            if (shown.Id != 0) Raylib.UnloadTexture(shown);
            shown = Raylib.LoadTextureFromImage(image);
        }
        else unsafe { Raylib.UpdateTexture(shown, image.Data); }
        Raylib.UnloadImage(image);
        pictureValid = true;
    }

    /// <summary>False for a node that leaves every pixel as it was: no image, text or slider, or only a
    /// clear image (a full-screen fade at rest, say).</summary>
    static bool DrawsSomething(UiNode n)
    {
        if (n.Slider != null) return true;
        if (n.Label is { } l && !string.IsNullOrEmpty(l.Text) && l.DisplayColor.A > 0) return true;
        if (n.Image is not { } im) return false;
        return im.DisplayColor.A > 0 || im.Texture != null || im.Icon != UiIcon.None || im.OutlineWidth > 0;
    }

    static Rect Reached(UiNode n)
    {
        var b = n.ScreenBounds;
        float r = Reach * MathF.Max(1f, n.Scale);
        return new Rect(b.X - r, b.Y - r, b.Width + 2 * r, b.Height + 2 * r);
    }

    /// <summary>Forgets the nodes that have not been laid out for a while (a closed panel).</summary>
    void Prune()
    {
        if (frame % 300 != 0) return;
        stale.Clear();
        foreach (var (o, k) in known)
            if (frame - k.seen > 300) stale.Add(o);
        foreach (var o in stale) known.Remove(o);
    }

    bool Forget()
    {
        pictureValid = false;
        return false;
    }

    public void Release()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        if (shown.Id != 0) Raylib.UnloadTexture(shown);
        target = default;
        shown = default;
        pictureValid = false;
        inPicture.Clear();
    }
}
