using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>A fan that turns 200 degrees about its own x axis every frame (per frame, not per second).</summary>
public class rotationsss : Component
{
    /// <summary>Degrees turned each frame.</summary>
    public const float DegreesPerFrame = 200f;

    protected override void Update() => Transform.Rotate(Vector3.UnitX, DegreesPerFrame);
}
