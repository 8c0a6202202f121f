using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>Where the mines of the mine road lie, round by round.</summary>
public static class MineField
{
    /// <summary>The mines: along the mine road, staggered from side to side, and a few in the grass
    /// flanking the straight way from the road's bend to its end.</summary>
    public static readonly Vector2[] Mines =
    [
        new(120.2f, -5.7f), new(126.0f, 0.3f), new(133.8f, -2.3f), new(139.5f, 3.7f), new(147.4f, 1.1f),
        new(154.3f, 4.4f), new(160.0f, 8.5f), new(165.7f, 12.5f), new(171.4f, 16.6f),
        new(152.2f, 14.2f), new(166.0f, 16.0f), new(168.7f, 27.2f),
    ];

    /// <summary>Mines laid from round 2 on, in rings round the road's end, so that every straight way in
    /// meets them: the first <see cref="ExtraMines"/>(round) of them on a level of that round.</summary>
    public static readonly Vector2[] LaterMines = MakeLaterMines();

    /// <summary>How many of <see cref="LaterMines"/> lie on a level of round <paramref name="round"/>: none
    /// in round 1, three more each round after it.</summary>
    public static int ExtraMines(int round) => Math.Min(LaterMines.Length, 3 * Math.Max(0, round - 1));

    /// <summary>Every mine of any round, the mines a start point keeps clear of.</summary>
    public static readonly Vector2[] All = [.. Mines, .. LaterMines];

    /// <summary>The mines live on level <paramref name="level"/>, as ground points.</summary>
    public static Vector2[] MinesOf(int level) => [.. Mines, .. LaterMines.Take(ExtraMines(Rounds.Of(level)))];

    static Vector2[] MakeLaterMines()
    {
        var made = new List<Vector2>();
        // the rings, nearest the end first; on each ring the mines facing the farm (west and south) first
        (float radius, int count, float turn)[] rings = [(13, 8, 0), (22, 11, 0.5f), (31, 14, 0.25f)];
        var byRing = new List<List<Vector2>>();
        foreach (var (radius, count, turn) in rings)
        {
            var ring = new List<Vector2>();
            for (int i = 0; i < count; i++)
            {
                float a = (i + turn) * 2 * MathF.PI / count;
                var p = FarmLayout.MineRoadEnd + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
                if (p.X > 180 || p.Y > 180) continue;
                if (Mines.Any(m => Vector2.Distance(m, p) < 5)) continue;
                ring.Add(p);
            }
            ring.Sort((x, y) => (x.X + x.Y).CompareTo(y.X + y.Y));
            byRing.Add(ring);
        }
        // round by round a little of every ring, so that each round's mines close the way in evenly
        for (int i = 0; made.Count < byRing.Sum(r => r.Count); i++)
            foreach (var ring in byRing)
                if (i < ring.Count) made.Add(ring[i]);
        return made.ToArray();
    }
}
