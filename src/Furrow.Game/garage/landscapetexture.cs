using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Garage;

/// <summary>
/// Gives the landscape one of four textures by the level number, once when the scene starts, on its own
/// renderer's shared material: levels 1, 15, 29 … texture 0; 2, 16, 30 … texture 1; 3, 17, 31 … texture 2;
/// 4, 18, 32 … texture 3. Every other level, and level 0 (none chosen yet), keeps the texture it has.
/// </summary>
public class landscapetexture : Component
{
    /// <summary>The landscape textures; elements 0 to 3 are used.</summary>
    public Texture2D?[] m_MainTexture = [];

    MeshRenderer? m_Renderer;

    protected override void Start()
    {
        m_Renderer = GameObject.GetComponent<MeshRenderer>();
        int level = ChosenLevel.Number;
        if (level < 1) return;
        switch ((level - 1) % 14)
        {
            case 0: one(); break;
            case 1: two(); break;
            case 2: three(); break;
            case 3: four(); break;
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
