using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// The harvesting zone on the harvester's header: every crop marker tagged "fasal" it meets is counted
/// and removed; its label shows the share of the field's 176 markers harvested, and at 95 % the level is
/// reported complete, once. The count starts where the scene sets it. Once the level has run out of time
/// the label stays as it was and the field can no longer complete it.
/// </summary>
public class fasalColliderScript : Component, ITriggerEnterHandler
{
    /// <summary>Percentage that completes the task.</summary>
    public const int Threshold = 95;

    /// <summary>Markers collected so far; the scene may start it above 0.</summary>
    public float count;
    /// <summary>The on-screen progress label.</summary>
    public Label? tt;
    /// <summary>Kept with the other zones' fields; the harvest zone raises the flag itself.</summary>
    public bool ads;
    /// <summary>The threshold test is still armed.</summary>
    public bool onetime = true;
    ProgressText shown;

    protected override void Awake()
    {
        ads = false;
        onetime = true;
    }

    public void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    /// <summary>Something entered the zone: a crop marker is counted and removed, anything else ignored.</summary>
    internal void Touched(GameObject other)
    {
        if (!string.Equals(other.Tag, Tags.fasal, StringComparison.Ordinal) || other.IsBeingDestroyed) return;
        count += 1;
        Destroy(other);
    }

    protected override void Update()
    {
        if (Prefs.GetInt(Keys.faileddd) == Flag.Raised) return;
        int p = sprayColliderScript.Percent(count);
        shown.Show(tt, p, "% Done !");
        if (p >= Threshold && onetime)
        {
            Prefs.SetInt(Keys.completeBG, Flag.Raised);
            onetime = false;
        }
    }
}
