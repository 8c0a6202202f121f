namespace Furrow.Engine;

// Components on a collider's object (and on its rigid body's object, when that is another one) receive
// these during the physics step, on the runtime's thread, after the world has moved. They are told even
// while disabled, so that a handler can switch itself on in response.

/// <summary>Another collider began to overlap a trigger this component's object takes part in.</summary>
public interface ITriggerEnterHandler { void OnTriggerEnter(Collider other); }

/// <summary>Once per physics step while the overlap goes on (not in the step it began).</summary>
public interface ITriggerStayHandler { void OnTriggerStay(Collider other); }

/// <summary>The overlap ended. Not told when a collider is switched off or destroyed.</summary>
public interface ITriggerExitHandler { void OnTriggerExit(Collider other); }

/// <summary>A solid body began to touch this component's body (not a trigger).</summary>
public interface ICollisionEnterHandler { void OnCollisionEnter(Collision collision); }

/// <summary>Once per physics step while the touch goes on (not in the step it began).</summary>
public interface ICollisionStayHandler { void OnCollisionStay(Collision collision); }

/// <summary>The two bodies no longer touch.</summary>
public interface ICollisionExitHandler { void OnCollisionExit(Collision collision); }

/// <summary>The character controller on this object ran into a collider during <see cref="CharacterController.Move"/>.</summary>
public interface IControllerColliderHitHandler { void OnControllerColliderHit(ControllerColliderHit hit); }

/// <summary>A particle of a particle system hit a collider: told on the particle system's object (with
/// the hit object) and on the hit collider's object (with the particle system's object).</summary>
public interface IParticleCollisionHandler { void OnParticleCollision(GameObject other); }
