/*
 * Checks ray casts and overlap queries against known geometry. Each test boots a static scene and
 * queries it straight away, without advancing time, so colliders must be findable as soon as
 * `Boot` returns. Some queries go through `PhysicsWorld.Of(rt)` and others through the static
 * `Physics` class, which is given no runtime.
 */
using System.Numerics;
using Furrow.Engine;

namespace Furrow.Engine.Tests.PhysicsTests;

public class RaycastTests
{
    /// <summary>
    /// The ground is 40 wide and centred on the origin, so u = (x + 20) / 40 and v = (z + 20) / 40;
    /// x = 10, z = -5 gives 0.75 and 0.375.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(10f, -5f, 0.75f, 0.375f)]
    [InlineData(-19f, 19f, 0.025f, 0.975f)]
    [InlineData(3.3f, 7.7f, 0.5825f, 0.6925f)]
    public void A_ray_down_onto_a_mesh_gives_the_texture_coordinate_under_it(float x, float z, float u, float v)
    {
        var rt = PhysicsFixture.Boot(_ => PhysicsFixture.Ground(40, 8));
        Assert.True(PhysicsWorld.Of(rt).Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit));
        Assert.Equal(u, hit.TextureCoord.X, 4);
        Assert.Equal(v, hit.TextureCoord.Y, 4);
        Assert.Equal(10f, hit.Distance, 4);
        Assert.Equal(new Vector3(x, 0, z), hit.Point);
        Assert.True(hit.Normal.Y > 0.999f);
        Assert.Equal("Ground", hit.Transform.GameObject.Name);
        Assert.IsType<MeshCollider>(hit.Collider);
        // 8 × 8 cells of two triangles are 128, numbered from 0.
        Assert.InRange(hit.TriangleIndex, 0, 127);
    }

    [Fact]
    public void A_moved_and_turned_mesh_still_gives_its_own_texture_coordinates()
    {
        var rt = PhysicsFixture.Boot(_ =>
        {
            var g = PhysicsFixture.Ground(10, 2);
            g.Transform.Position = new Vector3(100, 2, 0);
            g.Transform.EulerAngles = new Vector3(0, 90, 0);
        });
        // turned a quarter right, the plane's +X runs along world −Z
        Assert.True(Physics.Raycast(new Vector3(100, 5, -2.5f), -Vector3.UnitY, out var hit));
        // World z = -2.5 is local x = +2.5 on a plane 10 wide, so u = (2.5 + 5) / 10 = 0.75. Local
        // z is 0, the middle, so v = 0.5.
        Assert.Equal(0.75f, hit.TextureCoord.X, 4);
        Assert.Equal(0.5f, hit.TextureCoord.Y, 4);
        Assert.Equal(3f, hit.Distance, 4);
    }

    [Fact]
    public void Rays_skip_other_layers_triggers_and_the_back_of_a_mesh()
    {
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Zone", new Vector3(0, 3, 0), new Vector3(2, 2, 2), mass: 0, trigger: true);
            var wall = PhysicsFixture.Box("Wall", new Vector3(0, 6, 0), new Vector3(2, 0.2f, 2), mass: 0);
            // The layer is set on the collider itself, and it is bit 8 that the masks below clear.
            wall.GetComponent<BoxCollider>()!.Layer = 8;
        });
        var world = PhysicsWorld.Of(rt);
        // From y = 10 downwards the ray meets the wall at 6.1, the zone at 4 and the ground at 0.
        // Each query removes or restores one of them, so the name of the hit tells which rule
        // applied.
        Assert.True(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.True(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, layerMask: ~(1 << 8)));
        Assert.Equal("Ground", hit.GameObject.Name);
        Assert.True(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out hit, layerMask: ~(1 << 8), hitTriggers: true));
        Assert.Equal("Zone", hit.GameObject.Name);
        // From below, the wall is masked out, the zone is skipped as a trigger and the ground
        // shows only its back, so nothing is left to hit.
        Assert.False(world.Raycast(new Vector3(0, -1, 0), Vector3.UnitY, out _, layerMask: ~(1 << 8)));
        // A reach of 3.5 ends at y = 6.5, short of the wall's top at 6.1.
        Assert.False(world.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _, maxDistance: 3.5f));
    }

    /// <summary>
    /// Neither a zero vector nor one with a NaN component can be normalised; the query must answer
    /// false for both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(float.NaN, 0f, -1f)]
    public void A_ray_without_a_direction_hits_nothing(float x, float y, float z)
    {
        var rt = PhysicsFixture.Boot(_ => PhysicsFixture.Ground());
        Assert.False(PhysicsWorld.Of(rt).Raycast(new Vector3(0, 10, 0), new Vector3(x, y, z), out _));
    }

    [Fact]
    public void An_overlap_query_finds_each_collider_once()
    {
        var rt = PhysicsFixture.Boot(_ =>
        {
            PhysicsFixture.Ground();
            PhysicsFixture.Box("Near", new Vector3(1, 0.5f, 0), Vector3.One, mass: 0);
            PhysicsFixture.Box("Far", new Vector3(10, 0.5f, 0), Vector3.One, mass: 0);
        });
        // The sphere touches several ground triangles, as its centre is above a grid corner, yet
        // the ground may appear once only. Sorting by name keeps the test independent of the order
        // of results.
        var found = Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 1f).Select(c => c.Name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Ground", "Near" }, found);
    }
}
