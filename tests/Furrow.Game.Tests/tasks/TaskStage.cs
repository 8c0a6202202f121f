using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Content;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;

namespace Furrow.Game.Tests.Tasks;

/// <summary>A small scene "Field": a spray zone with its label, an end point, and markers made on demand.</summary>
sealed class TaskStage
{
    public const double Dt = 1.0 / 60;

    public TaskStage()
    {
        Platform = PlatformServices.CreateForTests(Settings);
        var services = new Services();
        Platform.Register(services);
        Runtime = new Runtime(new BuildList(new[] { new SceneDefinition("Field", _ => Build()) }), services);
        Runtime.MakeCurrent();
        Runtime.Boot();
        Frames(1);
    }

    public MemorySettingsStore Settings { get; } = new();
    public PlatformServices Platform { get; }
    public Runtime Runtime { get; }
    public sprayColliderScript Zone { get; private set; } = null!;
    public TractorColliderwithHall End { get; private set; } = null!;
    public Label Label { get; private set; } = null!;

    void Build()
    {
        var canvas = UiKit.Canvas("Canvas");
        Label = UiKit.Text(canvas, "Progress", UiKit.Top, default, new(300, 60), "scene text", 40);
        var label = Label;
        Zone = new GameObject("SprayZone").AddComponent<sprayColliderScript>(z => z.tt = label);
        End = new GameObject("Rig").AddComponent<TractorColliderwithHall>();
    }

    public void Frames(int n) => Runtime.RunFrames(n, Dt);

    public GameObject Marker(string tag = Tags.CubeCollider) => new("Marker") { Tag = tag };

    /// <summary>The zone meets <paramref name="n"/> fresh markers, one a frame.</summary>
    public void Collect(int n, string tag = Tags.CubeCollider)
    {
        for (int i = 0; i < n; i++)
        {
            Zone.Touched(Marker(tag));
            Frames(1);
        }
    }
}
