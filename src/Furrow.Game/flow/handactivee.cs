using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>Hides its own object (a hand pointer) 5 seconds after the scene starts.</summary>
public class handactivee : Component
{
    protected override void Start() => Invoke(nameof(hands), 5f);

    void hands() => GameObject.SetActive(false);
}
