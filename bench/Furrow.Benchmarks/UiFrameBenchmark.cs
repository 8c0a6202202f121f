using System.Numerics;
using BenchmarkDotNet.Attributes;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Testing;

namespace Furrow.Benchmarks;

/// <summary>
/// The UI's per-frame cost headless: a canvas of about 200 elements (ten panels of nine captioned buttons,
/// plus a scrolling list) laid out, hit-tested and sent pointer events while the pointer circles over it,
/// pressing and releasing now and then. Budget: 100 µs per frame.
/// </summary>
[MemoryDiagnoser]
public class UiFrameBenchmark
{
    Runtime runtime = null!;
    UiSystem ui = null!;
    int frame;
    int clicks;

    [GlobalSetup]
    public void Setup()
    {
        var run = TestRun.Boot(TestRun.Scenes(("Bench", Build)), beforeBoot: rt =>
        {
            ui = UiSystem.Of(rt);
            ui.ScreenWidth = 1280;
            ui.ScreenHeight = 720;
        });
        run.Frames(1);
        runtime = run.Runtime;
        int n = 0;
        foreach (var node in ui.Nodes) n++;
        if (n < 200) throw new InvalidOperationException($"only {n} UI elements");
    }

    void Build(Scene scene)
    {
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (int p = 0; p < 10; p++)
        {
            var panel = Rect(canvas, $"Panel{p}", new Vector2(p % 5 * 384 + 20, p / 5 * 540 + 20), new Vector2(344, 500));
            panel.AddComponent<Image>(i => { i.Rounded = 20; i.Shadow = true; });
            for (int b = 0; b < 9; b++)
            {
                var o = Rect(panel, $"Button{b}", new Vector2(b % 3 * 110 + 10, b / 3 * 160 + 10), new Vector2(100, 150));
                o.AddComponent<Image>();
                o.AddComponent<Button>().OnClick.Add(() => clicks++);
                var label = new GameObject("Text", o.Transform);
                label.AddComponent<UIRect>(r => r.Stretch());
                label.AddComponent<Label>(l => l.Text = $"{p}.{b}");
            }
        }
        var list = Rect(canvas, "List", new Vector2(800, 300), new Vector2(300, 400));
        list.AddComponent<Image>();
        var content = new GameObject("Content", list.Transform).AddComponent<UIRect>();
        content.SizeDelta = new Vector2(0, 20 * 60);
        list.AddComponent<ScrollView>(s => s.Content = content);
        for (int i = 0; i < 20; i++)
        {
            var row = Rect(content.GameObject, $"Level{i + 1}", new Vector2(10, i * 60), new Vector2(280, 50));
            row.AddComponent<Image>();
            row.AddComponent<Button>();
        }
    }

    static GameObject Rect(GameObject parent, string name, Vector2 topLeft, Vector2 size)
    {
        var o = new GameObject(name, parent.Transform);
        o.AddComponent<UIRect>(r => r.Place(Vector2.Zero, topLeft, size));
        return o;
    }

    void FeedPointer()
    {
        frame++;
        float a = frame * 0.05f;
        var p = new Vector2(640 + MathF.Cos(a) * 500, 360 + MathF.Sin(a * 0.7f) * 300);
        bool down = frame % 40 < 8;
        runtime.Input.SetPointer(p.X, p.Y, down);
    }

    /// <summary>Input, layout, hit test and dispatch: what the UI adds to a frame.</summary>
    [Benchmark]
    public void UiBeforeFrame()
    {
        FeedPointer();
        runtime.Input.BeginFrame(1 / 60.0);
        ui.BeforeFrame(runtime);
    }

    /// <summary>A whole headless runtime frame with only the UI in it.</summary>
    [Benchmark]
    public void WholeFrame()
    {
        FeedPointer();
        runtime.RunFrame(1 / 60.0);
    }

    /// <summary>The layout pass alone, as the UI layer runs it again before drawing.</summary>
    [Benchmark]
    public void LayoutOnly() => ui.UpdateLayout(runtime);
}
