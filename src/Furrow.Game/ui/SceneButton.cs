using Furrow.Engine;

namespace Furrow.Game.UI;

/// <summary>A button's way to another scene of the build, by name.</summary>
public sealed class SceneButton : Component
{
    public string Scene = "";

    public void Open() => Scenes.LoadSceneAsync(Scene);
}
