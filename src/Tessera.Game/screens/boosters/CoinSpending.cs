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
        if (!Settings.CoinEnought(price))
        {
            NotEnoughCoins();
            return;
        }
        HUD1.Instance?.ShowYesNoPopup("Use", "No", title, () =>
        {
            vz.Analytics.LogEvent(analyticsEvent);
            if (Settings.SpendCoin(price))
            {
                StatisticsTracker.BoosterUsed();
                bought();
            }
        }, null);
    }

    /// <summary>A notice, not a question: its one button says "OK".</summary>
    public static void NotEnoughCoins() => HUD1.Instance?.ShowYesNoPopup("OK", null, SupportPopup.NOT_ENOUGH_COINS, null, null);
}
