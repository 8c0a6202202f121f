using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Platform;

namespace Furrow.Game.Levels;

/// <summary>Puts the current level kind's text into its label when the scene starts
/// (<see cref="Texts"/>[kind − 1]; empty where a kind has none).</summary>
public sealed class KindCaption : Component
{
    public string[] Texts = [];
    /// <summary>The level whose kind is told; 0 for the current level number.</summary>
    public int Level;

    protected override void Start()
    {
        int kind = Level2Enable.KindOf(Level > 0 ? Level : ChosenLevel.Number);
        var label = GameObject.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null && kind >= 1 && kind <= Texts.Length) label.Text = Texts[kind - 1];
    }
}
