using System.Numerics;

namespace Furrow.Game.Levels.Farm;

/// <summary>A work field: 16 × 11 marker cells of <see cref="FarmLayout.Cell"/> metres, rows along X.</summary>
public readonly record struct FieldArea(string Name, Vector2 Centre)
{
    public const int Columns = 16, Rows = 11;

    public float Width => Columns * FarmLayout.Cell;
    public float Depth => Rows * FarmLayout.Cell;
    public float MinX => Centre.X - Width / 2;
    public float MinZ => Centre.Y - Depth / 2;
    public float MaxX => Centre.X + Width / 2;
    public float MaxZ => Centre.Y + Depth / 2;

    /// <summary>Ground position (x, z) of marker cell (column, row).</summary>
    public Vector2 CellCentre(int column, int row) =>
        new(MinX + (column + 0.5f) * FarmLayout.Cell, MinZ + (row + 0.5f) * FarmLayout.Cell);

    public bool Contains(Vector2 p, float margin = 0) =>
        p.X >= MinX - margin && p.X <= MaxX + margin && p.Y >= MinZ - margin && p.Y <= MaxZ + margin;
}

/// <summary>
/// Where everything lies on the farm of "GamePlay": a 400 × 400 m map centred on the farmyard, +X east
/// and +Z north, flat but for one gentle hill in the north-east. Ground positions are (x, z) in metres;
/// <see cref="Height(float, float)"/> gives the ground's height there. The map, the start points, the markers and the
/// minimap all read from here.
/// </summary>
public static class FarmLayout
{
    public const float Size = 400f;
    public const float Half = Size / 2;

    /// <summary>Width and depth of one marker cell.</summary>
    public const float Cell = 3.5f;

    public const float RoadWidth = 7f;

    /// <summary>The hill: centre, radius and height.</summary>
    public static readonly Vector2 HillCentre = new(120, 110);
    public const float HillRadius = 80f, HillHeight = 7f;

    // ---- the farmyard ----
    public static readonly Vector2 Barn = new(0, 48);
    public const float BarnWidth = 12, BarnLength = 16, BarnWall = 6;
    /// <summary>In front of the barn doors (which face south): the end point of the barn drive.</summary>
    public static readonly Vector2 BarnDoor = new(0, 34);
    public static readonly Vector2 Silo = new(24, 47);
    /// <summary>Under the grain spout of the silo, where a trolley is filled.</summary>
    public static readonly Vector2 GrainSpout = new(24, 38);
    public static readonly Vector2 HayStore = new(-22, 40);

    // ---- depots ----
    public static readonly Vector2 NearDepot = new(-70, 48);
    public static readonly Vector2 FarDepot = new(160, -150);

    // ---- village ----
    public static readonly Vector2 VillageSquare = new(-150, 45);

    // ---- driving goals ----
    public static readonly Vector2 MineRoadEnd = new(178, 30);
    public static readonly Vector2 NightDriveEnd = new(-160, -160);
    public static readonly Vector2 RaceEnd = new(0, -182);

    // ---- work fields ----
    public static readonly FieldArea WheatField = new("WheatField", new Vector2(45, -42));
    public static readonly FieldArea FarField = new("FarField", new Vector2(-140, 130));
    public static readonly FieldArea PloughField = new("PloughField", new Vector2(-45, -42));
    public static readonly FieldArea HillField = new("HillField", HillCentre);
    public static readonly FieldArea HarvestField = new("HarvestField", new Vector2(45, -110));
    public static readonly FieldArea SowField = new("SowField", new Vector2(-45, -110));

    /// <summary>Where the road to the far field ends, south of it.</summary>
    public static readonly Vector2 FarFieldRoadEnd = new(-140, 100);

    public static readonly FieldArea[] Fields = [WheatField, FarField, PloughField, HillField, HarvestField, SowField];

    /// <summary>Centre lines of the dirt roads.</summary>
    public static readonly Vector2[][] Roads =
    [
        // north-south through the farmyard
        [new(0, -188), new(0, 30)],
        // east-west across the farm
        [new(-188, -6), new(188, -6)],
        // to the village
        [new(-110, -6), new(-125, 20), new(-150, 38)],
        // to the near depot and the far field
        [new(-20, 30), new(-70, 32), new(-105, 60), FarFieldRoadEnd],
        // the mine road, east along the hill's foot
        [new(110, -6), new(150, 4), new(178, 24)],
        // south track between the fields to the far depot
        [new(0, -76), new(110, -76), new(160, -140)],
        // west track to the night-drive end
        [new(0, -140), new(-120, -145), new(-160, -156)],
        // the yard in front of the barn and the silo
        [new(-22, 32), new(24, 32)],
        // the hedged lane north of the yard
        Lanes.CentreLine,
    ];

    /// <summary>Where the houses of the village stand, and which way each faces (degrees).</summary>
    public static readonly (Vector2 at, float yaw)[] Houses =
    [
        (new(-170, 30), 90), (new(-165, 62), 160), (new(-140, 68), 200), (new(-128, 52), 250), (new(-178, 50), 100),
    ];

    /// <summary>Solid footprints that nothing starts inside: centre, half sizes.</summary>
    public static IEnumerable<(Vector2 centre, Vector2 half)> Buildings()
    {
        yield return (Barn, new Vector2(BarnWidth / 2 + 1, BarnLength / 2 + 1));
        yield return (Silo, new Vector2(4, 4));
        yield return (NearDepot, new Vector2(8, 6));
        yield return (FarDepot, new Vector2(8, 6));
        foreach (var (at, _) in Houses) yield return (at, new Vector2(6, 6));
    }

    /// <summary>Height of the ground at (x, z): zero but on the hill, a smooth bump.</summary>
    public static float Height(float x, float z)
    {
        float d = Vector2.Distance(new Vector2(x, z), HillCentre) / HillRadius;
        if (d >= 1) return 0;
        float k = 1 - d * d;
        return HillHeight * k * k;
    }

    public static float Height(Vector2 p) => Height(p.X, p.Y);

    public static Vector3 Ground(Vector2 p, float lift = 0) => new(p.X, Height(p) + lift, p.Y);

    /// <summary>Distance from <paramref name="p"/> to the nearest road centre line; with
    /// <paramref name="lane"/> false, the hedged lane aside.</summary>
    public static float DistanceToRoad(Vector2 p, bool lane = true)
    {
        float best = float.MaxValue;
        foreach (var road in Roads)
            if (lane || road != Lanes.CentreLine)
                for (int i = 0; i + 1 < road.Length; i++)
                    best = MathF.Min(best, DistanceToSegment(p, road[i], road[i + 1]));
        return best;
    }

    /// <summary>Distance from <paramref name="p"/> to the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Points along every road every <paramref name="step"/> metres, in a fixed order.</summary>
    public static List<Vector2> RoadSpots(float step)
    {
        var spots = new List<Vector2>();
        foreach (var road in Roads)
            for (int i = 0; i + 1 < road.Length; i++)
            {
                var a = road[i];
                var b = road[i + 1];
                int n = Math.Max(1, (int)(Vector2.Distance(a, b) / step));
                for (int k = 0; k < n; k++) spots.Add(Vector2.Lerp(a, b, (float)k / n));
            }
        return spots;
    }

    public static bool InsideBuilding(Vector2 p, float margin = 0)
    {
        foreach (var (c, h) in Buildings())
            if (MathF.Abs(p.X - c.X) < h.X + margin && MathF.Abs(p.Y - c.Y) < h.Y + margin) return true;
        return false;
    }
}
