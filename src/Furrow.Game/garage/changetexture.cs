using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>Paint job of the showroom ("CarSelection") and of the scene "Levels", on its own renderer's own
/// material: only this renderer changes.</summary>
public class changetexture : PaintJobComponent
{
    MeshRenderer? m_Renderer;

    protected override string? GarageScene => "CarSelection";
    protected override string? LevelScene => "Levels";

    protected override void Start() => m_Renderer = GameObject.GetComponent<MeshRenderer>();

    protected override void ApplyTexture(Texture2D? texture) =>
        m_Renderer?.Material.SetTexture(Material.MainTextureName, texture);
}
