using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>The ways into the village that the barriers close on the village levels.</summary>
public static class VillageGates
{
    /// <summary>A barrier across a way into the village: the middle of the way and the direction a
    /// vehicle drives in.</summary>
    public readonly record struct Gate(string Name, Vector2 Centre, Vector2 Inward);

    /// <summary>The village's entrances: the village road from the south, and the lane between the houses
    /// from the farm road in the north-east.</summary>
    public static readonly Gate[] All =
    [
        new("SouthGate", new Vector2(-140.3f, 31.0f), Vector2.Normalize(new Vector2(-25, 18))),
        new("NorthGate", new Vector2(-134f, 60f), Vector2.Normalize(new Vector2(-16, -15))),
    ];
}
