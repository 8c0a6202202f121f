using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>
/// Paint job of the tractor driven in "GamePlay", the level scene the main menu loads: every frame there
/// it puts the texture of the tractor chosen for play ("carselectednow") on its renderer's shared material.
/// On a painted tractor every part shares that material, so the whole tractor follows — whichever tractor
/// was last on show in the garage, and also when the level list was opened straight from a finished level.
/// </summary>
public class PlayPaintJob : PaintJobComponent
{
    MeshRenderer? m_Renderer;

    protected override string? GarageScene => null;
    protected override string? LevelScene => "GamePlay";

    protected override void Start() => m_Renderer = GameObject.GetComponent<MeshRenderer>();

    protected override void ApplyTexture(Texture2D? texture) =>
        m_Renderer?.SharedMaterial?.SetTexture(Material.MainTextureName, texture);
}
