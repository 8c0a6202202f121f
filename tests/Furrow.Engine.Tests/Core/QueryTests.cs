using Furrow.Engine;

namespace Furrow.Engine.Tests.Core;

/// <summary>The queries by name and by tag, asked every frame by some components, answer for the scene
/// as it is now, whatever changed since the last time they were asked.</summary>
public class QueryTests
{
    public static TheoryData<string> Changes() =>
    [
        "renamed", "retagged", "hidden", "parent hidden", "destroyed", "moved under a hidden parent",
        "a new one earlier", "the scene reloaded",
    ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_query_asked_again_after_a_change_sees_the_change(string change)
    {
        GameObject holder = null!, first = null!, second = null!;
        var rt = Fixture.BootOne(_ =>
        {
            holder = new GameObject("Holder");
            first = new GameObject("Steer", holder.Transform) { Tag = "CheckPoint" };
            second = new GameObject("Steer", null) { Tag = "CheckPoint" };
        });
        rt.RunFrames(1);
        Assert.Same(first, rt.Find("Steer"));
        Assert.Same(first, rt.FindWithTag("CheckPoint"));

        GameObject? expected = second;
        switch (change)
        {
            case "renamed": first.Name = "Wheel"; first.Tag = "Untagged"; break;
            case "retagged": first.Tag = "Untagged"; first.Name = "Wheel"; break;
            case "hidden": first.SetActive(false); break;
            case "parent hidden": holder.SetActive(false); break;
            case "destroyed": GameObject.Destroy(holder); rt.RunFrames(1); break;
            case "moved under a hidden parent":
                var hidden = new GameObject("Hidden");
                hidden.SetActive(false);
                first.Transform.SetParent(hidden.Transform);
                break;
            case "a new one earlier":
                // made after the first ask, ahead of the other one in the walk
                expected = new GameObject("Steer", holder.Transform) { Tag = "CheckPoint" };
                first.SetActive(false);
                break;
            case "the scene reloaded":
                rt.Scenes.LoadScene("Other");
                rt.RunFrames(1);
                expected = null;
                break;
        }

        Assert.Same(expected, rt.Find("Steer"));
        Assert.Same(expected, rt.FindWithTag("CheckPoint"));
    }
}
