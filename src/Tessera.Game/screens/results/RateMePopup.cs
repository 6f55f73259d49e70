using Vantor;

/// <summary>Asks for a rating; rating opens the store page and closes the popup, which then never comes back.</summary>
public class RateMePopup : MonoFrame
{
    public void Rate()
    {
        Settings.Rate();
        OnCloseButtonClicked();
    }
}
