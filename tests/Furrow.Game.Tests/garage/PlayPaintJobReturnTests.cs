using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.Flow;
using Furrow.Game.Garage;
using Furrow.Game.Platform;
using Furrow.Game.Scenes;

namespace Furrow.Game.Tests.Garage;

/// <summary>The real hub with a stand-in level scene "GamePlay": a painted tractor dressed by the level
/// scene's paint job, and a Next that returns to the menu the way a finished level does.</summary>
public class PlayPaintJobReturnTests
{
    static SceneStage Stage(Action<SceneStage> saved) => new(scene =>
    {
        if (scene.Name == HubScene.Name) HubScene.Build(scene);
        else if (scene.Name == "GamePlay")
        {
            var t = TractorPrefab.CreatePainted(0);
            t.Name = "PlayerTractor";
            t.AddComponent<PlayPaintJob>(c => c.m_MainTexture = PaintJobs.Textures());
        }
    }, HubScene.Name, saved);

    static Texture2D? Worn(SceneStage s, string path) =>
        s.Find(path).GetComponent<MeshRenderer>()!.SharedMaterial!.MainTexture;

    static void StartLevel(SceneStage s, int level)
    {
        var button = s.Find($"Canvas/LevelList/Well/LevelScroll/Content/levelsPanel/Level{level}");
        Assert.True(UiSystem.Click(button), $"level {level} is not open");
        s.Frames(GuiManagers.SceneLoadFrames + 1);
        Assert.Equal("GamePlay", s.Runtime.Scenes.ActiveSceneName);
        s.Frames(2);
    }

    [Fact]
    public void The_level_tractor_wears_the_chosen_paint_job_after_a_return_through_completNext()
    {
        var s = Stage(st =>
        {
            st.Settings.SetInt(Keys.Unlock(4), 4);
            st.Settings.SetInt(Keys.carselectednow, 4);
            st.Settings.SetInt(Keys.Levels(4), 1);
            st.Settings.SetInt(Keys.completNext, 10);
        });
        s.Frames(3);
        // the level list opened at once while the garage still shows the free tractor
        Assert.True(s.Find("Canvas/LevelList").ActiveInHierarchy);
        Assert.Equal(0, s.Settings.GetInt(Keys.carselected));
        Assert.Same(PaintJobs.Texture(0), Worn(s, "Garage/Turntable/Tractor"));

        StartLevel(s, 2);
        Assert.Same(PaintJobs.Texture(4), Worn(s, "PlayerTractor"));

        // Next: back to the menu with the list to open, then the next level
        s.Settings.SetInt(Keys.completNext, 10);
        s.Runtime.Scenes.LoadScene(HubScene.Name);
        s.Frames(3);
        Assert.True(s.Find("Canvas/LevelList").ActiveInHierarchy);
        Assert.Equal(100, s.Settings.GetInt(Keys.completNext));
        StartLevel(s, 1);
        Assert.Same(PaintJobs.Texture(4), Worn(s, "PlayerTractor"));
        Assert.Empty(s.Runtime.Errors);
    }
}
