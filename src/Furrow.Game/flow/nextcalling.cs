using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>Splash timer that continues by build position: after 3 seconds loads position 1.</summary>
public class nextcalling : Component
{
    protected override void Start() => Invoke(nameof(loadingnew), 3f);

    void loadingnew() => Scenes.LoadScene(1);
}
