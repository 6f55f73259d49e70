using Tessera.Engine;

/// <summary>The row's collect button: "+bonus", bright when a star waits, dim while one is worked on, "Done!" at the end.</summary>
public class AchievementButton : Component
{
    public UIText? coinText;
    public Color goldEnableColor = Color.White;
    public Color goldDisableColor = Color.White;
    public AchievementViewData? data;

    // The button itself greys out with the text while nothing can be collected.
    public Image? background;
    public Color backgroundDisableColor = Color.White;

    public void UpdateView(AchievementViewData newData)
    {
        data = newData;
        if (newData.status == AchievementViewData.Status.PASSED)
        {
            SetComplete();
        }
        else
        {
            ShowCollectBuy(newData.status == AchievementViewData.Status.PENDING_COLLECT, newData.bonusFactor.FormattedString);
        }
    }

    public void ShowCollectBuy(bool isShow, string numberGold)
    {
        if (coinText.IsAlive())
        {
            coinText.Text = "+" + numberGold;
            coinText.Color = isShow ? goldEnableColor : goldDisableColor;
        }

        Tint(isShow);
    }

    public void SetComplete()
    {
        if (coinText.IsAlive())
        {
            coinText.Text = "Done!";
            coinText.Color = goldDisableColor;
        }

        Tint(false);
    }

    private void Tint(bool bright)
    {
        if (background.IsAlive())
        {
            background.Color = bright ? Color.White : backgroundDisableColor;
        }
    }
}
