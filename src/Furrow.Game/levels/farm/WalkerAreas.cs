using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>Where the farm's people and animals walk: fenced or quiet ground off the roads, the fields,
/// the start points and the driven routes, so no vehicle on its way ever meets them.</summary>
public static class WalkerAreas
{
    /// <summary>The paddock's fence: ground corners (west, south) and (east, north).</summary>
    public static readonly Vector2 PaddockMin = new(-193, 73), PaddockMax = new(-177, 103);

    /// <summary>The pumpkin garden's fence.</summary>
    public static readonly Vector2 GardenMin = new(-187, 12), GardenMax = new(-169, 22);

    /// <summary>Ground rectangles (min, max) inside which every walker stays, whatever it does.</summary>
    public static readonly (Vector2 min, Vector2 max)[] All =
    [
        (PaddockMin, PaddockMax),
        (GardenMin, GardenMax),
        // the lanes behind and between the village houses west of the square
        (new(-194, 22), new(-164, 70)),
        // behind the farmyard, north of its fence
        (new(-10, 63), new(50, 84)),
    ];
}
