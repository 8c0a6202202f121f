/*
 * Builds the real GamePlay scene for a level number and checks what its first frames set up:
 * vehicle, attachment, intro, end point and start point, then the merged field markers and the
 * pointer over the cab. The level number is static and is read when the scene starts, so every
 * test sets it after building the fixture and before stepping a frame. Levels repeat 14 kinds over
 * 140 numbers, and the expected objects are looked up by kind, while the start point belongs to
 * the single level.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.Levels;

/// <summary>The real "GamePlay" set up for one level number.</summary>
public class LevelSetupTests
{
    /// <summary>
    /// Indexed by kind minus 1, so kind 1 ends at BarnPoint and kind 14 at HayPoint. The order must
    /// follow the kinds.
    /// </summary>
    static readonly string[] EndNames =
    [
        "BarnPoint", "WheatMarkers", "FarFieldMarkers", "VillagePoint", "PloughMarkers", "HillMarkers", "MineRoadPoint",
        "NearDepotPoint", "FarDepotPoint", "NightPoint", "CropMarkers", "RacePoint", "SowMarkers", "HayPoint",
    ];

    /// <summary>
    /// Also indexed by kind minus 1; the value is an index into GamePlayScene.Attachments, or -1
    /// for none. Kinds 2 and 3 share attachment 0, and kind 14 has attachment 4.
    /// </summary>
    static readonly int[] PartOfKind = [-1, 0, 0, -1, 1, 1, -1, 2, 2, -1, -1, -1, 3, 4];
    /// <summary>
    /// Unlike the two arrays above, these are the kind numbers themselves, counted from 1.
    /// </summary>
    static readonly int[] CaptionKinds = [2, 5, 8, 11];

    sealed class Setup
    {
        public Setup(int level)
        {
            Game = new GameFixture(scene: GamePlayScene.Name);
            GuiManagers.lvlNumber = level;
            // The first frame starts the scene, which reads the number set above; stepping it
            // earlier would set up whatever level was left there.
            Game.Frames(1);
        }

        public GameFixture Game { get; }
        public GameObject At(string path) => Game.Runtime.FindByPath(path) ?? throw new InvalidOperationException($"nothing at {path}");
        /// <summary>
        /// True only if the object and all its parents are active, whereas Self reads the object's
        /// own flag. An object switched on under a hidden rig is therefore Self but not Active.
        /// </summary>
        public bool Active(string path) => At(path).ActiveInHierarchy;
        public bool Self(string path) => At(path).ActiveSelf;
        /// <summary>
        /// Looks at direct children and their own flags only, so it also works under a hidden
        /// parent, and it returns names in child order for exact comparison.
        /// </summary>
        public string[] ShownChildren(string path) =>
            At(path).Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToArray();
    }

    public static TheoryData<int> AllLevels()
    {
        var d = new TheoryData<int>();
        for (int n = 1; n <= 140; n++) d.Add(n);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_gets_its_kinds_set_up_and_its_own_start_point(int level)
    {
        var s = new Setup(level);
        // Level 14 gives 13 % 14 + 1 = 14 and level 15 starts again at 1. Kind 11, the only one
        // with the harvester, comes at levels 11, 25, 39 and so on.
        int kind = (level - 1) % 14 + 1;
        bool harvester = kind == 11;

        Assert.Equal(!harvester, s.Self("Level/TractorRig"));
        Assert.Equal(harvester, s.Self("Level/HarvesterRig"));
        Assert.Equal(!harvester, s.Self("Level/TractorRig/Model"));
        Assert.Equal(harvester, s.Self("Level/HarvesterRig/Harvester"));
        // For a kind with -1 no index matches, so all five attachments must be off.
        for (int i = 0; i < 5; i++)
            Assert.Equal(i == PartOfKind[kind - 1], s.Self("Level/TractorRig/" + GamePlayScene.Attachments[i]));
        Assert.Equal(!harvester, s.Self("HUD/interactive/TractorMinimap"));
        Assert.Equal(harvester, s.Self("HUD/interactive/HarvesterMinimap"));
        Assert.Equal(CaptionKinds.Contains(kind), s.Self("HUD/interactive/texttt"));
        Assert.Equal([$"Intro{kind}"], s.ShownChildren("HUD/introBG"));
        Assert.Equal([EndNames[kind - 1]], s.ShownChildren("Level/LevelEnd"));

        var start = s.At($"Level/LevelStart/Start{level}").Transform;
        // On harvester levels the start point itself stays inactive, yet its position and rotation
        // are still the ones used.
        Assert.Equal(!harvester, start.GameObject.ActiveSelf);
        Assert.Equal(harvester ? [] : [$"Start{level}"], s.ShownChildren("Level/LevelStart"));
        // Tractor levels move the whole rig, harvester levels move the harvester inside its rig.
        var moved = s.At(harvester ? "Level/HarvesterRig/Harvester" : "Level/TractorRig").Transform;
        // the first physics step of the frame may have let the suspension settle a little
        Assert.True(Vector3.Distance(start.Position, moved.Position) < 0.05f, $"level {level} is not at its start");
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.999
        // allows about 5 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(start.Rotation, moved.Rotation)) > 0.999f, $"level {level} does not face its start's way");
        // The harvester's rig is placed at the start point on tractor levels too, although it is
        // hidden there.
        if (!harvester)
            Assert.True(Vector3.Distance(start.Position, s.At("Level/HarvesterRig").Transform.Position) < 1e-3f);
        Assert.Empty(s.Game.Runtime.Errors);
    }

    [Fact]
    public void Levels_1_and_15_share_their_kind_but_not_their_start()
    {
        var a = new Setup(1);
        // The first setup has already stepped its frame, so changing the static level number no
        // longer affects it.
        var b = new Setup(15);
        foreach (var s in new[] { a, b })
        {
            Assert.DoesNotContain(GamePlayScene.Attachments, p => s.Self("Level/TractorRig/" + p));
            Assert.False(s.Self("HUD/interactive/texttt"));
            Assert.Equal(["Intro1"], s.ShownChildren("HUD/introBG"));
            Assert.Equal(["BarnPoint"], s.ShownChildren("Level/LevelEnd"));
        }
        Assert.Equal(["Start1"], a.ShownChildren("Level/LevelStart"));
        Assert.Equal(["Start15"], b.ShownChildren("Level/LevelStart"));
        Assert.True(Vector3.Distance(a.At("Level/TractorRig").Transform.Position, b.At("Level/TractorRig").Transform.Position) > 5);
    }

    [Fact]
    public void Level_11_brings_the_harvester_to_start_point_10_and_hides_the_tractor()
    {
        var s = new Setup(11);
        Assert.False(s.Active("Level/TractorRig"));
        Assert.False(s.Self("Level/TractorRig/Model"));
        Assert.True(s.Active("Level/HarvesterRig/Harvester"));
        Assert.DoesNotContain(GamePlayScene.Attachments, p => s.Self("Level/TractorRig/" + p));
        // Children count from 0, so index 10 is the start point of level 11.
        var start = s.At("Level/LevelStart").Transform.GetChild(10);
        Assert.Equal("Start11", start.GameObject.Name);
        Assert.False(start.GameObject.ActiveSelf);
        Assert.True(Vector3.Distance(start.Position, s.At("Level/HarvesterRig/Harvester").Transform.Position) < 0.05f);
        // The rig stays at the origin here, because only the harvester inside it was moved.
        Assert.Equal(Vector3.Zero, s.At("Level/HarvesterRig").Transform.Position);
        Assert.True(s.Self("HUD/interactive/texttt"));
        Assert.Equal(["CropMarkers"], s.ShownChildren("Level/LevelEnd"));
    }

    [Fact]
    public void Level_140_is_of_kind_14_with_the_bale_trailer()
    {
        var s = new Setup(140);
        // Kind 14 comes from 139 % 14 + 1, and the filter proves that no other attachment is on
        // beside the trailer.
        Assert.Equal(["BaleTrailer"], GamePlayScene.Attachments.Where(p => s.Self("Level/TractorRig/" + p)).ToArray());
        Assert.Equal(["Intro14"], s.ShownChildren("HUD/introBG"));
        Assert.Equal(["HayPoint"], s.ShownChildren("Level/LevelEnd"));
        Assert.Equal(["Start140"], s.ShownChildren("Level/LevelStart"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(141)]
    [InlineData(-3)]
    public void A_level_the_game_does_not_offer_leaves_the_scene_as_built(int level)
    {
        // By the kind formula 141 would come out as kind 1, so the level number itself has to be
        // refused before a kind is worked out. 0 and 141 are the nearest numbers outside the range
        // 1 to 140.
        var s = new Setup(level);
        Assert.True(s.Self("Level/TractorRig"));
        Assert.False(s.Self("Level/HarvesterRig"));
        Assert.True(Vector3.Distance(GamePlayScene.ParkedAt, s.At("Level/TractorRig").Transform.Position) < 0.05f);
        Assert.DoesNotContain(GamePlayScene.Attachments, p => s.Self("Level/TractorRig/" + p));
        Assert.Empty(s.ShownChildren("HUD/introBG"));
        Assert.Empty(s.ShownChildren("Level/LevelEnd"));
        Assert.Empty(s.ShownChildren("Level/LevelStart"));
        Assert.False(s.Self("HUD/interactive/TractorMinimap"));
        Assert.False(s.Self("HUD/interactive/texttt"));
    }

    [Theory]
    [InlineData(2, "WheatMarkers")]
    [InlineData(3, "FarFieldMarkers")]
    [InlineData(5, "PloughMarkers")]
    [InlineData(6, "HillMarkers")]
    [InlineData(11, "CropMarkers")]
    [InlineData(13, "SowMarkers")]
    public void Work_fields_hold_176_markers_on_a_16_by_11_grid(int level, string markers)
    {
        var s = new Setup(level);
        var set = s.At("Level/LevelEnd/" + markers).Transform.Children.Select(c => c.GameObject).ToArray();
        Assert.Equal(176, set.Length);
        // The crop of the harvester level carries a tag of its own; the markers of the other
        // fields share one.
        Assert.All(set, m => Assert.Equal(level == 11 ? "fasal" : "CubeCollider", m.Tag));
        // Positions are rounded to two decimals so that float noise within a column or row does
        // not count as another one. With 16 columns and 11 rows, 176 markers fill the grid.
        Assert.Equal(16, set.Select(m => MathF.Round(m.Transform.Position.X, 2)).Distinct().Count());
        Assert.Equal(11, set.Select(m => MathF.Round(m.Transform.Position.Z, 2)).Distinct().Count());
    }
}

/// <summary>
/// A field's markers are drawn as one merged mesh on their parent, with an equal run of vertices
/// for each marker; these tests check that the mesh follows the markers.
/// </summary>
public class FieldMarkerTilesTests
{
    /// <summary>The wheat field of level 2 with markers <paramref name="a"/> and <paramref name="b"/> gone and
    /// the frames after: its markers, their mesh, the mesh's vertices and version before.</summary>
    static (GameObject set, Mesh mesh, Vector3[] before, int version) TwoMarkersGone(int a, int b)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = 2;
        g.Frames(1);
        var set = g.Runtime.FindByPath("Level/LevelEnd/WheatMarkers")!;
        var mesh = set.GetComponent<MeshRenderer>()!.Mesh!;
        // A copy is needed, since folding may write into the array the mesh already holds and
        // would then change both sides of the comparison.
        var before = (Vector3[])mesh.Positions.Clone();
        int version = mesh.Version;
        // Both markers are fetched before either is destroyed, so the second index cannot shift
        // when the first child goes.
        var first = set.Transform.GetChild(a).GameObject;
        var second = set.Transform.GetChild(b).GameObject;
        Furrow.Engine.Component.Destroy(first);
        Furrow.Engine.Component.Destroy(second);
        g.Frames(2);
        return (set, mesh, before, version);
    }

    [Fact]
    public void A_marker_that_goes_folds_its_tile_away_and_leaves_the_others()
    {
        var (set, mesh, before, version) = TwoMarkersGone(0, 1);
        Assert.Equal(2, set.GetComponent<Furrow.Game.Assets.MarkerTiles>()!.Hidden);
        // The two folds of one frame count as a single change of the mesh.
        Assert.Equal(version + 1, mesh.Version);
        var after = mesh.Positions;
        int changed = Enumerable.Range(0, after.Length).Count(i => after[i] != before[i]);
        // The length divided by 176 is the number of vertices in one tile, so at most four tiles'
        // worth may change although two markers went.
        Assert.InRange(changed, 2, before.Length / 176 * 4);
        Assert.Equal(174, set.Transform.ChildCount);
    }

    /// <summary>The renderer rewrites only the vertices the mesh names as changed: every vertex a fold
    /// moved must lie among them, however far apart the tiles that went.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 175)]
    [InlineData(90, 37)]
    public void The_mesh_names_every_vertex_the_folds_of_a_frame_moved(int a, int b)
    {
        // The pairs cover neighbouring tiles, the first and last tile, whose range spans the mesh,
        // and a higher index destroyed before a lower one.
        var (_, mesh, before, version) = TwoMarkersGone(a, b);
        var named = mesh.VerticesChangedSince(version);
        Assert.NotNull(named);
        var (from, count) = named.Value;
        // Only vertices whose position differs are listed. A folded tile may have some that stayed
        // put, which is why the limit on the named range below allows two tiles' worth more than
        // the moved span.
        var moved = Enumerable.Range(0, before.Length).Where(i => mesh.Positions[i] != before[i]).ToArray();
        Assert.NotEmpty(moved);
        Assert.All(moved, i => Assert.InRange(i, from, from + count - 1));
        // and no more than the two tiles' span
        Assert.True(count <= moved.Max() - moved.Min() + 1 + 2 * (before.Length / FieldMarkers.Count));
    }

    [Fact]
    public void A_field_is_merged_when_it_is_first_shown_and_not_before()
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        // Level 1 ends at the barn, so the wheat field exists but stays inactive, and neither the
        // tiles nor the renderer has a mesh yet.
        GuiManagers.lvlNumber = 1;
        g.Frames(1);
        var set = g.Runtime.FindByPath("Level/LevelEnd/WheatMarkers")!;
        var tiles = set.GetComponent<Furrow.Game.Assets.MarkerTiles>()!;
        Assert.False(set.ActiveInHierarchy);
        Assert.Null(tiles.Mesh);
        Assert.Null(set.GetComponent<MeshRenderer>()!.Mesh);
        // Switching the field on by hand stands for a level that uses it; the next frame does the
        // merging.
        set.SetActive(true);
        g.Frames(1);
        var mesh = set.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.Same(tiles.Mesh, mesh);
        // every tile whole: each marker's vertices spread over its cell
        int perTile = mesh.VertexCount / FieldMarkers.Count;
        Assert.All(Enumerable.Range(0, FieldMarkers.Count), t => Assert.True(mesh.Positions.Skip(t * perTile).Take(perTile).Distinct().Count() > 1));
        Assert.Equal(0, tiles.Hidden);
    }
}

public class EndPointPointerTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(4, true)]
    [InlineData(2, false)]
    [InlineData(8, false)]
    [InlineData(14, true)]
    public void The_pointer_over_the_cab_shows_on_driving_levels_and_faces_the_end_point(int level, bool shown)
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = level;
        g.Frames(3);
        var pointer = g.Runtime.FindByPath("Level/TractorRig/Pointer")!;
        Assert.Equal(shown, pointer.ActiveInHierarchy);
        // A hidden pointer need not face anywhere, so the direction is checked only where it
        // shows.
        if (!shown) return;
        var goal = g.Runtime.FindWithTag("CheckPoint")!.Transform.Position;
        // Both vectors have length 1, so the dot product is the cosine of the angle between them,
        // and 0.99 allows about 8 degrees.
        var to = Vector3.Normalize(goal - pointer.Transform.Position);
        Assert.True(Vector3.Dot(pointer.Transform.Forward, to) > 0.99f);
        // and the arrow drawn there points that way too: its tip, the point of its mesh farthest ahead
        var arrow = pointer.Transform.Find("Arrow")!.GameObject;
        // The mesh is taken to world space because the goal's direction is given there; a wrongly
        // turned arrow under a correct pointer would otherwise pass.
        var world = arrow.Transform.LocalToWorld;
        var points = arrow.GetComponent<MeshRenderer>()!.Mesh!.Positions.Select(p => Vector3.Transform(p, world)).ToArray();
        var centre = points.Aggregate(Vector3.Zero, (a, b) => a + b) / points.Length;
        var tip = points.MaxBy(p => Vector3.Dot(p - centre, to));
        // The difference is not normalised, so 0.9 is a distance in world units from the mean of
        // the vertices, not a cosine.
        Assert.True(Vector3.Dot(tip - centre, to) > 0.9f, "the arrow has no tip ahead");
        // and it does not lean to a side: its shape is the same mirrored left to right
        var local = arrow.GetComponent<MeshRenderer>()!.Mesh!.Positions;
        // Checked in the mesh's own space, where X runs left to right: each vertex needs a partner
        // at -X within a thousandth, and one on the centre line is its own partner.
        Assert.All(local, p => Assert.Contains(local, q => Vector3.Distance(q, new Vector3(-p.X, p.Y, p.Z)) < 1e-3f));
    }
}
