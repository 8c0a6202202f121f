/*
 * Fills the demo scene in code: Build makes the objects in turn, and Prop covers the repeated
 * scenery. Some components go on working with objects made here: GroundPainter draws into the
 * ground's own texture, FlagWave rewrites the mesh that both flag faces use, and ChaseView follows
 * the tractor's transform. Each of those must exist before the component that receives it.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Driving.Prefabs;

namespace Furrow.Desktop.Demo;

/// <summary>Look-development scene: fields, a barn, a silo, trees, fences, hay bales and a tractor, with
/// a chase camera behind the tractor. Not in the build list.</summary>
internal static class DemoScene
{
    public const string Name = "RenderDemo";

    public static void Build(Scene scene, bool orbit, float yaw)
    {
        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, 30, 0);
        sun.AddComponent<Light>(l =>
        {
            l.Color = Color.FromHex("#FFF3DC");
            l.Intensity = 0.95f;
            l.Ambient = Color.FromHex("#8C9DB4");
        });

        var fields = FieldTexture.Make();
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(240, 240, 8, 8);
            r.SharedMaterial = new Material("Ground") { MainTexture = fields };
        });
        ground.AddComponent<GroundPainter>(p => p.Ground = fields);

        var pole = new GameObject("FlagPole");
        pole.Transform.Position = new Vector3(7, 0, 14);
        pole.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Cylinder(0.06f, 6, 6).Paint(Color.White);
            r.SharedMaterial = new Material("Painted");
        });
        // The 6-unit pole is centred on its origin, so raising it by 3 stands its foot on the
        // ground. The flag's local 2.35 then puts its top edge at 5.9, just under the tip.
        pole.Transform.Position += new Vector3(0, 3, 0);
        var flagMesh = MeshBuilder.Plane(1.8f, 1.1f, 8, 1);
        var flag = new GameObject("Flag", pole.Transform);
        // Half the 1.8 width, which brings the edge at x = -0.9 to the pole. FlagWave scales its
        // ripple by the distance from that edge, so a new width needs both 0.9s changed.
        flag.Transform.LocalPosition = new Vector3(0.9f, 2.35f, 0);
        flag.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        flag.AddComponent<MeshRenderer>(r => { r.Mesh = flagMesh; r.SharedMaterial = new Material("Flag") { Color = Color.FromHex("#F2C230") }; });
        flag.AddComponent<FlagWave>(w => w.Flag = flagMesh);
        var flagBack = new GameObject("FlagBack", flag.Transform);
        flagBack.Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        flagBack.AddComponent<MeshRenderer>(r => { r.Mesh = flagMesh; r.SharedMaterial = new Material("Flag") { Color = Color.FromHex("#E0B020") }; });

        var barn = new GameObject("Barn");
        barn.Transform.Position = new Vector3(16, 0, 24);
        barn.Transform.EulerAngles = new Vector3(0, -20, 0);
        barn.AddComponent<MeshRenderer>(r => { r.Mesh = FarmModels.Barn(9, 5, 13); r.SharedMaterial = new Material("Painted"); });

        var silo = new GameObject("Silo");
        silo.Transform.Position = new Vector3(25, 0, 33);
        silo.AddComponent<MeshRenderer>(r => { r.Mesh = FarmModels.Silo(2.2f, 11); r.SharedMaterial = new Material("Painted"); });

        var painted = new Material("Painted");
        // The fixed seed gives the same trees on every run. Each tree draws distance, turn and
        // scale in that order, so an extra draw changes all that follow.
        var rng = new Random(99);
        var tree = FarmModels.Tree(6, Color.FromHex("#3F8F3A"));
        var pine = FarmModels.Pine(8, Color.FromHex("#2F6E3A"));
        for (int i = 0; i < 26; i++)
        {
            float a = i * 2.4f;
            float d = 30 + (float)rng.NextDouble() * 40;
            var p = new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d + 20);
            // Keeps trees off the strip ahead of the tractor at x = 0: an x of -5.9 becomes 6.1,
            // and 5 becomes 17.
            if (MathF.Abs(p.X) < 6) p.X += 12;
            Prop(i % 3 == 0 ? "Pine" : "Tree", i % 3 == 0 ? pine : tree, painted, p, (float)rng.NextDouble() * 360,
                0.8f + (float)rng.NextDouble() * 0.5f);
        }

        var bale = FarmModels.HayBale();
        for (int i = 0; i < 5; i++)
        {
            var o = Prop("HayBale", bale, painted, new Vector3(-10 - i * 2.2f, 0.7f, 30 + (i % 2) * 3), 0, 1);
            // Prop sets only a turn about Y, so the 90-degree roll is applied afterwards,
            // replacing its angles.
            o.Transform.EulerAngles = new Vector3(0, 10 * i, 90);
        }

        var post = FarmModels.FencePost();
        var rail = FarmModels.FenceRail(3.1f);
        for (int i = 0; i < 14; i++)
        {
            float z = 4 + i * 3;
            Prop("FencePost", post, painted, new Vector3(-5, 0.6f, z), 0, 1);
            // Fourteen posts leave thirteen gaps, so the last post, at z = 43, gets no rails. The
            // others have theirs at mid-gap.
            if (i < 13)
            {
                Prop("FenceRail", rail, painted, new Vector3(-5, 0.85f, z + 1.5f), 0, 1);
                Prop("FenceRail", rail, painted, new Vector3(-5, 0.45f, z + 1.5f), 0, 1);
            }
        }

        var tractor = TractorPrefab.Create(FarmModels.TractorGreen);
        tractor.Transform.Position = new Vector3(0, 0, 0);

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55;
            c.Background = Color.FromHex("#9CCFF0");
            c.FogStart = 40;
            c.FogEnd = 180;
        });
        // ChaseView places the camera in LateUpdate, so no position is set here.
        cam.AddComponent<ChaseView>(v => { v.Target = tractor.Transform; v.Orbit = orbit; v.Yaw = yaw; });
    }

    static GameObject Prop(string name, Mesh mesh, Material material, Vector3 position, float yaw, float scale)
    {
        var o = new GameObject(name);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(scale);
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return o;
    }

}
