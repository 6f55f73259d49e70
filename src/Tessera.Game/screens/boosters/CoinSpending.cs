using Vantor;

/// <summary>
/// A counter's purchase: the notice when the balance is short, else the question. The balance is tested
/// before the question and again on "Use", where a balance that dropped meanwhile buys nothing; the
/// analytics event is logged on "Use" either way.
/// </summary>
public static class CoinSpending
{
    public static void Ask(int price, string title, string analyticsEvent, Action bought)
    {
        var hud = HUD1.Instance;
        if (!Settings.CoinEnought(price))
        {
            hud?.ShowYesNoPopup("Yes", null, SupportPopup.NOT_ENOUGH_COINS, null, null);
            return;
        }
        hud?.ShowYesNoPopup("Use", "No", title, () =>
        {
            vz.Analytics.LogEvent(analyticsEvent);
            if (Settings.SpendCoin(price))
            {
                StatisticsTracker.BoosterUsed();
                bought();
            }
        }, null);
    }
}
