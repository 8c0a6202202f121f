namespace Furrow.Game.Tasks;

/// <summary>
/// The object tags the game's code looks for, and the object names it finds by name. Tags are compared
/// exactly and case-sensitively: "Player" (the player's vehicle, for barriers) and "player" (what people
/// and animals react to) are two different tags.
/// </summary>
public static class Tags
{
    /// <summary>The end point of a driving task: completes the level; the pointer aims at it.</summary>
    public const string CheckPoint = "CheckPoint";

    /// <summary>The trolley: unloading starts at the depot; grain falling on it fills it.</summary>
    public const string troly = "troly";

    /// <summary>A field's border volume: switches the field's particle systems on.</summary>
    public const string khetBorder = "khetBorder";

    /// <summary>The tractor at a finish line.</summary>
    public const string Tractor = "Tractor";

    /// <summary>The player's vehicle: lifts a barrier.</summary>
    public const string Player = "Player";

    /// <summary>An opponent's finish.</summary>
    public const string EndPoint = "EndPoint";

    /// <summary>Field markers for spraying, sowing and ploughing: counted and removed by a work zone.</summary>
    public const string CubeCollider = "CubeCollider";

    /// <summary>Crop markers for harvesting.</summary>
    public const string fasal = "fasal";

    /// <summary>Cover pieces over a field to plough, destroyed under the plough.</summary>
    public const string plough = "plough";

    /// <summary>The player, lower case, as people and animals see it.</summary>
    public const string player = "player";

    /// <summary>Scenery obstacles walkers turn away from.</summary>
    public const string tree = "tree", pumpkin = "pumpkin";

    /// <summary>Guidance goals of the arrow.</summary>
    public const string destination = "destination", target = "target";

    /// <summary>The scene's spotlights and its directional light, toggled together.</summary>
    public const string Spotlight = "Spotlight", dir = "dir";

    /// <summary>Display positions in the garage.</summary>
    public const string pos = "pos", carPos = "carPos";

    /// <summary>Object names looked up by name: the steering wheel, the grain stream over a trolley, and
    /// the two rigid bodies whose constraints the grain stream changes.</summary>
    public const string SteerName = "Steer", DaanyName = "Daany", PlayerName = "Player", TractorName = "Tractor";

    /// <summary>The trolley's full load, a child of the trolley: shown once it has filled under the spout,
    /// and what the depot's bay looks for before it takes a delivery.</summary>
    public const string LoadName = "Load";
}
