using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>The application step of the paint jobs that dress several materials of another part.</summary>
static class PaintJobMaterials
{
    /// <summary>Sets the main texture of material instances 0 to <paramref name="count"/> − 1 of
    /// <paramref name="part"/>'s renderer; a renderer with fewer materials has only those it has changed.
    /// A missing part or renderer changes nothing.</summary>
    public static void SetMainTexture(GameObject? part, int count, Texture2D? texture)
    {
        var renderer = part?.GetComponent<MeshRenderer>();
        if (renderer == null) return;
        var materials = renderer.Materials;
        for (int i = 0; i < count && i < materials.Length; i++) materials[i].MainTexture = texture;
    }
}
