using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Flow;

/// <summary>Keeps the camera on a slow circle around a target, looking at it (title screens).</summary>
public sealed class SlowOrbit : Component
{
    public Transform? Target;
    /// <summary>Starting angle around the target, degrees (0 looks along +Z from behind).</summary>
    public float Yaw;
    /// <summary>Degrees a second, real time: the drift goes on while game time stands still.</summary>
    public float Speed = 4f;
    public float Distance = 11f;
    public float Height = 4.2f;
    /// <summary>How far above the target the camera looks, metres: higher puts the target lower on screen.</summary>
    public float LookHeight = 3.4f;
    /// <summary>How far to the target's left the camera looks, metres: more puts the target further to
    /// the right of the screen (clear of a menu in the middle).</summary>
    public float Side;

    protected override void Start() => Place();

    protected override void LateUpdate()
    {
        Yaw += Speed * Time.UnscaledDeltaTime;
        Place();
    }

    void Place()
    {
        if (Target == null) return;
        float a = Yaw * MathF.PI / 180f;
        var centre = Target.Position + new Vector3(0, 1.2f, 0);
        Transform.Position = centre + new Vector3(-MathF.Sin(a) * Distance, Height, -MathF.Cos(a) * Distance);
        // the camera looks along (sin a, cos a); its left on the ground is (−cos a, sin a)
        var left = new Vector3(-MathF.Cos(a), 0, MathF.Sin(a));
        Transform.LookAt(Target.Position + new Vector3(0, LookHeight, 0) + left * Side);
    }
}
