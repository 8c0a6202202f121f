/*
 * Builds the settings menu from the tables OptionsMenu.Pages and OptionsMenu.Rows, so a page or
 * row added there appears without new layout code, as long as it fits. Create lays out the card,
 * then the tabs and pages, then the rows through RowParts, and finally hands the objects to the
 * OptionsMenu component and hides the panel. The tab buttons pass a page index to that component
 * and the row buttons a row id, so a few handlers serve them all.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Flow.Prefabs;

/// <summary>
/// The settings menu on its own canvas "OptionsCanvas" in front of the scene's panels: the dimmed
/// screen "OptionsMenu" (hidden) with its card, the five page tabs, a page of rows each, the message
/// line and the Reset and Done buttons. It fits on a 1280 × 720 window at the largest UI size.
/// </summary>
public static class OptionsMenuPrefab
{
    public const string CanvasName = "OptionsCanvas", PanelName = "OptionsMenu";

    /// <summary>In front of the sound panel and the lives corner.</summary>
    public const int SortOrder = 60;

    /// <summary>
    /// These sizes depend on each other. Seven rows of 54 below Top end at 548, the message line
    /// runs from 550 to 588, and the bottom buttons start at 592 on the 680 high card. A higher row
    /// or an eighth line would overlap them.
    /// </summary>
    const float CardW = 1200, CardH = 680, RowH = 54, Top = 170;

    /// <summary>The menu as a template, for a scene that builds it when it is first opened.</summary>
    public static Prefab Template() => new(CanvasName, () => Create().GameObject.Transform.Parent!.GameObject);

    /// <summary>
    /// Returns the component on the panel, not the canvas. Template climbs one parent to reach the
    /// canvas, so the panel has to stay its direct child.
    /// </summary>
    public static OptionsMenu Create()
    {
        var canvas = UiKit.Canvas(CanvasName, SortOrder);
        var panel = UiKit.Fill(canvas, PanelName);
        panel.AddComponent<Image>(i => i.Color = Color.FromHex("#0E1A12").WithAlpha(0.6f));
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, Vector2.Zero, new Vector2(CardW, CardH), rounded: 36);
        UiKit.Text(card, "Heading", UiKit.Top, new Vector2(0, 16), new Vector2(800, 70), "Settings", 56);

        var menu = panel.AddComponent<OptionsMenu>();
        var tabs = UiKit.Rect(card, "Tabs", UiKit.Top, new Vector2(0, 92), new Vector2(CardW - 60, 62));
        var tabImages = new Image?[OptionsMenu.Pages.Length];
        var pages = new GameObject?[OptionsMenu.Pages.Length];
        // Five tabs take 5 × 210 + 4 × 16 = 1114 of the 1140 wide strip, which leaves 13 on each
        // side; a sixth would not fit at this width.
        float tabW = 210, gap = 16, total = tabImages.Length * tabW + (tabImages.Length - 1) * gap;
        for (int i = 0; i < tabImages.Length; i++)
        {
            var b = UiKit.Button(tabs, OptionsMenu.Pages[i], UiKit.Left, new Vector2((CardW - 60 - total) / 2 + i * (tabW + gap), 0),
                new Vector2(tabW, 58), OptionsMenu.Pages[i], UiKit.Slate, UiIcon.None, 30);
            b.OnClick.Add(menu, nameof(OptionsMenu.tab), i);
            if (i == 0) b.FocusFirst = true;
            tabImages[i] = b.GameObject.GetComponent<Image>();
            // Every page gets the same rectangle and none is hidden here; the component receives
            // them in PageObjects, in the order of Pages.
            pages[i] = UiKit.Rect(card, OptionsMenu.Pages[i] + "Page", UiKit.TopLeft, new Vector2(0, Top), new Vector2(CardW, RowH * 7));
        }

        var values = new Dictionary<string, Label>();
        for (int p = 0; p < pages.Length; p++)
        {
            // Row.Page is an index into Pages, and the rows keep their order from the table. A row
            // with an index outside Pages gets no controls.
            var rows = OptionsMenu.Rows.Where(r => r.Page == p).ToArray();
            bool twoColumns = rows.Length > 7;
            for (int k = 0; k < rows.Length; k++)
            {
                var row = rows[k];
                int column = twoColumns && k >= 7 ? 1 : 0;
                int line = twoColumns && k >= 7 ? k - 7 : k;
                float width = twoColumns ? 560 : 900;
                float x = twoColumns ? 30 + column * 580 : (CardW - width) / 2;
                var o = UiKit.Rect(pages[p]!, row.Id, UiKit.TopLeft, new Vector2(x, line * RowH), new Vector2(width, RowH - 6));
                values[row.Id] = RowParts(o, row, menu, width, twoColumns);
            }
        }

        menu.Message = UiKit.Text(card, "Message", UiKit.Top, new Vector2(0, Top + RowH * 7 + 2), new Vector2(CardW - 80, 38), "", 28, UiKit.Slate);
        UiKit.Button(card, UiKit.BottomLeft, new Vector2(40, -18), new Vector2(300, 70), "Reset page", UiKit.Harvest, menu,
            nameof(OptionsMenu.reset), UiIcon.Retry, 32);
        var done = UiKit.Button(card, UiKit.BottomRight, new Vector2(-40, -18), new Vector2(300, 70), "Done", UiKit.Grass, menu,
            nameof(OptionsMenu.close), UiIcon.Check, 34);
        panel.AddComponent<Modal>(m => m.Back = done);
        menu.PageObjects = pages;
        menu.Tabs = tabImages;
        menu.Values = values;
        // Hidden last, when the component already has its pages, tabs and labels.
        panel.SetActive(false);
        return menu;
    }

    /// <summary>A row's caption, value and buttons; returns the label that shows its value.</summary>
    static Label RowParts(GameObject o, OptionsMenu.Row row, OptionsMenu menu, float width, bool narrow)
    {
        float captionW = narrow ? 250 : 440;
        UiKit.Text(o, "Caption", UiKit.Left, Vector2.Zero, new Vector2(captionW, RowH - 6), row.Caption, narrow ? 28 : 32, UiKit.Ink,
            TextAlignment.MiddleLeft);
        // A key row has one wide button with an empty caption; the returned label lies on it and
        // shows the value instead.
        if (row.Kind == OptionsMenu.Kind.Key)
        {
            var b = UiKit.Button(o, "rebind", UiKit.Right, new Vector2(-10, 0), new Vector2(width - captionW - 20, RowH - 8), "", UiKit.Sky,
                UiIcon.None, 30);
            b.OnClick.Add(menu, nameof(OptionsMenu.rebind), row.Id);
            return ValueLabel(b.GameObject, Vector2.Zero, new Vector2(width - captionW - 40, RowH - 10), Color.White);
        }
        float button = RowH - 8;
        // The offset counts back from the row's right edge. In a narrow row (560 wide, caption
        // 250) it is -254, so the button covers 260 to 306, just right of the caption.
        var less = UiKit.IconButton(o, nameof(OptionsMenu.less), UiKit.Right, new Vector2(-(width - captionW) + button + 10, 0), button, UiIcon.Back, UiKit.Slate);
        less.OnClick.Add(menu, nameof(OptionsMenu.less), row.Id);
        var more = UiKit.IconButton(o, nameof(OptionsMenu.more), UiKit.Right, new Vector2(-6, 0), button, UiIcon.Next, UiKit.Slate);
        more.OnClick.Add(menu, nameof(OptionsMenu.more), row.Id);
        // between the two buttons
        float valueW = width - captionW - 2 * button - 16;
        // Centred in the gap: in a narrow row the label is 202 wide around 407, from 306 to 508,
        // exactly where the two buttons end and begin.
        return ValueLabel(o, new Vector2((captionW + 4) / 2, 0), new Vector2(valueW, RowH - 8), UiKit.Ink);
    }

    /// <summary>
    /// Starts empty for the menu to fill, and ignores the pointer so that a click on a key's text
    /// reaches the button beneath.
    /// </summary>
    static Label ValueLabel(GameObject parent, Vector2 at, Vector2 size, Color colour)
    {
        var l = UiKit.Text(parent, "Value", UiKit.Centre, at, size, "", 30, colour);
        l.RaycastTarget = false;
        return l;
    }
}
