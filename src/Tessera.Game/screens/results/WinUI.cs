using System.Globalization;
using Tessera.Engine;
using Vantor;

/// <summary>
/// The win screen. Each time it becomes visible it shows the won level and logs the new current one, and
/// beside the balance what this win paid; the first time after a win that paid the new-level bonus, the
/// coins fly to its counter and count it up.
/// </summary>
public class WinUI : MonoFrame
{
    public const int COIN_ITEMS = 10;
    public const int COIN_ORDER = 701;

    public UIText? level;

    /// <summary>"LEVEL" over the number, or "DAILY" over the day.</summary>
    public UIText? caption;

    /// <summary>Next after a level; a daily game has no next, only its replay.</summary>
    public SceneObject? nextButton;
    public SceneObject? replayButton;
    public int levelRate = 2;
    public UIText? coin;
    public Image? icon;

    /// <summary>What this win paid ("+200", or "+0"), beside the balance.</summary>
    public UIText? paid;

    private bool counting;
    private int paidCoins;

    public override void Show(object? data, bool animated)
    {
        base.Show(data, animated);
        if (Game.Instance?.CurrentLevel is { Index: not 0 } won && won.Index % levelRate == 0)
        {
            HUD1.Instance?.ShowRateMePopup();
        }
    }

    public void Next() => Leave.Next();

    public void RePlay() => Leave.Reload();

    public void ShowLevelView() => Leave.LevelView();

    public void Rate() => Settings.Rate();

    public void Home() => Leave.Home();

    /// <summary>Shows the balance before the bonus and counts it up by an equal share per arriving coin.</summary>
    public void AddCoinEffect(UIText label, Image target, int coins)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(target);
        paidCoins = coins;
        ShowPaid();
        var collector = Collector.Instance;
        var count = Math.Clamp(coins, 0, COIN_ITEMS);
        if (!collector.IsAlive() || count == 0)
        {
            Show(label, Settings.Coin);
            return;
        }
        var shown = Settings.Coin - coins;
        Show(label, shown);
        counting = true;
        var burst = new CollectBurst(
            () =>
            {
                shown += coins / count;
                Show(label, shown);
                var sound = SoundManager.Instance;
                sound?.PlaySFXClip(sound.getStar);
            },
            () =>
            {
                counting = false;
                Show(label, Settings.Coin);
            });
        // On the collector, so the coins fly on while a popup covers this screen.
        collector.ECreate(target.Transform.Position, target.Sprite, count, COIN_ORDER, burst);
    }

    protected override void OnEnable()
    {
        var game = Game.Instance;
        if (game?.CurrentLevel is { } won)
        {
            // The won level, also on the last level, which stays current after its win.
            var (heading, name) = DailyPlay.Heading(won.Index);
            if (level.IsAlive())
            {
                level.Text = OwnLevelPlay.Playing is { } own ? own.Name : name;
            }
            if (caption.IsAlive())
            {
                caption.Text = heading;
            }
        }
        var daily = DailyPlay.Playing is not null;
        if (nextButton.IsAlive())
        {
            nextButton.SetActive(!daily);
        }
        if (replayButton.IsAlive())
        {
            replayButton.SetActive(daily);
        }
        // A daily game and a player's level lead to no level of the game.
        if (!daily && OwnLevelPlay.Playing is null)
        {
            var next = LevelResource.Instance.CurrentLevel.Index + 1;
            vz.Analytics.LogEvent("Level_" + next.ToString(CultureInfo.InvariantCulture));
        }
        if (game is { GetBonus: true } && coin.IsAlive() && icon.IsAlive())
        {
            AddCoinEffect(coin, icon, Constants.WinBonus);
            game.GetBonus = false;
        }
        else
        {
            ShowPaid();
            if (!counting && coin.IsAlive())
            {
                Show(coin, Settings.Coin);
            }
        }
    }

    private void ShowPaid()
    {
        if (paid.IsAlive())
        {
            paid.Text = "+" + paidCoins.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Show(UIText label, int coins) => label.Text = coins.ToString(CultureInfo.InvariantCulture);
}
