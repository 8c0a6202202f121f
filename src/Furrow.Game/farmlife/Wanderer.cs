using Furrow.Engine;
using Furrow.Game.Tasks;

namespace Furrow.Game.FarmLife;

/// <summary>
/// What the two timed wanderers share: they walk straight ahead through their character controller at
/// <see cref="runSpeed"/> (no gravity: they keep their height), take a new heading on a timer of their own,
/// start and run faster for good when the player touches them, and edge round trees and pumpkins they
/// walk into.
/// </summary>
public abstract class Wanderer : Component, ITriggerEnterHandler, ICollisionEnterHandler, IControllerColliderHitHandler
{
    /// <summary>Name of the animator's integer: 0 walking, 1 startled by the player.</summary>
    public const string CharaParameter = "chara";

    /// <summary>The character's animator.</summary>
    public Animator? chara;

    /// <summary>Walking speed, metres per second.</summary>
    public float runSpeed = 10;

    /// <summary>The next heading, degrees of world yaw.</summary>
    public float yRotation = 5;

    /// <summary>Speed from the first touch of the player on.</summary>
    public const float StartledSpeed = 5;

    /// <summary>Degrees of yaw added for each report of running into a tree or a pumpkin.</summary>
    public const float TurnFromObstacle = 2;

    protected CharacterController? controller;

    /// <summary>Takes the controller and sets the animator walking; the twin schedules its first step.</summary>
    protected override void Awake()
    {
        controller = GameObject.GetComponent<CharacterController>();
        chara?.SetInteger(CharaParameter, 0);
    }

    protected override void Update()
    {
        controller?.Move(Transform.Forward * (runSpeed * Time.DeltaTime));
    }

    /// <summary>Turns to world yaw <see cref="yRotation"/>, keeping the other two angles.</summary>
    protected void FaceHeading()
    {
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new System.Numerics.Vector3(e.X, yRotation, e.Z);
    }

    protected void Calm() => chara?.SetInteger(CharaParameter, 0);

    void Touched(GameObject other)
    {
        if (!string.Equals(other.Tag, Tags.player, StringComparison.Ordinal)) return;
        chara?.SetInteger(CharaParameter, 1);
        runSpeed = StartledSpeed;
    }

    public void OnTriggerEnter(Collider other) => Touched(other.GameObject);

    public void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var other = hit.GameObject;
        Touched(other);
        if (string.Equals(other.Tag, Tags.tree, StringComparison.Ordinal) ||
            string.Equals(other.Tag, Tags.pumpkin, StringComparison.Ordinal))
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y + TurnFromObstacle, e.Z);
        }
    }
}
