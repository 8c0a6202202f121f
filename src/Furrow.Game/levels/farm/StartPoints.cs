using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>
/// The 140 start points of "GamePlay", one per level: each on a road, facing the goal of its level's
/// kind, the ten levels of a kind starting further away as the levels go up. From round 2 on the start
/// lies further out along the roads each round, far up the hedged lane in the last rounds, and on the
/// driving kinds a fence, a hedge or a building stands across the straight line to the goal, so the way
/// there is along the roads. No start lies within <see cref="MineClearance"/>
/// metres of a mine. Made the same every time.
/// </summary>
public static class StartPoints
{
    /// <summary>Smallest distance between two start points, in metres: each level has its own.</summary>
    public const float Spacing = 3f;

    /// <summary>No start point lies nearer a mine than this, metres: a tractor standing still never sets
    /// one off, and the first seconds of a level are the driver's own.</summary>
    public const float MineClearance = 10f;

    static readonly Lazy<(Vector2 at, float yaw)[]> all = new(Make);

    /// <summary>Starts working the 140 start points out on the thread pool, for a scene that will ask for
    /// them after building other things first; <see cref="Of"/> waits for them if they are not done.</summary>
    public static void Prepare()
    {
        if (all.IsValueCreated) return;
        ThreadPool.QueueUserWorkItem(static _ =>
        {
            // a failure is kept by the lazy value and thrown again where the points are asked for
            try { _ = all.Value; }
            catch (InvalidOperationException) { }
        });
    }

    /// <summary>Start point of level n (1 to 140): ground position and the yaw in degrees (0 faces +Z).</summary>
    public static (Vector2 at, float yaw) Of(int level) => all.Value[level - 1];

    /// <summary>The kinds completed by reaching a flag: from round 2 on, their starts have the way
    /// there walled.</summary>
    public static bool DrivingKind(LevelKind kind) => kind.Finish == Finish.Flag;

    /// <summary>How far from its goal level <paramref name="k"/> + 1 of a kind wants to start (k = 0 to 9
    /// counts the rounds), metres: round 1 close, each later round <see cref="PerRound"/> metres further
    /// along the roads, out to the far end of the hedged lane by round 10.</summary>
    static float Wanted(LevelKind kind, int k) => k == 0
        ? (kind.Work ? 30 : 45)
        : ByRoad(kind, k) ? MathF.Min(50 + PerRound * k, kind.Vehicle == Vehicle.Harvester ? CombineFarthest : float.MaxValue)
        : 60 + 22 * k;

    /// <summary>Metres of road a level's start lies further out than the same kind's a round before.</summary>
    const float PerRound = 105f;

    /// <summary>The combine, slow on the road and longest at its work, starts no further out than this, metres.</summary>
    const float CombineFarthest = 700f;

    /// <summary>From round 2 on, the starts are measured along the roads (the race's aside, which is run
    /// along the track it starts on): the later rounds start at the far end of the lane, a long drive
    /// with what they pull.</summary>
    static bool ByRoad(LevelKind kind, int k) => k >= 1 && kind.Id != LevelKindId.Race;

    /// <summary>The way from <paramref name="s"/> to the grain spout runs through the bay of the depot the
    /// run of <paramref name="kind"/> delivers to.</summary>
    static bool PastTheBay(Vector2 s, LevelKind kind)
    {
        var at = s;
        foreach (var p in RoadRoute.To(s, FarmLayout.GrainSpout))
        {
            if (FarmLayout.DistanceToSegment(kind.End.At, at, p) < BayRoom) return true;
            at = p;
        }
        return false;
    }

    /// <summary>How near the delivery flag a way counts as through the bay, metres.</summary>
    const float BayRoom = 9f;

    /// <summary>Metres clear in front of a start from round 2 on.</summary>
    const float ClearAhead = 10f;

    /// <summary>Most degrees between the way to the goal, which a start faces, and the way out along the
    /// lane, where the hedges leave no room to turn round.</summary>
    const float LaneTurn = 60f;

    /// <summary>The spot <paramref name="i"/> at <paramref name="s"/> on the lane faces near enough the way
    /// out along it, which runs straight on for <see cref="LaneRunOut"/> steps: towards the neighbour
    /// nearer the goal by road each time, so that no start lies in or just before a hairpin.</summary>
    static bool TowardsTheWayOut(Vector2 s, Vector2 goal, float[] far, List<Vector2> spots, int[][] next, int i)
    {
        if (!Lanes.Covers(s)) return true;
        var facing = Vector2.Normalize(goal - s);
        Vector2? first = null;
        for (int step = 0; step < LaneRunOut; step++)
        {
            int best = -1;
            foreach (int j in next[i]) if (far[j] < far[i] && (best < 0 || far[j] < far[best])) best = j;
            if (best < 0) return false;
            var way = Vector2.Normalize(spots[best] - spots[i]);
            first ??= way;
            if (Vector2.Dot(first.Value, facing) < MathF.Cos(LaneTurn * MathF.PI / 180) || Vector2.Dot(way, first.Value) < MathF.Cos(Straight * MathF.PI / 180))
                return false;
            i = best;
        }
        return true;
    }

    /// <summary>Steps of a few metres along the lane over which the way out runs straight.</summary>
    const int LaneRunOut = 4;

    /// <summary>Degrees the way out may bend over those steps and still count as straight.</summary>
    const float Straight = 20f;

    static (Vector2, float)[] Make()
    {
        var spots = FarmLayout.RoadSpots(1.5f);
        var onLane = spots.Select(Lanes.On).ToArray();
        // each spot's neighbours along the roads, a network step or so either way
        // (each spot's on its own, side by side)
        var next = new int[spots.Count][];
        Parallel.For(0, spots.Count, i =>
        {
            var s = spots[i];
            next[i] = Enumerable.Range(0, spots.Count).Where(j => Vector2.Distance(spots[j], s) is > 0.1f and < 6f).ToArray();
        });
        var chosen = new (Vector2 at, float yaw)[LevelKinds.LevelCount];
        var byRoad = new Dictionary<LevelKindId, float[]>();
        // a kind's goal is the same every round: whether the way ahead of a spot is clear and whether its
        // straight way to the goal is walled are asked once a kind (0 not yet, 1 yes, -1 no)
        var clearAhead = new Dictionary<LevelKindId, sbyte[]>();
        var walledWays = new Dictionary<LevelKindId, sbyte[]>();
        // the spots no level may start on (in a building, off the map, in a field, near a mine), sorted out
        // once for all 140; a spot too near a start already chosen is closed as that start is chosen
        var open = new bool[spots.Count];
        for (int i = 0; i < spots.Count; i++) open[i] = Open(spots[i]);
        // round 1 first, then the last round down: the furthest spots go to the rounds that want them most
        int rounds = LevelKinds.LevelCount / LevelKinds.Count;
        foreach (int k in Enumerable.Range(0, rounds).OrderBy(k => k == 0 ? 0 : rounds - k))
            foreach (var kind in LevelKinds.All)
            {
                var goal = kind.Goal;
                float wanted = Wanted(kind, k);
                bool walled = k > 0 && DrivingKind(kind);
                var clear = Known(clearAhead, kind.Id, spots.Count);
                var walledWay = Known(walledWays, kind.Id, spots.Count);
                float[]? far = null;
                if (ByRoad(kind, k) && !byRoad.TryGetValue(kind.Id, out far))
                {
                    var along = RoadRoute.RoadDistanceTo(goal);
                    var distances = new float[spots.Count];
                    Parallel.For(0, spots.Count, i => distances[i] = along(spots[i]));
                    byRoad[kind.Id] = far = distances;
                }
                Vector2 best = default;
                float bestScore = float.MaxValue;
                var passed = new HashSet<int>();
                int bestAt = -1;
            again:
                for (int i = 0; i < spots.Count; i++)
                {
                    if (!open[i] || passed.Contains(i)) continue;
                    var s = spots[i];
                    float score = MathF.Abs(MathF.Max(far?[i] ?? 0, Vector2.Distance(s, goal)) - wanted);
                    // a spot that would not beat the best so far needs none of the dearer looks below
                    if (!(score < bestScore - 1e-3f)) continue;
                    // the lane is for the rounds measured along the roads; in its hedges a start faces near
                    // enough the way out, and the way on after it, that the vehicle drives off without
                    // turning round
                    if (onLane[i] && (far == null || !Lanes.Serves(kind) || !TowardsTheWayOut(s, goal, far, spots, next, i))) continue;
                    // from round 2 on, nothing stands right in front of the start (a lamp post, a hedge)
                    if (k > 0 && !Ask(clear, i, () => RoadRoute.Clear(s, s + Vector2.Normalize(goal - s) * ClearAhead, 2))) continue;
                    // the night drive's street lamps stand clear of its start and of the straight way on
                    if (kind.Id == LevelKindId.NightRun && !StreetLamps.Clear(s, goal, 5)) continue;
                    // a walled way first, however far it is from the distance wanted
                    if (walled && !Ask(walledWay, i, () => RoadRoute.Walled(s, goal))) score += 10_000;
                    if (score < bestScore - 1e-3f) { bestScore = score; best = s; bestAt = i; }
                }
                // a grain run's way to the spout keeps out of its depot's bay, where an empty trolley would do
                if (k > 0 && bestAt >= 0 && kind.Finish == Finish.Delivery && PastTheBay(best, kind))
                {
                    passed.Add(bestAt);
                    bestScore = float.MaxValue;
                    bestAt = -1;
                    goto again;
                }
                if (bestScore == float.MaxValue)
                    throw new InvalidOperationException($"the roads have no free start point left for level {kind.Number + k * LevelKinds.Count}");
                for (int i = 0; i < spots.Count; i++) if (open[i] && Vector2.Distance(best, spots[i]) < Spacing) open[i] = false;
                var d = goal - best;
                chosen[kind.Number - 1 + k * LevelKinds.Count] = (best, MathF.Atan2(d.X, d.Y) * 180 / MathF.PI);
            }
        return chosen;
    }

    static sbyte[] Known(Dictionary<LevelKindId, sbyte[]> answers, LevelKindId kind, int spots)
    {
        if (!answers.TryGetValue(kind, out var a)) answers[kind] = a = new sbyte[spots];
        return a;
    }

    /// <summary>The answer kept for spot <paramref name="i"/>, or <paramref name="question"/>'s, kept.</summary>
    static bool Ask(sbyte[] answers, int i, Func<bool> question)
    {
        if (answers[i] == 0) answers[i] = question() ? (sbyte)1 : (sbyte)-1;
        return answers[i] > 0;
    }

    /// <summary>Whether any level may start on the road spot <paramref name="s"/>: clear of the buildings,
    /// on the map, outside the fields and away from the mines.</summary>
    static bool Open(Vector2 s)
    {
        if (FarmLayout.InsideBuilding(s, 6) || MathF.Abs(s.X) > 180 || MathF.Abs(s.Y) > 180) return false;
        foreach (var f in FarmLayout.Fields) if (f.Contains(s, 4)) return false;
        foreach (var m in MineField.All) if (Vector2.Distance(m, s) < MineClearance) return false;
        return true;
    }
}
