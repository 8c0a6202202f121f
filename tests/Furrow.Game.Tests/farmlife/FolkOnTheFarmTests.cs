/*
 * Checks the walkers of the farm scene in two ways. The first test is pure geometry: it samples
 * the walking areas against roads, fields, start points and autopilot routes without running a
 * scene. The others start the scene through Farm and run it frame by frame, to see that walkers
 * keep to their areas, calm or frightened, and that a real collision with the tractor frightens
 * them without stopping it. Faults are gathered in lists, so that a failure names the places
 * rather than only the first one.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.FarmLife;
using Furrow.Game.Flow;
using Furrow.Game.Levels;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.FarmLife;

/// <summary>The people and animals of "GamePlay": where they may walk, that they stay there even when
/// frightened, and that the tractor frightens them.</summary>
public class FolkOnTheFarmTests
{
    static GameFixture Farm(int level = 1)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        // The level number is static state shared between fixtures, so it is set here each time,
        // before the first frames run.
        GuiManagers.lvlNumber = level;
        g.Frames(2);
        return g;
    }

    static List<Component> Walkers(Runtime rt) =>
    [
        .. rt.FindObjectsOfType<Wanderer>(), .. rt.FindObjectsOfType<babyrun>(),
        .. rt.FindObjectsOfType<moveGO>(), .. rt.FindObjectsOfType<waypointhandle>(),
    ];

    /// <summary>
    /// Distance from p to the leg a-b, not to the endless line through it: t is the projection
    /// clamped to the ends. With a (0,0) and b (10,0), p (3,4) gives t 0.3 and distance 4, while p
    /// (13,4) gives t 1 and distance 5. A leg of almost no length takes t 0, which avoids dividing
    /// by zero.
    /// </summary>
    static float ToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    [Fact]
    public void Every_walking_area_keeps_well_clear_of_the_roads_fields_start_points_and_every_level_route()
    {
        var legs = new List<(Vector2 a, Vector2 b, int level)>();
        for (int n = 1; n <= LevelKinds.LevelCount; n++)
        {
            var route = AutopilotRoutes.For(n);
            if (route == null) continue;
            var from = StartPoints.Of(n).at;
            // Each leg begins where the last one ended, and the first begins at the level's start
            // point, so the drive up to the route is covered too.
            foreach (var p in route) { legs.Add((from, p, n)); from = p; }
        }
        var faults = new List<string>();
        // Areas are sampled on a 1 m grid from their minimum corner; the Y of these vectors is the
        // world's Z.
        foreach (var (min, max) in WalkerAreas.All)
            for (float x = min.X; x <= max.X; x += 1)
                for (float z = min.Y; z <= max.Y; z += 1)
                {
                    var p = new Vector2(x, z);
                    // The distance is taken to the middle of the road, so half its width is added
                    // to the 6 m of clearance.
                    if (FarmLayout.DistanceToRoad(p) < FarmLayout.RoadWidth / 2 + 6) faults.Add($"{p} by a road");
                    foreach (var f in FarmLayout.Fields) if (f.Contains(p, 6)) faults.Add($"{p} by {f.Name}");
                    for (int n = 1; n <= LevelKinds.LevelCount; n++)
                        if (Vector2.Distance(p, StartPoints.Of(n).at) < 10) faults.Add($"{p} by the start of level {n}");
                    foreach (var (a, b, level) in legs)
                        if (ToSegment(p, a, b) < 8) faults.Add($"{p} on the route of level {level}");
                }
        // One point can break the same rule for several legs of a level, hence Distinct; Take
        // keeps the failure message readable.
        Assert.Empty(faults.Distinct().Take(20));
    }

    [Fact]
    public void The_folk_walk_and_stay_in_their_areas_also_when_frightened()
    {
        var g = Farm();
        var walkers = Walkers(g.Runtime);
        Assert.True(walkers.Count >= 12, $"{walkers.Count} walkers");
        Assert.Contains(walkers, w => w is CharacterMove);
        Assert.Contains(walkers, w => w is CharacterMove1);
        Assert.Contains(walkers, w => w is babyrun);
        Assert.Contains(walkers, w => w is moveGO);
        Assert.Contains(walkers, w => w is waypointhandle);
        var start = walkers.Select(w => w.Transform.Position).ToList();
        var outside = new List<string>();
        void Check(string when)
        {
            foreach (var w in walkers)
            {
                var p = new Vector2(w.Transform.Position.X, w.Transform.Position.Z);
                // Being inside any one area is enough, with half a metre of tolerance at its
                // edges.
                if (!WalkerAreas.All.Any(a => p.X >= a.min.X - 0.5f && p.X <= a.max.X + 0.5f && p.Y >= a.min.Y - 0.5f && p.Y <= a.max.Y + 0.5f))
                    outside.Add($"{when}: {w.GameObject.Path} at {p}");
            }
        }
        // Sixty rounds of 60 frames, with positions looked at once a round.
        for (int s = 0; s < 60; s++) { g.Frames(60); Check($"{s} s"); }
        // every one of them has been on the move
        for (int i = 0; i < walkers.Count; i++)
            Assert.True(Vector3.Distance(start[i], walkers[i].Transform.Position) > 1 || walkers[i] is babyrun,
                $"{walkers[i].GameObject.Path} never moved");

        // as if the tractor had touched every one: the wanderers hurry, the child runs off
        var bumper = g.Runtime.FindByPath("Level/TractorRig/Bumper")!.GetComponent<BoxCollider>()!;
        foreach (var w in walkers)
        {
            if (w is Wanderer wanderer) wanderer.OnTriggerEnter(bumper);
            if (w is babyrun child) child.OnTriggerEnter(bumper);
        }
        // Checked before further frames run, since a later step of the wanderer can calm it.
        Assert.All(walkers.OfType<Wanderer>(), w => Assert.Equal(Wanderer.StartledSpeed, w.runSpeed));
        for (int s = 0; s < 60; s++) { g.Frames(60); Check($"frightened {s} s"); }
        Assert.True(outside.Count == 0, string.Join("\n", outside.Take(20)));
        Assert.Empty(g.Runtime.Errors);
    }

    public static TheoryData<string> Touchable => new() { "Folk/Garden/Gardener", "Folk/Villagers/Child" };

    [Theory]
    [MemberData(nameof(Touchable))]
    public void Driving_the_tractor_into_a_walker_frightens_it_and_the_tractor_drives_on(string path)
    {
        var g = Farm();
        var rig = g.Runtime.FindByPath("Level/TractorRig")!.Transform;
        var walker = g.Runtime.FindByPath(path)!;
        g.Frames(120);
        // the walker steps out in front of the tractor, a little to one side of its nose
        var ahead = rig.Position + rig.Forward * 12 + rig.Right * 0.6f;
        // Height follows the terrain at the new spot, so the walker is neither buried nor left
        // hanging when it is moved.
        walker.Transform.Position = new Vector3(ahead.X, FarmLayout.Height(ahead.X, ahead.Z) + 0.04f, ahead.Z);
        if (walker.GetComponent<babyrun>() is { } child)
            foreach (var p in child.points) p.Transform.Position = walker.Transform.Position;
        // With its points gathered on the spot where it stands, the child has nowhere to run and
        // stays in the tractor's way.
        var from = rig.Position;
        g.Hold(Key.W);
        bool frightened = false;
        for (int i = 0; i < 600 && !frightened; i++)
        {
            // One frame at a time, so the fright is seen before it can wear off; the loop gives up
            // after 600 frames.
            g.Frames(1);
            // A wanderer shows fright by its speed and its animator's "chara" of 1, the child by
            // leaving point 0 for point 1 or 2.
            frightened = walker.GetComponent<Wanderer>() is { } w
                ? w.runSpeed == Wanderer.StartledSpeed && w.chara!.GetInteger("chara") == 1
                : walker.GetComponent<babyrun>()!.currPt is 1 or 2;
        }
        Assert.True(frightened, $"{path} never felt the tractor");
        g.Frames(180);
        g.Release(Key.W);
        Assert.True(rig.Up.Y > 0.9f, "the tractor was thrown over");
        // The walker was put 12 m ahead, so more than 14 m means the tractor went on past that
        // spot.
        Assert.True(Vector3.Distance(from, rig.Position) > 14, "the tractor was stopped");
        Assert.Empty(g.Runtime.Errors);
    }
}
