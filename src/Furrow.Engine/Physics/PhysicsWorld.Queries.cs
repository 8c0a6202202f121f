using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Furrow.Engine;

public sealed partial class PhysicsWorld
{
    // the filters read these instead of capturing, so a query allocates nothing
    int queryMask;
    bool queryTriggers;
    JBody? queryIgnore;
    DynamicTree.RayCastFilterPre rayPre = null!;
    DynamicTree.RayCastFilterPost rayPost = null!;
    DynamicTree.SweepCastFilterPre sweepPre = null!;

    void InitQueries()
    {
        rayPre = proxy => Accept(proxy);
        // a ray that starts inside a solid gets no usable normal from it: it does not hit it
        rayPost = result => result.Normal.LengthSquared() > 0.25f && float.IsFinite(result.Lambda) &&
                            float.IsFinite(result.Normal.X) && float.IsFinite(result.Normal.Y) && float.IsFinite(result.Normal.Z);
        sweepPre = proxy => Accept(proxy);
    }

    bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        // the casting body's own shapes, first: a wheel's ray starts inside its vehicle
        if (queryIgnore != null && s.RigidBody == queryIgnore) return false;
        if (!shapes.TryGetValue(s.ShapeId, out var r)) return false;
        if (r.IsTrigger && !queryTriggers) return false;
        return (queryMask & (1 << r.Layer)) != 0;
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/> in <paramref name="direction"/>
    /// (need not be unit length) within <paramref name="maxDistance"/> metres, on a layer of
    /// <paramref name="layerMask"/>; triggers only with <paramref name="hitTriggers"/>. A ray starting
    /// inside a solid does not hit it from within; mesh triangles are hit from their front only.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers, null);

    /// <summary>As the public ray cast, past <paramref name="ignore"/>'s shapes; without
    /// <paramref name="textureCoord"/> the hit's texture coordinate and triangle are left out (a wheel's
    /// ray, four a step, needs neither).</summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        bool hitTriggers, JBody? ignore, bool textureCoord = true)
    {
        hit = default;
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance > 0) || !IsFinite(origin)) return false;
        EnsureBuilt();
        var dir = direction / len;
        queryMask = layerMask;
        queryTriggers = hitTriggers;
        queryIgnore = ignore;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), rayPre, rayPost, out var proxy, out var normal, out var lambda)
            : world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found)
        {
            // a ray straight through a shared corner or edge of two triangles can slip between them
            var across = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
            var nudge = (across * 0.6f + Vector3.Cross(dir, across) * 0.8f) * 1e-4f;
            var o2 = (origin + nudge).ToJ();
            found = float.IsPositiveInfinity(maxDistance)
                ? world.DynamicTree.RayCast(o2, dir.ToJ(), rayPre, rayPost, out proxy, out normal, out lambda)
                : world.DynamicTree.RayCast(o2, dir.ToJ(), maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        }
        queryIgnore = null;
        if (!found || proxy is not RigidBodyShape shape || !shapes.TryGetValue(shape.ShapeId, out var r)) return false;
        var point = origin + dir * lambda;
        var uv = Vector2.Zero;
        int triangle = -1;
        if (textureCoord && shape is TriangleShape ts && r.Collider is MeshCollider mc) (uv, triangle) = TextureCoordAt(ts, mc, point);
        hit = new RaycastHit(point, normal.ToV(), lambda, r.Collider, uv, triangle);
        return true;
    }

    static (Vector2 uv, int triangle) TextureCoordAt(TriangleShape ts, MeshCollider mc, Vector3 point)
    {
        var map = mc.SourceTriangle;
        var mesh = mc.BuiltFrom;
        if (mesh == null || (uint)ts.Index >= (uint)map.Length) return (Vector2.Zero, -1);
        int t = map[ts.Index];
        ts.GetWorldVertices(out var ja, out var jb, out var jc);
        var (wa, wb, wc) = Barycentric(point, ja.ToV(), jb.ToV(), jc.ToV());
        if (mc.Mirrored) (wb, wc) = (wc, wb);
        var idx = mesh.Indices;
        var uvs = mesh.UVs;
        int ia = idx[3 * t], ib = idx[3 * t + 1], ic = idx[3 * t + 2];
        if (ia >= uvs.Length || ib >= uvs.Length || ic >= uvs.Length) return (Vector2.Zero, t);
        return (uvs[ia] * wa + uvs[ib] * wb + uvs[ic] * wc, t);
    }

    static (float, float, float) Barycentric(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var v0 = b - a;
        var v1 = c - a;
        var v2 = p - a;
        float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1);
        float d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
        float den = d00 * d11 - d01 * d01;
        if (MathF.Abs(den) < 1e-20f) return (1, 0, 0);
        float v = (d11 * d20 - d01 * d21) / den;
        float w = (d00 * d21 - d01 * d20) / den;
        return (1 - v - w, v, w);
    }

    readonly List<IDynamicTreeProxy> queryScratch = new();

    /// <summary>The colliders (each once) that overlap a ball of <paramref name="radius"/> metres around
    /// <paramref name="center"/>, on the layers of <paramref name="layerMask"/>; triggers too unless
    /// <paramref name="hitTriggers"/> is false. Mesh colliders count where a triangle is inside the ball.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = Physics.AllLayers, bool hitTriggers = true)
    {
        var result = new List<Collider>();
        if (!(radius > 0) || !IsFinite(center)) return result;
        EnsureBuilt();
        var probe = new SphereShape(radius);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        queryScratch.Clear();
        world.DynamicTree.Query(queryScratch, box);
        var identity = JQuaternion.Identity;
        foreach (var proxy in queryScratch)
        {
            if (proxy is not RigidBodyShape s || !shapes.TryGetValue(s.ShapeId, out var r)) continue;
            if (r.IsTrigger && !hitTriggers || (layerMask & (1 << r.Layer)) == 0 || result.Contains(r.Collider)) continue;
            var ori = s.RigidBody.Orientation;
            var pos = s.RigidBody.Position;
            if (NarrowPhase.Overlap(probe, s, identity, ori, c, pos)) result.Add(r.Collider);
        }
        return result;
    }

    /// <summary>Sweeps a capsule (along world Y by <paramref name="orientation"/>) from
    /// <paramref name="position"/> along <paramref name="motion"/>; the first solid it would touch.</summary>
    internal bool SweepCapsule(float radius, float halfLength, Quaternion orientation, Vector3 position, Vector3 motion,
        int layerMask, JBody? ignore, out Vector3 normal, out Vector3 point, out float fraction, out Collider? collider)
    {
        normal = point = Vector3.Zero;
        fraction = 1;
        collider = null;
        float len = motion.Length();
        if (!(len > 1e-9f)) return false;
        EnsureBuilt();
        queryMask = layerMask;
        queryTriggers = false;
        queryIgnore = ignore;
        var dir = motion / len;
        bool found = world.DynamicTree.SweepCastCapsule(radius, halfLength, orientation.ToJ(), position.ToJ(), dir.ToJ(), len,
            sweepPre, null, out var proxy, out _, out var pB, out var n, out var lambda);
        queryIgnore = null;
        if (!found || proxy is not RigidBodyShape s || !shapes.TryGetValue(s.ShapeId, out var r)) return false;
        normal = n.ToV();
        point = pB.ToV();
        fraction = lambda / len;
        collider = r.Collider;
        return true;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
