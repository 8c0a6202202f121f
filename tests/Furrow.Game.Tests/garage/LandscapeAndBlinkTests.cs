/*
 * Checks two texture-swapping components, landscapetexture and changetextureColor, by running them
 * in a small "GamePlay" scene. Each test builds a renderer wearing the scenery texture, runs a
 * number of frames or seconds, and reads the name of the texture worn at the end. The level number
 * is a static on GuiManagers, so the landscape tests set it in the callback that runs before the
 * scene boots.
 */
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Garage;

namespace Furrow.Game.Tests.Garage;

public class LandscapeAndBlinkTests
{
    static readonly Texture2D[] Landscapes = Enumerable.Range(0, 4).Select(i => new Texture2D(1, 1, name: "L" + i)).ToArray();
    static readonly Texture2D[] Blink = [new(1, 1, name: "B0"), new(1, 1, name: "B1")];
    static readonly Texture2D Scenery = new(1, 1, name: "scenery");

    /// <summary>
    /// Only levels whose remainder by 14 is 1 to 4 get a landscape: 16 leaves 2 and wears L1, 32
    /// leaves 4 and wears L3. Levels 19, 14, 5 and 0 leave 5, 0, 5 and 0, so the scene's own
    /// texture must stay.
    /// </summary>
    [Theory]
    [InlineData(1, "L0")]
    [InlineData(15, "L0")]
    [InlineData(16, "L1")]
    [InlineData(17, "L2")]
    [InlineData(18, "L3")]
    [InlineData(32, "L3")]
    [InlineData(19, "scenery")]
    [InlineData(14, "scenery")]
    [InlineData(5, "scenery")]
    [InlineData(0, "scenery")]
    public void The_landscape_takes_its_texture_from_the_level_in_the_14_level_cycle(int level, string worn)
    {
        var s = new SceneStage(_ =>
        {
            var land = new GameObject("Land");
            land.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("land") { MainTexture = Scenery });
            land.AddComponent<landscapetexture>(l => l.m_MainTexture = Landscapes);
        }, "GamePlay", _ => GuiManagers.lvlNumber = level);
        s.Frames(2);

        Assert.Equal(worn, s.Find("Land").GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!.Name);
    }

    [Fact]
    public void The_landscape_is_set_once_at_scene_start()
    {
        var s = new SceneStage(_ =>
        {
            var land = new GameObject("Land");
            land.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("land") { MainTexture = Scenery });
            land.AddComponent<landscapetexture>(l => l.m_MainTexture = Landscapes);
        }, "GamePlay", _ => GuiManagers.lvlNumber = 2);
        // One frame lets the component read level 2; a component that read the level again later
        // would end on L2.
        s.Frames(1);
        GuiManagers.lvlNumber = 3;
        s.Frames(3);

        Assert.Equal("L1", s.Find("Land").GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture!.Name);
    }

    /// <summary>
    /// The rows sit on both sides of each change: the first at about 0.5 seconds, then one every
    /// 1.5, at about 2.0, 3.5, 5.0 and 6.5.
    /// </summary>
    [Theory]
    [InlineData(0.4, "scenery")]
    [InlineData(0.6, "B0")]
    [InlineData(1.9, "B0")]
    [InlineData(2.1, "B1")]
    [InlineData(2.75, "B1")]
    [InlineData(3.4, "B1")]
    [InlineData(3.45, "B1")]
    [InlineData(3.6, "B0")]
    [InlineData(5.1, "B1")]
    [InlineData(6.6, "B0")]
    public void The_blink_shows_the_scene_texture_then_alternates_every_one_and_a_half_seconds(double seconds, string worn)
    {
        var s = new SceneStage(_ =>
        {
            var sign = new GameObject("Sign");
            sign.AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("sign") { MainTexture = Scenery });
            sign.AddComponent<changetextureColor>(c => c.m_MainTexture = Blink);
        }, "GamePlay");
        s.Seconds(seconds);

        var r = s.Find("Sign").GetComponent<MeshRenderer>()!;
        Assert.Equal(worn, r.MaterialFor(0)!.MainTexture!.Name);
    }

    [Fact]
    public void The_blink_changes_only_its_own_object()
    {
        var s = new SceneStage(_ =>
        {
            // Both renderers start from one material object, so a blink written into that shared
            // material would show on Other too.
            var shared = new Material("sign") { MainTexture = Scenery };
            var sign = new GameObject("Sign");
            sign.AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
            sign.AddComponent<changetextureColor>(c => c.m_MainTexture = Blink);
            new GameObject("Other").AddComponent<MeshRenderer>(r => r.SharedMaterial = shared);
        }, "GamePlay");
        s.Seconds(2.5);

        Assert.Equal("B1", s.Find("Sign").GetComponent<MeshRenderer>()!.MaterialFor(0)!.MainTexture!.Name);
        Assert.Equal("scenery", s.Find("Other").GetComponent<MeshRenderer>()!.MaterialFor(0)!.MainTexture!.Name);
    }
}
