using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>Low-poly models of the farm's moving and glowing props: the wind pump, the barn's gable fan,
/// warning lamps, street lamps and the rings that mark a goal on the ground. Origins on the ground, or at
/// the axle of what turns.</summary>
public static class DecorModels
{
    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    static (Mesh, Matrix4x4) Block(float sx, float sy, float sz, Color c, float x, float y, float z) =>
        (MeshBuilder.Box(sx, sy, sz).Paint(c), At(x, y, z));

    static (Mesh, Matrix4x4) Part(Mesh m, Color c, Matrix4x4 where) => (m.Paint(c), where);

    static readonly Color Galvanised = Color.FromHex("#AEB6BE"), Rust = Color.FromHex("#A4553A"), Steel = FarmModels.Steel;

    /// <summary>Height of the wind pump's hub above the ground.</summary>
    public const float WindPumpHub = 11f;

    /// <summary>The wind pump's tower: four splayed legs with cross braces, a platform, the head with the
    /// tail vane on −Z and a stone trough at its foot; the wheel turns in front of the head, on +Z.</summary>
    public static Mesh WindPumpTower()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        const float top = WindPumpHub - 0.6f, foot = 2.1f, head = 0.45f;
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
            {
                var from = new Vector3(sx * foot, 0, sz * foot);
                var to = new Vector3(sx * head, top, sz * head);
                parts.Add(Beam(from, to, 0.16f, Galvanised));
            }
        // braces on each side at three heights
        for (int i = 1; i <= 3; i++)
        {
            float y = top * i / 4f, half = foot + (head - foot) * i / 4f;
            parts.Add(Block(2 * half, 0.1f, 0.1f, Galvanised, 0, y, half));
            parts.Add(Block(2 * half, 0.1f, 0.1f, Galvanised, 0, y, -half));
            parts.Add(Block(0.1f, 0.1f, 2 * half, Galvanised, half, y, 0));
            parts.Add(Block(0.1f, 0.1f, 2 * half, Galvanised, -half, y, 0));
        }
        parts.Add(Block(1.5f, 0.12f, 1.5f, Color.FromHex("#8A6A48"), 0, top, 0));
        // the head with its shaft, the tail boom and the vane
        parts.Add(Block(0.5f, 0.5f, 1.1f, Rust, 0, WindPumpHub, 0.1f));
        parts.Add(Part(MeshBuilder.Cylinder(0.09f, 0.6f, 8), Steel, Matrix4x4.CreateRotationX(MathF.PI / 2) * At(0, WindPumpHub, 0.75f)));
        parts.Add(Block(0.12f, 0.12f, 3.2f, Galvanised, 0, WindPumpHub + 0.1f, -1.9f));
        parts.Add(Block(0.06f, 1.3f, 1.9f, Color.FromHex("#E53935"), 0, WindPumpHub + 0.35f, -3.4f));
        parts.Add(Block(0.07f, 0.3f, 1.2f, Color.White, 0, WindPumpHub + 0.35f, -3.4f));
        // the pump rod down the middle and the trough it fills
        parts.Add(Block(0.08f, top, 0.08f, Steel, 0, top / 2, 0));
        parts.Add(Block(3.2f, 0.7f, 1.2f, Color.FromHex("#9AA0A6"), 0, 0.35f, 3.0f));
        parts.Add(Block(2.9f, 0.05f, 0.9f, Color.FromHex("#4F8FC0"), 0, 0.62f, 3.0f));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>The wind pump's wheel: <paramref name="blades"/> sails round a hub in the x-y plane, turning
    /// about z, with a rim ring. Many equal sails, so a fast spin reads as a slow turn.</summary>
    public static Mesh WindWheel(int blades = 16, float radius = 2.2f)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Part(MeshBuilder.Cylinder(0.28f, 0.3f, 10), Steel, Matrix4x4.CreateRotationX(MathF.PI / 2)),
            Part(MeshBuilder.Cylinder(0.12f, 0.5f, 8), Color.FromHex("#F2C230"), Matrix4x4.CreateRotationX(MathF.PI / 2) * At(0, 0, 0.2f)),
        };
        float inner = 0.55f, length = radius - inner;
        for (int i = 0; i < blades; i++)
        {
            float a = i * MathF.Tau / blades;
            var spin = Matrix4x4.CreateRotationZ(a);
            // a sail twisted a little about its own length, as on a real wind pump
            var sail = Matrix4x4.CreateRotationY(0.45f) * At(0, inner + length / 2, 0) * spin;
            parts.Add(Part(MeshBuilder.Box(0.42f, length, 0.03f), i % 4 == 0 ? Color.FromHex("#E53935") : Galvanised, sail));
            parts.Add(Part(MeshBuilder.Box(0.05f, radius - 0.2f, 0.05f), Steel, At(0, (radius - 0.2f) / 2 + 0.1f, -0.05f) * spin));
        }
        int rim = 24;
        for (int i = 0; i < rim; i++)
        {
            float a = i * MathF.Tau / rim;
            float chord = 2 * radius * 0.86f * MathF.Sin(MathF.PI / rim) + 0.02f;
            parts.Add(Part(MeshBuilder.Box(chord, 0.06f, 0.06f), Steel, At(0, radius * 0.86f, -0.04f) * Matrix4x4.CreateRotationZ(a)));
        }
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A round vent fan for a gable wall: a ring and a frame round <paramref name="blades"/> blades
    /// in the y-z plane, turning about x.</summary>
    public static Mesh GableFanBlades(int blades = 5, float radius = 0.55f)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Part(MeshBuilder.Cylinder(0.1f, 0.12f, 8), Steel, Matrix4x4.CreateRotationZ(MathF.PI / 2)),
        };
        for (int i = 0; i < blades; i++)
        {
            var spin = Matrix4x4.CreateRotationX(i * MathF.Tau / blades);
            parts.Add(Part(MeshBuilder.Box(0.03f, radius - 0.08f, 0.2f), Color.FromHex("#D9DCE0"),
                Matrix4x4.CreateRotationY(0.5f) * At(0, (radius - 0.08f) / 2 + 0.06f, 0) * spin));
        }
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>The fan's housing: a dark disc and a white ring, facing +X.</summary>
    public static Mesh GableFanHousing(float radius = 0.62f) => MeshBuilder.Merge(
        Part(MeshBuilder.Cylinder(radius, 0.08f, 20), Color.FromHex("#2B2F36"), Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(-0.06f, 0, 0)),
        Part(MeshBuilder.Cylinder(radius + 0.1f, 0.06f, 20), Color.White, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(-0.1f, 0, 0)));

    /// <summary>A warning lamp's fitting: a short stalk and a base; the glass sits on top, at 0.35 m.</summary>
    public static Mesh WarningLampBase() => MeshBuilder.Merge(
        Part(MeshBuilder.Cylinder(0.22f, 0.1f, 10), Steel, At(0, 0.05f, 0)),
        Part(MeshBuilder.Cylinder(0.06f, 0.22f, 6), Steel, At(0, 0.2f, 0)));

    /// <summary>A lamp's glass: a small faceted dome of <paramref name="colour"/>, its centre at the origin.</summary>
    public static Mesh LampGlass(Color colour, float radius = 0.2f) => MeshBuilder.Sphere(radius, 10, 6).Paint(colour);

    /// <summary>Height of a street lamp's head above the ground.</summary>
    public const float StreetLampHead = 5.2f;

    /// <summary>A street lamp: a dark pole and an arm reaching 1.4 m along +X to the lamp head.</summary>
    public static Mesh StreetLamp() => MeshBuilder.Merge(
        Part(MeshBuilder.Cylinder(0.25f, 0.3f, 8), Color.FromHex("#5B6670"), At(0, 0.15f, 0)),
        Part(MeshBuilder.Cylinder(0.09f, StreetLampHead + 0.2f, 8), Color.FromHex("#3A4048"), At(0, (StreetLampHead + 0.2f) / 2, 0)),
        Block(1.5f, 0.1f, 0.1f, Color.FromHex("#3A4048"), 0.7f, StreetLampHead + 0.25f, 0),
        Block(0.7f, 0.16f, 0.4f, Color.FromHex("#3A4048"), 1.4f, StreetLampHead + 0.12f, 0));

    /// <summary>The lit underside of a street lamp's head, for a glowing material; under the head at +X.</summary>
    public static Mesh StreetLampGlass() =>
        MeshBuilder.Merge(Block(0.6f, 0.06f, 0.32f, Color.FromHex("#FFE2A8"), 1.4f, StreetLampHead + 0.02f, 0));

    /// <summary>A soft round pool of light on the ground, <paramref name="radius"/> across, a hair above it.</summary>
    public static Mesh LightPool(float radius, Color colour) => MeshBuilder.Merge(
        Part(MeshBuilder.Cylinder(radius, 0.02f, 24), colour, At(0, 0.07f, 0)),
        Part(MeshBuilder.Cylinder(radius * 0.66f, 0.02f, 20), colour, At(0, 0.09f, 0)),
        Part(MeshBuilder.Cylinder(radius * 0.33f, 0.02f, 16), colour, At(0, 0.11f, 0)));

    /// <summary>A flat beam of light on the ground: <paramref name="near"/> wide at the origin, widening to
    /// <paramref name="far"/> at <paramref name="length"/> along +Z, a hair above the ground.</summary>
    public static Mesh Beam(float near, float far, float length, Color colour)
    {
        const float y = 0.02f;
        var mesh = new Mesh("Beam")
        {
            Positions = [new(-near / 2, y, 0), new(near / 2, y, 0), new(far / 2, y, length), new(-far / 2, y, length)],
            Normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            UVs = new Vector2[4],
            Indices = [0, 3, 2, 0, 2, 1],
        };
        return mesh.Paint(colour);
    }

    /// <summary>A flat ring on the ground, <paramref name="radius"/> to its outer edge, <paramref name="width"/> wide.</summary>
    public static Mesh GroundRing(float radius, float width, Color colour, int segments = 28)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        float mid = radius - width / 2;
        float chord = 2 * mid * MathF.Sin(MathF.PI / segments) + 0.05f;
        for (int i = 0; i < segments; i++)
            parts.Add(Part(MeshBuilder.Box(chord, 0.05f, width), colour,
                At(0, 0.06f, mid) * Matrix4x4.CreateRotationY(i * MathF.Tau / segments)));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A square beam of <paramref name="thickness"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    static (Mesh, Matrix4x4) Beam(Vector3 from, Vector3 to, float thickness, Color c)
    {
        var d = to - from;
        float length = d.Length();
        var dir = d / length;
        // turn +Y onto the beam's direction
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1, 1));
        var turn = axis.LengthSquared() < 1e-8f ? Matrix4x4.Identity : Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        return (MeshBuilder.Box(thickness, length, thickness).Paint(c), turn * Matrix4x4.CreateTranslation((from + to) / 2));
    }
}
