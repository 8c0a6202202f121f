using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Garage;

/// <summary>Shows one model of <see cref="bikes"/> at a time and steps through them with the arrow keys
/// (and with the screen's arrow buttons, <see cref="next"/> and <see cref="previous"/>), wrapping at both
/// ends.</summary>
public class GUIManager : Component, IUsesArrowKeys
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
        if (Input.GetKeyDown(Key.Right)) next();
        if (Input.GetKeyDown(Key.Left)) previous();
    }

    public void next()
    {
        if (bikes.Length == 0) return;
        curBikeNo = curBikeNo + 1 >= bikes.Length ? 0 : curBikeNo + 1;
        SetBike(curBikeNo);
    }

    public void previous()
    {
        if (bikes.Length == 0) return;
        curBikeNo = curBikeNo - 1 < 0 ? bikes.Length - 1 : curBikeNo - 1;
        SetBike(curBikeNo);
    }

    void SetBike(int bikeNo)
    {
        if (bikes.Length == 0) return;
        foreach (var b in bikes) b?.SetActive(false);
        bikes[bikeNo]?.SetActive(true);
    }
}
