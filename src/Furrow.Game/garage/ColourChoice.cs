using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>The showroom's three colours: a press on one shows its tick and hides the others; the
/// showroom's choice reads which tick is shown.</summary>
public sealed class ColourChoice : Component
{
    /// <summary>The ticks of blue, white and red.</summary>
    public GameObject?[] Ticks = new GameObject?[3];

    public void blue() => Pick(0);
    public void white() => Pick(1);
    public void red() => Pick(2);

    void Pick(int colour)
    {
        for (int i = 0; i < Ticks.Length; i++) Ticks[i]?.SetActive(i == colour);
    }
}
