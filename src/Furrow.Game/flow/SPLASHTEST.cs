using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>First splash timer: after 3 seconds loads "nxt".</summary>
public class SPLASHTEST : Component
{
    protected override void Start() => Invoke(nameof(splashsc), 3f);

    void splashsc() => Scenes.LoadScene("nxt");
}
