namespace Tessera.Engine;

/// <summary>A pressable element: reports press, release and click (a release over it after a press on it) while interactable.</summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public bool Interactable { get; set; } = true;

    public UIEvent OnClick { get; } = new();
    public UIEvent OnPointerDown { get; } = new();
    public UIEvent OnPointerUp { get; } = new();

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

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer)
    {
        if (Interactable)
        {
            OnClick.Invoke();
        }
    }
}
