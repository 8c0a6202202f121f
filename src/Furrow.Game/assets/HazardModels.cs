using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>Low-poly models of the road hazards: the barrier's post and striped arm, the land mine with
/// its lamp, the crater a mine leaves, and the warning sign. Vertex colours; origins on the ground.</summary>
public static class HazardModels
{
    public static readonly Color BarrierRed = Color.FromHex("#D7261E");
    public static readonly Color LampRed = Color.FromHex("#FF2A1A");
    public static readonly Color LampDark = Color.FromHex("#5A1410");
    static readonly Color Steel = FarmModels.Steel;
    static readonly Color Yellow = FarmModels.TractorYellow;

    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    static (Mesh, Matrix4x4) Block(float sx, float sy, float sz, Color c, float x, float y, float z) =>
        (MeshBuilder.Box(sx, sy, sz).Paint(c), At(x, y, z));

    /// <summary>Height of the arm's pivot above the ground.</summary>
    public const float PivotHeight = 1.05f;

    /// <summary>The barrier's post: a concrete footing, a striped post and the hinge box the arm turns in,
    /// at the origin; and, <paramref name="span"/> metres along +X, the forked rest the lowered arm lies in.</summary>
    public static Mesh BarrierPost(float span)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(0.9f, 0.2f, 0.9f, Color.FromHex("#A7ABAF"), 0, 0.1f, 0),
            Block(0.5f, 0.35f, 0.5f, Steel, 0, PivotHeight, 0),
            Block(0.3f, 0.3f, 0.3f, Color.FromHex("#A7ABAF"), span, 0.15f, 0),
            Block(0.1f, 0.75f, 0.1f, Steel, span, 0.55f, 0),
            Block(0.1f, 0.2f, 0.34f, Steel, span, 0.95f, 0),
            Block(0.06f, 0.2f, 0.06f, Steel, span, 1.1f, 0.14f),
            Block(0.06f, 0.2f, 0.06f, Steel, span, 1.1f, -0.14f),
        };
        for (int i = 0; i < 4; i++)
            parts.Add(Block(0.32f, 0.2f, 0.32f, i % 2 == 0 ? BarrierRed : Color.White, 0, 0.3f + i * 0.2f, 0));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>The arm: red and white stripes <paramref name="length"/> metres along +X from the pivot at
    /// the origin, a counterweight behind it, a red lamp at its tip.</summary>
    public static Mesh BarrierArm(float length)
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(0.7f, 0.26f, 0.24f, Steel, -0.45f, 0, 0),
            Block(0.3f, 0.3f, 0.3f, Color.FromHex("#3A3D41"), -0.75f, 0, 0),
        };
        int stripes = Math.Max(2, (int)MathF.Round(length / 0.75f));
        float w = length / stripes;
        for (int i = 0; i < stripes; i++)
            parts.Add(Block(w, 0.16f - 0.04f * i / stripes, 0.1f, i % 2 == 0 ? BarrierRed : Color.White, (i + 0.5f) * w, 0, 0));
        parts.Add((MeshBuilder.Sphere(0.08f, 8, 5).Paint(LampRed), At(length - 0.1f, 0.12f, 0)));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A live mine, half sunk in the road: a flat olive casing with a pressure plate.</summary>
    public static Mesh Mine()
    {
        return MeshBuilder.Merge(
            (MeshBuilder.Cylinder(0.62f, 0.08f, 16).Paint(Color.FromHex("#5E4A32")), At(0, 0.03f, 0)),
            (MeshBuilder.Cylinder(0.5f, 0.14f, 14).Paint(Color.FromHex("#4E5A2E")), At(0, 0.09f, 0)),
            (MeshBuilder.Cylinder(0.3f, 0.06f, 12).Paint(Color.FromHex("#3D4526")), At(0, 0.18f, 0)),
            (MeshBuilder.Box(0.5f, 0.03f, 0.06f).Paint(Color.FromHex("#2F3520")), At(0, 0.215f, 0)),
            (MeshBuilder.Box(0.06f, 0.03f, 0.5f).Paint(Color.FromHex("#2F3520")), At(0, 0.215f, 0)),
            (MeshBuilder.Cylinder(0.07f, 0.06f, 8).Paint(Steel), At(0.22f, 0.22f, 0.22f)));
    }

    /// <summary>The mine's lamp: a small dome, coloured by its material.</summary>
    public static Mesh Lamp() => MeshBuilder.Sphere(0.1f, 8, 5).Paint(Color.White);

    /// <summary>Where the lamp sits on the mine.</summary>
    public static readonly Vector3 LampAt = new(0.22f, 0.27f, 0.22f);

    /// <summary>What a mine leaves: a scorched hollow ringed with thrown-up earth.</summary>
    public static Mesh Crater()
    {
        var parts = new List<(Mesh, Matrix4x4)>
        {
            (MeshBuilder.Cylinder(1.5f, 0.03f, 18).Paint(Color.FromHex("#4A3B2C")), At(0, 0.015f, 0)),
            (MeshBuilder.Cylinder(0.95f, 0.04f, 16).Paint(Color.FromHex("#26211C")), At(0, 0.03f, 0)),
        };
        for (int i = 0; i < 9; i++)
        {
            float a = i * MathF.PI * 2 / 9 + 0.3f * (i % 2);
            float r = 1.25f + 0.15f * (i % 3);
            parts.Add((MeshBuilder.Box(0.45f, 0.16f, 0.3f).Paint(Color.FromHex("#6B5238")),
                Matrix4x4.CreateRotationY(-a) * At(MathF.Cos(a) * r, 0.07f, MathF.Sin(a) * r)));
        }
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A warning sign on a post: a yellow diamond with a red rim and a black mark, facing −Z.</summary>
    public static Mesh WarningSign()
    {
        var turn = Matrix4x4.CreateRotationZ(MathF.PI / 4);
        return MeshBuilder.Merge(
            (MeshBuilder.Box(0.1f, 2.0f, 0.1f).Paint(Steel), At(0, 1.0f, 0.06f)),
            (MeshBuilder.Box(0.95f, 0.95f, 0.05f).Paint(BarrierRed), turn * At(0, 2.05f, 0)),
            (MeshBuilder.Box(0.78f, 0.78f, 0.05f).Paint(Yellow), turn * At(0, 2.05f, -0.02f)),
            (MeshBuilder.Box(0.1f, 0.36f, 0.04f).Paint(Color.FromHex("#1E1E1E")), At(0, 2.12f, -0.05f)),
            (MeshBuilder.Box(0.1f, 0.1f, 0.04f).Paint(Color.FromHex("#1E1E1E")), At(0, 1.84f, -0.05f)));
    }
}
