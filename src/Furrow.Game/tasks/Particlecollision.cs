using Furrow.Engine;

namespace Furrow.Game.Tasks;

/// <summary>
/// The grain falling from the silo's spout. Each grain that lands in the trolley (tagged "troly") thins
/// the visible stream, the particle system of the object named "Daany", by 0.1 of start size and holds
/// the vehicle still 0.2 seconds later, so that it stands under the spout while it fills. When the stream
/// is below 0.2 the trolley is full: the load <see cref="daany"/> shows, the stream is gone and the
/// vehicle is let go at once. Once the stream is gone, grain does nothing.
/// </summary>
public class Particlecollision : Component, IParticleCollisionHandler
{
    /// <summary>The full load on the trolley, hidden until the trolley is full.</summary>
    public GameObject? daany;

    /// <summary>The object whose body the farm's vehicle is.</summary>
    public const string RigName = "TractorRig";

    // The stream speaks of the vehicle under two names, "Player" (let go when full) and "Tractor" (held
    // while grain falls). On our farm both are the one rig the player drives, so both names lead to it;
    // a scene with objects of those very names is read the same way, name for name.
    static readonly Dictionary<string, string> bodies = new(StringComparer.Ordinal)
    {
        [Tags.PlayerName] = RigName,
        [Tags.TractorName] = RigName,
    };

    /// <summary>The trolley is full; nothing holds the vehicle any more.</summary>
    bool full;

    protected override void Awake() => daany?.SetActive(false);

    public void OnParticleCollision(GameObject other)
    {
        if (full || !string.Equals(other.Tag, Tags.troly, StringComparison.Ordinal)) return;
        var stream = GameObject.Find(Tags.DaanyName);
        var grain = stream?.GetComponent<ParticleSystem>();
        if (stream == null || grain == null) return;
        grain.StartSize -= 0.1f;
        if (grain.StartSize < 0.2f)
        {
            full = true;
            daany?.SetActive(true);
            Invoke(nameof(release), 0f);
            Destroy(stream);
        }
        Invoke(nameof(stoped), 0.2f);
    }

    /// <summary>Lets the vehicle go: no constraints on the body of "Player".</summary>
    public void release()
    {
        var body = BodyNamed(Tags.PlayerName);
        if (body != null) body.Constraints = RigidbodyConstraints.None;
    }

    /// <summary>Holds the vehicle where it stands: the body of "Tractor" frozen in place and turn. The
    /// hold that falls due after the trolley is full is dropped: with both names on one body, the hold
    /// of the last grain (0.2 s) would come after the release of the full load (at once) and keep the
    /// vehicle frozen under the spout for good.</summary>
    public void stoped()
    {
        if (full) return;
        var body = BodyNamed(Tags.TractorName);
        if (body != null) body.Constraints = RigidbodyConstraints.FreezeAll;
    }

    static Rigidbody? BodyNamed(string name) =>
        GameObject.Find(name)?.GetComponent<Rigidbody>() ?? GameObject.Find(bodies[name])?.GetComponent<Rigidbody>();
}
