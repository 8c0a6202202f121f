using Furrow.Engine;

namespace Furrow.Game.Tasks;

/// <summary>
/// On a vehicle that works a field: its effects (dust behind the plough, chaff from the harvester) are
/// off until it first crosses a field's border (a volume tagged "khetBorder"), and on from then for the
/// rest of the level. The first 13 entries of <see cref="p"/> are used; a shorter list is used as far as
/// it goes.
/// </summary>
public class KhetCollisionScript : Component, ITriggerEnterHandler
{
    /// <summary>Entries the border switches.</summary>
    public const int Used = 13;

    /// <summary>The field's effects.</summary>
    public ParticleSystem?[] p = [];

    protected override void Awake() => Switch(false);

    public void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    internal void Entered(GameObject other)
    {
        if (string.Equals(other.Tag, Tags.khetBorder, StringComparison.Ordinal)) Switch(true);
    }

    void Switch(bool on)
    {
        int n = Math.Min(Used, p.Length);
        for (int i = 0; i < n; i++)
            if (p[i] is { } system) system.EmissionEnabled = on;
    }
}
