using Furrow.Engine;
using Furrow.Game.Driving;
using Furrow.Game.Platform;
using Furrow.Game.Tasks;
using Furrow.Testing;

namespace Furrow.Game.Tests.Tasks;

/// <summary>A small scene "Yard": the rig (a body with the tractor's controller), its trolley tagged
/// "troly", the grain stream with its visible stream "Daany" of start size <paramref name="startSize"/>
/// and the hidden load, and a delivery point with its grain-out particles. With
/// <paramref name="vehicle"/> false the rig has no controller: the scene has no player vehicle. With
/// <paramref name="loaded"/> the trolley has been filled: its load shows.</summary>
sealed class GrainStage : GameRun
{
    public const double Dt = DefaultDt;

    readonly float startSize;
    readonly bool vehicle;

    public GrainStage(float startSize = 0.75f, bool vehicle = true, bool loaded = false, Action<MemorySettingsStore>? before = null)
        : base(saved: before, scenes: run => Scenes(("Yard", _ => ((GrainStage)run).Build())), boot: false)
    {
        this.startSize = startSize;
        this.vehicle = vehicle;
        Boot();
        Frames(1);
        if (loaded) Load.SetActive(true);
    }

    public GameObject Rig { get; private set; } = null!;
    public Rigidbody Body { get; private set; } = null!;
    public TractorControlFLAT? Control { get; private set; }
    public GameObject Trolley { get; private set; } = null!;
    public GameObject Load { get; private set; } = null!;
    public Particlecollision Stream { get; private set; } = null!;
    public ParticleSystem Daany { get; private set; } = null!;
    public DaanyCollider Bay { get; private set; } = null!;
    public ParticleSystem GrainOut { get; private set; } = null!;

    void Build()
    {
        Rig = new GameObject(Particlecollision.RigName);
        Body = Rig.AddComponent<Rigidbody>(r => r.UseGravity = false);
        if (vehicle) Control = Rig.AddComponent<TractorControlFLAT>();
        Trolley = new GameObject("Trolley", Rig.Transform) { Tag = Tags.troly };
        Load = new GameObject("Load", Trolley.Transform);
        var load = Load;
        var stream = new GameObject("GrainStream");
        Stream = stream.AddComponent<Particlecollision>(c => c.daany = load);
        float size = startSize;
        Daany = new GameObject(Tags.DaanyName, stream.Transform).AddComponent<ParticleSystem>(p =>
        {
            p.Render = false;
            p.StartSize = size;
        });
        var bay = new GameObject("Bay");
        GrainOut = new GameObject("GrainOut", bay.Transform).AddComponent<ParticleSystem>(p => p.Render = false);
        var grainOut = GrainOut;
        Bay = bay.AddComponent<DaanyCollider>(d => d.p = grainOut);
    }

    /// <summary><paramref name="n"/> grains land in the trolley, one a frame.</summary>
    public void Hits(int n, GameObject? on = null)
    {
        for (int i = 0; i < n; i++)
        {
            Stream.OnParticleCollision(on ?? Trolley);
            Frames(1);
        }
    }
}
