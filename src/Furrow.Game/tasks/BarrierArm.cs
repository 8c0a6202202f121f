using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Tasks;

/// <summary>
/// The swinging arm of a road barrier, driven the way an animator is: by the float parameter
/// "Direction" — above 0 the arm swings up to <see cref="UpAngle"/>, below 0 it swings down to lie
/// across the road, 0 leaves it where it is. The swing eases out and in over about
/// <see cref="SwingSeconds"/> of game time, and turns back smoothly when the direction changes half way.
/// <see cref="Arm"/> is the pivot at the top of the post; the arm lies along its +X and rises about its Z.
/// </summary>
public sealed class BarrierArm : Component
{
    /// <summary>The one parameter the arm has.</summary>
    public const string DirectionName = "Direction";

    /// <summary>The pivot the arm hangs from.</summary>
    public Transform? Arm;

    /// <summary>Degrees above the road when the arm is up.</summary>
    public float UpAngle = 82f;

    /// <summary>Rough time of a whole swing, seconds.</summary>
    public float SwingSeconds = 0.8f;

    /// <summary>1 up, −1 down, 0 hold.</summary>
    public float Direction;

    float angle, rate;

    /// <summary>Degrees the arm stands above the road now.</summary>
    public float Angle => angle;

    /// <summary>The arm stands fully up (within half a degree).</summary>
    public bool IsUp => angle >= UpAngle - 0.5f;

    /// <summary>The arm lies across the road (within half a degree).</summary>
    public bool IsDown => angle <= 0.5f;

    /// <summary>Sets the parameter <paramref name="name"/>; the arm has only "Direction".</summary>
    /// <exception cref="ArgumentException">Any other name.</exception>
    public void SetFloat(string name, float value)
    {
        if (!string.Equals(name, DirectionName, StringComparison.Ordinal))
            throw new ArgumentException($"a barrier arm has no parameter \"{name}\"", nameof(name));
        Direction = value;
    }

    /// <summary>The parameter <paramref name="name"/>; the arm has only "Direction".</summary>
    /// <exception cref="ArgumentException">Any other name.</exception>
    public float GetFloat(string name) =>
        string.Equals(name, DirectionName, StringComparison.Ordinal) ? Direction
            : throw new ArgumentException($"a barrier arm has no parameter \"{name}\"", nameof(name));

    protected override void Start() => Pose();

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0 || Direction == 0) return;
        float target = Direction > 0 ? UpAngle : 0;
        if (MathF.Abs(target - angle) < 0.01f && MathF.Abs(rate) < 0.01f) return;
        // a critically damped spring towards the target: it starts gently and settles without a bounce
        float omega = 8f / MathF.Max(0.05f, SwingSeconds);
        float x = angle - target, k = omega * dt;
        float decay = 1 / (1 + k + 0.48f * k * k + 0.235f * k * k * k);
        float temp = (rate + omega * x) * dt;
        rate = (rate - omega * temp) * decay;
        angle = Math.Clamp(target + (x + temp) * decay, 0, UpAngle);
        Pose();
    }

    void Pose()
    {
        if (Arm != null) Arm.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);
    }
}
