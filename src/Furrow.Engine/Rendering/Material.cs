using System.Numerics;

namespace Furrow.Engine;

/// <summary>
/// How a surface looks: a colour multiplied with the main texture and the mesh's vertex colours, lit by
/// the scene's sun. Named texture and colour properties: "_MainTex" is <see cref="MainTexture"/>,
/// "_Color" is <see cref="Color"/>. A colour with alpha below 1 draws see-through.
/// </summary>
public sealed class Material
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    /// <summary>The queue of ordinary solid surfaces.</summary>
    public const int GeometryQueue = 2000;

    /// <summary>A queue for large surfaces that most things stand on or in front of (the ground): drawn
    /// after the rest of the solid scene, so what covers them hides them before they are shaded.</summary>
    public const int GroundQueue = 2400;

    readonly Dictionary<string, Texture2D?> textures;
    readonly Dictionary<string, Color> colors;

    public Material(string name = "Material")
    {
        Name = name;
        textures = new(StringComparer.Ordinal);
        colors = new(StringComparer.Ordinal);
    }

    /// <summary>A copy sharing the textures (not copying them) and copying every value.</summary>
    public Material(Material other)
    {
        Name = other.Name;
        Color = other.Color;
        MainTextureScale = other.MainTextureScale;
        MainTextureOffset = other.MainTextureOffset;
        RenderQueue = other.RenderQueue;
        Emission = other.Emission;
        BakedLight = other.BakedLight;
        textures = new(other.textures, StringComparer.Ordinal);
        colors = new(other.colors, StringComparer.Ordinal);
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off itself, as a share of its own colour (a lamp's glass, a lit
    /// window): black takes only the light that falls on it, white shows its colour at full strength even
    /// in the dark. Fog still covers it.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Light painted into the main texture: its alpha is the share of this colour that falls on
    /// each texel from the <see cref="Light.Baked"/> lights, which the surface shows on its texels' colour
    /// as their light would, on top of the light of the sun and of the lights not baked. Black (as ever):
    /// the alpha is the texture's own.</summary>
    public Color BakedLight { get; set; } = Color.Black;

    /// <summary>Whether the main texture carries baked light (<see cref="BakedLight"/> is not black).</summary>
    public bool HasBakedLight => BakedLight.R > 0 || BakedLight.G > 0 || BakedLight.B > 0;

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTextureName);
        set => SetTexture(MainTextureName, value);
    }

    /// <summary>Texture coordinates are multiplied by this, then <see cref="MainTextureOffset"/> is added.</summary>
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Vector2 MainTextureOffset { get; set; }

    /// <summary>Solid surfaces are drawn in rising queue order, nearest first within a queue. See-through
    /// ones are drawn after all of them, farthest first.</summary>
    public int RenderQueue { get; set; } = GeometryQueue;

    /// <summary>See-through: the colour's alpha is below 1.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public void SetTexture(string name, Texture2D? texture) => textures[name] = texture;

    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public bool HasProperty(string name) =>
        name == MainTextureName || name == ColorName || textures.ContainsKey(name) || colors.ContainsKey(name);

    public void SetColor(string name, Color color)
    {
        if (name == ColorName) Color = color;
        else colors[name] = color;
    }

    /// <summary>The named colour; white when it was never set.</summary>
    public Color GetColor(string name) =>
        name == ColorName ? Color : colors.TryGetValue(name, out var c) ? c : Color.White;

    public override string ToString() => Name;
}
