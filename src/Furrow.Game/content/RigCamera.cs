using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Content;

/// <summary>Keeps the camera behind and above whichever of its vehicles is shown, easing after it as it
/// moves and turns; it jumps there when the vehicle is first seen or has been moved far.</summary>
public sealed class RigCamera : Component
{
    public Transform?[] Targets = [];
    public float Distance = 13f, Height = 7f, LookAhead = 6f, Ease = 4f;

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
        if (following != target || Vector3.Distance(Transform.Position, wanted) > 60)
            Transform.Position = wanted;
        else
            Transform.Position = Vector3.Lerp(Transform.Position, wanted, 1 - MathF.Exp(-Ease * Time.DeltaTime));
        following = target;
        Transform.LookAt(target.Position + forward * LookAhead + Vector3.UnitY * 1.2f);
    }
}
