using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.FarmLife;

namespace Furrow.Game.Garage.Prefabs;

/// <summary>The garage's display wheels: two big tractor tyres on stands by the side wall, each turning
/// slowly on its axle once the garage has set the showroom going.</summary>
public static class GarageWheels
{
    /// <summary>Degrees a display wheel turns each frame about its axle.</summary>
    public const float DegreesPerFrame = 1.5f;

    public static GameObject Build(GameObject garage)
    {
        var root = new GameObject("DisplayWheels", garage.Transform);
        root.Transform.LocalPosition = Vector3.Zero;
        var paint = new Material("DisplayWheels");
        var big = FarmModels.Wheel(0.85f, 0.5f, 14);
        var small = FarmModels.Wheel(0.6f, 0.4f, 12);
        foreach (var (name, at, wheel, sign) in new[]
        {
            ("DisplayWheelBig", new Vector3(-6.0f, 0, -1.0f), big, 1f),
            ("DisplayWheelSmall", new Vector3(-6.7f, 0, 3.7f), small, -1f),
        })
        {
            var s = new GameObject(name, root.Transform);
            s.Transform.LocalPosition = at;
            s.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            float radius = wheel.Bounds.Extents.Y, axle = radius + 0.3f;
            var stand = Stand(axle);
            s.AddComponent<MeshRenderer>(r => { r.Mesh = stand; r.SharedMaterial = paint; });
            var w = new GameObject("Wheel", s.Transform);
            // on the stand's axle, which runs along its local x
            w.Transform.LocalPosition = new Vector3(0, axle, 0);
            w.AddComponent<MeshRenderer>(r => { r.Mesh = wheel; r.SharedMaterial = paint; });
            w.AddComponent<fanrotat22>(f => f.xasis = sign * DegreesPerFrame);
        }
        return root;
    }

    /// <summary>A low plinth with two posts and the axle between them at <paramref name="axle"/> metres.</summary>
    static Mesh Stand(float axle) => MeshBuilder.Merge(
        (MeshBuilder.Box(1.3f, 0.12f, 1.2f).Paint(Color.FromHex("#3F5668")), Matrix4x4.CreateTranslation(0, 0.06f, 0)),
        (MeshBuilder.Box(0.12f, axle, 0.12f).Paint(FarmModels.Steel), Matrix4x4.CreateTranslation(-0.5f, axle / 2, 0)),
        (MeshBuilder.Box(0.12f, axle, 0.12f).Paint(FarmModels.Steel), Matrix4x4.CreateTranslation(0.5f, axle / 2, 0)),
        (MeshBuilder.Box(1.15f, 0.09f, 0.09f).Paint(FarmModels.TractorYellow), Matrix4x4.CreateTranslation(0, axle, 0)));
}
