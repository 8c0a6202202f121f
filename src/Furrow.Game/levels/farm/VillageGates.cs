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

    /// <summary>The barrier of gate <paramref name="gate"/> (index into <see cref="All"/>) stays down for
    /// the player on level <paramref name="level"/>: from round 2 on the village's nearer entrance, seen from
    /// the level's start, is closed and the way in is round by the other.</summary>
    public static bool Closed(int level, int gate)
    {
        if (LevelKinds.Of(level)?.Id != LevelKindId.Village || Rounds.Of(level) < 2) return false;
        var start = StartPoints.Of(level).at;
        int nearer = 0;
        float best = float.MaxValue;
        for (int i = 0; i < All.Length; i++)
        {
            float d = RoadRoute.Length(start, RoadRoute.To(start, All[i].Centre - All[i].Inward * 10));
            if (d < best) { best = d; nearer = i; }
        }
        return gate == nearer;
    }
}
