using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Tasks;

namespace Furrow.Game.FarmLife;

/// <summary>
/// A child who runs to one of a few fixed points and stays there: every frame it moves straight towards
/// <c>points[currPt]</c> by at most <see cref="speed"/> × frame time, stopping exactly on it, without
/// turning (so face it the way it runs). Bumped by the player, it runs off to point 1 or point 2, chosen
/// at random — never back to point 0.
/// </summary>
public class babyrun : Component, ICollisionEnterHandler, ITriggerEnterHandler
{
    /// <summary>The goals; at least three.</summary>
    public GameObject[] points = [];

    /// <summary>Index of the goal it runs to now.</summary>
    public int currPt;

    /// <summary>Metres per second.</summary>
    public float speed = 10;

    /// <summary>Seed of the choice between points 1 and 2, so a run plays the same each time.</summary>
    public int RandomSeed = 1;

    Random? random;

    protected override void Update()
    {
        if ((uint)currPt >= (uint)points.Length || points[currPt] is not { } goal) return;
        var here = Transform.Position;
        var to = goal.Transform.Position - here;
        float step = speed * Time.DeltaTime;
        float d = to.Length();
        Transform.Position = d <= step || d < 1e-6f ? goal.Transform.Position : here + to * (step / d);
    }

    void Bumped(GameObject other)
    {
        if (!string.Equals(other.Tag, Tags.player, StringComparison.Ordinal)) return;
        random ??= new Random(RandomSeed);
        currPt = 1 + random.Next(2);
    }

    public void OnCollisionEnter(Collision collision) => Bumped(collision.GameObject);

    /// <summary>The player's bumper is a trigger: its touch counts as a bump.</summary>
    public void OnTriggerEnter(Collider other) => Bumped(other.GameObject);
}
