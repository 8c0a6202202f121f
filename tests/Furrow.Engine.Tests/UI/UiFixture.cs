/*
 * Supplies the scene, the building helpers and the call recorder that the UI tests share. The
 * constructor turns a builder delegate into a one-scene run, boots it and plays a frame, so a test
 * starts with a UI that is already laid out. The static helpers build on one another: Button adds
 * to Panel, which adds to Rect, and they are meant to be called inside the builder. Recorder then
 * shows which operations the buttons called.
 */
using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Testing;

namespace Furrow.Engine.Tests.UI;

/// <summary>Builds one-scene UI fixtures in a headless runtime and plays pointer input into them.</summary>
internal sealed class UiFixture : TestRun
{
    public const double Dt = DefaultDt;

    public UiSystem Ui { get; }

    public UiFixture(Action<Scene> build, float screenWidth = 1920, float screenHeight = 1080)
        : base(_ => Scenes(("T", build)))
    {
        Ui = UiSystem.Of(Runtime);
        // The size is set before Boot, so the scene's first frame is already laid out for the
        // screen the test asked for.
        Ui.ScreenWidth = screenWidth;
        Ui.ScreenHeight = screenHeight;
        Boot();
        Frames(1);
    }

    public static GameObject Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = new GameObject(name);
        o.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        return o;
    }

    /// <summary>A rect anchored (and pivoted) at <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name, parent.Transform);
        o.AddComponent<UIRect>(r => r.Place(anchor, position, size));
        return o;
    }

    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Rect(parent, name, anchor, position, size);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// Returns the component and not the game object, so that callers can go straight on to
    /// OnClick. A caption becomes a child named "Text" stretched over the button; null makes no
    /// child, while an empty string still does.
    /// </summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string? caption = null)
    {
        var o = Panel(parent, name, anchor, position, size);
        var b = o.AddComponent<Button>();
        if (caption != null)
        {
            var l = new GameObject("Text", o.Transform);
            l.AddComponent<UIRect>(r => r.Stretch());
            l.AddComponent<Label>(x => x.Text = caption);
        }
        return b;
    }

    /// <summary>
    /// Anchors are fractions of the parent with y downward, so (0, 0) is the top left and (1, 1)
    /// the bottom right.
    /// </summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 BottomRight = new(1, 1);
}

/// <summary>A scene component whose operations record their calls, as a menu script would.</summary>
public sealed class Recorder : Component
{
    public readonly List<string> Calls = new();

    public void Play() => Calls.Add("Play");
    public void Exit() => Calls.Add("Exit");
    // stands in for the game's menu script, whose level operation keeps the game's own name
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "the game's operation name")]
    public void lvlSelection(int level) => Calls.Add($"lvlSelection({level})");
    public void GuiButtons(string which) => Calls.Add($"GuiButtons({which})");
    /// <summary>
    /// The number is formatted by the current culture, so 0.5 may be noted as "0,5".
    /// </summary>
    public void SetVolume(float v) => Calls.Add($"SetVolume({v})");
    public void Record(string what) => Calls.Add(what);
    /// <summary>
    /// Throws before anything is noted, so a call to it leaves no trace in Calls.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("broken button");
    int Secret() => 1;
    /// <summary>
    /// Not the number of recorded calls: it returns the constant 1 from the private Secret.
    /// </summary>
    public int Count => Secret();
}
