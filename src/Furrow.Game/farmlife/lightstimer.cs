using Furrow.Engine;

namespace Furrow.Game.FarmLife;

/// <summary>A blinking warning light: dark at first, then lit at intensity 2 for half a second and dark
/// for half a second, for as long as it lives. Only the first light of <see cref="lights"/> blinks.</summary>
public class lightstimer : Component
{
    /// <summary>Seconds of game time the light stays lit, and stays dark.</summary>
    public const float Half = 0.5f;

    /// <summary>Intensity while lit.</summary>
    public const float OnIntensity = 2f;

    public Light?[] lights = [];

    protected override void Awake()
    {
        if (First is { } l) l.Intensity = 0f;
        Invoke(nameof(lightredon), Half);
    }

    Light? First => lights.Length > 0 ? lights[0] : null;

    void lightredon()
    {
        if (First is { } l) l.Intensity = OnIntensity;
        Invoke(nameof(lightredoff), Half);
    }

    void lightredoff()
    {
        if (First is { } l) l.Intensity = 0f;
        Invoke(nameof(lightredon), Half);
    }
}
