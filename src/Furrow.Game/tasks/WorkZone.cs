using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// What the three work zones (spraying, ploughing, harvesting) share: the markers of one tag that the
/// zone meets are counted and removed, the share of the field's 176 markers done is a whole percentage,
/// and the label shows it. Each zone decides in its own frame when the share completes the level.
/// </summary>
public abstract class WorkZone : Component, ITriggerEnterHandler
{
    /// <summary>Markers of a field, whatever number is placed.</summary>
    public const float FieldTotal = 176f;

    /// <summary>Markers collected so far.</summary>
    public float count;
    /// <summary>The on-screen progress label.</summary>
    public Label? tt;
    /// <summary>The completion flag has been raised (the zones that raise it through <see cref="LoadLevelSpray"/>).</summary>
    public bool ads;
    /// <summary>The threshold test is still armed.</summary>
    public bool onetime = true;
    ProgressText shown;

    /// <summary>The tag of the markers this zone collects.</summary>
    protected abstract string MarkerTag { get; }

    /// <summary>Whether the count starts again from 0 as the scene starts (else it keeps the scene's value).</summary>
    protected virtual bool CountsFromZero => true;

    protected override void Awake()
    {
        if (CountsFromZero) count = 0;
        ads = false;
        onetime = true;
    }

    /// <summary>The share done, a whole percentage rounded half to even.</summary>
    public static int Percent(float count) => (int)MathF.Round(count / FieldTotal * 100f, MidpointRounding.ToEven);

    public void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    /// <summary>Something entered the zone: a marker of the zone's tag is counted and removed, anything else ignored.</summary>
    internal void Touched(GameObject other)
    {
        if (!string.Equals(other.Tag, MarkerTag, StringComparison.Ordinal) || other.IsBeingDestroyed) return;
        count += 1;
        Destroy(other);
    }

    /// <summary>Shows the share done, followed by <paramref name="suffix"/>, and returns it.</summary>
    protected int ShowShare(string suffix)
    {
        int p = Percent(count);
        shown.Show(tt, p, suffix);
        return p;
    }

    /// <summary>Raises the level-complete flag once; run by name after 0 seconds.</summary>
    protected void LoadLevelSpray()
    {
        if (ads) return;
        Prefs.SetInt(Keys.completeBG, Flag.Raised);
        ads = true;
    }
}
