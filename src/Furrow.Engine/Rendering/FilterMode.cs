namespace Furrow.Engine;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    /// <summary>Nearest texel, crisp pixels.</summary>
    Point,
    /// <summary>Blends the four nearest texels of one mip level.</summary>
    Bilinear,
    /// <summary>Bilinear, also blended between mip levels (needs a mip chain).</summary>
    Trilinear,
}
