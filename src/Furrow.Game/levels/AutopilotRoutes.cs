using System.Numerics;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Levels;

/// <summary>Routes for the <see cref="Autopilot"/>: to the goal on the driving levels, and back and forth
/// over the field, one pass per width of the implement, on the work levels — straight from the start
/// point where nothing stands in the way, else along the roads (<see cref="RoadRoute"/>).</summary>
public static class AutopilotRoutes
{
    /// <summary>The route of level <paramref name="level"/> from its start point; null for the kinds
    /// the driver cannot do yet.</summary>
    public static Vector2[]? For(int level)
    {
        if (LevelKinds.Of(level) is not { } kind) return null;
        var start = StartPoints.Of(level).at;
        Vector2[]? route = kind.Id switch
        {
            LevelKindId.BarnRun => RoadRoute.To(start, FarmLayout.BarnDoor),
            LevelKindId.Village => ThroughTheGate(level, start),
            LevelKindId.MineRoad => AroundMines(start, RoadRoute.To(start, FarmLayout.MineRoadEnd), MineField.MinesOf(level)),
            LevelKindId.NightRun => RoadRoute.To(start, FarmLayout.NightDriveEnd),
            LevelKindId.Race => RaceWay.RaceLine(level)![1..],
            LevelKindId.HayHaul => RoadRoute.To(start, FarmLayout.HayStore),
            LevelKindId.Spray => Passes(FarmLayout.WheatField, start, 11.2f, rocks: FieldRocks.On(FarmLayout.WheatField, level)),
            // from the lane the way comes to the far field along its road, from the south
            LevelKindId.FarSpray => RoadRoute.Onto(start, Passes(FarmLayout.FarField, Lanes.Covers(start) ? FarmLayout.FarFieldRoadEnd : start, 11.2f,
                rocks: FieldRocks.On(FarmLayout.FarField, level))),
            LevelKindId.Sowing => Passes(FarmLayout.SowField, start, 5.6f, leadIn: LeadIn, rocks: FieldRocks.On(FarmLayout.SowField, level)),
            // the plough's and the header's zones reach over two rows of markers at a time
            LevelKindId.Plough => Passes(FarmLayout.PloughField, start, 2 * FarmLayout.Cell, leadIn: LeadIn, rocks: FieldRocks.On(FarmLayout.PloughField, level)),
            LevelKindId.HillPlough => Passes(FarmLayout.HillField, start, 2 * FarmLayout.Cell, leadIn: LeadIn, rocks: FieldRocks.On(FarmLayout.HillField, level)),
            LevelKindId.Harvest => Passes(FarmLayout.HarvestField, start, 2 * FarmLayout.Cell, stride: 3, nearestFirst: true,
                rocks: FieldRocks.On(FarmLayout.HarvestField, level), rockRoom: HarvesterRockRoom),
            LevelKindId.GrainRun => [.. SpoutRoute(start), .. ToNearDepot],
            LevelKindId.FarDepot => [.. SpoutRoute(start), .. ToFarDepot],
            _ => null,
        };
        // from round 2 on the work starts lie far from their fields: along the roads to the first pass, in
        // line with it (the passes that have a lead-in of their own are come onto at its start)
        if (route != null && kind.Work && kind.Id != LevelKindId.FarSpray && Rounds.Of(level) > 1)
            route = RoadRoute.Onto(start, route, runUp: LedIn(kind.Id) ? 1 : 6, margin: ImplementMargin);
        return route;
    }

    /// <summary>The kinds whose passes begin with a straight run-up of <see cref="LeadIn"/> metres.</summary>
    static bool LedIn(LevelKindId kind) => kind is LevelKindId.Sowing or LevelKindId.Plough or LevelKindId.HillPlough;

    /// <summary>Room kept either side on the way out to a field, metres: the implement swings wide of the
    /// tractor on the bends.</summary>
    const float ImplementMargin = 6f;

    /// <summary>Metres a second the driver keeps to on level <paramref name="level"/>'s straights when
    /// that is more than its usual pace: the race, against opponents who get faster round by round.</summary>
    public static float? PaceOf(int level) => LevelKinds.Of(level)?.Id == LevelKindId.Race ? RacePace : null;

    /// <summary>The driver's pace in a race, m/s: near a tractor's top speed.</summary>
    public const float RacePace = 11f;

    /// <summary>Room the driver keeps from a mine, metres, and how far beside one it goes round.</summary>
    const float MineRoom = 3.2f, MineSide = 5f;

    /// <summary>The route <paramref name="way"/> from <paramref name="start"/>, each of its legs led round
    /// every mine of <paramref name="mines"/> that lies on it.</summary>
    public static Vector2[] AroundMines(Vector2 start, Vector2[] way, Vector2[] mines)
    {
        var route = new List<Vector2>();
        var at = start;
        foreach (var p in way)
        {
            route.AddRange(AroundMines(at, p, mines));
            at = p;
        }
        return route.ToArray();
    }

    /// <summary>From <paramref name="start"/> to <paramref name="end"/>, straight but round every mine of
    /// <paramref name="mines"/> that lies on the way: beside each, on the side the way passes it on.</summary>
    static Vector2[] AroundMines(Vector2 start, Vector2 end, Vector2[] mines)
    {
        var route = new List<Vector2>();
        var at = start;
        for (int guard = 0; guard < 60; guard++)
        {
            var dir = end - at;
            float length = dir.Length();
            if (length < 1e-3f) break;
            dir /= length;
            Vector2? first = null;
            float firstT = float.MaxValue;
            foreach (var m in mines)
            {
                float t = Vector2.Dot(m - at, dir);
                if (t <= 0.5f || t >= length) continue;
                float off = MathF.Abs(dir.X * (m - at).Y - dir.Y * (m - at).X);
                if (off < MineRoom && t < firstT) { firstT = t; first = m; }
            }
            if (first is not { } mine) break;
            var side = new Vector2(-dir.Y, dir.X);
            float lean = Vector2.Dot(at + dir * firstT - mine, side);
            var beside = mine + side * (lean >= 0 ? MineSide : -MineSide);
            // the other side when this one is on another mine
            if (mines.Any(m => Vector2.Distance(m, beside) < MineRoom)) beside = mine - side * (lean >= 0 ? MineSide : -MineSide);
            route.Add(beside);
            at = beside;
        }
        route.Add(end);
        return route.ToArray();
    }

    /// <summary>Into the village through the barrier of the open entrance that is the shorter drive from
    /// <paramref name="start"/>: at it in line with the way from outside, through it along the way and on
    /// to the square, led round to it first when the way in meets it at too sharp a turn.</summary>
    static Vector2[] ThroughTheGate(int level, Vector2 start) =>
        VillageGates.All
            .Where((g, i) => !VillageGates.Closed(level, i))
            .Select(g => RoadRoute.Onto(start, [g.Centre - g.Inward * 10, g.Centre + g.Inward * 5, FarmLayout.VillageSquare], runUp: 8, maxTurn: 60))
            .MinBy(r => RoadRoute.Length(start, r))!;

    /// <summary>Where the driver waits on level <paramref name="level"/>'s route: under the grain spout
    /// until the trolley's load shows, on the grain runs; null on the other kinds.</summary>
    public static Autopilot.Stop? WaitOf(int level) =>
        LevelKinds.Of(level)?.Finish == Finish.Delivery
            ? new Autopilot.Stop(SpoutRoute(StartPoints.Of(level).at).Length - 1, FullLoad)
            : null;

    /// <summary>From <paramref name="start"/> under the spout: led in from the south when the way there
    /// is blocked or meets the spout's run-in at too sharp a turn for the tractor and its trolley.</summary>
    static Vector2[] SpoutRoute(Vector2 start) => RoadRoute.Onto(start, UnderTheSpout, maxTurn: 60);

    /// <summary>The trolley's load, shown when the grain stream has filled it.</summary>
    public const string FullLoad = "Level/TractorRig/Trolley/Load";

    /// <summary>Out on the grass east of the yard, round to the west, and in along the silo's front so that
    /// the trolley, behind the tractor, comes to stand under the spout; the last point is where the
    /// tractor waits. The yard's fence comes down to the spout on the east, so the turn is made outside
    /// it and the tractor comes in low from the yard road.</summary>
    static readonly Vector2[] UnderTheSpout =
    [
        new(48, 22), new(50, 30), new(44, 35), new(36, 35), new(32, 35.8f), new(27.5f, 37.5f), new(23, 38.3f), new(18.6f, 38.3f),
    ];

    /// <summary>On west past the barn's front and along the road to the near depot, then north into its
    /// bay, the trolley last.</summary>
    static readonly Vector2[] ToNearDepot =
    [
        new(12, 37.2f), new(2, 35), new(-10, 33), new(-30, 32), new(-55, 32), new(-64, 33.5f), new(-69, 37),
        new(-70, 41), new(-70, 46),
    ];

    /// <summary>West, down the farm's road south to the south track, along it to the far depot, round
    /// the shed's west side and north into its bay, which faces south.</summary>
    static readonly Vector2[] ToFarDepot =
    [
        new(12, 37.2f), new(4, 34), new(0.5f, 27), new(0, 10), new(0, -60), new(4, -72), new(14, -76), new(100, -76),
        new(112, -79), new(140, -116), new(147, -132), new(148, -150), new(150, -162), new(155, -167),
        new(160, -165), new(160, -158), new(160, -150),
    ];

    /// <summary>Path of the vehicle driven on level <paramref name="level"/>: the harvester on the
    /// harvesting kind, the tractor rig on every other.</summary>
    public static string VehicleOf(int level) =>
        LevelKinds.Of(level)?.Vehicle == Vehicle.Harvester ? "Level/HarvesterRig/Harvester" : "Level/TractorRig";

    /// <summary>Metres of straight run-up before the first pass, for the tractors with an implement
    /// that turn in from the road close to a fence.</summary>
    const float LeadIn = 12f;

    /// <summary>How far from a rock's middle the driver passes it, metres: the vehicle's half width and a
    /// little more (the implement behind sweeps over it); more for the harvester.</summary>
    const float RockRoom = 3.4f, HarvesterRockRoom = 4.8f;

    /// <summary>On a pass at <paramref name="x"/> from <paramref name="from"/> to <paramref name="to"/> (ground
    /// z), the points that take the vehicle round the rocks of <paramref name="rocks"/> in its way: out to
    /// the side away from them, past them and back onto the pass. Rocks close together along the pass are
    /// gone round as one.</summary>
    static void RoundTheRocks(List<Vector2> route, float x, float from, float to, Vector2[] rocks, float room)
    {
        float dir = MathF.Sign(to - from);
        var inWay = rocks.Where(r => MathF.Abs(r.X - x) < room && (r.Y - from) * dir > 0 && (to - r.Y) * dir > 0)
            .OrderBy(r => (r.Y - from) * dir).ToList();
        int i = 0;
        while (i < inWay.Count)
        {
            var group = new List<Vector2> { inWay[i++] };
            while (i < inWay.Count && (inWay[i].Y - group[^1].Y) * dir < 20) group.Add(inWay[i++]);
            float side = group.Average(r => r.X) >= x ? -1 : 1;
            float aside = side < 0 ? group.Min(r => r.X) - room : group.Max(r => r.X) + room;
            float first = group[0].Y, last = group[^1].Y;
            route.Add(new Vector2(x, first - 9 * dir));
            route.Add(new Vector2(aside, first - 3 * dir));
            route.Add(new Vector2(aside, last + 3 * dir));
            route.Add(new Vector2(x, last + 9 * dir));
        }
    }

    /// <summary>Passes along the field's rows (+Z and back), <paramref name="spacing"/> metres apart,
    /// running out far enough past each end that the implement behind the tractor covers the end rows.
    /// The passes go every <paramref name="stride"/>-th one and then back for the ones between, so that
    /// every turn on the headland is at least that many passes wide — a tractor turns wider than its
    /// implement is, and the harvester wider still. They start from the side of the field nearer the
    /// start point or, with <paramref name="nearestFirst"/>, with the pass nearest it, for a vehicle too
    /// big to turn onto the edge pass from the road.</summary>
    public static Vector2[] Passes(FieldArea f, Vector2 start, float spacing, float overrun = 9f, int stride = 2,
        bool nearestFirst = false, float leadIn = 0, Vector2[]? rocks = null, float rockRoom = RockRoom)
    {
        int passes = (int)MathF.Ceiling(f.Width / spacing);
        float first = f.MinX + (f.Width - (passes - 1) * spacing) / 2;
        var order = Enumerable.Range(0, stride).SelectMany(k => Enumerable.Range(0, passes).Where(i => i % stride == k)).ToList();
        var xs = order.Select(i => first + i * spacing).ToList();
        if (nearestFirst)
        {
            // the order read round from the nearest pass: its last pass and its first are far apart too
            int at = xs.IndexOf(xs.MinBy(x => MathF.Abs(x - start.X)));
            xs = xs.Skip(at).Concat(xs.Take(at)).ToList();
        }
        else if (MathF.Abs(start.X - (first + (passes - 1) * spacing)) < MathF.Abs(start.X - first))
            xs = order.Select(i => first + (passes - 1 - i) * spacing).ToList();
        float south = f.MinZ - overrun, northEnd = f.MaxZ + overrun;
        bool north = MathF.Abs(start.Y - south) <= MathF.Abs(start.Y - northEnd);
        var route = new List<Vector2>();
        // first <paramref name="leadIn"/> metres out on the headland in line with the first pass, so that
        // the vehicle comes onto it straight rather than turning in at the field's edge, where the fence
        // stands (the nearest pass lies ahead of the start point already)
        if (leadIn > 0 && !nearestFirst) route.Add(new Vector2(xs[0], north ? south - leadIn : northEnd + leadIn));
        for (int i = 0; i < xs.Count; i++)
        {
            float from = north ? south : northEnd, to = north ? northEnd : south;
            route.Add(new Vector2(xs[i], from));
            RoundTheRocks(route, xs[i], from, to, rocks ?? [], rockRoom);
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
