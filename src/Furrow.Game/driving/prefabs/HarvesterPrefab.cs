/*
 * Builds the combine harvester as one object tree, with meshes generated in code. Create hangs the
 * visible parts under a "Model" child and the colliders and suspension wheels directly under the
 * root, and both groups are shifted by the same ModelOffset. Positions can therefore be written in
 * model space, with y = 0 on the ground. The suspension comes from DrivableTractor.Wheel, and the
 * controller is added last because it needs both the wheel colliders and the visible wheels.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;

namespace Furrow.Game.Driving.Prefabs;

/// <summary>
/// The combine harvester: a long body with the cab up front, the grain tank behind it and the unloading
/// auger along its side, the wide header with a turning reel, big front and small rear wheels; on a
/// 6-tonne rigid body with four suspension wheels and its controller. The root sits
/// <see cref="RideHeight"/> above the ground, facing +Z.
/// </summary>
public static class HarvesterPrefab
{
    /// <summary>
    /// Create leaves the root unplaced, so the caller must add this height: over ground at y = 2
    /// the root belongs at y = 2.35.
    /// </summary>
    public const float RideHeight = 0.35f;

    public const float Mass = 6000f;

    /// <summary>
    /// Turns model space into root space. The front axle at model (y 0.85, z 1.6) lands at root
    /// (0.5, 1.75). Visuals, box colliders and suspension must all use it, or the picture drifts
    /// off the physics.
    /// </summary>
    static readonly Vector3 ModelOffset = new(0, -RideHeight, 0.15f);

    public static readonly Color Body = Color.FromHex("#D6342C");
    static readonly Color Trim = Color.FromHex("#F2F2EE");
    static readonly Color Dark = Color.FromHex("#2B2D31");

    /// <summary>
    /// x, y, z is the block's centre, not its base: the 1.5 m tall body at y = 1.75 spans 1.0 to
    /// 2.5, and the 1.1 m tall tank at 3.05 starts right on top of it.
    /// </summary>
    static (Mesh, Matrix4x4) Block(float sx, float sy, float sz, Color c, float x, float y, float z) =>
        (MeshBuilder.Box(sx, sy, sz).Paint(c), Matrix4x4.CreateTranslation(x, y, z));

    /// <summary>The body without wheels and reel: origin on the ground under its middle, facing +Z.</summary>
    public static Mesh BodyMesh()
    {
        var alongX = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(2.3f, 1.5f, 5.2f, Body, 0, 1.75f, -0.2f),
            Block(2.34f, 0.12f, 5.24f, Trim, 0, 1.9f, -0.2f),
            Block(1.9f, 0.5f, 4.6f, FarmModels.Steel, 0, 0.85f, -0.2f),
            // the grain tank
            Block(2.1f, 1.1f, 2.2f, Body, 0, 3.05f, -1.0f),
            Block(2.2f, 0.12f, 2.3f, Trim, 0, 3.62f, -1.0f),
            // the cab
            Block(1.5f, 0.15f, 1.5f, Body, 0, 2.6f, 1.6f),
            Block(1.65f, 0.12f, 1.65f, Trim, 0, 3.75f, 1.6f),
            Block(1.1f, 0.5f, 0.1f, Dark, 0, 2.9f, 1.0f),
            // the feeder between body and header
            Block(1.3f, 0.8f, 1.6f, Body, 0, 1.3f, 2.9f),
            // the header
            Block(5.2f, 0.25f, 1.4f, FarmModels.Steel, 0, 0.7f, 4.1f),
            Block(5.2f, 0.9f, 0.12f, Body, 0, 1.1f, 3.45f),
            Block(0.12f, 0.9f, 1.4f, Body, 2.54f, 1.05f, 4.1f),
            Block(0.12f, 0.9f, 1.4f, Body, -2.54f, 1.05f, 4.1f),
            // the unloading auger, folded along the left side, and its support
            (MeshBuilder.Cylinder(0.16f, 4.4f, 8).Paint(FarmModels.Steel),
                Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-1.35f, 3.2f, -0.1f)),
            Block(0.2f, 0.9f, 0.2f, FarmModels.Steel, -1.35f, 2.7f, 1.9f),
            // exhaust and ladder
            (MeshBuilder.Cylinder(0.08f, 0.9f, 8).Paint(Dark), Matrix4x4.CreateTranslation(0.8f, 3.1f, -2.2f)),
            Block(0.08f, 1.4f, 0.5f, Dark, 1.2f, 1.6f, 1.3f),
            // the straw chute at the back
            Block(1.6f, 0.7f, 0.4f, Dark, 0, 1.4f, -2.95f),
        };
        // Four cab posts at x = ±0.72 and z = 0.88 or 2.32, around the same z = 1.6 centre as the
        // cab's floor and roof.
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                parts.Add(Block(0.08f, 1.05f, 0.08f, Dark, sx * 0.72f, 3.15f, 1.6f + sz * 0.72f));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>
    /// Kept apart from BodyMesh because it needs a translucent material. The panes are 1.4 m wide,
    /// so their edges end 0.02 m inside the posts; move them together with the cab.
    /// </summary>
    public static Mesh CabGlass() => MeshBuilder.Merge(
        (MeshBuilder.Box(1.4f, 1.0f, 0.03f), Matrix4x4.CreateTranslation(0, 3.2f, 2.33f)),
        (MeshBuilder.Box(0.03f, 1.0f, 1.4f), Matrix4x4.CreateTranslation(0.73f, 3.2f, 1.6f)),
        (MeshBuilder.Box(0.03f, 1.0f, 1.4f), Matrix4x4.CreateTranslation(-0.73f, 3.2f, 1.6f)),
        (MeshBuilder.Box(1.4f, 1.0f, 0.03f), Matrix4x4.CreateTranslation(0, 3.2f, 0.87f)));

    /// <summary>The reel: a drum along X with six bats, centred on its axle.</summary>
    public static Mesh Reel(float width)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Cylinder(0.1f, width, 8).Paint(FarmModels.Steel), Matrix4x4.CreateRotationZ(MathF.PI / 2)),
        };
        // Cylinders stand along Y, so each disc is first tipped onto the X axis and then slid to
        // the middle or an end of the drum.
        foreach (float x in new[] { -width / 2, 0, width / 2 })
            parts.Add((MeshBuilder.Cylinder(0.55f, 0.06f, 12).Paint(FarmModels.TractorYellow), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0, 0)));
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6;
            // Row-vector order: the bat is moved out to the disc's 0.55 m radius, then swung about
            // the axle. For i = 1 the angle is 60 degrees, giving y = 0.275 and z = 0.476.
            // Swapping the factors would pile all six bats up at the top.
            parts.Add((MeshBuilder.Box(width, 0.06f, 0.14f).Paint(FarmModels.TractorYellow),
                Matrix4x4.CreateTranslation(0, 0.55f, 0) * Matrix4x4.CreateRotationX(a)));
        }
        return MeshBuilder.Merge(parts.ToArray());
    }

    public static GameObject Create(string name = "Harvester")
    {
        var root = new GameObject(name);
        var painted = new Material("Harvester");
        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalPosition = ModelOffset;
        model.AddComponent<MeshRenderer>(r => { r.Mesh = BodyMesh(); r.SharedMaterial = painted; });
        var glass = new GameObject("Glass", model.Transform);
        glass.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = CabGlass();
            r.SharedMaterial = new Material("Glass") { Color = new Color(0.65f, 0.85f, 0.95f, 0.35f) };
        });
        var reel = new GameObject("Reel", model.Transform);
        reel.Transform.LocalPosition = new Vector3(0, 1.6f, 4.35f);
        // At 4.9 m the end discs reach x = ±2.48, exactly the inner faces of the header's side
        // plates; a wider reel would cut into them.
        reel.AddComponent<MeshRenderer>(r => { r.Mesh = Reel(4.9f); r.SharedMaterial = painted; });
        reel.AddComponent<WheelSpin>(s => { s.Radius = 0.55f; s.Speed = -1.2f; });

        root.AddComponent<Rigidbody>(r =>
        {
            r.Mass = Mass;
            r.Drag = 0.05f;
            r.AngularDrag = 0.6f;
            // the chase camera follows it every frame; physics steps 50 times a second
            r.Interpolate = true;
        });
        // The two boxes stay clear of the ground, the body by 0.9 m and the header by 0.65 m, so
        // on level ground the wheels carry the machine.
        Box(root, "Body", new Vector3(2.3f, 2.6f, 5.6f), new Vector3(0, 2.2f, -0.2f));
        Box(root, "Header", new Vector3(5.2f, 0.8f, 1.6f), new Vector3(0, 1.05f, 4.0f));

        var frontTyre = FarmModels.Wheel(0.85f, 0.6f, 16);
        var rearTyre = FarmModels.Wheel(0.55f, 0.4f, 12);
        // Load per wheel in newtons, about 18,835 in front and 10,595 behind. The shares must
        // satisfy 2 × (0.32 + 0.18) = 1, since Wheel sizes each spring to sink 0.12 m under its
        // load.
        float frontLoad = 0.32f * Mass * 9.81f, rearLoad = 0.18f * Mass * 9.81f;
        var visuals = new Dictionary<string, Transform>();
        // Centres and radii are repeated in the suspension calls below; change both, or the drawn
        // tyres part from the wheels that carry the load.
        foreach (var (key, centre, tyre) in new[]
        {
            ("FL", new Vector3(-1.45f, 0.85f, 1.6f), frontTyre), ("FR", new Vector3(1.45f, 0.85f, 1.6f), frontTyre),
            ("RL", new Vector3(-1.25f, 0.55f, -1.9f), rearTyre), ("RR", new Vector3(1.25f, 0.55f, -1.9f), rearTyre),
        })
        {
            var w = new GameObject("Wheel" + key + "Mesh", model.Transform);
            w.Transform.LocalPosition = centre;
            w.AddComponent<MeshRenderer>(r => { r.Mesh = tyre; r.SharedMaterial = painted; });
            visuals[key] = w.Transform;
        }
        // The offset must be passed: without it Wheel falls back to the tractor's own, which would
        // set these wheels 1.2 m too low.
        var wFL = DrivableTractor.Wheel(root, "WheelFL", new Vector3(-1.45f, 0.85f, 1.6f), 0.85f, 120, frontLoad, ModelOffset);
        var wFR = DrivableTractor.Wheel(root, "WheelFR", new Vector3(1.45f, 0.85f, 1.6f), 0.85f, 120, frontLoad, ModelOffset);
        var wRL = DrivableTractor.Wheel(root, "WheelRL", new Vector3(-1.25f, 0.55f, -1.9f), 0.55f, 50, rearLoad, ModelOffset);
        var wRR = DrivableTractor.Wheel(root, "WheelRR", new Vector3(1.25f, 0.55f, -1.9f), 0.55f, 50, rearLoad, ModelOffset);

        root.AddComponent<HarvesterControlFlat>(c =>
        {
            c.WheelFL = wFL;
            c.WheelFR = wFR;
            c.WheelRL = wRL;
            c.WheelRR = wRR;
            c.WheelFLtransform = visuals["FL"];
            c.WheelFRtransform = visuals["FR"];
            c.WheelRLtransform = visuals["RL"];
            c.WheelRRtransform = visuals["RR"];
            c.decellarationSpeed = 3500;
            c.lowestSteerAtSpeed = 10;
            c.lowSpeedSteerAngel = 30;
            c.highSpeedSteerAngel = 4;
            // The same torque as the tractor's, for twice the mass.
            c.MaxMotorTorque = 3600;
            c.topSpeed = 30;
            c.maxReverseSpeed = 12;
        });
        return root;
    }

    /// <summary>
    /// Separate from DrivableTractor.Box, which is tied to the tractor's offset.
    /// </summary>
    static void Box(GameObject root, string name, Vector3 size, Vector3 modelCentre)
    {
        var o = new GameObject(name, root.Transform);
        o.Transform.LocalPosition = modelCentre + ModelOffset;
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
