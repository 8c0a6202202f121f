using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;

namespace Furrow.Game.Levels.Farm;

/// <summary>
/// The farm of "GamePlay" without its level objects: the sun, the ground, the farmyard with its barn,
/// silo, grain spout and hay, the two depots, the village, fences round the yard and the fields, the
/// hedged lane to the north, and trees along the edges and the roads. Everything stands where <see cref="FarmLayout"/> says. The scene
/// puts the decorations with moving parts (wind pumps, lamps) on it.
/// </summary>
public static class FarmMap
{
    /// <summary>The layer of the buildings' walls: the level's camera stays in front of them.</summary>
    public const int BuildingLayer = 8;

    public static GameObject Build()
    {
        var root = new GameObject("Farm");
        Sun.Build(root, new Vector3(52, 35, 0)).Tag = "dir";

        var groundMesh = GamePlayGround.Mesh();
        var ground = new GameObject("Ground", root.Transform);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = groundMesh;
            // drawn after what stands on it, in tiles, so only the ground in view is drawn
            r.SharedMaterial = new Material("Ground") { MainTexture = GamePlayGround.Texture, RenderQueue = Material.GroundQueue };
        });
        ground.AddComponent<MeshCollider>(c => { c.Mesh = groundMesh; c.Friction = 0.9f; });
        // unseen walls a little inside the ground's rim
        float rim = FarmLayout.Half - 4;
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 5, rim), new Vector3(2 * rim, 30, 2)), (new Vector3(0, 5, -rim), new Vector3(2 * rim, 30, 2)),
            (new Vector3(rim, 5, 0), new Vector3(2, 30, 2 * rim)), (new Vector3(-rim, 5, 0), new Vector3(2, 30, 2 * rim)),
        })
        {
            var wall = new GameObject("Boundary", root.Transform);
            wall.Transform.Position = at;
            wall.AddComponent<BoxCollider>(c => c.Size = size);
        }

        var painted = new Material("Painted");
        var props = new GameObject("Props", root.Transform);

        Prop(props, "Barn", FarmModels.Barn(FarmLayout.BarnWidth, FarmLayout.BarnWall, FarmLayout.BarnLength), painted, FarmLayout.Barn, 0)
            .AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(FarmLayout.BarnWidth, FarmLayout.BarnWall + 3, FarmLayout.BarnLength);
                c.Center = new Vector3(0, (FarmLayout.BarnWall + 3) / 2, 0);
                c.Layer = BuildingLayer;
            });
        Prop(props, "Silo", FarmModels.Silo(3f, 13), painted, FarmLayout.Silo, 0)
            .AddComponent<CapsuleCollider>(c => { c.Radius = 3f; c.Height = 16; c.Center = new Vector3(0, 8, 0); c.Layer = BuildingLayer; });
        Prop(props, "GrainSpout", FarmProps.GrainSpout(FarmLayout.Silo.Y - FarmLayout.GrainSpout.Y), painted,
            FarmLayout.Silo, 0);
        var depot = FarmProps.Depot();
        foreach (var (name, at) in new[] { ("NearDepot", FarmLayout.NearDepot), ("FarDepot", FarmLayout.FarDepot) })
        {
            var shed = Prop(props, name, depot, painted, at, 0);
            // the back wall and the posts; the bay in front stays open
            Solid(shed, new Vector3(14, 5, 0.4f), new Vector3(0, 2.7f, 5)).Layer = BuildingLayer;
            foreach (float sx in new[] { -1f, 1f })
                foreach (float sz in new[] { -1f, 1f })
                    Solid(shed, new Vector3(0.4f, 5, 0.4f), new Vector3(sx * 6.8f, 2.6f, sz * 4.8f));
        }

        Color[] walls = [Color.FromHex("#F4E9D8"), Color.FromHex("#F2D49B"), Color.FromHex("#DDE8F0"), Color.FromHex("#F5D0C5"), Color.FromHex("#E8F0D8")];
        Color[] roofs = [Color.FromHex("#B8322A"), Color.FromHex("#5B5F66"), Color.FromHex("#8C4B3A"), Color.FromHex("#3F6E8C"), Color.FromHex("#B8322A")];
        for (int i = 0; i < FarmLayout.Houses.Length; i++)
        {
            var (at, yaw) = FarmLayout.Houses[i];
            Prop(props, "House", FarmProps.House(walls[i], roofs[i]), painted, at, yaw)
                .AddComponent<BoxCollider>(c => { c.Size = new Vector3(8, 6.5f, 7); c.Center = new Vector3(0, 3.25f, 0); c.Layer = BuildingLayer; });
        }

        var batch = new PropBatch { Solids = new GameObject("Solids", props.Transform) };
        HayBales(batch);
        FencesOf(batch);
        HedgesOf(batch);
        TreesOf(props, batch);
        batch.Build(props, "Props", painted);
        return root;
    }

    /// <summary>Where the hay bales lie, ground point and yaw: a stack by the hay store and two rows out
    /// in the grass.</summary>
    public static readonly (Vector2 at, float yaw)[] HayBaleSpots = MakeHayBaleSpots();

    static (Vector2, float)[] MakeHayBaleSpots()
    {
        var spots = new List<(Vector2, float)>();
        for (int i = 0; i < 6; i++) spots.Add((FarmLayout.HayStore + new Vector2(-4 - (i % 3) * 1.6f, 6 + (i / 3) * 2.6f), 90));
        for (int i = 0; i < 5; i++) spots.Add((new Vector2(95 + i * 9, -60 + (i % 2) * 5), 90 + i * 23));
        for (int i = 0; i < 4; i++) spots.Add((new Vector2(-95 - i * 7, -80 + (i % 2) * 4), i * 41));
        return spots.ToArray();
    }

    /// <summary>Half the length of a hay bale lying on its side, metres.</summary>
    public const float HayBaleRadius = 0.8f;

    static void HayBales(PropBatch batch)
    {
        var bale = FarmModels.HayBale();
        foreach (var (p, yaw) in HayBaleSpots)
        {
            batch.Add(bale, FarmLayout.Ground(p, 0.7f), new Vector3(0, yaw, 90));
            var o = new GameObject("HayBale", batch.Solids.Transform);
            o.Transform.Position = FarmLayout.Ground(p, 0.7f);
            o.Transform.EulerAngles = new Vector3(0, yaw, 0);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.2f, 1.4f, 1.4f));
        }
    }

    /// <summary>The fences, ground end points: round the farmyard, open to the roads on the south; along
    /// the fields' sides away from the roads; and the paddock by the village.</summary>
    public static readonly (Vector2 a, Vector2 b)[] Fences = MakeFences();

    static (Vector2, Vector2)[] MakeFences()
    {
        var lines = new List<(Vector2, Vector2)>
        {
            (new(-32, 62), new(32, 62)), (new(-32, 62), new(-32, 38)), (new(32, 62), new(32, 38)),
        };
        foreach (var f in FarmLayout.Fields)
        {
            if (f.Name == "HillField") continue;
            lines.Add((new(f.MinX - 3, f.MinZ - 3), new(f.MinX - 3, f.MaxZ + 3)));
            lines.Add((new(f.MaxX + 3, f.MinZ - 3), new(f.MaxX + 3, f.MaxZ + 3)));
        }
        // round the race's end, open to the road from the north: the race is run in along the road
        lines.Add((new(-24, -166), new(-10, -166)));
        lines.Add((new(10, -166), new(24, -166)));
        lines.Add((new(-24, -166), new(-24, -184)));
        lines.Add((new(24, -166), new(24, -184)));
        // north of the night drive's end, which is reached along the west track
        lines.Add((new(-180, -141), new(-148, -141)));
        lines.Add((new(-110, 76), new(-100, 76)));
        lines.Add((new(-100, 76), new(-100, 92)));
        return lines.ToArray();
    }

    /// <summary>What stands in a vehicle's way along a line: the fences and the lane's hedges.</summary>
    public static readonly (Vector2 a, Vector2 b)[] Barriers = [.. Fences, .. Lanes.Hedges];

    /// <summary>Metres of hedge in one piece on sloping ground, each piece laid along the slope.</summary>
    const float HedgePiece = 8f;

    static void HedgesOf(PropBatch batch)
    {
        foreach (var (a, b) in Lanes.Hedges)
        {
            float length = Vector2.Distance(a, b);
            bool flat = FarmLayout.Height(a) == 0 && FarmLayout.Height(b) == 0 && FarmLayout.Height((a + b) / 2) == 0;
            int pieces = flat ? 1 : (int)MathF.Ceiling(length / HedgePiece);
            for (int i = 0; i < pieces; i++)
            {
                var from = FarmLayout.Ground(Vector2.Lerp(a, b, (float)i / pieces));
                var to = FarmLayout.Ground(Vector2.Lerp(a, b, (float)(i + 1) / pieces));
                var d = to - from;
                float run = MathF.Sqrt(d.X * d.X + d.Z * d.Z), piece = d.Length();
                var turn = new Vector3(-MathF.Atan2(d.Y, run) * 180 / MathF.PI, MathF.Atan2(d.X, d.Z) * 180 / MathF.PI, 0);
                batch.Add(FarmProps.Hedge(piece, Lanes.HedgeThickness, Lanes.HedgeHeight), from, turn);
                var o = new GameObject("Hedge", batch.Solids.Transform);
                o.Transform.Position = (from + to) / 2 + new Vector3(0, Lanes.HedgeHeight / 2, 0);
                o.Transform.EulerAngles = turn;
                o.AddComponent<BoxCollider>(c => c.Size = new Vector3(Lanes.HedgeThickness, Lanes.HedgeHeight, piece + Lanes.HedgeThickness));
            }
        }
    }

    static void FencesOf(PropBatch batch)
    {
        foreach (var (a, b) in Fences) FenceLine(batch, a, b);
    }

    static void FenceLine(PropBatch batch, Vector2 a, Vector2 b)
    {
        float length = Vector2.Distance(a, b);
        float yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * 180 / MathF.PI;
        batch.Add(FarmProps.Fence(length), FarmLayout.Ground(a), new Vector3(0, yaw, 0));
        var o = new GameObject("Fence", batch.Solids.Transform);
        var mid = (a + b) / 2;
        o.Transform.Position = FarmLayout.Ground(mid, 0.6f);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, 1.2f, length));
    }

    /// <summary>A tree of the map: where it stands, which of the four kinds, its yaw and its scale.</summary>
    public readonly record struct TreeSpot(Vector2 At, int Kind, float Yaw, float Scale);

    /// <summary>The trees, a belt round the map's edge, then groves scattered where nothing else is; made
    /// the same every time.</summary>
    public static IReadOnlyList<TreeSpot> Trees => trees.Value;

    static readonly Lazy<TreeSpot[]> trees = new(MakeTrees);

    static TreeSpot[] MakeTrees()
    {
        var rng = new Random(77);
        var made = new List<TreeSpot>();
        for (int i = 0; i < 900 && made.Count < 260; i++)
        {
            Vector2 p;
            if (i < 400)
            {
                float t = (float)rng.NextDouble() * 4;
                float inset = 186 - (float)rng.NextDouble() * 12;
                p = t switch
                {
                    < 1 => new(-inset + t * 2 * inset, -inset),
                    < 2 => new(inset, -inset + (t - 1) * 2 * inset),
                    < 3 => new(inset - (t - 2) * 2 * inset, inset),
                    _ => new(-inset, inset - (t - 3) * 2 * inset),
                };
            }
            else p = new((float)rng.NextDouble() * 360 - 180, (float)rng.NextDouble() * 360 - 180);
            if (!Clear(p, lane: false)) continue;
            int kind = rng.Next(4);
            float yaw = (float)rng.NextDouble() * 360;
            float s = 0.8f + (float)rng.NextDouble() * 0.5f;
            // the groves were there before the lane was hedged: those in its way were grubbed up
            if (!ClearOfTheLane(p)) continue;
            made.Add(new TreeSpot(p, kind, yaw, s));
        }
        return made.ToArray();
    }

    /// <summary>Radius of a tree's trunk at scale 1, metres.</summary>
    public const float TrunkRadius = 0.35f;

    static void TreesOf(GameObject props, PropBatch batch)
    {
        Mesh[] kinds =
        [
            FarmModels.Tree(7, Color.FromHex("#3F8F3A")), FarmModels.Tree(9, Color.FromHex("#4C9A3C")),
            FarmModels.Pine(10, Color.FromHex("#2F6E3A")), FarmModels.Pine(8, Color.FromHex("#356F3F")),
        ];
        foreach (var t in Trees)
        {
            batch.Add(kinds[t.Kind], FarmLayout.Ground(t.At), new Vector3(0, t.Yaw, 0), t.Scale);
            // the tree itself, for those who look for trees by tag
            var o = new GameObject("Tree", props.Transform) { Tag = "tree" };
            o.Transform.Position = FarmLayout.Ground(t.At);
            float s = t.Scale;
            o.AddComponent<CapsuleCollider>(c => { c.Radius = TrunkRadius * s; c.Height = 4; c.Center = new Vector3(0, 2, 0); });
        }
    }

    /// <summary>Free of roads, fields, buildings, the yard and the level goals; with <paramref name="lane"/>
    /// false, whether or not on the hedged lane.</summary>
    public static bool Clear(Vector2 p, bool lane = true)
    {
        if (lane && !ClearOfTheLane(p)) return false;
        if (FarmLayout.DistanceToRoad(p, lane: false) < FarmLayout.RoadWidth + 4) return false;
        foreach (var f in FarmLayout.Fields) if (f.Contains(p, 8)) return false;
        if (FarmLayout.InsideBuilding(p, 6)) return false;
        if (MathF.Abs(p.X) < 36 && p.Y > 24 && p.Y < 66) return false;
        foreach (var goal in new[] { FarmLayout.VillageSquare, FarmLayout.MineRoadEnd, FarmLayout.NightDriveEnd, FarmLayout.RaceEnd, FarmLayout.HayStore })
            if (Vector2.Distance(p, goal) < 14) return false;
        return true;
    }

    static bool ClearOfTheLane(Vector2 p) => !Lanes.Covers(p, 3) && FarmLayout.DistanceToRoad(p) >= FarmLayout.RoadWidth + 4;

    static BoxCollider Solid(GameObject owner, Vector3 size, Vector3 centre) =>
        owner.AddComponent<BoxCollider>(c => { c.Size = size; c.Center = centre; });

    static GameObject Prop(GameObject parent, string name, Mesh mesh, Material material, Vector2 at, float yaw)
    {
        var o = new GameObject(name, parent.Transform);
        o.Transform.Position = FarmLayout.Ground(at);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return o;
    }
}
