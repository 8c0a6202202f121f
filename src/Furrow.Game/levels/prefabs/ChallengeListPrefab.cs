using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Flow.Prefabs;

namespace Furrow.Game.Levels.Prefabs;

/// <summary>
/// The ten-level screen of the challenge menu, "LevelScreen": the level label, the score, the ten level
/// buttons "Level1" … "Level10" (closed until "levels" opens them, each bound to
/// <see cref="lvlslct.selection"/> with its number and naming its task), the way back to the tractors
/// "backbtnSS", the reload of the menu "backbtn", and the loading overlay "Loading".
/// </summary>
public static class ChallengeListPrefab
{
    public const int Levels = Challenges.Count;

    const float Cell = 300, StepX = 330, StepY = 250;

    /// <summary>Builds the screen, hidden, under <paramref name="parent"/>; <paramref name="tractors"/> is
    /// the screen its back button brings back.</summary>
    public static lvlslct Create(GameObject parent, GameObject tractors)
    {
        var screen = UiKit.Fill(parent, "LevelScreen");
        var list = screen.AddComponent<lvlslct>();
        list.lvls = screen;
        var card = UiKit.Panel(screen, "Card", UiKit.Centre, new Vector2(0, 30), new Vector2(1780, 860));
        UiKit.Text(card, "Heading", UiKit.Top, new Vector2(0, 26), new Vector2(900, 80), "Choose a challenge", 64);
        var level = UiKit.Text(card, "LevelLabel", UiKit.TopRight, new Vector2(-40, 40), new Vector2(360, 56), "", 40, UiKit.Slate, TextAlignment.MiddleRight);
        card.AddComponent<levelselectedtext>(t => t.levelselectedt = level);

        var buttons = new GameObject?[Levels];
        for (int n = 1; n <= Levels; n++)
        {
            int i = n - 1;
            var at = new Vector2((i % 5 - 2) * StepX, 170 + i / 5 * StepY);
            var b = UiKit.Button(card, "Level" + n.ToString(CultureInfo.InvariantCulture), UiKit.Top, at + new Vector2(0, 0),
                new Vector2(Cell, 210), "", Challenges.All[n - 1].Kind.Colour, UiIcon.None);
            b.Interactable = false;
            b.OnClick.Add(list, nameof(lvlslct.selection), n);
            var number = UiKit.Text(b.GameObject, "Number", UiKit.Top, new Vector2(0, 18), new Vector2(Cell, 100),
                n.ToString(CultureInfo.InvariantCulture), 90, Color.White);
            number.Shadow = true;
            number.RaycastTarget = false;
            var task = UiKit.Text(b.GameObject, "Task", UiKit.Bottom, new Vector2(0, -16), new Vector2(Cell - 20, 70), Challenges.All[i].Task, 30,
                Color.White.WithAlpha(0.95f));
            task.RaycastTarget = false;
            buttons[i] = b.GameObject;
        }
        list.LevelsToUnlock = buttons;

        var back = screen.AddComponent<PanelToggle>(t => t.Target = tractors);
        var b1 = UiKit.Button(card, "backbtnSS", UiKit.BottomLeft, new Vector2(40, -40), new Vector2(330, 110), "Tractors",
            UiKit.Slate, UiIcon.Back, 40);
        b1.OnClick.Add(list, nameof(lvlslct.backbtnSS));
        b1.OnClick.Add(back, nameof(PanelToggle.Show));
        // the screen keeps the pointer and the keys; Escape takes it back to the tractors
        screen.AddComponent<Modal>(m => m.Back = b1);
        UiKit.Button(card, UiKit.BottomRight, new Vector2(-40, -40), new Vector2(330, 110), "Menu", UiKit.Sky,
            list, nameof(lvlslct.backbtn), UiIcon.Home, 40);
        var hint = UiKit.Text(card, "Hint", UiKit.Bottom, new Vector2(0, -60), new Vector2(900, 60),
            "Finish a challenge to open the next one.", 34, UiKit.Slate);
        hint.RaycastTarget = false;

        var loading = UiKit.Fill(screen, "Loading");
        loading.AddComponent<Image>(i => i.Color = Color.FromHex("#1F3A26").WithAlpha(0.92f));
        // nothing beneath is pressed while the challenge loads
        loading.AddComponent<Modal>();
        var tip = UiKit.Text(loading, "Heading", UiKit.Centre, new Vector2(0, -260), new Vector2(1200, 90), "Off to the farm", 64, Color.White);
        tip.Shadow = true;
        LoadingRingPrefab.Create(loading, UiKit.Centre, new Vector2(0, 60), 240);
        loading.SetActive(false);
        list.loading = loading;
        screen.SetActive(false);
        return list;
    }
}
