using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Flow.Prefabs;

/// <summary>
/// The hub's menu panels other than the level list and the garage: the main panel "MainPanel" (Play,
/// Rate, Privacy, Exit, the sound switch "Sound on" / "Sound off" and a welcome tip), the exit question "ExitPanel" (Yes, No) and the
/// loading panel "LoadingPanel" with the loading ring. Menu buttons are named for their command.
/// </summary>
public static class HubPanelsPrefab
{
    static readonly Color Dim = Color.FromHex("#0E1A12").WithAlpha(0.55f);

    /// <summary>The main panel. <paramref name="soundPaused"/> picks which of the sound pair shows first.</summary>
    public static GameObject Main(GameObject canvas, GuiManagers gui, bool soundPaused)
    {
        var panel = UiKit.Fill(canvas, "MainPanel");
        UiKit.Title(panel, UiKit.Top, new Vector2(0, 175), 170);
        var tag = UiKit.Text(panel, "Tagline", UiKit.Top, new Vector2(0, 390), new Vector2(1200, 60),
            "Twenty tractors, a hundred and forty jobs on the farm", 40, Color.White);
        tag.Shadow = true;

        Command(panel, gui, "Play", "Play", UiKit.Grass, UiIcon.Play, UiKit.Centre, new Vector2(0, 40), new Vector2(600, 160), 72).FocusFirst = true;
        var row = UiKit.Rect(panel, "Links", UiKit.Centre, new Vector2(0, 220), new Vector2(1060, 110));
        UiKit.Button(row, "Rate", UiKit.Left, Vector2.Zero, new Vector2(330, 110), "Rate us", UiKit.Harvest, UiIcon.Star, 42)
            .OnClick.Add(gui, nameof(GuiManagers.Openlinks), "Rate");
        Command(row, gui, "ppolicy", "Privacy", UiKit.Sky, UiIcon.Check, UiKit.Centre, Vector2.Zero, new Vector2(330, 110), 42);
        Command(row, gui, "Exit", "Exit", UiKit.Stop, UiIcon.Close, UiKit.Right, Vector2.Zero, new Vector2(330, 110), 42);

        // the switch that pauses every sound, its two faces taking turns and each naming the state it is in
        // (the volume itself is the sound panel's, behind the "Volume" button)
        var on = UiKit.Button(panel, nameof(GuiManagers.SoundOn), UiKit.BottomLeft, new Vector2(50, -50), new Vector2(330, 110),
            "Sound on", UiKit.Sky, UiIcon.SoundOn, 40);
        on.OnClick.Add(gui, nameof(GuiManagers.SoundOn));
        var off = UiKit.Button(panel, nameof(GuiManagers.SoundOff), UiKit.BottomLeft, new Vector2(50, -50), new Vector2(330, 110),
            "Sound off", UiKit.Slate, UiIcon.SoundOff, 40);
        off.OnClick.Add(gui, nameof(GuiManagers.SoundOff));
        on.GameObject.SetActive(!soundPaused);
        off.GameObject.SetActive(soundPaused);
        gui.Sound_On = on.GameObject;
        gui.Sound_Off = off.GameObject;

        WelcomeTip(panel);
        return panel;
    }

    /// <summary>A tip card for newcomers that its close button takes away for the rest of the visit.</summary>
    static void WelcomeTip(GameObject panel)
    {
        var tip = UiKit.Panel(panel, "WelcomeTip", UiKit.Bottom, new Vector2(0, -50), new Vector2(1000, 120),
            Color.White.WithAlpha(0.93f), rounded: 60);
        var destruct = tip.AddComponent<Destruct>();
        UiKit.Badge(tip, UiKit.Left, new Vector2(18, 0), 84, UiKit.Harvest, UiIcon.Star, 0.6f, shadow: false);
        UiKit.Text(tip, "Text", UiKit.Left, new Vector2(120, 0), new Vector2(760, 100),
            "Every tractor has its own levels. Finish one to open the next and earn 100 cash!", 32, UiKit.Ink,
            TextAlignment.MiddleLeft);
        UiKit.IconButton(tip, nameof(Destruct.DestroyCurrentPanel), UiKit.Right, new Vector2(-18, 0), 80, UiIcon.Close, UiKit.Slate)
            .OnClick.Add(destruct, nameof(Destruct.DestroyCurrentPanel));
    }

    /// <summary>The exit question, hidden.</summary>
    public static GameObject ExitQuestion(GameObject canvas, GuiManagers gui)
    {
        var panel = UiKit.Fill(canvas, "ExitPanel");
        panel.AddComponent<Image>(i => i.Color = Dim);
        // Escape is the menu manager's: it takes the question away
        panel.AddComponent<Modal>();
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, new Vector2(0, 40), new Vector2(900, 540));
        UiKit.Badge(card, UiKit.Top, new Vector2(0, -70), 150, UiKit.Stop, UiIcon.Home);
        UiKit.Text(card, "Heading", UiKit.Top, new Vector2(0, 110), new Vector2(840, 90), "Leave the farm?", 68);
        UiKit.Text(card, "Body", UiKit.Top, new Vector2(0, 205), new Vector2(780, 110),
            "Your tractors, cash and levels will be waiting for you.", 38, UiKit.Slate);
        Command(card, gui, "Yes", "Yes, quit", UiKit.Stop, UiIcon.Close, UiKit.Bottom, new Vector2(-200, -50), new Vector2(360, 115), 44);
        Command(card, gui, "No", "Stay", UiKit.Grass, UiIcon.Check, UiKit.Bottom, new Vector2(200, -50), new Vector2(360, 115), 44).FocusFirst = true;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The loading panel with the loading ring, hidden.</summary>
    public static GameObject Loading(GameObject canvas)
    {
        var panel = UiKit.Fill(canvas, "LoadingPanel");
        panel.AddComponent<Image>(i => i.Color = Color.FromHex("#1F3A26").WithAlpha(0.92f));
        panel.AddComponent<Modal>();
        var tip = UiKit.Text(panel, "Heading", UiKit.Centre, new Vector2(0, -260), new Vector2(1200, 90),
            "Starting the engine", 64, Color.White);
        tip.Shadow = true;
        LoadingRingPrefab.Create(panel, UiKit.Centre, new Vector2(0, 60), 240);
        panel.SetActive(false);
        return panel;
    }

    static Button Command(GameObject parent, GuiManagers gui, string command, string caption, Color colour, UiIcon icon,
        Vector2 anchor, Vector2 at, Vector2 size, float font)
    {
        var b = UiKit.Button(parent, command, anchor, at, size, caption, colour, icon, font);
        b.OnClick.Add(gui, nameof(GuiManagers.GuiButtons), command);
        return b;
    }
}
