using System.Globalization;
using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>Writes the current level number into its label when the scene starts: <see cref="Prefix"/>
/// followed by the number.</summary>
public sealed class LevelNumberText : Component
{
    public string Prefix = "Level ";
    public string Suffix = "";

    protected override void Start()
    {
        var label = GameObject.GetComponent<Label>();
        if (label != null) label.Text = Prefix + ChosenLevel.Number.ToString(CultureInfo.InvariantCulture) + Suffix;
    }
}
