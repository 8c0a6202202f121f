/*
 * Opens the paint shop scene by name, although GameScenes does not list it, and checks that each
 * tractor in PaintShopScene.Shown wears the very texture instance PaintJobs returns for the job
 * number in its object name.
 */
using Furrow.Engine;
using Furrow.Game.Assets;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.Garage;

public class PaintShopSceneTests
{
    [Fact]
    public void The_paint_shop_is_reachable_outside_the_build_list_and_shows_each_tractor_in_its_paint_job()
    {
        Assert.DoesNotContain(PaintShopScene.Name, GameScenes.Names);
        var game = new GameFixture(scene: PaintShopScene.Name);
        game.Frames(3);

        Assert.Equal(PaintShopScene.Name, game.Scene);
        Assert.Empty(game.Runtime.Errors);
        foreach (int job in PaintShopScene.Shown)
        {
            var body = game.Runtime.Find("Tractor" + job)!.GetComponent<MeshRenderer>()!;
            Assert.Same(PaintJobs.Texture(job), body.SharedMaterial!.MainTexture);
        }
    }
}
