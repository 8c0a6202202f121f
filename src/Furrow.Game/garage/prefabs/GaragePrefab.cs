using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Driving;
using Furrow.Game.Driving.Prefabs;

namespace Furrow.Game.Garage.Prefabs;

/// <summary>
/// The 3D garage of the hub, built well away from the farm: a lit workshop with a turntable on which the
/// painted tractor on show stands and turns, and the garage camera (tagged main camera, so it is the one
/// drawn while the garage shows) that glides from its home "firstpo" to its framing.
/// </summary>
public static class GaragePrefab
{
    /// <summary>Where the garage stands in the world: far enough from the farm for the fog to part them.</summary>
    public static readonly Vector3 Origin = new(600, 0, 0);

    /// <summary>The garage's objects the scene wires up: the whole, its camera, the way home and the tractor on show.</summary>
    public sealed record Parts(GameObject Root, GameObject Camera, GameObject Home, GameObject Tractor);

    static Texture2D? floor;
    static readonly object gate = new();

    public static Parts Create()
    {
        var root = new GameObject("Garage");
        root.Transform.Position = Origin;

        Lights(root);
        Room(root);
        GarageWheels.Build(root);
        var tractor = Showpiece(root);

        var framing = Node(root, "Framing", new Vector3(5.6f, 3.1f, -8.6f));
        var home = Node(root, "firstpo", new Vector3(8.8f, 4.8f, -13.5f));
        var cam = new GameObject("GarageCamera", root.Transform) { Tag = Camera.MainCameraTag };
        cam.Transform.Position = home.Transform.Position;
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 42;
            c.Background = Color.FromHex("#2B323A");
            c.FogStart = 30;
            c.FogEnd = 90;
        });
        var look = Node(root, "LookAt", new Vector3(0, 0, 0.2f));
        cam.AddComponent<lerp_cam>(l =>
        {
            l.framing = framing;
            l.lookAt = look;
            l.lookHeight = 1.9f;
        });
        return new Parts(root, cam, home, tractor);
    }

    static GameObject Node(GameObject root, string name, Vector3 local)
    {
        var o = new GameObject(name, root.Transform);
        o.Transform.LocalPosition = local;
        return o;
    }

    static void Lights(GameObject root)
    {
        // the garage's dim inside light; its lamps do the rest
        Sun.Build(root, new Vector3(58, 35, 0), Color.FromHex("#FFF1DD"), 0.55f, Color.FromHex("#6E7886"));
        var lamps = new (string name, Vector3 at, float intensity, float range)[]
        {
            ("LampOverTractor", new Vector3(0, 4.6f, 0.5f), 1.6f, 9f),
            ("LampLeft", new Vector3(-5, 4.8f, 3), 1.0f, 10f),
            ("LampRight", new Vector3(5, 4.8f, 3), 1.0f, 10f),
            ("LampFront", new Vector3(2, 4.6f, -5), 0.9f, 10f),
        };
        foreach (var (name, at, intensity, range) in lamps)
        {
            var o = Node(root, name, at);
            o.AddComponent<Light>(l =>
            {
                l.Type = LightType.Point;
                l.Color = Color.FromHex("#FFE7C2");
                l.Intensity = intensity;
                l.Range = range;
            });
        }
    }

    static void Room(GameObject root)
    {
        var floorMaterial = new Material("Garage floor") { MainTexture = Floor() };
        Part(root, "Floor", MeshBuilder.Plane(18, 18), floorMaterial, Vector3.Zero);

        var paint = new Material("Garage");
        var wall = Color.FromHex("#D8DDE2");
        var band = Color.FromHex("#3F5668");
        var ceiling = Color.FromHex("#4A525B");
        // back wall and the two side walls, each with a dark lower band
        Part(root, "BackWall", MeshBuilder.Box(18, 6, 0.3f).Paint(wall), paint, new Vector3(0, 3, 8));
        Part(root, "BackBand", MeshBuilder.Box(18, 1.1f, 0.34f).Paint(band), paint, new Vector3(0, 0.55f, 7.98f));
        foreach (float side in new[] { -1f, 1f })
        {
            Part(root, "SideWall", MeshBuilder.Box(0.3f, 6, 18).Paint(wall), paint, new Vector3(side * 8.5f, 3, 0));
            Part(root, "SideBand", MeshBuilder.Box(0.34f, 1.1f, 18).Paint(band), paint, new Vector3(side * 8.48f, 0.55f, 0));
        }
        Part(root, "Ceiling", MeshBuilder.Box(18, 0.3f, 18).Paint(ceiling), paint, new Vector3(0, 6, 0));
        foreach (var x in new[] { -5f, 0f, 5f })
            Part(root, "LampFitting", MeshBuilder.Box(2.4f, 0.12f, 0.5f).Paint(Color.FromHex("#FFF8E6")), paint, new Vector3(x, 5.8f, 3));

        // the roller door in the back wall
        Part(root, "DoorFrame", MeshBuilder.Box(7.4f, 4.6f, 0.2f).Paint(Color.FromHex("#F2C230")), paint, new Vector3(0, 2.3f, 7.8f));
        for (int i = 0; i < 9; i++)
            Part(root, "DoorSlat", MeshBuilder.Box(6.8f, 0.42f, 0.12f).Paint(i % 2 == 0 ? Color.FromHex("#9AA6B1") : Color.FromHex("#8B97A2")),
                paint, new Vector3(0, 0.25f + i * 0.46f, 7.68f));

        // a workbench with a tool board on the left, tyres and drums on the right
        Part(root, "BenchTop", MeshBuilder.Box(3.6f, 0.14f, 1.1f).Paint(Color.FromHex("#A47148")), paint, new Vector3(-6.2f, 1.0f, 5.6f));
        foreach (var (x, z) in new[] { (-7.8f, 5.2f), (-4.6f, 5.2f), (-7.8f, 6.0f), (-4.6f, 6.0f) })
            Part(root, "BenchLeg", MeshBuilder.Box(0.12f, 1.0f, 0.12f).Paint(FarmModels.Steel), paint, new Vector3(x, 0.5f, z));
        Part(root, "ToolBoard", MeshBuilder.Box(3.4f, 1.6f, 0.08f).Paint(Color.FromHex("#C9A27A")), paint, new Vector3(-6.2f, 2.3f, 7.8f));
        var tools = new[] { Color.FromHex("#E53935"), Color.FromHex("#1E88E5"), Color.FromHex("#43A047"), Color.FromHex("#FB8C00") };
        for (int i = 0; i < 4; i++)
            Part(root, "Tool", MeshBuilder.Box(0.18f, 0.8f - i * 0.12f, 0.06f).Paint(tools[i]), paint, new Vector3(-7.3f + i * 0.7f, 2.3f, 7.72f));
        Part(root, "Toolbox", MeshBuilder.Box(0.9f, 0.45f, 0.5f).Paint(Color.FromHex("#C62828")), paint, new Vector3(-5.4f, 1.3f, 5.6f));

        var tyre = FarmModels.Wheel(0.7f, 0.45f, 12);
        for (int i = 0; i < 3; i++)
        {
            var t = Part(root, "Tyre", tyre, paint, new Vector3(6.4f, 0.25f + i * 0.46f, 5.6f));
            t.Transform.EulerAngles = new Vector3(0, i * 20, 90);
        }
        var drum = MeshBuilder.Cylinder(0.42f, 1.2f, 14);
        Part(root, "Drum", drum.Clone().Paint(Color.FromHex("#1565C0")), paint, new Vector3(6.9f, 0.6f, 3.4f));
        Part(root, "Drum", drum.Clone().Paint(Color.FromHex("#2E7D32")), paint, new Vector3(6.0f, 0.6f, 3.0f));
        Part(root, "HayBale", FarmModels.HayBale(), paint, new Vector3(-6.6f, 0.7f, 1.5f)).Transform.EulerAngles = new Vector3(0, 20, 90);
    }

    /// <summary>The turntable and the painted tractor turning on it; the tractor wears paint job 0 until the
    /// garage's paint job dresses it.</summary>
    static GameObject Showpiece(GameObject root)
    {
        var paint = new Material("Turntable");
        Part(root, "TurntableRim", MeshBuilder.Cylinder(3.3f, 0.12f, 40).Paint(Color.FromHex("#F2C230")), paint, new Vector3(0, 0.06f, 0));
        var pivot = Part(root, "Turntable", MeshBuilder.Cylinder(3.0f, 0.2f, 40).Paint(Color.FromHex("#5B6670")), paint, new Vector3(0, 0.1f, 0));
        pivot.Transform.EulerAngles = new Vector3(0, -30, 0);
        pivot.AddComponent<Turntable>();

        var tractor = TractorPrefab.CreatePainted(0);
        tractor.Transform.SetParent(pivot.Transform, false);
        tractor.Transform.LocalPosition = new Vector3(0, 0.1f, -0.9f);
        foreach (var spin in tractor.GetComponentsInChildren<WheelSpin>()) spin.Speed = 0;
        tractor.AddComponent<changetexture1>(c => c.m_MainTexture = PaintJobs.Textures());
        return tractor;
    }

    static GameObject Part(GameObject root, string name, Mesh mesh, Material material, Vector3 local)
    {
        var o = new GameObject(name, root.Transform);
        o.Transform.LocalPosition = local;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return o;
    }

    /// <summary>Sealed concrete in big tiles with a faint mottle, made once per process and shared.</summary>
    static Texture2D Floor()
    {
        lock (gate)
        {
            if (floor != null) return floor;
            const int size = 512, tile = 128;
            var t = new Texture2D(size, size, name: "Garage floor");
            var rng = new Random(4242);
            var baseColour = Color.FromHex("#A3ACB4");
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    float n = 0.94f + 0.06f * (float)rng.NextDouble();
                    int tx = x / tile, ty = y / tile;
                    n *= (tx + ty) % 2 == 0 ? 1f : 0.96f;
                    var c = baseColour * n;
                    if (x % tile < 3 || y % tile < 3) c = Color.FromHex("#7E8891");
                    t.SetPixel(x, y, c.WithAlpha(1));
                }
            t.Apply();
            return floor = t;
        }
    }
}
