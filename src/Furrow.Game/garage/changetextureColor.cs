using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>
/// Makes its object blink between two textures on its own material: the scene's texture for the first
/// half second, then texture 0, texture 1 from 2.0 s, texture 0 from 3.5 s and so on every 1.5 seconds of
/// game time, for as long as the object lives.
/// </summary>
public class changetextureColor : Component
{
    /// <summary>The two blink textures.</summary>
    public Texture2D?[] m_MainTexture = [];

    MeshRenderer? m_Renderer;

    protected override void Start()
    {
        m_Renderer = GameObject.GetComponent<MeshRenderer>();
        Invoke(nameof(one), 0.5f);
    }

    void one()
    {
        Apply(0);
        Invoke(nameof(two), 1.5f);
    }

    void two()
    {
        Apply(1);
        Invoke(nameof(one), 1.5f);
    }

    void Apply(int element)
    {
        if (element < m_MainTexture.Length)
            m_Renderer?.Material.SetTexture(Material.MainTextureName, m_MainTexture[element]);
    }
}
