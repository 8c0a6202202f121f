/*
 * Builds the garage's 2D screen and its not-enough-cash dialogue, and binds their buttons to the
 * garage and the menu by method name. Create comes first: it makes the GarageShowcase, gives it
 * the labels and badge it fills, and returns it in Parts with the button arrays. BuyPanel then
 * takes that same showcase, because the dialogue's body text belongs to it too. Buy and select
 * buttons start hidden, so the screen offers neither until other code activates one.
 */
using System.Globalization;
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.UI;

namespace Furrow.Game.Garage.Prefabs;

/// <summary>
/// The garage's screen over the 3D garage: "GaragePanel" with the name plate, the arrows "previousv" and
/// "nextv", the status card (free, owned, or locked with the price), "TractorButtons" holding the buy
/// buttons "Buy1" … "Buy19" (with their prices) and the select buttons "select", "select1" … "select19"
/// in one place, the free-cash button "watchfreeCash" and the way back "BackFromSelection"; and the
/// not-enough-cash panel "BuyPanel" with "closeBuyPanel".
/// </summary>
public static class GaragePanelPrefab
{
    /// <summary>The screen's objects the garage wires up: the panel, the buy and select buttons and the showcase.</summary>
    public sealed record Parts(GameObject Panel, GameObject TractorButtons, GameObject[] Buy, GameObject[] Select, GarageShowcase Showcase);

    /// <summary>
    /// The name, number and status labels are made with empty text; they are handed to the
    /// showcase, and nothing here fills them.
    /// </summary>
    public static Parts Create(GameObject canvas, CameraClass garage, GuiManagers gui)
    {
        var panel = UiKit.Fill(canvas, "GaragePanel");
        var showcase = panel.AddComponent<GarageShowcase>(s => s.Garage = garage);
        panel.AddComponent<ArrowBrowse>(a => a.Garage = garage);

        var plate = UiKit.Panel(panel, "NamePlate", UiKit.Top, new Vector2(0, 185), new Vector2(720, 150), rounded: 50);
        showcase.NumberText = UiKit.Text(plate, "Number", UiKit.Top, new Vector2(0, 14), new Vector2(680, 44), "", 34, UiKit.Slate);
        showcase.NameText = UiKit.Text(plate, "Name", UiKit.Top, new Vector2(0, 56), new Vector2(680, 80), "", 66);

        Arrow(panel, garage, nameof(CameraClass.previousv), UiKit.Left, new Vector2(70, 20), UiIcon.Back);
        Arrow(panel, garage, nameof(CameraClass.nextv), UiKit.Right, new Vector2(-70, 20), UiIcon.Next);

        var status = UiKit.Panel(panel, "Status", UiKit.Bottom, new Vector2(0, -215), new Vector2(520, 84),
            Color.White.WithAlpha(0.95f), rounded: 42);
        // coloured and marked by the showcase
        showcase.StatusBadge = UiKit.Badge(status, UiKit.Left, new Vector2(10, 0), 64, Color.White, UiIcon.None, 0.6f, shadow: false);
        showcase.StatusText = UiKit.Text(status, "Text", UiKit.Left, new Vector2(90, 0), new Vector2(410, 70), "", 40, UiKit.Ink,
            TextAlignment.MiddleLeft);

        // All the buy and select buttons are centred in this holder at its full size, so they
        // cover one another exactly; code that shows one must hide the one shown before.
        var holder = UiKit.Rect(panel, "TractorButtons", UiKit.Bottom, new Vector2(0, -60), new Vector2(560, 130));
        // Tractor 0 is free and has no buy button, so the array is shifted by one: tractor n is at
        // n - 1, and "Buy7" is element 6.
        var buy = new GameObject[19];
        for (int n = 1; n <= 19; n++)
        {
            // The label is worked out from the garage's own price constant, so a change to
            // PricePerIndex changes the printed prices too.
            string price = (n * CameraClass.PricePerIndex).ToString(CultureInfo.InvariantCulture);
            // The method name is put together at run time, so the compiler will not notice if a
            // Buy method of CameraClass is renamed.
            var b = UiKit.Button(holder, UiKit.Centre, Vector2.Zero, new Vector2(560, 130), "Buy " + price, UiKit.Harvest,
                garage, "Buy" + n.ToString(CultureInfo.InvariantCulture), UiIcon.Cart, 54);
            buy[n - 1] = b.GameObject;
            b.GameObject.SetActive(false);
        }
        var select = new GameObject[20];
        for (int n = 0; n < 20; n++)
        {
            // The select array is not shifted: element n is tractor n. Only the first name lacks a
            // number, giving "select", "select1", up to "select19".
            string op = n == 0 ? "select" : "select" + n.ToString(CultureInfo.InvariantCulture);
            var b = UiKit.Button(holder, UiKit.Centre, Vector2.Zero, new Vector2(560, 130), "Drive this one", UiKit.Grass,
                garage, op, UiIcon.Play, 54);
            select[n] = b.GameObject;
            b.GameObject.SetActive(false);
        }

        UiKit.Button(panel, UiKit.BottomRight, new Vector2(-50, -70), new Vector2(440, 110), "Free cash +100",
            Color.FromHex("#8E24AA"), garage, nameof(CameraClass.watchfreeCash), UiIcon.Cash, 36);
        UiKit.Button(panel, "BackFromSelection", UiKit.BottomLeft, new Vector2(50, -70), new Vector2(300, 110), "Menu",
            UiKit.Slate, UiIcon.Home, 42).OnClick.Add(gui, nameof(GuiManagers.GuiButtons), "BackFromSelection");

        return new Parts(panel, holder, buy, select, showcase);
    }

    /// <summary>
    /// The operation serves both as the button's object name and as the garage method a press
    /// calls, so the two cannot drift apart.
    /// </summary>
    static void Arrow(GameObject panel, CameraClass garage, string operation, Vector2 anchor, Vector2 at, UiIcon icon)
    {
        var b = UiKit.IconButton(panel, operation, anchor, at, 170, icon, UiKit.Ink);
        b.OnClick.Add(garage, operation);
    }

    /// <summary>The not-enough-cash panel, hidden; make it after the screens it is to cover.</summary>
    public static GameObject BuyPanel(GameObject canvas, CameraClass garage, GarageShowcase showcase)
    {
        var panel = UiKit.Fill(canvas, "BuyPanel");
        panel.AddComponent<Image>(i => i.Color = Color.FromHex("#0E1A12").WithAlpha(0.55f));
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, new Vector2(0, 40), new Vector2(940, 580));
        // The offset of -70 lifts the badge over the card's top edge, leaving 80 of its 150 units
        // inside, clear of the heading at 105. The radius of 75 makes it a circle.
        var badge = UiKit.Rect(card, "Badge", UiKit.Top, new Vector2(0, -70), new Vector2(150, 150));
        badge.AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#FFC107");
            i.Rounded = 75;
            i.Shadow = true;
            i.Icon = UiIcon.Cash;
            i.IconColor = Color.FromHex("#7A5300");
            i.IconScale = 0.55f;
            i.RaycastTarget = false;
        });
        UiKit.Text(card, "Heading", UiKit.Top, new Vector2(0, 105), new Vector2(860, 90), "Not enough cash", 68);
        // Left empty here; the showcase holds the label so that the message can be set later.
        showcase.ShortText = UiKit.Text(card, "Body", UiKit.Top, new Vector2(0, 200), new Vector2(820, 150), "", 38, UiKit.Slate);
        var ok = UiKit.Button(card, UiKit.Bottom, new Vector2(-215, -50), new Vector2(390, 115), "OK", UiKit.Slate,
            garage, nameof(CameraClass.closeBuyPanel), UiIcon.Check, 44);
        ok.FocusFirst = true;
        // OK is also the dialogue's way back, so leaving by either route runs closeBuyPanel on the
        // garage.
        panel.AddComponent<Modal>(m => m.Back = ok);
        UiKit.Button(card, UiKit.Bottom, new Vector2(215, -50), new Vector2(390, 115), "Video +100", Color.FromHex("#8E24AA"),
            garage, nameof(CameraClass.watchfreeCash), UiIcon.Cash, 44);
        panel.SetActive(false);
        return panel;
    }
}
