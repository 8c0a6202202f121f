using System.Numerics;
using Furrow.Engine;

namespace Furrow.Desktop.Demo;

/// <summary>Holds the camera behind and above a target looking along the target's forward axis, or
/// circles it slowly.</summary>
internal sealed class ChaseView : Component
{
    public Transform? Target;
    public bool Orbit;
    public float Yaw;
    public float Distance = 9f;
    public float Height = 3.6f;

    protected override void LateUpdate()
    {
        if (Target == null) return;
        var t = Target.Position;
        var back = -Target.Forward;
        float yaw = Yaw + (Orbit ? (float)Time.GameSeconds * 12f : 0);
        back = Vector3.Transform(back, EulerMath.AngleAxis(yaw, Vector3.UnitY));
        Transform.Position = t + back * Distance + Vector3.UnitY * Height;
        Transform.LookAt(t + Vector3.UnitY * 1.2f - back * 4f);
    }
}
