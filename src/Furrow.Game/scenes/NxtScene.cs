/*
 * Assembles the second splash in a single pass of Build, leaving all later behaviour to the
 * components it attaches. The title art goes up first, then one canvas takes the title, two
 * coloured plates, the consent panel and a caption, and last come two plain objects for the timer
 * and the fade. BuildConsent owns the panel: it wires both buttons to one PPOLICY component and
 * reads the saved answer once, as the scene is built.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Flow;
using Furrow.Game.Flow.Prefabs;
using Furrow.Game.Platform;
using Furrow.Game.UI;

namespace Furrow.Game.Scenes;

/// <summary>"nxt", the second splash: the privacy consent panel and the intro captions; on to "MainMenu" after 4 s.</summary>
public static class NxtScene
{
    public const string Name = "nxt";

    public static void Build(Scene scene)
    {
        TitleArt.Build(yaw: 320, FarmModels.TractorGreen);

        var canvas = UiKit.Canvas("Canvas");
        UiKit.Title(canvas, UiKit.Top, new Vector2(0, 60), 130);

        var welcome = UiKit.Panel(canvas, "Welcome", UiKit.TopLeft, new Vector2(50, 50), new Vector2(520, 110),
            UiKit.Grass, rounded: 55);
        UiKit.Text(welcome, "Text", UiKit.Centre, Vector2.Zero, new Vector2(480, 90), "Welcome to the farm!", 44, Color.White);
        welcome.AddComponent<introo>();

        var hint = UiKit.Panel(canvas, "LoadingHint", UiKit.TopRight, new Vector2(-50, 140), new Vector2(460, 110),
            UiKit.Harvest, rounded: 55);
        UiKit.Text(hint, "Text", UiKit.Centre, Vector2.Zero, new Vector2(420, 90), "Starting the engine...", 44, Color.White);
        hint.AddComponent<introooo>();

        BuildConsent(canvas);

        var caption = UiKit.Panel(canvas, "Caption", UiKit.Bottom, new Vector2(0, -60), new Vector2(1100, 110),
            Color.White.WithAlpha(0.9f), rounded: 55);
        UiKit.Text(caption, "Text", UiKit.Centre, Vector2.Zero, new Vector2(1060, 90),
            "Twenty tractors. A hundred and forty levels.", 46);
        caption.AddComponent<onstarttt>();

        new GameObject("SplashTimer").AddComponent<splashscene>();
        new GameObject("Fading").AddComponent<Fading>(f => f.FadeTemplate = FadePrefab.Create());
    }

    /// <summary>The consent panel; it shows until the player has accepted once.</summary>
    static void BuildConsent(GameObject canvas)
    {
        var panel = UiKit.Panel(canvas, "PrivacyPanel", UiKit.Centre, new Vector2(0, 40), new Vector2(1000, 520));
        UiKit.Text(panel, "Heading", UiKit.Top, new Vector2(0, 40), new Vector2(900, 80), "Your privacy", 64);
        UiKit.Text(panel, "Body", UiKit.Top, new Vector2(0, 140), new Vector2(860, 170),
            "Furrow keeps your progress on this computer and counts which levels are played. " +
            "Read how in our privacy policy.", 38, UiKit.Ink);
        // The component is added before the buttons because each of them takes it as the target of
        // its click, together with the handler's name. It is also handed the panel it sits on.
        var consent = panel.AddComponent<PPOLICY>();
        consent.ppgamobject = panel;
        UiKit.Button(panel, UiKit.Bottom, new Vector2(-220, -50), new Vector2(380, 110), "Privacy Policy",
            UiKit.Sky, consent, nameof(PPOLICY.ppolicyonly), fontSize: 40);
        UiKit.Button(panel, UiKit.Bottom, new Vector2(220, -50), new Vector2(380, 110), "Accept",
            UiKit.Grass, consent, nameof(PPOLICY.acceptedpp), UiIcon.Check);

        // A clear image leaves just the harvest-coloured icon visible, and with RaycastTarget off
        // the hand takes no clicks from what lies under it.
        var hand = UiKit.Rect(panel, "Hand", UiKit.BottomRight, new Vector2(10, 40), new Vector2(110, 110));
        hand.AddComponent<Image>(i =>
        {
            i.Color = Color.Clear;
            i.Icon = UiIcon.Back;
            i.IconColor = UiKit.Harvest;
            i.IconScale = 0.9f;
            i.RaycastTarget = false;
        });
        hand.AddComponent<handactivee>();

        // Only the exact text "donee" hides the panel; any other value leaves it showing.
        // Switching off the panel takes its texts, buttons and hand with it, so this comes after
        // they are built.
        if (Prefs.GetString(Keys.pppoliciy) == "donee") panel.SetActive(false);
    }
}
