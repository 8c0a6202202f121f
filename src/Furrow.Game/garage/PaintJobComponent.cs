using Furrow.Engine;
using Furrow.Game.Platform;

namespace Furrow.Game.Garage;

/// <summary>
/// What the tractor paint jobs have in common: every frame, in the garage scene the renderer wears the
/// texture of the tractor on show ("carselected"), in the level scene that of the tractor chosen for play
/// ("carselectednow"). An index outside 0 to 19, a scene that is neither, or a list too short for the
/// index leaves the renderer with the texture it last had. The texture is set again every frame, changed
/// or not. The twenty operations <c>one</c> … <c>twenty</c> apply texture elements 0 … 19.
/// </summary>
public abstract class PaintJobComponent : Component
{
    /// <summary>The paint jobs by tractor index, 20 elements.</summary>
    public Texture2D?[] m_MainTexture = [];

    /// <summary>The scene in which the tractor on show is dressed; null for none.</summary>
    protected abstract string? GarageScene { get; }

    /// <summary>The scene in which the tractor chosen for play is dressed; null for none.</summary>
    protected abstract string? LevelScene { get; }

    /// <summary>Puts <paramref name="texture"/> on the component's renderer in its own manner.</summary>
    protected abstract void ApplyTexture(Texture2D? texture);

    protected override void Update()
    {
        var scene = Scenes.ActiveSceneName;
        if (scene == GarageScene) Dress(Prefs.GetInt(Keys.carselected));
        if (scene == LevelScene) Dress(Prefs.GetInt(Keys.carselectednow));
    }

    void Dress(int index)
    {
        switch (index)
        {
            case 0: one(); break;
            case 1: two(); break;
            case 2: three(); break;
            case 3: four(); break;
            case 4: five(); break;
            case 5: six(); break;
            case 6: seven(); break;
            case 7: eight(); break;
            case 8: nine(); break;
            case 9: ten(); break;
            case 10: eleven(); break;
            case 11: twelve(); break;
            case 12: thirteen(); break;
            case 13: forteen(); break;
            case 14: fifteen(); break;
            case 15: sixteen(); break;
            case 16: seventeen(); break;
            case 17: eighteen(); break;
            case 18: ninteen(); break;
            case 19: twenty(); break;
        }
    }

    void Apply(int element)
    {
        if (element < m_MainTexture.Length) ApplyTexture(m_MainTexture[element]);
    }

    protected void one() => Apply(0);
    protected void two() => Apply(1);
    protected void three() => Apply(2);
    protected void four() => Apply(3);
    protected void five() => Apply(4);
    protected void six() => Apply(5);
    protected void seven() => Apply(6);
    protected void eight() => Apply(7);
    protected void nine() => Apply(8);
    protected void ten() => Apply(9);
    protected void eleven() => Apply(10);
    protected void twelve() => Apply(11);
    protected void thirteen() => Apply(12);
    protected void forteen() => Apply(13);
    protected void fifteen() => Apply(14);
    protected void sixteen() => Apply(15);
    protected void seventeen() => Apply(16);
    protected void eighteen() => Apply(17);
    protected void ninteen() => Apply(18);
    protected void twenty() => Apply(19);
}
