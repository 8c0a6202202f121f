/*
 * Builds the cash pill from one height, so the whole read-out scales together, and ends by
 * attaching the totalCash component that keeps its label up to date.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Garage.Prefabs;

/// <summary>The cash read-out: a rounded pill with a coin and the text "CASH :…".</summary>
public static class CashReadoutPrefab
{
    /// <summary>Makes "CashPanel" with its text "cashtotal" on <paramref name="parent"/>.</summary>
    public static totalCash Create(GameObject parent, Vector2 anchor, Vector2 position, float height = 110)
    {
        // Rounding by half the height makes the ends half circles: at 110 the pill is 462 by 110
        // with a radius of 55.
        var pill = UiKit.Panel(parent, "CashPanel", anchor, position, new Vector2(height * 4.2f, height),
            Color.White.WithAlpha(0.94f), rounded: height / 2);
        var coin = UiKit.Rect(pill, "Coin", UiKit.Left, new Vector2(height * 0.12f, 0), new Vector2(height * 0.76f, height * 0.76f));
        coin.AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#FFC107");
            i.Rounded = height * 0.38f;
            i.Icon = UiIcon.Cash;
            i.IconColor = Color.FromHex("#7A5300");
            i.IconScale = 0.6f;
            i.RaycastTarget = false;
        });
        var text = UiKit.Text(pill, "cashtotal", UiKit.Left, new Vector2(height * 1.0f, 0), new Vector2(height * 3.1f, height * 0.8f),
            "CASH :0", height * 0.42f, UiKit.Ink, TextAlignment.MiddleLeft);
        // The component needs the label to write to; its first LateUpdate replaces the starting
        // "CASH :0" with the stored cash.
        return pill.AddComponent<totalCash>(c => c.cashtotal = text);
    }
}
