using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>
/// The rocks the later rounds leave on the work fields, to be driven round: none in round 1; after it, one
/// more a round on the fields ploughed and sown (up to six), a third more than that on the fields sprayed
/// (up to twelve in round 10), and one every third round on the harvest field, where nearly every ear must be cut (up to three). Each stands in the middle of a
/// marker cell away from the field's edges.
/// </summary>
public static class FieldRocks
{
    /// <summary>Radius of a rock, metres.</summary>
    public const float Radius = 0.9f;

    /// <summary>The cells (column, row) the rocks take, in the order the rounds add them.</summary>
    static readonly (int column, int row)[] cells = [(5, 5), (11, 3), (8, 8), (13, 7), (2, 2), (8, 1), (10, 6), (5, 2), (14, 4), (2, 8), (12, 9), (6, 9)];

    /// <summary>How many rocks lie on field <paramref name="f"/> in round <paramref name="round"/>.</summary>
    public static int Count(FieldArea f, int round) =>
        f.Name == FarmLayout.HarvestField.Name ? Math.Min((round - 1) / 3, 3)
        : f.Name == FarmLayout.PloughField.Name || f.Name == FarmLayout.HillField.Name || f.Name == FarmLayout.SowField.Name ? Math.Min(round - 1, Narrow)
        : Math.Min((round - 1) * 4 / 3, cells.Length);

    /// <summary>Most rocks on a field ploughed or sown: the narrow strips of the plough and the drill leave too much
    /// undone round more.</summary>
    const int Narrow = 6;

    /// <summary>Every rock field <paramref name="f"/> can have, in the order the rounds add them.</summary>
    public static Vector2[] All(FieldArea f) => cells.Select(c => f.CellCentre(c.column, c.row)).ToArray();

    /// <summary>The first round with rock <paramref name="i"/> (index into <see cref="All"/>) on field
    /// <paramref name="f"/>, or 0 for none.</summary>
    public static int FirstRound(FieldArea f, int i)
    {
        for (int round = 1; round <= Rounds.Count; round++)
            if (Count(f, round) > i) return round;
        return 0;
    }

    /// <summary>The rocks on field <paramref name="f"/> on level <paramref name="level"/>.</summary>
    public static Vector2[] On(FieldArea f, int level) => All(f).Take(Count(f, Rounds.Of(level))).ToArray();
}
