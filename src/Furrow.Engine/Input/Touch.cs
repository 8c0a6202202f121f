using System.Numerics;

namespace Furrow.Engine;

/// <summary>Where a finger is in its life, as seen in one frame.</summary>
public enum TouchPhase
{
    /// <summary>The finger touched down this frame.</summary>
    Began,
    /// <summary>The finger moved since the last frame.</summary>
    Moved,
    /// <summary>The finger is down and did not move since the last frame.</summary>
    Stationary,
    /// <summary>The finger was lifted; the touch is listed for this one frame.</summary>
    Ended,
    /// <summary>The system took the touch away (a gesture, a window change); listed for this one frame.</summary>
    Canceled,
}

/// <summary>One finger (or the held mouse) in the current frame.</summary>
/// <param name="FingerId">Stays the same for the life of the touch; <see cref="MouseFingerId"/> for the mouse.</param>
/// <param name="Position">Window pixels, origin top left, y growing downwards.</param>
/// <param name="DeltaPosition">Movement since the last frame in window pixels (y down); zero when it began.</param>
/// <param name="Phase">Where the touch is in its life.</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase)
{
    /// <summary>The finger id of the mouse while its main button is held. Host touches use ids from 1.</summary>
    public const int MouseFingerId = 0;
}
