using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>A point of a walker's route. Its marker, if it has one, shows while a scene is laid out
/// and is switched off as the scene starts.</summary>
public class Waypoint : Component
{
    protected override void Awake()
    {
        var r = GameObject.GetComponent<MeshRenderer>();
        if (r != null) r.Enabled = false;
    }
}
