using Furrow.Engine;

namespace Furrow.Game.Tasks;

/// <summary>
/// A probe on the plough that clears the cover over a field: every frame it looks straight down (along its
/// own down axis) and destroys the object under it if that object is tagged exactly "plough".
/// </summary>
public class Hallnew : Component
{
    /// <summary>The most recent downward ray.</summary>
    public RaycastHit hit;

    protected override void Update()
    {
        var t = Transform;
        if (!Physics.Raycast(t.Position, -t.Up, out hit)) return;
        var cover = hit.GameObject;
        if (string.Equals(cover.Tag, Tags.plough, StringComparison.Ordinal) && !cover.IsBeingDestroyed) Destroy(cover);
    }
}
