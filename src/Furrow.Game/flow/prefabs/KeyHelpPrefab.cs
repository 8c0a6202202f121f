using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Flow.Prefabs;

/// <summary>The controls card on its own canvas "HelpCanvas", in front of every panel: "KeyHelp" (hidden)
/// with the keys as bound now and a Close button.</summary>
public static class KeyHelpPrefab
{
    public const string CanvasName = "HelpCanvas";

    public const int SortOrder = 65;

    /// <summary>The card as a template, for a scene that builds it when it is first opened.</summary>
    public static Prefab Template() => new(CanvasName, () => Create().GameObject);

    public static KeyHelp Create()
    {
        var canvas = UiKit.Canvas(CanvasName, SortOrder);
        var help = canvas.AddComponent<KeyHelp>();
        var screen = UiKit.Fill(canvas, "KeyHelp");
        screen.AddComponent<Image>(i => i.Color = Color.FromHex("#0E1A12").WithAlpha(0.6f));
        var card = UiKit.Panel(screen, "Card", UiKit.Centre, Vector2.Zero, new Vector2(1180, 660), rounded: 36);
        UiKit.Text(card, "Heading", UiKit.Top, new Vector2(0, 18), new Vector2(900, 70), "Controls", 56);
        help.Actions = UiKit.Text(card, "Actions", UiKit.TopLeft, new Vector2(60, 100), new Vector2(480, 450), "", 31, UiKit.Ink,
            TextAlignment.UpperLeft);
        help.Keys = UiKit.Text(card, "Keys", UiKit.TopLeft, new Vector2(540, 100), new Vector2(600, 450), "", 31, UiKit.Grass,
            TextAlignment.UpperLeft);
        var close = UiKit.Button(card, UiKit.Bottom, new Vector2(0, -24), new Vector2(320, 80), "Close", UiKit.Grass, help,
            nameof(KeyHelp.close), UiIcon.Check, 36);
        close.FocusFirst = true;
        screen.AddComponent<Modal>(m => m.Back = close);
        help.Card = screen;
        screen.SetActive(false);
        return help;
    }
}
