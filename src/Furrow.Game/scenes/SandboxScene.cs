/*
 * Lays out a drivable test farm from code: the ground mesh and its collider come first, then
 * walls, buildings, trees, fence and bales, and last the vehicles, camera, controls and visitors.
 * Prop places the scenery by an offset above FarmGround.Height, while the vehicles add their own
 * ride height to it. The tractor must exist before the camera, the controls and the visitors,
 * since all three are handed it. The ground texture is cached in a static field and outlives a
 * build.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Driving;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.FarmLife.Prefabs;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Scenes;

/// <summary>"Sandbox", the driving playground of development: the farm ground with its hill, the road,
/// the barn, the silo, trees, fences and hay bales to push about, the tractor ("Player") with the chase
/// camera, the wheel and the pedals, the harvester parked beside the road, and a few people and animals
/// walking on the road ahead. Not in the build list;
/// reached with <c>--scene Sandbox</c>.</summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";

    static Texture2D? fields;
    static readonly object gate = new();

    static Texture2D Fields()
    {
        // The first call makes the texture and later ones reuse it; the lock keeps two builds
        // running at once from both making it.
        lock (gate) return fields ??= FieldTexture.Make(1024);
    }

    public static void Build(Scene scene)
    {
        Sun.Build(null, new Vector3(50, 30, 0));

        var groundMesh = FarmGround.Build();
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = groundMesh; r.SharedMaterial = new Material("Ground") { MainTexture = Fields() }; });
        ground.AddComponent<MeshCollider>(c => { c.Mesh = groundMesh; c.Friction = 0.9f; });

        // the edge of the world: unseen walls a little inside the ground's rim
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, 5, 112), new Vector3(230, 30, 2)), (new Vector3(0, 5, -112), new Vector3(230, 30, 2)),
            (new Vector3(112, 5, 0), new Vector3(2, 30, 230)), (new Vector3(-112, 5, 0), new Vector3(2, 30, 230)),
        })
        {
            // Each wall is 2 thick and centred 112 out, so its inner face stands at 111. At 230
            // long it reaches 115 either way, past the neighbouring walls' outer faces at 113,
            // which closes the corners.
            var wall = new GameObject("Boundary");
            wall.Transform.Position = at;
            wall.AddComponent<BoxCollider>(c => c.Size = size);
        }

        var painted = new Material("Painted");
        var barn = Prop("Barn", FarmModels.Barn(9, 5, 13), painted, new Vector3(18, 0, 26), -20);
        barn.AddComponent<BoxCollider>(c => { c.Size = new Vector3(9, 7.5f, 13); c.Center = new Vector3(0, 3.75f, 0); });
        var silo = Prop("Silo", FarmModels.Silo(2.2f, 11), painted, new Vector3(27, 0, 35), 0);
        silo.AddComponent<CapsuleCollider>(c => { c.Radius = 2.2f; c.Height = 15; c.Center = new Vector3(0, 5.5f, 0); });

        var tree = FarmModels.Tree(6, Color.FromHex("#3F8F3A"));
        var pine = FarmModels.Pine(8, Color.FromHex("#2F6E3A"));
        // The fixed seed gives the same wood on each build. Each tree draws twice, distance then
        // yaw, so an extra draw would move the trees after it.
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            // Steps of 2.4 radians, about 137.5 degrees, scatter the trees round the centre
            // without lining them up in spokes.
            float a = i * 2.4f;
            float d = 34 + (float)rng.NextDouble() * 55;
            var p = new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d);
            // Trees too near the line x = 0 are pushed 14 further out on their own side: 3 becomes
            // 17 and -3 becomes -17.
            if (MathF.Abs(p.X) < 8) p.X += MathF.CopySign(14, p.X);
            bool isPine = i % 3 == 0;
            var t = Prop(isPine ? "Pine" : "Tree", isPine ? pine : tree, painted, p, (float)rng.NextDouble() * 360);
            t.AddComponent<CapsuleCollider>(c => { c.Radius = 0.35f; c.Height = 4; c.Center = new Vector3(0, 2, 0); });
        }

        // a fence along the west side of the road
        var post = FarmModels.FencePost();
        var rail = FarmModels.FenceRail(3.1f);
        for (int i = 0; i < 14; i++)
        {
            float z = -20 + i * 3;
            var o = Prop("FencePost", post, painted, new Vector3(-6, 0.6f, z), 0);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.15f, 1.2f, 0.15f));
            // Fourteen posts leave thirteen gaps, so the last post gets no rails. A rail's centre
            // is 1.5 on, half the spacing of 3, and only the upper one has a collider.
            if (i < 13)
            {
                Prop("FenceRail", rail, painted, new Vector3(-6, 0.85f, z + 1.5f), 0)
                    .AddComponent<BoxCollider>(c => c.Size = new Vector3(0.08f, 0.12f, 3.1f));
                Prop("FenceRail", rail, painted, new Vector3(-6, 0.45f, z + 1.5f), 0);
            }
        }

        // hay bales lying in the yard, light enough to push
        var bale = FarmModels.HayBale();
        for (int i = 0; i < 5; i++)
        {
            var o = Prop("HayBale", bale, painted, new Vector3(9 + (i % 2) * 1.6f, 0.72f, -8 - i * 2.6f), 0);
            // This replaces the rotation Prop set and lays the bale on its side. The collider
            // turns with it, so a 1.3 side stands upright and the 0.72 offset starts it just clear
            // of level ground.
            o.Transform.EulerAngles = new Vector3(0, 0, 90);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.3f, 1.2f, 1.3f));
            o.AddComponent<Rigidbody>(r => r.Mass = 250);
        }

        var tractor = DrivableTractor.Create(FarmModels.TractorGreen);
        tractor.Transform.Position = new Vector3(0, FarmGround.Height(0, 0) + DrivableTractor.RideHeight, 0);

        var harvester = HarvesterPrefab.Create();
        harvester.Transform.Position = new Vector3(9, FarmGround.Height(9, 9) + HarvesterPrefab.RideHeight, 9);
        harvester.Transform.EulerAngles = new Vector3(0, -15, 0);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 6, -10);
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55;
            c.Background = Color.FromHex("#9CCFF0");
            c.FogStart = 50;
            c.FogEnd = 200;
        });
        cam.AddComponent<camsmoothfollow>(f =>
        {
            f.target = tractor.Transform;
            f.distance = 10;
            f.height = 3.2f;
            f.heightDamping = 2;
            f.rotationDamping = 2.5f;
        });

        DrivingControls.Create(tractor.GetComponent<TractorControlFLAT>()!);
        FarmFolk.Visitors(new Vector2(0, 9), p => FarmGround.Height(p.X, p.Y), tractor);
    }

    /// <summary>
    /// The y of position is a height above the ground at that x and z, not a world height. Only
    /// that one point is sampled, and the prop stays upright on a slope.
    /// </summary>
    static GameObject Prop(string name, Mesh mesh, Material material, Vector3 position, float yaw)
    {
        var o = new GameObject(name);
        o.Transform.Position = position + new Vector3(0, FarmGround.Height(position.X, position.Z), 0);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return o;
    }
}
