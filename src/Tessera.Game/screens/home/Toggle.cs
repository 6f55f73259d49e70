using Tessera.Engine;
using Vantor;

/// <summary>
/// An on/off button that shows its state with one of two pictures. One whose switch raises an event follows
/// it while enabled, so another button of the same switch (the settings frame's) changes its look at once.
/// </summary>
public abstract class Toggle : Component
{
    public Image? image;
    public Sprite? on;
    public Sprite? off;

    public abstract bool IsOn { get; set; }

    /// <summary>The event the switch raises when it changes, if any.</summary>
    protected virtual EventType? ChangedBy => null;

    public void OnClick()
    {
        IsOn = !IsOn;
        Show();
    }

    protected override void Awake()
    {
        if (ChangedBy is { } changed)
        {
            this.Listen(changed, OnChanged);
        }
    }

    protected override void OnEnable() => Show();

    private void OnChanged(EventType eventType, object? data) => Show();

    private void Show()
    {
        if (image.IsAlive())
        {
            image.Sprite = IsOn ? on : off;
        }
    }
}
