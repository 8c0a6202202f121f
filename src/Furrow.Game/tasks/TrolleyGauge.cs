using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.UI;

namespace Furrow.Game.Tasks;

/// <summary>The grain run's fill gauge: how full the trolley is, from the grain stream that thins as
/// each grain lands (its start size goes from <see cref="EmptySize"/> down past <see cref="FullSize"/>),
/// and full once the load shows.</summary>
public sealed class TrolleyGauge : Component
{
    public Image? Fill;
    public Label? Text;
    /// <summary>The trolley's full load, shown once it is full.</summary>
    public GameObject? Load;
    public float EmptySize = 0.75f, FullSize = 0.15f;

    int shown = -1;

    /// <summary>How full the trolley is, 0 to 1.</summary>
    public float Filled { get; private set; }

    protected override void Update()
    {
        if (Load is { ActiveInHierarchy: true }) Filled = 1;
        else if (GameObject.Find(Tags.DaanyName)?.GetComponent<ParticleSystem>() is { } grain)
            Filled = Math.Clamp((EmptySize - grain.StartSize) / (EmptySize - FullSize), 0, 1);
        int percent = (int)MathF.Round(Filled * 100);
        if (percent == shown) return;
        shown = percent;
        if (Fill != null) Fill.FillAmount = Filled;
        if (Text != null) Text.Text = percent >= 100 ? "Trolley full" : Percents[percent];
    }

    static readonly NumberTexts Percents = new(100, static p => string.Create(CultureInfo.InvariantCulture, $"Trolley {p}%"));
}
