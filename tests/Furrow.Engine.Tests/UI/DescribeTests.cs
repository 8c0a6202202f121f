/*
 * Builds one canvas holding elements of several kinds and checks what UiSystem.Describe reports
 * for each, looked up by its slash-separated path. Inactive elements are left out, while active
 * ones beyond the screen stay listed but not visible.
 */
using System.Numerics;
using Furrow.Engine.UI;
using static Furrow.Engine.Tests.UI.UiFixture;

namespace Furrow.Engine.Tests.UI;

public class DescribeTests
{
    [Fact]
    public void Describe_lists_active_elements_by_path_with_their_text_and_state()
    {
        var f = new UiFixture(_ =>
        {
            var c = Canvas("Canvas");
            var panel = Panel(c, "completePanel", Center, Vector2.Zero, new Vector2(800, 600));
            Button(panel, "nextv", Center, new Vector2(0, 100), new Vector2(300, 100), "Next");
            Button(panel, "Buy3", Center, new Vector2(0, 200), new Vector2(300, 100), "Buy").Interactable = false;
            var title = Rect(panel, "Title", Center, new Vector2(0, -200), new Vector2(600, 100));
            title.AddComponent<Label>(l => l.Text = "Level complete!");
            // A bare rect with nothing to draw or click, so it must be missing from the list.
            Rect(panel, "Spacer", Center, Vector2.Zero, new Vector2(10, 10));
            Button(c, "Hidden", Center, Vector2.Zero, new Vector2(10, 10), "no").GameObject.SetActive(false);
            Button(c, "OffScreen", TopLeft, new Vector2(-500, 0), new Vector2(100, 100), "far");
        });
        // ToDictionary throws on a repeated key, so this also requires every path to be unique.
        var all = UiSystem.Describe(f.Runtime).ToDictionary(e => e.Path);
        Assert.Equal("Next", all["Canvas/completePanel/nextv"].Text);
        Assert.True(all["Canvas/completePanel/nextv"].Interactable);
        Assert.False(all["Canvas/completePanel/Buy3"].Interactable);
        Assert.Equal("Button", all["Canvas/completePanel/Buy3"].Kind);
        Assert.Equal("Level complete!", all["Canvas/completePanel/Title"].Text);
        Assert.False(all["Canvas/completePanel/Title"].Interactable);
        Assert.Null(all["Canvas/completePanel"].Text);
        Assert.True(all["Canvas/completePanel"].Visible);
        // Placed 500 to the left of the top left corner and only 100 wide, it lies wholly off the
        // canvas.
        Assert.False(all["Canvas/OffScreen"].Visible);
        Assert.DoesNotContain("Canvas/completePanel/Spacer", all.Keys);
        // The prefix test also rules out anything below the hidden button, such as its caption.
        Assert.DoesNotContain(all.Keys, k => k.StartsWith("Canvas/Hidden"));
    }
}
