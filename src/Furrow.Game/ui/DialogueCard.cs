using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.UI;

/// <summary>A dialogue over the screen: a cover that takes the pointer, a card on it with a round badge
/// standing out of its top edge and a heading under the badge. Built hidden.</summary>
public static class DialogueCard
{
    public static readonly Color Cover = Color.FromHex("#0E1A12").WithAlpha(0.55f);

    /// <summary>The cover <paramref name="name"/> under <paramref name="parent"/> and its card.</summary>
    public static (GameObject panel, GameObject card) Create(GameObject parent, string name, string heading, UiIcon icon,
        Color badgeColour, Vector2 size, Color? iconColour = null)
    {
        var panel = UiKit.Fill(parent, name);
        panel.AddComponent<Image>(i => i.Color = Cover);
        var card = UiKit.Panel(panel, "Card", UiKit.Centre, new Vector2(0, 40), size);
        UiKit.Badge(card, UiKit.Top, new Vector2(0, -70), 150, badgeColour, icon, iconColour: iconColour);
        UiKit.Text(card, "Heading", UiKit.Top, new Vector2(0, 105), new Vector2(size.X - 60, 90), heading, 68);
        panel.SetActive(false);
        return (panel, card);
    }
}
