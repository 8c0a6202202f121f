/*
 * Builds the meshes of the tractor, barn, silo, trees and fence pieces from primitives set at
 * fixed or scaled offsets. The composite models gather pairs of mesh and matrix, with Part and
 * Block as shorthand, and MeshBuilder.Merge joins the pairs into one mesh; the bale and fence
 * pieces are a single painted primitive with no placement. Matrices act on row vectors, so the
 * left factor of a product applies first: turn, then move. The colours are the only shared state,
 * and other model and picture classes read them too.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>Low-poly models of the farm, built from primitives with vertex colours.</summary>
public static class FarmModels
{
    public static readonly Color TractorGreen = Color.FromHex("#2E9E3E");
    public static readonly Color TractorYellow = Color.FromHex("#F2C230");
    public static readonly Color Tyre = Color.FromHex("#262628");
    public static readonly Color Steel = Color.FromHex("#45484D");
    public static readonly Color BarnRed = Color.FromHex("#B8322A");

    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    static (Mesh, Matrix4x4) Part(Mesh m, Color c, Matrix4x4 where) => (m.Paint(c), where);

    /// <summary>
    /// The position is the centre of the box, so a block standing on the ground needs y = sy / 2.
    /// </summary>
    static (Mesh, Matrix4x4) Block(float sx, float sy, float sz, Color c, float x, float y, float z) =>
        Part(MeshBuilder.Box(sx, sy, sz), c, At(x, y, z));

    /// <summary>The tractor body without wheels: origin on the ground under the rear axle, facing +Z.</summary>
    public static Mesh TractorBody(Color body)
    {
        var trim = TractorYellow;
        // Overlapping parts differ slightly in size so that their faces do not coincide and
        // flicker: the trim strip is 0.97 wide against 0.95 for the block it wraps, leaving it
        // 0.01 proud on either side.
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(0.9f, 0.35f, 3.1f, Steel, 0, 0.75f, 0.75f),
            Block(0.95f, 0.75f, 1.7f, body, 0, 1.25f, 1.45f),
            Block(0.97f, 0.1f, 1.6f, trim, 0, 1.45f, 1.45f),
            Block(0.9f, 0.6f, 0.08f, Tyre, 0, 1.2f, 2.32f),
            Block(0.18f, 0.12f, 0.06f, Color.FromHex("#FFF4C8"), 0.3f, 1.42f, 2.36f),
            Block(0.18f, 0.12f, 0.06f, Color.FromHex("#FFF4C8"), -0.3f, 1.42f, 2.36f),
            Block(1.1f, 0.25f, 0.25f, Steel, 0, 0.55f, 2.25f),
            Block(1.4f, 0.12f, 1.3f, Steel, 0, 1.05f, -0.35f),
            Block(0.5f, 0.15f, 0.45f, Tyre, 0, 1.25f, -0.55f),
            Block(0.5f, 0.55f, 0.1f, Tyre, 0, 1.5f, -0.8f),
            Part(MeshBuilder.Cylinder(0.17f, 0.04f, 10), Tyre,
                Matrix4x4.CreateRotationX(-0.9f) * At(0, 1.75f, 0.05f)),
            Part(MeshBuilder.Cylinder(0.03f, 0.5f, 6), Tyre,
                Matrix4x4.CreateRotationX(-0.9f) * At(0, 1.55f, 0.2f)),
            Block(1.55f, 0.1f, 1.55f, body, 0, 2.62f, -0.35f),
            Block(1.45f, 0.06f, 1.45f, trim, 0, 2.55f, -0.35f),
            Part(MeshBuilder.Cylinder(0.065f, 1.25f, 8), Tyre, At(0.32f, 2.15f, 1.85f)),
            Part(MeshBuilder.Cylinder(0.09f, 0.12f, 8), Steel, At(0.32f, 2.8f, 1.85f)),
        };
        foreach (float sx in new[] { -1f, 1f })
        {
            // The posts sit 0.68 from the cab centre at z = -0.35, which gives z = 0.33 and -1.03.
            // CabGlass repeats these planes as literals, so move both together.
            foreach (float sz in new[] { -1f, 1f })
                parts.Add(Block(0.08f, 1.5f, 0.08f, Steel, sx * 0.68f, 1.82f, -0.35f + sz * 0.68f));
            // The sign of sx mirrors the tilt as well as the offset, so the outer edge is the
            // raised one on both sides.
            parts.Add(Part(MeshBuilder.Box(0.55f, 0.08f, 1.5f), body,
                Matrix4x4.CreateRotationZ(sx * 0.15f) * At(sx * 0.98f, 1.68f, -0.7f)));
            parts.Add(Block(0.55f, 0.5f, 0.08f, body, sx * 0.98f, 1.4f, -1.42f));
            parts.Add(Block(0.3f, 0.3f, 0.5f, Steel, sx * 0.5f, 0.45f, 1.45f));
        }
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>The four windows of the cab, one mesh for a see-through material; same origin as the body.</summary>
    public static Mesh CabGlass()
    {
        // Each pane fills the gap between two posts: their centres are 1.36 apart and they are
        // 0.08 thick, leaving 1.28. The panes stay unpainted because their look comes from the
        // material.
        var glass = new[]
        {
            (MeshBuilder.Box(1.28f, 1.1f, 0.03f), At(0, 1.95f, 0.33f)),
            (MeshBuilder.Box(1.28f, 1.1f, 0.03f), At(0, 1.95f, -1.03f)),
            (MeshBuilder.Box(0.03f, 1.1f, 1.28f), At(0.68f, 1.95f, -0.35f)),
            (MeshBuilder.Box(0.03f, 1.1f, 1.28f), At(-0.68f, 1.95f, -0.35f)),
        };
        return MeshBuilder.Merge(glass);
    }

    /// <summary>A wheel centred on its axle (the X axis): tyre with tread lugs, rim and hub.</summary>
    public static Mesh Wheel(float radius, float width, int lugs)
    {
        // Cylinders are built along Y; a quarter turn about Z lays them along the axle.
        var toX = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        // Rim and hub are wider than the tyre (1.04 and 1.15 times), otherwise their end faces
        // would be hidden inside it. The tyre stops at 0.9 of the radius to leave room for the
        // lugs, which reach about 0.995.
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Part(MeshBuilder.Cylinder(radius * 0.9f, width, 18), Tyre, toX),
            Part(MeshBuilder.Cylinder(radius * 0.55f, width * 1.04f, 12), TractorYellow, toX),
            Part(MeshBuilder.Cylinder(radius * 0.18f, width * 1.15f, 8), Steel, toX),
        };
        // With zero lugs the loop is skipped, so the division by lugs is not reached and the wheel
        // comes out smooth.
        for (int i = 0; i < lugs; i++)
        {
            float a = MathF.Tau * i / lugs;
            foreach (float side in new[] { -1f, 1f })
            {
                var lug = MeshBuilder.Box(width * 0.5f, radius * 0.13f, radius * 0.22f);
                // The order matters: yaw the lug about its own centre, carry it out to the rim,
                // then swing it round the axle. The +X row is shifted by half a pitch so the two
                // rows alternate; with 12 lugs the pitch is 30 degrees and the shift 15.
                var m = Matrix4x4.CreateRotationY(side * 0.35f) *
                        Matrix4x4.CreateTranslation(side * width * 0.24f, radius * 0.93f, 0) *
                        Matrix4x4.CreateRotationX(a + (side > 0 ? MathF.PI / lugs : 0));
                parts.Add(Part(lug, Tyre, m));
            }
        }
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A red barn with a grey gabled roof and white trim, its doors facing −Z; origin at the
    /// middle of its floor.</summary>
    public static Mesh Barn(float width, float wallHeight, float length)
    {
        float half = width / 2;
        float rise = width * 0.42f;
        // The gable is a three-sided cylinder, and an equilateral triangle with side width has
        // circumradius width / √3 and height 1.5 r. The factor k squashes that height to rise: for
        // width 10, r is 5.77, the height 8.66, rise 4.2 and k 0.485.
        float r = width / MathF.Sqrt(3);
        float k = rise / (1.5f * r);
        // Scaling comes after the turn, when Y is the triangle's height; before it, the barn's
        // length would shrink instead. The centroid lies a third of the way up, so the lift of 0.5
        // r k (1.4 for width 10) puts the base on the wall top.
        var gable = Matrix4x4.CreateRotationX(-MathF.PI / 2) * Matrix4x4.CreateScale(1, k, 1) *
                    At(0, wallHeight + 0.5f * r * k, 0);
        float slope = MathF.Atan2(rise, half);
        // The slab is the length of the roof slope plus 0.5, spread over both ends, so it passes
        // the ridge and overhangs the eaves.
        float slab = MathF.Sqrt(rise * rise + half * half) + 0.5f;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(width, wallHeight, length, BarnRed, 0, wallHeight / 2, 0),
            Part(MeshBuilder.Cylinder(r, length, 3), BarnRed, gable),
            Block(width * 0.45f, wallHeight * 0.7f, 0.1f, Color.FromHex("#7A1E18"), 0, wallHeight * 0.35f, -length / 2 - 0.05f),
            Block(width * 0.5f, 0.25f, 0.14f, Color.White, 0, wallHeight * 0.7f + 0.12f, -length / 2 - 0.07f),
            Block(0.25f, wallHeight * 0.7f, 0.14f, Color.White, width * 0.25f, wallHeight * 0.35f, -length / 2 - 0.07f),
            Block(0.25f, wallHeight * 0.7f, 0.14f, Color.White, -width * 0.25f, wallHeight * 0.35f, -length / 2 - 0.07f),
            Block(1.4f, 1.4f, 0.12f, Color.White, 0, wallHeight + rise * 0.4f, -length / 2 - 0.06f),
        };
        foreach (float sx in new[] { -1f, 1f })
        {
            // Centres each slab on the middle of its slope, with 0.12 of lift to keep it above the
            // gable's own faces.
            var m = Matrix4x4.CreateRotationZ(-sx * slope) *
                    At(sx * half / 2, wallHeight + rise / 2 + 0.12f, 0);
            parts.Add(Part(MeshBuilder.Box(slab, 0.2f, length + 0.8f), Color.FromHex("#5B5F66"), m));
            parts.Add(Block(0.2f, wallHeight, 0.2f, Color.White, sx * half, wallHeight / 2, -length / 2 - 0.02f));
        }
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>
    /// The sphere is centred on the wall top, so only its upper half shows as a dome and the silo
    /// stands 1.02 radii taller than height.
    /// </summary>
    public static Mesh Silo(float radius, float height)
    {
        return MeshBuilder.Merge(
            Part(MeshBuilder.Cylinder(radius, height, 14), Color.FromHex("#D9DCE0"), At(0, height / 2, 0)),
            Part(MeshBuilder.Sphere(radius * 1.02f, 14, 8), Color.FromHex("#8E969E"), At(0, height, 0)),
            Part(MeshBuilder.Cylinder(radius * 1.03f, 0.3f, 14), Color.FromHex("#8E969E"), At(0, height * 0.35f, 0)),
            Part(MeshBuilder.Cylinder(radius * 1.03f, 0.3f, 14), Color.FromHex("#8E969E"), At(0, height * 0.7f, 0)));
    }

    /// <summary>
    /// Height scales the crown and the trunk's length but not its thickness. The upper sphere tops
    /// out at 0.85 + 0.2, so the tree reaches 1.05 times height.
    /// </summary>
    public static Mesh Tree(float height, Color leaves)
    {
        return MeshBuilder.Merge(
            Part(MeshBuilder.Cylinder(0.18f, height * 0.5f, 6), Color.FromHex("#6B4A2E"), At(0, height * 0.25f, 0)),
            Part(MeshBuilder.Sphere(height * 0.3f, 7, 5), leaves, At(0, height * 0.65f, 0)),
            Part(MeshBuilder.Sphere(height * 0.2f, 6, 4), leaves * 1.12f, At(height * 0.12f, height * 0.85f, -height * 0.05f)));
    }

    public static Mesh Pine(float height, Color needles)
    {
        return MeshBuilder.Merge(
            Part(MeshBuilder.Cylinder(0.15f, height * 0.3f, 6), Color.FromHex("#6B4A2E"), At(0, height * 0.15f, 0)),
            Part(MeshBuilder.Cone(height * 0.28f, height * 0.55f, 7), needles, At(0, height * 0.5f, 0)),
            Part(MeshBuilder.Cone(height * 0.2f, height * 0.45f, 7), needles * 1.1f, At(0, height * 0.78f, 0)));
    }

    /// <summary>
    /// The origin is the bale's centre and its axis is Y, so the caller has to lift it, and turn it
    /// if it should lie on its round side.
    /// </summary>
    public static Mesh HayBale() =>
        MeshBuilder.Cylinder(0.7f, 1.2f, 12).Paint(Color.FromHex("#E3C25A"));

    /// <summary>
    /// Centred on its origin: a post needs raising by 0.6 to stand on the ground.
    /// </summary>
    public static Mesh FencePost() => MeshBuilder.Box(0.15f, 1.2f, 0.15f).Paint(Color.FromHex("#8A6A48"));

    public static Mesh FenceRail(float length) => MeshBuilder.Box(0.08f, 0.12f, length).Paint(Color.FromHex("#9C7A55"));
}
