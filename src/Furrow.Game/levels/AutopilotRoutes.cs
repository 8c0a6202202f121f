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
    /// running out far enough past each end that the implement behind the tractor covers the end rows.
    /// The passes go every other one and then back for the ones between, so that every turn on the
    /// headland is at least two passes wide — a tractor turns wider than its implement is.</summary>
    public static Vector2[] Passes(FieldArea f, Vector2 start, float spacing, float overrun = 9f)
    {
        int passes = (int)MathF.Ceiling(f.Width / spacing);
        float first = f.MinX + (f.Width - (passes - 1) * spacing) / 2;
        var order = Enumerable.Range(0, passes).Where(i => i % 2 == 0).Concat(Enumerable.Range(0, passes).Where(i => i % 2 == 1)).ToList();
        var xs = order.Select(i => first + i * spacing).ToList();
        if (MathF.Abs(start.X - (first + (passes - 1) * spacing)) < MathF.Abs(start.X - first))
            xs = order.Select(i => first + (passes - 1 - i) * spacing).ToList();
        float south = f.MinZ - overrun, northEnd = f.MaxZ + overrun;
        bool north = MathF.Abs(start.Y - south) <= MathF.Abs(start.Y - northEnd);
        var route = new List<Vector2>();
        for (int i = 0; i < xs.Count; i++)
        {
            float from = north ? south : northEnd, to = north ? northEnd : south;
            route.Add(new Vector2(xs[i], from));
            route.Add(new Vector2(xs[i], to));
            if (i + 1 < xs.Count)
            {
                // half a circle on the headland over to the next pass
                float r = MathF.Abs(xs[i + 1] - xs[i]) / 2, mid = (xs[i] + xs[i + 1]) / 2;
                float side = MathF.Sign(xs[i] - mid), outward = north ? 1 : -1;
                for (int k = 1; k < 6; k++)
                {
                    float a = MathF.PI * k / 6;
                    route.Add(new Vector2(mid + side * r * MathF.Cos(a), to + outward * r * MathF.Sin(a)));
                }
            }
            north = !north;
        }
        return route.ToArray();
    }
}
