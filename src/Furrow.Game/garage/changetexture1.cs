using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>Paint job of the hub's garage ("MainMenu") and of the scene "GameFinal", on its own renderer's
/// shared material: every renderer that shares the material changes with it.</summary>
public class changetexture1 : PaintJobComponent
{
    MeshRenderer? m_Renderer;

    protected override string? GarageScene => "MainMenu";
    protected override string? LevelScene => "GameFinal";

    protected override void Start() => m_Renderer = GameObject.GetComponent<MeshRenderer>();

    protected override void ApplyTexture(Texture2D? texture) =>
        m_Renderer?.SharedMaterial?.SetTexture(Material.MainTextureName, texture);
}
