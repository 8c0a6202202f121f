using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// The end point of a driving task, on the player's rig: reaching the object tagged "CheckPoint"
/// reports the level complete, once per scene, unless the level has already run out of time.
/// </summary>
public class TractorColliderwithHall : Component, ITriggerEnterHandler
{
    /// <summary>Still armed.</summary>
    public bool onetime = true;

    protected override void Awake() => onetime = true;

    public void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    internal void Touched(GameObject other)
    {
        if (!string.Equals(other.Tag, Tags.CheckPoint, StringComparison.Ordinal)) return;
        if (Prefs.GetInt(Keys.faileddd) == Flag.Raised || !onetime) return;
        onetime = false;
        Prefs.SetInt(Keys.completeBG, Flag.Raised);
    }
}
