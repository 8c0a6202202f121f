using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>On the first opponent of a race: reaching its finish (a volume tagged "EndPoint") records that
/// an opponent has arrived.</summary>
public class OpponentsScript : Component, ITriggerEnterHandler
{
    public void OnTriggerEnter(Collider other) => Entered(other.GameObject);

    internal void Entered(GameObject other)
    {
        if (string.Equals(other.Tag, Tags.EndPoint, StringComparison.Ordinal))
            Prefs.SetInt(Keys.alreadyFailed, Flag.Hundred);
    }
}
