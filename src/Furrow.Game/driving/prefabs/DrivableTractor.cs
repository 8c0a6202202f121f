using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;

namespace Furrow.Game.Driving.Prefabs;

/// <summary>
/// The tractor the player drives: the low-poly <see cref="TractorPrefab"/> on a 3-tonne rigid body with
/// a chassis and a cab collider, four suspension wheels, the controller with the tractor's own values
/// (about 45 km/h flat out, tight turns at walking pace, gentle ones at speed), the engine sound and the
/// exhaust smoke. The root sits 1.55 m above the ground between the axles, facing +Z; set its position to
/// the ground point under it plus <see cref="RideHeight"/>.
/// </summary>
public static class DrivableTractor
{
    /// <summary>Height of the root above the ground when the tractor stands on its wheels.</summary>
    public const float RideHeight = 1.55f;

    /// <summary>Where the visual model's origin (the ground under the rear axle) sits in the root.</summary>
    static readonly Vector3 ModelOffset = new(0, -RideHeight, 0.15f);

    public const float Mass = 3000f;

    public static GameObject Create(Color body, string name = "Player")
    {
        var root = new GameObject(name) { Tag = "Player" };
        var model = TractorPrefab.Create(body);
        model.Name = "Model";
        model.Transform.SetParent(root.Transform, false);
        model.Transform.LocalPosition = ModelOffset;

        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = Mass;
            r.Drag = 0.05f;
            r.AngularDrag = 0.6f;
            // the chase camera follows it every frame; physics steps 50 times a second
            r.Interpolate = true;
        });
        Box(root, "Chassis", new Vector3(1.1f, 1.0f, 3.6f), new Vector3(0, 1.15f, 0.55f));
        Box(root, "Cab", new Vector3(1.5f, 1.0f, 1.5f), new Vector3(0, 2.15f, -0.35f));

        // the visible wheels of the model: rear ones behind the cab, front ones under the hood
        Transform? fl = null, fr = null, rl = null, rr = null;
        foreach (var t in model.Transform.Children)
        {
            var spin = t.GameObject.GetComponent<WheelSpin>();
            if (spin == null) continue;
            spin.Enabled = false;
            var p = t.LocalPosition;
            if (p.Z > 0) { if (p.X < 0) fl = t; else fr = t; }
            else { if (p.X < 0) rl = t; else rr = t; }
        }

        // rear: 0.8 m tyres carrying 60 % of the weight; front: 0.46 m
        float rearLoad = 0.302f * Mass * 9.81f, frontLoad = 0.198f * Mass * 9.81f;
        var wRL = Wheel(root, "WheelRL", new Vector3(-0.98f, 0.8f, -0.7f), 0.8f, 80, rearLoad);
        var wRR = Wheel(root, "WheelRR", new Vector3(0.98f, 0.8f, -0.7f), 0.8f, 80, rearLoad);
        var wFL = Wheel(root, "WheelFL", new Vector3(-0.78f, 0.46f, 1.95f), 0.46f, 30, frontLoad);
        var wFR = Wheel(root, "WheelFR", new Vector3(0.78f, 0.46f, 1.95f), 0.46f, 30, frontLoad);

        root.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundClips.EngineLoop;
            a.Loop = true;
            a.Volume = 0.45f;
        });
        root.AddComponent<TractorControlFLAT>(c =>
        {
            c.WheelFL = wFL;
            c.WheelFR = wFR;
            c.WheelRL = wRL;
            c.WheelRR = wRR;
            c.WheelFLtransform = fl;
            c.WheelFRtransform = fr;
            c.WheelRLtransform = rl;
            c.WheelRRtransform = rr;
            c.decellarationSpeed = 3000;
            c.lowestSteerAtSpeed = 8;
            c.lowSpeedSteerAngel = 35;
            c.highSpeedSteerAngel = 2;
            c.MaxMotorTorque = 3600;
            c.topSpeed = 45;
            c.maxReverseSpeed = 15;
        });
        Exhaust(root, ModelOffset + new Vector3(0.32f, 2.86f, 1.85f));
        return root;
    }

    internal static void Box(GameObject root, string name, Vector3 size, Vector3 modelCentre)
    {
        var o = new GameObject(name, root.Transform);
        o.Transform.LocalPosition = modelCentre + ModelOffset;
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>A suspension wheel whose tyre rests with its centre at <paramref name="modelCentre"/>
    /// (model space) under <paramref name="load"/> newtons: 0.3 m of travel, 0.12 m of it taken at rest.</summary>
    internal static WheelCollider Wheel(GameObject root, string name, Vector3 modelCentre, float radius, float mass,
        float load, Vector3? offset = null)
    {
        const float travel = 0.3f, sag = 0.12f;
        var o = new GameObject(name, root.Transform);
        o.Transform.LocalPosition = modelCentre + (offset ?? ModelOffset) + new Vector3(0, travel - sag, 0);
        float spring = load / sag;
        return o.AddComponent<WheelCollider>(w =>
        {
            w.Radius = radius;
            w.Mass = mass;
            w.SuspensionDistance = travel;
            w.SuspensionSpring = spring;
            w.SuspensionDamper = 1.2f * MathF.Sqrt(spring * load / 9.81f);
            w.ForwardFriction = 1.1f;
            w.SidewaysFriction = 1.0f;
        });
    }

    static void Exhaust(GameObject root, Vector3 at)
    {
        var o = new GameObject("Exhaust", root.Transform);
        o.Transform.LocalPosition = at;
        o.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var ps = o.AddComponent<ParticleSystem>(p =>
        {
            p.StartLifetime = 1.0f;
            p.StartSpeed = 0.9f;
            p.StartSize = 0.16f;
            p.EndSizeMultiplier = 2.8f;
            p.StartColor = new Color(0.3f, 0.3f, 0.32f, 0.75f);
            p.EndColor = new Color(0.72f, 0.72f, 0.74f, 0.1f);
            p.GravityModifier = -0.03f;
            p.ConeAngle = 28;
            p.MaxParticles = 60;
        });
        ps.Material.Color = new Color(1, 1, 1, 0.6f);
        o.AddComponent<smokeParticles>(s =>
        {
            s.engineRevs = 1;
            s.exhaustRate = 14;
            s.exhaust = ps;
        });
    }
}
