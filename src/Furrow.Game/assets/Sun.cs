using System.Numerics;
using Furrow.Engine;

namespace Furrow.Game.Assets;

/// <summary>The sun of a scene: a directional light "Sun" and the ambient light it brings.</summary>
public static class Sun
{
    /// <summary>The farm's sunny day: a warm light and a blue-grey sky's ambient.</summary>
    public static readonly Color Daylight = Color.FromHex("#FFF3DC"), DaylightAmbient = Color.FromHex("#8C9DB4");

    public const float DaylightIntensity = 0.95f;

    /// <summary>The farm's sun, shining from <paramref name="eulerAngles"/> (degrees), under
    /// <paramref name="parent"/> or at the scene's root.</summary>
    public static GameObject Build(GameObject? parent, Vector3 eulerAngles) =>
        Build(parent, eulerAngles, Daylight, DaylightIntensity, DaylightAmbient);

    /// <summary>A sun of its own light: <paramref name="colour"/> at <paramref name="intensity"/>, with
    /// <paramref name="ambient"/> light everywhere.</summary>
    public static GameObject Build(GameObject? parent, Vector3 eulerAngles, Color colour, float intensity, Color ambient)
    {
        var sun = new GameObject("Sun", parent?.Transform);
        sun.Transform.EulerAngles = eulerAngles;
        sun.AddComponent<Light>(l =>
        {
            l.Color = colour;
            l.Intensity = intensity;
            l.Ambient = ambient;
        });
        return sun;
    }
}
