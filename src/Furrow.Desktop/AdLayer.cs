using System.Numerics;
using Furrow.Desktop.UI;
using Furrow.Engine;
using Furrow.Game.Platform;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Furrow.Desktop;

/// <summary>
/// Draws what the simulated ad networks put on screen: banners as labelled strips at their places,
/// and full-screen cards (an interstitial with a close button that comes after a few seconds, a
/// rewarded video with its countdown and a skip button, the app-open card on coming back). While a
/// card is up the game beneath gets no input (see <see cref="Guard"/>) and is told the app went to
/// the background; it is told it came back once the network has raised the card's end, so the close
/// reaches the game before the return does. Main thread only.
/// </summary>
public sealed class AdLayer : IWindowLayer, Rendering.IGpuCacheUser
{
    UiFont font = new();
    bool fontShared;
    AdNetworks? hub;
    bool pauseSent;

    /// <summary>Wraps the input layer: while a card is up, the card takes the mouse and Escape and the
    /// game's input is released and left alone. Put it where the input layer would go.</summary>
    public IWindowLayer Guard(IWindowLayer input) => new InputGuard(this, input);

    public void Open(Runtime runtime)
    {
        hub = AdNetworks.Of(runtime);
        if (hub != null) hub.PlayerPresent = true;
    }

    /// <summary>The cards' text in the window's one font.</summary>
    void Rendering.IGpuCacheUser.Share(Rendering.GpuCache cache)
    {
        font = cache.Font;
        fontShared = true;
    }

    public void Close(Runtime runtime)
    {
        if (!fontShared) font.Unload();
    }

    public void BeforeFrame(Runtime runtime)
    {
        bool covered = hub?.ScreenCovered == true;
        if (covered == pauseSent) return;
        pauseSent = covered;
        runtime.NotifyAppPause(covered);
    }

    public void Draw2D(Runtime runtime, int width, int height)
    {
        if (hub == null) return;
        float s = Math.Min(width / 1280f, height / 720f);
        // the shown banners, read without an enumerator: the layer draws every frame
        var banners = hub.Banners;
        for (int i = 0; i < banners.Count; i++)
            if (banners[i] is { IsShown: true, IsLoaded: true } b) DrawBanner(b, width, height, s);
        if (hub.Card is { } card) DrawCard(card, hub.Now, width, height, s);
    }

    // ---- banners ----

    static Vector2 BannerSize(AdSize size, float s) =>
        size == AdSize.MediumRectangle ? new Vector2(300, 250) * s : new Vector2(468, 60) * s;

    internal static Rectangle BannerRect(IBannerView b, int w, int h, float s)
    {
        var size = BannerSize(b.Size, s);
        float m = 6 * s;
        float x = b.Position switch
        {
            AdPosition.TopLeft or AdPosition.BottomLeft => m,
            AdPosition.TopRight or AdPosition.BottomRight => w - size.X - m,
            _ => (w - size.X) / 2,
        };
        float y = b.Position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight ? m : h - size.Y - m;
        return new Rectangle(x, y, size.X, size.Y);
    }

    void DrawBanner(IBannerView b, int w, int h, float s)
    {
        var r = BannerRect(b, w, h, s);
        Paint.SoftShadow(r, 8 * s, s, 0.6f);
        Paint.RoundedRect(r, 8 * s, new RColor(255, 253, 247, 245));
        Paint.RoundedOutline(r, 8 * s, 2 * s, new RColor(67, 160, 71, 255));
        var tag = new Rectangle(r.X + 6 * s, r.Y + 6 * s, 30 * s, 18 * s);
        Paint.RoundedRect(tag, 4 * s, new RColor(251, 140, 0, 255));
        Text("Ad", new Vector2(tag.X + 5 * s, tag.Y + 2 * s), 14 * s, RColor.White);
        if (b.Size == AdSize.MediumRectangle)
        {
            var art = new Rectangle(r.X + 10 * s, r.Y + 32 * s, r.Width - 20 * s, 120 * s);
            DrawFarmArt(art, s);
            Text("Twenty tractors", new Vector2(r.X + 14 * s, r.Y + 162 * s), 26 * s, Ink);
            Text("Earn cash, buy the next one.", new Vector2(r.X + 14 * s, r.Y + 196 * s), 18 * s, Slate);
            Text("Furrow garage", new Vector2(r.X + 14 * s, r.Y + 222 * s), 15 * s, Grass);
        }
        else
        {
            Text("Harvest season is on in Furrow", new Vector2(r.X + 44 * s, r.Y + 8 * s), 20 * s, Ink);
            Text("Bring the combine, haul the grain home", new Vector2(r.X + 44 * s, r.Y + 33 * s), 15 * s, Slate);
        }
    }

    // ---- full-screen cards ----

    /// <summary>Where a card's parts go; the same for drawing and for the player's clicks.</summary>
    internal readonly record struct CardLayout(Rectangle Panel, Rectangle Art, Rectangle Close, Rectangle Skip, Rectangle Bar);

    internal static CardLayout Layout(int w, int h, float s)
    {
        var panel = new Rectangle((w - 900 * s) / 2, (h - 560 * s) / 2, 900 * s, 560 * s);
        var art = new Rectangle(panel.X + 24 * s, panel.Y + 24 * s, panel.Width - 48 * s, 270 * s);
        var close = new Rectangle(panel.X + panel.Width - 76 * s, panel.Y + 36 * s, 40 * s, 40 * s);
        var skip = new Rectangle(panel.X + panel.Width - 244 * s, panel.Y + panel.Height - 96 * s, 220 * s, 70 * s);
        var bar = new Rectangle(panel.X + 24 * s, panel.Y + 304 * s, panel.Width - 48 * s, 12 * s);
        return new CardLayout(panel, art, close, skip, bar);
    }

    void DrawCard(AdCard card, double now, int w, int h, float s)
    {
        Raylib.DrawRectangle(0, 0, w, h, new RColor(16, 26, 22, 235));
        var l = Layout(w, h, s);
        Paint.SoftShadow(l.Panel, 28 * s, s);
        Paint.RoundedRect(l.Panel, 28 * s, new RColor(255, 253, 247, 255));
        DrawFarmArt(l.Art, s);

        var m = card.Message;
        string kind = card.Format switch
        {
            AdFormat.AppOpen => "Welcome back",
            _ when card.Rewarded => "Rewarded video",
            _ when card.IsVideo => "Video ad",
            _ => "Advertisement",
        };
        var pill = new Rectangle(l.Art.X + 16 * s, l.Art.Y + 16 * s, Measure(kind, 22 * s) + 28 * s, 38 * s);
        Paint.RoundedRect(pill, 19 * s, new RColor(251, 140, 0, 255));
        Text(kind, new Vector2(pill.X + 14 * s, pill.Y + 8 * s), 22 * s, RColor.White);

        float textTop = l.Art.Y + l.Art.Height + 36 * s;
        if (card.IsVideo)
        {
            Paint.RoundedRect(l.Bar, 6 * s, new RColor(220, 226, 220, 255));
            float done = (float)Math.Clamp(card.Elapsed(now) / card.VideoSeconds, 0, 1);
            if (card.Completed) done = 1;
            Paint.RoundedRect(l.Bar with { Width = l.Bar.Width * done }, 6 * s, new RColor(67, 160, 71, 255));
            textTop += 12 * s;
        }
        Text(m.Headline, new Vector2(l.Panel.X + 36 * s, textTop), 44 * s, Ink);
        DrawWrapped(m.Body, new Rectangle(l.Panel.X + 36 * s, textTop + 58 * s, l.Panel.Width - 320 * s, 90 * s), 24 * s, Slate);
        Text(m.Advertiser, new Vector2(l.Panel.X + 36 * s, l.Panel.Y + l.Panel.Height - 50 * s), 20 * s, Grass);

        if (card.IsVideo && !card.Completed)
        {
            int left = (int)Math.Ceiling(card.Remaining(now));
            DrawCountdownBadge(card.Rewarded ? rewardIn.Text(left) : videoEndsIn.Text(left), l, s);
        }
        if (card.CanSkip(now)) DrawButton(l.Skip, card.Rewarded ? "Skip (no reward)" : "Skip", s, new RColor(84, 110, 122, 255));
        else if (card.IsVideo && card.Completed)
            DrawButton(l.Skip, card.Rewarded ? "Collect reward" : "Continue", s, new RColor(67, 160, 71, 255));
        else if (card.Format == AdFormat.AppOpen)
            DrawButton(l.Skip, "Continue to game", s, new RColor(30, 136, 229, 255));

        if (card.CanClose(now)) DrawClose(l.Close, s);
        else if (!card.IsVideo)
        {
            int left = (int)Math.Ceiling(card.SkipAfterSeconds - card.Elapsed(now));
            DrawCountdownBadge(closeIn.Text(Math.Max(1, left)), l, s);
        }
    }

    void DrawCountdownBadge(string text, CardLayout l, float s)
    {
        float tw = Measure(text, 22 * s);
        var r = new Rectangle(l.Art.X + l.Art.Width - tw - 44 * s, l.Art.Y + 16 * s, tw + 28 * s, 38 * s);
        Paint.RoundedRect(r, 19 * s, new RColor(0, 0, 0, 150));
        Text(text, new Vector2(r.X + 14 * s, r.Y + 8 * s), 22 * s, RColor.White);
    }

    void DrawButton(Rectangle r, string caption, float s, RColor face)
    {
        Paint.SoftShadow(r, 18 * s, s, 0.7f);
        Paint.RoundedRect(r, 18 * s, face);
        float px = 24 * s;
        while (Measure(caption, px) > r.Width - 20 * s && px > 10) px -= 1;
        Text(caption, new Vector2(r.X + (r.Width - Measure(caption, px)) / 2, r.Y + (r.Height - px) / 2), px, RColor.White);
    }

    static void DrawClose(Rectangle r, float s)
    {
        var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Raylib.DrawCircleV(c, r.Width / 2 + 4 * s, new RColor(0, 0, 0, 170));
        float k = r.Width * 0.22f;
        Paint.Stroke(c - new Vector2(k, k), c + new Vector2(k, k), 4 * s, RColor.White);
        Paint.Stroke(c + new Vector2(-k, k), c + new Vector2(k, -k), 4 * s, RColor.White);
    }

    /// <summary>The house art: sky, sun, two fields with furrows and a tractor.</summary>
    static void DrawFarmArt(Rectangle r, float s)
    {
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, new RColor(120, 200, 245, 255), new RColor(205, 236, 255, 255));
        Raylib.DrawCircleV(new Vector2(r.X + r.Width * 0.84f, r.Y + r.Height * 0.28f), r.Height * 0.13f, new RColor(255, 226, 120, 255));
        Raylib.DrawEllipse((int)(r.X + r.Width * 0.25f), (int)(r.Y + r.Height * 1.05f), r.Width * 0.5f, r.Height * 0.5f, new RColor(126, 196, 90, 255));
        Raylib.DrawEllipse((int)(r.X + r.Width * 0.85f), (int)(r.Y + r.Height * 1.12f), r.Width * 0.45f, r.Height * 0.55f, new RColor(176, 134, 80, 255));
        for (int i = 0; i < 6; i++)
        {
            float y = r.Y + r.Height * (0.72f + i * 0.05f);
            Raylib.DrawLineEx(new Vector2(r.X + r.Width * 0.55f, y), new Vector2(r.X + r.Width, y + 6 * s), 2 * s, new RColor(140, 100, 58, 255));
        }
        // tractor
        var baseAt = new Vector2(r.X + r.Width * 0.36f, r.Y + r.Height * 0.66f);
        float u = r.Height / 270f;
        Paint.RoundedRect(new Rectangle(baseAt.X, baseAt.Y, 150 * u, 46 * u), 8 * u, new RColor(67, 160, 71, 255));
        Paint.RoundedRect(new Rectangle(baseAt.X + 80 * u, baseAt.Y - 52 * u, 62 * u, 56 * u), 6 * u, new RColor(56, 142, 60, 255));
        Paint.RoundedRect(new Rectangle(baseAt.X + 88 * u, baseAt.Y - 44 * u, 46 * u, 30 * u), 4 * u, new RColor(190, 230, 250, 255));
        Raylib.DrawCircleV(new Vector2(baseAt.X + 112 * u, baseAt.Y + 50 * u), 34 * u, new RColor(40, 44, 48, 255));
        Raylib.DrawCircleV(new Vector2(baseAt.X + 112 * u, baseAt.Y + 50 * u), 15 * u, new RColor(251, 192, 45, 255));
        Raylib.DrawCircleV(new Vector2(baseAt.X + 24 * u, baseAt.Y + 60 * u), 22 * u, new RColor(40, 44, 48, 255));
        Raylib.DrawCircleV(new Vector2(baseAt.X + 24 * u, baseAt.Y + 60 * u), 9 * u, new RColor(251, 192, 45, 255));
        Raylib.EndScissorMode();
    }

    static readonly RColor Ink = new(51, 65, 92, 255);
    static readonly RColor Slate = new(84, 110, 122, 255);
    static readonly RColor Grass = new(67, 160, 71, 255);

    float Measure(string text, float px)
    {
        font.EnsureLoaded();
        return font.Measure(text, px).X;
    }

    void Text(string text, Vector2 at, float px, RColor color)
    {
        font.EnsureLoaded();
        font.Draw(text, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), px, color);
    }

    // the card's body broken into lines, kept while the text and its box stay the same
    readonly List<string> wrapped = new();
    string? wrappedText;
    float wrappedWidth, wrappedPx;

    // the countdowns' texts, made once for each number of seconds
    readonly CountdownTexts rewardIn = new("Reward in ", " s"), videoEndsIn = new("Video ends in ", " s"), closeIn = new("Close in ", "");

    void DrawWrapped(string text, Rectangle r, float px, RColor color)
    {
        if (!ReferenceEquals(text, wrappedText) || r.Width != wrappedWidth || px != wrappedPx)
        {
            Wrap(text, r.Width, px);
            wrappedText = text;
            wrappedWidth = r.Width;
            wrappedPx = px;
        }
        float y = r.Y;
        foreach (var line in wrapped)
        {
            Text(line, new Vector2(r.X, y), px, color);
            y += px * 1.25f;
        }
    }

    void Wrap(string text, float width, float px)
    {
        wrapped.Clear();
        var line = "";
        foreach (var word in text.Split(' '))
        {
            var tryLine = line.Length == 0 ? word : line + " " + word;
            if (Measure(tryLine, px) > width && line.Length > 0)
            {
                wrapped.Add(line);
                line = word;
            }
            else line = tryLine;
        }
        if (line.Length > 0) wrapped.Add(line);
    }

    /// <summary>"{prefix}{n}{suffix}" for a count of seconds, each made the first time it is shown.</summary>
    sealed class CountdownTexts(string prefix, string suffix)
    {
        readonly Dictionary<int, string> made = new();

        public string Text(int n)
        {
            if (!made.TryGetValue(n, out var text))
            {
                text = prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + suffix;
                made[n] = text;
            }
            return text;
        }
    }

    // ---- the player's hands on the card ----

    void HandleCardInput(Runtime runtime, AdCard card)
    {
        if (hub == null) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        float s = Math.Min(w / 1280f, h / 720f);
        var l = Layout(w, h, s);
        double now = hub.Now;
        bool click = MouseTaps.Pressed(MouseButton.Left);
        var mouse = click ? MouseTaps.PressPosition(MouseButton.Left) : Raylib.GetMousePosition();
        var grownClose = new Rectangle(l.Close.X - 8 * s, l.Close.Y - 8 * s, l.Close.Width + 16 * s, l.Close.Height + 16 * s);
        if (click && card.CanClose(now) && (Raylib.CheckCollisionPointRec(mouse, grownClose) || Raylib.CheckCollisionPointRec(mouse, l.Skip)))
            hub.PlayerClose();
        else if (click && card.CanSkip(now) && Raylib.CheckCollisionPointRec(mouse, l.Skip))
            hub.PlayerSkip();
        else if (EscapeTapped())
        {
            if (card.CanClose(now)) hub.PlayerClose();
            else if (card.CanSkip(now)) hub.PlayerSkip();
        }
    }

    /// <summary>Escape (the back key) went down since the last frame, a tap shorter than a frame too.</summary>
    static bool EscapeTapped() => KeyTaps.Pressed(KeyboardKey.Escape);

    /// <summary>The input layer, held back while a card is up.</summary>
    sealed class InputGuard(AdLayer ads, IWindowLayer inner) : IWindowLayer
    {
        bool blocked;

        public void Open(Runtime runtime) => inner.Open(runtime);

        public void Close(Runtime runtime) => inner.Close(runtime);

        public void Draw2D(Runtime runtime, int width, int height) => inner.Draw2D(runtime, width, height);

        public void AfterFrame(Runtime runtime) => inner.AfterFrame(runtime);

        public void BeforeFrame(Runtime runtime)
        {
            var card = ads.hub?.Card;
            if (card == null)
            {
                inner.BeforeFrame(runtime);
                // what the player still holds from the card (the Escape that closed it, the click on its
                // close button) goes to nothing beneath until it is let go
                if (blocked) runtime.Input.SwallowAll();
                blocked = false;
                return;
            }
            if (!blocked)
            {
                // let go of whatever the player held, away from every button beneath
                blocked = true;
                var input = runtime.Input;
                input.SetPointer(-10000, -10000, false);
                foreach (var k in input.HeldKeys.ToArray()) input.SetKey(k, false);
                input.SetGamepadConnected(false);
            }
            ads.HandleCardInput(runtime, card);
        }
    }
}
