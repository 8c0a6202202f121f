using Furrow.Engine;
using Furrow.Game.Tasks;

namespace Furrow.Game.Garage;

/// <summary>Puts its object on the marker tagged "pos" when the scene starts (the model on show).</summary>
public class carpositions : Component
{
    public GameObject? carps;

    protected override void Start()
    {
        carps = GameObject.FindWithTag(Tags.pos);
        if (carps == null) return;
        Transform.Position = carps.Transform.Position;
        Transform.Rotation = carps.Transform.Rotation;
    }
}
