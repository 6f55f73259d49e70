namespace Tessera.Engine;

/// <summary>A pressable element: reports press, release and click (a release over it after a press on it) while interactable.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    public UIEvent OnClick { get; } = new();
    public UIEvent OnPointerDown { get; } = new();
    public UIEvent OnPointerUp { get; } = new();

    /// <summary>A click from elsewhere than the pointer (the keyboard's focus).</summary>
    public void Click()
    {
        if (Interactable)
        {
            OnClick.Invoke();
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer)
    {
        if (Interactable)
        {
            OnPointerDown.Invoke();
        }
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent pointer)
    {
        if (Interactable)
        {
            OnPointerUp.Invoke();
        }
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer) => Click();
}
