using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Driving;

/// <summary>Rolls a wheel about its axle as if driving forward at <see cref="Speed"/> metres a second.</summary>
public sealed class WheelSpin : Component
{
    public float Radius = 0.5f;
    public float Speed = 2f;

    protected override void Update()
    {
        float degrees = Speed / Radius * Time.DeltaTime * 180f / MathF.PI;
        Transform.Rotate(Vector3.UnitX, degrees);
    }
}
