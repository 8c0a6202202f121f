using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Driving;

/// <summary>Orbits the camera about the vertical through <see cref="Target"/> by <see cref="rotationangle"/>
/// degrees every frame (so the speed follows the frame rate).</summary>
public class Cameramove : Component
{
    public Transform? Target;
    public float rotationangle = 0.5f;

    protected override void Update()
    {
        if (Target != null) Transform.RotateAround(Target.Position, Vector3.UnitY, rotationangle);
    }
}
