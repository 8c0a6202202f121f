using System.Numerics;
using Furrow.Game.Content;

namespace Furrow.Game.Levels;

/// <summary>Routes for the <see cref="Autopilot"/>: straight to the goal on the driving levels, and
/// back and forth over the field, one pass per width of the implement, on the work levels.</summary>
public static class AutopilotRoutes
{
    /// <summary>The route of level <paramref name="level"/> from its start point; null for the kinds
    /// the driver cannot do yet.</summary>
    public static Vector2[]? For(int level)
    {
        int kind = Level2Enable.KindOf(level);
        if (kind == 0) return null;
        var start = StartPoints.Of(level).at;
        return kind switch
        {
            1 => [FarmLayout.BarnDoor],
            4 => [FarmLayout.VillageSquare],
            7 => [FarmLayout.MineRoadEnd],
            10 => [FarmLayout.NightDriveEnd],
            12 => [FarmLayout.RaceEnd],
            14 => [FarmLayout.HayStore],
            2 => Passes(FarmLayout.WheatField, start, 11.2f),
            3 => Passes(FarmLayout.FarField, start, 11.2f),
            13 => Passes(FarmLayout.SowField, start, 5.6f),
            _ => null,
        };
    }

    /// <summary>Passes along the field's rows (+Z and back), <paramref name="spacing"/> metres apart,
    /// running out far enough past each end that the implement behind the tractor covers the end rows.</summary>
    public static Vector2[] Passes(FieldArea f, Vector2 start, float spacing, float overrun = 9f)
    {
        int passes = (int)MathF.Ceiling(f.Width / spacing);
        float first = f.MinX + (f.Width - (passes - 1) * spacing) / 2;
        var xs = Enumerable.Range(0, passes).Select(i => first + i * spacing).ToList();
        if (MathF.Abs(start.X - xs[^1]) < MathF.Abs(start.X - xs[0])) xs.Reverse();
        bool north = MathF.Abs(start.Y - (f.MinZ - overrun)) <= MathF.Abs(start.Y - (f.MaxZ + overrun));
        var route = new List<Vector2>();
        float south = f.MinZ - overrun, northEnd = f.MaxZ + overrun;
        for (int i = 0; i < xs.Count; i++)
        {
            float from = north ? south : northEnd, to = north ? northEnd : south;
            route.Add(new Vector2(xs[i], from));
            route.Add(new Vector2(xs[i], to));
            if (i + 1 < xs.Count)
            {
                // a round turn on the headland to the next pass
                float outward = north ? 4 : -4;
                route.Add(new Vector2((xs[i] + xs[i + 1]) / 2, to + outward));
            }
            north = !north;
        }
        return route.ToArray();
    }
}
