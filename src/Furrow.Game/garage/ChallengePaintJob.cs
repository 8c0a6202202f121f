using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>Paint job of the tractor driven in a challenge scene: every frame there it puts the texture of
/// the tractor chosen for play ("carselectednow") on its renderer's shared material, as the level list's
/// level scene does.</summary>
public sealed class ChallengePaintJob : PaintJobComponent
{
    /// <summary>The challenge scene it answers to.</summary>
    public string Scene = "";

    MeshRenderer? m_Renderer;

    protected override string? GarageScene => null;
    protected override string? LevelScene => Scene;

    protected override void Start() => m_Renderer = GameObject.GetComponent<MeshRenderer>();

    protected override void ApplyTexture(Texture2D? texture) =>
        m_Renderer?.SharedMaterial?.SetTexture(Material.MainTextureName, texture);
}
