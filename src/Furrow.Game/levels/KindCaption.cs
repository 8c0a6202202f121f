using Furrow.Engine;
using Furrow.Engine.UI;
using Furrow.Game.Levels.Farm;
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
        if (LevelKinds.Of(Level > 0 ? Level : ChosenLevel.Number) is not { } kind) return;
        var label = GameObject.GetComponentInChildren<Label>(includeInactive: true);
        if (label != null && kind.Number <= Texts.Length) label.Text = Texts[kind.Number - 1];
    }
}
