/*
 * Builds figures for walkers out of painted boxes and spheres, and bare meshes for a pumpkin and a
 * garden fence. A figure method makes a scaled model object, merges the pieces that don't move on
 * their own into one body mesh, adds the limbs as direct children and ends in Animate, which hands
 * everything to a WalkAnimation on the walker. Animate finds the pieces by searching the model, so
 * body and limbs must be in place before it runs. Colour is baked into the vertices, which lets
 * one material from the caller serve a whole figure. No state is kept between calls.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.FarmLife.Prefabs;

/// <summary>
/// Low-poly people and animals of the farm, built from primitives with vertex colours. Each figure is a
/// small tree of objects under a "Model" child of the walker: the body (torso and head, or an animal's
/// trunk and head) and the limbs, each limb pivoting where it joins the body so that a
/// <see cref="WalkAnimation"/> can swing it. Origins on the ground, facing +Z.
/// </summary>
public static class FolkModels
{
    static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);

    /// <summary>
    /// The position is the box's centre, so a box of height 0.14 placed at y -0.8 reaches down to
    /// -0.87.
    /// </summary>
    static (Mesh, Matrix4x4) Block(float sx, float sy, float sz, Color c, float x, float y, float z) =>
        (MeshBuilder.Box(sx, sy, sz).Paint(c), At(x, y, z));

    /// <summary>
    /// System.Numerics applies the left matrix first, so the sphere is stretched about its own
    /// centre and then moved. In the other order the offset would be stretched too: a y of 0.78
    /// with a scale of 0.85 would end up at 0.663.
    /// </summary>
    static (Mesh, Matrix4x4) Ball(float r, Color c, float x, float y, float z, Vector3? scale = null) =>
        (MeshBuilder.Sphere(r, 8, 6).Paint(c), Matrix4x4.CreateScale(scale ?? Vector3.One) * At(x, y, z));

    static readonly Color Skin = Color.FromHex("#E9B48C"), Boots = Color.FromHex("#3A2C22"), Hair = Color.FromHex("#5A3A22");

    /// <summary>How a person is dressed.</summary>
    public readonly record struct Clothes(Color Shirt, Color Trousers, Color? Hat, Color? SkinTone = null);

    /// <summary>The walk animation of the figure just built, ready for its parameters.</summary>
    static WalkAnimation Animate(GameObject walker, GameObject model, Transform[] legsA, Transform[] legsB,
        Transform[] armsA, Transform[] armsB, float stride, float legSwing, float bob)
    {
        // one merged mesh of the figure standing still, drawn instead of its parts from afar
        var parts = new List<(Mesh, Matrix4x4)>();
        // Filled in step with the mesh list, and later handed over as Parts.
        var renderers = new List<MeshRenderer>();
        // The search also returns the renderer on the model itself, which carries the body. It has
        // to run before "Whole" is created, which keeps the merged copy out of its own parts.
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            // A renderer without a mesh goes into neither list, so the animation isn't told about
            // it.
            if (r.Mesh == null) continue;
            // The body mesh is already in model space, while a limb's vertices are relative to its
            // pivot and need that offset. Only the position is carried over, so a limb that was
            // rotated, scaled or nested deeper would be misplaced in the merged mesh.
            var at = r.GameObject == model ? Vector3.Zero : r.Transform.LocalPosition;
            parts.Add((r.Mesh, Matrix4x4.CreateTranslation(at)));
            renderers.Add(r);
        }
        // As a child of the model it inherits the figure's scale, which is why the scale isn't
        // baked into the merged mesh.
        var whole = new GameObject("Whole", model.Transform);
        var mesh = MeshBuilder.Merge(parts.ToArray());
        // The first material stands for the whole figure, which holds because body and limbs are
        // given the same one.
        var material = renderers.Count > 0 ? renderers[0].SharedMaterial : null;
        // Starts disabled, otherwise the figure would be drawn twice, once whole and once in
        // parts.
        var wholeRenderer = whole.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; r.Enabled = false; });
        return walker.AddComponent<WalkAnimation>(w =>
        {
            w.Parts = [.. renderers];
            w.Whole = wholeRenderer;
            w.Body = model.Transform;
            w.LegsA = legsA;
            w.LegsB = legsB;
            w.ArmsA = armsA;
            w.ArmsB = armsB;
            w.Stride = stride;
            w.LegSwing = legSwing;
            w.Bob = bob;
        });
    }

    /// <summary>
    /// Scaling this child rather than the walker resizes meshes and pivots together and leaves the
    /// walker's own scale alone, so measurements in the figure methods are for scale 1.
    /// </summary>
    static GameObject Model(GameObject walker, float scale)
    {
        var model = new GameObject("Model", walker.Transform);
        model.Transform.LocalScale = new Vector3(scale);
        return model;
    }

    /// <summary>
    /// The pivot is in model space and becomes the object's local position, so the mesh must be
    /// modelled around the joint, not around the ground.
    /// </summary>
    static Transform Limb(GameObject model, string name, Mesh mesh, Material material, Vector3 pivot)
    {
        var o = new GameObject(name, model.Transform);
        o.Transform.LocalPosition = pivot;
        o.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return o.Transform;
    }

    static void Body(GameObject model, Mesh mesh, Material material) =>
        model.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });

    /// <summary>A person about 1.75 m tall (times <paramref name="scale"/>): boots, trousers, shirt, head with
    /// hair or a hat, arms that swing against the legs.</summary>
    public static WalkAnimation Person(GameObject walker, Material material, Clothes clothes, float scale = 1)
    {
        var model = Model(walker, scale);
        var skin = clothes.SkinTone ?? Skin;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            Block(0.4f, 0.58f, 0.24f, clothes.Shirt, 0, 1.18f, 0),
            Block(0.42f, 0.12f, 0.26f, clothes.Trousers, 0, 0.92f, 0),
            Block(0.12f, 0.08f, 0.12f, skin, 0, 1.5f, 0),
            Ball(0.14f, skin, 0, 1.64f, 0, new Vector3(1, 1.1f, 1)),
            Block(0.05f, 0.05f, 0.05f, skin * 0.9f, 0, 1.63f, 0.14f),
            Block(0.035f, 0.035f, 0.02f, Color.FromHex("#2A2A2A"), -0.05f, 1.68f, 0.13f),
            Block(0.035f, 0.035f, 0.02f, Color.FromHex("#2A2A2A"), 0.05f, 1.68f, 0.13f),
        };
        if (clothes.Hat is { } hat)
        {
            // The hat takes the place of the hair, so a figure has one or the other.
            parts.Add((MeshBuilder.Cylinder(0.26f, 0.03f, 12).Paint(hat), At(0, 1.76f, 0)));
            parts.Add((MeshBuilder.Cylinder(0.15f, 0.14f, 10).Paint(hat), At(0, 1.84f, 0)));
            // The band's radius is 2 mm larger than the crown's, so it shows around it instead of
            // sharing its surface.
            parts.Add((MeshBuilder.Cylinder(0.152f, 0.035f, 10).Paint(Color.FromHex("#7A3B2A")), At(0, 1.79f, 0)));
        }
        else parts.Add(Ball(0.145f, Hair, 0, 1.7f, -0.02f, new Vector3(1.02f, 0.8f, 1.02f)));
        Body(model, MeshBuilder.Merge(parts.ToArray()), material);

        // limbs hang from their pivots
        var leg = MeshBuilder.Merge(
            Block(0.15f, 0.72f, 0.17f, clothes.Trousers, 0, -0.38f, 0),
            Block(0.16f, 0.14f, 0.26f, Boots, 0, -0.8f, 0.04f));
        var arm = MeshBuilder.Merge(
            Block(0.11f, 0.46f, 0.13f, clothes.Shirt, 0, -0.23f, 0),
            Block(0.09f, 0.13f, 0.1f, skin, 0, -0.52f, 0));
        // The boot's underside is 0.87 below the pivot (0.8 plus half of 0.14), so a pivot at 0.87
        // puts the soles at ground level. Change the leg's length and this height together.
        var legL = Limb(model, "LegL", leg, material, new Vector3(-0.1f, 0.87f, 0));
        var legR = Limb(model, "LegR", leg, material, new Vector3(0.1f, 0.87f, 0));
        // The torso reaches 0.2 to the side and an arm is 0.055 from centre to edge, so 0.27
        // leaves 1.5 cm between them for the swing.
        var armL = Limb(model, "ArmL", arm, material, new Vector3(-0.27f, 1.44f, 0));
        var armR = Limb(model, "ArmR", arm, material, new Vector3(0.27f, 1.44f, 0));
        // Each leg shares its group letter with the arm of the other side, so the arms are
        // deliberately passed right first.
        return Animate(walker, model, [legL], [legR], [armR], [armL], stride: 1.5f, legSwing: 30, bob: 0.05f);
    }

    /// <summary>Four legs, swung in diagonal pairs; the pivots are the legs' tops.</summary>
    static WalkAnimation Quadruped(GameObject walker, GameObject model, Mesh body, Mesh leg, Material material,
        float halfWidth, float front, float back, float hip, float stride, float swing, float bob)
    {
        Body(model, body, material);
        var fl = Limb(model, "LegFL", leg, material, new Vector3(-halfWidth, hip, front));
        var fr = Limb(model, "LegFR", leg, material, new Vector3(halfWidth, hip, front));
        var bl = Limb(model, "LegBL", leg, material, new Vector3(-halfWidth, hip, back));
        var br = Limb(model, "LegBR", leg, material, new Vector3(halfWidth, hip, back));
        // Animals have no arms and pass empty arrays for them.
        return Animate(walker, model, [fl, br], [fr, bl], [], [], stride, swing, bob);
    }

    /// <summary>A black-and-white cow, 2.3 m long, 1.5 m at the head.</summary>
    public static WalkAnimation Cow(GameObject walker, Material material, float scale = 1)
    {
        var model = Model(walker, scale);
        var white = Color.FromHex("#F4F1EA");
        var black = Color.FromHex("#2B2B2E");
        var pink = Color.FromHex("#E8A3A0");
        // Two of the patches are 0.8 wide on a trunk of 0.78 and stand out 1 cm on each side; the
        // third is narrower but rises to 1.43, above the trunk's top at 1.4. A patch flush with
        // the trunk would share its surface.
        var body = MeshBuilder.Merge(
            Block(0.78f, 0.7f, 1.6f, white, 0, 1.05f, 0),
            Block(0.8f, 0.45f, 0.5f, black, 0, 1.15f, 0.25f),
            Block(0.8f, 0.35f, 0.45f, black, 0, 1.0f, -0.5f),
            Block(0.72f, 0.3f, 0.3f, black, 0, 1.28f, -0.2f),
            Block(0.36f, 0.4f, 0.5f, white, 0, 1.3f, 0.98f),
            Block(0.3f, 0.22f, 0.18f, pink, 0, 1.18f, 1.26f),
            Block(0.4f, 0.2f, 0.3f, black, 0, 1.46f, 0.95f),
            Block(0.12f, 0.06f, 0.06f, Color.FromHex("#E2D7B8"), -0.24f, 1.55f, 0.9f),
            Block(0.12f, 0.06f, 0.06f, Color.FromHex("#E2D7B8"), 0.24f, 1.55f, 0.9f),
            Block(0.16f, 0.07f, 0.1f, black, -0.26f, 1.42f, 0.82f),
            Block(0.16f, 0.07f, 0.1f, black, 0.26f, 1.42f, 0.82f),
            Block(0.3f, 0.14f, 0.3f, pink, 0, 0.66f, -0.35f),
            Block(0.06f, 0.6f, 0.06f, white, 0, 0.95f, -0.82f),
            Block(0.1f, 0.14f, 0.1f, black, 0, 0.62f, -0.82f));
        var leg = MeshBuilder.Merge(
            Block(0.16f, 0.6f, 0.18f, white, 0, -0.3f, 0),
            Block(0.17f, 0.12f, 0.19f, black, 0, -0.66f, 0));
        // The hoof ends 0.72 below the pivot, which matches the hip height and puts it on the
        // ground. The trunk's underside is at 0.7, so the leg tops sit 2 cm inside it and no gap
        // shows.
        return Quadruped(walker, model, body, leg, material, 0.26f, 0.58f, -0.58f, 0.72f, stride: 1.6f, swing: 22, bob: 0.03f);
    }

    /// <summary>A woolly sheep with a dark face and legs, 1.2 m long.</summary>
    public static WalkAnimation Sheep(GameObject walker, Material material, float scale = 1)
    {
        var model = Model(walker, scale);
        var wool = Color.FromHex("#F2EFE6");
        var face = Color.FromHex("#3A3433");
        // The first ball is stretched to a half length of 0.42 * 1.3 = 0.546 along z. The two
        // smaller ones reach 1.22, above its top at about 1.14, and break up the smooth outline.
        var body = MeshBuilder.Merge(
            Ball(0.42f, wool, 0, 0.78f, 0, new Vector3(0.95f, 0.85f, 1.3f)),
            Ball(0.22f, wool, 0, 1.0f, 0.3f),
            Ball(0.22f, wool, 0, 1.0f, -0.25f),
            Block(0.22f, 0.26f, 0.3f, face, 0, 0.95f, 0.62f),
            Block(0.16f, 0.05f, 0.1f, face, -0.16f, 1.02f, 0.56f),
            Block(0.16f, 0.05f, 0.1f, face, 0.16f, 1.02f, 0.56f),
            Ball(0.12f, wool, 0, 1.12f, 0.56f));
        var leg = MeshBuilder.Box(0.08f, 0.5f, 0.08f).Paint(face);
        return Quadruped(walker, model, body, leg, material, 0.17f, 0.3f, -0.32f, 0.52f, stride: 0.9f, swing: 26, bob: 0.03f);
    }

    /// <summary>A shaggy farm dog, 0.9 m long.</summary>
    public static WalkAnimation Dog(GameObject walker, Material material, float scale = 1)
    {
        var model = Model(walker, scale);
        var coat = Color.FromHex("#9A6A3A");
        var light = Color.FromHex("#E8D2AE");
        var dark = Color.FromHex("#4A3222");
        // The last piece is the tail, turned about its own centre before it is moved into place.
        // The positive angle lifts its rear end to about 0.76 and dips the front end into the
        // trunk.
        var body = MeshBuilder.Merge(
            Block(0.28f, 0.26f, 0.66f, coat, 0, 0.5f, 0),
            Block(0.22f, 0.16f, 0.4f, light, 0, 0.4f, 0.05f),
            Block(0.22f, 0.22f, 0.24f, coat, 0, 0.68f, 0.42f),
            Block(0.12f, 0.1f, 0.14f, light, 0, 0.63f, 0.58f),
            Block(0.05f, 0.05f, 0.04f, dark, 0, 0.66f, 0.66f),
            Block(0.06f, 0.14f, 0.06f, dark, -0.09f, 0.8f, 0.38f),
            Block(0.06f, 0.14f, 0.06f, dark, 0.09f, 0.8f, 0.38f),
            (MeshBuilder.Box(0.06f, 0.06f, 0.3f).Paint(coat), Matrix4x4.CreateRotationX(0.7f) * At(0, 0.66f, -0.42f)));
        var leg = MeshBuilder.Box(0.07f, 0.38f, 0.07f).Paint(coat);
        return Quadruped(walker, model, body, leg, material, 0.09f, 0.24f, -0.24f, 0.4f, stride: 0.8f, swing: 32, bob: 0.03f);
    }

    /// <summary>A hen, 0.45 m tall: two legs, a comb and a beak.</summary>
    public static WalkAnimation Chicken(GameObject walker, Material material, Color feathers, float scale = 1)
    {
        var model = Model(walker, scale);
        var red = Color.FromHex("#D23A2A");
        var beak = Color.FromHex("#F2A530");
        // The tail's colour is derived from the caller's feathers, so it follows whatever colour
        // is passed.
        var body = MeshBuilder.Merge(
            Ball(0.15f, feathers, 0, 0.26f, 0, new Vector3(0.9f, 0.85f, 1.15f)),
            Block(0.12f, 0.14f, 0.06f, feathers * 0.9f, 0, 0.34f, -0.17f),
            Ball(0.075f, feathers, 0, 0.42f, 0.1f),
            Block(0.03f, 0.06f, 0.08f, red, 0, 0.5f, 0.1f),
            Block(0.03f, 0.04f, 0.04f, red, 0, 0.37f, 0.16f),
            Block(0.04f, 0.03f, 0.06f, beak, 0, 0.42f, 0.18f));
        var leg = MeshBuilder.Merge(
            Block(0.025f, 0.16f, 0.025f, beak, 0, -0.08f, 0),
            Block(0.06f, 0.015f, 0.07f, beak, 0, -0.16f, 0.02f));
        var legL = Limb(model, "LegL", leg, material, new Vector3(-0.05f, 0.17f, 0));
        var legR = Limb(model, "LegR", leg, material, new Vector3(0.05f, 0.17f, 0));
        return Animate(walker, model, [legL], [legR], [], [], stride: 0.35f, legSwing: 35, bob: 0.02f);
    }

    /// <summary>A ribbed pumpkin with its stalk, about 0.7 m across.</summary>
    public static Mesh Pumpkin(float size = 1)
    {
        var orange = Color.FromHex("#E8841E");
        var parts = new List<(Mesh, Matrix4x4)>();
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees, starting at +Z; with an even count the two shades alternate all
            // the way round.
            float a = i * MathF.PI / 3;
            // The balls' radius of 0.2 exceeds the ring's 0.14, so they overlap in the middle and
            // leave no hole. The width comes to 2 * (0.14 + 0.2) = 0.68 at size 1.
            parts.Add(Ball(0.2f * size, i % 2 == 0 ? orange : orange * 0.92f,
                MathF.Sin(a) * 0.14f * size, 0.22f * size, MathF.Cos(a) * 0.14f * size, new Vector3(1, 1.05f, 1)));
        }
        parts.Add((MeshBuilder.Cylinder(0.04f * size, 0.14f * size, 6).Paint(Color.FromHex("#5C7A2E")), At(0, 0.46f * size, 0)));
        return MeshBuilder.Merge(parts.ToArray());
    }

    /// <summary>A low picket fence of <paramref name="length"/> metres along +Z, for a garden.</summary>
    public static Mesh Picket(float length)
    {
        var wood = Color.FromHex("#EDE6D6");
        var parts = new List<(Mesh, Matrix4x4)>();
        // Counts the gaps, not the pickets, aiming at 0.35 m each but never fewer than two. A
        // length of 2 gives 5.71, rounded to 6 gaps of 0.33 m; a length of 0.5 gives 1, raised to
        // 2.
        int pickets = Math.Max(2, (int)MathF.Round(length / 0.35f));
        // Runs one past the gap count so that a picket stands at both ends, at z 0 and at the full
        // length.
        for (int i = 0; i <= pickets; i++)
            parts.Add(Block(0.08f, 0.75f, 0.1f, wood, 0, 0.38f, i * length / pickets));
        // The rails are centred at half the length to span from end to end, and are thinner than
        // the pickets, which stand out 1.5 cm on either side.
        parts.Add(Block(0.05f, 0.08f, length, wood * 0.9f, 0, 0.55f, length / 2));
        parts.Add(Block(0.05f, 0.08f, length, wood * 0.9f, 0, 0.25f, length / 2));
        return MeshBuilder.Merge(parts.ToArray());
    }
}
