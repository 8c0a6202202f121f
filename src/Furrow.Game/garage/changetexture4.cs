using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>Paint job of the hub's garage ("MainMenu") and of the scene "GameFinal", on material instances
/// 0 to 5 of <see cref="myCharacter"/>'s renderer (those it has), looked up at each application.</summary>
public class changetexture4 : PaintJobComponent
{
    const int MaterialCount = 6;

    /// <summary>The part whose renderer is dressed.</summary>
    public GameObject? myCharacter;

    protected override string? GarageScene => "MainMenu";
    protected override string? LevelScene => "GameFinal";

    protected override void ApplyTexture(Texture2D? texture) =>
        PaintJobMaterials.SetMainTexture(myCharacter, MaterialCount, texture);
}
