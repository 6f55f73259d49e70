using Vantor;

/// <summary>
/// Every purchase with coins: the notice when the balance is short, else the question. The balance is tested
/// before the question and again on "Use", where a balance that dropped meanwhile buys nothing.
/// </summary>
public static class CoinSpending
{
    /// <summary>A counter's purchase: its analytics event is logged on "Use" whether or not the coins then suffice.</summary>
    public static void Ask(int price, string title, string analyticsEvent, Action bought) =>
        Offer(price, title, () => vz.Analytics.LogEvent(analyticsEvent), bought);

    /// <summary>
    /// Asks before spending; <paramref name="used"/> runs on "Use" before the coins are taken, <paramref name="bought"/>
    /// once they are. When <paramref name="stillBuyable"/> says no on "Use", nothing is taken or bought.
    /// </summary>
    public static void Offer(int price, string title, Action? used, Action bought, Func<bool>? stillBuyable = null)
    {
        ArgumentNullException.ThrowIfNull(bought);
        if (!Settings.CoinEnought(price))
        {
            NotEnoughCoins();
            return;
        }
        HUD1.Instance?.ShowYesNoPopup("Use", "No", title, () =>
        {
            used?.Invoke();
            if (stillBuyable?.Invoke() != false && Settings.SpendCoin(price))
            {
                StatisticsTracker.BoosterUsed();
                bought();
            }
        }, null);
    }

    /// <summary>A notice, not a question: its one button says "OK".</summary>
    public static void NotEnoughCoins() => HUD1.Instance?.ShowYesNoPopup("OK", null, SupportPopup.NOT_ENOUGH_COINS, null, null);
}
