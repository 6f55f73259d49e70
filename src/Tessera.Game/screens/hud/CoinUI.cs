using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The coin balance and its "+" button, which pays coins for a video. On a win that paid the new-level
/// bonus it shows the balance before the bonus, from which the coin effect counts up.
/// </summary>
public class CoinUI : Component
{
    public UIText? coinText;

    private bool bonusPaid;

    public void OnCoinChange(EventType eventType, object? data) => Show(Settings.Coin);

    public void OnWin(EventType eventType, object? data)
    {
        Show(bonusPaid ? Settings.Coin - Constants.WinBonus : Settings.Coin);
        bonusPaid = false;
    }

    public void GetCoin() =>
        VideoOffer.Ask(string.Format(CultureInfo.InvariantCulture, "Watch the video to receive <color=white>{0} coins</color>", Constants.VideoBonus), Reward);

    protected override void Awake()
    {
        this.Listen(EventType.COIN_CHANGED, OnCoinChange);
        this.Listen(EventType.MANAGER_WIN, OnWin);
        this.Listen(EventType.COIN_ADD, OnBonus);
    }

    protected override void OnEnable() => Show(Settings.Coin);

    private static void Reward()
    {
        Settings.AddCoin(Constants.VideoBonus);
        vz.Analytics.LogEvent("GetCoin");
    }

    // The win raises the coin bonus just before it announces itself, and only when it paid.
    private void OnBonus(EventType eventType, object? data) => bonusPaid = true;

    private void Show(int coins)
    {
        if (!coinText.IsAlive())
        {
            return;
        }
        Span<char> text = stackalloc char[12];
        coins.TryFormat(text, out var length, provider: CultureInfo.InvariantCulture);
        coinText.SetText(text[..length]);
    }
}
