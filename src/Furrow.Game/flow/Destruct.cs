using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>A panel that goes for good when its close button is pressed.</summary>
public class Destruct : Component
{
    /// <summary>Removes the panel carrying this component (at the end of the frame).</summary>
    public void DestroyCurrentPanel() => Destroy(GameObject);
}
