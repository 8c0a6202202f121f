using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>A spinner that turns by (<see cref="xasis"/>, <see cref="yaxis"/>, <see cref="zaxis"/>)
/// degrees about its own axes every frame.</summary>
public class fanrotat23 : Component
{
    /// <summary>Degrees per frame about the local x axis.</summary>
    public float xasis;
    /// <summary>Degrees per frame about the local y axis.</summary>
    public float yaxis;
    /// <summary>Degrees per frame about the local z axis.</summary>
    public float zaxis;

    protected override void Update() => Transform.Rotate(new Vector3(xasis, yaxis, zaxis));
}
