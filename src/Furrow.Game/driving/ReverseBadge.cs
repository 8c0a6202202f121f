using Furrow.Engine;

namespace Furrow.Game.Driving;

/// <summary>Shows the reverse badge while the vehicle rolls backwards on the brake pedal (reversing).</summary>
public sealed class ReverseBadge : Component
{
    public FlatVehicleControl? Vehicle;
    public GameObject? Badge;

    /// <summary>Metres a second backwards from which the badge shows.</summary>
    public float Threshold = 0.3f;

    System.Numerics.Vector3 last;
    bool started;

    protected override void Update()
    {
        if (Vehicle == null || Badge == null) return;
        var t = Vehicle.Transform;
        var p = t.Position;
        float dt = Time.DeltaTime;
        bool back = false;
        if (started && dt > 0)
            back = Vehicle.RaceFactor < 0 && System.Numerics.Vector3.Dot(p - last, t.Forward) / dt < -Threshold;
        else if (started) back = Badge.ActiveSelf; // game time stands still: as it was
        started = true;
        last = p;
        if (Badge.ActiveSelf != back) Badge.SetActive(back);
    }
}
