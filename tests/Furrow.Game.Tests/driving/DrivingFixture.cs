using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Driving;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.Platform;
using Furrow.Testing;

namespace Furrow.Game.Tests.Driving;

/// <summary>The game host on test services with one scene of the test's making.</summary>
sealed class DrivingFixture : GameRun
{
    public const double Dt = DefaultDt;

    public DrivingFixture(Action<Scene> build, MemorySettingsStore? settings = null)
        : base(scene: "Rig", settings: settings, scenes: List(("Rig", build), ("Level 3", _ => { })))
    {
    }

    /// <summary>A flat field of 800 m with the player's tractor standing on it in the middle, facing +Z.</summary>
    public static void FlatField(Scene scene)
    {
        var ground = new GameObject("Ground");
        ground.AddComponent<MeshCollider>(c => c.Mesh = MeshBuilder.Plane(800, 800, 8, 8));
        var tractor = DrivableTractor.Create(FarmModels.TractorGreen);
        tractor.Transform.Position = new Vector3(0.3f, DrivableTractor.RideHeight, 0.3f);
        DrivingControls.Create(tractor.GetComponent<TractorControlFLAT>()!);
    }

    /// <summary>A car floating in space (no ground, no gravity) with the controller at its defaults and
    /// wheels of radius 0.5, and the driving controls.</summary>
    public static void Rig(Scene scene)
    {
        var car = new GameObject("Car");
        car.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.Mass = 1000; r.Drag = 0; r.AngularDrag = 0; });
        car.AddComponent<BoxCollider>();
        WheelCollider Wheel(string name, float x, float z)
        {
            var o = new GameObject(name, car.Transform);
            o.Transform.LocalPosition = new Vector3(x, 0, z);
            return o.AddComponent<WheelCollider>(w => { w.Radius = 0.5f; w.WheelDampingRate = 0; });
        }
        Transform Mesh(string name, float x, float z)
        {
            var o = new GameObject(name, car.Transform);
            o.Transform.LocalPosition = new Vector3(x, 0, z);
            return o.Transform;
        }
        var fl = Wheel("WheelFL", -1, 1.5f);
        var fr = Wheel("WheelFR", 1, 1.5f);
        var rl = Wheel("WheelRL", -1, -1.5f);
        var rr = Wheel("WheelRR", 1, -1.5f);
        var control = car.AddComponent<TractorControlFLAT>(c =>
        {
            c.WheelFL = fl; c.WheelFR = fr; c.WheelRL = rl; c.WheelRR = rr;
            c.WheelFLtransform = Mesh("MeshFL", -1, 1.5f);
            c.WheelFRtransform = Mesh("MeshFR", 1, 1.5f);
            c.WheelRLtransform = Mesh("MeshRL", -1, -1.5f);
            c.WheelRRtransform = Mesh("MeshRR", 1, -1.5f);
        });
        DrivingControls.Create(control);
    }

    public static Vector2 Centre(Runtime rt, string path)
    {
        UiSystem.Of(rt).UpdateLayout(rt);
        return rt.FindByPath(path)!.GetComponent<UIRect>()!.ScreenCenter;
    }
}
