using System.Numerics;
using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Engine.Tests.UI;

/// <summary>Builds one-scene UI fixtures in a headless runtime and plays pointer input into them.</summary>
internal sealed class UiFixture
{
    public const double Dt = 1.0 / 60;

    public Runtime Runtime { get; }
    public UiSystem Ui { get; }

    public UiFixture(Action<Scene> build, float screenWidth = 1920, float screenHeight = 1080)
    {
        Runtime = new Runtime(new BuildList(new[] { new SceneDefinition("T", build) }));
        Ui = UiSystem.Of(Runtime);
        Ui.ScreenWidth = screenWidth;
        Ui.ScreenHeight = screenHeight;
        Runtime.Boot();
        Runtime.RunFrame(Dt);
    }

    public GameObject Get(string path) => Runtime.FindByPath(path) ?? throw new InvalidOperationException($"no object at {path}");

    public T Get<T>(string path) where T : class => Get(path).GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    public void Frame() => Runtime.RunFrame(Dt);

    public void Move(Vector2 p, bool down) { Runtime.Input.SetPointer(p.X, p.Y, down); Frame(); }

    /// <summary>Press in one frame, release in the next, both at <paramref name="p"/>.</summary>
    public void Tap(Vector2 p) { Move(p, true); Move(p, false); }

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
    public void lvlSelection(int level) => Calls.Add($"lvlSelection({level})");
    public void GuiButtons(string which) => Calls.Add($"GuiButtons({which})");
    public void SetVolume(float v) => Calls.Add($"SetVolume({v})");
    public void Record(string what) => Calls.Add(what);
    public void Fail() => throw new InvalidOperationException("broken button");
    int Secret() => 1;
    public int Count => Secret();
}
