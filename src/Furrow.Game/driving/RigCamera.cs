using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Driving;

/// <summary>Keeps the camera behind and above whichever of its vehicles is shown, easing after it as it
/// moves and turns; it jumps there when the vehicle is first seen or has been moved far. A building
/// (a collider on one of <see cref="BlockingLayers"/>) between the vehicle and the camera brings the camera
/// in front of it at once, so the player never looks out from inside a wall or a roof; it eases back out
/// once the way is clear.</summary>
public sealed class RigCamera : Component
{
    public Transform?[] Targets = [];
    public float Distance = 13f, Height = 7f, LookAhead = 6f, Ease = 4f;

    /// <summary>Layers whose colliders the camera will not stand behind; none by default.</summary>
    public int BlockingLayers;

    /// <summary>How far in front of a blocking wall the camera stops, and the least it keeps from the
    /// vehicle's pivot, in metres.</summary>
    public float Clearance = 0.8f, Closest = 3f;

    /// <summary>Height above the vehicle's root of the point the camera keeps in sight of.</summary>
    public float PivotHeight = 2.5f;

    Transform? following;

    protected override void LateUpdate()
    {
        Transform? target = null;
        foreach (var t in Targets)
            if (t != null && t.GameObject.ActiveInHierarchy) { target = t; break; }
        if (target == null) return;
        var forward = target.Forward with { Y = 0 };
        forward = forward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var wanted = target.Position - forward * Distance + Vector3.UnitY * Height;
        Vector3 next;
        if (following != target || Vector3.Distance(Transform.Position, wanted) > 60)
            next = wanted;
        else
            next = Vector3.Lerp(Transform.Position, wanted, 1 - MathF.Exp(-Ease * Time.DeltaTime));
        following = target;
        Transform.Position = Unblocked(target.Position + Vector3.UnitY * PivotHeight, next);
        Transform.LookAt(target.Position + forward * LookAhead + Vector3.UnitY * 1.2f);
    }

    /// <summary><paramref name="at"/>, or the nearest point to it on the line from the pivot that no
    /// blocking collider hides from the pivot.</summary>
    Vector3 Unblocked(Vector3 pivot, Vector3 at)
    {
        if (BlockingLayers == 0) return at;
        var way = at - pivot;
        float length = way.Length();
        if (length < 1e-3f) return at;
        var dir = way / length;
        if (!Physics.Raycast(pivot, dir, out var hit, length + Clearance, BlockingLayers)) return at;
        float keep = MathF.Max(Closest, hit.Distance - Clearance);
        return keep >= length ? at : pivot + dir * keep;
    }
}
