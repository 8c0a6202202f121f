using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>
/// The garage camera's glide: while enabled, the camera eases from wherever it was put (the garage puts
/// it at its home on every browse step) to its framing <see cref="framing"/>, always looking at
/// <see cref="lookAt"/>. The glide slows as it nears the framing and then holds it.
/// </summary>
public class lerp_cam : Component
{
    /// <summary>Where the camera comes to rest.</summary>
    public GameObject? framing;

    /// <summary>What the camera looks at throughout.</summary>
    public GameObject? lookAt;

    /// <summary>Height above <see cref="lookAt"/> the camera aims at, metres.</summary>
    public float lookHeight = 1.2f;

    /// <summary>How quickly the glide closes in: the share of the distance left that remains after one
    /// second is e^−speed (at 6, a quarter of a percent).</summary>
    public float speed = 6f;

    protected override void LateUpdate()
    {
        if (framing != null)
        {
            float t = 1f - MathF.Exp(-speed * Time.DeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, framing.Transform.Position, t);
        }
        if (lookAt != null) Transform.LookAt(lookAt.Transform.Position + new Vector3(0, lookHeight, 0));
    }
}
