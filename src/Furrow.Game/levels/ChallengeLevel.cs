using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>Makes the challenge played in its scene the current level number before anything of the
/// scene starts, so that level play records it, and the labels and the mines see it.</summary>
public sealed class ChallengeLevel : Component
{
    /// <summary>The challenge, 1 to 10.</summary>
    public int Number;

    protected override void Awake() => ChosenLevel.Number = Number;
}
