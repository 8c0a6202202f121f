using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>
/// The hedged lane in the empty grass north of the farmyard: from the near-depot road it runs north past
/// the yard's west fence, west, and in at the south-west mouth of a hedged square where it winds north and
/// south in <see cref="Legs"/> legs joined by hairpins, and out of its north-east corner east along the
/// hill's northern shoulder to a dead end. Hedges line it all round and stand between its legs, so a
/// driver can't cut across: the later rounds start far along it, and the way out is the whole lane. Made
/// the same every time.
/// </summary>
public static class Lanes
{
    /// <summary>The hedged square: south-west and north-east corners.</summary>
    public static readonly Vector2 Min = new(-94, 86), Max = new(46, 174);

    /// <summary>Metres between the centre lines of two legs; the hedge between them stands halfway, and a
    /// hairpin turns on a circle of half this radius round the end of that hedge.</summary>
    public const float Pitch = 20f;

    /// <summary>Legs of the lane inside the square, west to east.</summary>
    public const int Legs = 7;

    /// <summary>Height and thickness of a hedge, metres.</summary>
    public const float HedgeHeight = 1.8f, HedgeThickness = 1.2f;

    /// <summary>The hedged strip the lane runs east along out of the square's north-east corner, on the
    /// hill's northern shoulder: its far corner (the near one is the square's); the lane ends
    /// <see cref="Pitch"/> / 2 short of it.</summary>
    public static readonly Vector2 StripEnd = new(160, 174);

    /// <summary>Where the lane leaves the near-depot road, and the corner where it turns west for the mouth.</summary>
    static readonly Vector2 Junction = new(-42, 31), Corner = new(-42, 76);

    /// <summary>The lane's centre line, from the junction on the road to the dead end.</summary>
    public static readonly Vector2[] CentreLine = MakeCentreLine();

    /// <summary>The hedges, ground end points: the square's four sides (open at the mouth) and one between
    /// every two legs, from the south and the north side by turns, leaving room for the hairpin at the
    /// other end.</summary>
    public static readonly (Vector2 a, Vector2 b)[] Hedges = MakeHedges();

    /// <summary>Ground x of leg <paramref name="i"/>'s centre line.</summary>
    static float LegX(int i) => Min.X + Pitch / 2 + i * Pitch;

    /// <summary>Ground z of the hairpins' middles, south and north: the ends of the hedges between the legs.</summary>
    static float SouthTurn => Min.Y + Pitch;
    static float NorthTurn => Max.Y - Pitch;

    static Vector2[] MakeCentreLine()
    {
        var line = new List<Vector2> { Junction, Corner, new(LegX(0), Corner.Y) };
        for (int i = 0; i < Legs; i++)
        {
            bool north = i % 2 == 0;
            float x = LegX(i);
            float z = north ? NorthTurn : SouthTurn;
            line.Add(new Vector2(x, z));
            if (i + 1 == Legs) break;
            // half a circle round the end of the hedge between this leg and the next
            var centre = new Vector2(x + Pitch / 2, z);
            const int parts = 8;
            for (int k = 1; k <= parts; k++)
            {
                float a = MathF.PI * k / parts;
                line.Add(centre + new Vector2(-MathF.Cos(a), (north ? 1 : -1) * MathF.Sin(a)) * (Pitch / 2));
            }
        }
        // up the last leg to the strip, and east along it to its end
        line[^1] = new Vector2(LegX(Legs - 1), Max.Y - Pitch / 2);
        line.Add(new Vector2(StripEnd.X - Pitch / 2, Max.Y - Pitch / 2));
        return line.ToArray();
    }

    static (Vector2, Vector2)[] MakeHedges()
    {
        var mouthEast = new Vector2(Min.X + Pitch, Min.Y);
        var strip = new Vector2(Max.X, Max.Y - Pitch);
        var hedges = new List<(Vector2, Vector2)>
        {
            (new(Min.X, Min.Y), new(Min.X, Max.Y)),
            (new(Min.X, Max.Y), StripEnd),
            (StripEnd, new(StripEnd.X, strip.Y)),
            (new(StripEnd.X, strip.Y), strip),
            (strip, new(Max.X, Min.Y)),
            (new(Max.X, Min.Y), mouthEast),
        };
        for (int i = 0; i + 1 < Legs; i++)
        {
            float x = LegX(i) + Pitch / 2;
            hedges.Add(i % 2 == 0 ? (new(x, Min.Y), new(x, NorthTurn)) : (new(x, Max.Y), new(x, SouthTurn)));
        }
        return hedges.ToArray();
    }

    /// <summary><paramref name="p"/> lies on the lane: within a metre of its centre line.</summary>
    public static bool On(Vector2 p)
    {
        for (int i = 0; i + 1 < CentreLine.Length; i++)
            if (FarmLayout.DistanceToSegment(p, CentreLine[i], CentreLine[i + 1]) < 1) return true;
        return false;
    }

    /// <summary><paramref name="p"/> lies inside the hedged square or the strip, or within
    /// <paramref name="margin"/> metres of them.</summary>
    public static bool Covers(Vector2 p, float margin = 0) =>
        Inside(p, Min, Max, margin) || Inside(p, new Vector2(Max.X, Max.Y - Pitch), StripEnd, margin);

    static bool Inside(Vector2 p, Vector2 min, Vector2 max, float margin) =>
        p.X >= min.X - margin && p.X <= max.X + margin && p.Y >= min.Y - margin && p.Y <= max.Y + margin;

    /// <summary>Distance from <paramref name="p"/> to the middle of the nearest hedge, metres.</summary>
    public static float DistanceToHedge(Vector2 p)
    {
        float best = float.MaxValue;
        foreach (var (a, b) in Hedges) best = MathF.Min(best, FarmLayout.DistanceToSegment(p, a, b));
        return best;
    }

    /// <summary>Levels of kind <paramref name="kind"/> may start on the lane: not those whose goal lies east
    /// of the square, the way the lane never leads out.</summary>
    public static bool Serves(LevelKind kind) => kind.Goal.X < Max.X;
}
