namespace Furrow.Game.FarmLife;

/// <summary>
/// A wanderer that turns a little on a steady beat: it walks its authored heading for 2 seconds, then
/// every 2 seconds takes the heading <see cref="Wanderer.yRotation"/> and adds 15 to it — 5, 20, 35 …
/// degrees with the defaults — so it walks a wide many-sided ring. The third step of each round of three
/// calms it again after a fright.
/// </summary>
public class CharacterMove : Wanderer
{
    /// <summary>Seconds between two turns.</summary>
    public const float StepSeconds = 2;

    /// <summary>Degrees added to the heading at each turn.</summary>
    public const float TurnDegrees = 15;

    protected override void Awake()
    {
        base.Awake();
        Invoke(nameof(movebacha1), StepSeconds);
    }

    public void movebacha1()
    {
        Turn();
        Invoke(nameof(movebacha2), StepSeconds);
    }

    public void movebacha2()
    {
        Turn();
        Invoke(nameof(movebacha3), StepSeconds);
    }

    public void movebacha3()
    {
        Turn();
        Calm();
        Invoke(nameof(movebacha1), StepSeconds);
    }

    void Turn()
    {
        FaceHeading();
        yRotation += TurnDegrees;
    }
}
