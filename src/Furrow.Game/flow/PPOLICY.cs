using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Flow;

/// <summary>The privacy-policy consent panel.</summary>
public class PPOLICY : Component
{
    public GameObject? ppgamobject;

    /// <summary>Accept button: stores the acceptance and hides the panel for the rest of the scene.</summary>
    public void acceptedpp()
    {
        Prefs.SetString(Keys.pppoliciy, "donee");
        ppgamobject?.SetActive(false);
    }

    /// <summary>Privacy-policy link: opens the configured page in the browser; the panel stays open.</summary>
    public void ppolicyonly()
    {
        var services = Runtime.Services;
        var url = services.Get<DeploymentSettings>().PrivacyPolicyUrl;
        services.Get<IShell>().OpenUrl(url);
    }
}
