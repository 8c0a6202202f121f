using Furrow.Engine;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>
/// Sets "GamePlay" up for the current level when the scene starts: the rig, the attachment, the start
/// point, the caption, the intro background, the end marker and the minimap of the level's kind, as the
/// kind table (<see cref="LevelKinds"/>) gives them. A level the game does not offer leaves the scene as
/// it was built. The children of <see cref="introBG"/> and <see cref="LevelEnd"/> are built hidden; only
/// the current kind's is shown.
/// </summary>
public class Level2Enable : Component
{
    /// <summary>Parent of the start points: child n − 1 is level n's.</summary>
    public GameObject? LevelStart;
    /// <summary>Parent of the end markers: child g − 1 belongs to kind g.</summary>
    public GameObject? LevelEnd;
    /// <summary>0: the tractor rig; 1: the harvester rig.</summary>
    public GameObject?[] Player = new GameObject?[2];
    public GameObject? PSystem;
    /// <summary>0: the tractor body.</summary>
    public GameObject?[] Tractors = new GameObject?[1];
    /// <summary>The harvester, shown only on harvester levels.</summary>
    public GameObject? harvesters;
    /// <summary>The five attachments: sprayer, plough, grain trolley, seed drill, bale trailer.</summary>
    public GameObject?[] TractorParts = new GameObject?[5];
    /// <summary>The caption that explains the task on some kinds.</summary>
    public GameObject? texttt;
    /// <summary>Parent of the intro backgrounds: child g − 1 belongs to kind g.</summary>
    public GameObject? introBG;
    /// <summary>0: the tractor minimap; 1: the harvester minimap.</summary>
    public GameObject?[] minimapz = new GameObject?[2];
    /// <summary>The level whose set-up is shown; 0 for the current level number. A challenge scene plays
    /// the set-up of one level of the list under a level number of its own.</summary>
    public int SetupLevel;

    protected override void Start() => TractorPartions();

    void TractorPartions()
    {
        int n = SetupLevel > 0 ? SetupLevel : ChosenLevel.Number;
        if (LevelKinds.Of(n) is not { } kind) return;
        int g = kind.Number;

        if (kind.Vehicle == Vehicle.Tractor)
        {
            Player[0]?.SetActive(true);
            Player[1]?.SetActive(false);
            TractorSelections(n);
            int part = (int)kind.Attachment;
            for (int i = 0; i < 5; i++) TractorParts[i]?.SetActive(i == part);
            harvesters?.SetActive(false);
            minimapz[0]?.SetActive(true);
            texttt?.SetActive(kind.Caption != null);
            Child(introBG, g - 1)?.SetActive(true);
            Child(LevelEnd, g - 1)?.SetActive(true);
        }
        else
        {
            Player[0]?.SetActive(false);
            Player[1]?.SetActive(true);
            TractorSelectionsOff();
            for (int i = 0; i < 5; i++) TractorParts[i]?.SetActive(false);
            harvesters?.SetActive(true);
            minimapz[1]?.SetActive(true);
            texttt?.SetActive(true);
            Child(introBG, g - 1)?.SetActive(true);
            if (harvesters != null && Child(LevelStart, n - 1) is { } start)
            {
                harvesters.Transform.Position = start.Transform.Position;
                harvesters.Transform.Rotation = start.Transform.Rotation;
            }
            Child(LevelEnd, g - 1)?.SetActive(true);
        }
    }

    void TractorSelections(int n)
    {
        Tractors[0]?.SetActive(true);
        var start = Child(LevelStart, n - 1);
        if (start == null) return;
        start.SetActive(true);
        foreach (var rig in Player)
        {
            if (rig == null) continue;
            rig.Transform.Position = start.Transform.Position;
            rig.Transform.Rotation = start.Transform.Rotation;
        }
    }

    void TractorSelectionsOff() => Tractors[0]?.SetActive(false);

    static GameObject? Child(GameObject? parent, int index)
    {
        if (parent == null || index < 0 || index >= parent.Transform.ChildCount) return null;
        return parent.Transform.GetChild(index).GameObject;
    }
}
