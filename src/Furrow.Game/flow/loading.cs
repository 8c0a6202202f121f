using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>Holds the way to the main menu for a button or an animation event.</summary>
public class loading : Component
{
    public void MainMenu() => Scenes.LoadSceneAsync("MainMenu");
}
