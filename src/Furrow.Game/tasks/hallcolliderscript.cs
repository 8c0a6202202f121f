using Furrow.Game.Platform;

namespace Furrow.Game.Tasks;

/// <summary>
/// The ploughing zone behind the plough: every field marker tagged "CubeCollider" it meets is counted
/// and removed; its label shows the share of the field's 176 markers ploughed, and at 85 % the level is
/// reported complete, once. Once the level has run out of time the label stays as it was and the field
/// can no longer complete it.
/// </summary>
public class hallcolliderscript : WorkZone
{
    /// <summary>Percentage that completes the task.</summary>
    public const int Threshold = 85;

    protected override string MarkerTag => Tags.CubeCollider;

    protected override void Update()
    {
        if (Prefs.GetInt(Keys.faileddd) == Flag.Raised) return;
        int p = ShowShare(" % Done !");
        if (onetime && p >= Threshold)
        {
            Invoke(nameof(LoadLevelSpray), 0f);
            onetime = false;
        }
    }
}
