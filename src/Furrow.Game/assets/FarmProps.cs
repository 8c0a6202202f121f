using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>Low-poly models of the level farm that the title screens do not need: houses, depots, the
/// silo's grain spout, the end-point flag, the attachments, fences. Built from primitives with vertex colours;
/// origins on the ground.</summary>
public static class FarmProps
{
    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    static (Mesh, Matrix4x4) Block(float sx, float sy, float sz, Color c, float x, float y, float z) =>
        (MeshBuilder.Box(sx, sy, sz).Paint(c), At(x, y, z));

    static (Mesh, Matrix4x4) Part(Mesh m, Color c, Matrix4x4 where) => (m.Paint(c), where);

    static readonly Color Steel = FarmModels.Steel, Tyre = FarmModels.Tyre;

    /// <summary>A village house with a gabled roof, a door and windows facing −Z.</summary>
    public static Mesh House(Color walls, Color roof)
    {
        const float w = 8, d = 7, h = 4;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(w, h, d, walls, 0, h / 2, 0),
            Block(1.3f, 2.3f, 0.1f, Color.FromHex("#6D4C33"), 0, 1.15f, -d / 2 - 0.05f),
            Block(1.4f, 1.1f, 0.1f, Color.FromHex("#BFE3F2"), -2.4f, 2.3f, -d / 2 - 0.05f),
            Block(1.4f, 1.1f, 0.1f, Color.FromHex("#BFE3F2"), 2.4f, 2.3f, -d / 2 - 0.05f),
            Block(0.8f, 1.6f, 0.8f, Color.FromHex("#8C4B3A"), 2.2f, h + 2.0f, 1.2f),
        };
        float rise = 2.6f, slope = MathF.Atan2(rise, w / 2), slab = MathF.Sqrt(rise * rise + w * w / 4) + 0.4f;
        foreach (float sx in new[] { -1f, 1f })
            parts.Add(Part(MeshBuilder.Box(slab, 0.25f, d + 0.8f), roof,
                Matrix4x4.CreateRotationZ(-sx * slope) * At(sx * w / 4, h + rise / 2 + 0.1f, 0)));
        // the gable ends: a wall triangle under each end of the roof, no higher than the ridge
        parts.Add(Part(Gable(w - 0.1f, rise, d - 0.1f), walls, At(0, h, 0)));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A triangular prism along Z: base <paramref name="width"/> wide at y = 0, ridge
    /// <paramref name="rise"/> above, <paramref name="length"/> long, centred; flat-shaded.</summary>
    static Mesh Gable(float width, float rise, float length)
    {
        float x = width / 2, z = length / 2;
        Vector3 l0 = new(-x, 0, -z), r0 = new(x, 0, -z), t0 = new(0, rise, -z);
        Vector3 l1 = new(-x, 0, z), r1 = new(x, 0, z), t1 = new(0, rise, z);
        Vector3[][] faces =
        [
            [l0, t0, r0], [r1, t1, l1],              // the two gable walls
            [l0, l1, t1, t0], [r0, t0, t1, r1],      // under the two roof slabs
            [l0, r0, r1, l1],                        // the floor of the loft
        ];
        return MeshBuilder.Faces("Gable", faces);
    }

    /// <summary>An open depot shed on posts with a loading bay (a yellow-striped pad) in front, facing −Z.</summary>
    public static Mesh Depot()
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(14, 0.3f, 10, Color.FromHex("#9AA0A6"), 0, 0.15f, 0),
            Block(14.6f, 0.3f, 10.6f, Color.FromHex("#3F6E8C"), 0, 5.2f, 0),
            Block(14, 4.8f, 0.2f, Color.FromHex("#5A87A3"), 0, 2.7f, 5),
            Block(7, 0.06f, 6, Color.FromHex("#F2C230"), 0, 0.05f, -8),
            Block(6, 0.07f, 5, Color.FromHex("#3B3F44"), 0, 0.06f, -8),
        };
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                parts.Add(Block(0.3f, 5, 0.3f, Steel, sx * 6.8f, 2.6f, sz * 4.8f));
        for (int i = 0; i < 3; i++)
            parts.Add(Part(MeshBuilder.Cylinder(0.6f, 1.2f, 10), Color.FromHex("#C9A34A"), At(-4 + i * 1.4f, 0.9f, 2.5f)));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>The silo's grain spout: a leg from the silo's side out over the filling place, which lies
    /// <paramref name="reach"/> metres along −Z from the origin.</summary>
    public static Mesh GrainSpout(float reach)
    {
        var arm = MathF.Atan2(1.5f, reach);
        return MeshBuilder.Merge(
            Part(MeshBuilder.Box(0.6f, 0.6f, reach + 1), Color.FromHex("#B7BDC4"),
                Matrix4x4.CreateRotationX(-arm) * At(0, 6.2f, -reach / 2)),
            Part(MeshBuilder.Cylinder(0.35f, 1.4f, 8), Color.FromHex("#8E969E"), At(0, 4.5f, -reach)),
            Part(MeshBuilder.Cone(0.55f, 0.6f, 8), Color.FromHex("#8E969E"), Matrix4x4.CreateRotationX(MathF.PI) * At(0, 3.9f, -reach)),
            Block(0.25f, 6, 0.25f, Steel, 0.6f, 3, -reach + 0.6f),
            Block(0.25f, 6, 0.25f, Steel, -0.6f, 3, -reach + 0.6f));
    }

    /// <summary>The end point: a tall pole with a waving flag and a ring on the ground.</summary>
    public static Mesh Flag(Color flag)
    {
        return MeshBuilder.Merge(
            Part(MeshBuilder.Cylinder(0.09f, 6, 8), Color.White, At(0, 3, 0)),
            Block(1.8f, 1.1f, 0.06f, flag, 0.95f, 5.4f, 0),
            Part(MeshBuilder.Sphere(0.16f, 8, 6), Color.FromHex("#F2C230"), At(0, 6.05f, 0)),
            Part(MeshBuilder.Cylinder(3.0f, 0.06f, 24), Color.Lerp(flag, Color.White, 0.1f), At(0, 0.04f, 0)),
            Part(MeshBuilder.Cylinder(2.6f, 0.08f, 24), Color.White, At(0, 0.05f, 0)));
    }

    /// <summary>The sprayer: a tank on a frame with a boom of <paramref name="boom"/> metres across, behind
    /// the hitch at the origin (it trails along −Z).</summary>
    public static Mesh Sprayer(float boom)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(0.25f, 0.25f, 1.6f, Steel, 0, 0.6f, -0.8f),
            Block(1.7f, 0.2f, 2.2f, Steel, 0, 0.75f, -2.4f),
            Part(MeshBuilder.Cylinder(0.75f, 2.0f, 12), Color.White, Matrix4x4.CreateRotationX(MathF.PI / 2) * At(0, 1.6f, -2.4f)),
            Block(1.0f, 0.1f, 0.6f, Color.FromHex("#1E88E5"), 0, 2.38f, -2.4f),
            Block(boom, 0.14f, 0.14f, Color.FromHex("#F2C230"), 0, 1.0f, -3.8f),
            Block(0.2f, 0.8f, 0.2f, Steel, 0, 0.9f, -3.7f),
        };
        for (int i = 0; i <= 12; i++)
            parts.Add(Block(0.08f, 0.35f, 0.08f, Steel, -boom / 2 + i * boom / 12, 0.8f, -3.8f));
        foreach (float sx in new[] { -1f, 1f })
            parts.Add(Part(MeshBuilder.Cylinder(0.5f, 0.3f, 12), Tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(sx * 1.0f, 0.5f, -2.4f)));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A three-furrow plough behind the hitch.</summary>
    public static Mesh Plough()
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(0.25f, 0.25f, 1.2f, Steel, 0, 0.6f, -0.6f),
            Part(MeshBuilder.Box(0.25f, 0.25f, 3.4f), Color.FromHex("#C62828"), Matrix4x4.CreateRotationY(0.45f) * At(0.6f, 0.7f, -2.2f)),
        };
        for (int i = 0; i < 3; i++)
        {
            float x = -0.1f + i * 0.55f, z = -1.4f - i * 0.9f;
            parts.Add(Block(0.12f, 0.7f, 0.12f, Color.FromHex("#C62828"), x, 0.35f, z));
            parts.Add(Part(MeshBuilder.Box(0.5f, 0.35f, 0.7f), Color.FromHex("#B0B5BA"), Matrix4x4.CreateRotationY(0.5f) * At(x, 0.12f, z - 0.2f)));
        }
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>The grain trolley: a two-axle tipping box.</summary>
    public static Mesh Trolley()
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(0.2f, 0.2f, 1.8f, Steel, 0, 0.6f, -0.9f),
            Block(2.2f, 0.25f, 4.2f, Steel, 0, 1.0f, -3.9f),
            Block(2.3f, 1.2f, 0.12f, Color.FromHex("#2E7D32"), 0, 1.7f, -1.85f),
            Block(2.3f, 1.2f, 0.12f, Color.FromHex("#2E7D32"), 0, 1.7f, -5.95f),
            Block(0.12f, 1.2f, 4.2f, Color.FromHex("#2E7D32"), 1.1f, 1.7f, -3.9f),
            Block(0.12f, 1.2f, 4.2f, Color.FromHex("#2E7D32"), -1.1f, 1.7f, -3.9f),
        };
        foreach (float z in new[] { -2.9f, -4.9f })
            foreach (float sx in new[] { -1f, 1f })
                parts.Add(Part(MeshBuilder.Cylinder(0.5f, 0.35f, 12), Tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(sx * 1.1f, 0.5f, z)));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>The seed drill: a wide hopper over a row of coulters.</summary>
    public static Mesh SeedDrill(float width)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(0.25f, 0.25f, 1.2f, Steel, 0, 0.6f, -0.6f),
            Block(width, 0.9f, 1.1f, Color.FromHex("#1565C0"), 0, 1.35f, -1.8f),
            Block(width + 0.1f, 0.12f, 1.2f, Color.FromHex("#F2C230"), 0, 1.86f, -1.8f),
            Block(width, 0.15f, 0.3f, Steel, 0, 0.5f, -2.2f),
        };
        int n = (int)(width / 0.4f);
        for (int i = 0; i <= n; i++)
            parts.Add(Block(0.06f, 0.5f, 0.06f, Steel, -width / 2 + i * width / n, 0.25f, -2.25f));
        foreach (float sx in new[] { -1f, 1f })
            parts.Add(Part(MeshBuilder.Cylinder(0.45f, 0.25f, 12), Tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(sx * width / 2, 0.45f, -1.6f)));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A flat bale trailer loaded with round bales.</summary>
    public static Mesh BaleTrailer()
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(0.2f, 0.2f, 1.8f, Steel, 0, 0.6f, -0.9f),
            Block(2.4f, 0.2f, 6.0f, Color.FromHex("#8A6A48"), 0, 1.0f, -4.8f),
        };
        for (int i = 0; i < 3; i++)
            foreach (float sx in new[] { -0.6f, 0.6f })
                parts.Add(Part(MeshBuilder.Cylinder(0.65f, 1.1f, 12), Color.FromHex("#E3C25A"),
                    Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(sx, 1.75f, -2.9f - i * 1.9f)));
        foreach (float z in new[] { -3.8f, -5.8f })
            foreach (float sx in new[] { -1f, 1f })
                parts.Add(Part(MeshBuilder.Cylinder(0.45f, 0.3f, 12), Tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2) * At(sx * 1.25f, 0.45f, z)));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A wooden fence segment of <paramref name="length"/> metres along +Z with posts every 2.5 m.</summary>
    public static Mesh Fence(float length)
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        int posts = Math.Max(1, (int)MathF.Round(length / 2.5f));
        for (int i = 0; i <= posts; i++)
            parts.Add(Block(0.15f, 1.2f, 0.15f, Color.FromHex("#8A6A48"), 0, 0.6f, i * length / posts));
        parts.Add(Block(0.08f, 0.12f, length, Color.FromHex("#9C7A55"), 0, 0.85f, length / 2));
        parts.Add(Block(0.08f, 0.12f, length, Color.FromHex("#9C7A55"), 0, 0.45f, length / 2));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A clipped hedge from the origin <paramref name="length"/> metres along +Z, reaching half its
    /// thickness past either end so that two meeting at a corner close it: a green block with a lighter,
    /// narrower top.</summary>
    public static Mesh Hedge(float length, float thickness, float height) => MeshBuilder.Merge(
    [
        Block(thickness, height - 0.2f, length + thickness, Color.FromHex("#3E7A32"), 0, (height - 0.2f) / 2, length / 2),
        Block(thickness - 0.2f, 0.2f, length + thickness - 0.2f, Color.FromHex("#52923F"), 0, height - 0.1f, length / 2),
    ]);
}
