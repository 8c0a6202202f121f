using System.Collections;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Lives;

/// <summary>
/// The lives alert: each time its object is shown it brings up the success or fail alert the lives
/// panel asked for ("successsprite" first, then "failedsprite"), marks it announced, and fades its own
/// picture out. After its first fade the picture stays switched off.
/// </summary>
public class LIFEALERT : Component
{
    /// <summary>Alpha lost per second of scaled game time.</summary>
    public float FadeOutSpeed;

    public GameObject? LifeAlertSUCESS;

    public GameObject? LifeAlertFail;

    /// <summary>The picture of the alert's own object, taken when the alert starts.</summary>
    public Image? img;

    protected override void Start() => img = GetComponent<Image>();

    protected override void OnEnable()
    {
        if (Prefs.GetString(Keys.successsprite) == Flag.Done)
        {
            LifeAlertSUCESS?.SetActive(true);
            Prefs.SetString(Keys.successsprite, Flag.No);
        }
        else if (Prefs.GetString(Keys.failedsprite) == Flag.Done)
        {
            LifeAlertFail?.SetActive(true);
            Prefs.SetString(Keys.failedsprite, Flag.No);
        }
        StartRoutine(FadeOut());
    }

    IEnumerator FadeOut()
    {
        float alpha = 1f;
        while (true)
        {
            // until the alert has started its picture is unknown, and the fade waits
            if (img != null)
            {
                img.Color = Color.White.WithAlpha(alpha);
                alpha -= FadeOutSpeed * Time.DeltaTime;
            }
            yield return null;
            if (alpha <= 0f && img != null)
            {
                img.Enabled = false;
                img.Color = Color.White.WithAlpha(0f);
                yield break;
            }
        }
    }
}
