using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Sound;

/// <summary>Fills a progress bar one unit a frame: shows <see cref="num"/>, then counts it up to at most 100.</summary>
public class sliderr : Component
{
    /// <summary>The next value to show; the scene sets where it starts.</summary>
    public int num;

    public Slider? slider;

    protected override void Update()
    {
        if (slider != null) slider.Value = num;
        num = Math.Min(num + 1, 100);
    }
}
