using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// The delivery point of a grain run, a trigger volume at the depot's loading bay: when the trolley
/// (tagged "troly") comes in loaded — its load, the child "Load", shown since it filled under the silo's
/// spout — the vehicle's handbrake is pulled and held for the rest of the level, the grain pours out at
/// <see cref="p"/> and, unless the level has already run out of time, the level completes 5 seconds
/// later. Every loaded entry of the trolley does this again; an empty trolley has nothing to deliver
/// and drives through the bay as through any other place.
/// </summary>
public class DaanyCollider : Component, ITriggerEnterHandler
{
    /// <summary>The grain pouring out at the bay; off until the trolley is in.</summary>
    public ParticleSystem? p;

    protected override void Awake()
    {
        Prefs.SetInt(Keys.handbreaknow, 0);
        if (p != null) p.EmissionEnabled = false;
    }

    public void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    internal void Entered(GameObject other)
    {
        if (!string.Equals(other.Tag, Tags.troly, StringComparison.Ordinal) || !Loaded(other)) return;
        Prefs.SetInt(Keys.handbreaknow, Flag.Hundred);
        if (p != null) p.EmissionEnabled = true;
        if (Prefs.GetInt(Keys.faileddd) == Flag.Raised) return;
        Invoke(nameof(completeGO), 5f);
        Prefs.SetInt(Keys.fieldRipe, Flag.TakenUp);
    }

    /// <summary>Whether the trolley carries grain: its load is shown.</summary>
    static bool Loaded(GameObject trolley) =>
        trolley.Transform.Find(Tags.LoadName)?.GameObject is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Reports the grain delivered: the level is complete. Runs whatever has happened since the
    /// trolley came in.</summary>
    public void completeGO() => Prefs.SetInt(Keys.completeBG, Flag.Raised);

    protected override void Update()
    {
        if (Prefs.GetInt(Keys.handbreaknow) != Flag.Hundred) return;
        var vehicle = VehiclePhysics.ActivePlayerVehicle(Runtime);
        if (vehicle != null) vehicle.HandbrakeInput = 1;
    }
}
