using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>Shows its <see cref="Targets"/> whenever its own object is shown: a screen that comes back
/// brings back the pieces that another screen hid.</summary>
public sealed class ShowOnEnable : Component
{
    public GameObject?[] Targets = [];

    protected override void OnEnable()
    {
        foreach (var t in Targets) t?.SetActive(true);
    }
}
