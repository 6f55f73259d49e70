/*
 * Listens for the coin-added event and replays the bonus on the counter: the text drops back by
 * the bonus, then climbs as each coin of the collector's burst arrives.
 */
using Tessera.Engine;
using Vantor;

/// <summary>On the new-level coin bonus, coins burst around the board and fly to the coin counter, counting it up.</summary>
public sealed class BonusEffect : Component
{
    public const int MAX_ITEMS = 20;
    public const int COIN_ORDER = 701;

    public UIText? coin;
    public Image? icon;

    public void OnCoinAdd(EventType eventType, object? data)
    {
        var collector = Collector.Instance;
        if (!collector.IsAlive() || !icon.IsAlive())
        {
            return;
        }
        const int bonus = Constants.WinBonus;
        var count = Math.Clamp(bonus, 0, MAX_ITEMS);
        var shown = Settings.Coin - bonus;
        Show(shown);
        var burst = new CollectBurst(
            () =>
            {
                // Whole-number division drops the remainder: a bonus of 50 would give 20 coins
                // worth 2 each, ending 10 short, which the completion action makes good by showing
                // the stored total.
                shown += bonus / count;
                Show(shown);
            },
            () => Show(Settings.Coin));
        collector.ECreate(icon.Transform.Position, icon.Sprite, count, COIN_ORDER, burst);
    }

    protected override void Awake() => this.Listen(EventType.COIN_ADD, OnCoinAdd);

    private void Show(int coins)
    {
        if (coin.IsAlive())
        {
            coin.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
