using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// The harvesting zone on the harvester's header: every crop marker tagged "fasal" it meets is counted
/// and removed; its label shows the share of the field's 176 markers harvested, and at 95 % the level is
/// reported complete, once. The count starts where the scene sets it. Once the level has run out of time
/// the label stays as it was and the field can no longer complete it. (<see cref="WorkZone.ads"/> is
/// kept with the other zones' fields; this zone raises the flag itself.)
/// </summary>
public class fasalColliderScript : WorkZone
{
    /// <summary>Percentage that completes the task.</summary>
    public const int Threshold = 95;

    protected override string MarkerTag => Tags.fasal;

    protected override bool CountsFromZero => false;

    protected override void Update()
    {
        if (Prefs.GetInt(Keys.faileddd) == Flag.Raised) return;
        int p = ShowShare("% Done !");
        if (p >= Threshold && onetime)
        {
            Prefs.SetInt(Keys.completeBG, Flag.Raised);
            onetime = false;
        }
    }
}
