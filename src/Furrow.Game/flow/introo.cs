using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>Hides its own object 3 seconds after the scene starts.</summary>
public class introo : Component
{
    protected override void Start() => Invoke(nameof(offfadde), 3f);

    void offfadde() => GameObject.SetActive(false);
}
