using Furrow.Game.Levels.Farm;

namespace Furrow.Game.Levels;

/// <summary>
/// The ten classic challenges. Each is played in its own scene on the farm with the set-up of one level of
/// the level list (its task, start point and goal); the challenges that share a scene take different
/// levels of the same task, the later one from farther away. Drives end at a finish line, the other
/// tasks when their work is done.
/// </summary>
public static class Challenges
{
    public const int Count = 10;

    /// <summary>Challenge <c>Number</c>: the level whose set-up it uses and what its button says.</summary>
    public sealed record Challenge(int Number, int SetupLevel, string Task)
    {
        /// <summary>The kind of its set-up level.</summary>
        public LevelKind Kind => LevelKinds.Of(SetupLevel)!;

        /// <summary>A drive to a flag: it ends at a finish line.</summary>
        public bool Drive => Kind.Finish == Finish.Flag;
    }

    public static readonly IReadOnlyList<Challenge> All =
    [
        new(1, 29, "Drive to the barn"),
        new(2, 46, "Village gates"),
        new(3, 2, "Spray the wheat"),
        new(4, 5, "Plough the field"),
        new(5, 63, "Mine road"),
        new(6, 8, "Grain run"),
        new(7, 11, "Harvest"),
        new(8, 133, "Mine road, the long way"),
        new(9, 9, "Grain to the far depot"),
        new(10, 109, "Harvest, the long way in"),
    ];

    /// <summary>Challenge <paramref name="number"/>, or null outside 1 to 10.</summary>
    public static Challenge? Of(int number) => number is >= 1 and <= Count ? All[number - 1] : null;

    /// <summary>The challenges played in the scene of challenge <paramref name="number"/>, the first of
    /// them first.</summary>
    public static IEnumerable<Challenge> SharingSceneWith(int number) =>
        All.Where(c => lvlslct.SceneOf(c.Number) == lvlslct.SceneOf(number));
}
