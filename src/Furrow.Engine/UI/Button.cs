namespace Furrow.Engine.UI;

/// <summary>
/// A pressable button. A pointer click is a press and a release over the button (a press that turns into
/// dragging a scroll list is no click). <see cref="OnClick"/> runs when clicked while interactable and
/// active. Its look (<see cref="State"/>) tints <see cref="TargetImage"/>: normal, highlighted under the
/// mouse, pressed while held with the pointer over it, disabled when not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    bool interactable = true;
    bool pointerInside, pointerDown;

    /// <summary>The image that shows the look; the image on the button's own object when null.</summary>
    public Image? TargetImage;

    public ColorBlock Colors = ColorBlock.Default;

    public ClickEvent OnClick { get; } = new();

    /// <summary>The keyboard's focus starts on this button when its screen comes up.</summary>
    public bool FocusFirst;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            UpdateLook();
        }
    }

    public ButtonState State =>
        !interactable || !IsActiveAndEnabled ? ButtonState.Disabled
        : pointerDown && pointerInside ? ButtonState.Pressed
        : pointerInside ? ButtonState.Highlighted
        : ButtonState.Normal;

    Image? Target => TargetImage ?? (GameObject.GetComponent<Image>());

    /// <summary>Clicks the button as a player would; nothing happens (false) when it is not interactable,
    /// not enabled or its object is hidden.</summary>
    public bool Click()
    {
        if (!interactable || !IsActiveAndEnabled) return false;
        OnClick.Invoke(GameObject.Runtime);
        return true;
    }

    void UpdateLook()
    {
        var t = Target;
        if (t != null) t.Tint = Colors.For(State);
    }

    protected override void OnEnable() => UpdateLook();

    protected override void OnDisable()
    {
        pointerInside = pointerDown = false;
        var t = Target;
        if (t != null) t.Tint = Colors.Disabled;
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e) { pointerDown = true; UpdateLook(); }
    void IPointerUpHandler.OnPointerUp(PointerEventData e) { pointerDown = false; UpdateLook(); }
    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) { pointerInside = true; UpdateLook(); }
    void IPointerExitHandler.OnPointerExit(PointerEventData e) { pointerInside = false; UpdateLook(); }
    void IPointerClickHandler.OnPointerClick(PointerEventData e) => Click();
}
