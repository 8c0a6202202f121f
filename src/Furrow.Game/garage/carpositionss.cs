using Furrow.Engine;
using Furrow.Game.Tasks;

namespace Furrow.Game.Garage;

/// <summary>Sets game time running and puts its object on the marker tagged "carPos" when the scene
/// starts (the showroom camera).</summary>
public class carpositionss : Component
{
    public GameObject? carps;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        carps = GameObject.FindWithTag(Tags.carPos);
        if (carps == null) return;
        Transform.Position = carps.Transform.Position;
        Transform.Rotation = carps.Transform.Rotation;
    }
}
