/*
 * Tests the menu script apart from the real menu scene, on a SceneStage with bare objects in place
 * of the dialogues. The nested Menu class builds the stage, seeds the succcessful flag and runs
 * one frame so that the script sets its opening state. The tests then call the script's button
 * methods directly or press Escape, and read the objects and the script's two flags. The flags can
 * outlast the dialogue they belong to, and much of the Escape behaviour turns on that.
 */
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Platform;
using Furrow.Game.Tests.Garage;

namespace Furrow.Game.Tests.Flow;

public class MainMenuScriptTests
{
    /// <summary>A menu screen: the four dialogues, all shown as authored, and the menu script.</summary>
    sealed class Menu
    {
        public Menu(int succcessful = 0)
        {
            S = new SceneStage(_ =>
            {
                var o = new GameObject("Menu");
                o.AddComponent<mainmenuScript>(m =>
                {
                    m.loading = new GameObject("Loading");
                    m.quitdialogue = new GameObject("Quit");
                    m.helpdialogue = new GameObject("Help");
                    m.selectionsDialogue = new GameObject("Selection");
                    // Hidden from the outset, so when the selection shows after the first frame,
                    // the script has opened it.
                    m.selectionsDialogue.SetActive(false);
                    // Both flags begin true so that the first test can see the script clear them.
                    m.helpbool = m.quitbool = true;
                });
            }, "MainMenu", st => st.Settings.SetInt(Keys.succcessful, succcessful));
            S.Frames(1);
        }

        public SceneStage S { get; }
        public mainmenuScript M => S.Find("Menu").GetComponent<mainmenuScript>()!;
        public bool Shown(string name) => S.Find(name).ActiveSelf;

        public void Escape() => S.Press(Key.Escape);
    }

    /// <summary>
    /// A flag of 10 opens the selection and is reset to 0, so it works once. 20 opens nothing and
    /// stays 20, which shows that the reset belongs to the value 10.
    /// </summary>
    [Theory]
    [InlineData(10, true, 0)]
    [InlineData(0, false, 0)]
    [InlineData(20, false, 20)]
    public void The_screen_starts_with_its_dialogues_closed_and_reopens_the_selection_after_a_finished_level(int flag, bool selection, int after)
    {
        var m = new Menu(flag);
        Assert.False(m.Shown("Loading") || m.Shown("Quit") || m.Shown("Help"));
        Assert.False(m.M.helpbool || m.M.quitbool);
        Assert.Equal(selection, m.Shown("Selection"));
        Assert.Equal(after, m.S.Settings.GetInt(Keys.succcessful));
    }

    [Fact]
    public void After_help_and_back_the_first_Escape_only_clears_the_help_and_the_second_opens_the_quit_dialogue()
    {
        var m = new Menu();
        m.M.help();
        Assert.True(m.Shown("Help"));
        // back() hides the dialogue but leaves helpbool set, so the next Escape is spent on
        // clearing the flag and the one after it opens the quit question.
        m.M.back();
        Assert.False(m.Shown("Help"));
        m.Escape();
        Assert.False(m.M.helpbool);
        Assert.False(m.Shown("Quit"));
        m.Escape();
        Assert.True(m.Shown("Quit"));
        Assert.True(m.M.quitbool);
    }

    [Fact]
    public void After_quit_and_No_an_Escape_keeps_the_dialogue_hidden_and_the_next_opens_it()
    {
        var m = new Menu();
        m.M.quit();
        // onNO() works like back(): the dialogue goes, quitbool stays, and one Escape is used up
        // before the question can open again.
        m.M.onNO();
        Assert.False(m.Shown("Quit"));
        m.Escape();
        Assert.False(m.Shown("Quit"));
        Assert.False(m.M.quitbool);
        m.Escape();
        Assert.True(m.Shown("Quit"));
    }

    [Fact]
    public void Play_opens_the_selection_more_opens_the_publishers_page_and_yes_quits()
    {
        var m = new Menu();
        m.M.play();
        Assert.True(m.Shown("Selection"));
        m.M.more();
        var shell = (RecordingShell)m.S.Platform.Shell;
        // The check is on the number of pages opened, so it does not depend on the address set for
        // the stage.
        Assert.Single(shell.OpenedUrls);
        m.M.onYes();
        Assert.Equal(1, shell.QuitCount);
    }
}
