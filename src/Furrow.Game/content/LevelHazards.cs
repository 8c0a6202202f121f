using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Tasks;

namespace Furrow.Game.Content;

/// <summary>
/// What stands in the way on some levels of "GamePlay", each built under the end marker of its kind so
/// that it shows only on that kind's levels: the barriers at the village's two entrances (kind 4), the
/// mines along the mine road (kind 7), the two opponents of the race with their finish (kind 12), and the
/// borders of the worked fields that start the dust and chaff behind the plough, the seed drill and the
/// harvester (kinds 5, 6, 11, 13).
/// </summary>
public static class LevelHazards
{
    /// <summary>A barrier across a way into the village: the middle of the way and the direction a
    /// vehicle drives in.</summary>
    public readonly record struct Gate(string Name, Vector2 Centre, Vector2 Inward);

    /// <summary>The village's entrances: the village road from the south, and the lane between the houses
    /// from the farm road in the north-east.</summary>
    public static readonly Gate[] Gates =
    [
        new("SouthGate", new Vector2(-140.3f, 31.0f), Vector2.Normalize(new Vector2(-25, 18))),
        new("NorthGate", new Vector2(-134f, 60f), Vector2.Normalize(new Vector2(-16, -15))),
    ];

    /// <summary>Width of the way a barrier closes, metres; its post stands just outside it.</summary>
    public const float GateWidth = 8.4f;

    /// <summary>How far before and behind the arm a vehicle lifts it, metres.</summary>
    public const float GateReach = 14f;

    /// <summary>The mines: along the mine road, staggered from side to side, and a few in the grass
    /// flanking the straight way from the road's bend to its end.</summary>
    public static readonly Vector2[] Mines =
    [
        new(120.2f, -5.7f), new(126.0f, 0.3f), new(133.8f, -2.3f), new(139.5f, 3.7f), new(147.4f, 1.1f),
        new(154.3f, 4.4f), new(160.0f, 8.5f), new(165.7f, 12.5f), new(171.4f, 16.6f),
        new(152.2f, 14.2f), new(166.0f, 16.0f), new(168.7f, 27.2f),
    ];

    /// <summary>Where the warning signs stand at the start of the mine road, facing the way in.</summary>
    public static readonly Vector2[] MineSigns = [new(106f, -11f), new(108f, 0.5f)];

    /// <summary>Sideways distance of the opponents' lanes from the player's, metres.</summary>
    public const float LaneOffset = 6.5f;

    /// <summary>Radius of the opponents' finish round the race's end point, metres.</summary>
    public const float FinishRadius = 9f;

    /// <summary>Top speeds of the two opponents, m/s: a tractor's pace at part throttle, well under the
    /// 12.5 m/s of one driven flat out, so a player who races them wins.</summary>
    public static readonly float[] OpponentSpeeds = [7.2f, 6.1f];

    /// <summary>Paint jobs of the two opponents.</summary>
    static readonly int[] opponentPaint = [4, 9];

    /// <summary>Builds them all under the end markers <paramref name="ends"/>, with the effects on the tractor
    /// rig, its attachments <paramref name="parts"/> (the seed drill <paramref name="drillWidth"/> metres wide) and
    /// the harvester.</summary>
    public static void Build(GameObject ends, GameObject tractorRig, GameObject harvester, GameObject[] parts, float drillWidth)
    {
        Barriers(Child(ends, "VillagePoint"));
        Minefield(Child(ends, "MineRoadPoint"));
        Race(Child(ends, "RacePoint"), tractorRig.Transform);
        FieldBorders(ends, tractorRig, harvester, parts, drillWidth / 2);
    }

    static GameObject Child(GameObject parent, string name) =>
        parent.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException($"the level has no end marker {name}");

    // ---- barriers ----

    static void Barriers(GameObject village)
    {
        var root = new GameObject("Barriers", village.Transform);
        var material = new Material("Barriers");
        var post = HazardModels.BarrierPost(GateWidth);
        var arm = HazardModels.BarrierArm(GateWidth + 0.1f);
        foreach (var gate in Gates) Barrier(root, gate, post, arm, material);
    }

    /// <summary>One barrier: the post on the way's left (seen driving in) with the arm reaching across to
    /// its rest, and the volume over the way in front of and behind it.</summary>
    static void Barrier(GameObject parent, Gate gate, Mesh postMesh, Mesh armMesh, Material material)
    {
        var across = new Vector2(gate.Inward.Y, -gate.Inward.X); // to the right, driving in
        var foot = gate.Centre - across * (GateWidth / 2);
        var barrier = new GameObject(gate.Name, parent.Transform);
        barrier.Transform.Position = FarmLayout.Ground(foot);
        // local +X across the way, local +Z inward
        barrier.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(gate.Inward.X, gate.Inward.Y));
        barrier.AddComponent<MeshRenderer>(r => { r.Mesh = postMesh; r.SharedMaterial = material; });
        barrier.AddComponent<BoxCollider>(c => { c.Size = new Vector3(0.6f, 1.4f, 0.6f); c.Center = new Vector3(0, 0.7f, 0); });

        var pivot = new GameObject("Pivot", barrier.Transform);
        pivot.Transform.LocalPosition = new Vector3(0, HazardModels.PivotHeight, 0);
        var swing = new GameObject("Arm", pivot.Transform);
        swing.AddComponent<MeshRenderer>(r => { r.Mesh = armMesh; r.SharedMaterial = material; });
        barrier.AddComponent<BarrierArm>(a => a.Arm = pivot.Transform);
        barrier.AddComponent<barrierscript>();

        var volume = new GameObject("Volume", barrier.Transform);
        volume.Transform.LocalPosition = new Vector3(GateWidth / 2, 0, 0);
        volume.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(GateWidth + 3, 5, 2 * GateReach);
            c.Center = new Vector3(0, 2.5f, 0);
            c.IsTrigger = true;
        });
        volume.AddComponent<barriermover>(m => m.movercheck = barrier);
    }

    // ---- mines ----

    static void Minefield(GameObject minePoint)
    {
        var root = new GameObject("Minefield", minePoint.Transform);
        var painted = new Material("Mines");
        var mine = HazardModels.Mine();
        var lamp = HazardModels.Lamp();
        var crater = HazardModels.Crater();

        var smoke = Burst(root, "BlastSmoke", p =>
        {
            p.StartLifetime = 2.0f;
            p.StartSpeed = 2.4f;
            p.StartSize = 0.55f;
            p.EndSizeMultiplier = 2.6f;
            p.ConeAngle = 40;
            p.GravityModifier = -0.05f;
            p.StartColor = new Color(0.16f, 0.15f, 0.14f, 1f);
            p.EndColor = new Color(0.34f, 0.33f, 0.32f, 0.3f);
            p.MaxParticles = 60;
        });
        var fire = Burst(root, "BlastFire", p =>
        {
            p.StartLifetime = 0.45f;
            p.StartSpeed = 4.5f;
            p.StartSize = 0.5f;
            p.EndSizeMultiplier = 1.8f;
            p.ConeAngle = 50;
            p.StartColor = new Color(1f, 0.8f, 0.25f, 1f);
            p.EndColor = new Color(0.85f, 0.22f, 0.05f, 0.1f);
            p.MaxParticles = 40;
            p.RandomSeed = 3;
        });
        var dirt = Burst(root, "BlastEarth", p =>
        {
            p.StartLifetime = 1.3f;
            p.StartSpeed = 7.5f;
            p.StartSize = 0.22f;
            p.EndSizeMultiplier = 0.8f;
            p.ConeAngle = 35;
            p.GravityModifier = 1.1f;
            p.StartColor = Color.FromHex("#6B5238");
            p.EndColor = Color.FromHex("#4A3B2C");
            p.MaxParticles = 60;
            p.RandomSeed = 7;
        });
        var boom = root.AddComponent<AudioSource>(a => { a.Clip = SoundClips.Thump; a.Pitch = 0.5f; a.Volume = 1f; });

        for (int i = 0; i < Mines.Length; i++)
        {
            var holder = new GameObject($"Mine{i + 1}", root.Transform);
            holder.Transform.Position = FarmLayout.Ground(Mines[i]);
            var live = new GameObject("Landmine", holder.Transform);
            var casing = new GameObject("Casing", live.Transform);
            casing.AddComponent<MeshRenderer>(r => { r.Mesh = mine; r.SharedMaterial = painted; });
            var light = new GameObject("Lamp", live.Transform);
            light.Transform.LocalPosition = HazardModels.LampAt;
            var lampRenderer = light.AddComponent<MeshRenderer>(r => { r.Mesh = lamp; r.SharedMaterial = new Material("MineLamp") { Color = HazardModels.LampRed }; });
            var hole = new GameObject("Crater", live.Transform);
            hole.AddComponent<MeshRenderer>(r => { r.Mesh = crater; r.SharedMaterial = painted; });
            hole.SetActive(false);
            live.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(1.4f, 1.5f, 1.4f);
                c.Center = new Vector3(0, 0.75f, 0);
                c.IsTrigger = true;
            });
            float phase = i * 0.37f % 1;
            live.AddComponent<MineBlast>(b =>
            {
                b.Casing = casing;
                b.Lamp = lampRenderer;
                b.Crater = hole;
                b.Smoke = smoke;
                b.Dirt = dirt;
                b.Fire = fire;
                b.Boom = boom;
                b.Phase = phase;
            });
            holder.AddComponent<landmineactivittt>(a => a.landminn = live);
        }

        var sign = HazardModels.WarningSign();
        foreach (var at in MineSigns)
        {
            var o = new GameObject("MineSign", root.Transform);
            o.Transform.Position = FarmLayout.Ground(at);
            // facing back down the road, towards who comes
            o.Transform.EulerAngles = new Vector3(0, 70, 0);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = sign; r.SharedMaterial = painted; });
        }
    }

    /// <summary>A particle system that only bursts when told, pointing up.</summary>
    static ParticleSystem Burst(GameObject parent, string name, Action<ParticleSystem> look)
    {
        var o = new GameObject(name, parent.Transform);
        o.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var p = o.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionEnabled = false;
            p.RateOverTime = 0;
            look(p);
        });
        p.Material.Color = new Color(1, 1, 1, 0.85f);
        return p;
    }

    // ---- the race ----

    /// <summary>Where the race's way joins the farm road south to its end, a little north of the tree belt
    /// along the map's edge.</summary>
    public static readonly Vector2 RaceApproach = new(0, -165);

    /// <summary>The race's way on level <paramref name="level"/>, from its start point to the end: along the
    /// track the start lies on to where it meets the farm road running south (x = 0), and down that road
    /// to the end point; null on a level that is not a race.</summary>
    public static Vector2[]? RaceLine(int level)
    {
        if (Levels.Level2Enable.KindOf(level) != RaceKind) return null;
        var start = StartPoints.Of(level).at;
        var line = new List<Vector2> { start };
        foreach (var road in FarmLayout.Roads)
        {
            int on = SegmentUnder(road, start);
            if (on < 0 || road.All(p => MathF.Abs(p.X) < 0.5f)) continue;
            // along the track towards the farm road, vertex by vertex, to where it crosses x = 0
            int step = (road[on + 1].X - road[on].X) * start.X < 0 ? 1 : -1;
            int k = step < 0 ? on : on + 1;
            var here = start;
            while (k >= 0 && k < road.Length)
            {
                var next = road[k];
                if (MathF.Sign(next.X) != MathF.Sign(here.X) || next.X == 0)
                {
                    float t = here.X == next.X ? 0 : here.X / (here.X - next.X);
                    Add(line, Vector2.Lerp(here, next, t));
                    break;
                }
                Add(line, next);
                here = next;
                k += step;
            }
            break;
        }
        if (line[^1].Y > RaceApproach.Y) Add(line, RaceApproach);
        Add(line, FarmLayout.RaceEnd);
        return Rounded(line);
    }

    /// <summary>Radius the race's way takes its corners with, metres: the lanes beside it keep clear of
    /// a tractor that runs a little wide.</summary>
    public const float CornerRadius = 10f;

    /// <summary>The way with each corner of more than a few degrees replaced by an arc.</summary>
    static Vector2[] Rounded(List<Vector2> line)
    {
        var result = new List<Vector2> { line[0] };
        for (int i = 1; i + 1 < line.Count; i++)
        {
            var a = Vector2.Normalize(line[i] - line[i - 1]);
            var b = Vector2.Normalize(line[i + 1] - line[i]);
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(a, b), -1, 1));
            if (turn < 0.15f) { result.Add(line[i]); continue; }
            float half = MathF.Tan(turn / 2);
            float room = 0.5f * MathF.Min(Vector2.Distance(line[i - 1], line[i]), Vector2.Distance(line[i], line[i + 1]));
            float r = MathF.Min(CornerRadius, room / half);
            var from = line[i] - a * (r * half);
            var to = line[i] + b * (r * half);
            // the arc's points, by turning the heading a little at a time
            int n = Math.Max(2, (int)MathF.Ceiling(turn / 0.2f));
            float sign = MathF.Sign(a.X * b.Y - a.Y * b.X);
            var normal = new Vector2(-a.Y, a.X) * sign;
            var centre = from + normal * r;
            for (int k = 0; k <= n; k++)
            {
                float t = turn * k / n;
                var radial = -normal * MathF.Cos(t) + a * MathF.Sin(t);
                result.Add(k == n ? to : centre + radial * r);
            }
        }
        result.Add(line[^1]);
        return result.ToArray();
    }

    /// <summary>Adds a point to a way unless it is where the way already is.</summary>
    static void Add(List<Vector2> line, Vector2 p)
    {
        if (Vector2.Distance(line[^1], p) > 1) line.Add(p);
    }

    /// <summary>Index of the segment of <paramref name="road"/> that <paramref name="p"/> lies on (within a
    /// metre), or −1.</summary>
    static int SegmentUnder(Vector2[] road, Vector2 p)
    {
        for (int i = 0; i + 1 < road.Length; i++)
        {
            var ab = road[i + 1] - road[i];
            float t = Math.Clamp(Vector2.Dot(p - road[i], ab) / ab.LengthSquared(), 0, 1);
            if (Vector2.Distance(p, road[i] + ab * t) < 1) return i;
        }
        return -1;
    }

    /// <summary>The lane of the opponent on <paramref name="side"/> (−1 left, 1 right) on level
    /// <paramref name="level"/>: the race's way kept <see cref="LaneOffset"/> metres to that side, from
    /// beside the player's start to a few metres past the end; null on a level that is not a race.</summary>
    public static Vector2[]? LaneOf(int level, int side)
    {
        var line = RaceLine(level);
        if (line == null) return null;
        var lane = new Vector2[line.Length];
        float o = side * LaneOffset;
        for (int i = 0; i < line.Length; i++)
        {
            var before = i > 0 ? Right(line[i - 1], line[i]) : Right(line[0], line[1]);
            var after = i + 1 < line.Length ? Right(line[i], line[i + 1]) : before;
            // the corner's mitre keeps the lane parallel to both legs
            var mitre = Vector2.Normalize(before + after);
            lane[i] = line[i] + mitre * (o / MathF.Max(0.5f, Vector2.Dot(mitre, before)));
        }
        var first = Vector2.Normalize(line[1] - line[0]);
        var last = Vector2.Normalize(line[^1] - line[^2]);
        lane[0] -= first * (side > 0 ? 1.0f : 5.0f);
        lane[^1] += last * 6f;
        return lane;
    }

    static Vector2 Right(Vector2 from, Vector2 to)
    {
        var d = Vector2.Normalize(to - from);
        return new Vector2(d.Y, -d.X);
    }

    /// <summary>The kind of the race levels.</summary>
    public const int RaceKind = 12;

    static void Race(GameObject racePoint, Transform player)
    {
        var finish = new GameObject("OpponentsFinish", racePoint.Transform) { Tag = Tags.EndPoint };
        finish.Transform.Position = FarmLayout.Ground(FarmLayout.RaceEnd);
        finish.AddComponent<SphereCollider>(c => { c.Radius = FinishRadius; c.IsTrigger = true; });

        for (int k = 0; k < 2; k++)
        {
            int side = k == 0 ? 1 : -1;
            float speed = OpponentSpeeds[k];
            var o = new GameObject($"Opponent{k + 1}", racePoint.Transform);
            var model = TractorPrefab.CreatePainted(opponentPaint[k]);
            model.Name = "Model";
            model.Transform.SetParent(o.Transform, false);
            o.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; r.Mass = DrivableTractor.Mass; });
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.7f, 2.0f, 4.0f); c.Center = new Vector3(0, 1.25f, 0.6f); });
            o.AddComponent<OpponentDriver>(d =>
            {
                d.Side = side;
                d.Lane = LaneOf;
                d.Player = player;
                d.CruiseSpeed = speed;
            });
            if (k == 0) o.AddComponent<OpponentsScript>();
            else o.AddComponent<Opponent2>();
        }
    }

    // ---- field borders ----

    static void FieldBorders(GameObject ends, GameObject tractorRig, GameObject harvester, GameObject[] parts, float drillHalf)
    {
        foreach (var (name, field) in new[]
        {
            ("PloughMarkers", FarmLayout.PloughField), ("HillMarkers", FarmLayout.HillField),
            ("SowMarkers", FarmLayout.SowField), ("CropMarkers", FarmLayout.HarvestField),
        })
        {
            // the field's own marker set, the end object of its kind, is its border volume too
            var border = Child(ends, name);
            border.Tag = Tags.khetBorder;
            border.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(field.Width + 2, 16, field.Depth + 2);
                c.Center = FarmLayout.Ground(field.Centre) - border.Transform.Position;
                c.IsTrigger = true;
            });
        }

        var plough = parts[1];
        var drill = parts[3];
        var effects = new List<ParticleSystem?>();
        // earth thrown up off the three shares, and behind the drill's two ends
        for (int i = 0; i < 3; i++) effects.Add(Dust(plough, $"Dust{i + 1}", new Vector3(-0.1f + i * 0.55f + 0.25f, 0.15f, -1.7f - i * 0.9f), Earth));
        effects.Add(Dust(drill, "DustL", new Vector3(-drillHalf, 0.15f, -2.4f), Earth));
        effects.Add(Dust(drill, "DustR", new Vector3(drillHalf, 0.15f, -2.4f), Earth));
        tractorRig.AddComponent<KhetCollisionScript>(k => k.p = effects.ToArray());

        // chaff and straw blown out of the harvester's back, and dust off the header
        var chaff = Dust(harvester, "Chaff", new Vector3(0, 1.6f, -3.6f), Chaff);
        chaff.Transform.LocalEulerAngles = new Vector3(-20, 180, 0);
        var header = Dust(harvester, "HeaderDust", new Vector3(0, 0.3f, 4.6f), Earth);
        header.Transform.LocalEulerAngles = new Vector3(-60, 0, 0);
        harvester.AddComponent<KhetCollisionScript>(k => k.p = [chaff, header]);
    }

    static readonly Color Earth = Color.FromHex("#9C7B55"), Chaff = Color.FromHex("#E6D08A");

    /// <summary>A puffing particle system at <paramref name="at"/> on <paramref name="owner"/>, blowing up
    /// and back, its emission off until a field border switches it on.</summary>
    static ParticleSystem Dust(GameObject owner, string name, Vector3 at, Color colour)
    {
        var o = new GameObject(name, owner.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = new Vector3(-55, 180, 0);
        var p = o.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionEnabled = false;
            p.RateOverTime = colour == Chaff ? 26 : 14;
            p.StartLifetime = 1.5f;
            p.StartSpeed = colour == Chaff ? 3.0f : 1.3f;
            p.StartSize = colour == Chaff ? 0.18f : 0.3f;
            p.EndSizeMultiplier = colour == Chaff ? 1.6f : 3.0f;
            p.ConeAngle = 35;
            p.GravityModifier = colour == Chaff ? 0.25f : -0.02f;
            p.StartColor = colour;
            p.EndColor = new Color(colour.R, colour.G, colour.B, 0.05f);
            p.MaxParticles = 50;
        });
        p.Material.Color = new Color(1, 1, 1, 0.65f);
        return p;
    }
}
