using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// Keeps a mine in the road from the second level on: the mine <see cref="landminn"/> is there exactly
/// when the current level is not level 1, from the moment the scene wakes and on every frame.
/// </summary>
public class landmineactivittt : Component
{
    /// <summary>The mine.</summary>
    public GameObject? landminn;

    // the rule holds before the first physics step too, so a first-level mine never meets anything
    protected override void Awake() => Apply();

    protected override void Update() => Apply();

    void Apply()
    {
        if (landminn == null) return;
        bool live = ChosenLevel.Number != 1;
        if (landminn.ActiveSelf != live) landminn.SetActive(live);
    }
}
