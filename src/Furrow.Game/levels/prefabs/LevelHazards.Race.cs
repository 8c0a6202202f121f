using System.Numerics;
using Furrow.Engine;
using Furrow.Game.Driving.Prefabs;
using Furrow.Game.Levels.Farm;
using Furrow.Game.Tasks;

namespace Furrow.Game.Levels.Prefabs;

// The race's way, the opponents and their finish, kind 12.
public static partial class LevelHazards
{
    /// <summary>Radius of the opponents' finish round the race's end point, metres.</summary>
    public const float FinishRadius = 9f;

    /// <summary>Top speeds of the two opponents, m/s: a tractor's pace at part throttle, well under the
    /// 12.5 m/s of one driven flat out, so a player who races them wins.</summary>
    public static readonly float[] OpponentSpeeds = [7.2f, 6.1f];

    /// <summary>Paint jobs of the two opponents.</summary>
    static readonly int[] opponentPaint = [4, 9];

    static void Race(GameObject racePoint, Transform player)
    {
        var finish = new GameObject("OpponentsFinish", racePoint.Transform) { Tag = Tags.EndPoint };
        finish.Transform.Position = FarmLayout.Ground(FarmLayout.RaceEnd);
        finish.AddComponent<SphereCollider>(c => { c.Radius = FinishRadius; c.IsTrigger = true; });

        for (int k = 0; k < 2; k++)
        {
            int side = k == 0 ? 1 : -1;
            float speed = OpponentSpeeds[k];
            var o = new GameObject($"Opponent{k + 1}", racePoint.Transform);
            var model = TractorPrefab.CreatePainted(opponentPaint[k]);
            model.Name = "Model";
            model.Transform.SetParent(o.Transform, false);
            o.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.UseGravity = false; r.Mass = DrivableTractor.Mass; });
            o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1.7f, 2.0f, 4.0f); c.Center = new Vector3(0, 1.25f, 0.6f); });
            o.AddComponent<OpponentDriver>(d =>
            {
                d.Side = side;
                d.Lane = RaceWay.LaneOf;
                d.Player = player;
                d.CruiseSpeed = speed;
                d.PaceOf = RaceWay.OpponentPace;
            });
            if (k == 0) o.AddComponent<OpponentsScript>();
            else o.AddComponent<Opponent2>();
        }
    }
}
