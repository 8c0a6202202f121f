using Furrow.Engine;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// Keeps a mine in the road from the second level on: the mine <see cref="landminn"/> is there exactly
/// when the current level is not level 1 and is of the round <see cref="FromRound"/> or later, from the moment the scene wakes and on every frame.
/// </summary>
public class landmineactivittt : Component
{
    /// <summary>The mine.</summary>
    public GameObject? landminn;

    /// <summary>The first round whose levels have this mine.</summary>
    public int FromRound = 1;

    // the rule holds before the first physics step too, so a first-level mine never meets anything
    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        if (landminn == null) return;
        bool live = ChosenLevel.Number != 1 && Rounds.Of(ChosenLevel.Number) >= FromRound;
        if (landminn.ActiveSelf != live) landminn.SetActive(live);
    }
}
