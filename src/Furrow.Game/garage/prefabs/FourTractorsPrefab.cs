using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.UI;

namespace Furrow.Game.Garage.Prefabs;

/// <summary>
/// The four-tractor selection of the challenge menu, "TractorScreen": four cards "Tractor0" … "Tractor3",
/// each with the tractor's picture (a press on it, "green" / "redZ" / "yellowZ" / "blueZ", views and takes
/// it), its lock icon "Lock1" … "Lock3", its buy button "red" / "yellow" / "blue" with the price and its
/// select button "select0" … "select3" that takes it on to the level screen; the free-cash button
/// "watchfreeCash", the cash read-out and the way back "CloseSelection". The not-enough-cash panel
/// "BuyPanel" is made by <see cref="BuyPanel"/>.
/// </summary>
public static class FourTractorsPrefab
{
    public static readonly string[] ViewOps = [nameof(carselection.green), nameof(carselection.redZ), nameof(carselection.yellowZ), nameof(carselection.blueZ)];
    public static readonly string[] BuyOps = [nameof(carselection.red), nameof(carselection.yellow), nameof(carselection.blue)];

    const float CardW = 400, CardH = 560, Gap = 36;

    /// <summary>Builds the screen under <paramref name="parent"/> and hands its parts to
    /// <paramref name="selection"/>; <paramref name="close"/> is bound to the way back.</summary>
    public static GameObject Create(GameObject parent, carselection selection, PanelToggle close)
    {
        var screen = UiKit.Fill(parent, "TractorScreen");
        var heading = UiKit.Text(screen, "Heading", UiKit.Top, new Vector2(0, 150), new Vector2(1200, 100), "Choose your tractor", 80, Color.White);
        heading.Shadow = true;
        heading.Outline = true;
        heading.OutlineColor = Color.FromHex("#2E7D32");
        var hint = UiKit.Text(screen, "Hint", UiKit.Top, new Vector2(0, 252), new Vector2(1400, 56),
            "Tap a picture to take that tractor; buy the locked ones with cash", 38, Color.White);
        hint.Shadow = true;

        float total = 4 * CardW + 3 * Gap;
        for (int n = 0; n < 4; n++)
        {
            var at = new Vector2(-total / 2 + CardW / 2 + n * (CardW + Gap), 70);
            Card(screen, selection, n, at);
        }

        var back = UiKit.Button(screen, "CloseSelection", UiKit.BottomLeft, new Vector2(50, -50), new Vector2(300, 110), "Menu",
            UiKit.Slate, UiIcon.Back, 42);
        back.OnClick.Add(close, nameof(PanelToggle.Hide));
        // the screen keeps the pointer and the keys; Escape is its way back
        screen.AddComponent<Modal>(m => m.Back = back);
        UiKit.Button(screen, UiKit.BottomRight, new Vector2(-50, -50), new Vector2(440, 110), "Free cash +100",
            Color.FromHex("#8E24AA"), selection, nameof(carselection.watchfreeCash), UiIcon.Cash, 36);
        CashReadoutPrefab.Create(screen, UiKit.TopLeft, new Vector2(445, 50));
        selection.selectedtractor = screen;
        return screen;
    }

    static void Card(GameObject screen, carselection selection, int n, Vector2 at)
    {
        var job = PaintJobs.Catalogue[n];
        var card = UiKit.Panel(screen, "Tractor" + n.ToString(CultureInfo.InvariantCulture), UiKit.Centre, at, new Vector2(CardW, CardH), rounded: 36);
        UiKit.Text(card, "Name", UiKit.Top, new Vector2(0, 22), new Vector2(CardW - 40, 60), job.Name, 50);

        // the picture is the view button
        var view = UiKit.Rect(card, ViewOps[n], UiKit.Top, new Vector2(0, 96), new Vector2(CardW - 40, (CardW - 40) * TractorPictures.Height / TractorPictures.Width));
        var face = view.AddComponent<Image>(i =>
        {
            i.Texture = TractorPictures.Make(n);
            i.Rounded = 24;
            i.Shadow = true;
        });
        view.AddComponent<Button>(b => b.TargetImage = face).OnClick.Add(selection, ViewOps[n]);

        string price = n == 0 ? "Free" : (n * CameraClass.PricePerIndex).ToString(CultureInfo.InvariantCulture) + " cash";
        UiKit.Text(card, "Price", UiKit.Top, new Vector2(0, 358), new Vector2(CardW - 40, 50), price, 38, UiKit.Slate);

        var select = UiKit.Button(card, "select" + n.ToString(CultureInfo.InvariantCulture), UiKit.Bottom, new Vector2(0, -36), new Vector2(CardW - 60, 110),
            "Drive it", UiKit.Grass, UiIcon.Play, 44);
        select.OnClick.Add(selection, nameof(carselection.selectbuttons), n);
        select.GameObject.SetActive(false);
        selection.select[n] = select.GameObject;
        // the free tractor has nothing to buy: a press on its picture takes it
        if (n == 0) return;
        var buy = UiKit.Button(card, BuyOps[n - 1], UiKit.Bottom, new Vector2(0, -36), new Vector2(CardW - 60, 110),
            "Buy", UiKit.Harvest, UiIcon.Cart, 44);
        buy.OnClick.Add(selection, BuyOps[n - 1]);
        selection.buy[n - 1] = buy.GameObject;

        var locked = UiKit.Badge(view, UiKit.TopRight, new Vector2(-14, 14), 84, UiKit.Ink.WithAlpha(0.85f), UiIcon.Lock, 0.6f, shadow: false).GameObject;
        locked.Name = "Lock" + n.ToString(CultureInfo.InvariantCulture);
        selection.LOCKEDbtn[n - 1] = locked;
    }

    /// <summary>The not-enough-cash panel, hidden; make it after the screens it is to cover.</summary>
    public static GameObject BuyPanel(GameObject canvas, carselection selection)
    {
        var (panel, card) = DialogueCard.Create(canvas, "BuyPanel", "Not enough cash", UiIcon.Cash, Color.FromHex("#FFC107"),
            new Vector2(940, 560), Color.FromHex("#7A5300"));
        var close = panel.AddComponent<PanelToggle>(t => t.Target = panel);
        UiKit.Text(card, "Body", UiKit.Top, new Vector2(0, 200), new Vector2(820, 150),
            "Finish levels to earn cash, or watch a short video for 100 more.", 38, UiKit.Slate).Wrap = true;
        var ok = UiKit.Button(card, "closeBuyPanel", UiKit.Bottom, new Vector2(-215, -50), new Vector2(390, 115), "OK", UiKit.Slate,
            UiIcon.Check, 44);
        ok.OnClick.Add(close, nameof(PanelToggle.Hide));
        ok.FocusFirst = true;
        panel.AddComponent<Modal>(m => m.Back = ok);
        UiKit.Button(card, UiKit.Bottom, new Vector2(215, -50), new Vector2(390, 115), "Video +100", Color.FromHex("#8E24AA"),
            selection, nameof(carselection.watchfreeCash), UiIcon.Cash, 44);
        selection.BuyPanel = panel;
        return panel;
    }
}
