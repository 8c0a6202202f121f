using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>Turns its object slowly about the vertical axis, in real time (a showroom turntable).</summary>
public sealed class Turntable : Component
{
    /// <summary>Degrees a second.</summary>
    public float Speed = 12f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, Speed * Time.UnscaledDeltaTime);
}
