using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.UI;

/// <summary>Fills an image from empty to full over <see cref="Seconds"/> of game time (splash loading bars).</summary>
public sealed class FillOverTime : Component
{
    public float Seconds = 3f;
    float elapsed;
    Image? image;

    protected override void Start()
    {
        image = GameObject.GetComponent<Image>();
        if (image != null) image.FillAmount = 0;
    }

    protected override void Update()
    {
        if (image == null) return;
        elapsed += Time.DeltaTime;
        image.FillAmount = Seconds <= 0 ? 1 : Math.Clamp(elapsed / Seconds, 0, 1);
    }
}
