using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Driving;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.FarmLife.Prefabs;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Levels.Prefabs;
using Furrow.Game.Sound.Prefabs;
using Furrow.Game.Tasks;
using Furrow.Game.Tasks.Prefabs;
using Furrow.Game.UI;

namespace Furrow.Game.Scenes;

/// <summary>
/// "GamePlay", the shared scene of the fourteen level kinds: the farm, every object any level needs
/// (the tractor rig with its five attachments, the harvester rig, 140 start points, the fourteen end
/// markers and intro cards, the caption, the two minimaps), the HUD and the panels, level play and the
/// level set-up that shows what the current level needs.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";

    /// <summary>Names of the five attachments, in the order of the set-up's list.</summary>
    public static readonly string[] Attachments = ["Sprayer", "Plough", "Trolley", "SeedDrill", "BaleTrailer"];

    /// <summary>Width of the sprayer's boom and of the seed drill, in metres.</summary>
    public const float BoomWidth = 12f, DrillWidth = 6f;

    /// <summary>Width of the plough's zone, in metres: the three shares sit to one side of the hitch,
    /// and the zone, centred behind the tractor, takes them all in.</summary>
    public const float PloughWidth = 2.8f;

    /// <summary>Width of the harvester's zone, in metres: the header's, and a little more.</summary>
    public const float HeaderWidth = 5.6f;

    /// <summary>Where the tractor stands as the scene is built, in the yard on its wheels: a level the
    /// set-up does not know leaves it there.</summary>
    public static Vector3 ParkedAt => FarmLayout.Ground(new Vector2(0, 12), DrivableTractor.RideHeight);

    public static void Build(Scene scene)
    {
        var farm = FarmMap.Build();
        FarmDecor.Build(farm);
        var sound = SoundPanelPrefab.Create();
        var hud = GamePlayHud.Build(sound);

        var level = new GameObject("Level");
        var starts = new GameObject("LevelStart", level.Transform);
        for (int n = 1; n <= StartPoints.Levels; n++)
        {
            var (at, yaw) = StartPoints.Of(n);
            var s = new GameObject($"Start{n}", starts.Transform);
            // where the rig's root stands when its wheels rest on the ground
            float ride = Level2Enable.KindOf(n) == Level2Enable.HarvesterKind ? HarvesterPrefab.RideHeight : DrivableTractor.RideHeight;
            s.Transform.Position = FarmLayout.Ground(at, ride);
            s.Transform.EulerAngles = new Vector3(0, yaw, 0);
            s.SetActive(false);
        }
        var ends = BuildEnds(level);

        var tractorRig = BuildTractorRig(level, hud, out var tractor, out var parts);
        var harvesterRig = new GameObject("HarvesterRig", level.Transform);
        var harvester = HarvesterPrefab.Create();
        harvester.Tag = Tags.Player;
        harvester.Transform.SetParent(harvesterRig.Transform, false);
        harvester.SetActive(false);
        harvesterRig.SetActive(false);
        // under the header, from the ground to above the crop
        Zone(harvester.transformChild("Header"), "HarvestZone", new Vector3(0, -0.35f, 0.3f), new Vector3(HeaderWidth, 1.6f, 1.8f))
            .AddComponent<fasalColliderScript>(z => z.tt = hud.Progress);
        LevelHazards.Build(ends, tractorRig, harvester, parts, DrillWidth);
        var particles = new GameObject("PSystem", level.Transform);
        var grain = BuildGrainStream(level, parts[2]);
        hud.Canvas.AddComponent<ShownWhileAnyActive>(s => { s.Target = grain; s.Sources = [parts[2]]; });

        var tractorControls = DrivingControls.Create(tractorRig.GetComponent<FlatVehicleControl>()!, "TractorControls");
        var harvesterControls = DrivingControls.Create(harvester.GetComponent<FlatVehicleControl>()!, "HarvesterControls");
        foreach (var (controls, rig) in new[] { (tractorControls, tractorRig), (harvesterControls, harvester) })
        {
            hud.FitDrivingControls(controls);
            controls.SetActive(false);
            hud.Canvas.AddComponent<ShownWhileAnyActive>(s => { s.Target = controls; s.Sources = [rig]; });
        }
        var pointer = BuildPointer(tractorRig);
        hud.Canvas.AddComponent<ShownWhileAnyActive>(s =>
        {
            s.Target = pointer;
            s.Sources = ends.Transform.Children.Where(c => c.GameObject.Tag == Tags.CheckPoint).Select(c => (GameObject?)c.GameObject).ToArray();
        });

        hud.TractorMap.Vehicle = tractorRig.Transform;
        hud.TractorMap.Goals = ends;
        hud.HarvesterMap.Vehicle = harvester.Transform;
        hud.HarvesterMap.Goals = ends;
        hud.Caption.AddComponent<KindCaption>(c =>
        {
            c.Texts = new string[StartPoints.Kinds];
            foreach (var (kind, text) in GamePlayHud.Captions) c.Texts[kind - 1] = text;
        });

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55;
            c.Background = Color.FromHex("#9CCFF0");
            c.FogStart = 90;
            c.FogEnd = 320;
        });
        cam.AddComponent<RigCamera>(c =>
        {
            c.Targets = [tractorRig.Transform, harvester.Transform];
            c.BlockingLayers = 1 << FarmMap.BuildingLayer;
        });
        NightDrive.Build(End(ends, "NightPoint"), tractorRig, hud, farm.Transform.Find("Sun")!.GameObject.GetComponent<Light>()!, cam.GetComponent<Camera>()!);
        GrainGuidance.Build([End(ends, "NearDepotPoint"), End(ends, "FarDepotPoint")], tractorRig, parts[2]);

        var manager = new GameObject("GameManager");
        var play = manager.AddComponent<gameScript>();
        hud.Bind(play);
        manager.AddComponent<BackKeyPause>(b => b.Level = play);
        manager.AddComponent<Level2Enable>(l =>
        {
            l.LevelStart = starts;
            l.LevelEnd = ends;
            l.Player = [tractorRig, harvesterRig];
            l.PSystem = particles;
            l.Tractors = [tractor];
            l.harvesters = harvester;
            l.TractorParts = parts;
            l.texttt = hud.Caption;
            l.introBG = hud.IntroCards;
            l.minimapz = [hud.TractorMap.GameObject, hud.HarvesterMap.GameObject];
        });
        hud.Canvas.AddComponent<ShownWhileAnyActive>(s =>
        {
            s.Target = hud.ProgressBadge;
            s.Sources =
            [
                parts[0].transformChild("SprayZone"), parts[1].transformChild("PloughZone"), parts[3].transformChild("SowZone"),
                harvester.transformChild("Header").transformChild("HarvestZone"),
            ];
        });
        new GameObject("Fading").AddComponent<Fading>(f => f.FadeTemplate = FadePrefab.Create());
        FarmFolk.Build(tractorRig, harvester);
    }

    static GameObject transformChild(this GameObject o, string name) => o.Transform.Find(name)!.GameObject;

    static GameObject End(GameObject ends, string name) => ends.Transform.Find(name)!.GameObject;

    static GameObject BuildTractorRig(GameObject level, GamePlayHud hud, out GameObject tractor, out GameObject[] parts)
    {
        var rig = DrivableTractor.Create(PaintJobs.BodyKey, Particlecollision.RigName);
        rig.Transform.SetParent(level.Transform, false);
        rig.Transform.Position = ParkedAt;
        rig.AddComponent<TractorColliderwithHall>();
        tractor = rig.Transform.Find("Model")!.GameObject;
        PaintJobs.Repaint(tractor, 0);
        tractor.AddComponent<PlayPaintJob>(p => p.m_MainTexture = PaintJobs.Textures());

        var painted = new Material("Attachments");
        Mesh[] meshes = [FarmProps.Sprayer(BoomWidth), FarmProps.Plough(), FarmProps.Trolley(), FarmProps.SeedDrill(DrillWidth), FarmProps.BaleTrailer()];
        parts = new GameObject[Attachments.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = new GameObject(Attachments[i], rig.Transform);
            // hitched behind the rear axle, on the ground under the root
            part.Transform.LocalPosition = new Vector3(0, -DrivableTractor.RideHeight, -1.45f);
            var mesh = meshes[i];
            part.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = painted;
            });
            part.SetActive(false);
            parts[i] = part;
        }
        BuildLoadBed(parts[2]);
        Zone(parts[0], "SprayZone", new Vector3(0, 0.8f, -3.8f), new Vector3(BoomWidth, 1.6f, 1.6f))
            .AddComponent<sprayColliderScript>(s => s.tt = hud.Progress);
        // over the three shares, from the first to the last
        Zone(parts[1], "PloughZone", new Vector3(0, 0.6f, -2.3f), new Vector3(PloughWidth, 1.6f, 2.6f))
            .AddComponent<hallcolliderscript>(s => s.tt = hud.Progress);
        PloughBed.AddProbes(parts[1]);
        Zone(parts[3], "SowZone", new Vector3(0, 0.6f, -2.2f), new Vector3(DrillWidth, 1.4f, 1.6f))
            .AddComponent<sprayColliderScript>(s => s.tt = hud.Progress);
        return rig;
    }

    /// <summary>Height of the grain spout's mouth above the ground.</summary>
    public const float SpoutMouth = 3.55f;

    /// <summary>Start size of the visible grain stream: each grain that lands in the trolley takes 0.1
    /// off, and below 0.2 the trolley is full — six grains, two or three seconds under the spout.</summary>
    public const float GrainStartSize = 0.75f;

    static readonly Color GrainColour = Color.FromHex("#E8C15A");

    /// <summary>The trolley's load bed: a volume tagged "troly" inside its walls that the grain falls
    /// into and the depot's bay sees come in, and the full load, hidden until the trolley is full.</summary>
    static void BuildLoadBed(GameObject trolley)
    {
        trolley.Tag = Tags.troly;
        trolley.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2.1f, 1.2f, 4.0f);
            c.Center = new Vector3(0, 1.7f, -3.9f);
            c.IsTrigger = true;
        });
        var load = new GameObject("Load", trolley.Transform);
        load.Transform.LocalPosition = new Vector3(0, 1.75f, -3.9f);
        load.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Merge(
                (MeshBuilder.Box(2.1f, 0.7f, 4.0f).Paint(GrainColour), Matrix4x4.Identity),
                (MeshBuilder.Box(1.4f, 0.35f, 2.8f).Paint(Color.FromHex("#D9AE45")), Matrix4x4.CreateTranslation(0, 0.45f, 0)));
            r.SharedMaterial = new Material("Grain");
        });
        load.SetActive(false);
    }

    /// <summary>The grain falling from the silo's spout onto whatever stands below: "GrainStream" carries
    /// the grains that are counted as they land in the trolley, and its child "Daany" is the stream the
    /// player sees, which thins as the trolley fills and is gone when it is full. Hidden; shown while the
    /// trolley is.</summary>
    static GameObject BuildGrainStream(GameObject level, GameObject trolley)
    {
        var stream = new GameObject("GrainStream", level.Transform);
        stream.Transform.Position = FarmLayout.Ground(FarmLayout.GrainSpout, SpoutMouth);
        stream.Transform.EulerAngles = new Vector3(90, 0, 0); // forward points down
        stream.AddComponent<ParticleSystem>(p =>
        {
            p.Render = false;
            p.RateOverTime = 2.5f;
            p.StartSpeed = 1.5f;
            p.StartLifetime = 2;
            p.ConeAngle = 2;
            p.GravityModifier = 1;
            p.CollisionEnabled = true;
            p.CollidesWithTriggers = true;
            p.SendCollisionMessages = true;
            // a grain counts once, where it lands
            p.LifetimeLoss = 1;
            p.MaxParticles = 20;
        });
        stream.AddComponent<Particlecollision>(c => c.daany = trolley.Transform.Find("Load")!.GameObject);
        var visible = new GameObject(Tags.DaanyName, stream.Transform);
        visible.Transform.LocalPosition = Vector3.Zero;
        var pouring = visible.AddComponent<ParticleSystem>(p =>
        {
            p.RateOverTime = 45;
            p.StartSpeed = 1.5f;
            p.StartLifetime = 0.55f;
            p.StartSize = GrainStartSize;
            p.EndSizeMultiplier = 0.7f;
            p.ConeAngle = 6;
            p.GravityModifier = 1;
            p.StartColor = GrainColour;
            p.EndColor = Color.FromHex("#D9AE45");
            p.MaxParticles = 60;
        });
        pouring.Material.Color = new Color(1, 1, 1, 0.9f);
        stream.SetActive(false);
        return stream;
    }

    /// <summary>The delivery point of a grain run on the depot marker <paramref name="marker"/>: the bay's
    /// volume that sees the trolley come in, and the grain that pours out of it there.</summary>
    static void DeliveryPoint(GameObject marker)
    {
        marker.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(8, 4, 8);
            c.Center = new Vector3(0, 2, 0);
            c.IsTrigger = true;
        });
        var outlet = new GameObject("GrainOut", marker.Transform);
        outlet.Transform.LocalPosition = new Vector3(0, 2.4f, 0);
        outlet.Transform.LocalEulerAngles = new Vector3(-90, 0, 0); // forward points up
        var p = outlet.AddComponent<ParticleSystem>(s =>
        {
            s.RateOverTime = 30;
            s.StartSpeed = 3.5f;
            s.StartLifetime = 1.2f;
            s.StartSize = 0.35f;
            s.ConeAngle = 25;
            s.GravityModifier = 1;
            s.StartColor = GrainColour;
            s.EndColor = Color.FromHex("#C9A34A");
        });
        marker.AddComponent<DaanyCollider>(d => d.p = p);
    }

    /// <summary>A trigger box <paramref name="name"/> on <paramref name="parent"/>, for a work zone.</summary>
    static GameObject Zone(GameObject parent, string name, Vector3 at, Vector3 size)
    {
        var zone = new GameObject(name, parent.Transform);
        zone.Transform.LocalPosition = at;
        zone.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return zone;
    }

    /// <summary>The pointer over the cab that turns to face the end point.</summary>
    static GameObject BuildPointer(GameObject rig)
    {
        var pointer = new GameObject("Pointer", rig.Transform);
        pointer.Transform.LocalPosition = new Vector3(0, 3.0f, 0.2f);
        var arrow = new GameObject("Arrow", pointer.Transform);
        // tipped up towards the chase camera behind, which would otherwise see the flat arrow edge-on
        arrow.Transform.LocalEulerAngles = new Vector3(-40, 0, 0);
        arrow.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Merge(
                (MeshBuilder.Box(0.55f, 0.2f, 1.6f).Paint(Color.FromHex("#F2C230")), Matrix4x4.CreateTranslation(0, 0, -0.5f)),
                (ArrowHead(1.8f, 1.2f, 0.3f).Paint(Color.FromHex("#FB8C00")), Matrix4x4.CreateTranslation(0, 0, 0.3f)));
            r.SharedMaterial = new Material("Pointer");
        });
        pointer.AddComponent<lookscript>();
        pointer.SetActive(false);
        return pointer;
    }

    /// <summary>A flat wedge lying in the ground plane, its base <paramref name="width"/> wide at z = 0 and
    /// its tip <paramref name="length"/> ahead on +Z, <paramref name="thickness"/> thick; flat-shaded.</summary>
    static Mesh ArrowHead(float width, float length, float thickness)
    {
        float h = thickness / 2, w = width / 2;
        Vector3 tip = new(0, 0, length), left = new(-w, 0, 0), right = new(w, 0, 0);
        var up = new Vector3(0, h, 0);
        var faces = new List<Vector3[]>
        {
            new[] { left + up, tip + up, right + up },                           // top
            new[] { left - up, right - up, tip - up },                           // bottom
            new[] { left - up, left + up, right + up, right - up },              // back
            new[] { left - up, tip - up, tip + up, left + up },                  // left side
            new[] { right - up, right + up, tip + up, tip - up },                // right side
        };
        var pos = new List<Vector3>();
        var nor = new List<Vector3>();
        var idx = new List<int>();
        foreach (var f in faces)
        {
            var n = Vector3.Normalize(Vector3.Cross(f[1] - f[0], f[2] - f[0]));
            int first = pos.Count;
            foreach (var v in f) { pos.Add(v); nor.Add(n); }
            for (int k = 1; k + 1 < f.Length; k++) idx.AddRange([first, first + k, first + k + 1]);
        }
        return new Mesh("ArrowHead")
        {
            Positions = pos.ToArray(),
            Normals = nor.ToArray(),
            UVs = new Vector2[pos.Count],
            Indices = idx.ToArray(),
        };
    }

    /// <summary>The fourteen end markers, one per kind, all hidden: flags tagged "CheckPoint" for the
    /// driving tasks, the marker sets of the work fields, the filling and delivery places of the grain runs.</summary>
    static GameObject BuildEnds(GameObject level)
    {
        var ends = new GameObject("LevelEnd", level.Transform);
        var flagRed = FarmProps.Flag(Color.FromHex("#E53935"));
        var flagBlue = FarmProps.Flag(Color.FromHex("#1E88E5"));
        var flagMaterial = new Material("Flags");

        GameObject Flag(string name, Vector2 at, Mesh mesh, string? tag)
        {
            var o = new GameObject(name, ends.Transform) { Tag = tag ?? "Untagged" };
            o.Transform.Position = FarmLayout.Ground(at);
            o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = flagMaterial; });
            if (tag == Tags.CheckPoint)
                o.AddComponent<BoxCollider>(c =>
                {
                    c.Size = new Vector3(7, 4, 7);
                    c.Center = new Vector3(0, 2, 0);
                    c.IsTrigger = true;
                });
            return o;
        }

        GameObject Field(string name, FieldArea f, string tag, FieldMarkers.Look look) =>
            FieldMarkers.Build(ends, name, f, tag, look, m => m.AddComponent<BoxCollider>(c =>
            {
                c.Size = new Vector3(2.6f, FieldMarkers.VolumeHeight, 2.6f);
                c.Center = new Vector3(0, FieldMarkers.VolumeHeight / 2, 0);
                c.IsTrigger = true;
            }));

        GameObject[] all =
        [
            Flag("BarnPoint", FarmLayout.BarnDoor, flagRed, Tags.CheckPoint),
            Field("WheatMarkers", FarmLayout.WheatField, Tags.CubeCollider, FieldMarkers.Look.Unsprayed),
            Field("FarFieldMarkers", FarmLayout.FarField, Tags.CubeCollider, FieldMarkers.Look.Unsprayed),
            Flag("VillagePoint", FarmLayout.VillageSquare, flagRed, Tags.CheckPoint),
            Field("PloughMarkers", FarmLayout.PloughField, Tags.CubeCollider, FieldMarkers.Look.Unploughed),
            Field("HillMarkers", FarmLayout.HillField, Tags.CubeCollider, FieldMarkers.Look.Unploughed),
            Flag("MineRoadPoint", FarmLayout.MineRoadEnd, flagRed, Tags.CheckPoint),
            Flag("NearDepotPoint", FarmLayout.NearDepot + new Vector2(0, -8), flagBlue, null),
            Flag("FarDepotPoint", FarmLayout.FarDepot + new Vector2(0, -8), flagBlue, null),
            Flag("NightPoint", FarmLayout.NightDriveEnd, flagRed, Tags.CheckPoint),
            Field("CropMarkers", FarmLayout.HarvestField, Tags.fasal, FieldMarkers.Look.Wheat),
            Flag("RacePoint", FarmLayout.RaceEnd, flagRed, Tags.CheckPoint),
            Field("SowMarkers", FarmLayout.SowField, Tags.CubeCollider, FieldMarkers.Look.Unsown),
            Flag("HayPoint", FarmLayout.HayStore, flagRed, Tags.CheckPoint),
        ];
        DeliveryPoint(all[7]);
        DeliveryPoint(all[8]);
        PloughBed.Build(level, all[4], FarmLayout.PloughField);
        PloughBed.Build(level, all[5], FarmLayout.HillField);
        foreach (var o in all) o.SetActive(false);
        return ends;
    }
}
