using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.FarmLife;
using Furrow.Game.FarmLife.Prefabs;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Tasks;
using Furrow.Game.UI;

namespace Furrow.Game.Levels.Prefabs;

/// <summary>
/// The night drive of "GamePlay": the tractor's two headlights (tagged "Spotlight") with their lit lenses
/// and the beams they throw on the ground, street lamps along the west track to the end point, a ring of
/// light round the end point, the HUD's light switch (and the L key), and the <see cref="NightTime"/> that brings the
/// night. All of it hangs on the end point "NightPoint" or is shown by it, so a level of any other kind
/// stays in daylight.
/// </summary>
public static class NightDrive
{
    /// <summary>How far to the side of the track's centre line the lamps stand, in metres (north side).</summary>
    public const float LampOffset = StreetLamps.Offset;

    /// <summary>Metres between two lamps along the track.</summary>
    public const float LampSpacing = StreetLamps.Spacing;

    /// <summary>Lamps keep this far from the end point's flag.</summary>
    public const float ClearOfEnd = StreetLamps.ClearOfEnd;

    /// <summary>The street lamps' light: its colour, strength and reach (metres).</summary>
    public static readonly Color LampLight = Color.FromHex("#FFD79A");
    public const float LampIntensity = 1.5f, LampRange = 15f;

    static readonly Color HeadLight = Color.FromHex("#FFF4DA");

    /// <summary>Builds the night on <paramref name="nightPoint"/>: the headlights on <paramref name="rig"/>, the lamps,
    /// the end's glow, the light switch on <paramref name="hud"/>, and the <see cref="NightTime"/> that dims
    /// <paramref name="sun"/> and <paramref name="view"/>'s sky and gives <paramref name="ground"/> (the ground's
    /// material, when given) the night ground's texture, the lamps' light painted in.</summary>
    public static void Build(GameObject nightPoint, GameObject rig, GamePlayHud hud, Light sun, Camera view, Material? ground = null)
    {
        var headlights = Headlights(rig);
        Lamps(nightPoint);
        EndGlow(nightPoint);
        nightPoint.AddComponent<NightTime>(n =>
        {
            n.Sun = sun;
            n.View = view;
            n.NightOnly = [headlights];
            n.Ground = ground;
            n.GroundByRound = [.. Enumerable.Range(1, Levels.Farm.Rounds.Count).Select(NightGround.Of)];
            n.GroundLight = NightGround.LampLight;
        });

        var button = UiKit.Button(hud.Controls, nameof(LightSwitch.Switch), UiKit.TopLeft, new Vector2(340, 50), new Vector2(250, 110),
            "Lights", UiKit.Harvest, UiIcon.Bulb, 40);
        var lightSwitch = button.GameObject.AddComponent<LightSwitch>();
        button.OnClick.Add(lightSwitch, nameof(LightSwitch.Switch));
        button.GameObject.AddComponent<LightSwitchKey>(k => k.Target = lightSwitch);
        button.GameObject.SetActive(false);
        hud.Canvas.AddComponent<ShownWhileAnyActive>(s => { s.Target = button.GameObject; s.Sources = [nightPoint]; });
    }

    /// <summary>The headlights, hidden until night and off until the driver turns them on: each a point
    /// light a few metres ahead and low, so it lights the road in front, with its lens and its beam shown
    /// while it shines.</summary>
    static GameObject Headlights(GameObject rig)
    {
        var set = new GameObject("Headlights", rig.Transform);
        var lens = MeshBuilder.Box(0.2f, 0.14f, 0.05f).Paint(HeadLight);
        // a fan of light on the ground ahead of each lamp, brighter in its middle
        var beam = MeshBuilder.Merge(
            (DecorModels.Beam(1.0f, 7f, 18f, HeadLight), Matrix4x4.Identity),
            (DecorModels.Beam(0.6f, 3.5f, 12f, HeadLight), Matrix4x4.CreateTranslation(0, 0.02f, 0)));
        var beamMaterial = new Material("HeadlightBeam") { Color = Color.White.WithAlpha(0.2f), Emission = Color.White };
        foreach (var (name, side) in new[] { ("HeadlightL", -1f), ("HeadlightR", 1f) })
        {
            var spot = new GameObject(name, set.Transform) { Tag = Tags.Spotlight };
            spot.Transform.LocalPosition = new Vector3(side * 1.6f, 0.6f, 10.5f);
            var light = spot.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = HeadLight;
                l.Intensity = 1.25f;
                l.Range = 12f;
                l.Enabled = false;
            });
            var glow = new GameObject(name + "Glow", set.Transform);
            var glass = new GameObject("Lens", glow.Transform);
            glass.Transform.LocalPosition = new Vector3(side * 0.3f, -0.13f, 2.56f);
            glass.AddComponent<MeshRenderer>(r => { r.Mesh = lens; r.SharedMaterial = FarmDecor.Glowing; });
            var ground = new GameObject("Beam", glow.Transform);
            // on the ground, which lies the ride height below the rig's root
            ground.Transform.LocalPosition = new Vector3(side * 0.3f, -DrivableTractor.RideHeight + 0.06f, 2.6f);
            ground.AddComponent<MeshRenderer>(r => { r.Mesh = beam; r.SharedMaterial = beamMaterial; });
            spot.AddComponent<LampGlow>(g => { g.Source = light; g.Glow = glow; });
        }
        set.SetActive(false);
        return set;
    }

    /// <summary>Where the street lamps stand: every <see cref="LampSpacing"/> metres along the west track,
    /// <see cref="LampOffset"/> to its north, none near the end point.</summary>
    public static List<Vector2> LampSpots() => StreetLamps.Spots();

    /// <summary>Where the light of the lamp standing at <paramref name="spot"/> shines from: its head, over the
    /// track to the south of its post.</summary>
    public static Vector3 LampLightAt(Vector2 spot) =>
        FarmLayout.Ground(spot) + new Vector3(0, DecorModels.StreetLampHead - 0.3f, -1.4f);

    /// <summary>The last round whose night drive has lamp <paramref name="i"/> (index into
    /// <see cref="LampSpots"/>) lit: every lamp in rounds 1 to 3, two in three to round 6, one in three after.</summary>
    public static int LastRoundOf(int i) => (i % 3) switch { 0 => Levels.Farm.Rounds.Count, 1 => 6, _ => 3 };

    /// <summary>The street lamps, as children of the end point, in groups by the last round they stand in:
    /// their poles, glass and pools of light drawn as one mesh a group, a light and a post to bump into
    /// at every lamp.</summary>
    static GameObject Lamps(GameObject nightPoint)
    {
        var set = new GameObject("StreetLamps", nightPoint.Transform);
        set.Transform.Position = Vector3.Zero;
        var pole = DecorModels.StreetLamp();
        var lit = DecorModels.StreetLampGlass();
        var pool = DecorModels.LightPool(5f, Color.FromHex("#FFB347"));
        var poleMaterial = new Material("StreetLamps");
        var poolMaterial = new Material("LightPools") { Color = Color.White.WithAlpha(0.09f), Emission = Color.White };
        var spots = LampSpots();
        foreach (int last in Enumerable.Range(0, spots.Count).Select(LastRoundOf).Distinct().Order())
        {
            var group = new GameObject($"LampsToRound{last}", set.Transform);
            group.Transform.Position = Vector3.Zero;
            group.AddComponent<ShownInRounds>(r => r.LastRound = last);
            var poles = new List<(Mesh, Matrix4x4)>();
            var glass = new List<(Mesh, Matrix4x4)>();
            var pools = new List<(Mesh, Matrix4x4)>();
            for (int i = 0; i < spots.Count; i++)
            {
                if (LastRoundOf(i) != last) continue;
                var p = spots[i];
                var ground = FarmLayout.Ground(p);
                // the arm reaches out over the track, to the south
                var turn = Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(ground);
                poles.Add((pole, turn));
                glass.Add((lit, turn));
                var head = ground + new Vector3(0, 0, -1.4f);
                pools.Add((pool, Matrix4x4.CreateTranslation(FarmLayout.Ground(new Vector2(head.X, head.Z)))));
                var lamp = new GameObject($"Lamp{i + 1}", group.Transform);
                lamp.Transform.Position = LampLightAt(p);
                // its light on the ground is painted into the night ground's texture
                lamp.AddComponent<Light>(l =>
                {
                    l.Type = LightType.Point;
                    l.Color = LampLight;
                    l.Intensity = LampIntensity;
                    l.Range = LampRange;
                    l.Baked = true;
                });
                var post = new GameObject($"Post{i + 1}", group.Transform);
                post.Transform.Position = ground;
                post.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 5; c.Center = new Vector3(0, 2.5f, 0); });
            }
            Batch(group, "Poles", poles, poleMaterial);
            Batch(group, "LampGlass", glass, FarmDecor.Glowing);
            Batch(group, "LightPools", pools, poolMaterial);
        }
        return set;
    }

    /// <summary>A ring of light on the ground round the end point and a lamp over its flag, so the goal
    /// shows from afar in the dark.</summary>
    static void EndGlow(GameObject nightPoint)
    {
        var ring = new GameObject("EndRing", nightPoint.Transform);
        ring.Transform.LocalPosition = Vector3.Zero;
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = DecorModels.GroundRing(3.6f, 0.45f, Color.FromHex("#FF7043"));
            r.SharedMaterial = FarmDecor.Glowing;
        });
        var lamp = new GameObject("EndLamp", nightPoint.Transform);
        lamp.Transform.LocalPosition = new Vector3(0, 6.6f, 0);
        lamp.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = DecorModels.LampGlass(Color.FromHex("#FFB74D"), 0.3f);
            r.SharedMaterial = FarmDecor.Glowing;
        });
        lamp.AddComponent<Light>(l =>
        {
            l.Type = LightType.Point;
            l.Color = Color.FromHex("#FFB070");
            l.Intensity = 1.6f;
            l.Range = 14f;
        });
    }

    static void Batch(GameObject parent, string name, List<(Mesh, Matrix4x4)> parts, Material material)
    {
        if (parts.Count == 0) return;
        var mesh = MeshBuilder.Merge(parts.ToArray());
        mesh.Name = name;
        var o = new GameObject(name, parent.Transform);
        o.Transform.Position = Vector3.Zero;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
    }
}
