using Furrow.Engine;
using Furrow.Game.Platform;
using Furrow.Game.Levels.Farm;

namespace Furrow.Game.FarmLife;

/// <summary>Shows its object on the levels of rounds 1 to <see cref="LastRound"/> and hides it on the
/// later ones, from the moment the level wakes: the street lamps that the darker nights of the later
/// rounds do without.</summary>
public sealed class ShownUpToRound : Component
{
    public int LastRound = Rounds.Count;

    protected override void Awake() => Apply();

    protected override void Start() => Apply();

    void Apply()
    {
        bool shown = Rounds.Of(ChosenLevel.Number) <= LastRound;
        if (GameObject.ActiveSelf != shown) GameObject.SetActive(shown);
    }
}
