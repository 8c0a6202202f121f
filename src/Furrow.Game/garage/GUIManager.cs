using Furrow.Engine;

namespace Furrow.Game.Garage;

/// <summary>Shows one model of <see cref="bikes"/> at a time and steps through them with the arrow keys,
/// wrapping at both ends.</summary>
public class GUIManager : Component
{
    public GameObject?[] bikes = [];
    int curBikeNo;

    /// <summary>The model on show.</summary>
    public int Current => curBikeNo;

    protected override void Start()
    {
        curBikeNo = 0;
        SetBike(curBikeNo);
    }

    protected override void Update()
    {
        if (bikes.Length == 0) return;
        if (Input.GetKeyDown(Key.Right))
        {
            curBikeNo = curBikeNo + 1 >= bikes.Length ? 0 : curBikeNo + 1;
            SetBike(curBikeNo);
        }
        if (Input.GetKeyDown(Key.Left))
        {
            curBikeNo = curBikeNo - 1 < 0 ? bikes.Length - 1 : curBikeNo - 1;
            SetBike(curBikeNo);
        }
    }

    void SetBike(int bikeNo)
    {
        if (bikes.Length == 0) return;
        foreach (var b in bikes) b?.SetActive(false);
        bikes[bikeNo]?.SetActive(true);
    }
}
