using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FarmLife;
using Furrow.Game.Flow.Prefabs;
using Furrow.Engine.UI;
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
        // worked out beside the farm and the HUD, which come first
        StartPoints.Prepare();
        var farm = FarmMap.Build();
        FarmDecor.Build(farm);
        var sound = SoundPanelPrefab.Create();
        var hud = GamePlayHud.Build(sound);

        var level = new GameObject("Level");
        var starts = new GameObject("LevelStart", level.Transform);
        for (int n = 1; n <= LevelKinds.LevelCount; n++)
        {
            var (at, yaw) = StartPoints.Of(n);
            var s = new GameObject($"Start{n}", starts.Transform);
            // where the rig's root stands when its wheels rest on the ground
            float ride = LevelKinds.Of(n)!.Vehicle == Vehicle.Harvester ? HarvesterPrefab.RideHeight : DrivableTractor.RideHeight;
            s.Transform.Position = FarmLayout.Ground(at, ride);
            s.Transform.EulerAngles = new Vector3(0, yaw, 0);
            s.SetActive(false);
        }
        var ends = LevelEnds.Build(level);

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
        var trolley = parts[(int)Attachment.Trolley];
        var grain = GrainRun.Stream(level, trolley);
        hud.Canvas.AddComponent<ShownWhileAnyActive>(s => { s.Target = grain; s.Sources = [trolley]; });
        hud.Canvas.AddComponent<ShownWhileAnyActive>(s => { s.Target = hud.TrolleyGauge.panel; s.Sources = [trolley]; });
        hud.TrolleyGauge.panel.AddComponent<TrolleyGauge>(t =>
        {
            (_, t.Fill, t.Text) = hud.TrolleyGauge;
            t.Load = trolley.transformChild(Tags.LoadName);
        });

        var tractorControls = DrivingControls.Create(tractorRig.GetComponent<FlatVehicleControl>()!, "TractorControls");
        var harvesterControls = DrivingControls.Create(harvester.GetComponent<FlatVehicleControl>()!, "HarvesterControls");
        foreach (var (controls, rig) in new[] { (tractorControls, tractorRig), (harvesterControls, harvester) })
        {
            hud.FitDrivingControls(controls);
            controls.SetActive(false);
            hud.Canvas.AddComponent<ShownWhileAnyActive>(s => { s.Target = controls; s.Sources = [rig]; });
        }
        var pointer = GoalPointer.Build(tractorRig);
        hud.Canvas.AddComponent<ShownWhileAnyActive>(s =>
        {
            s.Target = pointer;
            s.Sources = ends.Transform.Children.Where(c => c.GameObject.Tag == Tags.CheckPoint).Select(c => (GameObject?)c.GameObject).ToArray();
        });

        hud.Canvas.AddComponent<ColourBlindCues>(c =>
        {
            c.Goals = [hud.TractorMap.GoalDot!.GameObject.GetComponent<Image>(), hud.HarvesterMap.GoalDot!.GameObject.GetComponent<Image>()];
            c.Vehicles = [hud.TractorMap.VehicleDot!.GameObject.GetComponent<Image>(), hud.HarvesterMap.VehicleDot!.GameObject.GetComponent<Image>()];
        });
        hud.TractorMap.Vehicle = tractorRig.Transform;
        hud.TractorMap.Goals = ends;
        hud.HarvesterMap.Vehicle = harvester.Transform;
        hud.HarvesterMap.Goals = ends;
        hud.Caption.AddComponent<KindCaption>(c =>
        {
            c.Texts = LevelKinds.All.Select(k => k.Caption ?? "").ToArray();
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
        var steer = tractorControls.Transform.Find("Steer")!.GameObject;
        var nightPoint = LevelEnds.Of(ends, LevelKindId.NightRun);
        nightPoint.AddComponent<NightLook>(n =>
        {
            n.Wheel = steer.GetComponent<Image>();
            // the hub and the spokes; the marker at the top keeps its colour
            n.WheelParts = steer.Transform.Children.Where(c => c.GameObject.Name != "Mark")
                .SelectMany(c => new[] { c.GameObject.GetComponent<Image>() }.Concat(c.Children.Select(cc => cc.GameObject.GetComponent<Image>())))
                .Where(i => i != null).ToArray();
            n.Map = hud.TractorMap.Transform.Find("Map")!.GameObject.GetComponent<Image>();
            n.MapFrame = hud.TractorMap.GameObject.GetComponent<Image>();
        });
        NightDrive.Build(nightPoint, tractorRig, hud, farm.Transform.Find("Sun")!.GameObject.GetComponent<Light>()!, cam.GetComponent<Camera>()!,
            farm.Transform.Find("Ground")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        GrainGuidance.Build(LevelKinds.Ending(Finish.Delivery).Select(k => LevelEnds.Of(ends, k)), tractorRig, trolley);

        var manager = new GameObject("GameManager");
        var play = manager.AddComponent<gameScript>();
        hud.Bind(play);
        manager.AddComponent<BackKeyPause>(b => b.Level = play);
        manager.AddComponent<FirstDriveHint>(h => (h.Hint, h.Text) = hud.DriveHint);
        manager.AddComponent<BestTimeKeeper>(k =>
        {
            k.Level = play;
            (k.Stars, k.TimeText, k.NewBest) = hud.Record;
        });
        // the settings menu and the controls card are built the first time they are opened
        var options = new GameObject("OptionsScreen").AddComponent<ScreenOnDemand>(s => s.Template = OptionsMenuPrefab.Template());
        hud.SettingPanel.Transform.Find("Card/OptionsButton")!.GameObject.GetComponent<Button>()!.OnClick.Add(options, nameof(ScreenOnDemand.open));
        var help = new GameObject("HelpScreen").AddComponent<ScreenOnDemand>(s =>
        {
            s.Template = KeyHelpPrefab.Template();
            s.Hotkey = Key.F1;
        });
        hud.PausePanel.Transform.Find("Card/KeyHelpButton")!.GameObject.GetComponent<Button>()!.OnClick.Add(help, nameof(ScreenOnDemand.open));
        manager.AddComponent<LevelHold>(h =>
        {
            h.Covers = [hud.PausePanel, hud.SettingPanel, sound.soundpanel];
            h.Screens = [options, help];
        });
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
                parts[(int)Attachment.Sprayer].transformChild("SprayZone"), parts[(int)Attachment.Plough].transformChild("PloughZone"),
                parts[(int)Attachment.SeedDrill].transformChild("SowZone"),
                harvester.transformChild("Header").transformChild("HarvestZone"),
            ];
        });
        new GameObject("Fading").AddComponent<Fading>(f => f.FadeTemplate = FadePrefab.Create());
        FarmFolk.Build(tractorRig, harvester);
    }

    static GameObject transformChild(this GameObject o, string name) => o.Transform.Find(name)!.GameObject;

    /// <summary>The player's tractor rig "TractorRig" under <paramref name="level"/>, parked in the yard:
    /// the painted tractor <paramref name="tractor"/> and the five attachments <paramref name="parts"/>
    /// (in the order of <see cref="Attachment"/>, all hidden) with their work zones reporting to the HUD's
    /// progress, the trolley's load bed and the plough's probes.</summary>
    public static GameObject BuildTractorRig(GameObject level, GamePlayHud hud, out GameObject tractor, out GameObject[] parts)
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
        GrainRun.LoadBed(parts[(int)Attachment.Trolley]);
        Zone(parts[(int)Attachment.Sprayer], "SprayZone", new Vector3(0, 0.8f, -3.8f), new Vector3(BoomWidth, 1.6f, 1.6f))
            .AddComponent<sprayColliderScript>(s => s.tt = hud.Progress);
        // over the three shares, from the first to the last
        Zone(parts[(int)Attachment.Plough], "PloughZone", new Vector3(0, 0.6f, -2.3f), new Vector3(PloughWidth, 1.6f, 2.6f))
            .AddComponent<hallcolliderscript>(s => s.tt = hud.Progress);
        PloughBed.AddProbes(parts[(int)Attachment.Plough]);
        Zone(parts[(int)Attachment.SeedDrill], "SowZone", new Vector3(0, 0.6f, -2.2f), new Vector3(DrillWidth, 1.4f, 1.6f))
            .AddComponent<sprayColliderScript>(s => s.tt = hud.Progress);
        return rig;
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


}
