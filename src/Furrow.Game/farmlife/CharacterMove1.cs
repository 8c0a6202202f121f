namespace Furrow.Game.FarmLife;

/// <summary>
/// A wanderer that paces to and fro: it walks its authored heading for 4 seconds, then every 4 seconds
/// turns about — with the default <see cref="Wanderer.yRotation"/> of 5, between headings 95 and 275.
/// Each turn back (the third step) calms it after a fright.
/// </summary>
public class CharacterMove1 : Wanderer
{
    /// <summary>Seconds between two turns.</summary>
    public const float StepSeconds = 4;

    protected override void Awake()
    {
        base.Awake();
        Invoke(nameof(movebacha1), 0);
    }

    /// <summary>Sets the first heading a quarter turn on, without turning yet.</summary>
    public void movebacha1()
    {
        yRotation += 90;
        Invoke(nameof(movebacha2), StepSeconds);
    }

    public void movebacha2()
    {
        FaceHeading();
        yRotation += 180;
        Invoke(nameof(movebacha3), StepSeconds);
    }

    public void movebacha3()
    {
        FaceHeading();
        yRotation += 180;
        Calm();
        Invoke(nameof(movebacha2), StepSeconds);
    }
}
