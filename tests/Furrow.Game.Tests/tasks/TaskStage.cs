using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;
using Furrow.Game.UI;
using Furrow.Testing;

namespace Furrow.Game.Tests.Tasks;

/// <summary>A small scene "Field": a spray zone, a plough zone and a harvest zone, each with its label
/// (the plough's and the harvest zone's counts set by the scene to <paramref name="ploughCount"/> and
/// <paramref name="harvestCount"/>), an end point, and markers made on demand.</summary>
sealed class TaskStage : GameRun
{
    public const double Dt = DefaultDt;

    readonly float ploughCount, harvestCount;

    public TaskStage(float ploughCount = 0, float harvestCount = 0)
        : base(scenes: run => Scenes(("Field", _ => ((TaskStage)run).Build())), boot: false)
    {
        this.ploughCount = ploughCount;
        this.harvestCount = harvestCount;
        Boot();
        Frames(1);
    }

    public sprayColliderScript Zone { get; private set; } = null!;
    public TractorColliderwithHall End { get; private set; } = null!;
    public Label Label { get; private set; } = null!;
    public hallcolliderscript Plough { get; private set; } = null!;
    public Label PloughLabel { get; private set; } = null!;
    public fasalColliderScript Harvest { get; private set; } = null!;
    public Label HarvestLabel { get; private set; } = null!;

    void Build()
    {
        var canvas = UiKit.Canvas("Canvas");
        Label = UiKit.Text(canvas, "Progress", UiKit.Top, default, new(300, 60), "scene text", 40);
        var label = Label;
        Zone = new GameObject("SprayZone").AddComponent<sprayColliderScript>(z => z.tt = label);
        End = new GameObject("Rig").AddComponent<TractorColliderwithHall>();
        var ploughLabel = PloughLabel = UiKit.Text(canvas, "PloughProgress", UiKit.Top, new(0, 70), new(300, 60), "scene text", 40);
        float ploughed = ploughCount;
        Plough = new GameObject("PloughZone").AddComponent<hallcolliderscript>(z => { z.tt = ploughLabel; z.count = ploughed; });
        var harvestLabel = HarvestLabel = UiKit.Text(canvas, "HarvestProgress", UiKit.Top, new(0, 140), new(300, 60), "scene text", 40);
        float count = harvestCount;
        Harvest = new GameObject("HarvestZone").AddComponent<fasalColliderScript>(z => { z.tt = harvestLabel; z.count = count; });
    }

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
