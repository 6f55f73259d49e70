using Tessera.Engine;

/// <summary>A notice with a title, a status line and one button that closes it.</summary>
public class NotificationPopup : MonoFrame
{
    public UIText? title;
    public UIText? status;
    public Button? confirmButton;

    public void UpdateUI(string title, string status)
    {
        if (this.title.IsAlive())
        {
            this.title.Text = title;
        }
        if (this.status.IsAlive())
        {
            this.status.Text = status;
        }
    }

    public override void Show(object? data, bool animated)
    {
        confirmButton?.OnClick.AddListener(Close);
        base.Show(data, animated);
    }

    public override void Dismiss(bool animated)
    {
        confirmButton?.OnClick.RemoveAllListeners();
        base.Dismiss(animated);
    }

    public override void OnCloseButtonClicked() => Dismiss(true);

    private void Close() => Dismiss(true);
}
