using System.Numerics;

namespace Furrow.Engine;

/// <summary>Physics queries of the runtime current on the calling thread (see <see cref="PhysicsWorld"/>).</summary>
public static class Physics
{
    /// <summary>Every layer but 2, the one kept out of ray casts.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = ~0;

    public const int IgnoreRaycastLayer = 2;

    static PhysicsWorld World => PhysicsWorld.Of(Runtime.Current ?? throw new InvalidOperationException("no runtime on this thread"));

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast(Vector3, Vector3, out RaycastHit, float, int, bool)"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere"/>
    public static List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = true) =>
        World.OverlapSphere(center, radius, layerMask, hitTriggers);
}
