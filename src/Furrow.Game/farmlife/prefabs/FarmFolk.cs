/*
 * Assembles walking figures from a model, a mover component and a route or heading, on ground
 * whose height comes from a function carried in the kit. There are two entry points: one lays out
 * the whole farm, the other sets a small unfenced group round a given centre. The farm's static
 * scenery is split in two: the visible meshes are collected in a shared batch that is built once
 * the paddock and garden have filled it, while the colliders are separate invisible objects.
 * Figures and vehicles meet only through tags: movers react to an object tagged as the player,
 * which is the trigger box added to each vehicle, and wanderers also turn away from trees and
 * pumpkins.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Tasks;

namespace Furrow.Game.FarmLife.Prefabs;

/// <summary>
/// The people and animals of the farm of "GamePlay", and what they meet: villagers patrolling the lanes
/// behind the houses west of the village square, a child who runs off when the tractor bumps it, a
/// gardener among the pumpkins south of the village, cows, sheep and hens in a fenced paddock north-west
/// of the village, and the farmer and his dog doing their round behind the farmyard. Everything stands in
/// <see cref="WalkerAreas.All"/>, off the roads, the fields, the start points and the driven routes, so no
/// vehicle on its way ever meets them; the wanderers are fenced in. The player's vehicles get a bumper
/// tagged "player" that the walkers feel.
/// </summary>
public static class FarmFolk
{
    /// <summary>Speeds of the scene's walkers, metres per second: a believable walk for people and beasts.</summary>
    public const float CowSpeed = 0.8f, SheepSpeed = 0.65f, HenSpeed = 0.5f, GardenerSpeed = 0.6f;

    /// <summary>What every figure of one scene shares: the material and the height of the ground.</summary>
    readonly record struct Kit(Material Material, Func<Vector2, float> Height);

    /// <summary>
    /// The vehicles must already have their colliders and wheels when they are passed in, because
    /// their bumpers are measured from those. With no vehicles the folk are still built, but
    /// nothing here startles them.
    /// </summary>
    public static GameObject Build(params GameObject[] playerVehicles)
    {
        var kit = new Kit(new Material("Folk"), FarmLayout.Height);
        var root = new GameObject("Folk");
        var props = new GameObject("Props", root.Transform);
        // Solids has to be set before the paddock and garden are laid out, since the fences, trees
        // and other solid props hang their colliders under it.
        var batch = new PropBatch { Solids = new GameObject("Solids", props.Transform) };

        Paddock(kit, root, batch);
        Garden(kit, root, batch);
        Village(kit, root);
        Farmyard(kit, root);
        // This comes after the paddock and garden, which add their meshes to the batch; the
        // village and farmyard add none.
        batch.Build(props, "FolkProps", kit.Material);

        foreach (var v in playerVehicles) Bumper(v);
        return root;
    }

    // ---- walkers ----

    static GameObject Walker(Kit kit, GameObject parent, string name, Vector2 at, float yaw)
    {
        var o = new GameObject(name, parent.Transform);
        // a hair above the ground, so walking on the level never scrapes it
        o.Transform.Position = new Vector3(at.X, kit.Height(at) + 0.04f, at.Y);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return o;
    }

    /// <summary>
    /// The capsule's centre is raised by half its height so that the object's origin is at the
    /// feet: a height of 1.8 gives a centre at 0.9. The animator returned is meant for Wanders,
    /// which shares it between mover and animation.
    /// </summary>
    static Animator Controller(GameObject o, float radius, float height)
    {
        o.AddComponent<CharacterController>(c =>
        {
            c.Radius = radius;
            c.Height = height;
            c.Center = new Vector3(0, height / 2, 0);
        });
        return o.AddComponent<Animator>();
    }

    /// <summary>
    /// Links mover and animation through one animator: the Wanderer writes "chara" when the player
    /// touches it, and WalkAnimation reads it to throw the arms up. With two different animators
    /// the figure would speed up without looking startled. The heading is the yaw of its next turn,
    /// not the way it faces at first; that was set by Walker.
    /// </summary>
    static void Wanders<T>(GameObject o, Animator animator, WalkAnimation walk, float speed, float heading) where T : Wanderer, new()
    {
        walk.Parameters = animator;
        o.AddComponent<T>(w =>
        {
            w.chara = animator;
            w.runSpeed = speed;
            w.yRotation = heading;
        });
    }

    /// <summary>
    /// Points are given as (x, z) on the ground. The waypoints hang under the parent and not under
    /// the walker, because as its children they would move along with it and never be reached.
    /// </summary>
    static Transform[] Route(Kit kit, GameObject parent, string name, params Vector2[] points)
    {
        var route = new GameObject(name, parent.Transform);
        var marker = MeshBuilder.Cylinder(0.15f, 0.05f, 6).Paint(Color.FromHex("#FF4FA0"));
        var list = new Transform[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject($"Waypoint{i}", route.Transform);
            // The same 0.04 m lift as in Walker, so that on level ground a walker heads
            // horizontally: moveGO and babyrun both aim at the point in three dimensions and would
            // otherwise tilt or sink towards it.
            p.Transform.Position = new Vector3(points[i].X, kit.Height(points[i]) + 0.04f, points[i].Y);
            // The marker is visible only until the scene starts, when Waypoint's Awake turns this
            // renderer off.
            p.AddComponent<MeshRenderer>(r => { r.Mesh = marker; r.SharedMaterial = kit.Material; });
            p.AddComponent<Waypoint>();
            list[i] = p.Transform;
        }
        return list;
    }

    /// <summary>A few of the folk round <paramref name="centre"/> on ground of the given height, for the
    /// driving sandbox: a patrolling villager, a child, a dog on its round, a cow, a sheep and a hen pacing
    /// to and fro. Not fenced in.</summary>
    public static GameObject Visitors(Vector2 centre, Func<Vector2, float> groundHeight, params GameObject[] playerVehicles)
    {
        var kit = new Kit(new Material("Folk"), groundHeight);
        var root = new GameObject("Folk");
        // Offsets are metres from the centre: with a centre of (100, 50), At(-4, 6) is (96, 56).
        Vector2 At(float x, float z) => centre + new Vector2(x, z);

        var villager = Walker(kit, root, "Villager", At(-4, 0), 90);
        villager.AddComponent<CharacterController>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        FolkModels.Person(villager, kit.Material, new(Color.FromHex("#B04A7A"), Color.FromHex("#3A3A4A"), null));
        var square = Route(kit, root, "Square", At(-4, 0), At(4, 0), At(4, 6), At(-4, 6));
        villager.AddComponent<waypointhandle>(w => { w.waypoint = square; w.patrolSpeed = 1.2f; w.pauseDuration = 1.5f; });

        var child = Walker(kit, root, "Child", At(-6, 3), 0);
        child.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Height = 1.2f; c.Center = new Vector3(0, 0.6f, 0); });
        // babyrun moves the object without ever turning it, so the model has to be turned towards
        // its motion instead; otherwise the child would run sideways or backwards.
        FolkModels.Person(child, kit.Material, new(Color.FromHex("#F2C230"), Color.FromHex("#3A6ABF"), null), 0.62f).FaceMotion = true;
        // The order matters: the child runs to the first point at once, and each bump picks the
        // second or third at random. With fewer than three points a bump could choose an index
        // that does not exist, and the child would stand still.
        var goals = Route(kit, root, "ChildPoints", At(6, 3), At(-5, 10), At(5, -3));
        child.AddComponent<babyrun>(b => { b.points = [.. goals.Select(t => t.GameObject)]; b.speed = 3.5f; });

        var dog = Walker(kit, root, "Dog", At(-3, 2), 90);
        FolkModels.Dog(dog, kit.Material);
        var round = Route(kit, root, "DogRound", At(-3, 2), At(3, 2), At(3, 8), At(-3, 8));
        // The dog starts on its first waypoint, so in its first frame moveGO counts that one as
        // reached and sets off for the second.
        dog.AddComponent<moveGO>(m => { m.waypoint = round; m.speed = 2f; m.minDistance = 0.3f; });

        var cow = Walker(kit, root, "Cow", At(-2, 10), 90);
        Wanders<CharacterMove1>(cow, Controller(cow, 0.55f, 1.5f), FolkModels.Cow(cow, kit.Material), CowSpeed, 5);
        var sheep = Walker(kit, root, "Sheep", At(3, 12), 270);
        Wanders<CharacterMove1>(sheep, Controller(sheep, 0.38f, 1.1f), FolkModels.Sheep(sheep, kit.Material), SheepSpeed, 185);
        var hen = Walker(kit, root, "Hen", At(1, 4), 0);
        Wanders<CharacterMove1>(hen, Controller(hen, 0.16f, 0.5f), FolkModels.Chicken(hen, kit.Material, Color.FromHex("#B8743A")), HenSpeed, 45);

        foreach (var v in playerVehicles) Bumper(v);
        return root;
    }

    // ---- the paddock ----

    static void Paddock(Kit kit, GameObject root, PropBatch batch)
    {
        var paddock = new GameObject("Paddock", root.Transform);
        Enclose(batch, WalkerAreas.PaddockMin, WalkerAreas.PaddockMax, FarmProps.Fence, 1.3f);
        Tree(batch, new Vector2(-181.5f, 97), 7.5f);
        Tree(batch, new Vector2(-189, 85.5f), 6.5f);
        // The water's top lies at 0.48 + 0.025 = 0.505 m, just above the trough's top at 0.5 m, so
        // the two faces do not coincide and flicker.
        var trough = MeshBuilder.Merge(
            (MeshBuilder.Box(0.8f, 0.5f, 2.4f).Paint(Color.FromHex("#7A5A3A")), Matrix4x4.CreateTranslation(0, 0.25f, 0)),
            (MeshBuilder.Box(0.6f, 0.05f, 2.2f).Paint(Color.FromHex("#5E8FB8")), Matrix4x4.CreateTranslation(0, 0.48f, 0)));
        batch.Add(trough, FarmLayout.Ground(new Vector2(-178.5f, 80)), Vector3.Zero);
        // The batch only draws the trough; this box is what stops the animals. It carries no tree
        // or pumpkin tag, so an animal that walks into it is not turned aside and leaves only on
        // its next change of heading.
        Solid(batch, new Vector2(-178.5f, 80), new Vector3(0.8f, 0.6f, 2.4f), 0);

        var cow1 = Walker(kit, paddock, "Cow", new Vector2(-191, 79), 90);
        Wanders<CharacterMove>(cow1, Controller(cow1, 0.55f, 1.5f), FolkModels.Cow(cow1, kit.Material), CowSpeed, 5);
        var cow2 = Walker(kit, paddock, "Cow", new Vector2(-180, 100), 270);
        Wanders<CharacterMove>(cow2, Controller(cow2, 0.55f, 1.5f), FolkModels.Cow(cow2, kit.Material, 0.9f), CowSpeed, 185);

        var sheep = new (Vector2 at, float yaw, float heading, bool pacer)[]
        {
            (new(-185, 90), 0, 5, true), (new(-188, 94), 90, -85, true), (new(-183, 77), 0, 95, false),
        };
        foreach (var (at, yaw, heading, pacer) in sheep)
        {
            var o = Walker(kit, paddock, "Sheep", at, yaw);
            var a = Controller(o, 0.38f, 1.1f);
            var walk = FolkModels.Sheep(o, kit.Material);
            // The mover is a type argument, fixed at compile time, so the flag has to choose
            // between two calls.
            if (pacer) Wanders<CharacterMove1>(o, a, walk, SheepSpeed, heading);
            else Wanders<CharacterMove>(o, a, walk, SheepSpeed, heading);
        }

        Color[] feathers = [Color.FromHex("#F6F1E4"), Color.FromHex("#B8743A"), Color.FromHex("#F6F1E4")];
        for (int i = 0; i < feathers.Length; i++)
        {
            // The index spreads the hens out so they do not move as one: hen 1 stands at (-179.7,
            // 86.6) facing 120 degrees, walks at 0.58 m/s and next heads for -25 degrees.
            var o = Walker(kit, paddock, "Hen", new Vector2(-181 + i * 1.3f, 85 + (i % 2) * 1.6f), i * 120);
            Wanders<CharacterMove1>(o, Controller(o, 0.16f, 0.5f), FolkModels.Chicken(o, kit.Material, feathers[i]),
                HenSpeed + i * 0.08f, i * 60 - 85);
        }
    }

    // ---- the garden ----

    static void Garden(Kit kit, GameObject root, PropBatch batch)
    {
        var garden = new GameObject("Garden", root.Transform);
        Enclose(batch, WalkerAreas.GardenMin, WalkerAreas.GardenMax, FolkModels.Picket, 0.8f);
        var pumpkin = FolkModels.Pumpkin();
        var small = FolkModels.Pumpkin(0.75f);
        var soil = MeshBuilder.Box(WalkerAreas.GardenMax.X - WalkerAreas.GardenMin.X - 2, 0.04f, 1.6f).Paint(Color.FromHex("#6B4A30"));
        foreach (float z in new[] { 14.2f, 19.8f })
        {
            // Lifted by half its 0.04 m thickness, so the bed rests on the ground. It is 2 m
            // shorter than the garden, which leaves 1 m free at each end.
            batch.Add(soil, FarmLayout.Ground(new Vector2((WalkerAreas.GardenMin.X + WalkerAreas.GardenMax.X) / 2, z), 0.02f), Vector3.Zero);
            for (float x = WalkerAreas.GardenMin.X + 2; x < WalkerAreas.GardenMax.X - 1.5f; x += 2.4f)
            {
                // The second row is shifted by half the 2.4 m spacing, so the rows are staggered.
                // As x stays below the garden's edge less 1.5 m, a shifted pumpkin's centre is
                // still more than 0.3 m inside the fence.
                var p = new Vector2(x + (z > 17 ? 1.2f : 0), z);
                // Mixes the sizes by position, without a random source, so the garden is the same
                // each time. For x = -184 the product is -1288, even, so big; for x = -181.6 it
                // truncates to -1271, odd, so small. Testing the lowest bit also works for
                // negative numbers, where a remainder would be -1.
                bool big = ((int)(x * 7) & 1) == 0;
                batch.Add(big ? pumpkin : small, FarmLayout.Ground(p), new Vector3(0, x * 37, 0));
                // The pumpkin is drawn by the batch, so this object holds only the collider and
                // must stand at the same point. Its tag is what makes a wanderer edge round it.
                var o = new GameObject("Pumpkin", garden.Transform) { Tag = Tags.pumpkin };
                o.Transform.Position = FarmLayout.Ground(p);
                o.AddComponent<SphereCollider>(c => { c.Radius = big ? 0.34f : 0.26f; c.Center = new Vector3(0, 0.25f, 0); });
            }
        }
        var gardener = Walker(kit, garden, "Gardener", new Vector2(-178, 16.6f), 0);
        Wanders<CharacterMove1>(gardener, Controller(gardener, 0.3f, 1.8f),
            FolkModels.Person(gardener, kit.Material, new(Color.FromHex("#3F7FBF"), Color.FromHex("#4A5A3A"), Color.FromHex("#D8B560"))),
            GardenerSpeed, 5);
        var neighbour = Walker(kit, garden, "Neighbour", new Vector2(-173, 16.8f), 90);
        Wanders<CharacterMove1>(neighbour, Controller(neighbour, 0.3f, 1.8f),
            FolkModels.Person(neighbour, kit.Material, new(Color.FromHex("#C8503C"), Color.FromHex("#3A4A6A"), null, Color.FromHex("#C98E66"))),
            GardenerSpeed * 0.8f, -85);
    }

    // ---- the village ----

    static void Village(Kit kit, GameObject root)
    {
        var village = new GameObject("Villagers", root.Transform);
        var wife = Walker(kit, village, "Villager", new Vector2(-189, 40), 90);
        wife.AddComponent<CharacterController>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        FolkModels.Person(wife, kit.Material, new(Color.FromHex("#B04A7A"), Color.FromHex("#3A3A4A"), null));
        // The corner at (-169, 40) is listed twice so that the way back from (-169, 53) follows
        // the lane; going straight from there to the first point would cut across diagonally. The
        // elder's route repeats a point for the same effect.
        var wifeRoute = Route(kit, village, "LaneRoute", new(-189, 40), new(-169, 40), new(-169, 53), new(-169, 40));
        wife.AddComponent<waypointhandle>(w => { w.waypoint = wifeRoute; w.patrolSpeed = 1.3f; w.pauseDuration = 3; });

        var elder = Walker(kit, village, "Villager", new Vector2(-192.5f, 24), 0);
        elder.AddComponent<CharacterController>(c => { c.Radius = 0.3f; c.Height = 1.8f; c.Center = new Vector3(0, 0.9f, 0); });
        FolkModels.Person(elder, kit.Material, new(Color.FromHex("#6A7A5A"), Color.FromHex("#5A4A3A"), Color.FromHex("#3A3A3A")), 0.97f);
        var elderRoute = Route(kit, village, "BackRoute", new(-192.5f, 24), new(-192.5f, 66), new(-178, 68.5f), new(-192.5f, 66));
        elder.AddComponent<waypointhandle>(w => { w.waypoint = elderRoute; w.patrolSpeed = 1.0f; w.pauseDuration = 2; });

        // the child runs to the corner by the square at first, and off to the lanes when bumped
        var child = Walker(kit, village, "Child", new Vector2(-190, 30), 0);
        child.AddComponent<CapsuleCollider>(c => { c.IsTrigger = true; c.Radius = 0.3f; c.Height = 1.2f; c.Center = new Vector3(0, 0.6f, 0); });
        FolkModels.Person(child, kit.Material, new(Color.FromHex("#F2C230"), Color.FromHex("#3A6ABF"), null), 0.62f).FaceMotion = true;
        var goals = Route(kit, village, "ChildPoints", new(-166, 47), new(-191, 32), new(-187, 68));
        child.AddComponent<babyrun>(b => { b.points = [.. goals.Select(t => t.GameObject)]; b.speed = 3.5f; });
    }

    // ---- behind the farmyard ----

    static void Farmyard(Kit kit, GameObject root)
    {
        var yard = new GameObject("Farmhands", root.Transform);
        var loop = Route(kit, yard, "YardRound", new(-6, 67), new(30, 66), new(44, 72), new(38, 81), new(4, 79));
        var farmer = Walker(kit, yard, "Farmer", new Vector2(-6, 67), 90);
        FolkModels.Person(farmer, kit.Material, new(Color.FromHex("#2F6FA8"), Color.FromHex("#2A3A5A"), Color.FromHex("#E3C25A")));
        // moveGO sets the position directly instead of moving through a character controller, so
        // obstacles do not stop the farmer or the dog, and their routes themselves have to stay
        // clear.
        farmer.AddComponent<moveGO>(m => { m.waypoint = loop; m.speed = 1.3f; m.minDistance = 0.3f; });

        var dog = Walker(kit, yard, "Dog", new Vector2(30, 66), 60);
        FolkModels.Dog(dog, kit.Material);
        var dogLoop = Route(kit, yard, "DogRound", new(28, 68), new(42, 73), new(36, 79), new(10, 77), new(-2, 69));
        dog.AddComponent<moveGO>(m => { m.waypoint = dogLoop; m.speed = 2.2f; m.minDistance = 0.3f; });
    }

    // ---- props ----

    static void Enclose(PropBatch batch, Vector2 min, Vector2 max, Func<float, Mesh> fence, float height)
    {
        Vector2 sw = min, se = new(max.X, min.Y), ne = max, nw = new(min.X, max.Y);
        foreach (var (a, b) in new[] { (sw, se), (se, ne), (ne, nw), (nw, sw) })
        {
            float length = Vector2.Distance(a, b);
            // The x difference comes first because yaw 0 faces +Z: the south side gives 90
            // degrees, the east 0, the north -90 and the west 180.
            float yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * 180 / MathF.PI;
            batch.Add(fence(length), FarmLayout.Ground(a), new Vector3(0, yaw, 0));
            var o = new GameObject("Fence", batch.Solids.Transform);
            // The mesh starts at corner a and runs along the side, but a box collider is centred
            // on its object, so this one goes to the middle of the side and half its height up.
            o.Transform.Position = FarmLayout.Ground((a + b) / 2, height / 2);
            o.Transform.EulerAngles = new Vector3(0, yaw, 0);
            o.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, height, length));
        }
    }

    static void Tree(PropBatch batch, Vector2 at, float height)
    {
        batch.Add(FarmModels.Tree(height, Color.FromHex("#4C9A3C")), FarmLayout.Ground(at), new Vector3(0, at.X * 13, 0));
        // Only the trunk is solid, whatever the height of the tree drawn. The tag makes a wanderer
        // turn 2 degrees for each reported hit, until it slides past.
        var o = new GameObject("Tree", batch.Solids.Transform) { Tag = Tags.tree };
        o.Transform.Position = FarmLayout.Ground(at);
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 4; c.Center = new Vector3(0, 2, 0); });
    }

    /// <summary>
    /// Adds an invisible box standing on the ground, for a prop that the batch draws; the caller
    /// has to give both the same place and yaw.
    /// </summary>
    static void Solid(PropBatch batch, Vector2 at, Vector3 size, float yaw)
    {
        var o = new GameObject("Solid", batch.Solids.Transform);
        o.Transform.Position = FarmLayout.Ground(at, size.Y / 2);
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.AddComponent<BoxCollider>(c => c.Size = size);
    }

    /// <summary>Gives the player's vehicle a trigger box tagged "player" round its solid parts and
    /// wheels, a little larger, so people and animals feel it before it reaches them. It starts above
    /// the ground, so it does not brush the grass all the time.</summary>
    public static GameObject Bumper(GameObject vehicle)
    {
        // The bounds start inside out, so the first part found sets both corners, and bounds that
        // are still inside out afterwards mean that nothing was found.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // Looks at direct children only, and adds their position but not their rotation or scale,
        // so the box fits parts that are aligned with the vehicle.
        foreach (var child in vehicle.Transform.Children)
        {
            var p = child.LocalPosition;
            foreach (var box in child.GameObject.GetComponents<BoxCollider>())
            {
                // Triggers are not part of the solid body; counting them would let a sensor area
                // inflate the bumper.
                if (box.IsTrigger) continue;
                var c = p + box.Center;
                min = Vector3.Min(min, c - box.Size / 2);
                max = Vector3.Max(max, c + box.Size / 2);
            }
            if (child.GameObject.GetComponent<WheelCollider>() is { } wheel)
            {
                // Half extents round the wheel's centre: 0.35 m sideways, the radius lengthwise,
                // and the radius plus the suspension travel up and down.
                var r = new Vector3(0.35f, wheel.Radius + wheel.SuspensionDistance, wheel.Radius);
                min = Vector3.Min(min, p - r);
                max = Vector3.Max(max, p + r);
            }
        }
        // The tag sits on the bumper's own object because the walkers test the tag of the object
        // whose collider touched them, not that of its parent.
        var bumper = new GameObject("Bumper", vehicle.Transform) { Tag = Tags.player };
        // No solid part or wheel was found, so the bumper stays without a collider instead of
        // getting a box of negative size.
        if (min.X > max.X) return bumper;
        const float reach = 0.4f;
        min -= new Vector3(reach, 0, reach);
        max += new Vector3(reach, 0, reach);
        // Raises only the underside: with a wheel centre at 0.5, radius 0.5 and travel 0.2, the
        // bottom moves from -0.2 to 0.1.
        min.Y += 0.3f;
        bumper.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = (min + max) / 2;
            c.Size = max - min;
        });
        return bumper;
    }
}
