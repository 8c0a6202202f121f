using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Levels.Farm;
using Furrow.Game.UI;

namespace Furrow.Game.Levels.Prefabs;

/// <summary>
/// The level list of the hub: a card "LevelList" with its back button "BackFromLevels", a caption of the
/// tractor it belongs to and a scrolling grid "LevelScroll" of the 140 level buttons "Level1" …
/// "Level140" (children of "levelsPanel", bound to the menu's level start), each covered by its lock
/// overlay "Lock1" … "Lock140" (children of "levelLockedPanel"). Every button starts locked: covered and
/// not pressable; the menu and the garage uncover the open ones. The button and its cover each carry the
/// level's round mark "Round", so the round shows whether the level is open or not.
/// </summary>
public static class LevelListPrefab
{
    public const int Columns = 10;

    const float Cell = 128, Step = 152, Margin = 22;

    /// <summary>The list's objects the screens wire up: the panel, its level buttons, their locks and the scroll view.</summary>
    public sealed record Parts(GameObject Panel, GameObject Buttons, GameObject Locks, ScrollView Scroll);

    public static Parts Create(GameObject canvas, GuiManagers gui)
    {
        var panel = UiKit.Panel(canvas, "LevelList", UiKit.Centre, new Vector2(0, 95), new Vector2(1580, 830));
        UiKit.Text(panel, "Heading", UiKit.Top, new Vector2(0, 26), new Vector2(900, 80), "Choose a level", 64);
        var caption = UiKit.Text(panel, "Caption", UiKit.Top, new Vector2(0, 100), new Vector2(1000, 50), "", 36, UiKit.Slate);
        panel.AddComponent<LevelListCaption>(c => c.Text = caption);
        UiKit.Button(panel, "BackFromLevels", UiKit.TopLeft, new Vector2(30, 30), new Vector2(250, 100), "Garage",
            UiKit.Slate, UiIcon.Back, 40).OnClick.Add(gui, nameof(GuiManagers.GuiButtons), "BackFromLevels");

        var well = UiKit.Panel(panel, "Well", UiKit.Top, new Vector2(0, 165), new Vector2(1540, 640),
            Color.FromHex("#EEF2E6"), rounded: 30, shadow: false);
        var view = UiKit.Fill(well, "LevelScroll", 6);
        var content = new GameObject("Content", view.Transform).AddComponent<UIRect>();
        int rows = (LevelKinds.LevelCount + Columns - 1) / Columns;
        content.SizeDelta = new Vector2(0, rows * Step + 2 * Margin - (Step - Cell));
        var scroll = view.AddComponent<ScrollView>(s => s.Content = content);

        var buttons = UiKit.Fill(content.GameObject, "levelsPanel");
        var locks = UiKit.Fill(content.GameObject, "levelLockedPanel");
        var stars = new Image[LevelKinds.LevelCount][];
        var note = UiKit.Panel(panel, "LockedNote", UiKit.Bottom, new Vector2(0, -36), new Vector2(1100, 80), UiKit.Ink.WithAlpha(0.92f), 40, shadow: false);
        var noteText = UiKit.Text(note, "Text", UiKit.Centre, Vector2.Zero, new Vector2(1060, 70), "", 34, Color.White);
        note.SetActive(false);
        var hint = panel.AddComponent<LockedLevelHint>(h => { h.Note = note; h.Text = noteText; });
        for (int level = 1; level <= LevelKinds.LevelCount; level++)
        {
            int i = level - 1;
            var at = new Vector2(Margin + i % Columns * Step, Margin + i / Columns * Step);
            stars[i] = LevelButton(buttons, gui, level, at);
            Lock(locks, level, at, hint);
        }
        panel.AddComponent<LevelListStars>(s => s.Rows = stars);
        return new Parts(panel, buttons, locks, scroll);
    }

    /// <summary>The button of <paramref name="level"/>; returns its row of stars.</summary>
    static Image[] LevelButton(GameObject parent, GuiManagers gui, int level, Vector2 at)
    {
        string number = level.ToString(CultureInfo.InvariantCulture);
        var levelKind = LevelKinds.Of(level)!;
        var o = UiKit.Rect(parent, "Level" + number, UiKit.TopLeft, at, new Vector2(Cell, Cell));
        var face = o.AddComponent<Image>(i =>
        {
            i.Color = levelKind.Colour;
            i.Rounded = 30;
            i.Shadow = true;
        });
        var b = o.AddComponent<Button>(x =>
        {
            x.TargetImage = face;
            x.Interactable = false;
        });
        b.OnClick.Add(gui, nameof(GuiManagers.lvlSelection), level);
        var n = UiKit.Text(o, "Number", UiKit.Top, new Vector2(0, 8), new Vector2(Cell, 62), number, 54, Color.White);
        n.Shadow = true;
        n.RaycastTarget = false;
        var kind = UiKit.Text(o, "Kind", UiKit.Bottom, new Vector2(0, -8), new Vector2(Cell - 8, 30), levelKind.Name, 22,
            Color.White.WithAlpha(0.92f));
        kind.RaycastTarget = false;
        RoundMark(o, level);
        return UiKit.StarRow(o, "Stars", UiKit.Centre, new Vector2(0, 18), 30);
    }

    /// <summary>The level's round as a small badge, "R1" to "R10", over the top-left corner of its button
    /// (or of the button's cover), green in the first rounds, orange in the middle ones and red in the
    /// last: how hard the level is.</summary>
    static void RoundMark(GameObject button, int level)
    {
        int round = Levels.Farm.Rounds.Of(level);
        var size = new Vector2(64, 40);
        var badge = UiKit.Rect(button, "Round", UiKit.TopLeft, new Vector2(-12, -12), size);
        badge.AddComponent<Image>(i =>
        {
            i.Color = RoundColour(round);
            i.Rounded = 20;
            i.Shadow = true;
            i.RaycastTarget = false;
        });
        var text = UiKit.Text(badge, "Text", UiKit.Centre, Vector2.Zero, size,
            "R" + round.ToString(CultureInfo.InvariantCulture), 26, Color.White);
        text.RaycastTarget = false;
    }

    /// <summary>Colour of the round mark of round <paramref name="round"/> (1 to 10).</summary>
    public static Color RoundColour(int round)
    {
        float h = (round - 1) / (float)(Levels.Farm.Rounds.Count - 1);
        return h < 0.5f
            ? Color.Lerp(Color.FromHex("#2E7D32"), Color.FromHex("#EF6C00"), h * 2)
            : Color.Lerp(Color.FromHex("#EF6C00"), Color.FromHex("#B71C1C"), h * 2 - 1);
    }

    /// <summary>A grey cover with a padlock and the round mark over the button at <paramref name="at"/>. It takes the
    /// pointer, so a covered level cannot be pressed; pressing the cover says why.</summary>
    static void Lock(GameObject parent, int level, Vector2 at, LockedLevelHint hint)
    {
        var o = UiKit.Rect(parent, "Lock" + level.ToString(CultureInfo.InvariantCulture), UiKit.TopLeft, at, new Vector2(Cell, Cell));
        var face = o.AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#8A96A3");
            i.Rounded = 30;
        });
        // a press on the cover says why the level is shut
        o.AddComponent<Button>(b => b.TargetImage = face).OnClick.Add(hint, nameof(LockedLevelHint.locked), level);
        var pad = UiKit.Rect(o, "Padlock", UiKit.Centre, new Vector2(0, -8), new Vector2(70, 70));
        pad.AddComponent<Image>(i =>
        {
            i.Color = Color.Clear;
            i.Icon = UiIcon.Lock;
            i.IconColor = Color.White.WithAlpha(0.9f);
            i.IconScale = 0.9f;
            i.RaycastTarget = false;
        });
        var n = UiKit.Text(o, "Number", UiKit.Bottom, new Vector2(0, -8), new Vector2(Cell, 36),
            level.ToString(CultureInfo.InvariantCulture), 26, Color.White.WithAlpha(0.85f));
        n.RaycastTarget = false;
        RoundMark(o, level);
    }
}
