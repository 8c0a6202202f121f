namespace Furrow.Engine;

/// <summary>What a texture shows outside the coordinates 0 to 1 (and what GetPixel reads outside the texture).</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
