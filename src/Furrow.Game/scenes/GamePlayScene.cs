using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Content;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Levels;
using Furrow.Game.Tasks;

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

    public static void Build(Scene scene)
    {
        FarmMap.Build();
        var sound = SoundPanelPrefab.Create();
        var hud = GamePlayHud.Build(sound);

        var level = new GameObject("Level");
        var starts = new GameObject("LevelStart", level.Transform);
        for (int n = 1; n <= StartPoints.Levels; n++)
        {
            var (at, yaw) = StartPoints.Of(n);
            var s = new GameObject($"Start{n}", starts.Transform);
            s.Transform.Position = FarmLayout.Ground(at);
            s.Transform.EulerAngles = new Vector3(0, yaw, 0);
            s.SetActive(false);
        }
        var ends = BuildEnds(level);

        var tractorRig = BuildTractorRig(level, hud, out var tractor, out var parts);
        var harvesterRig = new GameObject("HarvesterRig", level.Transform);
        var harvester = new GameObject("Harvester", harvesterRig.Transform) { Tag = Tags.Player };
        harvester.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = FarmProps.Harvester(Color.FromHex("#C62828"));
            r.SharedMaterial = new Material("Harvester");
        });
        harvester.SetActive(false);
        harvesterRig.SetActive(false);
        var particles = new GameObject("PSystem", level.Transform);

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
        cam.AddComponent<RigCamera>(c => c.Targets = [tractorRig.Transform, harvester.Transform]);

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
            s.Sources = [parts[0].transformChild("SprayZone"), parts[3].transformChild("SowZone")];
        });
        new GameObject("Fading").AddComponent<Fading>(f => f.FadeTemplate = FadePrefab.Create());
    }

    static GameObject transformChild(this GameObject o, string name) => o.Transform.Find(name)!.GameObject;

    static GameObject BuildTractorRig(GameObject level, GamePlayHud hud, out GameObject tractor, out GameObject[] parts)
    {
        var rig = new GameObject("TractorRig", level.Transform) { Tag = Tags.Player };
        rig.AddComponent<TractorColliderwithHall>();
        tractor = TractorPrefab.CreatePainted(0);
        tractor.Transform.SetParent(rig.Transform, false);
        tractor.AddComponent<PlayPaintJob>(p => p.m_MainTexture = PaintJobs.Textures());

        var painted = new Material("Attachments");
        Mesh[] meshes = [FarmProps.Sprayer(BoomWidth), FarmProps.Plough(), FarmProps.Trolley(), FarmProps.SeedDrill(DrillWidth), FarmProps.BaleTrailer()];
        parts = new GameObject[Attachments.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var part = new GameObject(Attachments[i], rig.Transform);
            // hitched behind the rear axle
            part.Transform.LocalPosition = new Vector3(0, 0, -1.6f);
            var mesh = meshes[i];
            part.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = mesh;
                r.SharedMaterial = painted;
            });
            part.SetActive(false);
            parts[i] = part;
        }
        var spray = new GameObject("SprayZone", parts[0].Transform);
        spray.Transform.LocalPosition = new Vector3(0, 0.8f, -3.8f);
        spray.AddComponent<sprayColliderScript>(s => s.tt = hud.Progress);
        var sow = new GameObject("SowZone", parts[3].Transform);
        sow.Transform.LocalPosition = new Vector3(0, 0.6f, -2.2f);
        sow.AddComponent<sprayColliderScript>(s => s.tt = hud.Progress);
        return rig;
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
            return o;
        }

        GameObject Field(string name, FieldArea f, string tag, FieldMarkers.Look look) =>
            FieldMarkers.Build(ends, name, f, tag, look);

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
        foreach (var o in all) o.SetActive(false);
        return ends;
    }
}
