using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>
/// Ways across the farm for the <see cref="Autopilot"/>: straight where nothing stands in the way, else
/// along the roads — the shortest way over the road network from where the vehicle stands to the road
/// point from which the target is in clear sight — with the bends cut wherever the cut is clear too.
/// "In the way" is within <see cref="Margin"/> metres of a fence, a hedge, a building, a tree, a hay bale,
/// a street lamp or the ground where the farm's folk walk.
/// </summary>
public static class RoadRoute
{
    /// <summary>Room kept on either side of the line driven, metres: half a tractor and the swing of
    /// what it pulls.</summary>
    public const float Margin = 4f;

    /// <summary>Metres between the points of the road network.</summary>
    const float Step = 5f;

    /// <summary>How far from a road point the vehicle may leave the road for the target, or join it at
    /// the start, metres.</summary>
    const float Reach = 45f;

    /// <summary>The points to drive from <paramref name="start"/> to <paramref name="target"/>, the
    /// target last.</summary>
    public static Vector2[] To(Vector2 start, Vector2 target) => To(start, target, Margin);

    /// <summary>As <see cref="To(Vector2, Vector2)"/>, keeping <paramref name="margin"/> metres clear on
    /// either side: more for a vehicle with a wide implement behind it.</summary>
    public static Vector2[] To(Vector2 start, Vector2 target, float margin)
    {
        if (Clear(start, target, margin)) return [target];
        // a target far off the roads is left for from the road point that sees it, however far that is
        var path = RoadPath(start, target, margin, Reach) ?? RoadPath(start, target, margin, 3 * Reach);
        // with no way that wide, the ordinary room
        if (path == null && margin > Margin) return To(start, target, Margin);
        if (path == null) return [target];
        return Shortcut(path, margin)[1..];
    }

    /// <summary>The route <paramref name="chain"/> from <paramref name="start"/>: as it is when its first
    /// point is in clear sight, else led in along the roads to a point <paramref name="runUp"/> metres
    /// before the first one, in line with its first leg, so the vehicle comes onto it straight. With
    /// <paramref name="maxTurn"/> it is led in that way too when the straight line meets the first leg at
    /// a sharper angle than that many degrees.</summary>
    public static Vector2[] Onto(Vector2 start, Vector2[] chain, float runUp = 20f, float maxTurn = 180f, float margin = Margin)
    {
        if (chain.Length == 0) return chain;
        bool leg = chain.Length > 1 && Vector2.Distance(chain[0], chain[1]) > 1e-3f;
        var along = leg ? Vector2.Normalize(chain[1] - chain[0]) : Vector2.Zero;
        var approach = chain[0] - start;
        bool straight = !leg || approach.LengthSquared() < 1e-4f ||
                        Vector2.Dot(Vector2.Normalize(approach), along) >= MathF.Cos(maxTurn * MathF.PI / 180);
        if (straight && Clear(start, chain[0], margin)) return chain;
        var before = chain[0] - along * runUp;
        return [.. To(start, before, margin), .. chain];
    }

    /// <summary>Length of the way from <paramref name="start"/> through <paramref name="route"/>, metres.</summary>
    public static float Length(Vector2 start, Vector2[] route)
    {
        float sum = 0;
        var at = start;
        foreach (var p in route)
        {
            sum += Vector2.Distance(at, p);
            at = p;
        }
        return sum;
    }

    /// <summary>How far a vehicle drives along the roads from a point on them to <paramref name="target"/>,
    /// metres: the shortest way over the road network to a road point that sees the target, and off to it.
    /// A point off the roads is measured from the road point nearest it.</summary>
    public static Func<Vector2, float> RoadDistanceTo(Vector2 target)
    {
        var net = roads.Value;
        int n = net.Points.Count;
        var cost = new float[n];
        Array.Fill(cost, float.MaxValue);
        var open = new PriorityQueue<int, float>();
        foreach (float reach in new[] { Reach, 3 * Reach })
        {
            for (int i = 0; i < n; i++)
            {
                float d = Vector2.Distance(net.Points[i], target);
                if (d < reach && Clear(net.Points[i], target)) { cost[i] = d; open.Enqueue(i, d); }
            }
            if (open.Count > 0) break;
        }
        var done = new bool[n];
        while (open.TryDequeue(out int i, out _))
        {
            if (done[i]) continue;
            done[i] = true;
            foreach (int j in net.Links[i])
            {
                float c = cost[i] + Vector2.Distance(net.Points[i], net.Points[j]);
                if (c >= cost[j]) continue;
                cost[j] = c;
                open.Enqueue(j, c);
            }
        }
        return p =>
        {
            int near = 0;
            for (int i = 1; i < n; i++)
                if (Vector2.DistanceSquared(net.Points[i], p) < Vector2.DistanceSquared(net.Points[near], p)) near = i;
            return cost[near] == float.MaxValue ? Vector2.Distance(p, target) : cost[near] + Vector2.Distance(net.Points[near], p);
        };
    }

    /// <summary>Nothing in the way on the straight line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static bool Clear(Vector2 a, Vector2 b) => Clear(a, b, Margin);

    /// <summary>Nothing within <paramref name="margin"/> metres of the straight line from <paramref name="a"/>
    /// to <paramref name="b"/>.</summary>
    public static bool Clear(Vector2 a, Vector2 b, float margin)
    {
        foreach (var (p, q) in FarmMap.Barriers)
            if (SegmentDistance(a, b, p, q) < margin) return false;
        foreach (var (c, h) in FarmLayout.Buildings())
            if (SegmentBoxDistance(a, b, c - h, c + h) < margin) return false;
        foreach (var (min, max) in WalkerAreas.All)
            if (SegmentBoxDistance(a, b, min, max) < margin) return false;
        foreach (var t in FarmMap.Trees)
            if (PointDistance(t.At, a, b) < margin + FarmMap.TrunkRadius * t.Scale) return false;
        foreach (var (at, _) in FarmMap.HayBaleSpots)
            if (PointDistance(at, a, b) < margin + FarmMap.HayBaleRadius) return false;
        foreach (var at in StreetLamps.All)
            if (PointDistance(at, a, b) < margin + StreetLamps.PostRadius) return false;
        return true;
    }

    /// <summary>A fence, a hedge or a building stands square across the straight line from <paramref name="a"/> to
    /// <paramref name="b"/>, so that a vehicle driven straight at <paramref name="b"/> runs into it: a
    /// fence crossed at more than <see cref="WallAngle"/> degrees, or a building's walls.</summary>
    public static bool Walled(Vector2 a, Vector2 b)
    {
        var way = Vector2.Normalize(b - a);
        foreach (var (p, q) in FarmMap.Barriers)
        {
            if (!Crosses(a, b, p, q)) continue;
            float across = MathF.Abs(way.X * (q - p).Y - way.Y * (q - p).X) / Vector2.Distance(p, q);
            if (across > MathF.Sin(WallAngle * MathF.PI / 180)) return true;
        }
        foreach (var (c, h) in FarmLayout.Buildings())
        {
            // the footprints keep a margin round the walls: a way through their middle half meets the walls
            // square on, not a corner it glances off
            var wall = h * 0.5f;
            if (SegmentBoxDistance(a, b, c - wall, c + wall) == 0 && !Inside(b, c - h, c + h)) return true;
        }
        return false;
    }

    /// <summary>Degrees off along a fence under which a vehicle driven into it would rather slide along it.</summary>
    public const float WallAngle = 45f;

    static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;

    sealed class Network
    {
        public readonly List<Vector2> Points = [];
        public readonly List<List<int>> Links = [];

        public int Add(Vector2 p)
        {
            Points.Add(p);
            Links.Add([]);
            return Points.Count - 1;
        }

        public void Link(int i, int j)
        {
            if (i == j || Links[i].Contains(j)) return;
            Links[i].Add(j);
            Links[j].Add(i);
        }
    }

    static readonly Lazy<Network> roads = new(Build);

    /// <summary>Points every <see cref="Step"/> metres along each road, linked along it, and joined to
    /// the nearest point of any other road that comes within a few metres (the junctions).</summary>
    static Network Build()
    {
        var net = new Network();
        var ofRoad = new List<int>();
        for (int r = 0; r < FarmLayout.Roads.Length; r++)
        {
            var road = FarmLayout.Roads[r];
            int last = -1;
            for (int i = 0; i + 1 < road.Length; i++)
            {
                var a = road[i];
                var b = road[i + 1];
                int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / Step));
                for (int k = i == 0 ? 0 : 1; k <= n; k++)
                {
                    int at = net.Add(Vector2.Lerp(a, b, (float)k / n));
                    ofRoad.Add(r);
                    if (last >= 0) net.Link(last, at);
                    last = at;
                }
            }
        }
        for (int i = 0; i < net.Points.Count; i++)
        {
            // a road's point joins the nearest point of each other road close by
            for (int r = 0; r < FarmLayout.Roads.Length; r++)
            {
                if (r == ofRoad[i]) continue;
                int best = -1;
                float bestD = Step + 2;
                for (int j = 0; j < net.Points.Count; j++)
                {
                    if (ofRoad[j] != r) continue;
                    float d = Vector2.Distance(net.Points[i], net.Points[j]);
                    if (d < bestD) { bestD = d; best = j; }
                }
                if (best >= 0) net.Link(i, best);
            }
        }
        return net;
    }

    /// <summary>Shortest way from <paramref name="start"/> onto the network, along it and off to
    /// <paramref name="target"/>, start and target included; null when no road point sees both.</summary>
    static List<Vector2>? RoadPath(Vector2 start, Vector2 target, float margin, float reach)
    {
        var net = roads.Value;
        int n = net.Points.Count;
        var cost = new float[n + 2];
        var from = new int[n + 2];
        Array.Fill(cost, float.MaxValue);
        Array.Fill(from, -1);
        int source = n, sink = n + 1;
        Vector2 At(int i) => i == source ? start : i == sink ? target : net.Points[i];
        var open = new PriorityQueue<int, float>();
        cost[source] = 0;
        open.Enqueue(source, 0);
        var done = new bool[n + 2];
        while (open.TryDequeue(out int i, out _))
        {
            if (done[i]) continue;
            done[i] = true;
            if (i == sink) break;
            IEnumerable<int> next;
            if (i == source)
                next = Enumerable.Range(0, n).Where(j => Vector2.Distance(start, net.Points[j]) < reach && Clear(start, net.Points[j], margin));
            else
            {
                var links = net.Links[i];
                next = Vector2.Distance(net.Points[i], target) < reach && Clear(net.Points[i], target, margin) ? links.Append(sink) : links;
            }
            foreach (int j in next)
            {
                float c = cost[i] + Vector2.Distance(At(i), At(j));
                if (c >= cost[j]) continue;
                cost[j] = c;
                from[j] = i;
                open.Enqueue(j, c);
            }
        }
        if (from[sink] < 0) return null;
        var path = new List<Vector2>();
        for (int i = sink; i >= 0; i = from[i]) path.Add(At(i));
        path.Reverse();
        return path;
    }

    /// <summary>The path with each run of points skipped that a clear straight line passes by.</summary>
    static Vector2[] Shortcut(List<Vector2> path, float margin)
    {
        var kept = new List<Vector2> { path[0] };
        int i = 0;
        while (i < path.Count - 1)
        {
            int j = path.Count - 1;
            while (j > i + 1 && !Clear(path[i], path[j], margin)) j--;
            // a long straight cut is driven through its middle points too, so the driver keeps to it
            var a = path[i];
            var b = path[j];
            int parts = Math.Max(1, (int)(Vector2.Distance(a, b) / 25));
            for (int k = 1; k <= parts; k++) kept.Add(Vector2.Lerp(a, b, (float)k / parts));
            i = j;
        }
        return kept.ToArray();
    }

    static float PointDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    static float SegmentDistance(Vector2 a, Vector2 b, Vector2 p, Vector2 q)
    {
        if (Crosses(a, b, p, q)) return 0;
        return MathF.Min(MathF.Min(PointDistance(a, p, q), PointDistance(b, p, q)),
                         MathF.Min(PointDistance(p, a, b), PointDistance(q, a, b)));
    }

    static float SegmentBoxDistance(Vector2 a, Vector2 b, Vector2 min, Vector2 max)
    {
        bool Inside(Vector2 p) => p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
        if (Inside(a) || Inside(b)) return 0;
        Vector2 c1 = min, c2 = new(max.X, min.Y), c3 = max, c4 = new(min.X, max.Y);
        return MathF.Min(MathF.Min(SegmentDistance(a, b, c1, c2), SegmentDistance(a, b, c2, c3)),
                         MathF.Min(SegmentDistance(a, b, c3, c4), SegmentDistance(a, b, c4, c1)));
    }

    static bool Crosses(Vector2 a, Vector2 b, Vector2 p, Vector2 q)
    {
        static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
        float d1 = Cross(b - a, p - a), d2 = Cross(b - a, q - a);
        float d3 = Cross(q - p, a - p), d4 = Cross(q - p, b - p);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }
}
