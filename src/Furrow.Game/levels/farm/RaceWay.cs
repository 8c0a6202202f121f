using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>The race's way over the farm on the race levels, and the lanes of the two opponents beside it.</summary>
public static class RaceWay
{
    /// <summary>Sideways distance of the opponents' lanes from the player's, metres.</summary>
    public const float LaneOffset = 6.5f;

    /// <summary>How much faster than their set speeds the opponents drive on level <paramref name="level"/>:
    /// as fast in round 1, a third faster by round 10 — still under a tractor driven flat out, so the race
    /// is won by driving it well.</summary>
    public static float OpponentPace(int level) => 1 + 0.33f * Rounds.Hardness(level);

    /// <summary>Where the race's way joins the farm road south to its end, a little north of the tree belt
    /// along the map's edge.</summary>
    public static readonly Vector2 RaceApproach = new(0, -165);

    /// <summary>The race's way on level <paramref name="level"/>, from its start point to the end: along the
    /// track the start lies on to where it meets the farm road running south (x = 0), and down that road
    /// to the end point; null on a level that is not a race.</summary>
    public static Vector2[]? RaceLine(int level)
    {
        if (LevelKinds.Of(level)?.Id != LevelKindId.Race) return null;
        var start = StartPoints.Of(level).at;
        var line = new List<Vector2> { start };
        // along the track the start lies on towards the farm road, vertex by vertex, to where it crosses
        // x = 0; a track that ends short of it hands on to the road it ends on
        var from = start;
        var done = new HashSet<int>();
        for (int hop = 0; hop < 3; hop++)
        {
            int r = Array.FindIndex(FarmLayout.Roads, road => !done.Contains(Array.IndexOf(FarmLayout.Roads, road)) &&
                SegmentUnder(road, from) >= 0 && !road.All(p => MathF.Abs(p.X) < 0.5f));
            if (r < 0) break;
            done.Add(r);
            var road = FarmLayout.Roads[r];
            int on = SegmentUnder(road, from);
            int step = (road[on + 1].X - road[on].X) * from.X < 0 ? 1 : -1;
            int k = step < 0 ? on : on + 1;
            var here = from;
            bool met = false;
            while (k >= 0 && k < road.Length)
            {
                var next = road[k];
                if (MathF.Sign(next.X) != MathF.Sign(here.X) || next.X == 0)
                {
                    float t = here.X == next.X ? 0 : here.X / (here.X - next.X);
                    Add(line, Vector2.Lerp(here, next, t));
                    met = true;
                    break;
                }
                Add(line, next);
                here = next;
                k += step;
            }
            if (met) break;
            from = here;
        }
        if (line[^1].Y > RaceApproach.Y) Add(line, RaceApproach);
        Add(line, FarmLayout.RaceEnd);
        return Rounded(line);
    }

    /// <summary>Radius the race's way takes its corners with, metres: the lanes beside it keep clear of
    /// a tractor that runs a little wide.</summary>
    public const float CornerRadius = 10f;

    /// <summary>The way with each corner of more than a few degrees replaced by an arc.</summary>
    static Vector2[] Rounded(List<Vector2> line)
    {
        var result = new List<Vector2> { line[0] };
        for (int i = 1; i + 1 < line.Count; i++)
        {
            var a = Vector2.Normalize(line[i] - line[i - 1]);
            var b = Vector2.Normalize(line[i + 1] - line[i]);
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1, 1));
            if (turn < 0.15f) { result.Add(line[i]); continue; }
            float half = MathF.Tan(turn / 2);
            float room = 0.5f * MathF.Min(Vector2.Distance(line[i - 1], line[i]), Vector2.Distance(line[i], line[i + 1]));
            float r = MathF.Min(CornerRadius, room / half);
            var from = line[i] - a * (r * half);
            var to = line[i] + b * (r * half);
            // the arc's points, by turning the heading a little at a time
            int n = Math.Max(2, (int)MathF.Ceiling(turn / 0.2f));
            float sign = MathF.Sign(a.X * b.Y - a.Y * b.X);
            var normal = new Vector2(-a.Y, a.X) * sign;
            var centre = from + normal * r;
            for (int k = 0; k <= n; k++)
            {
                float t = turn * k / n;
                var radial = -normal * MathF.Cos(t) + a * MathF.Sin(t);
                result.Add(k == n ? to : centre + radial * r);
            }
        }
        result.Add(line[^1]);
        return result.ToArray();
    }

    /// <summary>Adds a point to a way unless it is where the way already is.</summary>
    static void Add(List<Vector2> line, Vector2 p)
    {
        if (Vector2.Distance(line[^1], p) > 1) line.Add(p);
    }

    /// <summary>Index of the segment of <paramref name="road"/> that <paramref name="p"/> lies on (within a
    /// metre), or −1.</summary>
    static int SegmentUnder(Vector2[] road, Vector2 p)
    {
        for (int i = 0; i + 1 < road.Length; i++)
        {
            var ab = road[i + 1] - road[i];
            float t = Math.Clamp(Vector2.Dot(p - road[i], ab) / ab.LengthSquared(), 0, 1);
            if (Vector2.Distance(p, road[i] + ab * t) < 1) return i;
        }
        return -1;
    }

    /// <summary>The lane of the opponent on <paramref name="side"/> (−1 left, 1 right) on level
    /// <paramref name="level"/>: the race's way kept <see cref="LaneOffset"/> metres to that side, from
    /// beside the player's start to a few metres past the end; null on a level that is not a race.</summary>
    public static Vector2[]? LaneOf(int level, int side)
    {
        var line = RaceLine(level);
        if (line == null) return null;
        var lane = new Vector2[line.Length];
        float o = side * LaneOffset;
        for (int i = 0; i < line.Length; i++)
        {
            var before = i > 0 ? Right(line[i - 1], line[i]) : Right(line[0], line[1]);
            var after = i + 1 < line.Length ? Right(line[i], line[i + 1]) : before;
            // the corner's mitre keeps the lane parallel to both legs
            var mitre = Vector2.Normalize(before + after);
            lane[i] = line[i] + mitre * (o / MathF.Max(0.5f, Vector2.Dot(mitre, before)));
        }
        var first = Vector2.Normalize(line[1] - line[0]);
        var last = Vector2.Normalize(line[^1] - line[^2]);
        // behind the player's start in round 1; lined up with it, and then a little ahead, in the later rounds
        float hard = Rounds.Hardness(level);
        lane[0] -= first * ((side > 0 ? 1.0f : 5.0f) * (1 - hard) - 2.5f * hard);
        lane[^1] += last * 6f;
        return lane;
    }

    static Vector2 Right(Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        return new Vector2(d.Y, -d.X);
    }
}
