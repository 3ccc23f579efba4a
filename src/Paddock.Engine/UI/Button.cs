using Paddock.Engine.Objects;

namespace Paddock.Engine.UI;

/// <summary>
/// A pressable element: its click handlers run when the pointer goes down and comes up on it. It needs a
/// graphic on its object or below it for the pointer to find it. A button that is not interactable, or sits
/// in a group that is not, ignores the pointer (and still blocks what lies beneath).
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler
{
    public bool Interactable { get; set; } = true;
    public ButtonClickedEvent OnClick { get; } = new();

    public event Action? PointerDown;
    public event Action? PointerUp;

    /// <summary>True between an accepted press and its release.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the pointer is over the button (a mouse; touches only hover while pressed).</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Whether the button answers the pointer now.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.InteractableAt(Transform);

    /// <summary>Clicks the button from code, as a tap would (nothing when it is not interactable).</summary>
    public void Press()
    {
        if (IsInteractable())
            OnClick.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        PointerDown?.Invoke();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData e)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (wasPressed)
            PointerUp?.Invoke();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData e)
    {
        if (IsInteractable())
            OnClick.Invoke();
    }

    void IPointerEnterHandler.OnPointerEnter(PointerEventData e) => IsHovered = true;

    void IPointerExitHandler.OnPointerExit(PointerEventData e) => IsHovered = false;

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}
