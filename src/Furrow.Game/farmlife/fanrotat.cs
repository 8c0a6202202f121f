using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>A fan or wind wheel: turns 200 degrees about its own z axis every frame, so it spins faster
/// the higher the frame rate.</summary>
public class fanrotat : Component
{
    /// <summary>Degrees turned each frame.</summary>
    public const float DegreesPerFrame = 200f;

    protected override void Update() => Transform.Rotate(Vector3.UnitZ, DegreesPerFrame);
}
