using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Flow;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;
using Furrow.Testing;

namespace Furrow.Game.Tests.Tasks;

/// <summary>
/// A small scene "Road" on level <paramref name="level"/>: a barrier with its arm and the volume round it
/// (20 m long along Z, centred on the origin), a mine kept by its holder at (20, 0, 0), a finish line
/// with its success panel, and a scene "Main Menu" to go back to. Bodies without gravity are made on
/// demand, so a test moves them where it wants them; frames are one physics step long.
/// </summary>
sealed class HazardStage : GameRun
{
    /// <summary>One frame, one physics step.</summary>
    public const double Dt = 0.02;

    public const float VolumeLength = 20f;
    public static readonly Vector3 MineAt = new(20, 0, 0);

    public HazardStage(int level = 7, Action<MemorySettingsStore>? before = null)
        : base(saved: before, dt: Dt,
            scenes: run => Scenes(("Road", _ => ((HazardStage)run).Build()),
                (LightWithTractor.MainMenuName, _ => new GameObject("Menu"))),
            // a new run starts with no level chosen; the level is chosen before the scene loads
            beforeBoot: _ => GuiManagers.lvlNumber = level)
    {
    }

    public GameObject Barrier { get; private set; } = null!;
    public BarrierArm Arm { get; private set; } = null!;
    public barriermover Mover { get; private set; } = null!;
    public GameObject Mine { get; private set; } = null!;
    public MineBlast Blast { get; private set; } = null!;
    public ParticleSystem Smoke { get; private set; } = null!;
    public LightWithTractor Finish { get; private set; } = null!;
    public GameObject Success { get; private set; } = null!;

    void Build()
    {
        Barrier = new GameObject("Barrier");
        var pivot = new GameObject("Pivot", Barrier.Transform);
        var p = pivot.Transform;
        Arm = Barrier.AddComponent<BarrierArm>(a => a.Arm = p);
        Barrier.AddComponent<barrierscript>();
        var volume = new GameObject("Volume");
        volume.AddComponent<BoxCollider>(c => { c.Size = new Vector3(8, 4, VolumeLength); c.IsTrigger = true; });
        var barrier = Barrier;
        Mover = volume.AddComponent<barriermover>(m => m.movercheck = barrier);

        var holder = new GameObject("MineHolder");
        holder.Transform.Position = MineAt;
        Mine = new GameObject("Landmine", holder.Transform);
        var casing = new GameObject("Casing", Mine.Transform);
        var crater = new GameObject("Crater", Mine.Transform);
        crater.SetActive(false);
        Smoke = new GameObject("Smoke").AddComponent<ParticleSystem>(s => { s.Render = false; s.EmissionEnabled = false; s.RateOverTime = 0; });
        var smoke = Smoke;
        Mine.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.4f, 1.5f, 1.4f); c.Center = new Vector3(0, 0.75f, 0); c.IsTrigger = true; });
        Blast = Mine.AddComponent<MineBlast>(b => { b.Casing = casing; b.Crater = crater; b.Smoke = smoke; });
        var mine = Mine;
        holder.AddComponent<landmineactivittt>(a => a.landminn = mine);

        Success = new GameObject("SuccessPanel");
        var success = Success;
        Finish = new GameObject("FinishLine").AddComponent<LightWithTractor>(f => f.success = success);
    }

    /// <summary>A body of one 1 × 1 × 2 m box at <paramref name="at"/>, tagged <paramref name="tag"/>;
    /// with <paramref name="tagOnBox"/> the tag is on the box's own object, a child of the body.</summary>
    public Rigidbody Body(string tag, Vector3 at, bool kinematic = false, bool tagOnBox = false)
    {
        var o = new GameObject("Vehicle") { Tag = tagOnBox ? "Untagged" : tag };
        o.Transform.Position = at;
        var body = o.AddComponent<Rigidbody>(r => { r.UseGravity = false; r.IsKinematic = kinematic; r.Mass = 3000; });
        var box = new GameObject("Chassis", o.Transform) { Tag = tagOnBox ? tag : "Untagged" };
        box.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 1, 2));
        return body;
    }

    /// <summary>Puts <paramref name="body"/> at <paramref name="at"/>, standing still.</summary>
    public static void Put(Rigidbody body, Vector3 at)
    {
        body.Transform.Position = at;
        body.Velocity = Vector3.Zero;
    }
}
