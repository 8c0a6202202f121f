using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>
/// The 140 start points of "GamePlay", one per level: each on a road, facing the goal of its level's
/// kind, the ten levels of a kind starting further away as the levels go up. From round 2 on the start
/// lies much further out, and on the driving kinds a fence or a building stands across the straight line
/// to the goal, so the way there is along the roads. No start lies within <see cref="MineClearance"/>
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

    /// <summary>Start point of level n (1 to 140): ground position and the yaw in degrees (0 faces +Z).</summary>
    public static (Vector2 at, float yaw) Of(int level) => all.Value[level - 1];

    /// <summary>The kinds completed by reaching a flag: from round 2 on, their starts have the way
    /// there walled.</summary>
    public static bool DrivingKind(LevelKind kind) => kind.Finish == Finish.Flag;

    /// <summary>How far from its goal level <paramref name="k"/> + 1 of a kind wants to start (k = 0 to 9
    /// counts the rounds), metres: round 1 close, the later rounds much further out.</summary>
    static float Wanted(LevelKind kind, int k) => k == 0
        ? (kind.Work ? 30 : 45)
        : ByRoad(kind, k) ? 60 + 45 * k
        : (kind.Work ? 40 + 25 * k : 60 + 22 * k);

    /// <summary>From round 5 on, the work levels measure their start along the roads: the later rounds start them at the far
    /// end of the farm's roads, a long haul with what they pull.</summary>
    static bool ByRoad(LevelKind kind, int k) => k >= 4 && kind.Work;

    static (Vector2, float)[] Make()
    {
        var spots = FarmLayout.RoadSpots(1.5f);
        var chosen = new (Vector2 at, float yaw)[LevelKinds.LevelCount];
        var byRoad = new Dictionary<LevelKindId, float[]>();
        // whether the straight way from each spot to a kind's goal is walled: the same for all its rounds
        var walledWays = new Dictionary<LevelKindId, sbyte[]>();
        // the spots no level may start on (in a building, off the map, in a field, near a mine), sorted out
        // once for all 140; a spot too near a start already chosen is closed as that start is chosen
        var open = new bool[spots.Count];
        for (int i = 0; i < spots.Count; i++) open[i] = Open(spots[i]);
        for (int k = 0; k < LevelKinds.LevelCount / LevelKinds.Count; k++)
            foreach (var kind in LevelKinds.All)
            {
                var goal = kind.Goal;
                float wanted = Wanted(kind, k);
                bool walled = k > 0 && DrivingKind(kind);
                sbyte[]? walledWay = null;
                if (walled && !walledWays.TryGetValue(kind.Id, out walledWay)) walledWays[kind.Id] = walledWay = new sbyte[spots.Count];
                float[]? far = null;
                if (ByRoad(kind, k) && !byRoad.TryGetValue(kind.Id, out far))
                {
                    var along = RoadRoute.RoadDistanceTo(goal);
                    byRoad[kind.Id] = far = new float[spots.Count];
                    for (int i = 0; i < spots.Count; i++) if (open[i]) far[i] = along(spots[i]);
                }
                Vector2 best = default;
                float bestScore = float.MaxValue;
                for (int i = 0; i < spots.Count; i++)
                {
                    if (!open[i]) continue;
                    var s = spots[i];
                    // the night drive's street lamps stand clear of its start and of the straight way on
                    if (kind.Id == LevelKindId.NightRun && !StreetLamps.Clear(s, goal, 5)) continue;
                    float score = MathF.Abs(MathF.Max(far?[i] ?? 0, Vector2.Distance(s, goal)) - wanted);
                    // a walled way first, however far it is from the distance wanted (asked only of a spot
                    // that would beat the best so far without it)
                    if (walledWay != null && score < bestScore - 1e-3f)
                    {
                        if (walledWay[i] == 0) walledWay[i] = RoadRoute.Walled(s, goal) ? (sbyte)1 : (sbyte)-1;
                        if (walledWay[i] < 0) score += 10_000;
                    }
                    if (score < bestScore - 1e-3f) { bestScore = score; best = s; }
                }
                if (bestScore == float.MaxValue)
                    throw new InvalidOperationException($"the roads have no free start point left for level {kind.Number + k * LevelKinds.Count}");
                for (int i = 0; i < spots.Count; i++) if (open[i] && Vector2.Distance(best, spots[i]) < Spacing) open[i] = false;
                var d = goal - best;
                chosen[kind.Number - 1 + k * LevelKinds.Count] = (best, MathF.Atan2(d.X, d.Y) * 180 / MathF.PI);
            }
        return chosen;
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
