using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.FarmLife.Prefabs;

namespace Furrow.Game.Flow.Prefabs;

/// <summary>The 3D backdrop of the title screens: a sunny farm with fields, a barn, a silo, trees and the
/// tractor, seen by a camera that drifts slowly around it.</summary>
public static class TitleArt
{
    static Texture2D? fields;
    static readonly object gate = new();

    /// <summary>The field texture is made once per process and shared (read-only here).</summary>
    static Texture2D Fields()
    {
        lock (gate) return fields ??= FieldTexture.Make(1024);
    }

    /// <summary>Builds the backdrop. <paramref name="yaw"/> picks the starting view in degrees.</summary>
    /// <paramref name="side"/> moves the tractor to the right of the screen by looking that many metres
    /// to its left.
    public static GameObject Build(float yaw, Color tractorColour, float side = 0, float distance = 13)
    {
        var root = new GameObject("TitleArt");

        Sun.Build(root, new Vector3(50, 30, 0));

        var ground = new GameObject("Ground", root.Transform);
        ground.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Plane(240, 240, 8, 8);
            r.SharedMaterial = new Material("Ground") { MainTexture = Fields() };
        });

        var painted = new Material("Painted");
        Prop(root, "Barn", FarmModels.Barn(9, 5, 13), painted, new Vector3(14, 0, 22), -20);
        Prop(root, "Silo", FarmModels.Silo(2.2f, 11), painted, new Vector3(23, 0, 30), 0);
        // a wind pump behind the barn, turning steadily whatever the frame rate's jitter
        FarmDecor.WindPumpAt(root, new Vector3(-4, 0, 34), 200, painted).AddComponent<FarmLife.fanrotat23>(f => f.zaxis = 2f);
        var tree = FarmModels.Tree(6, Color.FromHex("#3F8F3A"));
        var pine = FarmModels.Pine(8, Color.FromHex("#2F6E3A"));
        for (int i = 0; i < 18; i++)
        {
            float a = i * 2.4f;
            float d = 28 + (i * 7 % 11) * 3.5f;
            var p = new Vector3(MathF.Sin(a) * d, 0, MathF.Cos(a) * d + 18);
            if (MathF.Abs(p.X) < 6) p.X += 12;
            Prop(root, i % 3 == 0 ? "Pine" : "Tree", i % 3 == 0 ? pine : tree, painted, p, i * 37f);
        }
        var bale = FarmModels.HayBale();
        for (int i = 0; i < 4; i++)
        {
            var o = Prop(root, "HayBale", bale, painted, new Vector3(-9 - i * 2.2f, 0.7f, 26 + (i % 2) * 3), 0);
            o.Transform.EulerAngles = new Vector3(0, 10 * i, 90);
        }

        var tractor = TractorPrefab.Create(tractorColour);
        tractor.Transform.SetParent(root.Transform, false);
        tractor.Transform.EulerAngles = new Vector3(0, 25, 0);

        var cam = new GameObject("Main Camera", root.Transform) { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 50;
            c.Background = Color.FromHex("#9CCFF0");
            c.FogStart = 40;
            c.FogEnd = 180;
        });
        cam.AddComponent<SlowOrbit>(o =>
        {
            o.Target = tractor.Transform;
            o.Yaw = yaw;
            o.Distance = distance;
            o.Side = side;
        });
        return root;
    }

    static GameObject Prop(GameObject root, string name, Mesh mesh, Material material, Vector3 position, float yaw)
    {
        var o = new GameObject(name, root.Transform);
        o.Transform.Position = position;
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.SharedMaterial = material;
        });
        return o;
    }
}
