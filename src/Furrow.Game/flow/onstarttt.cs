using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>Shows its own object from 2 to 5 seconds after the scene starts. It hides itself first and
/// relies on its delayed operations running while it is hidden.</summary>
public class onstarttt : Component
{
    protected override void Start()
    {
        GameObject.SetActive(false);
        Invoke(nameof(offthatz), 2f);
    }

    void offthatz()
    {
        GameObject.SetActive(true);
        Invoke(nameof(offthat), 3f);
    }

    public void offthat() => GameObject.SetActive(false);
}
