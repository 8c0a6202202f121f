/*
 * Builds the classic menu's panels in code and wires their buttons to components by operation
 * name. Menu, Help and Quit are separate entry points that take the same canvas and
 * mainmenuScript, whose operations most of the buttons call. Help and Quit also store their panel
 * in a field of that script, so it holds the dialogues its buttons act on. Menu adds small helper
 * components to its own panel for the hub, the showroom, the score and the promoted games.
 */
using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Ads;
using Furrow.Game.UI;
using Furrow.Game.Levels;

namespace Furrow.Game.Flow.Prefabs;

/// <summary>
/// The panels of the challenge menu run by <see cref="mainmenuScript"/>: the menu panel "MenuPanel"
/// (play, help, quit, more games, the score, the ways to the hub "MainMenu" and to the showroom
/// "CarSelection", the promotion strip "adslinks"), the help "HelpDialogue" with "back", and the quit
/// question "QuitDialogue" with "onYes" and "onNO". Buttons are named for the operation they call.
/// </summary>
public static class ClassicMenuPrefab
{
    /// <summary>The promoted games, as their buttons name them.</summary>
    static readonly string[] Promoted = ["Orchard Run", "Harbour Haul", "Hill Climb", "Bee Farm", "Snow Plough", "Fishing Boat"];

    public static GameObject Menu(GameObject canvas, mainmenuScript menu)
    {
        var panel = UiKit.Fill(canvas, "MenuPanel");
        UiKit.Title(panel, UiKit.Top, new Vector2(-260, 120), 150);
        var tag = UiKit.Text(panel, "Tagline", UiKit.Top, new Vector2(-260, 305), new Vector2(1100, 60),
            "The classic challenges: ten jobs, four tractors", 42, Color.White);
        tag.Shadow = true;

        // The four buttons fill the column exactly: Play is 150 high, the others 110, and the last
        // one starts at 450 and ends at 560, the column's height. Another button needs a taller
        // column.
        var column = UiKit.Rect(panel, "Buttons", UiKit.Left, new Vector2(230, 150), new Vector2(540, 560));
        UiKit.Button(column, UiKit.Top, Vector2.Zero, new Vector2(540, 150), "Play", UiKit.Grass, menu, nameof(mainmenuScript.play), UiIcon.Play, 70);
        UiKit.Button(column, UiKit.Top, new Vector2(0, 180), new Vector2(540, 110), "How to play", UiKit.Sky, menu, nameof(mainmenuScript.help), UiIcon.Bulb, 44);
        UiKit.Button(column, UiKit.Top, new Vector2(0, 315), new Vector2(540, 110), "More games", UiKit.Harvest, menu, nameof(mainmenuScript.more), UiIcon.Star, 44);
        UiKit.Button(column, UiKit.Top, new Vector2(0, 450), new Vector2(540, 110), "Quit", UiKit.Stop, menu, nameof(mainmenuScript.quit), UiIcon.Close, 44);

        // The component sits on the panel only to receive the click, since leaving for the hub is
        // not an operation of the menu script.
        var hub = panel.AddComponent<loading>();
        UiKit.Button(panel, UiKit.TopLeft, new Vector2(40, 40), new Vector2(330, 110), "Farm hub", UiKit.Slate, hub,
            nameof(loading.MainMenu), UiIcon.Home, 40);
        // SceneButton opens whichever scene it was given, so its operation is the same for any
        // target. The button is therefore named explicitly after the scene, and the click is added
        // separately.
        var showroom = panel.AddComponent<SceneButton>(s => s.Scene = "CarSelection");
        UiKit.Button(panel, "CarSelection", UiKit.BottomRight, new Vector2(-60, -60), new Vector2(400, 110), "Showroom",
            UiKit.Ink, UiIcon.Cart, 42).OnClick.Add(showroom, nameof(SceneButton.Open));

        var score = UiKit.Panel(panel, "Score", UiKit.TopRight, new Vector2(-50, 50), new Vector2(330, 110), UiKit.Paper.WithAlpha(0.95f), 55);
        UiKit.Badge(score, UiKit.Left, new Vector2(16, 0), 78, Color.FromHex("#F9A825"), UiIcon.Star, 0.6f, shadow: false);
        // Made before the ACHI component because that component is handed this label; the text
        // stands at "0" until something writes to it.
        var figure = UiKit.Text(score, "ACHI", UiKit.Right, new Vector2(-30, 0), new Vector2(200, 90), "0", 56, UiKit.Ink, TextAlignment.MiddleRight);
        score.AddComponent<ACHI>(a => a.achii = figure);

        Promotion(panel);
        return panel;
    }

    /// <summary>The strip of our other games, one button each, opening its store page.</summary>
    static void Promotion(GameObject panel)
    {
        var strip = UiKit.Panel(panel, "adslinks", UiKit.Right, new Vector2(-60, 40), new Vector2(560, 600), Color.White.WithAlpha(0.9f), 36);
        var links = strip.AddComponent<adslinks>();
        UiKit.Text(strip, "Heading", UiKit.Top, new Vector2(0, 20), new Vector2(520, 60), "Our other games", 42);
        for (int i = 0; i < Promoted.Length; i++)
        {
            // Counts from 1 while the index counts from 0: the first game calls link1 and the
            // sixth link6. The name is put together at run time, so the compiler can't check it; a
            // game added to Promoted needs a matching operation on adslinks.
            string op = "link" + (i + 1).ToString(CultureInfo.InvariantCulture);
            // Two columns, filled row by row: even indices go left, odd ones right, and the
            // integer division i / 2 gives the row. Index 5 lands at (135, 420) and ends at 550,
            // inside the 600 high strip; a seventh game would start at 580 and run out of it.
            var at = new Vector2(i % 2 == 0 ? -135 : 135, 100 + i / 2 * 160);
            UiKit.Button(strip, UiKit.Top, at, new Vector2(250, 130), Promoted[i], Shade(i), links, op, UiIcon.None, 32);
        }
    }

    /// <summary>
    /// Colours the promoted games by position. Index 5 and anything above it share the last colour,
    /// so a longer list still gets a valid one.
    /// </summary>
    static Color Shade(int i) => i switch
    {
        0 => Color.FromHex("#7CB342"),
        1 => Color.FromHex("#1E88E5"),
        2 => Color.FromHex("#8D6E63"),
        3 => Color.FromHex("#F9A825"),
        4 => Color.FromHex("#4FC3F7"),
        _ => Color.FromHex("#00897B"),
    };

    /// <summary>
    /// The number of challenges is plain text here and again in the menu's tagline; neither is
    /// computed, so both need editing by hand if it changes.
    /// </summary>
    public const string HelpText =
        "Ten challenges wait on the farm. Pick a tractor, then a challenge: drive to the flag, spray or plough " +
        "a field, haul grain from the silo to the depot or bring in the harvest before the clock runs out. " +
        "Finishing one opens the next.";

    public static GameObject Help(GameObject canvas, mainmenuScript menu)
    {
        var (panel, card) = DialogueCard.Create(canvas, "HelpDialogue", "How to play", UiIcon.Bulb, UiKit.Sky, new Vector2(1500, 900));
        // Escape is the menu script's: it closes the help and clears its flag
        panel.AddComponent<Modal>();
        UiKit.Text(card, "Body", UiKit.Top, new Vector2(0, 190), new Vector2(1380, 190), HelpText, 36, UiKit.Ink).Wrap = true;
        // the keys as bound now, written each time the help shows
        var keys = UiKit.Panel(card, "Controls", UiKit.Top, new Vector2(0, 390), new Vector2(1380, 340), Color.FromHex("#EEF3E6"), 30, shadow: false);
        // Actions and keys are two labels read side by side. They share the top offset, height and
        // font size, which keeps line n of one level with line n of the other; change these in
        // both together.
        panel.AddComponent<HelpKeys>(h =>
        {
            h.Actions = UiKit.Text(keys, "Actions", UiKit.TopLeft, new Vector2(60, 20), new Vector2(520, 310), "", 28, UiKit.Ink, TextAlignment.UpperLeft);
            h.Keys = UiKit.Text(keys, "Text", UiKit.TopLeft, new Vector2(580, 20), new Vector2(780, 310), "", 28, UiKit.Grass, TextAlignment.UpperLeft);
        });
        UiKit.Button(card, UiKit.Bottom, new Vector2(0, -40), new Vector2(360, 110), "Got it", UiKit.Grass, menu,
            nameof(mainmenuScript.back), UiIcon.Check, 44);
        // Hands the finished panel to the script, which needs it to close the help.
        menu.helpdialogue = panel;
        return panel;
    }

    public static GameObject Quit(GameObject canvas, mainmenuScript menu)
    {
        var (panel, card) = DialogueCard.Create(canvas, "QuitDialogue", "Leave the farm?", UiIcon.Home, UiKit.Stop, new Vector2(900, 540));
        // Escape is the menu script's: it flips the question away
        panel.AddComponent<Modal>();
        UiKit.Text(card, "Body", UiKit.Top, new Vector2(0, 205), new Vector2(780, 110),
            "Your tractors, cash and challenges will be waiting for you.", 38, UiKit.Slate).Wrap = true;
        UiKit.Button(card, UiKit.Bottom, new Vector2(-200, -50), new Vector2(360, 115), "Yes, quit", UiKit.Stop, menu,
            nameof(mainmenuScript.onYes), UiIcon.Close, 44);
        // Takes the first focus, so confirming straight away from the keyboard keeps the player in
        // the game instead of quitting.
        UiKit.Button(card, UiKit.Bottom, new Vector2(200, -50), new Vector2(360, 115), "Stay", UiKit.Grass, menu,
            nameof(mainmenuScript.onNO), UiIcon.Check, 44).FocusFirst = true;
        menu.quitdialogue = panel;
        return panel;
    }
}
