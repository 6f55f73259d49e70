using Tessera.Engine;

/// <summary>
/// The one question and notice popup. A button shows only when its caption is given, and shows that caption.
/// Each answer runs its action while the popup is still open, then closes it.
/// </summary>
public class YesNoPopup : MonoFrame
{
    public SceneObject? buttonYes;
    public SceneObject? buttonNo;
    public Action? actionYes;
    public Action? actionNo;
    public UIText? title;
    public UIText? yesText;
    public UIText? noText;

    /// <summary>How far the yes button sits left of the centre beside the no button; alone it is centred.</summary>
    public float pairOffset;

    public void SetContent(string? yesText, string? noText, string title, Action? actionYes, Action? actionNo)
    {
        buttonYes?.SetActive(yesText is not null);
        buttonNo?.SetActive(noText is not null);
        if (buttonYes?.GetComponent<RectTransform>() is { } yes)
        {
            yes.AnchoredPosition = yes.AnchoredPosition with { X = noText is null ? 0f : -pairOffset };
        }
        this.actionYes = actionYes;
        this.actionNo = actionNo;
        if (this.title.IsAlive())
        {
            this.title.Text = title;
        }
        if (this.yesText.IsAlive())
        {
            this.yesText.Text = yesText ?? string.Empty;
        }
        if (this.noText.IsAlive())
        {
            this.noText.Text = noText ?? string.Empty;
        }
    }

    public void Yes()
    {
        actionYes?.Invoke();
        OnCloseButtonClicked();
    }

    public void No()
    {
        actionNo?.Invoke();
        OnCloseButtonClicked();
    }

    public override void OnCloseButtonClicked()
    {
        base.OnCloseButtonClicked();
        actionYes = null;
        actionNo = null;
    }
}
