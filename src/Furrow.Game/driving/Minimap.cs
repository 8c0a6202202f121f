using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Driving;

/// <summary>The minimap: the farm seen from above with a dot for the vehicle, turned the way it faces,
/// and a flag dot for the level's goal (the end marker shown for this level, if any).</summary>
public sealed class Minimap : Component
{
    /// <summary>Side of the map in reference pixels.</summary>
    public float Size = 320;
    public Transform? Vehicle;
    /// <summary>Parent of the end markers; the first one shown is the goal.</summary>
    public GameObject? Goals;
    public UIRect? VehicleDot;
    public UIRect? GoalDot;

    /// <summary>Map position (reference pixels from the map's centre, y down) of a ground point.</summary>
    public Vector2 ToMap(Vector3 world) => new(world.X / FarmLayout.Size * Size, -world.Z / FarmLayout.Size * Size);

    protected override void LateUpdate()
    {
        if (Vehicle != null && VehicleDot != null)
            VehicleDot.AnchoredPosition = ToMap(Vehicle.Position);
        if (GoalDot == null) return;
        Transform? goal = null;
        if (Goals != null)
        {
            var markers = Goals.Transform;
            for (int i = 0; i < markers.ChildCount && goal == null; i++)
                if (markers.GetChild(i).GameObject.ActiveSelf) goal = markers.GetChild(i);
        }
        GoalDot.GameObject.SetActive(goal != null);
        if (goal != null) GoalDot.AnchoredPosition = ToMap(goal.Position);
    }
}
