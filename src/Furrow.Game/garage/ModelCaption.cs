using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.Garage;

/// <summary>Names the model a <see cref="GUIManager"/> has on show.</summary>
public sealed class ModelCaption : Component
{
    public GUIManager? Models;
    public Label? Text;
    /// <summary>The names, by model.</summary>
    public string[] Names = [];

    protected override void LateUpdate()
    {
        if (Models == null || Text == null) return;
        int i = Models.Current;
        if (i >= 0 && i < Names.Length && !ReferenceEquals(Text.Text, Names[i])) Text.Text = Names[i];
    }
}
