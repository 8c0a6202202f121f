using Furrow.Engine;

namespace Furrow.Game.Levels.Farm;

/// <summary>The fourteen level kinds as the level list shows them: a short name and a colour each.
/// Level n has kind ((n − 1) mod 14) + 1.</summary>
public static class LevelKinds
{
    /// <summary>Levels the game offers.</summary>
    public const int LevelCount = 140;

    /// <summary>Level kinds in the cycle.</summary>
    public const int Count = 14;

    static readonly (string name, Color colour)[] kinds =
    [
        ("Barn run", Color.FromHex("#1E88E5")),
        ("Spray", Color.FromHex("#43A047")),
        ("Far spray", Color.FromHex("#2E7D32")),
        ("Village", Color.FromHex("#00897B")),
        ("Plough", Color.FromHex("#8D6E63")),
        ("Hill plough", Color.FromHex("#6D4C41")),
        ("Mine road", Color.FromHex("#E53935")),
        ("Grain run", Color.FromHex("#FB8C00")),
        ("Far depot", Color.FromHex("#EF6C00")),
        ("Night run", Color.FromHex("#3949AB")),
        ("Harvest", Color.FromHex("#C49A0E")),
        ("Race", Color.FromHex("#D81B60")),
        ("Sowing", Color.FromHex("#7CB342")),
        ("Hay haul", Color.FromHex("#A1887F")),
    ];

    /// <summary>The kind of level <paramref name="level"/> (1-based), 1 to 14; 0 for a level the game does not offer.</summary>
    public static int Of(int level) => level is < 1 or > LevelCount ? 0 : (level - 1) % Count + 1;

    public static string Name(int level) => kinds[Of(level) - 1].name;

    public static Color Colour(int level) => kinds[Of(level) - 1].colour;
}
