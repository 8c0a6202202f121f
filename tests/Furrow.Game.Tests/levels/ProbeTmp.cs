/*
 * Prints the path, position and trigger flag of each collider within 6 units of one fixed spot on
 * level 136; it asserts nothing, so its result is the test output.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Scenes;
using Xunit.Abstractions;
namespace Furrow.Game.Tests.Levels;
public class ProbeTmp(ITestOutputHelper output)
{
    [Fact]
    public void Print()
    {
        var g = new GameFixture(scene: GamePlayScene.Name);
        GuiManagers.lvlNumber = 136;
        g.Frames(2);
        foreach (var c in Physics.OverlapSphere(FarmLayout.Ground(new Vector2(-116, -76), 1), 6, Physics.AllLayers, hitTriggers: true))
            output.WriteLine($"hit {c.GameObject.Path} {c.Transform.Position} trigger={c.IsTrigger}");
    }
}
