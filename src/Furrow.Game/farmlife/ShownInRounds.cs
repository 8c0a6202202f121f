using Furrow.Engine;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;

namespace Furrow.Game.FarmLife;

/// <summary>Shows its object on the levels of rounds <see cref="FirstRound"/> to <see cref="LastRound"/> and
/// hides it on the others (and, with <see cref="Kind"/>, on the levels of other kinds), from the level's first frame: the street lamps that the darker nights of the
/// later rounds do without, the rocks that the later rounds leave on the fields.</summary>
public sealed class ShownInRounds : Component
{
    public int FirstRound = 1, LastRound = Rounds.Count;

    /// <summary>Only on the levels of this kind (1 to 14); 0 for any kind.</summary>
    public int Kind;

    // when the level starts: the level is known by then, whenever the scene was built
    protected override void Start()
    {
        int round = Rounds.Of(ChosenLevel.Number);
        bool shown = round >= FirstRound && round <= LastRound && (Kind == 0 || LevelKinds.Of(ChosenLevel.Number)?.Number == Kind);
        if (GameObject.ActiveSelf != shown) GameObject.SetActive(shown);
    }
}
