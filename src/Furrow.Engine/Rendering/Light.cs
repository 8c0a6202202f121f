namespace Furrow.Engine;

/// <summary>
/// A light of the scene. The renderer lights everything with the first enabled directional light (the
/// sun, shining along its object's forward axis) plus <see cref="Ambient"/> of that light, and with the
/// nearest few point lights.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    /// <summary>Brightness multiplier of <see cref="Color"/>; 1 is full strength.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>Distance in metres at which a point light has faded out.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>A point light that stands still whose light is painted into the textures of the surfaces
    /// it falls on that carry it (<see cref="Material.BakedLight"/>, the ground round the night's street
    /// lamps): the renderer lights those with it no more, and everything else as ever.</summary>
    public bool Baked { get; set; }

    /// <summary>Light reaching every surface from all sides, used with the sun (ignored on point lights).</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.5f, 0.58f);
}
