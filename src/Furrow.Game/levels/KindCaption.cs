using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>Puts the current level kind's text into its label when the scene starts
/// (<see cref="Texts"/>[kind − 1]; empty where a kind has none).</summary>
public sealed class KindCaption : Component
{
    public string[] Texts = [];

    protected override void Start()
    {
        int kind = Level2Enable.KindOf(ChosenLevel.Number);
        var label = GameObject.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null && kind >= 1 && kind <= Texts.Length) label.Text = Texts[kind - 1];
    }
}
