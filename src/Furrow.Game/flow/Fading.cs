using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Flow;

/// <summary>
/// The scene fade: the scene opens with a full-screen overlay that fades from opaque to clear in one
/// second of game time. It records a scene name with each request but never loads a scene.
/// </summary>
public class Fading : Component
{
    /// <summary>Which way a fade goes: to clear, or to opaque.</summary>
    public enum E_FadeType { FADE_IN = 0, FADE_OUT = 1 }

    static readonly RunStatic<Fading?> mInstance = new(null);

    public string SceneName = "";
    public bool b_DoFade;
    /// <summary>Template of the overlay canvas; it holds the overlay image.</summary>
    public Prefab? FadeTemplate;
    /// <summary>The overlay made from the template, on first use.</summary>
    public GameObject? FadeSprite;
    public float f_Alpha;
    public float f_Speed;
    public E_FadeType Type;

    Image? overlay;

    public Fading()
    {
        f_Alpha = 1f;
        f_Speed = 1f;
    }

    /// <summary>The fade of the current scene, or null when the scene has none (or it has ended).</summary>
    public static Fading? Instance
    {
        get
        {
            var f = mInstance.Value;
            return f == null || f.IsDestroyed ? null : f;
        }
    }

    protected override void Start()
    {
        mInstance.Value = this;
        StartFade("", true);
    }

    /// <summary>Asks for a fade: <paramref name="Mode"/> true fades the overlay out of sight, false into
    /// view. Ignored while a fade runs.</summary>
    public void StartFade(string SceneName, bool Mode)
    {
        if (b_DoFade) return;
        this.SceneName = SceneName;
        b_DoFade = true;
        if (FadeSprite == null && FadeTemplate != null)
        {
            FadeSprite = FadeTemplate.Instantiate(FadeTemplate.Position, System.Numerics.Quaternion.Identity);
            overlay = FadeSprite.GetComponentInChildren<Image>(includeInactive: true);
        }
        if (overlay == null) return;
        if (Mode)
        {
            overlay.Color = overlay.Color with { A = 1f };
            Type = E_FadeType.FADE_IN;
        }
        else
        {
            overlay.Color = overlay.Color with { A = 0f };
            Type = E_FadeType.FADE_OUT;
        }
    }

    protected override void Update()
    {
        if (!b_DoFade) return;
        if (overlay == null)
        {
            // an empty template: nothing to fade, and the fade ends at once
            b_DoFade = false;
            return;
        }
        if (Type == E_FadeType.FADE_IN)
        {
            if (overlay.Color.A > 0) f_Alpha -= Time.DeltaTime * f_Speed;
            else b_DoFade = false;
        }
        else
        {
            if (overlay.Color.A < 1) f_Alpha += Time.DeltaTime * f_Speed;
            else b_DoFade = false;
        }
        overlay.Color = overlay.Color with { A = f_Alpha };
    }
}
