using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>
/// Stops the level where it is while something covers it or the player is away: an ad card on the
/// screen, one of <see cref="Covers"/> showing (the pause, settings and sound panels, the settings menu,
/// the controls card), or the window unfocused or minimised (with <see cref="PauseWhenAway"/>). Nothing
/// counted in game time moves meanwhile — the countdown, physics, walkers, delayed operations — and it
/// all goes on from the same point afterwards. The time scale the level's own rules set is left alone.
/// </summary>
public sealed class LevelHold : Component
{
    /// <summary>Panels that stop the level while they show.</summary>
    public GameObject?[] Covers = [];

    /// <summary>Screens built when first opened (the settings menu, the controls card) that stop the
    /// level while they show.</summary>
    public ScreenOnDemand?[] Screens = [];

    /// <summary>The level stops while the window is away (the play option, on by default).</summary>
    public bool PauseWhenAway = true;

    Func<bool>? hold;

    /// <summary>True while the level is held.</summary>
    public bool Holding => Covered() || AdCovers() ||
        (PauseWhenAway && Runtime.HostAway && OptionsStore.Of(Runtime).Current.PauseOnFocusLoss);

    protected override void OnEnable()
    {
        hold ??= () => !IsDestroyed && Holding;
        Runtime.AddTimeHold(hold);
    }

    protected override void OnDisable()
    {
        if (hold != null) GameObject.Runtime?.RemoveTimeHold(hold);
    }

    protected override void OnDestroy() => OnDisable();

    bool Covered()
    {
        foreach (var c in Covers)
            if (c is { ActiveInHierarchy: true, IsDestroyed: false }) return true;
        foreach (var s in Screens)
            if (s is { IsDestroyed: false, Showing: true }) return true;
        return false;
    }

    bool AdCovers() => AdNetworks.Of(Runtime)?.ScreenCovered == true;
}
