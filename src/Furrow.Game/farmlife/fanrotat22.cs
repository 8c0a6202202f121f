using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.FarmLife;

/// <summary>A display wheel of the garage: turns by (<see cref="xasis"/>, <see cref="yaxis"/>,
/// <see cref="zaxis"/>) degrees about its own axes every frame, but only once the garage has said so
/// ("TIRE" holds "TIREOFFON"; the key stays set for good once the garage has been opened).</summary>
public class fanrotat22 : Component
{
    /// <summary>Degrees per frame about the local x axis.</summary>
    public float xasis;
    /// <summary>Degrees per frame about the local y axis.</summary>
    public float yaxis;
    /// <summary>Degrees per frame about the local z axis.</summary>
    public float zaxis;

    protected override void Update()
    {
        if (!string.Equals(Prefs.GetString(Keys.TIRE), Flag.TireOffOn, StringComparison.Ordinal)) return;
        Transform.Rotate(new Vector3(xasis, yaxis, zaxis));
    }
}
