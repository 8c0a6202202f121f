using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// Guidance on a grain run, on the run's delivery point: while the trolley is empty the guidance arrow
/// aims at the grain spout (the mark tagged "destination", "allfollow" = 10); once its load shows, at
/// the depot's bay (the mark tagged "target", "allfollow" = 100); once the trolley is in the bay the
/// arrow has done its work and goes. The marks on the ground show the place the arrow aims at.
/// </summary>
public sealed class GrainGuide : Component
{
    /// <summary>The trolley's full load, shown when the trolley is full.</summary>
    public GameObject? Load;

    /// <summary>The mark under the spout, tagged "destination".</summary>
    public GameObject? SpoutMark;

    /// <summary>The mark in the depot's bay, tagged "target".</summary>
    public GameObject? DepotMark;

    /// <summary>The guidance arrow over the cab.</summary>
    public GameObject? Arrow;

    /// <summary>"allfollow" towards the spout and towards the depot.</summary>
    public const int ToSpout = Flag.Raised, ToDepot = Flag.Hundred;

    protected override void OnEnable() => Guide();

    protected override void Update() => Guide();

    protected override void OnDisable()
    {
        if (Prefs.GetInt(Keys.allfollow) != 0) Prefs.SetInt(Keys.allfollow, 0);
        Arrow?.SetActive(false);
    }

    void Guide()
    {
        bool full = Load != null && Load.ActiveInHierarchy;
        bool delivered = Prefs.GetInt(Keys.handbreaknow) == Flag.Hundred;
        int follow = delivered ? 0 : full ? ToDepot : ToSpout;
        if (Prefs.GetInt(Keys.allfollow) != follow) Prefs.SetInt(Keys.allfollow, follow);
        Show(SpoutMark, follow == ToSpout);
        Show(DepotMark, follow == ToDepot);
        Show(Arrow, follow != 0);
    }

    static void Show(GameObject? o, bool shown)
    {
        if (o != null && !o.IsDestroyed && o.ActiveSelf != shown) o.SetActive(shown);
    }
}
