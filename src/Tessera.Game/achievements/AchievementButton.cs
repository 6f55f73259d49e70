/*
 * Turns a row's view data into the label's text and colour: UpdateView picks SetComplete or
 * ShowCollectBuy by status, and both do nothing without a live label.
 */
using Tessera.Engine;

/// <summary>The row's collect button: "+bonus", bright when a star waits, dim while one is worked on, "Done!" at the end.</summary>
public class AchievementButton : Component
{
    public UIText? coinText;
    public Color goldEnableColor = Color.White;
    public Color goldDisableColor = Color.White;
    public AchievementViewData? data;

    public void UpdateView(AchievementViewData newData)
    {
        data = newData;
        // CurrentViewData checks for a pending star first, so an achievement at its total with
        // stars uncollected still takes the other branch.
        if (newData.status == AchievementViewData.Status.PASSED)
        {
            SetComplete();
        }
        else
        {
            ShowCollectBuy(newData.status == AchievementViewData.Status.PENDING_COLLECT, newData.bonusFactor.FormattedString);
        }
    }

    /// <summary>
    /// False for isShow hides nothing: it only picks the dim colour, and the bonus is written
    /// either way.
    /// </summary>
    public void ShowCollectBuy(bool isShow, string numberGold)
    {
        if (coinText.IsAlive())
        {
            coinText.Text = "+" + numberGold;
            coinText.Color = isShow ? goldEnableColor : goldDisableColor;
        }
    }

    public void SetComplete()
    {
        if (coinText.IsAlive())
        {
            coinText.Text = "Done!";
            coinText.Color = goldDisableColor;
        }
    }
}
