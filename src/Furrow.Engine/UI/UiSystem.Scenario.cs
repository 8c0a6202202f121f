namespace Furrow.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>Clicks the button on <paramref name="obj"/> as a player would, without a pointer: true when
    /// it clicked, false when the object has no button or it is hidden, disabled or not interactable.</summary>
    public static bool Click(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var b = obj.GetComponent<Button>();
        return b != null && obj.ActiveInHierarchy && b.Click();
    }

    /// <summary>The UI elements of every enabled root canvas, back to front: active objects with a label,
    /// button, image, slider or scroll view, laid out for the runtime's current screen size.</summary>
    public static IEnumerable<UiElementInfo> Describe(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var ui = runtime.Services.Find<UiSystem>() ?? runtime.GetSystem<UiSystem>() ?? new UiSystem();
        ui.UpdateLayout(runtime);
        var screen = new Rect(0, 0, ui.ScreenWidth, ui.ScreenHeight);
        var list = new List<UiElementInfo>(ui.nodeCount);
        for (int i = 0; i < ui.nodeCount; i++)
        {
            var n = ui.nodePool[i];
            string? kind = n.Button != null ? "Button" : n.Slider != null ? "Slider" : n.ScrollView != null ? "ScrollView"
                : n.Label != null ? "Label" : n.Image != null ? "Image" : null;
            if (kind == null) continue;
            var text = n.Label?.Text;
            if (text == null && n.Button != null) text = n.GameObject.GetComponentInChildren<Label>()?.Text;
            var area = n.ScreenBounds.Intersect(screen);
            if (n.Clipped) area = area.Intersect(n.Clip);
            bool visible = area.Width > 0 && area.Height > 0;
            bool interactable = n.Button is { Interactable: true } b && b.IsActiveAndEnabled;
            list.Add(new UiElementInfo(n.GameObject.Path, text, visible, interactable, kind, n.ScreenBounds));
        }
        return list;
    }
}
