using System.Collections;
using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Lives;

/// <summary>The demo panel's result picture: a success or fail picture that fades out.</summary>
public class DemoResultDisplayController : Component
{
    public Texture2D? SuccessSprite;

    public Texture2D? FailSprite;

    /// <summary>Alpha lost per second of scaled game time.</summary>
    public float FadeOutSpeed;

    public Image? img;

    int shown;

    /// <summary>Puts the success (true) or fail (false) picture in place and fades it out from opaque.</summary>
    public void Show(bool success)
    {
        if (img == null) return;
        img.Texture = success ? SuccessSprite : FailSprite;
        StartRoutine(Fade(++shown));
    }

    IEnumerator Fade(int showing)
    {
        float alpha = 1f;
        while (alpha > 0f)
        {
            // a newer result takes the picture over
            if (showing != shown) yield break;
            if (img != null) img.Color = Color.White.WithAlpha(alpha);
            alpha -= FadeOutSpeed * Time.DeltaTime;
            yield return null;
        }
        if (img != null) img.Color = Color.White.WithAlpha(0f);
    }
}
