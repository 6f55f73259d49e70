using Tessera.Engine;

/// <summary>An on/off button that shows its state with one of two pictures.</summary>
public abstract class Toggle : Component
{
    public Image? image;
    public Sprite? on;
    public Sprite? off;

    public abstract bool IsOn { get; set; }

    public void OnClick()
    {
        IsOn = !IsOn;
        Show();
    }

    protected override void OnEnable() => Show();

    private void Show()
    {
        if (image.IsAlive())
        {
            image.Sprite = IsOn ? on : off;
        }
    }
}
