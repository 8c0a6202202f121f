using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>
/// The 140 start points of "GamePlay", one per level: each on a road, facing the goal of its level's
/// kind, the ten levels of a kind starting further away as the levels go up. Made the same every time.
/// </summary>
public static class StartPoints
{
    /// <summary>Smallest distance between two start points, in metres: each level has its own.</summary>
    public const float Spacing = 3f;

    static readonly Lazy<(Vector2 at, float yaw)[]> all = new(Make);

    /// <summary>Start point of level n (1 to 140): ground position and the yaw in degrees (0 faces +Z).</summary>
    public static (Vector2 at, float yaw) Of(int level) => all.Value[level - 1];

    static (Vector2, float)[] Make()
    {
        var spots = FarmLayout.RoadSpots(1.5f);
        var chosen = new (Vector2 at, float yaw)[LevelKinds.LevelCount];
        var used = new List<Vector2>();
        for (int k = 0; k < LevelKinds.LevelCount / LevelKinds.Count; k++)
            foreach (var kind in LevelKinds.All)
            {
                var goal = kind.Goal;
                float wanted = kind.Work ? 30 + 7 * k : 45 + 14 * k;
                Vector2 best = default;
                float bestScore = float.MaxValue;
                foreach (var s in spots)
                {
                    if (FarmLayout.InsideBuilding(s, 6) || MathF.Abs(s.X) > 180 || MathF.Abs(s.Y) > 180) continue;
                    bool free = true;
                    foreach (var u in used) if (Vector2.Distance(u, s) < Spacing) { free = false; break; }
                    if (!free) continue;
                    bool inField = false;
                    foreach (var f in FarmLayout.Fields) if (f.Contains(s, 4)) { inField = true; break; }
                    if (inField) continue;
                    float score = MathF.Abs(Vector2.Distance(s, goal) - wanted);
                    if (score < bestScore - 1e-3f) { bestScore = score; best = s; }
                }
                if (bestScore == float.MaxValue)
                    throw new InvalidOperationException($"the roads have no free start point left for level {kind.Number + k * LevelKinds.Count}");
                used.Add(best);
                var d = goal - best;
                chosen[kind.Number - 1 + k * LevelKinds.Count] = (best, MathF.Atan2(d.X, d.Y) * 180 / MathF.PI);
            }
        return chosen;
    }
}
