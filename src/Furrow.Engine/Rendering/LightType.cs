namespace Furrow.Engine;

/// <summary>How a light reaches the scene.</summary>
public enum LightType
{
    /// <summary>A sun: parallel rays along the light's forward axis, everywhere.</summary>
    Directional,
    /// <summary>A lamp at the light's position, fading to nothing at its range.</summary>
    Point,
}
