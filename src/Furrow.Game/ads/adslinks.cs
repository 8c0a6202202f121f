using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Ads;

/// <summary>The cross-promotion panel: six buttons, each opening the store page of one of our other
/// games (deployment settings "promotionUrl1" to "promotionUrl6") in the browser.</summary>
public class adslinks : Component
{
    public void link1() => Open(1);
    public void link2() => Open(2);
    public void link3() => Open(3);
    public void link4() => Open(4);
    public void link5() => Open(5);
    public void link6() => Open(6);

    void Open(int game)
    {
        var s = Runtime.Services;
        var url = s.Find<DeploymentSettings>()?.PromotionUrl(game) ?? "";
        s.Find<IShell>()?.OpenUrl(url);
    }
}
