using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Flow;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// The spraying zone on a sprayer's boom (and on the seed drill, which works the same way): every field
/// marker tagged "CubeCollider" it meets is counted and removed; its label shows the share of the
/// field's 176 markers done, and at 85 % the level is reported complete, once. It keeps counting after
/// a failed level; level play decides what a late completion means.
/// </summary>
public class sprayColliderScript : Component, ITriggerEnterHandler
{
    /// <summary>Markers of a field, whatever number is placed.</summary>
    public const float FieldTotal = 176f;

    /// <summary>Percentage that completes the task.</summary>
    public const int Threshold = 85;

    /// <summary>Markers collected so far.</summary>
    public float count;
    /// <summary>The on-screen progress label.</summary>
    public Label? tt;
    /// <summary>The completion flag has been raised.</summary>
    public bool ads;
    /// <summary>The threshold test is still armed.</summary>
    public bool onetime = true;
    ProgressText shown;

    protected override void Awake()
    {
        count = 0;
        ads = false;
        onetime = true;
    }

    /// <summary>The share done, a whole percentage rounded half to even.</summary>
    public static int Percent(float count) => (int)MathF.Round(count / FieldTotal * 100f, MidpointRounding.ToEven);

    public void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    /// <summary>Something entered the zone: a field marker is counted and removed, anything else ignored.</summary>
    internal void Touched(GameObject other)
    {
        if (!string.Equals(other.Tag, Tags.CubeCollider, StringComparison.Ordinal) || other.IsBeingDestroyed) return;
        count += 1;
        Destroy(other);
    }

    protected override void Update()
    {
        int p = Percent(count);
        shown.Show(tt, p, "% Done !");
        if (onetime && p >= Threshold)
        {
            Invoke(nameof(LoadLevelSpray), 0f);
            onetime = false;
        }
    }

    void LoadLevelSpray()
    {
        if (ads) return;
        Prefs.SetInt(Keys.completeBG, Flag.Raised);
        ads = true;
    }
}
