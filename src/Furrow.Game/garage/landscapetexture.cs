using Furrow.Engine;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;

namespace Furrow.Game.Garage;

/// <summary>
/// Gives the landscape one of four textures by the level number, once when the scene starts, on its own
/// renderer's shared material: the levels of the first four kinds, 1, 15, 29 … texture 0; 2, 16, 30 …
/// texture 1; 3, 17, 31 … texture 2; 4, 18, 32 … texture 3. Every other level, and level 0 (none chosen
/// yet), keeps the texture it has.
/// </summary>
public class landscapetexture : Component
{
    /// <summary>The landscape textures; elements 0 to 3 are used.</summary>
    public Texture2D?[] m_MainTexture = [];

    MeshRenderer? m_Renderer;

    protected override void Start()
    {
        m_Renderer = GameObject.GetComponent<MeshRenderer>();
        switch (LevelKinds.Of(ChosenLevel.Number)?.Id)
        {
            case LevelKindId.BarnRun: one(); break;
            case LevelKindId.Spray: two(); break;
            case LevelKindId.FarSpray: three(); break;
            case LevelKindId.Village: four(); break;
        }
    }

    void one() => Apply(0);
    void two() => Apply(1);
    void three() => Apply(2);
    void four() => Apply(3);

    void Apply(int element)
    {
        if (element < m_MainTexture.Length)
            m_Renderer?.SharedMaterial?.SetTexture(Material.MainTextureName, m_MainTexture[element]);
    }
}
