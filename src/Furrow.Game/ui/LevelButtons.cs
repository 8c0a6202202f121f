using Furrow.Engine;
using Furrow.Engine.UI;

namespace Furrow.Game.UI;

/// <summary>The level list's buttons and their lock overlays, as the main menu and the garage open them.</summary>
public static class LevelButtons
{
    /// <summary>Levels 1 to <paramref name="progress"/> + 1 are uncovered and pressable: level button i
    /// (child i of <paramref name="buttons"/>) and lock overlay i (child i of <paramref name="locks"/>)
    /// for i from 0 to the progress, as many as exist. Nothing is covered again here.</summary>
    public static void OpenUpTo(GameObject? buttons, GameObject? locks, int progress)
    {
        if (buttons != null)
        {
            var list = buttons.Transform;
            for (int i = 0; i <= progress && i < list.ChildCount; i++)
            {
                var b = list.GetChild(i).GameObject.GetComponent<Button>();
                if (b != null) b.Interactable = true;
            }
        }
        if (locks != null)
        {
            var list = locks.Transform;
            for (int i = 0; i <= progress && i < list.ChildCount; i++) list.GetChild(i).GameObject.SetActive(false);
        }
    }
}
