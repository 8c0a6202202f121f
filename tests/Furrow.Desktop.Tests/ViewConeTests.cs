using System.Numerics;
using Furrow.Desktop.Rendering;
using Furrow.Engine;
using Furrow.Testing;

namespace Furrow.Desktop.Tests;

public class ViewConeTests
{
    [Theory]
    [InlineData(0, 0, 20, 1, true)]      // straight ahead
    [InlineData(0, 0, -20, 1, false)]    // behind
    [InlineData(0, 0, -0.5, 1, true)]    // around the eye
    [InlineData(40, 0, 20, 1, false)]    // far off to the side
    [InlineData(40, 0, 20, 35, true)]    // ... but big enough to reach into view
    [InlineData(14, 0, 20, 0.5, true)]   // near the edge of a 16:9 view
    [InlineData(0, 0, 400, 1, false)]    // past the fog's end
    public void Renderers_outside_the_view_are_left_out(float x, float y, float z, float size, bool seen)
    {
        var rt = TestRun.Boot(TestRun.Scenes(("T", _ => { }))).Runtime;
        var cam = new GameObject("cam").AddComponent<Furrow.Engine.Camera>(c =>
        {
            c.FieldOfView = 60;
            c.FogEnd = 200;
        });
        var box = new GameObject("box");
        box.Transform.Position = new Vector3(x, y, z);
        var r = box.AddComponent<MeshRenderer>(m => m.Mesh = MeshBuilder.Box(size, size, size));
        var cone = new ViewCone(Vector3.Zero, Vector3.UnitZ, cam, 1280, 720);
        Assert.Equal(seen, cone.MaySee(r));
    }

    [Theory]
    [InlineData(0, 0, 12, 12, true)]     // the headlights' pool ahead
    [InlineData(0, 0, -20, 12, false)]   // a lamp behind, its light wholly out of view
    [InlineData(0, 0, -8, 12, true)]     // ... but near enough that its light reaches ahead
    [InlineData(0, 0, 40, 3.5f, false)]  // a small lamp far off: a sliver of the picture
    [InlineData(0, 0, 40, 15, true)]     // a street lamp as far off still lights a patch of road
    [InlineData(0, 0, 90, 15, false)]    // past the reach of point lights
    public void Point_lights_that_change_nothing_in_view_are_left_out(float x, float y, float z, float range, bool used)
    {
        var rt = TestRun.Boot(TestRun.Scenes(("T", _ => { }))).Runtime;
        var cam = new GameObject("cam").AddComponent<Furrow.Engine.Camera>(c =>
        {
            c.FieldOfView = 60;
            c.FogEnd = 200;
        });
        var cone = new ViewCone(Vector3.Zero, Vector3.UnitZ, cam, 1280, 720);
        Assert.Equal(used, LightReach.Reaches(new Vector3(x, y, z), range, Vector3.Zero, cone));
    }

    [Theory]
    [InlineData(0, 1, true)]      // a part ahead of an object at the eye
    [InlineData(180, 1, false)]   // the object turned round: the same part is behind
    [InlineData(90, 1, false)]    // off to the side
    [InlineData(90, 8, true)]     // ... unless the object's scale makes it big enough to reach into view
    public void A_part_is_placed_by_its_objects_transform(float yaw, float scale, bool seen)
    {
        var rt = TestRun.Boot(TestRun.Scenes(("T", _ => { }))).Runtime;
        var cam = new GameObject("cam").AddComponent<Furrow.Engine.Camera>(c => c.FieldOfView = 60);
        var o = new GameObject("tiles");
        o.Transform.EulerAngles = new Vector3(0, yaw, 0);
        o.Transform.LocalScale = new Vector3(1, scale, 1);  // tall: the centre stays, the sphere grows
        var cone = new ViewCone(Vector3.Zero, Vector3.UnitZ, cam, 1280, 720);
        Assert.Equal(seen, cone.MaySee(new Vector3(0, 0, 30), 5, o.Transform.LocalToWorld, ViewCone.MaxScale(o.Transform)));
    }

    [Theory]
    [InlineData(0, 0, 0, 1, 0b0011)]     // a ground stretch between two lamps: lit by both
    [InlineData(30, 0, 0, 1, 0b0100)]    // one far along the road: by its own lamp only
    [InlineData(0, 0, 60, 2, 0)]         // out of every light's reach: lit at its vertices
    [InlineData(0, 0, 0, 40, 0b0111)]    // a large mesh round them all, though capped at the first four
    public void A_draw_is_shaded_for_the_point_lights_that_reach_it(float x, float y, float z, float radius, int mask)
    {
        Span<Vector4> lights =
        [
            new(-6, 4, 0, 8), new(6, 4, 0, 8), new(30, 4, 0, 8), new(-30, 4, 0, 8), new(0, 4, 30, 8),
        ];
        Assert.Equal(mask, LightReach.Touching(new Vector3(x, y, z), radius, lights, most: 3));
    }

    [Fact]
    public void Lights_baked_into_a_surface_are_passed_over_and_leave_its_share_to_the_others()
    {
        // the two nearest are baked in: the cap of two goes to the next two that reach
        Span<Vector4> lights = [new(-6, 4, 0, 8), new(6, 4, 0, 8), new(0, 4, 6, 8), new(0, 4, -6, 8)];
        Assert.Equal(0b0011, LightReach.Touching(Vector3.Zero, 1, lights, most: 2));
        Assert.Equal(0b1100, LightReach.Touching(Vector3.Zero, 1, lights, most: 2, skip: 0b0011));
        Assert.Equal(0, LightReach.Touching(Vector3.Zero, 1, lights, most: 4, skip: 0b1111));
    }

    [Theory]
    [InlineData(50, 5, 50, 0b1111, 0b0011)]   // a lamp over the middle of a ground tile, and one just off its edge
    [InlineData(106, 4, 50, 0b1111, 0b0011)]  // a lamp 6 m off the tile's edge, range 8: it reaches in
    [InlineData(50, 9, 50, 0b1111, 0b0010)]   // 9 m over the flat tile, range 8: the sphere round the tile
                                              // would take it, but its light falls short of the ground
    [InlineData(50, 5, 50, 0b1100, 0)]        // lights the draw's mask leaves out stay out
    public void A_light_is_kept_for_a_box_only_if_its_sphere_reaches_into_the_box(float x, float y, float z, int mask, int kept)
    {
        Span<Vector4> lights = [new(x, y, z, 8), new(104, 2, 50, 8), new(-20, 4, 50, 8), new(50, 30, 50, 8)];
        // a flat 100 m ground tile
        Assert.Equal(kept, LightReach.TouchingBox(Vector3.Zero, new Vector3(100, 0, 100), lights, mask));
    }

    [Fact]
    public void The_box_of_a_turned_and_stretched_part_holds_every_corner_of_it()
    {
        var o = new GameObject("tile");
        o.Transform.Position = new Vector3(10, 0, -4);
        o.Transform.EulerAngles = new Vector3(0, 30, 0);
        o.Transform.LocalScale = new Vector3(2, 1, 3);
        var world = o.Transform.LocalToWorld;
        var centre = new Vector3(1, 0.5f, 2);
        var extents = new Vector3(4, 0.5f, 1);
        var (min, max) = SceneRenderer.WorldBox(centre, extents, world);
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(centre + extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1), world);
            lo = Vector3.Min(lo, corner);
            hi = Vector3.Max(hi, corner);
        }
        // the tightest box round the turned corners, no more
        Assert.True(Vector3.Distance(lo, min) < 1e-3f && Vector3.Distance(hi, max) < 1e-3f, $"{min} {max} against {lo} {hi}");
    }
}
