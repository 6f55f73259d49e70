using Tessera.Engine;

/// <summary>Pointer tests of the play and home screens; a pointer over the interface never counts.</summary>
public static class InputUtils
{
    /// <summary>One finger on the screen that has just begun, not over the interface.</summary>
    public static bool PointerDown() =>
        Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Began && !IsPointerOverUIObject();

    /// <summary>One finger on the screen that has just lifted, not over the interface.</summary>
    public static bool PointerUp() =>
        Input.TouchCount == 1 && Input.GetTouch(0).Phase == TouchPhase.Ended && !IsPointerOverUIObject();

    public static bool PointerHoldOverNothing() => Input.PointerHeld && !IsPointerOverUIObject();

    public static bool PointerUpOverNothing() => Input.PointerUp && !IsPointerOverUIObject();

    public static bool PointerOverNothing(TouchPhase phase) =>
        Input.TouchCount > 0 && PointerOverNothing(Input.GetTouch(0), phase);

    public static bool PointerOverNothing(Touch touch) => !EventSystem.IsPointerOverUI(touch.Position);

    public static bool PointerOverNothing(Touch touch, TouchPhase phase) => touch.Phase == phase && PointerOverNothing(touch);

    public static bool IsPointerOverUIObject() => EventSystem.IsPointerOverUI();
}
