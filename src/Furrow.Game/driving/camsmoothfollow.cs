using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Driving;

/// <summary>Chase camera: trails <see cref="target"/> at <see cref="distance"/> behind and
/// <see cref="height"/> above, catching up with its heading and height at the damping rates (per second),
/// the heading the short way round.</summary>
public class camsmoothfollow : Component
{
    public Transform? target;
    public float distance = 15f;
    public float height = 5f;
    public float heightDamping = 3f;
    public float rotationDamping = 3f;

    protected override void Update()
    {
        if (target == null) return;
        float dt = Time.DeltaTime;
        float wantedYaw = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float yaw = Transform.EulerAngles.Y;
        float currentHeight = Transform.Position.Y;

        yaw = LerpAngle(yaw, wantedYaw, Math.Clamp(rotationDamping * dt, 0, 1));
        currentHeight = currentHeight + (wantedHeight - currentHeight) * Math.Clamp(heightDamping * dt, 0, 1);

        var back = Vector3.Transform(Vector3.UnitZ, EulerMath.AngleAxis(yaw, Vector3.UnitY)) * distance;
        var p = target.Position - back;
        Transform.Position = new Vector3(p.X, currentHeight, p.Z);
        Transform.LookAt(target.Position, Vector3.UnitY);
    }

    /// <summary>From <paramref name="a"/> towards <paramref name="b"/> (degrees) by <paramref name="t"/>, the shorter way round.</summary>
    public static float LerpAngle(float a, float b, float t)
    {
        float d = ((b - a) % 360 + 360) % 360;
        if (d > 180) d -= 360;
        return a + d * t;
    }
}
