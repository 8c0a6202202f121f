using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Assets;
using Furrow.Game.Platform;

namespace Furrow.Game.Garage;

/// <summary>
/// The garage's labels: the name and number of the tractor on show, whether it is free, owned or locked
/// and what it costs, and the not-enough-cash message. Reads the garage after its frame's work.
/// </summary>
public sealed class GarageShowcase : Component
{
    public CameraClass? Garage;
    public Label? NameText;
    public Label? NumberText;
    public Label? StatusText;
    public Image? StatusBadge;
    public Label? ShortText;

    static readonly Color Open = Color.FromHex("#43A047"), Locked = Color.FromHex("#78909C");

    // what the labels were last written from: they are written again only when it changes
    (int tractor, bool owned, int cash) shown = (-1, false, int.MinValue);

    protected override void LateUpdate()
    {
        if (Garage == null) return;
        int n = Garage.posint;
        if (n < 0 || n >= PaintJobs.Count) return;
        int price = n * CameraClass.PricePerIndex;
        bool owned = n == 0 || Prefs.GetInt(Keys.Unlock(n)) == n;
        int cash = Prefs.GetInt(Keys.totalCash);
        if (shown == (n, owned, cash)) return;
        shown = (n, owned, cash);
        if (NameText != null) NameText.Text = PaintJobs.Catalogue[n].Name;
        if (NumberText != null)
            NumberText.Text = string.Create(CultureInfo.InvariantCulture, $"Tractor {n + 1} of {PaintJobs.Count}");
        if (StatusText != null)
            StatusText.Text = n == 0 ? "Free" : owned ? "Owned" : string.Create(CultureInfo.InvariantCulture, $"Locked · {price} cash");
        if (StatusBadge != null)
        {
            StatusBadge.Color = owned ? Open : Locked;
            StatusBadge.Icon = owned ? UiIcon.Check : UiIcon.Lock;
        }
        if (ShortText != null)
        {
            ShortText.Text = string.Create(CultureInfo.InvariantCulture,
                $"{PaintJobs.Catalogue[n].Name} costs {price} cash and you have {cash}. Finish levels or watch a video for more.");
        }
    }
}
