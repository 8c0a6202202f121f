using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>
/// The showroom turntable: the model spins by itself about its own vertical axis while nothing touches
/// the screen, and a finger (or the held mouse) dragged sideways turns it to a yaw of its own, kept
/// within the limits.
/// </summary>
public class ObjectRotate : Component
{
    /// <summary>Degrees a second of the idle spin; the sign is the direction.</summary>
    public float speed;
    /// <summary>The yaw in degrees set by drags.</summary>
    public float x;
    public float xMinLimit = -360f;
    public float xMaxLimit = 360f;

    protected override void Update()
    {
        var input = Input;
        if (input.TouchCount == 0)
        {
            Transform.Rotate(Vector3.UnitY, speed * Time.DeltaTime);
            return;
        }
        if (input.GetTouch(0).Phase != TouchPhase.Moved) return;
        x += input.GetAxis("Mouse X") * -250f * 0.007f;
        x = ClampXAngle(x, xMinLimit, xMaxLimit);
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, x * MathF.PI / 180f);
    }

    public void rotateRight() => speed = -speed;

    public void rotateLeft() { }

    /// <summary>Brings <paramref name="angle"/> into range by one turn either way, then clamps it.</summary>
    public static float ClampXAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Math.Clamp(angle, min, max);
    }
}
