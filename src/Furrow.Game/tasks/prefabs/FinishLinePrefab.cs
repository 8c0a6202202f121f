using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Tasks.Prefabs;

/// <summary>
/// The finish line of a challenge drive on its flag: <see cref="LightWithTractor"/> on the flag's volume,
/// and its success panel "success" (heading, the challenge's line, the button "onClick" back to the
/// challenge menu) on the panels canvas, hidden.
/// </summary>
public static class FinishLinePrefab
{
    public static LightWithTractor Create(GameObject flag, GameObject panels, string line)
    {
        var success = UiKit.Fill(panels, "success");
        success.AddComponent<Image>(i => i.Color = Color.FromHex("#0E1A12").WithAlpha(0.55f));
        var card = UiKit.Panel(success, "Card", UiKit.Centre, new Vector2(0, 30), new Vector2(980, 560));
        var badge = UiKit.Rect(card, "Badge", UiKit.Top, new Vector2(0, -75), new Vector2(150, 150));
        badge.AddComponent<Image>(i =>
        {
            i.Color = UiKit.Grass;
            i.Rounded = 75;
            i.Shadow = true;
            i.Icon = UiIcon.Check;
            i.IconScale = 0.55f;
            i.RaycastTarget = false;
        });
        UiKit.Text(card, "Heading", UiKit.Top, new Vector2(0, 95), new Vector2(900, 90), "Finish line!", 72);
        UiKit.Text(card, "Line", UiKit.Top, new Vector2(0, 200), new Vector2(860, 120), line, 40, UiKit.Slate).Wrap = true;
        var finish = flag.AddComponent<LightWithTractor>(f => f.success = success);
        UiKit.Button(card, UiKit.Bottom, new Vector2(0, -60), new Vector2(460, 120), "Challenges", UiKit.Grass, finish,
            nameof(LightWithTractor.onClick), UiIcon.Next, 46);
        // the line hides it too, but only once its flag is shown
        success.SetActive(false);
        return finish;
    }
}
