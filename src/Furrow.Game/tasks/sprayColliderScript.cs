using Furrow.Engine;

namespace Furrow.Game.Tasks;

/// <summary>
/// The spraying zone on a sprayer's boom (and on the seed drill, which works the same way): every field
/// marker tagged "CubeCollider" it meets is counted and removed; its label shows the share of the
/// field's 176 markers done, and at 85 % the level is reported complete, once. It keeps counting after
/// a failed level; level play decides what a late completion means.
/// </summary>
public class sprayColliderScript : WorkZone
{
    /// <summary>Percentage that completes the task.</summary>
    public const int Threshold = 85;

    protected override string MarkerTag => Tags.CubeCollider;

    protected override void Update()
    {
        int p = ShowShare("% Done !");
        if (onetime && p >= Threshold)
        {
            Invoke(nameof(LoadLevelSpray), 0f);
            onetime = false;
        }
    }
}
