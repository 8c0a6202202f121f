using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Garage;

/// <summary>The garage browses with ← and →, as its arrow buttons do; the keyboard's focus leaves the
/// arrow keys to it (Tab still moves the focus).</summary>
public sealed class ArrowBrowse : Component, IUsesArrowKeys
{
    public CameraClass? Garage;

    protected override void Update()
    {
        if (Garage == null) return;
        if (Input.GetKeyDown(Key.Left)) Garage.previousv();
        else if (Input.GetKeyDown(Key.Right)) Garage.nextv();
    }
}
