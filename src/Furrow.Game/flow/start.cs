using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>Splash timer towards the main menu: after 3.5 seconds loads "MainMenu".</summary>
public class start : Component
{
    protected override void Start() => Invoke(nameof(nextscene), 3.5f);

    void nextscene() => Scenes.LoadSceneAsync("MainMenu");
}
